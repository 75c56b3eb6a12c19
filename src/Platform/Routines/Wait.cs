namespace TidyTown.Platform.Routines;

/// <summary>What a timed routine waits for before its next step; a value, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal readonly bool IsFrame;
    internal readonly float Duration;

    private Wait(bool frame, float seconds)
    {
        IsFrame = frame;
        Duration = seconds;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(true, 0f);

    /// <summary>Resume once this many game seconds have passed (at the earliest on the next frame).</summary>
    public static Wait Seconds(float seconds) => new(false, seconds);
}
