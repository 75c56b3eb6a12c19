namespace TidyTown.Platform.Raylib;

/// <summary>How the window smooths the stair-steps along the edges of the scene's faces.</summary>
public enum Antialias
{
    /// <summary>No smoothing.</summary>
    None,
    /// <summary>4x multisampling by the graphics driver; under a software renderer (llvmpipe) it doubles the scene's pixel cost.</summary>
    Msaa4x,
    /// <summary>Every edge that can show is drawn again as a fading band a pixel wide (see <see cref="EdgeFringes"/>): only pixels along edges are touched.</summary>
    Fringes,
    /// <summary>The scene is drawn into a texture, then copied to the screen through an edge-smoothing pass (FXAA); the canvas is drawn sharp on top.</summary>
    Fxaa,
}
