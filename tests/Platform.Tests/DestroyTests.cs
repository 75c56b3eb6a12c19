/*
 * Checks how objects leave the world: Engine.Destroy takes effect at once for flags and lookups,
 * while the removal and its hooks wait for the end of a frame. Each test spawns objects into a
 * TestWorld, requests the destruction, steps frames with RunFrames, then reads the log and the
 * object's state. xUnit builds a new instance per test, so no test sees another's world.
 */
namespace TidyTown.Platform.Tests;

public sealed class DestroyTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void DestroyMarksAtOnceAndRemovesAtTheEndOfTheFrameWithChildren()
    {
        Recorder victim = null!;
        var killer = _w.SpawnRecorder("killer");
        victim = _w.SpawnRecorder("victim");       // updates after the killer in the same frame
        var child = _w.SpawnRecorder("child", victim.Transform);
        _w.RunFrames(1);
        // Drops the lines of spawning and the first frame, so the whole log can be compared below.
        _w.Log.Clear();

        bool markedAtOnce = false;
        killer.onUpdate = _ =>
        {
            if (!victim.GameObject.IsAlive) return;
            _w.Engine.Destroy(victim.GameObject);
            markedAtOnce = victim.GameObject.IsDestroyRequested && child.GameObject.IsDestroyRequested;
            Assert.NotNull(_w.Engine.Find("killer"));
            Assert.Null(_w.Engine.Find("victim"));
        };
        _w.RunFrames(1);

        Assert.True(markedAtOnce);
        // The victim's update is missing although its turn came after the killer's: the request
        // already silences it. Children go before their parent.
        Assert.Equal(new[] { "killer.update", "killer.late", "child.disabled", "child.destroyed", "victim.disabled", "victim.destroyed" }, _w.Log);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.DoesNotContain(victim.GameObject, _w.Engine.Objects);
        Assert.DoesNotContain(child.GameObject, _w.Engine.Objects);
    }

    [Fact]
    public void DelayedDestroyHappensAtTheFirstFrameEndPastTheDelay()
    {
        var r = _w.SpawnRecorder("later");
        _w.RunFrames(1);
        _w.Engine.Destroy(r.GameObject, 0.5f);
        Assert.False(r.GameObject.IsDestroyRequested);

        _w.RunFrames(29);
        Assert.False(r.GameObject.IsDestroyed);
        // One frame before the request plus 29 after it; the 30th after it removes the object.
        Assert.Equal(30, _w.Entries("later.update").Count);
        _w.RunFrames(1);
        Assert.True(r.GameObject.IsDestroyed);
        Assert.Equal(31, _w.Entries("later.update").Count); // its last frame ran in full
    }

    [Fact]
    public void FindWithTagIgnoresObjectsOnTheirWayOut()
    {
        var first = _w.Spawn("first", go => go.Tag = "CoinIconUI");
        var second = _w.Spawn("second", go => go.Tag = "CoinIconUI");
        Assert.Same(first, _w.Engine.FindWithTag("CoinIconUI"));

        _w.Engine.Destroy(first);
        Assert.Same(second, _w.Engine.FindWithTag("CoinIconUI"));
        // The first object still awaits removal here, yet is no longer counted.
        Assert.Single(_w.Engine.FindAllWithTag("CoinIconUI"));
        _w.RunFrames(1);
        Assert.Same(second, _w.Engine.FindWithTag("CoinIconUI"));
    }

    [Fact]
    public void DestroyedHookMayAddComponentsWithoutBreakingTheFrame()
    {
        var r = _w.SpawnRecorder("odd");
        r.onDestroyed = self => self.GameObject.AddComponent<Recorder>();
        _w.Engine.Destroy(r.GameObject);
        _w.RunFrames(2);
        // Exceptions in callbacks are logged instead of thrown, so only this count would reveal
        // one.
        Assert.Equal(0, _w.Engine.Log.ErrorCount);
        Assert.True(r.GameObject.IsDestroyed);
    }
}
