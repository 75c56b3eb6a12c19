using System.Numerics;

namespace TidyTown.Platform.Rendering;

/// <summary>Collects faces and whole meshes (each with a placement and a tint) into one flat-shaded mesh.</summary>
/// <example><code>
/// var house = new MeshCombiner()
///     .Add(MeshBuilder.Box(new Vector3(2, 1.5f, 2), Color.White), Matrix4x4.CreateTranslation(0, 0.75f, 0), wallColour)
///     .Add(MeshBuilder.Cone(1.6f, 1f, 4, Color.White), Matrix4x4.CreateTranslation(0, 1.5f, 0), roofColour)
///     .Build("house");
/// </code></example>
public sealed class MeshCombiner
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    /// <summary>Vertices collected so far; a combined mesh holds at most 65535.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Adds a mesh placed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    /// <remarks>Blend shapes of the part are not carried over; add them to the combined mesh.</remarks>
    public MeshCombiner Add(Mesh part, Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = _vertices.Count;
        if (baseIndex + part.Vertices.Length > ushort.MaxValue)
            throw new InvalidOperationException($"Combined mesh would exceed {ushort.MaxValue} vertices when adding '{part.Name}'.");
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < part.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(part.Vertices[i], transform));
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(tint is Color t ? Multiply(part.Colors[i], t) : part.Colors[i]);
        }
        // A mirroring placement turns the faces inside out unless their winding is reversed too.
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = part.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            _indices.Add((ushort)(baseIndex + idx[i]));
            _indices.Add((ushort)(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1])));
            _indices.Add((ushort)(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2])));
        }
        return this;
    }

    /// <summary>Adds a mesh at a position, rotation and scale.</summary>
    public MeshCombiner Add(Mesh part, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null) =>
        Add(part, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Adds one flat triangle as given (cross(b - a, c - a) is its front).</summary>
    public MeshCombiner AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = Push(a, n, color);
        Push(b, n, color);
        Push(c, n, color);
        AddTri(i0, i0 + 1, i0 + 2);
        return this;
    }

    /// <summary>Adds a flat triangle turned to face away from <paramref name="inside"/>, with a colour per corner.</summary>
    public MeshCombiner AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() <= 1e-20f) return this;
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f;
        if (flip) n = -n;
        int i0 = Push(a, n, ca);
        Push(b, n, cb);
        Push(c, n, cc);
        if (flip) AddTri(i0, i0 + 2, i0 + 1);
        else AddTri(i0, i0 + 1, i0 + 2);
        return this;
    }

    /// <summary>Adds a flat quad (a, b, c, d around its edge) turned to face away from <paramref name="inside"/>.</summary>
    public MeshCombiner AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() <= 1e-20f) return this;
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, (a + b + c + d) / 4f - inside) < 0f;
        if (flip) n = -n;
        int i0 = Push(a, n, color);
        Push(b, n, color);
        Push(c, n, color);
        Push(d, n, color);
        if (flip) { AddTri(i0, i0 + 2, i0 + 1); AddTri(i0, i0 + 3, i0 + 2); }
        else { AddTri(i0, i0 + 1, i0 + 2); AddTri(i0, i0 + 2, i0 + 3); }
        return this;
    }

    /// <summary>
    /// Adds a flat convex polygon (its corners in order round its edge) as corners - 2 triangles sharing its
    /// corners and one normal, turned to face away from <paramref name="inside"/>: no centre point.
    /// </summary>
    public MeshCombiner AddPolygonFacing(ReadOnlySpan<Vector3> corners, Color color, Vector3 inside)
    {
        int k = corners.Length;
        if (k < 3) return this;
        var n = Vector3.Zero;
        var centre = Vector3.Zero;
        for (int i = 0; i < k; i++)
        {
            n += Vector3.Cross(corners[i], corners[(i + 1) % k]);
            centre += corners[i];
        }
        if (n.LengthSquared() <= 1e-20f) return this;
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, centre / k - inside) < 0f;
        if (flip) n = -n;
        int i0 = _vertices.Count;
        for (int i = 0; i < k; i++) Push(corners[i], n, color);
        // A zigzag from both ends keeps the triangles broad (a fan from one corner makes slivers).
        int lo = 0, hi = k - 1;
        bool fromLow = true;
        while (hi - lo >= 2)
        {
            int a, b, c;
            if (fromLow) { a = lo; b = lo + 1; c = hi; lo++; }
            else { a = lo; b = hi - 1; c = hi; hi--; }
            fromLow = !fromLow;
            if (flip) AddTri(i0 + a, i0 + c, i0 + b);
            else AddTri(i0 + a, i0 + b, i0 + c);
        }
        return this;
    }

    /// <summary>Makes the mesh of everything added so far.</summary>
    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());

    /// <summary>Channel-wise product of two colours (a tint).</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private int Push(Vector3 p, Vector3 n, Color c)
    {
        if (_vertices.Count >= ushort.MaxValue) throw new InvalidOperationException($"Mesh exceeds {ushort.MaxValue} vertices.");
        _vertices.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        return _vertices.Count - 1;
    }

    private void AddTri(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
