using System.Numerics;

namespace TidyTown.Platform.Rendering;

/// <summary>Triangle mesh data made by code: positions, normals, per-vertex colours, and optional blend shapes.</summary>
/// <remarks>The window host uploads a mesh once (keyed by <see cref="Id"/>) and again only when <see cref="Version"/> changes.</remarks>
public sealed class Mesh
{
    private static int _nextId;

    /// <summary>Unique per mesh in the process; the window host's upload cache is keyed by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    /// <summary>The mesh's name, for logs and debugging.</summary>
    public string Name { get; }
    /// <summary>Vertex positions in local units; after editing them in place, call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices { get; }
    /// <summary>One normal per vertex, in local space.</summary>
    public Vector3[] Normals { get; }
    /// <summary>One colour per vertex, multiplied by the material's tint.</summary>
    public Color[] Colors { get; }
    /// <summary>Three vertex indices per triangle.</summary>
    public ushort[] Indices { get; }
    /// <summary>Per-vertex position offsets of each blend shape at full weight (100).</summary>
    public List<Vector3[]> BlendShapes { get; } = new();
    /// <summary>Bumped by <see cref="MarkChanged"/>; the window host uploads again when it differs from what it last uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Local lower corner of the vertices' bounds, taken when the mesh is made; <see cref="MarkChanged"/> does not update it, and the host culls by it.</summary>
    public Vector3 BoundsMin { get; }
    /// <summary>Local upper corner of the vertices' bounds, taken when the mesh is made.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>A mesh over the given arrays (kept, not copied); normals and colours must match the vertices one for one, at most 65535 vertices.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("Normals and colours must match the vertices.");
        if (vertices.Length > ushort.MaxValue) throw new ArgumentException($"Mesh '{name}' has too many vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    private MeshDetail[] _details = Array.Empty<MeshDetail>();

    /// <summary>Coarser stand-ins the window host may draw in this mesh's place when it is far off, finest first.</summary>
    public ReadOnlySpan<MeshDetail> Details => _details;

    /// <summary>
    /// Adds <paramref name="coarser"/> as the stand-in drawn while a world unit spans at most
    /// <paramref name="maxPixelsPerUnit"/> pixels on screen at the distance of the object the mesh belongs to
    /// (until a lower figure brings a coarser one); returns this mesh.
    /// </summary>
    /// <remarks>
    /// The distance is the whole object's (its topmost parent's), so every part of one object, such as a can and
    /// its rim, takes the same level. Meant for small shapes drawn by the thousand: the level goes by distance
    /// alone, not by how big the part is. A stand-in should fill the same bounds: the host culls and casts the
    /// shadow by this mesh's own.
    /// </remarks>
    public Mesh WithDetail(float maxPixelsPerUnit, Mesh coarser)
    {
        if (!(maxPixelsPerUnit > 0f) || !float.IsFinite(maxPixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(maxPixelsPerUnit), "A stand-in needs a positive pixel figure.");
        if (coarser == this) throw new ArgumentException("A mesh cannot stand in for itself.", nameof(coarser));
        foreach (var d in _details)
            if (d.MaxPixelsPerUnit == maxPixelsPerUnit) throw new ArgumentException($"Mesh '{Name}' already has a stand-in at {maxPixelsPerUnit} pixels a unit.", nameof(maxPixelsPerUnit));
        var list = new List<MeshDetail>(_details) { new(maxPixelsPerUnit, coarser) };
        list.Sort(static (a, b) => b.MaxPixelsPerUnit.CompareTo(a.MaxPixelsPerUnit));
        _details = list.ToArray();
        return this;
    }

    /// <summary>What to draw where a world unit spans <paramref name="pixelsPerUnit"/> pixels: this mesh, or the coarsest stand-in whose figure still holds it.</summary>
    public Mesh ForScreenDensity(float pixelsPerUnit)
    {
        var chosen = this;
        foreach (var d in _details)
        {
            if (pixelsPerUnit > d.MaxPixelsPerUnit) break;
            chosen = d.Mesh;
        }
        return chosen;
    }

    /// <summary>Marks the data changed so the host uploads it again.</summary>
    public void MarkChanged() => Version++;
}
