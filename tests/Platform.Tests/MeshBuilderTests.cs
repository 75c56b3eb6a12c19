/*
 * Checks the geometry that MeshBuilder and MeshCombiner produce, by reading the finished vertices,
 * indices, normals and colours. Make turns a name from Primitives into a mesh, and the theories
 * run their checks on the result; Faceted wraps the shapes that are added to a combiner and not
 * returned as meshes. Front faces follow one convention throughout: the cross product of a
 * triangle's two edges, taken in index order, points out of the solid.
 */
using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Tests;

public class MeshBuilderTests
{
    private static readonly Color Red = new(200, 40, 40);

    /// <summary>
    /// Each name here needs an arm in Make, which throws ArgumentException for a name it does not
    /// know. The outward test measures from one inner point, so only convex solids belong in this
    /// list.
    /// </summary>
    public static TheoryData<string> Primitives => new()
    {
        "box", "cylinder", "lean cylinder", "cone", "sphere", "capsule", "rounded box",
        "faceted box", "faceted cylinder", "faceted frustum", "faceted cone", "faceted ellipsoid", "faceted prism", "faceted mirrored box",
    };

    // Faceted shapes are checked off the origin and turned, so a fault in placing corners or normals shows.
    private static readonly Matrix4x4 Placed = Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);

    /// <summary>
    /// The AddFaceted methods append to a combiner, so this gives them an empty one and builds it,
    /// which lets them share the checks of the shapes that come as whole meshes.
    /// </summary>
    private static Mesh Faceted(Action<MeshCombiner> add)
    {
        var c = new MeshCombiner();
        add(c);
        return c.Build("faceted");
    }

    /// <summary>
    /// The mirrored box scales X by -1 before it is placed. That reverses the turning direction of
    /// its triangles, so it passes only if the builder makes up for the mirroring.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3), Red),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 8, Red),
        "lean cylinder" => MeshBuilder.LeanCylinder(0.5f, 2f, 7, Red),
        "cone" => MeshBuilder.Cone(0.5f, 1.5f, 6, Red),
        "sphere" => MeshBuilder.Sphere(1f, 6, 8, Red),
        "capsule" => MeshBuilder.Capsule(0.4f, 2f, 6, 8, Red),
        "rounded box" => MeshBuilder.RoundedBox(new Vector3(2, 1, 2), 0.3f, Red),
        "faceted box" => Faceted(c => MeshBuilder.AddFacetedBox(c, Placed, new Vector3(1, 0, 1), new Vector3(2, 1, 3), Red)),
        "faceted cylinder" => Faceted(c => MeshBuilder.AddFacetedFrustum(c, Placed, Vector3.UnitY, 0.5f, 0.5f, 2f, 8, Red)),
        "faceted frustum" => Faceted(c => MeshBuilder.AddFacetedFrustum(c, Placed, Vector3.Zero, 0.8f, 0.3f, 1f, 10, Red)),
        "faceted cone" => Faceted(c => MeshBuilder.AddFacetedCone(c, Placed, Vector3.Zero, 0.5f, 1.5f, 6, Red)),
        "faceted ellipsoid" => Faceted(c => MeshBuilder.AddFacetedEllipsoid(c, Placed, Vector3.UnitX, new Vector3(1f, 0.6f, 0.8f), 5, 8, Red)),
        "faceted mirrored box" => Faceted(c => MeshBuilder.AddFacetedBox(c, Matrix4x4.CreateScale(-1f, 1f, 1f) * Placed, Vector3.Zero, new Vector3(2, 1, 3), Red)),
        "faceted prism" => Faceted(c => MeshBuilder.AddFacetedPrism(c, Placed, new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1.3f, 0, 1), new Vector3(0, 0, 1.2f) }, 0f, 0.5f, Red)),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ConvexPrimitivesAreClosedFacesTurnedOutwardsWithUnitNormals(string kind)
    {
        var mesh = Make(kind);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);
        // An index past the last vertex would otherwise surface as an exception in the loop below,
        // without saying which rule was broken.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Colors, c => Assert.Equal(Red, c));

        // The middle of the bounds serves as a point inside the solid. It need not be the centre
        // of mass; for a convex solid any inner point gives the same answer.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        float area = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The direction of this product gives the side the triangle faces and its length is
            // twice the triangle's area, hence the halving further down.
            var front = Vector3.Cross(b - a, c - a);
            // Winding and stored normal agree and both point away from the solid's centre.
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f - centre) > 0f, $"{kind}: triangle {t / 3} faces inwards");
            // A cosine of 0.999 allows about 2.6 degrees. Only the first corner's normal is
            // compared, and normals blended across faces would fail, so these shapes must be flat
            // shaded. A triangle without area has already failed the check above, so Normalize
            // does not get a zero vector here.
            Assert.True(Vector3.Dot(Vector3.Normalize(front), mesh.Normals[mesh.Indices[t]]) > 0.999f, $"{kind}: normal of triangle {t / 3} is not its face normal");
            area += front.Length() / 2f;
        }
        Assert.True(area > 0f);
    }

    /// <summary>
    /// Boxes, spheres and capsules are centred on the origin, while cylinders and cones stand on y
    /// = 0 and reach up to their height. Code that places them depends on this difference.
    /// </summary>
    [Theory]
    [InlineData("box", -1f, 1f)]
    [InlineData("sphere", -1f, 1f)]
    [InlineData("capsule", -1f, 1f)]
    [InlineData("cylinder", 0f, 2f)]
    [InlineData("lean cylinder", 0f, 2f)]
    [InlineData("cone", 0f, 1.5f)]
    public void PrimitivesSitWhereDocumented(string kind, float minY, float maxY)
    {
        // Make's box is 1 high and would span -0.5 to 0.5, so this case builds one 2 high to fit
        // the same -1 to 1 range as the sphere and capsule.
        var mesh = kind == "box" ? MeshBuilder.Box(new Vector3(1, 2, 1), Red) : Make(kind);
        Assert.Equal(minY, mesh.BoundsMin.Y, 3);
        Assert.Equal(maxY, mesh.BoundsMax.Y, 3);
    }

    [Fact]
    public void LeanCylinderHasTheCylindersOutlineWithPolygonEnds()
    {
        var lean = MeshBuilder.LeanCylinder(0.5f, 2f, 8, Red);
        var full = MeshBuilder.Cylinder(0.5f, 2f, 8, Red);
        // Eight sides of two triangles, and two ends of six with no centre point.
        Assert.Equal(16 + 2 * 6, lean.TriangleCount);
        // The bounds are compared without tolerance, so both builders must arrive at exactly the
        // same floats for the ring and the height.
        Assert.Equal(full.BoundsMin, lean.BoundsMin);
        Assert.Equal(full.BoundsMax, lean.BoundsMax);
        // A cap fanned out from its middle would leave a vertex on the axis, at X = 0 and Z = 0.
        Assert.DoesNotContain(lean.Vertices, v => v.X == 0f && v.Z == 0f);
    }

    [Fact]
    public void SphereAreaApproachesTheRoundSphere()
    {
        var mesh = MeshBuilder.Sphere(1f, 24, 32, Red);
        float area = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            area += Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a).Length() / 2f;
        }
        // Flat facets with their corners on the sphere have less area than the sphere itself, so 4
        // pi is a strict ceiling. At 24 by 32 the loss must stay under 2 percent, which puts the
        // area between about 12.32 and 12.57.
        Assert.InRange(area, 4f * MathF.PI * 0.98f, 4f * MathF.PI);
    }

    [Fact]
    public void PlaneAndDiscFaceUp()
    {
        var plane = MeshBuilder.Plane(4, 2, Red);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The first size runs along X and the second along Z, both centred: 4 by 2 puts the lowest
        // corner at (-2, 0, -1).
        Assert.Equal(new Vector3(-2, 0, -1), plane.BoundsMin);
        var disc = MeshBuilder.Disc(1f, 12, new Color(0, 0, 0, 100), Color.Clear);
        // One triangle for each of the 12 sides means the disc is fanned around a centre point,
        // unlike the lean cylinder's ends.
        Assert.Equal(12, disc.TriangleCount);
        for (int t = 0; t < disc.Indices.Length; t += 3)
        {
            var a = disc.Vertices[disc.Indices[t]];
            // An upward cross product means the triangle's front is seen from above; wound the
            // other way it would vanish under back-face culling.
            Assert.True(Vector3.Cross(disc.Vertices[disc.Indices[t + 1]] - a, disc.Vertices[disc.Indices[t + 2]] - a).Y > 0f);
        }
    }

    [Fact]
    public void CombinerPlacesTintsAndRebasesParts()
    {
        var box = MeshBuilder.Box(Vector3.One, Color.White);
        var mesh = new MeshCombiner()
            .Add(box, Matrix4x4.Identity)
            .Add(box, new Vector3(10, 0, 0), Quat.Euler(0, 90, 0), new Vector3(2, 1, 1), new Color(255, 0, 0))
            .Build("two boxes");
        Assert.Equal(2 * box.Vertices.Length, mesh.Vertices.Length);
        Assert.Equal(2 * box.Indices.Length, mesh.Indices.Length);
        // The second part's indices must be raised by the first part's vertex count, or its
        // triangles would be drawn with the first box's corners.
        Assert.All(mesh.Indices.Skip(box.Indices.Length), i => Assert.True(i >= box.Vertices.Length));
        // Scaled 2 along local X, then turned 90 degrees about Y: the long side lies along world Z.
        var second = mesh.Vertices.Skip(box.Vertices.Length).ToArray();
        // After the turn the box is 1 wide along X around x = 10, so it starts at 9.5, and 2 long
        // along Z, so it starts at -1. Turning before scaling would give 9 and -0.5 instead.
        Assert.Equal(9.5f, second.Min(v => v.X), 4);
        Assert.Equal(-1f, second.Min(v => v.Z), 4);
        // The last colour belongs to the tinted part and the first to the part added without a
        // tint, so the tint must not spread to earlier parts.
        Assert.Equal(new Color(255, 0, 0), mesh.Colors[^1]);
        Assert.Equal(Color.White, mesh.Colors[0]);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    /// <summary>
    /// A negative scale on one axis turns each triangle inside out unless its index order is
    /// swapped too. The loop checks the winding against the solid's centre and then against the
    /// stored normals, because either could be wrong alone.
    /// </summary>
    [Fact]
    public void MirroredPartKeepsItsFacesOutwards()
    {
        var cone = MeshBuilder.Cone(1f, 1f, 5, Red);
        var mesh = new MeshCombiner().Add(cone, Matrix4x4.CreateScale(-1, 1, 1)).Build("mirrored");
        // The cone is 1 high and stands on y = 0, so half its height on the axis lies inside it,
        // and mirroring along X leaves that point where it is.
        var centre = new Vector3(0, 0.5f, 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void BulgeGrowsWithHeightAndKeepsCornersTogether()
    {
        var bag = MeshBuilder.Cylinder(0.5f, 1f, 8, Red);
        // AddBulge changes the mesh it is given and returns the new shape's place in BlendShapes,
        // which is 0 for the first one.
        int index = MeshBuilder.AddBulge(bag, 0.2f);
        Assert.Equal(0, index);
        var deltas = bag.BlendShapes[index];
        Assert.Equal(bag.Vertices.Length, deltas.Length);
        for (int i = 0; i < deltas.Length; i++)
        {
            var v = bag.Vertices[i];
            var radial = new Vector2(v.X, v.Z);
            // The offset is the amount times the height: 0.2 at the top, where y = 1, and 0 at the
            // base. A vertex on the axis has no outward direction, so it must stay where it is.
            float expected = radial.Length() < 1e-5f ? 0f : 0.2f * v.Y;
            Assert.Equal(expected, deltas[i].Length(), 4);
            Assert.Equal(0f, deltas[i].Y);
            // The length check alone would accept a bag that shrinks, so the direction is checked
            // as well.
            if (expected > 0f) Assert.True(Vector2.Dot(new Vector2(deltas[i].X, deltas[i].Z), radial) > 0f);
        }
        // Copies of one corner (kept apart for flat shading) move by the same offset.
        for (int i = 0; i < deltas.Length; i++)
            for (int j = i + 1; j < deltas.Length; j++)
                if (Vector3.DistanceSquared(bag.Vertices[i], bag.Vertices[j]) < 1e-10f)
                    Assert.Equal(deltas[i], deltas[j]);
        Assert.True(bag.Version > 0);
    }
}
