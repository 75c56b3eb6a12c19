using TidyTown.Platform.Files;
using TidyTown.Platform.Services;

namespace TidyTown.Platform;

/// <summary>Settings an engine starts with.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the one random source; the same seed replays the same headless run.</summary>
    public int Seed { get; init; } = 1;
    private string? _dataFolder;

    /// <summary>The persistent data folder (the user's default one unless set); created when first written.</summary>
    /// <remarks>The default is worked out only when no folder was given, so a given one never depends on the home folder.</remarks>
    public string DataFolder
    {
        get => _dataFolder ??= Storage.DefaultDataFolder();
        init => _dataFolder = value;
    }
    /// <summary>Open the data folder read-only: nothing is written, moved or appended (a listing that only looks).</summary>
    public bool ReadOnlyData { get; init; }
    /// <summary>How the simulated ad service fills requests: real pacing, instant, or never.</summary>
    public AdsMode AdsMode { get; init; } = AdsMode.Normal;
    /// <summary>Screen size in pixels the canvas lays out against (the window host updates it).</summary>
    public int ScreenWidth { get; init; } = 1280;
    /// <summary>Screen height in pixels the canvas lays out against (the window host updates it).</summary>
    public int ScreenHeight { get; init; } = 720;
    /// <summary>The build's version as a player reads it (<c>1.0.0 (commit 4b4da3d)</c>); empty when the host does not say.</summary>
    public string Version { get; init; } = "";
    /// <summary>Today's date as the player's calendar has it, "2027-01-02" (the window host reads the wall clock); null
    /// where runs must repeat byte for byte (headless), so nothing dated comes from outside the game clock.</summary>
    public Func<string>? Today { get; init; }
    /// <summary>The file the engine's log writes errors, warnings and information lines to as well; null for none.</summary>
    public LogFile? LogFile { get; init; }
}
