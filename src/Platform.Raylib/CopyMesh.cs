using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Several copies of one uploaded mesh in a single buffer, each copy's vertices carrying its number in the
/// first texture coordinate: the copy shader places copy k by the k-th transform of a uniform array, so a
/// crowd of one mesh goes out in a few plain draws instead of one instanced draw.
/// </summary>
/// <remarks>
/// The software rasteriser runs its whole vertex pipeline once per instance of an instanced draw, a few
/// microseconds each before any vertex is shaded: a thousand coins cost more in that than in their
/// triangles. A plain draw of many copies pays it once. Drawing the first n copies is drawing the first
/// n × <see cref="TrianglesPerCopy"/> triangles.
/// </remarks>
internal sealed unsafe class CopyMesh
{
    public RMesh Mesh;
    /// <summary>The uploaded mesh the copies are of (its arrays kept in memory, for a recorded frame's floor).</summary>
    public readonly RMesh Source;
    public readonly int Copies;
    public readonly int TrianglesPerCopy;
    public readonly int SourceVersion;
    public long LastUsedFrame;

    private CopyMesh(RMesh mesh, RMesh source, int copies, int trianglesPerCopy, int sourceVersion)
    {
        Mesh = mesh;
        Source = source;
        Copies = copies;
        TrianglesPerCopy = trianglesPerCopy;
        SourceVersion = sourceVersion;
    }

    /// <summary>The most copies of a mesh of <paramref name="vertexCount"/> vertices one buffer can hold (16-bit indices).</summary>
    public static int MaxCopies(int vertexCount) => vertexCount <= 0 ? 0 : ushort.MaxValue / vertexCount;

    /// <summary>Copies <paramref name="source"/> (an uploaded mesh whose arrays are still in memory) <paramref name="copies"/> times and uploads them.</summary>
    public static CopyMesh Build(GpuMesh source, int copies)
    {
        var src = source.Mesh;
        if (src.Vertices == null) throw new InvalidOperationException("The mesh's arrays are no longer in memory to copy.");
        int n = src.VertexCount;
        int indices = src.TriangleCount * 3;
        if (copies < 1 || copies > MaxCopies(n)) throw new ArgumentOutOfRangeException(nameof(copies));
        var m = new RMesh { VertexCount = n * copies, TriangleCount = src.TriangleCount * copies };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var sv = new ReadOnlySpan<Vector3>(src.Vertices, n);
        var sn = new ReadOnlySpan<Vector3>(src.Normals, n);
        var sc = new ReadOnlySpan<byte>(src.Colors, n * 4);
        var si = new ReadOnlySpan<ushort>(src.Indices, indices);
        var uv = (Vector2*)m.TexCoords;
        for (int k = 0; k < copies; k++)
        {
            sv.CopyTo(new Span<Vector3>((Vector3*)m.Vertices + k * n, n));
            sn.CopyTo(new Span<Vector3>((Vector3*)m.Normals + k * n, n));
            sc.CopyTo(new Span<byte>(m.Colors + k * n * 4, n * 4));
            new Span<Vector2>(uv + k * n, n).Fill(new Vector2(k, 0f));
            var to = new Span<ushort>(m.Indices + k * indices, indices);
            ushort offset = (ushort)(k * n);
            for (int i = 0; i < indices; i++) to[i] = (ushort)(si[i] + offset);
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        // The driver holds the copies; the indices stay, the rest of the memory copy goes (megabytes for a crowd).
        GpuMesh.FreeCpuCopy(ref m);
        return new CopyMesh(m, src, copies, src.TriangleCount, source.SourceVersion);
    }

    public void Unload()
    {
        if (Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
