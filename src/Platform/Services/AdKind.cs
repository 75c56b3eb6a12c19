namespace TidyTown.Platform.Services;

/// <summary>The kinds of ad the simulated service shows: a rewarded video or an interstitial.</summary>
public enum AdKind
{
    /// <summary>A video that gives the game's reward when watched to the end.</summary>
    Rewarded,
    /// <summary>A full-screen ad between moments of play, with no reward.</summary>
    Interstitial,
}
