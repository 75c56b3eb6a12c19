using System.Numerics;
using TidyTown.Platform.Raylib;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Tests;

public class FeatureEdgesTests
{
    private static readonly Color Grass = new(90, 170, 80);
    private static readonly Color Road = new(120, 120, 130);

    /// <summary>Two square plates side by side on the ground, sharing an edge.</summary>
    private static Mesh Plates(Color left, Color right) => new MeshCombiner()
        .AddQuadFacing(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0), left, new Vector3(0.5f, -1, 0.5f))
        .AddQuadFacing(new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(2, 0, 1), new Vector3(2, 0, 0), right, new Vector3(1.5f, -1, 0.5f))
        .Build("plates");

    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(Vector3.One, Grass),
        "plane" => MeshBuilder.Plane(4, 4, Grass),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 1f, 6, Grass),
        "plates of one colour" => Plates(Grass, Grass),
        "road beside grass" => Plates(Grass, Road),
        "box sunk halfway into a block" => Sunk(0.75f),
        "box resting on a block" => Sunk(1.25f),
        "box sunk into a slab" => new MeshCombiner()
            .Add(MeshBuilder.Plane(4, 4, Grass), Vector3.Zero)
            .Add(MeshBuilder.Box(Vector3.One, Road), new Vector3(0, 0.25f, 0))
            .Build("sunk in a plate"),
        _ => throw new ArgumentException(name),
    };

    /// <summary>A 2-unit block with a half-unit box centred at height <paramref name="y"/> above the block's centre (its top at 1).</summary>
    private static Mesh Sunk(float y) => new MeshCombiner()
        .Add(MeshBuilder.Box(new Vector3(2, 2, 2), Grass), Vector3.Zero)
        .Add(MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.5f), Road), new Vector3(0, y, 0))
        .Build("sunk");

    [Theory]
    // A box's twelve edges all bend; the diagonals across its six faces lie in their face.
    [InlineData("box", 12)]
    // A plate: only its rim.
    [InlineData("plane", 4)]
    // Six sides: six upright creases and the two rims; the caps' inner edges lie flat.
    [InlineData("cylinder", 18)]
    // Ground laid in plates of one colour shows no seam between them, only the outline.
    [InlineData("plates of one colour", 6)]
    // Where the colour changes, the seam is an edge.
    [InlineData("road beside grass", 7)]
    // The four edges of the small box's bottom lie inside the block; its upright edges come out of it and show.
    [InlineData("box sunk halfway into a block", 20)]
    // Standing on the block's top face, nothing of the small box is inside it.
    [InlineData("box resting on a block", 24)]
    // A plate has no inside: the box's bottom edges under it are still edges of a solid.
    [InlineData("box sunk into a slab", 16)]
    public void Only_edges_that_bend_change_colour_or_end_a_surface_get_a_fringe(string mesh, int edges)
    {
        var found = FeatureEdges.Of(Build(mesh));
        Assert.Equal(edges, found.Count);
        Assert.Equal(4 * edges, found.Positions.Length);
    }

    [Fact]
    public void Each_corner_names_its_edge_from_its_own_end_and_the_second_face()
    {
        var found = FeatureEdges.Of(Plates(Grass, Road));
        // The seam is the only edge with a second face (a non-zero second normal); its far colour is packed exactly.
        int seams = 0;
        for (int e = 0; e < found.Count; e++)
        {
            var nB = new Vector3(found.NormalsBxy[4 * e], found.NormalBzColorB[4 * e].X);
            if (nB == Vector3.Zero) continue;
            seams++;
            Assert.Equal(Vector3.UnitY, nB);
            var ends = new[] { found.Positions[4 * e], found.Positions[4 * e + 2] };
            Assert.All(ends, p => Assert.Equal(1f, p.X));
            // Corners 0 and 1 sit at one end and point at the other; 2 and 3 the other way round.
            Assert.Equal(found.Positions[4 * e + 2], new Vector3(found.Others[4 * e].X, found.Others[4 * e].Y, found.Others[4 * e].Z));
            Assert.Equal(found.Positions[4 * e], new Vector3(found.Others[4 * e + 3].X, found.Others[4 * e + 3].Y, found.Others[4 * e + 3].Z));
            var far = found.ColorsA[4 * e] == Grass ? Road : Grass;
            Assert.Equal(far.R * 65536f + far.G * 256f + far.B, found.NormalBzColorB[4 * e].Y);
            // The two corners at an end lie on opposite sides of the edge.
            Assert.Equal(-MathF.Sign(found.Others[4 * e].W), MathF.Sign(found.Others[4 * e + 1].W));
        }
        Assert.Equal(1, seams);
    }
}
