namespace TidyTown.Game.Garbage;

/// <summary>Gives a spawned model one of several materials at random.</summary>
public sealed class RandomMat : Component
{
    public Material[] mat = Array.Empty<Material>();

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.material = mat[Rng.Range(0, mat.Length)];
    }
}
