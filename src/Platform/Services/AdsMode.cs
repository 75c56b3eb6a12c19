namespace TidyTown.Platform.Services;

/// <summary>How the simulated ad service behaves.</summary>
public enum AdsMode
{
    /// <summary>Real pacing: initialises after a moment, videos play with a countdown and a close control.</summary>
    Normal,
    /// <summary>Initialised at once; every ad completes on the frame it is shown.</summary>
    Instant,
    /// <summary>Initialised, but no ad is ever filled.</summary>
    Never,
}
