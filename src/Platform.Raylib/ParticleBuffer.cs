/*
 * Builds cubes for particles on the CPU and sends them to the GPU as a single mesh. The
 * constructor fixes the indices and normals for a full buffer, so a frame only has to fill in
 * positions and colours. Begin resets Count, AddEmitter appends from there for each emitter, and
 * Draw uploads and draws the first Count cubes. Calling them out of that order draws old particles
 * or none.
 */
using System.Numerics;
using TidyTown.Platform.Effects;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>One dynamic mesh holding every live particle of a kind as a small cube, rewritten each frame and drawn in one call.</summary>
/// <remarks>Particles are coloured per vertex (each its own fading colour), which instancing could not do.</remarks>
internal sealed unsafe class ParticleBuffer : IDisposable
{
    /// <summary>
    /// Cube corners already mirrored into render space, so each particle only needs them scaled and
    /// offset.
    /// </summary>
    private readonly Vector3[] _corners;
    private readonly int _vertsPer;
    private readonly int _capacity;
    private RMesh _mesh;

    public int Count { get; private set; }

    public ParticleBuffer(Rendering.Mesh cube, int capacity)
    {
        _vertsPer = cube.Vertices.Length;
        // Indices are 16-bit, which bounds the vertices in the mesh: a cube of 24 vertices allows
        // at most 65535 / 24 = 2730 particles, whatever was asked for.
        _capacity = Math.Min(capacity, ushort.MaxValue / _vertsPer);
        _corners = new Vector3[_vertsPer];
        for (int i = 0; i < _vertsPer; i++) _corners[i] = SceneRenderer.Mirror(cube.Vertices[i]);
        var m = new RMesh { VertexCount = _vertsPer * _capacity, TriangleCount = cube.TriangleCount * _capacity };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var n = (Vector3*)m.Normals;
        var idx = m.Indices;
        int triIndices = cube.Indices.Length;
        for (int p = 0; p < _capacity; p++)
        {
            for (int i = 0; i < _vertsPer; i++) n[p * _vertsPer + i] = SceneRenderer.Mirror(cube.Normals[i]);
            // Shifts the cube's indices to this particle's own vertices: with 24 per cube, index 5
            // of particle 2 becomes 53.
            for (int i = 0; i < triIndices; i++) idx[p * triIndices + i] = (ushort)(p * _vertsPer + cube.Indices[i]);
        }
        new Span<byte>(m.Colors, m.VertexCount * 4).Fill(255);
        new Span<byte>(m.Vertices, m.VertexCount * 12).Clear();
        Raylib_cs.Raylib.UploadMesh(ref m, true);
        // Only the corners and colours are rewritten each frame; the normals stay as uploaded.
        Raylib_cs.Raylib.MemFree(m.Normals);
        // Cleared so that UnloadMesh does not free the same memory again.
        m.Normals = null;
        _mesh = m;
        _trianglesPer = cube.TriangleCount;
    }

    private readonly int _trianglesPer;

    public void Begin() => Count = 0;

    /// <summary>Appends an emitter's live particles, moved from its local space into render space.</summary>
    public void AddEmitter(ParticleEmitter emitter)
    {
        var world = emitter.Transform.LocalToWorld;
        var tint = emitter.material.color;
        var live = emitter.Live;
        var v = (Vector3*)_mesh.Vertices;
        byte* c = _mesh.Colors;
        // Particles beyond the capacity are dropped without notice, so emitters added first take
        // precedence.
        for (int i = 0; i < live.Length && Count < _capacity; i++)
        {
            ref readonly var p = ref live[i];
            var centre = SceneRenderer.Mirror(Vector3.Transform(p.position, world));
            float size = emitter.SizeOf(p);
            var col = Rendering.MeshCombiner.Multiply(emitter.ColorOf(p), tint);
            int baseV = Count * _vertsPer;
            for (int k = 0; k < _vertsPer; k++)
            {
                // Only the centre goes through the emitter's transform; the cubes stay
                // axis-aligned, which keeps the uploaded normals valid.
                v[baseV + k] = centre + _corners[k] * size;
                byte* cc = c + 4 * (baseV + k);
                cc[0] = col.R; cc[1] = col.G; cc[2] = col.B; cc[3] = col.A;
            }
            Count++;
        }
    }

    public void Draw(Raylib_cs.Material material)
    {
        if (Count == 0) return;
        int verts = Count * _vertsPer;
        Gl.UpdateBuffer(_mesh, RMesh.VboIdIndexVertices, _mesh.Vertices, verts * 12);
        Gl.UpdateBuffer(_mesh, RMesh.VboIdIndexColors, _mesh.Colors, verts * 4);
        var m = _mesh;
        // Set on a local copy, so cubes left over from a fuller frame are not drawn and _mesh
        // keeps its full count.
        m.TriangleCount = Count * _trianglesPer;
        Gl.Mesh(m, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(_mesh);
        // Zeroes VaoId, so a second Dispose does nothing.
        _mesh = default;
    }
}
