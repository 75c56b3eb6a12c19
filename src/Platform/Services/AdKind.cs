namespace TidyTown.Platform.Services;

/// <summary>The kinds of ad the simulated service shows: a rewarded video or an interstitial.</summary>
public enum AdKind { Rewarded, Interstitial }
