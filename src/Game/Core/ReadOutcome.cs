namespace TidyTown.Game.Core;

/// <summary>How reading a file went.</summary>
public enum ReadOutcome
{
    /// <summary>Nothing is there: a first launch.</summary>
    Missing,
    Read,
    /// <summary>Something is there and cannot be read; it must be kept, never replaced.</summary>
    Failed,
}
