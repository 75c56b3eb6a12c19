/*
 * Times one engine frame while 1,000 endless scale tweens run, all built once in Setup and
 * advanced by each measured call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyTown.Platform;
using TidyTown.Platform.Tweens;

namespace TidyTown.Bench;

/// <summary>One frame with 1,000 tweens running (scales going back and forth).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { DataFolder = Path.GetTempPath() });
        _engine.Build(() =>
        {
            // Durations cycle from 1.0 to 1.6 seconds (i = 9 gives 1.2), so the tweens do not all
            // turn together.
            for (int i = 0; i < 1000; i++)
                new GameObject("t" + i).Transform.TweenScale(new Vector3(2f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        });
        for (int i = 0; i < 10; i++) _engine.Frame(GameRun.FrameSeconds);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(GameRun.FrameSeconds);
}
