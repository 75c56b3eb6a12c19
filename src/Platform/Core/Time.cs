namespace TidyTown.Platform;

/// <summary>The engine's clock, in game seconds. Set by the engine; read by components.</summary>
public static class Time
{
    /// <summary>Fixed length of a physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Seconds covered by this frame, or by the physics step inside a physics callback.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started, at the start of this frame.</summary>
    public static double Elapsed { get; internal set; }

    /// <summary>Frames run so far, counting the current one.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>Seconds of the frame itself, even inside a physics callback.</summary>
    public static float FrameDeltaTime { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        FrameDeltaTime = 0;
        Elapsed = 0;
        FrameCount = 0;
    }
}
