using TidyTown.Platform.Services;

namespace TidyTown.Platform;

/// <summary>Settings an engine starts with.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>The persistent data folder; created when first written.</summary>
    public string DataFolder { get; init; } = Storage.DefaultDataFolder();
    public AdsMode AdsMode { get; init; } = AdsMode.Normal;
    /// <summary>Screen size in pixels the canvas lays out against (the window host updates it).</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
