using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyTown.Platform;

namespace TidyTown.Bench;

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
