using System.Numerics;

namespace TidyTown.Platform.Rendering;

/// <summary>Triangle mesh data made by code: positions, normals, per-vertex colours, and optional blend shapes.</summary>
/// <remarks>The window host uploads a mesh once (keyed by <see cref="Id"/>) and again only when <see cref="Version"/> changes.</remarks>
public sealed class Mesh
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public ushort[] Indices { get; }
    /// <summary>Per-vertex position offsets of each blend shape at full weight (100).</summary>
    public List<Vector3[]> BlendShapes { get; } = new();
    public int Version { get; private set; }

    /// <summary>Local bounds of the vertices.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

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

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Marks the data changed so the host uploads it again.</summary>
    public void MarkChanged() => Version++;
}
