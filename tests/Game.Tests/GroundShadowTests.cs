using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Game.Tests;

/// <summary>The town's ground stays under the plane blob shadows lie on, or the depth test hides them there.</summary>
public sealed class GroundShadowTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Town(ads: AdsMode.Never);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Ground")]
    [InlineData("Roads")]
    [InlineData("River")]
    public void GroundLiesUnderTheBlobShadows(string name)
    {
        var r = _world.Engine.Find(name)!.GetComponent<MeshRenderer>()!;
        var world = r.Transform.LocalToWorld;
        float top = float.MinValue;
        foreach (var v in r.mesh!.Vertices) top = MathF.Max(top, Vector3.Transform(v, world).Y);
        Assert.True(top <= MeshRenderer.ShadowHeight - MeshRenderer.ShadowClearance,
            $"{name} reaches {top}, too close under the shadows at {MeshRenderer.ShadowHeight}");
    }
}
