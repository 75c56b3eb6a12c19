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

/// <summary>One physics step of the trigger broad phase with 100, 1,000 and 10,000 moving trigger spheres.</summary>
/// <remarks>Density is the same at every size (about one collider per 2.25 square units), so the
/// figures show how the step grows with the count alone.</remarks>
[MemoryDiagnoser]
public class BroadPhaseBench
{
    private sealed class Drifter : Component
    {
        public float phase;

        protected override void OnUpdate()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(MathF.Cos(phase), 0f, MathF.Sin(phase)) * (Time.DeltaTime * 0.5f);
        }
    }

    private Engine _engine = null!;

    [Params(100, 1000, 10000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { DataFolder = Path.GetTempPath(), Seed = 5 });
        _engine.Build(() =>
        {
            int side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
            for (int i = 0; i < Colliders; i++)
            {
                var go = new GameObject("c" + i);
                go.Transform.Position = new Vector3(i % side * 1.5f, 0.5f, i / side * 1.5f);
                var s = go.AddComponent<TidyTown.Platform.Physics.SphereCollider>();
                s.isTrigger = true;
                s.radius = 0.6f + i % 3 * 0.1f;
                go.AddComponent<Drifter>().phase = i * 0.37f;
            }
        });
        for (int i = 0; i < 30; i++) _engine.Frame(Time.FixedDeltaTime);
    }

    /// <summary>A frame of exactly one fixed step: move, refresh shapes, rebuild the grid, find and dispatch contacts.</summary>
    [Benchmark]
    public void Step() => _engine.Frame(Time.FixedDeltaTime);
}

/// <summary>The save file: the progress written to JSON and read back.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    private SaveData _data = null!;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = new SaveData { coins = 12345, levelSpeed = 3, levelVacuum = 2, levelBackpack = 4, trash = 17, metal = 5, tutorialStatus = 9 };
        for (int i = 0; i < 12; i++) _data.unlockeablesData.Add(new UnlockeableData { uuid = i + 1, cost = 100 * (i + 1), isUnlocked = i % 2 == 0, isHidden = i > 8 });
        _json = _data.ToJson();
    }

    [Benchmark]
    public string ToJson() => _data.ToJson();

    [Benchmark]
    public int LoadFromJson()
    {
        var d = new SaveData();
        d.LoadFromJson(_json);
        return d.coins;
    }
}
