using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>A mesh uploaded to the GPU, with the source version it was made from.</summary>
internal sealed class GpuMesh
{
    public RMesh Mesh;
    public int SourceVersion;
    public long LastUsedFrame;
    /// <summary>The mesh it was made from (its fringes are found from it when first asked for).</summary>
    public Rendering.Mesh? Source;
    private RMesh[]? _fringes;

    /// <summary>The edge fringes of the source mesh, uploaded the first time they are asked for (none for a mesh with no edge that shows).</summary>
    public RMesh[] Fringes => _fringes ??= Source == null ? [] : EdgeFringes.Upload(FeatureEdges.Of(Source));

    /// <summary>Copies a mesh into native buffers and uploads it; <paramref name="dynamic"/> for vertices rewritten later.</summary>
    /// <remarks>
    /// A static mesh goes up with its repeated corners joined (the same position, normal and colour: the corners
    /// a flat face's triangles share), so each is shaded once; the triangles are the same. A dynamic one keeps
    /// its vertices one for one, since they are rewritten by index.
    /// </remarks>
    public static unsafe GpuMesh Upload(Rendering.Mesh source, bool dynamic)
    {
        int n = source.Vertices.Length;
        int[]? remap = dynamic ? null : Weld(source, out n);
        var m = new RMesh { VertexCount = n, TriangleCount = source.Indices.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var v = (Vector3*)m.Vertices;
        var nr = (Vector3*)m.Normals;
        byte* c = m.Colors;
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            int to = remap == null ? i : remap[i];
            v[to] = source.Vertices[i];
            nr[to] = source.Normals[i];
            var col = source.Colors[i];
            c[4 * to] = col.R;
            c[4 * to + 1] = col.G;
            c[4 * to + 2] = col.B;
            c[4 * to + 3] = col.A;
        }
        var idx = m.Indices;
        var order = LayerOrder(source);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int from = 3 * (order == null ? t : order[t]);
            for (int k = 0; k < 3; k++)
            {
                int i = source.Indices[from + k];
                idx[3 * t + k] = (ushort)(remap == null ? i : remap[i]);
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        return new GpuMesh { Mesh = m, SourceVersion = source.Version, Source = source };
    }

    /// <summary>For each vertex, the first vertex with the same position, normal and colour, renumbered in order of first use.</summary>
    internal static int[] Weld(Rendering.Mesh source, out int count)
    {
        var vertices = source.Vertices;
        var remap = new int[vertices.Length];
        var seen = new Dictionary<(Vector3, Vector3, Color), int>(vertices.Length);
        count = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            var key = (vertices[i], source.Normals[i], source.Colors[i]);
            if (!seen.TryGetValue(key, out int at))
            {
                at = count++;
                seen.Add(key, at);
            }
            remap[i] = at;
        }
        return remap;
    }

    /// <summary>
    /// For a mesh made only of faces turned up (ground, roads, water: plates laid on plates), the
    /// triangles highest first; null for any other mesh (drawn in its own order).
    /// </summary>
    /// <remarks>
    /// The camera looks down on such a mesh, so the highest layer is the nearest: sent first, it fills
    /// the depth buffer and the layers under it fail the depth test before they are coloured, instead
    /// of every layer being painted over the one below.
    /// </remarks>
    internal static int[]? LayerOrder(Rendering.Mesh source)
    {
        int triangles = source.Indices.Length / 3;
        if (triangles < 2) return null;
        foreach (var n in source.Normals) if (n.Y < 0.999f) return null;
        // Sorted by height, highest first; the index breaks ties, so plates at one height keep the order they were laid in.
        var keys = new (float Depth, int Triangle)[triangles];
        var v = source.Vertices;
        var idx = source.Indices;
        for (int t = 0; t < triangles; t++) keys[t] = (-(v[idx[3 * t]].Y + v[idx[3 * t + 1]].Y + v[idx[3 * t + 2]].Y), t);
        Array.Sort(keys);
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++) order[t] = keys[t].Triangle;
        return order;
    }

    /// <summary>Frees the copy of an uploaded mesh's vertex arrays kept in native memory (the driver keeps its own).</summary>
    /// <remarks>The indices stay: raylib draws a mesh without them as a plain list of corners.</remarks>
    public static unsafe void FreeCpuCopy(ref RMesh m)
    {
        Raylib_cs.Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib_cs.Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib_cs.Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib_cs.Raylib.MemFree(m.Tangents); m.Tangents = null;
        Raylib_cs.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib_cs.Raylib.MemFree(m.TexCoords2); m.TexCoords2 = null;
    }

    public void Unload()
    {
        if (Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
        if (_fringes != null) foreach (var f in _fringes) Raylib_cs.Raylib.UnloadMesh(f);
        _fringes = null;
    }
}
