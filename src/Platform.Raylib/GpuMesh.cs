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
        for (int i = 0; i < m.TriangleCount * 3; i++) idx[i] = source.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        return new GpuMesh { Mesh = m, SourceVersion = source.Version };
    }

    public void Unload()
    {
        if (Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
