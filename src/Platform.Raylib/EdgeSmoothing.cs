using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// The FXAA pass: the scene is drawn into an offscreen texture the size of the window, then copied to
/// the screen through a shader that blends across edges where the brightness jumps. Flat areas keep
/// their pixel, but every pixel pays for all seven reads: the software rasteriser runs both sides of a
/// branch, and a pass that threw flat pixels away (over a block copy of the scene) or gathered the
/// brightness four texels at a time measured slower, not faster. The player can turn it off.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    // The five brightness reads are plain texel fetches (no filtering); only the two reads along the
    // edge are filtered. Brightness is the green channel, as in the original console variant.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 size = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lNW = texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), size), 0).g;
            float lNE = texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), size), 0).g;
            float lSW = texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), size), 0).g;
            float lSE = texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), size), 0).g;
            float lMin = min(m.g, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(m.g, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 / 8.0), 1.0 / 128.0);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-8.0), vec2(8.0)) * texel;
            vec2 uv = (vec2(p) + 0.5) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            // Where the neighbourhood is flat the pixel stays as it was.
            bool even = lMax - lMin < max(0.0312, lMax * 0.125);
            finalColor = vec4(even ? m : a, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The edge-smoothing shader did not compile (see the log above).");
        _texel = Raylib_cs.Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing the scene offscreen (the texture follows the window's size).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            var texel = new System.Numerics.Vector2(1f / width, 1f / height);
            Raylib_cs.Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        }
        Gl.TargetBegin(_target);
    }

    /// <summary>Ends the offscreen scene and copies it to the screen through the smoothing pass.</summary>
    public void End()
    {
        Gl.TargetEnd();
        Gl.Blit(_target.Texture, _shader);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
        Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
