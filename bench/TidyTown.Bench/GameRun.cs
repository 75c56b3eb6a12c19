using System.Diagnostics;
using TidyTown.Game.Content;
using TidyTown.Hosting;
using TidyTown.Platform;
using TidyTown.Platform.Services;

namespace TidyTown.Bench;

/// <summary>
/// One headless run of the game for a benchmark: the game's scenes in a fresh data folder,
/// frames of exactly 1/60 s, each frame's cost timed into a preallocated array.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameSeconds = HeadlessHost.FrameSeconds;

    private readonly string _dataDir;
    private long[] _ticks = Array.Empty<long>();
    private readonly YoungHeapCap _youngHeap = new();
    private int _timed;
    private long _bytesBefore, _wallStart, _wallTicks;
    private int _gen0Before, _gen2Before;
    private double _simStart;
    private readonly Engine.CurrentScope _current;

    public Engine Engine { get; }

    public GameRun(int seed = 1, AdsMode ads = AdsMode.Instant)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), $"tidytown-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_dataDir);
        // Ads answer at once (unless asked otherwise) so the bench never waits on a simulated video.
        Engine = new Engine(new EngineOptions { Seed = seed, DataFolder = _dataDir, AdsMode = ads });
        RegisterScenes(Engine);
        // The bench hosts this engine on its thread, as the headless host does: scripts call into the game between frames.
        _current = Engine.MakeCurrent();
    }

    /// <summary>The game's boot scene and the authored town, as the executable registers them.</summary>
    public static void RegisterScenes(Engine engine) => GameScenes.Register(engine);

    /// <summary>Boots, runs frames until the town is loaded, then <paramref name="settleSeconds"/> more (with the session's input).</summary>
    public void BootIntoTown(double settleSeconds = 1.0, RunSession? session = null)
    {
        Engine.LoadSceneNow(GameScenes.Boot);
        int guard = 0;
        while (Engine.SceneIndex != GameScenes.Game)
        {
            if (++guard > 60 * 30) throw new InvalidOperationException("the boot scene never handed over to the town");
            Step(null);
        }
        double until = Engine.Time.Elapsed + settleSeconds;
        while (Engine.Time.Elapsed < until) Step(session);
    }

    /// <summary>Wall time without a new method compiled after which the runtime counts as settled.</summary>
    public const double JitQuietSeconds = 1.0;
    /// <summary>Wall time the runtime's warm-up may take at most, settled or not.</summary>
    public const double MaxWarmUpWallSeconds = 30;

    private static bool _warming, _warmed;
    private static long _warmBegan, _quietSince, _compiled;

    /// <summary>True while <see cref="WarmRuntime"/> runs a scenario to be thrown away.</summary>
    public static bool Warming => _warming;

    /// <summary>
    /// Runs <paramref name="scenario"/> over and over, untimed, until the runtime has stopped compiling
    /// (no method compiled for <see cref="JitQuietSeconds"/> of wall time); its results are thrown away.
    /// The runtime compiles a method quickly first and again, optimised, once it has proved hot and no
    /// fresh code has been compiled for a moment; frames a few microseconds long keep that moment from
    /// coming for a long while, so the fixed game seconds a scenario warms up with end with much of the
    /// frame still in its first, slow form. Warming on a run of its own keeps the measured run itself
    /// exactly the same frames every time. While warming, the timed loop runs on until settled.
    /// </summary>
    public static void WarmRuntime(Func<string> scenario)
    {
        _warming = true;
        _warmBegan = _quietSince = Stopwatch.GetTimestamp();
        _compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        try
        {
            while (!Settled()) scenario();
        }
        finally { _warming = false; _warmed = true; }
    }

    // Notes any method compiled since the last look; true once quiet long enough, or out of time.
    private static bool Settled()
    {
        long c = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        long now = Stopwatch.GetTimestamp();
        if (c != _compiled) { _compiled = c; _quietSince = now; }
        return (now - _quietSince) / (double)Stopwatch.Frequency >= JitQuietSeconds
            || (now - _warmBegan) / (double)Stopwatch.Frequency >= MaxWarmUpWallSeconds;
    }

    /// <summary>One untimed frame (with the session's scripted input, when there is one).</summary>
    public bool Step(RunSession? session)
    {
        if (session != null && !session.BeforeFrame()) return false;
        Engine.Frame(FrameSeconds);
        _youngHeap.AfterFrame();
        return true;
    }

    /// <summary>Starts timing: a full collection first, so garbage left by loading is not charged to the frames.</summary>
    public void BeginMeasure(int maxFrames)
    {
        _ticks = new long[maxFrames];
        _timed = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _gen0Before = GC.CollectionCount(0);
        _gen2Before = GC.CollectionCount(2);
        _simStart = Engine.Time.Elapsed;
        _bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _wallStart = Stopwatch.GetTimestamp();
    }

    /// <summary>One timed frame; false when the session is over or the array is full (while warming the
    /// runtime: untimed, and false once it has settled).</summary>
    public bool TimedFrame(RunSession? session)
    {
        if (_warming) return !Settled() && Step(session);
        if (_timed >= _ticks.Length) return false;
        if (session != null && !session.BeforeFrame()) return false;
        long t0 = Stopwatch.GetTimestamp();
        Engine.Frame(FrameSeconds);
        // The headless host collects the young generation between frames; the frame that does it pays for it.
        _youngHeap.AfterFrame();
        _ticks[_timed++] = Stopwatch.GetTimestamp() - t0;
        return true;
    }

    public FrameStats EndMeasure()
    {
        _wallTicks = Stopwatch.GetTimestamp() - _wallStart;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesBefore;
        int gen0 = GC.CollectionCount(0) - _gen0Before, gen2 = GC.CollectionCount(2) - _gen2Before;
        double sim = Engine.Time.Elapsed - _simStart;
        var sorted = _ticks.AsSpan(0, _timed).ToArray();
        Array.Sort(sorted);
        double toUs = 1e6 / Stopwatch.Frequency;
        double mean = 0;
        foreach (var t in sorted) mean += t;
        mean = _timed == 0 ? 0 : mean / _timed * toUs;
        double p99 = _timed == 0 ? 0 : sorted[Math.Min(_timed - 1, (int)Math.Ceiling(_timed * 0.99) - 1)] * toUs;
        double max = _timed == 0 ? 0 : sorted[^1] * toUs;
        double wall = _wallTicks / (double)Stopwatch.Frequency;
        using var self = Process.GetCurrentProcess();
        return new FrameStats(_timed, sim, wall, mean, p99, max, _timed == 0 ? 0 : bytes / (double)_timed, gen0, gen2,
            self.PeakWorkingSet64 / (1024.0 * 1024.0), _warmed);
    }

    public void Dispose()
    {
        _current.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
