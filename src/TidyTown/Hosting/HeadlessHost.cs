using TidyTown.Platform;

namespace TidyTown.Hosting;

/// <summary>Runs the game without a window: frames of exactly 1/60 s (or the steps a recorded script gives), nothing drawn, no native code loaded.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunSession session)
    {
        var engine = session.Engine;
        // The host runs this engine: the script and the bot call into the game between frames too.
        using var current = engine.MakeCurrent();
        var heap = new YoungHeapCap();
        while (session.BeforeFrame())
        {
            engine.Frame(session.FrameSeconds);
            heap.AfterFrame();
        }
        return session.Finish();
    }
}
