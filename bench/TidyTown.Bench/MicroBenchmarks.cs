using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyTown.Game.Core;
using TidyTown.Platform;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Tweens;

namespace TidyTown.Bench;

/// <summary>Raising a cash change through the event hub with 1, 10 and 100 subscribers.</summary>
[MemoryDiagnoser]
public class EventHubBench
{
    private Engine _engine = null!;
    private EventsManager _hub = null!;
    private int _sum;

    [Params(1, 10, 100)]
    public int Subscribers;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { DataFolder = Path.GetTempPath() });
        _engine.Build(() => _hub = new GameObject("hub").AddComponent<EventsManager>());
        for (int i = 0; i < Subscribers; i++) _hub.ActionCashChanged += OnCash;
    }

    private void OnCash(int value) => _sum += value;

    [Benchmark]
    public int Raise()
    {
        _hub.OnCashChanged(1);
        return _sum;
    }
}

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
            for (int i = 0; i < 1000; i++)
                new GameObject("t" + i).Transform.TweenScale(new Vector3(2f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        });
        for (int i = 0; i < 10; i++) _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);
}

/// <summary>One frame with 1,000 timed routines waiting and resuming.</summary>
[MemoryDiagnoser]
public class RoutineBench
{
    private sealed class Looper : Component
    {
        public int n;
        protected override void OnStart() => StartRoutine(nameof(Loop), Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                n++;
                yield return n % 2 == 0 ? Wait.NextFrame : Wait.Seconds(0.05f);
            }
        }
    }

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { DataFolder = Path.GetTempPath() });
        _engine.Build(() =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("r" + i).AddComponent<Looper>();
        });
        for (int i = 0; i < 10; i++) _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);
}
