namespace TidyTown.Platform.Tests;

/// <summary>An engine owns its clock, random source and log; two can run in one process, on one thread or on two.</summary>
public sealed class EngineContextTests
{
    /// <summary>Writes what its own engine's clock and random source say, every frame.</summary>
    private sealed class Sampler : Component
    {
        public readonly List<(long frame, double elapsed, float delta, float random)> seen = new();

        protected internal override void OnUpdate() => seen.Add((Time.FrameCount, Time.Elapsed, Time.DeltaTime, Rng.Value));
    }

    private static (Engine engine, Sampler sampler) World(int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-ctx-" + Guid.NewGuid().ToString("N")) });
        Sampler sampler = null!;
        engine.Build(() => sampler = new GameObject("Sampler").AddComponent<Sampler>());
        return (engine, sampler);
    }

    // Runs on a thread of its own, where no test has made an engine current.
    private static void OnFreshThread(Action action)
    {
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    // What a source of this seed gives, in order.
    private static List<float> Sequence(int seed, int count)
    {
        var rng = new Rng(seed);
        var values = new List<float>();
        for (int i = 0; i < count; i++) values.Add(rng.Value);
        return values;
    }

    [Fact]
    public void AnEngineMadeLaterLeavesTheFirstOnesClockLogAndRandomSequenceAlone()
    {
        var (first, sampler) = World(seed: 5);
        for (int i = 0; i < 10; i++) first.Frame(0.05f);
        first.Log.Error("the first engine's own error");

        var (second, _) = World(seed: 9);
        second.Frame(0.1f);
        for (int i = 0; i < 10; i++) first.Frame(0.05f);

        Assert.Equal(20, first.Time.FrameCount);
        Assert.Equal(1.0, first.Time.Elapsed, 6);
        Assert.Equal(1, first.Log.ErrorCount);
        Assert.Equal(0, second.Log.ErrorCount);
        Assert.Equal(1, second.Time.FrameCount);
        Assert.Equal(Sequence(5, 20), sampler.seen.Select(s => s.random));
        // Objects stay alive whichever engine ran last.
        Assert.True(sampler.IsAlive);
    }

    [Fact]
    public void TwoEnginesOnTwoThreadsRunTheirFramesAtOnceEachOnItsOwnClockAndSequence()
    {
        const int frames = 400;
        var worlds = new[] { World(seed: 1), World(seed: 2) };
        var steps = new[] { 1f / 60f, 1f / 24f };
        var sawOther = new bool[2];
        using var barrier = new Barrier(2);
        var threads = new Thread[2];
        for (int k = 0; k < 2; k++)
        {
            int i = k;
            threads[i] = new Thread(() =>
            {
                var engine = worlds[i].engine;
                for (int f = 0; f < frames; f++)
                {
                    engine.Frame(steps[i]);
                    if (Engine.Current != null) sawOther[i] = true;
                    barrier.SignalAndWait();
                }
            })
            { IsBackground = true };
        }
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)), "the frames did not end");

        for (int i = 0; i < 2; i++)
        {
            var (engine, sampler) = worlds[i];
            Assert.False(sawOther[i]);
            Assert.Equal(frames, engine.Time.FrameCount);
            Assert.Equal(frames * (double)steps[i], engine.Time.Elapsed, 3);
            Assert.All(sampler.seen, s => Assert.Equal(steps[i], s.delta));
            Assert.Equal(Enumerable.Range(1, frames).Select(n => (long)n), sampler.seen.Select(s => s.frame));
            Assert.Equal(Sequence(i + 1, frames), sampler.seen.Select(s => s.random));
        }
    }

    [Fact]
    public void AnObjectGoesToItsParentsEngineAndNeverUnderAnotherEnginesObject()
    {
        var (a, _) = World(seed: 1);
        var (b, _) = World(seed: 1);
        var rootA = new GameObject(a, "RootA");
        var child = new GameObject("Child", rootA.Transform);
        Assert.Same(a, child.Engine);

        var rootB = new GameObject(b, "RootB");
        Assert.Throws<InvalidOperationException>(() => new GameObject(b, "Stray", rootA.Transform));
        Assert.Throws<InvalidOperationException>(() => rootB.Transform.SetParent(rootA.Transform));
        // Outside a build, a frame or a hosted engine there is no engine to put a parentless object in; inside a
        // build it goes to the engine building, and after the frame no engine is left current.
        OnFreshThread(() =>
        {
            Assert.Null(Engine.Current);
            Assert.Throws<InvalidOperationException>(() => new GameObject("Nowhere"));
            GameObject built = null!;
            b.Build(() => built = new GameObject("Built"));
            Assert.Same(b, built.Engine);
            b.Frame(0.02f);
            Assert.Null(Engine.Current);
        });
    }
}
