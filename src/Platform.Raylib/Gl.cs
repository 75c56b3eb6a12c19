using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// The raylib draw calls the window's renderers make, each passed straight on; while a capture is
/// armed each is also recorded with its arguments (the render benchmark replays them in a bare loop).
/// </summary>
internal static unsafe class Gl
{
    /// <summary>Set for one frame to record it; null the rest of the time (then nothing is recorded).</summary>
    public static FrameCapture? Capture;

    /// <summary>
    /// ClearBackground clears the depth buffer along with the colour, so a clear in mid-scene would
    /// also drop the depth test's history.
    /// </summary>
    public static void Clear(RColor color)
    {
        Raylib_cs.Raylib.ClearBackground(color);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Clear, Color = color });
    }

    /// <summary>
    /// Must come before Begin3D, because BeginMode3D builds its projection from the planes set at
    /// that moment. The op carries them in B, X near and Y far, narrowed from double to float.
    /// </summary>
    public static void ClipPlanes(double near, double far)
    {
        Rlgl.SetClipPlanes(near, far);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.ClipPlanes, B = new Vector2((float)near, (float)far) });
    }

    public static void Begin3D(Camera3D camera)
    {
        Raylib_cs.Raylib.BeginMode3D(camera);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Begin3D, Camera = camera });
    }

    public static void End3D()
    {
        Raylib_cs.Raylib.EndMode3D();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.End3D });
    }

    public static void CullFace(int face)
    {
        Rlgl.SetCullFace(face);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.CullFace, Count = face });
    }

    /// <summary>
    /// With writes off, geometry is still tested against the depth buffer but leaves no depth
    /// behind. The state lasts until the next call, so a caller that turns it off must turn it on
    /// again.
    /// </summary>
    public static void DepthMask(bool on)
    {
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.DepthMask, Count = on ? 1 : 0 });
    }

    public static void DepthTest(bool on)
    {
        if (on) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.DepthTest, Count = on ? 1 : 0 });
    }

    public static void Blend(bool on)
    {
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Blend, Count = on ? 1 : 0 });
    }

    public static void Uniform(Shader shader, int location, float value)
    {
        // The address of a by-value parameter can be taken without pinning, since it lives on the
        // stack, and raylib reads it before the call returns.
        Raylib_cs.Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Uniform, Shader = shader, Location = location, F = value, Count = 1 });
    }

    public static void Uniform(Shader shader, int location, Vector3 value)
    {
        Raylib_cs.Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
        // Count tells a reader which field holds the value: 3 means the vector in A, 1 means the
        // single float in F.
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Uniform, Shader = shader, Location = location, A = value, Count = 3 });
    }

    /// <summary>Draws one mesh; a capture counts no triangles for an edge fringe.</summary>
    public static void Mesh(RMesh mesh, RMaterial material, Matrix4x4 transform, bool fringe = false)
    {
        Raylib_cs.Raylib.DrawMesh(mesh, material, transform);
        Capture?.Add(new DrawOp
        {
            Kind = DrawOpKind.Mesh,
            Mesh = mesh,
            Material = material,
            Color = material.Maps[(int)MaterialMapIndex.Albedo].Color,
            Transform = transform,
            Fringe = fringe,
            Triangles = fringe ? 0 : mesh.TriangleCount,
        });
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh; <paramref name="fringe"/> as for <see cref="Mesh"/>.</summary>
    public static void MeshInstanced(RMesh mesh, RMaterial material, Matrix4x4[] transforms, int count, bool fringe = false)
    {
        Raylib_cs.Raylib.DrawMeshInstanced(mesh, material, transforms, count);
        Capture?.Add(new DrawOp
        {
            Kind = DrawOpKind.MeshInstanced,
            Mesh = mesh,
            Material = material,
            Color = material.Maps[(int)MaterialMapIndex.Albedo].Color,
            Transforms = transforms.AsSpan(0, count).ToArray(),
            Count = count,
            Fringe = fringe,
            Triangles = fringe ? 0 : (long)mesh.TriangleCount * count,
        });
    }

    /// <summary>
    /// The first <paramref name="copies"/> copies of a <see cref="CopyMesh"/>, placed by <paramref name="vec4s"/>
    /// vec4s at <paramref name="placements"/> set into the material shader's array at <paramref name="location"/>.
    /// </summary>
    /// <param name="transforms">Each copy's model matrix in raylib's layout, for the recording only (the replay's merged floor).</param>
    public static void MeshCopies(CopyMesh copyMesh, int copies, RMaterial material, int location, float* placements, int vec4s, ReadOnlySpan<Matrix4x4> transforms)
    {
        Raylib_cs.Raylib.SetShaderValueV(material.Shader, location, placements, ShaderUniformDataType.Vec4, vec4s);
        var mesh = copyMesh.Mesh;
        mesh.TriangleCount = copies * copyMesh.TrianglesPerCopy;
        Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Capture?.Add(new DrawOp
        {
            Kind = DrawOpKind.MeshCopies,
            Mesh = mesh,
            Source = copyMesh.Source,
            Material = material,
            Color = material.Maps[(int)MaterialMapIndex.Albedo].Color,
            Shader = material.Shader,
            Location = location,
            Data = new ReadOnlySpan<byte>(placements, vec4s * 16).ToArray(),
            Bytes = copyMesh.TrianglesPerCopy,
            Transforms = transforms.ToArray(),
            Count = copies,
            Triangles = mesh.TriangleCount,
        });
    }

    /// <summary>Turns face culling on or off (off for the edge fringes, whose bands face either way).</summary>
    public static void Culling(bool on)
    {
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Culling, Count = on ? 1 : 0 });
    }

    /// <summary>
    /// Writes from the start of the buffer (offset 0), so the caller sends a prefix of bytes length
    /// and whatever lies behind it on the card stays. In the op, Count holds the buffer index, not
    /// an amount.
    /// </summary>
    public static void UpdateBuffer(RMesh mesh, int index, void* data, int bytes)
    {
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, index, data, bytes, 0);
        if (Capture == null) return;
        // A copy of the bytes: the live buffer is rewritten by the next frame.
        var copy = new ReadOnlySpan<byte>(data, bytes).ToArray();
        Capture.Add(new DrawOp { Kind = DrawOpKind.UpdateBuffer, Mesh = mesh, Count = index, Data = copy, Bytes = bytes });
    }

    public static void Rect(Rectangle r, RColor c)
    {
        Raylib_cs.Raylib.DrawRectangleRec(r, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Rect, Rect = r, Color = c });
    }

    public static void RectRounded(Rectangle r, float roundness, int segments, RColor c)
    {
        Raylib_cs.Raylib.DrawRectangleRounded(r, roundness, segments, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.RectRounded, Rect = r, F = roundness, Count = segments, Color = c });
    }

    public static void RectLines(Rectangle r, float thick, RColor c)
    {
        Raylib_cs.Raylib.DrawRectangleLinesEx(r, thick, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.RectLines, Rect = r, F = thick, Color = c });
    }

    public static void RectRoundedLines(Rectangle r, float roundness, int segments, float thick, RColor c)
    {
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thick, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.RectRoundedLines, Rect = r, F = roundness, G = thick, Count = segments, Color = c });
    }

    /// <summary>
    /// raylib takes both angles in degrees. They are packed as B.X and B.Y, and the 2D centre is
    /// widened to A with Z at 0.
    /// </summary>
    public static void CircleSector(Vector2 centre, float radius, float from, float to, int segments, RColor c)
    {
        Raylib_cs.Raylib.DrawCircleSector(centre, radius, from, to, segments, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.CircleSector, A = new Vector3(centre, 0f), F = radius, B = new Vector2(from, to), Count = segments, Color = c });
    }

    public static void Circle(Vector2 centre, float radius, RColor c)
    {
        Raylib_cs.Raylib.DrawCircleV(centre, radius, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Circle, A = new Vector3(centre, 0f), F = radius, Color = c });
    }

    public static void Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, RColor c)
    {
        Raylib_cs.Raylib.DrawRing(centre, inner, outer, from, to, segments, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Ring, A = new Vector3(centre, 0f), F = inner, G = outer, B = new Vector2(from, to), Count = segments, Color = c });
    }

    /// <summary>
    /// raylib expects the corners in counter-clockwise order as seen on screen; in the other order
    /// the triangle is culled while back faces are.
    /// </summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        Raylib_cs.Raylib.DrawTriangle(a, b, c, col);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Triangle, A = new Vector3(a, 0f), B = b, C = c, Color = col });
    }

    public static void Line(Vector2 a, Vector2 b, float thick, RColor c)
    {
        Raylib_cs.Raylib.DrawLineEx(a, b, thick, c);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Line, A = new Vector3(a, 0f), B = b, F = thick, Color = c });
    }

    /// <summary>Draws with <paramref name="shader"/> until <see cref="ShaderEnd"/> (a switch sends the batch).</summary>
    public static void ShaderBegin(Shader shader)
    {
        Raylib_cs.Raylib.BeginShaderMode(shader);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.ShaderBegin, Shader = shader });
    }

    /// <summary>Back to raylib's own shader.</summary>
    public static void ShaderEnd()
    {
        Raylib_cs.Raylib.EndShaderMode();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.ShaderEnd });
    }

    /// <summary>Triangles of the canvas, three vertices each, into raylib's batch (for the canvas shader).</summary>
    public static void Triangles(ReadOnlySpan<CanvasVertex> vertices)
    {
        Emit(vertices);
        if (Capture == null) return;
        Capture.Add(new DrawOp { Kind = DrawOpKind.Triangles, Data = MemoryMarshal.AsBytes(vertices).ToArray(), Count = vertices.Length });
    }

    /// <summary>Puts canvas vertices into raylib's batch as they are; the render benchmark's replay makes the same calls.</summary>
    public static void Emit(ReadOnlySpan<CanvasVertex> vertices)
    {
        // A batch about to overflow is sent first, so no triangle is split across two.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (ref readonly var v in vertices)
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Local.X, v.Local.Y);
            // raylib scales a normal to length 1, so the half size goes in as a direction (the shader divides it
            // back out); the packed radius and band ride in the position's unused depth.
            Rlgl.Normal3f(v.Shape.X, v.Shape.Y, 1f);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Shape.Z);
        }
        Rlgl.End();
    }

    public static void Text(Font font, sbyte* utf8, Vector2 position, float size, float spacing, RColor c)
    {
        Raylib_cs.Raylib.DrawTextEx(font, utf8, position, size, spacing, c);
        // Leaves before measuring and copying, so a frame that is not recorded pays nothing for
        // the string.
        if (Capture == null) return;
        int n = 0;
        while (utf8[n] != 0) n++;
        // One byte more than the text: a new array is zeroed, so the last byte is already the
        // terminator. "Hi" gives n = 2 and the bytes 72, 105, 0.
        var copy = new byte[n + 1];
        new ReadOnlySpan<byte>(utf8, n).CopyTo(copy);
        Capture.Add(new DrawOp { Kind = DrawOpKind.Text, Font = font, Text = copy, A = new Vector3(position, 0f), F = size, G = spacing, Color = c });
    }

    public const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Blends by raylib's mode (plain alpha, premultiplied, ...).</summary>
    public static void BlendMode(BlendMode mode)
    {
        Raylib_cs.Raylib.BeginBlendMode(mode);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.BlendMode, Count = (int)mode });
    }

    /// <summary>Blends colour and alpha by factors of their own (GL enums), both added.</summary>
    public static void BlendFactors(int sourceColor, int destColor, int sourceAlpha, int destAlpha)
    {
        Rlgl.SetBlendFactorsSeparate(sourceColor, destColor, sourceAlpha, destAlpha, FuncAdd, FuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.BlendFactors, Rect = new Rectangle(sourceColor, destColor, sourceAlpha, destAlpha) });
    }

    /// <summary>Part of a texture into a rectangle of the screen, untinted.</summary>
    public static void Texture(Texture2D texture, Rectangle source, Rectangle dest)
    {
        Raylib_cs.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, RColor.White);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Texture, Target = new RenderTexture2D { Texture = texture }, Rect = source, B = new Vector2(dest.X, dest.Y), C = new Vector2(dest.Width, dest.Height) });
    }

    /// <summary>
    /// Targets do not nest: EndTextureMode goes back to the screen, not to a target that was active
    /// before.
    /// </summary>
    public static void TargetBegin(RenderTexture2D target)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.TargetBegin, Target = target });
    }

    public static void TargetEnd()
    {
        Raylib_cs.Raylib.EndTextureMode();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.TargetEnd });
    }

    /// <summary>Draws a render texture over the whole screen through a shader (render textures are stored upside down).</summary>
    /// <remarks>It replaces every pixel, so blending (a read of the screen per pixel) is off while it draws.</remarks>
    public static void Blit(Texture2D texture, Shader shader)
    {
        // Goes through the wrapper, so a capture holds Blend off, Blit, Blend on as three ops, and
        // replaying the Blit op alone does not change blending.
        Blend(false);
        Raylib_cs.Raylib.BeginShaderMode(shader);
        // The negative source height flips the image upright. The quad is drawn at the texture's
        // own size from the top left corner, so it covers the screen only when the two sizes
        // match.
        Raylib_cs.Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, RColor.White);
        // Leaving shader mode flushes the batched quad, so it is drawn with this shader and before
        // blending comes back on.
        Raylib_cs.Raylib.EndShaderMode();
        // Only Texture is filled in; the framebuffer id stays 0, so this Target can be read from
        // but not drawn into.
        Capture?.Add(new DrawOp { Kind = DrawOpKind.Blit, Target = new RenderTexture2D { Texture = texture }, Shader = shader });
        // Turns blending on whatever it was before, so a caller that had it off must switch it off
        // again.
        Blend(true);
    }

    /// <summary>
    /// Clips do not nest: a second begin replaces the first rectangle, and one end stops clipping
    /// altogether.
    /// </summary>
    public static void ScissorBegin(int x, int y, int w, int h)
    {
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
        Capture?.Add(new DrawOp { Kind = DrawOpKind.ScissorBegin, Rect = new Rectangle(x, y, w, h) });
    }

    public static void ScissorEnd()
    {
        Raylib_cs.Raylib.EndScissorMode();
        Capture?.Add(new DrawOp { Kind = DrawOpKind.ScissorEnd });
    }
}
