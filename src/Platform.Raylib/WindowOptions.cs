namespace TidyTown.Platform.Raylib;

/// <summary>How the desktop window opens and paces its frames.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels when it opens.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Window height in pixels when it opens.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Text of the window's title bar.</summary>
    public string Title { get; init; } = "Tidy Town";
    /// <summary>Lets the player resize the window (down to 320x180); the canvas scales with it.</summary>
    public bool Resizable { get; init; } = true;
    /// <summary>Asks the driver to wait for the monitor's refresh before presenting each frame.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>How the edges of the scene are smoothed.</summary>
    public Antialias Antialias { get; init; } = Antialias.Fringes;
    /// <summary>Opens the window hidden (it can still be drawn and read back).</summary>
    public bool Hidden { get; init; }
    /// <summary>Frame cap: 0 = the monitor's refresh rate (60 when unknown), negative = uncapped.</summary>
    public int TargetFps { get; init; }
    /// <summary>Longest real frame time handed to the engine, in seconds; a stall never becomes one huge step.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;
    /// <summary>Opens the audio device and plays the game's sounds (without a device the game runs silent).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>When above 0, every frame advances the game by exactly this many seconds instead of real time.</summary>
    public float FixedDeltaTime { get; init; }
    /// <summary>Called with one line naming --headless when the display refuses the window after it was found; it must
    /// end the process (raylib cannot go on). Null: the line goes to standard error and the process ends with status 2.</summary>
    public Action<string>? WindowRefused { get; init; }
}
