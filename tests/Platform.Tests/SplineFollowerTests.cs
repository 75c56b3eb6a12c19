/*
 * Checks how a follower moves its object along a spline path: start, facing, end event and wrap
 * modes, and the even spacing of the path itself. Conveyor builds the same bent path for each
 * test, and most tests then step a test world frame by frame. Frame counts stand for time at 60
 * frames a second, with one extra frame at the start for the follower to get going.
 */
using System.Numerics;
using TidyTown.Platform.Splines;

namespace TidyTown.Platform.Tests;

public sealed class SplineFollowerTests
{
    /// <summary>
    /// The points are relative to the object, so origin (10, 0, 0) makes the path run from (10, 1,
    /// 0) to (14, 1, 6). Its straight legs add up to 2 + 2.83 + 4 = 8.83.
    /// </summary>
    private static SplinePath Conveyor(Vector3 origin)
    {
        var go = new GameObject("Conveyor");
        go.Transform.Position = origin;
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(new[] { new Vector3(0, 1, 0), new Vector3(2, 1, 0), new Vector3(4, 1, 2), new Vector3(4, 1, 6) });
        return path;
    }

    [Fact]
    public void SackStartsAtThePathStartAndReportsTheEndOnceAfterTheDuration()
    {
        using var w = new TestWorld();
        var path = Conveyor(new Vector3(10, 0, 0));
        var sack = new GameObject("Sack");
        // Far off the path, so the next check passes only if the follower itself moved the sack;
        // one frame of travel is about 0.07, well within 0.2.
        sack.Transform.Position = new Vector3(0, -400, 0);
        var follower = sack.AddComponent<SplineFollower>();
        follower.spline = path;
        follower.followDuration = 2f;
        follower.wrapMode = SplineWrapMode.Default;
        var ends = new List<double>();
        follower.onEndReached += ends.Add;

        w.RunFrames(1);
        Assert.True(Vector3.Distance(sack.Transform.Position, new Vector3(10, 1, 0)) < 0.2f, $"at {sack.Transform.Position}");

        w.RunFrames(110); // 1.85 s
        Assert.Empty(ends);
        Assert.InRange(follower.percent, 0.8, 0.99);
        Assert.True(Vector3.Dot(sack.Transform.Forward, Vector3.UnitZ) > 0.9f); // turned along the last leg

        w.RunFrames(10); // 2.0 s
        Assert.Equal(new[] { 1.0 }, ends);
        Assert.Equal(1.0, follower.percent);
        Assert.True(Vector3.Distance(sack.Transform.Position, new Vector3(14, 1, 6)) < 1e-3f);

        w.RunFrames(60);
        Assert.Single(ends);
        Assert.True(Vector3.Distance(sack.Transform.Position, new Vector3(14, 1, 6)) < 1e-3f);
    }

    [Fact]
    public void EvenSpeedAlongThePathByArcLength()
    {
        using var w = new TestWorld();
        var path = Conveyor(Vector3.Zero);
        float length = path.Length;
        Assert.InRange(length, 8.5f, 10f);
        var a = path.Evaluate(0.25).position;
        var b = path.Evaluate(0.5).position;
        var c = path.Evaluate(0.75).position;
        // Equal steps of percent cover about equal distances.
        float ab = Vector3.Distance(a, b), bc = Vector3.Distance(b, c);
        // The points are unevenly spaced. On straight legs, equal steps per point would give about
        // 1.80 / 2.24 = 0.81 and fail; steps by length give about 1.05.
        Assert.InRange(ab / bc, 0.85f, 1.15f);
        Assert.Equal(new Vector3(0, 1, 0), path.Evaluate(0).position);
        Assert.True(Vector3.Distance(path.Evaluate(1).position, new Vector3(4, 1, 6)) < 1e-4f);
    }

    [Fact]
    public void LoopStartsAgainAndPingPongComesBack()
    {
        using var w = new TestWorld();
        var path = Conveyor(Vector3.Zero);
        var loop = new GameObject("Loop").AddComponent<SplineFollower>();
        loop.spline = path; loop.followDuration = 1f; loop.wrapMode = SplineWrapMode.Loop;
        var pong = new GameObject("Pong").AddComponent<SplineFollower>();
        pong.spline = path; pong.followDuration = 1f; pong.wrapMode = SplineWrapMode.PingPong;
        int loopEnds = 0;
        loop.onEndReached += _ => loopEnds++;
        // One frame to start, then 75 frames are 1.25 runs: the loop is at 0.25 of its second run,
        // while the ping-pong is on its way back at 1 - 0.25 = 0.75.
        w.RunFrames(1 + 60 + 15); // a quarter into the second run
        Assert.Equal(1, loopEnds);
        Assert.InRange(loop.percent, 0.2, 0.3);
        Assert.InRange(pong.percent, 0.7, 0.8);
    }
}
