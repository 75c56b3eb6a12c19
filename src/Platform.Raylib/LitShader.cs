using System.Numerics;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>One compiled variant of the lit shader with a raylib material around it and its uniform slots.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Raylib_cs.Material Material;
    private readonly Shader _shader;
    private readonly int _lightDir, _lightColor, _sky, _ground, _viewPos, _fogColor, _fogDensity, _unlit, _viewport, _depthPull;
    /// <summary>
    /// Starts at a value that is neither 0 nor 1, so the first Use sends the uniform.
    /// </summary>
    private float _lastUnlit = -1f;

    /// <summary>Where the per-draw array of placements goes (the copy and shadow variants), else -1.</summary>
    public readonly int PlacementsLocation = -1;

    public LitShader(string vertexSource, bool instanced, string? fragmentSource = null, string? placements = null)
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertexSource, fragmentSource ?? Shaders.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shader did not compile (see the log above).");
        if (instanced)
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColor");
        _sky = Raylib_cs.Raylib.GetShaderLocation(_shader, "skyAmbient");
        _ground = Raylib_cs.Raylib.GetShaderLocation(_shader, "groundAmbient");
        _viewPos = Raylib_cs.Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "fogColor");
        _fogDensity = Raylib_cs.Raylib.GetShaderLocation(_shader, "fogDensity");
        _unlit = Raylib_cs.Raylib.GetShaderLocation(_shader, "unlit");
        if (placements != null)
        {
            PlacementsLocation = Raylib_cs.Raylib.GetShaderLocation(_shader, placements);
            if (PlacementsLocation < 0)
            {
                Raylib_cs.Raylib.UnloadShader(_shader);
                throw new InvalidOperationException($"The scene shader has no '{placements}' array.");
            }
        }
        _viewport = Raylib_cs.Raylib.GetShaderLocation(_shader, "viewport");
        _depthPull = Raylib_cs.Raylib.GetShaderLocation(_shader, "depthPull");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    /// <summary>Uniforms that hold for the whole frame (all in render space).</summary>
    public void SetFrame(Vector3 viewPos, Vector3 fogColor, Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, float fogDensity)
    {
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_sky, sky);
        Set(_ground, ground);
        Gl.Uniform(_shader, _fogDensity, fogDensity);
    }

    /// <summary>The edge fringes' own uniforms: half the viewport in pixels, and the pull of their depth towards the eye.</summary>
    public void SetExtra(Vector3 halfViewport, float depthPull)
    {
        Set(_viewport, halfViewport);
        Gl.Uniform(_shader, _depthPull, depthPull);
    }

    /// <summary>Sets the tint and the lit/unlit switch for the next draws.</summary>
    public void Use(Color tint, bool unlit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(tint);
        float u = unlit ? 1f : 0f;
        // A uniform keeps its value in the program between draws, so it is sent only on a change.
        if (u == _lastUnlit) return;
        _lastUnlit = u;
        Gl.Uniform(_shader, _unlit, u);
    }

    private void Set(int loc, Vector3 v) => Gl.Uniform(_shader, loc, v);

    public void Dispose()
    {
        // Unloading the material unloads its shader too.
        Raylib_cs.Raylib.UnloadMaterial(Material);
        Material = default;
    }
}
