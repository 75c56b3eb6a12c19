using System.Numerics;
using TidyTown.Platform.Effects;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Tweens;

namespace TidyTown.Platform.Tests;

/// <summary>One frame of a huge step (a stalled host, a hand-made script line) ends, and everything goes on after it.</summary>
public sealed class LargeStepTests
{
    private static IEnumerator<Wait> Tick(List<string> log)
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            log.Add("tick");
        }
    }

    [Theory]
    [InlineData(2_000_000f)]
    [InlineData(3.0e38f)]
    [InlineData(float.PositiveInfinity)]
    public void AHugeStepEndsAndEveryPartGoesOn(float step)
    {
        using var w = new TestWorld();
        ParticleEmitter emitter = null!;
        w.Spawn("Sparks", go =>
        {
            emitter = go.AddComponent<ParticleEmitter>();
            emitter.maxParticles = 50;
            emitter.rate = 30f;
            emitter.lifetime = 0.5f;
            emitter.playOnStart = true;
        });
        w.SpawnRecorder("ticker", setup: r => r.onStart = c => c.StartRoutine("Tick", Tick(w.Log)));
        var spinner = new GameObject("Spinner");
        int pulses = 0;
        spinner.TweenValue(0f, 1f, 1f, _ => pulses++).SetLoops(-1, LoopType.PingPong).SetDelay(0.2f);
        var ball = TestWorld.Sphere("Ball", new Vector3(0, 3, 0), 0.25f, trigger: false);
        var body = ball.AddComponent<Rigidbody>();
        w.RunFrames(3);

        // A hang here is the fault; the test gives it far more time than the step could ever take.
        var frame = new Thread(() => w.Engine.Frame(step)) { IsBackground = true };
        frame.Start();
        Assert.True(frame.Join(TimeSpan.FromSeconds(30)), $"a frame of {step} s did not end");

        // Afterwards: particles are born again, the routine ticks, the tween runs, the ball falls and lands.
        w.Log.Clear();
        pulses = 0;
        emitter.Clear();
        emitter.Play();
        w.RunSeconds(2);
        Assert.InRange(emitter.ParticleCount, 1, emitter.maxParticles);
        Assert.Contains("tick", w.Log);
        Assert.True(pulses > 0, "the looping tween stopped");
        ball.Transform.Position = new Vector3(0, 3, 0);
        body.velocity = Vector3.Zero;
        w.RunSeconds(2);
        Assert.True(body.IsGrounded, $"the ball did not land: {ball.Transform.Position}");
    }
}
