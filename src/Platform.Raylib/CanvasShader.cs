using System.Numerics;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// The shader the canvas draws its panels and icons with: each rounded card, disc, ring or outline is one
/// quad, and the shader keeps the pixels whose centres fall inside the exact shape (a hard edge, as a
/// finely cut polygon has). A quad costs the software rasteriser far less than the fans of thin triangles
/// a rounded card or a disc was cut into, and no texture is read.
/// </summary>
/// <remarks>
/// A vertex carries its offset from the shape's centre in the texture coordinate, the shape's half size in
/// the normal (as the direction of (x, y, 1): raylib scales normals to length 1), and in the position's depth,
/// which 2D drawing has no use for, the corner radius plus 1024 times the band in quarter pixels (0 fills the
/// shape; a band keeps only that width inside the edge, for rings and outlines). Plain triangles carry half
/// size 1, radius 0 and an offset of 0, which is always inside. <see cref="CanvasVertex.Shape"/> holds the
/// half size and the packed value.
/// </remarks>
internal sealed class CanvasShader : IDisposable
{
    /// <summary>Radii at or beyond this do not fit beside the band in the packed value.</summary>
    public const float MaxRadius = 1023f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 local;
        flat out vec4 shape;
        flat out vec4 tint;
        void main()
        {
            float band = floor(vertexPosition.z * (1.0 / 1024.0));
            shape = vec4(vertexNormal.xy / vertexNormal.z, vertexPosition.z - band * 1024.0, band * 0.25);
            local = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
            gl_Position.z = 0.0;
        }
        """;

    // The signed distance to a rounded box: negative inside.
    private const string Fragment = """
        #version 330
        in vec2 local;
        flat in vec4 shape;
        flat in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(local) - shape.xy + shape.z;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.z;
            if (d > 0.0 || (shape.w > 0.0 && d < -shape.w)) discard;
            finalColor = tint;
        }
        """;

    /// <summary>The shape of a plain triangle: every pixel of it is kept.</summary>
    public static readonly Vector3 Solid = new(1f, 1f, 0f);

    public readonly Shader Shader;

    public CanvasShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The canvas shader did not compile (see the log above).");
    }

    /// <summary>
    /// A box of half size (<paramref name="halfWidth"/>, <paramref name="halfHeight"/>) with corners of
    /// <paramref name="radius"/>, whole or (with a <paramref name="band"/> over 0) only that width inside its edge.
    /// </summary>
    public static Vector3 Box(float halfWidth, float halfHeight, float radius, float band)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(MathF.Min(halfWidth, halfHeight), MaxRadius));
        // A quarter pixel at least: no band at all would fill the shape.
        float quarters = band > 0f ? MathF.Max(1f, MathF.Round(band * 4f)) : 0f;
        return new Vector3(halfWidth, halfHeight, radius + 1024f * quarters);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
