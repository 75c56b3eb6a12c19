/*
 * Tests walking on two levels: NavAgent moving an object frame by frame in a TestWorld, and
 * NavGrid finding paths by itself. With a grid set on the engine the agent must go round
 * obstacles, and without one it heads straight for its target. The grid tests block cells by hand
 * and inspect the points that FindPath writes into the given list.
 */
using System.Numerics;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Physics;

namespace TidyTown.Platform.Tests;

public sealed class NavAgentTests
{
    [Fact]
    public void AgentWalksAroundAWallAndStopsDead()
    {
        using var w = new TestWorld();
        // A wall across the straight line from start to goal, open at its far end.
        TestWorld.Box("Wall", new Vector3(0, 1, -1), new Vector3(1, 2, 8), trigger: false);
        // The wall must exist before the grid is built from the solids. It covers x from -0.5 to
        // 0.5 and z from -5 to 3, so the shorter way leads round the end at z = 3 and is at least
        // about 10.2 long, against 8 straight through.
        w.Engine.Navigation = NavGrid.BuildFromSolids(w.Engine.Physics, (new Vector3(-10, 0, -10), new Vector3(10, 0, 10)), 0.5f, 0.4f);

        var worker = new GameObject("Worker");
        worker.Transform.Position = new Vector3(-4, 0, 0);
        var agent = worker.AddComponent<NavAgent>();
        agent.speed = 3f;
        agent.stoppingDistance = 0.3f;
        w.RunFrames(1);
        agent.destination = new Vector3(4, 0, 0);
        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance > 8.5f); // longer than the blocked straight line

        var wallTester = w.Engine.Find("Wall")!.GetComponent<Collider>()!;
        bool moving = false;
        // The velocity is zero before the agent sets off as well as after it arrives, so the loop
        // may end on zero only once movement has been seen. The limit of 600 frames, ten seconds,
        // stops a stuck agent from hanging the test.
        for (int i = 0; i < 60 * 10 && (!moving || agent.velocity != Vector3.Zero); i++)
        {
            w.RunFrames(1);
            agent.destination = new Vector3(4, 0, 0); // set every frame, as the workers do
            moving |= agent.velocity != Vector3.Zero;
            var p = worker.Transform.Position;
            Assert.False(wallTester.Contains(new Vector3(p.X, 1, p.Z)), $"walked through the wall at {p}");
        }
        Assert.True(moving);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance);
        Assert.True(Vector3.Distance(worker.Transform.Position, new Vector3(4, 0, 0)) <= 0.3f + 1e-3f);

        w.RunFrames(30);
        Assert.Equal(Vector3.Zero, agent.velocity); // stays put
    }

    [Fact]
    public void AgentWithoutStoppingDistanceEndsOnTheTargetFacingItsMotion()
    {
        using var w = new TestWorld();
        var go = new GameObject("Agent");
        var agent = go.AddComponent<NavAgent>();
        w.RunFrames(1);
        agent.SetDestination(new Vector3(3, 0, 0)); // no grid: straight line
        w.RunFrames(20); // a quarter turn takes a quarter second at 360 degrees per second
        Assert.True(agent.velocity.X > 0f);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitX) > 0.9f);
        w.RunSeconds(4);
        Assert.Equal(new Vector3(3, 0, 0), go.Transform.Position);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void PathAvoidsObstaclesWithoutCuttingCorners()
    {
        var grid = new NavGrid(new Vector3(0, 0, 0), new Vector3(10, 0, 10), 1f);
        grid.BlockRect(new Vector3(5, 0, 5), new Vector2(1, 8)); // a column of cells x = 5, z = 1..8
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(2.5f, 0, 5.5f), new Vector3(8.5f, 0, 5.5f), path));
        Assert.Equal(new Vector3(8.5f, 0, 5.5f), path[^1]);
        var prev = new Vector3(2.5f, 0, 5.5f);
        // Legs are checked from the start point on, because a path could have good corners and
        // still cross the column between two of them.
        foreach (var p in path)
        {
            Assert.True(grid.LineOfSight(prev, p), $"segment {prev} -> {p} crosses a blocked cell");
            prev = p;
        }
        Assert.True(path.Count <= 4, "smoothing should leave only a few corners");

        // A diagonal squeeze between two blocked cells is not a way through.
        var tight = new NavGrid(Vector3.Zero, new Vector3(2, 0, 2), 1f);
        tight.SetBlocked(1, 0, true);
        tight.SetBlocked(0, 1, true);
        // On this grid of two by two cells only the diagonal step would join start and goal.
        Assert.False(tight.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f), path));
    }

    [Fact]
    public void TargetInsideAnObstacleLeadsToTheNearestWalkableCell()
    {
        var grid = new NavGrid(new Vector3(-5, 0, -5), new Vector3(5, 0, 5), 0.5f);
        grid.BlockCircle(Vector3.Zero, 1.2f);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-4, 0, 0), new Vector3(0.2f, 0, 0), path));
        var end = path[^1];
        Assert.True(grid.IsWalkable(end));
        // The target lies 0.2 from the middle of a circle of radius 1.2, so the nearest edge is
        // 1.0 away. The rest of the range leaves room for cells 0.5 wide.
        Assert.InRange(Vector3.Distance(end, new Vector3(0.2f, 0, 0)), 1.0f, 1.8f);
    }
}
