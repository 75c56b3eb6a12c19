namespace TidyTown.Platform.Splines;

/// <summary>What a follower does at the end of its path.</summary>
public enum SplineWrapMode
{
    /// <summary>Stop at the end and report it once.</summary>
    Default,
    /// <summary>Start again from the beginning.</summary>
    Loop,
    /// <summary>Turn round and travel back, and so on.</summary>
    PingPong,
}
