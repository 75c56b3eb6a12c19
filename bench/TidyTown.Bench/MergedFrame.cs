using System.Numerics;
using Raylib_cs;
using TidyTown.Platform.Raylib;

namespace TidyTown.Bench;

/// <summary>
/// A floor for the render bench: every triangle of a captured frame's scene, moved to where it was drawn,
/// coloured by its vertex colour and tint, in one solid mesh and one see-through mesh, drawn under the
/// frame's camera with raylib's plain shader and no smoothing. What drawing those triangles costs at the least.
/// </summary>
internal sealed unsafe class MergedFrame : IDisposable
{
    private Mesh _solid, _clear;
    private readonly Material _material;
    private readonly Camera3D _camera;
    private readonly Vector2 _clip;
    private readonly Color _sky;

    public long Triangles { get; }

    public MergedFrame(FrameCapture capture)
    {
        var solid = new List<(Vector3 P, Color C)>();
        var clear = new List<(Vector3 P, Color C)>();
        _sky = Color.SkyBlue;
        _clip = new Vector2(0.01f, 1000f);
        bool first = true;
        foreach (var op in capture.Ops)
        {
            switch (op.Kind)
            {
                case DrawOpKind.Clear when first: _sky = op.Color; first = false; break;
                case DrawOpKind.ClipPlanes: _clip = op.B; break;
                case DrawOpKind.Begin3D: _camera = op.Camera; break;
                // The edge fringes are smoothing, not the scene's triangles: the floor is drawn without them.
                case DrawOpKind.Mesh when !op.Fringe: Add(op.Mesh, op.Transform, op.Color, solid, clear); break;
                case DrawOpKind.MeshInstanced when !op.Fringe:
                    for (int i = 0; i < op.Count; i++) Add(op.Mesh, op.Transforms![i], op.Color, solid, clear);
                    break;
                // Every copy is copy 0 moved by its own matrix.
                case DrawOpKind.MeshCopies:
                    for (int i = 0; i < op.Count; i++) Add(op.Source, op.Transforms![i], op.Color, solid, clear, op.Bytes);
                    break;
            }
        }
        _solid = Upload(solid);
        _clear = Upload(clear);
        Triangles = (solid.Count + clear.Count) / 3;
        _material = Raylib.LoadMaterialDefault();
    }

    // The matrices are in raylib's layout (the transpose of ours).
    private static void Add(Mesh mesh, Matrix4x4 transform, Color tint, List<(Vector3, Color)> solid, List<(Vector3, Color)> clear, int triangles = -1)
    {
        if (mesh.Vertices == null) return;
        var m = Matrix4x4.Transpose(transform);
        var v = (Vector3*)mesh.Vertices;
        byte* c = mesh.Colors;
        int corners = triangles >= 0 ? triangles * 3 : mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var tri = new (Vector3, Color)[3];
        for (int t = 0; t + 2 < corners; t += 3)
        {
            bool seeThrough = tint.A < 255;
            for (int k = 0; k < 3; k++)
            {
                int i = mesh.Indices != null ? mesh.Indices[t + k] : t + k;
                var col = c == null ? new Color(255, 255, 255, 255)
                    : new Color((byte)(c[4 * i] * tint.R / 255), (byte)(c[4 * i + 1] * tint.G / 255), (byte)(c[4 * i + 2] * tint.B / 255), (byte)(c[4 * i + 3] * tint.A / 255));
                seeThrough |= col.A < 255;
                tri[k] = (Vector3.Transform(v[i], m), col);
            }
            var into = seeThrough ? clear : solid;
            for (int k = 0; k < 3; k++) into.Add(tri[k]);
        }
    }

    private static Mesh Upload(List<(Vector3 P, Color C)> corners)
    {
        var mesh = new Mesh { VertexCount = corners.Count, TriangleCount = corners.Count / 3 };
        if (corners.Count == 0) return mesh;
        mesh.AllocVertices();
        mesh.AllocColors();
        var v = (Vector3*)mesh.Vertices;
        for (int i = 0; i < corners.Count; i++)
        {
            v[i] = corners[i].P;
            var c = corners[i].C;
            mesh.Colors[4 * i] = c.R;
            mesh.Colors[4 * i + 1] = c.G;
            mesh.Colors[4 * i + 2] = c.B;
            mesh.Colors[4 * i + 3] = c.A;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Draws the merged frame <paramref name="frames"/> times; with a path, the last one is saved as PNG.</summary>
    public void Draw(int frames, string? screenshot = null)
    {
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_sky);
            Rlgl.SetClipPlanes(_clip.X, _clip.Y);
            Raylib.BeginMode3D(_camera);
            // The scene is drawn mirrored through Z, so its front faces are the ones culled.
            Rlgl.SetCullFace(0);
            Rlgl.DisableColorBlend();
            if (_solid.VertexCount > 0) Raylib.DrawMesh(_solid, _material, Matrix4x4.Identity);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            if (_clear.VertexCount > 0) Raylib.DrawMesh(_clear, _material, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            if (screenshot != null && f == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (_solid.VaoId != 0) Raylib.UnloadMesh(_solid);
        if (_clear.VaoId != 0) Raylib.UnloadMesh(_clear);
        _solid = _clear = default;
    }
}
