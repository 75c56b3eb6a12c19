namespace TidyTown.Game.Garbage;

/// <summary>Gives a spawned model one of several materials at random.</summary>
/// <remarks>The tint is a look only, so it is drawn from the engine's looks stream: play draws the same with or without it.</remarks>
public sealed class RandomMat : Component
{
    public Material[] mat = Array.Empty<Material>();

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        if (mat.Length == 0)
        {
            Log.Error($"RandomMat on '{GameObject.Name}' has no materials to choose from; it keeps its own.");
            return;
        }
        renderer.material = mat[LooksRng.Range(0, mat.Length)];
    }
}
