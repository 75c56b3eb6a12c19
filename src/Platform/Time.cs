namespace TidyTown.Platform;

/// <summary>One engine's clock, in game seconds. Set by its engine; read by components through their own engine.</summary>
public sealed class Time
{
    /// <summary>Fixed length of a physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    internal Time() { }

    /// <summary>Seconds covered by this frame, or by the physics step inside a physics callback.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started, at the start of this frame.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Frames run so far, counting the current one.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Seconds of the frame itself, even inside a physics callback.</summary>
    public float FrameDeltaTime { get; internal set; }
}
