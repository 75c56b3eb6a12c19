using TidyTown.Platform.Services;

namespace TidyTown.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public bool Help { get; init; }
    /// <summary>Print the version line and exit.</summary>
    public bool Version { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    /// <summary>The seed given, or null for the host's default (the clock in the window, 1 headless).</summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? ScriptPath { get; init; }
    public string? DumpStatePath { get; init; }
    public string? ScreenshotPath { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Normal;
    public bool ListObjects { get; init; }
    /// <summary>The bot plays: an attract mode in the window, the balance run headless.</summary>
    public bool Autoplay { get; init; }
    /// <summary>What the bot plays with (<c>--bot-input</c>).</summary>
    public TidyTown.Autoplay.BotInput BotInput { get; init; } = TidyTown.Autoplay.BotInput.Pointer;
    /// <summary>Folder for the balance report of an autoplay run.</summary>
    public string? ReportDir { get; init; }
    /// <summary>Script file the window writes the run's input to.</summary>
    public string? RecordPath { get; init; }
    /// <summary>The log file in the data folder the game's engine writes to; set by the program once it holds the
    /// folder, never from the command line.</summary>
    public Platform.LogFile? LogFile { get; init; }
}
