using TidyTown.Autoplay;
using TidyTown.Platform;
using TidyTown.Scripting;

namespace TidyTown.Hosting;

/// <summary>
/// One run of the game as the command line asked for it, the same for both hosts: the frame
/// and time limits, the script, and the state dump at the end.
/// </summary>
/// <remarks>A host calls <see cref="BeforeFrame"/> before every frame and stops when it says so,
/// then calls <see cref="Finish"/> for the exit status.</remarks>
public sealed class RunSession
{
    /// <summary>How long a headless run lasts without --frames, --seconds or a script.</summary>
    public const double DefaultHeadlessSeconds = 10.0;

    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly ScriptRunner? _script;
    private readonly long? _frames;
    private readonly double? _seconds;
    private readonly string? _dumpPath;
    private readonly CrashTestHook? _crash = CrashTestHook.FromEnvironment();
    private bool _scriptFailed;
    private bool _stopped;

    /// <summary>Asked between frames whether the run must end now (a quit signal); null when nothing outside can end it.</summary>
    public Func<bool>? QuitRequested { get; init; }

    public RunSession(Engine engine, IEnumerable<ScriptCommand>? script, long? frames, double? seconds,
        string? dumpPath, TextWriter stdout, TextWriter stderr)
    {
        Engine = engine;
        _stdout = stdout;
        _stderr = stderr;
        _frames = frames;
        _seconds = seconds;
        _dumpPath = dumpPath;
        if (script != null) _script = new ScriptRunner(engine, script, stderr, path => StateDump.WriteTo(engine, path, stdout));
    }

    public Engine Engine { get; }

    /// <summary>The bot playing this run (<c>--autoplay</c>), or null; the window sets it to null when a player takes over.</summary>
    public AutoPlayer? Bot { get; set; }

    /// <summary>The balance report this run writes at its end (<c>--report</c>), or null.</summary>
    public BalanceReport? Report { get; init; }

    /// <summary>Game seconds the next frame should last: a script's <c>frame</c> line sets it, else the headless 1/60 s.</summary>
    public float FrameSeconds => _script?.FrameSeconds ?? HeadlessHost.FrameSeconds;

    /// <summary>Hands control back from the bot to the player (the window's attract mode ends).</summary>
    public void StopBot()
    {
        Bot?.Stop();
        Bot = null;
    }

    /// <summary>Feeds this frame's scripted input; false when the run is over and no frame should run.</summary>
    public bool BeforeFrame()
    {
        if (_stopped) return false;
        if (QuitRequested != null && QuitRequested()) return Stop();
        // The game's own Quit (the pause menu) ends the run like a quit signal.
        if (Engine.QuitRequested) return Stop();
        Report?.Observe();
        if (_frames is long n && Engine.Time.FrameCount >= n) return Stop();
        if (_seconds is double s && Engine.Time.Elapsed >= s - 1e-6) return Stop();
        _crash?.BeforeFrame(Engine.Time.FrameCount);
        if (_script == null)
        {
            Bot?.BeforeFrame();
            return true;
        }
        try
        {
            if (_script.Advance()) return true;
        }
        catch (ScriptException e)
        {
            _stderr.WriteLine(e.Message);
            _scriptFailed = true;
            return Stop();
        }
        // Input queued by the last lines still gets its frame before the run ends.
        if (_script.HasPendingInput) return true;
        return Stop();
    }

    /// <summary>Ends the run (the window was closed).</summary>
    public bool Stop()
    {
        _stopped = true;
        return false;
    }

    /// <summary>Ends the run for the game (it saves), then writes the state dump if one was asked for; returns the exit status.</summary>
    public int Finish()
    {
        Engine.NotifyQuit();
        if (_scriptFailed) return ExitCodes.ScriptFailed;
        if (Report != null)
        {
            try { Report.Write(_stderr); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _stderr.WriteLine($"TidyTown: cannot write the report: {e.Message}");
                return ExitCodes.Failed;
            }
        }
        if (_dumpPath == null) return ExitCodes.Ok;
        try
        {
            StateDump.WriteTo(Engine, _dumpPath, _stdout);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _stderr.WriteLine($"TidyTown: cannot write the state to '{_dumpPath}': {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
