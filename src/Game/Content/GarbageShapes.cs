/*
 * Builds small meshes in code and hands them out through lazy properties, so a shape is computed
 * at its first use and shared from then on. The builders append facets to parallel lists through
 * Quad and Triangle, and Make turns the lists into a Mesh with white vertices. Disc reshapes a
 * finished cylinder, while Sphere and Lump come from one builder with a different dent. Part puts
 * a mesh into the scene with a material of its own, so tinting one part leaves the others alone.
 */
namespace TidyTown.Game.Content;

/// <summary>
/// The low-poly shapes garbage, coins and the coin machines are drawn with: unit boxes, cylinders,
/// spheres and crumpled lumps, white so that a material's colour tints them. Built once and shared.
/// </summary>
internal static class GarbageShapes
{
    /// <summary>
    /// Null until the matching property is first read. The same instance then goes to every caller,
    /// so changing a returned mesh would change each part drawn with it.
    /// </summary>
    private static Mesh? _box, _cylinder, _sphere, _lump, _disc;

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box => _box ??= BuildBox();
    /// <summary>A cylinder of radius 0.5 and height 1 along +Y, centred on the origin.</summary>
    public static Mesh Cylinder => _cylinder ??= BuildCylinder("garbage-cylinder", 12, 0.5f, 0.5f);
    /// <summary>A thin coin-like disc of radius 0.5 facing +Z.</summary>
    public static Mesh Disc => _disc ??= BuildDisc();
    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere => _sphere ??= BuildSphere("garbage-sphere", 0f);
    /// <summary>A dented sphere: crumpled paper, a heap.</summary>
    public static Mesh Lump => _lump ??= BuildSphere("garbage-lump", 0.18f);

    /// <summary>A child part drawn with <paramref name="mesh"/> in <paramref name="color"/>.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition, Vector3 scale, Vector3? euler = null, bool shadow = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        if (euler is Vector3 e) go.Transform.LocalRotation = Quat.Euler(e.X, e.Y, e.Z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, color);
        r.castShadow = shadow;
        return go;
    }

    /// <summary>
    /// Needs as many normals as vertices; Quad and Triangle keep the two lists in step by adding to
    /// both.
    /// </summary>
    private static Mesh Make(string name, List<Vector3> v, List<Vector3> n, List<ushort> idx)
    {
        var colors = new Color[v.Count];
        Array.Fill(colors, Color.White);
        return new Mesh(name, v.ToArray(), n.ToArray(), colors, idx.ToArray());
    }

    private static void Quad(List<Vector3> v, List<Vector3> n, List<ushort> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        // Taken before the corners are added, so it is the index of a: with 4 vertices present,
        // the triangles are 4, 5, 6 and 4, 6, 7. Indices are ushort, so a mesh must stay within
        // 65,536 vertices; the sphere, the largest here, has 240.
        ushort s = (ushort)v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        for (int i = 0; i < 4; i++) n.Add(normal);
        idx.Add(s); idx.Add((ushort)(s + 1)); idx.Add((ushort)(s + 2));
        idx.Add(s); idx.Add((ushort)(s + 2)); idx.Add((ushort)(s + 3));
    }

    private static Mesh BuildBox()
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var idx = new List<ushort>();
        const float h = 0.5f;
        // Corners run counter-clockwise seen from outside, on this face and the five below. Keep
        // that order when editing one, as it decides which way the triangles face.
        Quad(v, n, idx, new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        Quad(v, n, idx, new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);
        Quad(v, n, idx, new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h), Vector3.UnitX);
        Quad(v, n, idx, new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        Quad(v, n, idx, new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h), Vector3.UnitY);
        Quad(v, n, idx, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        return Make("garbage-box", v, n, idx);
    }

    private static Mesh BuildCylinder(string name, int sides, float rBottom, float rTop)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var idx = new List<ushort>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The sum of the two edge directions points to the middle of the side, at 15 degrees
            // for the first of 12 sides. It has no upward part, so it is exact only while both
            // radii are equal.
            var normal = Vector3.Normalize(d0 + d1);
            Quad(v, n, idx, d1 * rBottom - Vector3.UnitY * 0.5f, d0 * rBottom - Vector3.UnitY * 0.5f,
                d0 * rTop + Vector3.UnitY * 0.5f, d1 * rTop + Vector3.UnitY * 0.5f, normal);
            Triangle(v, n, idx, Vector3.UnitY * 0.5f, d1 * rTop + Vector3.UnitY * 0.5f, d0 * rTop + Vector3.UnitY * 0.5f, Vector3.UnitY);
            Triangle(v, n, idx, -Vector3.UnitY * 0.5f, d0 * rBottom - Vector3.UnitY * 0.5f, d1 * rBottom - Vector3.UnitY * 0.5f, -Vector3.UnitY);
        }
        return Make(name, v, n, idx);
    }

    private static Mesh BuildDisc()
    {
        // A cylinder lying on its side: radius 0.5, thickness 0.12 along Z.
        var c = BuildCylinder("coin-disc", 14, 0.5f, 0.5f);
        // A quarter turn about X carries +Y to +Z, so the cylinder's top cap becomes the disc's
        // front.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var verts = new Vector3[c.Vertices.Length];
        var norms = new Vector3[c.Normals.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = c.Vertices[i];
            verts[i] = Vector3.Transform(new Vector3(p.X, p.Y * 0.12f, p.Z), rot);
            // The squash can be left out for normals: they lie either wholly along Y or wholly
            // across it, so it would not change their direction. Colours and indices carry over
            // because the vertex order is kept.
            norms[i] = Vector3.Transform(c.Normals[i], rot);
        }
        return new Mesh("coin-disc", verts, norms, c.Colors, c.Indices);
    }

    private static void Triangle(List<Vector3> v, List<Vector3> n, List<ushort> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        ushort s = (ushort)v.Count;
        v.Add(a); v.Add(b); v.Add(c);
        for (int i = 0; i < 3; i++) n.Add(normal);
        idx.Add(s); idx.Add((ushort)(s + 1)); idx.Add((ushort)(s + 2));
    }

    private static Mesh BuildSphere(string name, float dent)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var idx = new List<ushort>();
        const int rings = 6, segments = 10;
        var grid = new Vector3[rings + 1, segments + 1];
        // The fixed seed gives the same lump on each run.
        var rnd = new Random(7);
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                // The modulo makes the last column use angle 0 again, so it meets the first column
                // exactly instead of missing by a rounding error.
                float phi = MathF.PI * r / rings, theta = MathF.Tau * (s % segments) / segments;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f;
                grid[r, s] = p;
            }
        if (dent > 0f)
            for (int r = 1; r < rings; r++)
            {
                // Pulls a point towards the centre by up to the dent: with 0.18, the radius ends
                // between 0.41 and 0.5. The loop skips both pole rows, whose points must stay
                // together to close the shape.
                for (int s = 0; s < segments; s++) grid[r, s] *= 1f - dent * (float)rnd.NextDouble();
                // Repeats the dented first column at the seam; otherwise a gap would open there.
                grid[r, segments] = grid[r, 0];
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = grid[r, s]; var b = grid[r, s + 1]; var c = grid[r + 1, s + 1]; var d = grid[r + 1, s];
                // Flat-shaded facets give the toy look and show the dents.
                var normal = Vector3.Cross(c - a, b - a);
                // In the top ring a and b are both the pole, so the first cross product is zero
                // and the other triangle supplies the normal. If that is zero too, the direction
                // from the centre is used, which avoids normalising a zero vector.
                if (normal.LengthSquared() < 1e-10f) normal = Vector3.Cross(d - a, c - a);
                normal = normal.LengthSquared() < 1e-10f ? Vector3.Normalize(a + c) : Vector3.Normalize(normal);
                // The sphere is centred on the origin, so a + c points outwards, and a normal that
                // disagrees with it is turned round.
                if (Vector3.Dot(normal, a + c) < 0) normal = -normal;
                Quad(v, n, idx, a, d, c, b, normal);
            }
        return Make(name, v, n, idx);
    }
}
