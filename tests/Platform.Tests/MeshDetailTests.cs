using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Tests;

public class MeshDetailTests
{
    private static Mesh Shape(string name) => MeshBuilder.Box(Vector3.One, Color.White, name);

    /// <summary>
    /// A figure still holds at its exact value: 100 draws "mid" but 100.5 needs "fine", and 36
    /// draws "low" but 37 needs "mid".
    /// </summary>
    [Theory]
    [InlineData(500f, "fine")]
    [InlineData(100.5f, "fine")]
    [InlineData(100f, "mid")]
    [InlineData(37f, "mid")]
    [InlineData(36f, "low")]
    [InlineData(1f, "low")]
    public void The_coarsest_stand_in_whose_figure_holds_the_density_is_drawn(float pixelsPerUnit, string expected)
    {
        // Added out of order on purpose: the levels sort themselves finest first.
        var fine = Shape("fine").WithDetail(36f, Shape("low")).WithDetail(100f, Shape("mid"));
        Assert.Equal(expected, fine.ForScreenDensity(pixelsPerUnit).Name);
    }

    [Fact]
    public void A_mesh_without_stand_ins_is_always_itself_and_bad_stand_ins_are_refused()
    {
        var mesh = Shape("plain");
        Assert.Same(mesh, mesh.ForScreenDensity(0.01f));
        // Assert.Throws wants the exact exception type. NaN has its own case because it fails
        // every ordered comparison, so a plain "zero or less" test would let it in.
        Assert.Throws<ArgumentException>(() => mesh.WithDetail(50f, mesh));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithDetail(0f, Shape("x")));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithDetail(float.NaN, Shape("x")));
        mesh.WithDetail(50f, Shape("a"));
        Assert.Throws<ArgumentException>(() => mesh.WithDetail(50f, Shape("b")));
    }
}
