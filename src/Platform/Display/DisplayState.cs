namespace TidyTown.Platform.Display;

/// <summary>
/// How the game wants its window (fullscreen, vsync, the frame counter) and where the window is.
/// The game writes the wishes; the window host applies them each frame and writes back the
/// window's size and position. Headless, the values are simply kept.
/// </summary>
public sealed class DisplayState
{
    /// <summary>Fill the monitor (borderless); the window's own size and position are kept for coming back.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Wait for the monitor's refresh before presenting a frame.</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Draw the frames-per-second counter in a corner.</summary>
    public bool ShowFps { get; set; }
    /// <summary>Smooth the edges of the scene (the host's edge-smoothing pass, when it has one).</summary>
    public bool Antialias { get; set; } = true;

    /// <summary>Window size in pixels when not fullscreen; 0 = the host's default.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    /// <summary>Window position on the desktop when not fullscreen; null = where the system puts it.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }

    /// <summary>Frames per second the host measured, for the counter (0 headless).</summary>
    public int Fps { get; set; }
}
