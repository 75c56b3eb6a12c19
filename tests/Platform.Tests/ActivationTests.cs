/*
 * Checks when components get their created, enabled, start, update and disabled hooks as objects
 * are switched, moved or built inactive. Recorders write each hook as "name.hook" into the world's
 * shared log, and the tests compare its lines and their order. Several tests clear the log after
 * setting up, so that only the step under test is left in it.
 */
using TidyTown.Platform.Routines;

namespace TidyTown.Platform.Tests;

public sealed class ActivationTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void DeactivatingAParentDisablesComponentsBelowAndReactivatingResumesThem()
    {
        var parent = _w.Spawn("parent");
        var child = _w.SpawnRecorder("child", parent.Transform);
        // This frame gets the first start out of the way before the log is cleared.
        _w.RunFrames(1);
        _w.Log.Clear();

        parent.SetActive(false);
        _w.RunFrames(3);
        Assert.Equal(new[] { "child.disabled" }, _w.Log);
        Assert.False(child.IsActiveAndEnabled);

        _w.Log.Clear();
        parent.SetActive(true);
        _w.RunFrames(1);
        Assert.Equal(new[] { "child.enabled", "child.update", "child.late" }, _w.Log); // no second start
    }

    [Fact]
    public void ComponentOnAnObjectBuiltInactiveIsCreatedWhenFirstActivated()
    {
        Recorder r = null!;
        var go = _w.Spawn("sleeper", g =>
        {
            // Must come before AddComponent: the hooks are then held back, and the fields set
            // below are in place when the created hook reads them.
            g.SetActive(false);
            r = g.AddComponent<Recorder>();
            r.log = _w.Log;
            r.value = 5;
        });
        _w.RunFrames(2);
        Assert.Empty(_w.Log);

        go.SetActive(true);
        // Created and enabled run inside SetActive itself, while start waits for the next frame.
        Assert.Equal(new[] { "sleeper.created", "sleeper.enabled" }, _w.Log);
        Assert.Equal(5, r.createdSawValue);
        _w.RunFrames(1);
        Assert.Equal(new[] { "sleeper.created", "sleeper.enabled", "sleeper.start", "sleeper.update", "sleeper.late" }, _w.Log);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Single(_w.Entries("sleeper.created"));
    }

    [Fact]
    public void CreatedHookMayAddComponentsWhileItsObjectIsBeingActivated()
    {
        var go = _w.Spawn("lazy", g =>
        {
            g.SetActive(false);
            var r = g.AddComponent<Recorder>();
            r.log = _w.Log;
            // Adds to the object's components in the middle of its activation; the new one must
            // get its own created hook too.
            r.onCreated = self => self.GameObject.AddComponent<Marker>();
        });

        go.SetActive(true);

        Assert.Equal(2, go.Components.Count);
        Assert.True(go.GetComponent<Marker>()!.created);
        Assert.Equal(0, _w.Engine.Log.ErrorCount);
    }

    private sealed class Marker : Component
    {
        /// <summary>
        /// Set only by the created hook, so it shows that the hook ran.
        /// </summary>
        public bool created;
        protected internal override void OnCreated() => created = true;
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryAncestor()
    {
        var top = _w.Spawn("top");
        var mid = _w.Spawn("mid", parent: top.Transform);
        var leaf = _w.SpawnRecorder("leaf", mid.Transform);

        top.SetActive(false);
        Assert.True(leaf.GameObject.ActiveSelf);
        Assert.False(leaf.GameObject.ActiveInHierarchy);

        // With mid off, switching top back on must leave the leaf inactive and log nothing for it.
        mid.SetActive(false);
        top.SetActive(true);
        Assert.False(leaf.GameObject.ActiveInHierarchy);
        Assert.Single(_w.Entries("leaf.disabled")); // the second switch changed nothing below mid

        mid.SetActive(true);
        Assert.True(leaf.GameObject.ActiveInHierarchy);
        // Once when spawned and once now.
        Assert.Equal(2, _w.Entries("leaf.enabled").Count);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDeactivates()
    {
        var hidden = _w.Spawn("hidden");
        hidden.SetActive(false);
        var r = _w.SpawnRecorder("mover");
        r.Transform.SetParent(hidden.Transform);
        Assert.Contains("mover.disabled", _w.Log);
        r.Transform.SetParent(null);
        // The first enabling came from the spawn, the second from leaving the hidden parent.
        Assert.Equal(2, _w.Entries("mover.enabled").Count);
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdatesButNotItsRoutines()
    {
        var r = _w.SpawnRecorder("a");
        int steps = 0;
        r.StartRoutine("Count", Count());
        r.Enabled = false;
        _w.RunFrames(3);
        Assert.Empty(_w.Entries("a.update"));
        // The routine runs to its first yield as soon as it is started, then once in each of the 3
        // frames: 1 + 3 = 4.
        Assert.Equal(4, steps);

        IEnumerator<Wait> Count()
        {
            while (true) { steps++; yield return Wait.NextFrame; }
        }
    }
}
