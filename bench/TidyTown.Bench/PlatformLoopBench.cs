/*
 * Builds a grid of moving trigger spheres with routines, contact counters and some tweens, then
 * drives the engine by hand at a fixed frame length. Run first plays untimed warm-up frames, then
 * reads the collection and allocation counters around the timed frames and returns the
 * differences. The components do their work through engine callbacks, so nothing here calls them
 * directly.
 */
using System.Diagnostics;
using System.Numerics;
using TidyTown.Platform;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Tweens;

namespace TidyTown.Bench;

/// <summary>
/// The platform's own frame loop under load: objects carrying colliders that move every frame,
/// timed routines and looping tweens. Reports the managed bytes allocated per frame in steady state.
/// </summary>
public static class PlatformLoopBench
{
    /// <summary>Wanders in a small circle and waits in a routine, so physics, updates and routines all work.</summary>
    private sealed class Wanderer : Component
    {
        public float phase;
        public int steps;

        protected override void OnStart() => StartRoutine(nameof(Pulse), Pulse());

        protected override void OnUpdate()
        {
            // Phase grows by one radian per second while speed stays 0.5, so the path is a circle
            // of radius 0.5.
            phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p + new Vector3(MathF.Cos(phase), 0f, MathF.Sin(phase)) * (Time.DeltaTime * 0.5f);
        }

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                // Each round resumes twice, once from a timed wait and once from a next-frame
                // wait, so both kinds are exercised.
                steps++;
                yield return Wait.Seconds(0.1f);
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Counts contacts so the trigger path is exercised.</summary>
    private sealed class ContactCounter : Component
    {
        public int enters, exits;
        protected override void OnTriggerEnter(Collider other) => enters++;
        protected override void OnTriggerExit(Collider other) => exits++;
    }

    public sealed record Result(int Objects, int Frames, double BytesPerFrame, double MeanFrameUs, int Gen0, int Gen2);

    public static Result Run(int objects = 1000, int warmupFrames = 600, int frames = 1200)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidytown-bench-" + Environment.ProcessId);
        var engine = new Engine(new EngineOptions { DataFolder = dir, Seed = 7 });
        engine.Build(() =>
        {
            // Smallest square side that holds the count: 1000 objects give 32, so object 33 sits
            // in column 1, row 1.
            int side = (int)MathF.Ceiling(MathF.Sqrt(objects));
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject("w" + i);
                go.Transform.Position = new Vector3(i % side * 1.5f, 0.5f, i / side * 1.5f);
                var sphere = go.AddComponent<SphereCollider>();
                sphere.isTrigger = true;
                // Neighbours start 1.5 apart and two radii make 1.2, so contacts come only once
                // differing phases bring spheres closer.
                sphere.radius = 0.6f;
                go.AddComponent<Wanderer>().phase = i * 0.37f;
                go.AddComponent<ContactCounter>();
                if (i % 4 == 0) go.AddComponent<Rigidbody>().isKinematic = true;
                if (i % 10 == 0)
                {
                    var child = new GameObject("t" + i, go.Transform);
                    child.Transform.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
                }
            }
        });
        const float dt = GameRun.FrameSeconds;
        // Start-up work and first allocations happen here, before any counter is read.
        for (int i = 0; i < warmupFrames; i++) engine.Frame(dt);

        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        // Counts this thread's allocations only; work on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.Frame(dt);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        var result = new Result(objects, frames, (after - before) / (double)frames, sw.Elapsed.TotalMilliseconds * 1000.0 / frames,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2);
        // A missing, locked or protected folder is ignored, so cleanup cannot lose the result.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return result;
    }
}
