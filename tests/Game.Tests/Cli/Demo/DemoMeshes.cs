using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>Box models for the demo scenes.</summary>
public static class DemoMeshes
{
    /// <summary>Adds a renderer drawing a box of this size and colour, centred on <paramref name="go"/>.</summary>
    public static MeshRenderer AddBox(GameObject go, Vector3 size, Color color, bool castShadow = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(size, color, go.Name);
        r.material = new Material(go.Name, Color.White);
        r.castShadow = castShadow;
        r.shadowRadius = MathF.Max(size.X, size.Z) * 0.6f;
        return r;
    }
}
