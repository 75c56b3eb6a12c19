namespace TidyTown.Platform.Raylib;

/// <summary>How the desktop window opens and paces its frames.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Tidy Town";
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>4x multisampling; cheap enough under a software renderer at 1280x720.</summary>
    public bool Msaa { get; init; } = true;
    /// <summary>Opens the window hidden (it can still be drawn and read back).</summary>
    public bool Hidden { get; init; }
    /// <summary>Frame cap: 0 = the monitor's refresh rate (60 when unknown), negative = uncapped.</summary>
    public int TargetFps { get; init; }
    /// <summary>Longest real frame time handed to the engine, in seconds; a stall never becomes one huge step.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;
    /// <summary>When above 0, every frame advances the game by exactly this many seconds instead of real time.</summary>
    public float FixedDeltaTime { get; init; }
}
