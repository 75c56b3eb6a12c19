using System.Runtime.CompilerServices;
using TidyTown.CommandLine;
using TidyTown.Platform.Raylib;
using TidyTown.Scripting;

namespace TidyTown.Hosting;

/// <summary>Starts the desktop window host. Only this type touches the native window code, so a
/// headless run never loads it.</summary>
public static class WindowLauncher
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(RunOptions o, IEnumerable<ScriptCommand>? script, TextWriter stdout, TextWriter stderr, Func<bool>? quitRequested = null)
    {
        if (!WindowHost.HasDisplay(out var reason))
        {
            stderr.WriteLine("TidyTown: " + reason);
            return ExitCodes.BadOptions;
        }
        int seed = o.Seed ?? ClockSeed();
        // A screenshot with nothing else to wait for is taken of the first frame.
        long? frames = o.Frames ?? (o.ScreenshotPath != null && script == null && o.Seconds == null ? 1 : null);
        var session = Program.StartSession(o, seed, script, frames, o.Seconds, stdout, stderr, quitRequested, attract: true);
        var engine = session.Engine;
        // The host runs this engine: the script and the bot call into the game between frames too.
        using var current = engine.MakeCurrent();
        Recording.InputRecorder? recorder = null;
        if (o.RecordPath != null)
        {
            try { recorder = new Recording.InputRecorder(engine, o.RecordPath, seed, stderr); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"TidyTown: --record: cannot write '{o.RecordPath}': {e.Message}");
                return ExitCodes.BadOptions;
            }
        }
        using var recording = recorder;

        bool more = session.BeforeFrame();
        if (!more && o.ScreenshotPath == null) return session.Finish(); // the script failed on its first lines

        WindowHost host;
        // A display that turns the window away after the probe found it: the same one line as no display, and
        // status 2 at once (raylib would crash if it went on).
        var options = new WindowOptions
        {
            WindowRefused = line =>
            {
                stderr.WriteLine("TidyTown: " + line);
                stderr.Flush();
                Environment.Exit(ExitCodes.BadOptions);
            },
        };
        try { host = new WindowHost(engine, options); }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine("TidyTown: " + e.Message);
            return ExitCodes.BadOptions;
        }
        int shot;
        using (host)
        {
            if (recorder != null)
            {
                host.FrameRan = recorder.FrameDone;
                host.RunEnding = recorder.RunEnding;
            }
            // Attract mode: the first touch of a key, the mouse or the screen hands the game to the player.
            if (session.Bot != null)
                host.PlayerTouched = () =>
                {
                    session.StopBot();
                    host.PlayerTouched = null;
                };
            // The host asks after each frame; the session prepares the next one (its scripted input) as it answers.
            shot = host.Run(shouldStop: more ? () => !session.BeforeFrame() : static () => true, screenshotPath: o.ScreenshotPath);
        }
        session.Stop();
        int status = session.Finish();
        if (status == ExitCodes.Ok && shot != 0)
        {
            stderr.WriteLine($"TidyTown: cannot write the screenshot '{o.ScreenshotPath}'");
            return ExitCodes.Failed;
        }
        return status;
    }

    private static int ClockSeed() => (int)(DateTime.UtcNow.Ticks & int.MaxValue);
}
