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
    private int _timed;
    private long _bytesBefore, _wallStart, _wallTicks;
    private int _gen0Before, _gen2Before;
    private double _simStart;
    private double _warmUp;

    public Engine Engine { get; }

    public GameRun(int seed = 1)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), $"tidytown-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_dataDir);
        // Ads answer at once so the bench never waits on a simulated video.
        Engine = new Engine(new EngineOptions { Seed = seed, DataFolder = _dataDir, AdsMode = AdsMode.Instant });
        RegisterScenes(Engine);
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
        double until = Time.Elapsed + settleSeconds;
        while (Time.Elapsed < until) Step(session);
    }

    /// <summary>Wall time without a new method compiled after which the code counts as settled.</summary>
    public const double JitQuietSeconds = 0.5;
    /// <summary>Wall time a warm-up may take at most, settled or not.</summary>
    public const double MaxWarmUpWallSeconds = 20;

    /// <summary>
    /// Untimed frames until the code has settled: at least <paramref name="minSimSeconds"/> of play, then
    /// on until no method has been compiled for <see cref="JitQuietSeconds"/> of wall time. The runtime
    /// compiles a method quickly first and again, optimised, once it has proved hot and no fresh code has
    /// been compiled for a moment; a frame only a few milliseconds long keeps that moment from coming for
    /// a long while, so a fixed count of game seconds ends the warm-up with much of the frame still in its
    /// first, slow form. Returns the game seconds the warm-up took.
    /// </summary>
    public double WarmUp(RunSession? session, double minSimSeconds)
    {
        double start = Time.Elapsed;
        if (WarmUpFixed(session, minSimSeconds) < minSimSeconds) return _warmUp;
        long began = Stopwatch.GetTimestamp(), quietSince = began;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            if ((now - quietSince) / (double)Stopwatch.Frequency >= JitQuietSeconds) break;
            if ((now - began) / (double)Stopwatch.Frequency >= MaxWarmUpWallSeconds) break;
            if (!Step(session)) break;
            long c = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            if (c != compiled) { compiled = c; quietSince = Stopwatch.GetTimestamp(); }
        }
        return _warmUp = Time.Elapsed - start;
    }

    /// <summary>Exactly <paramref name="simSeconds"/> of untimed play (less if the session ends); returns the game seconds run.</summary>
    public double WarmUpFixed(RunSession? session, double simSeconds)
    {
        double start = Time.Elapsed;
        while (Time.Elapsed - start < simSeconds) if (!Step(session)) break;
        return _warmUp = Time.Elapsed - start;
    }

    /// <summary>One untimed frame (with the session's scripted input, when there is one).</summary>
    public bool Step(RunSession? session)
    {
        if (session != null && !session.BeforeFrame()) return false;
        Engine.Frame(FrameSeconds);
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
        _simStart = Time.Elapsed;
        _bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _wallStart = Stopwatch.GetTimestamp();
    }

    /// <summary>One timed frame; false when the session is over or the array is full.</summary>
    public bool TimedFrame(RunSession? session)
    {
        if (_timed >= _ticks.Length) return false;
        if (session != null && !session.BeforeFrame()) return false;
        long t0 = Stopwatch.GetTimestamp();
        Engine.Frame(FrameSeconds);
        _ticks[_timed++] = Stopwatch.GetTimestamp() - t0;
        return true;
    }

    public FrameStats EndMeasure()
    {
        _wallTicks = Stopwatch.GetTimestamp() - _wallStart;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesBefore;
        int gen0 = GC.CollectionCount(0) - _gen0Before, gen2 = GC.CollectionCount(2) - _gen2Before;
        double sim = Time.Elapsed - _simStart;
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
            self.PeakWorkingSet64 / (1024.0 * 1024.0), _warmUp);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
