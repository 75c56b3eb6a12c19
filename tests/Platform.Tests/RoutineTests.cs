/*
 * Checks when routines and delayed calls run, and what ends them. Owner supplies a component that
 * has already started, and Steps is a routine that notes the frame number each time it gets
 * control, so the tests can compare exact frames. The first step runs inside StartRoutine; later
 * ones run when TestWorld advances frames. Routines and delayed calls differ in one rule:
 * deactivating the object ends its routines but leaves its delayed calls waiting.
 */
using TidyTown.Platform.Routines;

namespace TidyTown.Platform.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Runs one frame so that the component's start is over, then clears the log. Each call
    /// therefore moves the world on by a frame, which is why a test that calls it once begins at
    /// frame 1.
    /// </summary>
    private Recorder Owner(string name = "owner")
    {
        var r = _w.SpawnRecorder(name);
        _w.RunFrames(1);
        _w.Log.Clear();
        return r;
    }

    /// <summary>
    /// Notes one frame before each wait and one more after the last, so a count of 1 gives two
    /// entries: the start and the moment the wait ended. Without a count it goes on until it is
    /// stopped.
    /// </summary>
    private IEnumerator<Wait> Steps(List<long> frames, Wait wait, int count = int.MaxValue)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(_w.Engine.Time.FrameCount);
            yield return wait;
        }
        frames.Add(_w.Engine.Time.FrameCount);
    }

    [Fact]
    public void FirstStepRunsInsideStartRoutine()
    {
        var r = Owner();
        var frames = new List<long>();
        var handle = r.StartRoutine("Steps", Steps(frames, Wait.NextFrame, 1));
        // No frame has been run since Owner, so the entry can only come from within StartRoutine.
        Assert.Equal(new long[] { 1 }, frames);
        Assert.True(handle.IsRunning);
        Assert.True(r.IsRoutineRunning("Steps"));
    }

    [Fact]
    public void NextFrameAndShortWaitsResumeExactlyNextFrame()
    {
        var r = Owner();
        var byFrame = new List<long>();
        var bySeconds = new List<long>();
        r.StartRoutine("A", Steps(byFrame, Wait.NextFrame));
        // A wait far shorter than a frame still costs one whole frame; it must neither resume at
        // once nor twice in the same frame.
        r.StartRoutine("B", Steps(bySeconds, Wait.Seconds(0.001f)));
        _w.RunFrames(3);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, byFrame);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, bySeconds);
    }

    [Theory]
    [InlineData(0.25f, 15)]
    [InlineData(1f, 60)]
    [InlineData(1.8f, 108)]
    [InlineData(3.7f, 222)]
    public void SecondsWaitResumesAtTheFirstFrameThatReachesIt(float seconds, int frames)
    {
        _w.RunFrames(17); // start from a time that is not a whole number of seconds
        var r = Owner();
        long startFrame = _w.Engine.Time.FrameCount;
        double startTime = _w.Engine.Time.Elapsed;
        var seen = new List<long>();
        r.StartRoutine("Wait", Steps(seen, Wait.Seconds(seconds), 1));

        // One frame short of the goal there must be only the entry from the start. For 0.25
        // seconds that is after 14 frames, and the next one, the 15th, ends the wait.
        _w.RunFrames(frames - 1);
        Assert.Single(seen);
        _w.RunFrames(1);
        Assert.Equal(new[] { startFrame, startFrame + frames }, seen);
        // Elapsed is a sum of frame times and may miss the round figure by a rounding error, hence
        // the small allowance.
        Assert.True(_w.Engine.Time.Elapsed - startTime >= seconds - 1e-6);
    }

    [Fact]
    public void StopByNameStopsEveryRoutineOfThatNameOnThatComponentOnly()
    {
        var a = Owner("a");
        var b = Owner("b");
        var a1 = new List<long>(); var a2 = new List<long>(); var aOther = new List<long>(); var b1 = new List<long>();
        a.StartRoutine("Loop", Steps(a1, Wait.NextFrame));
        a.StartRoutine("Loop", Steps(a2, Wait.NextFrame));
        a.StartRoutine("Other", Steps(aOther, Wait.NextFrame));
        b.StartRoutine("Loop", Steps(b1, Wait.NextFrame));

        // Both of a's loops go with one call. They keep the single entry from StartRoutine, while
        // "Other" and b's loop gain one in each of the two frames and reach 3.
        a.StopRoutine("Loop");
        _w.RunFrames(2);

        Assert.Single(a1);
        Assert.Single(a2);
        Assert.Equal(3, aOther.Count);
        Assert.Equal(3, b1.Count);
        Assert.False(a.IsRoutineRunning("Loop"));
        Assert.True(b.IsRoutineRunning("Loop"));
    }

    [Fact]
    public void RoutineCanHandOverToAnotherAndStopItself()
    {
        var r = Owner();
        var log = new List<string>();
        r.StartRoutine("First", First());
        _w.RunFrames(10);

        Assert.Equal(new[] { "first", "second 0", "second 1", "second 2" }, log.GetRange(0, 4));
        Assert.DoesNotContain("first after stop", log);
        Assert.False(r.IsRoutineRunning("First"));
        Assert.True(r.IsRoutineRunning("Second"));

        IEnumerator<Wait> First()
        {
            log.Add("first");
            yield return Wait.Seconds(0.05f);
            r.StartRoutine("Second", Second());
            // Stopping itself does not cut the routine off in mid-step: it runs on to its next
            // yield and is not resumed after that, so the line below the yield is not reached.
            r.StopRoutine("First");
            yield return Wait.NextFrame;
            log.Add("first after stop");
        }

        // Its first step runs nested inside First's step, through StartRoutine, so "second 0" is
        // logged before First stops itself.
        IEnumerator<Wait> Second()
        {
            for (int i = 0; ; i++)
            {
                log.Add("second " + i);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var hidden = Owner("hidden");
        var doomed = Owner("doomed");
        var h = new List<long>(); var d = new List<long>();
        hidden.StartRoutine("Loop", Steps(h, Wait.NextFrame));
        doomed.StartRoutine("Loop", Steps(d, Wait.NextFrame));

        hidden.GameObject.SetActive(false);
        _w.Engine.Destroy(doomed.GameObject);
        _w.RunFrames(2);
        // Becoming active again must not revive the old routine, so two more frames are run before
        // the counts are checked.
        hidden.GameObject.SetActive(true);
        _w.RunFrames(2);

        Assert.Single(h);
        Assert.Single(d);
        // Ended routines must also leave the scheduler's list, not just stop running.
        Assert.Equal(0, _w.Engine.Routines.Count);
    }

    [Fact]
    public void DelayedCallFiresAtTheFirstFramePastItsDelayAndCancelStopsIt()
    {
        var r = Owner();
        var fired = new List<long>();
        long start = _w.Engine.Time.FrameCount;
        r.Invoke("Spawn", () => fired.Add(_w.Engine.Time.FrameCount), 0.5f);
        // If the cancelled call fired after all, its -1 would appear in the list.
        r.Invoke("Cancelled", () => fired.Add(-1), 0.2f);
        Assert.True(r.IsInvoking("Spawn"));
        r.CancelInvoke("Cancelled");

        // Half a second is 30 frames here, so nothing may have fired after 29. The 5 further
        // frames also show that the call does not repeat.
        _w.RunFrames(29);
        Assert.Empty(fired);
        _w.RunFrames(5);
        Assert.Equal(new[] { start + 30 }, fired);
        Assert.False(r.IsInvoking("Spawn"));
    }

    [Fact]
    public void DelayedCallOutlivesDeactivationButNotDestruction()
    {
        var sleeper = Owner("sleeper");
        var doomed = Owner("doomed");
        var fired = new List<string>();
        sleeper.Invoke("Refill", () => fired.Add("sleeper"), 0.1f);
        doomed.Invoke("Refill", () => fired.Add("doomed"), 0.1f);
        // The sleeper stays inactive for the whole wait, so its call fires on an inactive object.
        sleeper.GameObject.SetActive(false);
        _w.Engine.Destroy(doomed.GameObject);

        _w.RunSeconds(0.5f);

        Assert.Equal(new[] { "sleeper" }, fired);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        var r = Owner();
        r.StartRoutine("Bad", Bad());
        _w.RunFrames(3);
        // The routine fails in the first of the three frames; one error in total shows that it was
        // not resumed afterwards.
        Assert.Equal(1, _w.Engine.Log.ErrorCount);
        Assert.False(r.IsRoutineRunning("Bad"));

        static IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine failed");
        }
    }
}
