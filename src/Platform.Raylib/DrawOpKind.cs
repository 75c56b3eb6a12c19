namespace TidyTown.Platform.Raylib;

/// <summary>What one recorded draw step does (see <see cref="DrawOp"/> for the fields each uses).</summary>
public enum DrawOpKind
{
    /// <summary>Clear the screen to <see cref="DrawOp.Color"/>.</summary>
    Clear,
    /// <summary>Near and far planes in <see cref="DrawOp.A"/> (X near, Y far).</summary>
    ClipPlanes,
    /// <summary>Enter 3D with <see cref="DrawOp.Camera"/>.</summary>
    Begin3D,
    /// <summary>Leave 3D.</summary>
    End3D,
    /// <summary>Cull faces: <see cref="DrawOp.Count"/> 0 front, 1 back.</summary>
    CullFace,
    /// <summary>Depth writes on (<see cref="DrawOp.Count"/> 1) or off (0).</summary>
    DepthMask,
    /// <summary>A float or vec3 uniform (<see cref="DrawOp.Count"/> components, value in <see cref="DrawOp.A"/>/<see cref="DrawOp.F"/>).</summary>
    Uniform,
    /// <summary>One mesh at <see cref="DrawOp.Transform"/>, its material tinted <see cref="DrawOp.Color"/>.</summary>
    Mesh,
    /// <summary><see cref="DrawOp.Count"/> instances of a mesh at <see cref="DrawOp.Transforms"/>.</summary>
    MeshInstanced,
    /// <summary>Rewrites a mesh buffer (<see cref="DrawOp.Count"/> buffer index, <see cref="DrawOp.Bytes"/> length) from <see cref="DrawOp.Data"/>.</summary>
    UpdateBuffer,
    /// <summary>A filled rectangle.</summary>
    Rect,
    /// <summary>A filled rounded rectangle (roundness in <see cref="DrawOp.F"/>).</summary>
    RectRounded,
    /// <summary>A rectangle's outline (thickness in <see cref="DrawOp.F"/>).</summary>
    RectLines,
    /// <summary>A rounded rectangle's outline (roundness in <see cref="DrawOp.F"/>, thickness in <see cref="DrawOp.G"/>).</summary>
    RectRoundedLines,
    /// <summary>A pie slice at <see cref="DrawOp.A"/>, radius <see cref="DrawOp.F"/>, from angle B.X to B.Y.</summary>
    CircleSector,
    /// <summary>A disc at <see cref="DrawOp.A"/>, radius <see cref="DrawOp.F"/>.</summary>
    Circle,
    /// <summary>A ring at <see cref="DrawOp.A"/>, radii F and G, from angle B.X to B.Y.</summary>
    Ring,
    /// <summary>A triangle A, B, C.</summary>
    Triangle,
    /// <summary>A line from A to B, thickness <see cref="DrawOp.F"/>.</summary>
    Line,
    /// <summary>One line of text (<see cref="DrawOp.Text"/>, zero-ended UTF-8) at A, size F, spacing G.</summary>
    Text,
    /// <summary>Draw into <see cref="DrawOp.Target"/> instead of the screen.</summary>
    TargetBegin,
    /// <summary>Back to the screen.</summary>
    TargetEnd,
    /// <summary>Copy <see cref="DrawOp.Target"/>'s texture to the screen through <see cref="DrawOp.Shader"/>.</summary>
    Blit,
    /// <summary>Clip to <see cref="DrawOp.Rect"/>.</summary>
    ScissorBegin,
    /// <summary>Stop clipping.</summary>
    ScissorEnd,
    /// <summary>Colour blending on (<see cref="DrawOp.Count"/> 1) or off (0).</summary>
    Blend,
    /// <summary>The depth test on (<see cref="DrawOp.Count"/> 1) or off (0).</summary>
    DepthTest,
    /// <summary>
    /// <see cref="DrawOp.Count"/> copies of a copy mesh (<see cref="DrawOp.Bytes"/> triangles each) at identity, after
    /// the vec4 array <see cref="DrawOp.Data"/> is set at <see cref="DrawOp.Location"/> of <see cref="DrawOp.Shader"/>;
    /// <see cref="DrawOp.Transforms"/> holds each copy's model matrix, <see cref="DrawOp.Source"/> the mesh copied.
    /// </summary>
    MeshCopies,
    /// <summary>Blend by raylib's mode <see cref="DrawOp.Count"/>.</summary>
    BlendMode,
    /// <summary>Blend by separate colour and alpha factors: <see cref="DrawOp.Rect"/> holds source and destination colour, source and destination alpha.</summary>
    BlendFactors,
    /// <summary>The part <see cref="DrawOp.Rect"/> of <see cref="DrawOp.Target"/>'s texture into the rectangle at B, size C.</summary>
    Texture,
    /// <summary>Face culling on (<see cref="DrawOp.Count"/> 1) or off (0).</summary>
    Culling,
    /// <summary>Draw with <see cref="DrawOp.Shader"/> from here on.</summary>
    ShaderBegin,
    /// <summary>Back to raylib's own shader.</summary>
    ShaderEnd,
    /// <summary><see cref="DrawOp.Count"/> canvas vertices (<see cref="CanvasVertex"/>, three a triangle) in <see cref="DrawOp.Data"/>.</summary>
    Triangles,
}
