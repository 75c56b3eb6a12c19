using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// One row of a look's pictures (one texture, cells side by side, each cell the square of
/// ±<see cref="SpriteLook.Half"/> round the object's centre) and the squares drawn from it this frame, in one
/// buffer that is rewritten each frame and drawn in one call.
/// </summary>
internal sealed unsafe class SpriteRow
{
    public readonly SpriteLook Look;
    public readonly int Row;
    public Texture2D Colour;
    /// <summary>Per cell, the part of the square the object covers (left, bottom, right, top, in its units): only that much is drawn.</summary>
    public readonly Vector4[] Covered;
    public long LastUsedFrame;
    /// <summary>Squares gathered this frame.</summary>
    public int Count;
    private RMesh _mesh;
    private int _capacity;

    public SpriteRow(SpriteLook look, int row, Texture2D colour, Vector4[] covered)
    {
        Look = look;
        Row = row;
        Colour = colour;
        Covered = covered;
    }

    /// <summary>The most squares one buffer holds (16-bit indices).</summary>
    public const int MaxSquares = ushort.MaxValue / 4;

    public RMesh Mesh => _mesh;

    /// <summary>
    /// Adds the picture in <paramref name="cell"/> centred at <paramref name="centre"/> (render space), its units
    /// along the view's right and up scaled by <paramref name="scale"/>.
    /// </summary>
    public bool Add(Vector3 centre, Vector3 right, Vector3 up, float scale, int cell)
    {
        if (Count == _capacity && !Grow()) return false;
        int v = 4 * Count;
        var pos = (Vector3*)_mesh.Vertices + v;
        var uv = (Vector2*)_mesh.TexCoords + v;
        var c = Covered[cell];
        var r = right * scale;
        var u = up * scale;
        pos[0] = centre + r * c.X + u * c.Y;
        pos[1] = centre + r * c.Z + u * c.Y;
        pos[2] = centre + r * c.Z + u * c.W;
        pos[3] = centre + r * c.X + u * c.W;
        float h = Look.Half, cells = Look.Cells;
        float u0 = (cell + (c.X + h) / (2f * h)) / cells, u1 = (cell + (c.Z + h) / (2f * h)) / cells;
        float v0 = (c.Y + h) / (2f * h), v1 = (c.W + h) / (2f * h);
        uv[0] = new Vector2(u0, v0);
        uv[1] = new Vector2(u1, v0);
        uv[2] = new Vector2(u1, v1);
        uv[3] = new Vector2(u0, v1);
        Count++;
        return true;
    }

    /// <summary>Sends this frame's squares to the buffer; the draw that follows draws them.</summary>
    public void Upload()
    {
        int n = 4 * Count;
        Gl.UpdateBuffer(_mesh, RMesh.VboIdIndexVertices, _mesh.Vertices, n * sizeof(Vector3));
        Gl.UpdateBuffer(_mesh, RMesh.VboIdIndexTexCoords, _mesh.TexCoords, n * sizeof(Vector2));
        _mesh.TriangleCount = 2 * Count;
    }

    private bool Grow()
    {
        if (_capacity >= MaxSquares) return false;
        int capacity = Math.Min(MaxSquares, Math.Max(64, _capacity * 2));
        var m = new RMesh { VertexCount = 4 * capacity, TriangleCount = 2 * capacity };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocIndices();
        if (_capacity > 0)
        {
            int n = 4 * _capacity;
            Buffer.MemoryCopy(_mesh.Vertices, m.Vertices, n * sizeof(Vector3), n * sizeof(Vector3));
            Buffer.MemoryCopy(_mesh.TexCoords, m.TexCoords, n * sizeof(Vector2), n * sizeof(Vector2));
        }
        for (int q = 0; q < capacity; q++)
        {
            ushort b = (ushort)(4 * q);
            var idx = m.Indices + 6 * q;
            idx[0] = b; idx[1] = (ushort)(b + 1); idx[2] = (ushort)(b + 2);
            idx[3] = b; idx[4] = (ushort)(b + 2); idx[5] = (ushort)(b + 3);
        }
        Raylib_cs.Raylib.UploadMesh(ref m, true);
        FreeMesh();
        _mesh = m;
        _capacity = capacity;
        return true;
    }

    private void FreeMesh()
    {
        if (_mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _capacity = 0;
    }

    public void Unload()
    {
        FreeMesh();
        if (Colour.Id != 0) Raylib_cs.Raylib.UnloadTexture(Colour);
        Colour = default;
    }
}
