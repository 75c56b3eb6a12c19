/*
 * Times one engine frame while 1,000 Looper components each run an endless routine. Setup builds
 * them once, and every measured Frame call advances the same engine.
 */
using BenchmarkDotNet.Attributes;
using TidyTown.Platform;
using TidyTown.Platform.Routines;

namespace TidyTown.Bench;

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
                // Alternates the two waits: n = 1 waits 0.05 seconds, n = 2 only until the next
                // frame.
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
        // Gets the routines started before measurement begins.
        for (int i = 0; i < 10; i++) _engine.Frame(GameRun.FrameSeconds);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(GameRun.FrameSeconds);
}
