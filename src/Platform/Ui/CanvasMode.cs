namespace TidyTown.Platform.Ui;

/// <summary>How a canvas is placed: over the screen in pixels, or over the scene in front of a camera.</summary>
public enum CanvasMode
{
    /// <summary>Drawn over everything; element world positions are screen pixels.</summary>
    Overlay,
    /// <summary>Drawn over the scene; element world positions lie on a plane in front of its camera (the main camera unless the canvas names one).</summary>
    Camera,
}
