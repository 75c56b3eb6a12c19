using System.Numerics;

namespace TidyTown.Platform.Rendering;

/// <summary>Low-poly, flat-shaded primitive meshes made by code: every face has its own normal.</summary>
/// <remarks>
/// Placement: <see cref="Box"/>, <see cref="Sphere"/> and <see cref="Capsule"/> are centred on the
/// origin; <see cref="Cylinder"/> and <see cref="Cone"/> stand on y = 0 and rise along +Y;
/// <see cref="Plane"/> lies in y = 0 facing up. Triangles wind so that cross(b - a, c - a) points
/// out of the surface (clockwise seen from outside, since our world is left-handed: +X east, +Y up, +Z north);
/// the window host culls accordingly. Combine parts with <see cref="MeshCombiner"/>.
/// </remarks>
public static partial class MeshBuilder
{
    /// <summary>A box of the given full size, centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "box")
    {
        var b = new MeshCombiner();
        AddBox(b, Vector3.Zero, size / 2f, color);
        return b.Build(name);
    }

    /// <summary>A cylinder standing on y = 0, its axis along +Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color, string name = "cylinder")
    {
        var profile = new[] { new Vector2(0, height), new Vector2(radius, height), new Vector2(radius, 0), new Vector2(0, 0) };
        return Lathe(profile, segments, color, name);
    }

    /// <summary>
    /// A cylinder like <see cref="Cylinder"/> whose ends are flat polygons of segments - 2 triangles (no centre
    /// point): the same look for fewer triangles, for shapes drawn by the thousand.
    /// </summary>
    public static Mesh LeanCylinder(float radius, float height, int segments, Color color, string name = "cylinder")
    {
        segments = Math.Max(3, segments);
        var inside = new Vector3(0, height / 2f, 0);
        var b = new MeshCombiner();
        Span<Vector3> top = stackalloc Vector3[segments];
        Span<Vector3> bottom = stackalloc Vector3[segments];
        for (int j = 0; j < segments; j++)
        {
            float a = MathF.Tau * j / segments;
            top[j] = new Vector3(radius * MathF.Cos(a), height, radius * MathF.Sin(a));
            bottom[j] = new Vector3(top[j].X, 0, top[j].Z);
        }
        b.AddPolygonFacing(top, color, inside);
        for (int j = 0; j < segments; j++)
        {
            int k = (j + 1) % segments;
            b.AddQuadFacing(top[j], top[k], bottom[k], bottom[j], color, inside);
        }
        b.AddPolygonFacing(bottom, color, inside);
        return b.Build(name);
    }

    /// <summary>A cone standing on y = 0 with its apex at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color, string name = "cone")
    {
        var profile = new[] { new Vector2(0, height), new Vector2(radius, 0), new Vector2(0, 0) };
        return Lathe(profile, segments, color, name);
    }

    /// <summary>A latitude-longitude sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings, int segments, Color color, string name = "sphere")
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : radius * MathF.Sin(t), radius * MathF.Cos(t));
        }
        return Lathe(profile, segments, color, name);
    }

    /// <summary>A capsule along +Y centred on the origin; <paramref name="height"/> is the full height, caps included.</summary>
    public static Mesh Capsule(float radius, float height, int rings, int segments, Color color, string name = "capsule")
    {
        int half = Math.Max(1, rings / 2);
        float straight = MathF.Max(0f, height / 2f - radius);
        var profile = new List<Vector2>(half * 2 + 2);
        for (int i = 0; i <= half; i++)
        {
            float t = MathF.PI / 2f * i / half;
            profile.Add(new Vector2(i == 0 ? 0f : radius * MathF.Sin(t), straight + radius * MathF.Cos(t)));
        }
        for (int i = 0; i <= half; i++)
        {
            float t = MathF.PI / 2f + MathF.PI / 2f * i / half;
            profile.Add(new Vector2(i == half ? 0f : radius * MathF.Sin(t), -straight + radius * MathF.Cos(t)));
        }
        return Lathe(profile.ToArray(), segments, color, name);
    }

    /// <summary>A flat rectangle in y = 0 facing up, centred on the origin (width along X, depth along Z).</summary>
    public static Mesh Plane(float width, float depth, Color color, string name = "plane")
    {
        var b = new MeshCombiner();
        float x = width / 2f, z = depth / 2f;
        b.AddQuadFacing(new Vector3(-x, 0, -z), new Vector3(x, 0, -z), new Vector3(x, 0, z), new Vector3(-x, 0, z), color, -Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>A flat disc in y = 0 facing up whose colour fades from <paramref name="centre"/> to <paramref name="edge"/>
    /// (soft blob shadows, glows).</summary>
    public static Mesh Disc(float radius, int segments, Color centre, Color edge, string name = "disc")
    {
        segments = Math.Max(3, segments);
        var b = new MeshCombiner();
        for (int j = 0; j < segments; j++)
        {
            float a0 = MathF.Tau * j / segments, a1 = MathF.Tau * ((j + 1) % segments) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.AddTriangleFacing(Vector3.Zero, p0, p1, centre, edge, edge, -Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>A box with its vertical edges cut off at 45 degrees (a cheap rounded look), centred on the origin.</summary>
    public static Mesh RoundedBox(Vector3 size, float bevel, Color color, string name = "rounded box")
    {
        var h = size / 2f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, h.Z));
        // An octagonal prism: the footprint's corners are cut by the bevel.
        Span<Vector2> ring = stackalloc Vector2[8];
        ring[0] = new(h.X - bevel, -h.Z); ring[1] = new(h.X, -h.Z + bevel);
        ring[2] = new(h.X, h.Z - bevel); ring[3] = new(h.X - bevel, h.Z);
        ring[4] = new(-h.X + bevel, h.Z); ring[5] = new(-h.X, h.Z - bevel);
        ring[6] = new(-h.X, -h.Z + bevel); ring[7] = new(-h.X + bevel, -h.Z);
        var b = new MeshCombiner();
        var top = new Vector3(0, h.Y, 0);
        var bottom = new Vector3(0, -h.Y, 0);
        for (int i = 0; i < 8; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % 8];
            if (Vector2.DistanceSquared(p, q) < 1e-12f) continue;
            var p0 = new Vector3(p.X, -h.Y, p.Y);
            var p1 = new Vector3(q.X, -h.Y, q.Y);
            var p2 = new Vector3(q.X, h.Y, q.Y);
            var p3 = new Vector3(p.X, h.Y, p.Y);
            b.AddQuadFacing(p0, p1, p2, p3, color, Vector3.Zero);
            b.AddTriangleFacing(top, p3, p2, color, color, color, Vector3.Zero);
            b.AddTriangleFacing(bottom, p0, p1, color, color, color, Vector3.Zero);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Adds a "bulge" blend shape: vertices move outwards from the vertical axis through the mesh's
    /// centre by <paramref name="amount"/> times their height fraction (nothing at the bottom, all of it
    /// at the top), so a bag swells as it fills. Returns the blend shape's index.
    /// </summary>
    /// <remarks>The offset depends on the position only, so the copies of a corner that flat faces
    /// keep apart move together and the surface never cracks.</remarks>
    public static int AddBulge(Mesh mesh, float amount)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        float cx = (min.X + max.X) / 2f, cz = (min.Z + max.Z) / 2f;
        float span = MathF.Max(1e-6f, max.Y - min.Y);
        return AddBlendShape(mesh, v =>
        {
            var radial = new Vector2(v.X - cx, v.Z - cz);
            float len = radial.Length();
            var dir = len > 1e-6f ? radial / len : Vector2.Zero;
            float t = (v.Y - min.Y) / span;
            return new Vector3(dir.X, 0, dir.Y) * (amount * t);
        });
    }

    /// <summary>Adds a blend shape whose offset at full weight (100) is <paramref name="delta"/> of each vertex position; returns its index.</summary>
    public static int AddBlendShape(Mesh mesh, Func<Vector3, Vector3> delta)
    {
        var offsets = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < offsets.Length; i++) offsets[i] = delta(mesh.Vertices[i]);
        mesh.BlendShapes.Add(offsets);
        mesh.MarkChanged();
        return mesh.BlendShapes.Count - 1;
    }

    internal static void AddBox(MeshCombiner b, Vector3 centre, Vector3 half, Color color)
    {
        var c = centre;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * half.X, y * half.Y, z * half.Z);
        b.AddQuadFacing(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, c);     // +X
        b.AddQuadFacing(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color, c); // -X
        b.AddQuadFacing(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color, c);     // +Y
        b.AddQuadFacing(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, c); // -Y
        b.AddQuadFacing(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, c);     // +Z
        b.AddQuadFacing(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color, c); // -Z
    }

    /// <summary>Spins a profile of (radius, y) points, top to bottom, around the Y axis into a convex solid.</summary>
    private static Mesh Lathe(Vector2[] profile, int segments, Color color, string name)
    {
        segments = Math.Max(3, segments);
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in profile) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        // Any point inside a convex solid lies behind every face: faces are turned away from it.
        var inside = new Vector3(0, (minY + maxY) / 2f, 0);
        var b = new MeshCombiner();
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var top = profile[i];
            var bot = profile[i + 1];
            for (int j = 0; j < segments; j++)
            {
                // The seam reuses angle 0 exactly, so its copies of a corner are bit-identical.
                float a0 = MathF.Tau * j / segments, a1 = MathF.Tau * ((j + 1) % segments) / segments;
                float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
                var pa = new Vector3(top.X * c0, top.Y, top.X * s0);
                var pb = new Vector3(top.X * c1, top.Y, top.X * s1);
                var pc = new Vector3(bot.X * c1, bot.Y, bot.X * s1);
                var pd = new Vector3(bot.X * c0, bot.Y, bot.X * s0);
                bool topPoint = top.X <= 1e-6f, botPoint = bot.X <= 1e-6f;
                if (topPoint && botPoint) continue;
                if (topPoint) b.AddTriangleFacing(pa, pc, pd, color, color, color, inside);
                else if (botPoint) b.AddTriangleFacing(pa, pb, pc, color, color, color, inside);
                else b.AddQuadFacing(pa, pb, pc, pd, color, inside);
            }
        }
        return b.Build(name);
    }
}
