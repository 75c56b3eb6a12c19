using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>A mesh uploaded to the GPU, with the source version it was made from.</summary>
internal sealed class GpuMesh
{
    public RMesh Mesh;
    public int SourceVersion;
    public long LastUsedFrame;

    /// <summary>Copies a mesh into native buffers and uploads it; <paramref name="dynamic"/> for vertices rewritten later.</summary>
    public static unsafe GpuMesh Upload(Rendering.Mesh source, bool dynamic)
    {
        int n = source.Vertices.Length;
        var m = new RMesh { VertexCount = n, TriangleCount = source.Indices.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var v = (Vector3*)m.Vertices;
        var nr = (Vector3*)m.Normals;
        byte* c = m.Colors;
        for (int i = 0; i < n; i++)
        {
            v[i] = source.Vertices[i];
            nr[i] = source.Normals[i];
            var col = source.Colors[i];
            c[4 * i] = col.R;
            c[4 * i + 1] = col.G;
            c[4 * i + 2] = col.B;
            c[4 * i + 3] = col.A;
        }
        var idx = m.Indices;
        var order = LayerOrder(source);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int from = 3 * (order == null ? t : order[t]);
            idx[3 * t] = source.Indices[from];
            idx[3 * t + 1] = source.Indices[from + 1];
            idx[3 * t + 2] = source.Indices[from + 2];
        }
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        return new GpuMesh { Mesh = m, SourceVersion = source.Version };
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

    public void Unload()
    {
        if (Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
