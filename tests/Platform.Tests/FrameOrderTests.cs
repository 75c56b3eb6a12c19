/*
 * Pins down the order in which the engine runs component hooks, routines, tweens, scene loads and
 * destruction. Most tests let Recorder components write "name.hook" lines into the log of a shared
 * TestWorld, step whole frames, and compare that log with the exact expected sequence. Some clear
 * the log midway, so that only the lines of the frame under test remain. Since the comparisons
 * cover order as well as content, a change in the engine's phases or in the order of its lists
 * shows up here.
 */
using System.Numerics;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Tweens;

namespace TidyTown.Platform.Tests;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Endless on purpose: it waits before each line, so it logs once per resumption and stops only
    /// when its owner or the engine drops it.
    /// </summary>
    private static IEnumerator<Wait> LogEveryFrame(List<string> log, string line)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            log.Add(line);
        }
    }

    [Fact]
    public void StartRunsBeforeTheFirstUpdateAndOnlyOnce()
    {
        _w.SpawnRecorder("a");
        _w.RunFrames(3);
        // Creation and enabling happen while spawning, before any frame; start then joins the
        // first frame, ahead of the first of three update and late pairs.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.start", "a.update", "a.late", "a.update", "a.late", "a.update", "a.late" }, _w.Log);
    }

    [Fact]
    public void OneFrameRunsUpdateRoutinesTweensLateUpdateThenDestruction()
    {
        var victim = _w.SpawnRecorder("victim");
        victim.Enabled = false; // keeps its own update out of the picture; it still gets destroyed
        var a = _w.SpawnRecorder("a");
        a.onStart = r =>
        {
            r.StartRoutine("Tick", LogEveryFrame(_w.Log, "routine"));
            // Ten seconds long, so the tween is still running in the second frame, the one whose
            // log is checked.
            r.GameObject.TweenValue(0f, 1f, 10f, _ => _w.Log.Add("tween"));
        };
        _w.RunFrames(1);
        _w.Log.Clear();

        // The frame counter already reads 2 during the second frame's updates, so the request is
        // made in just that frame.
        a.onUpdate = r => { if (_w.Engine.Time.FrameCount == 2) _w.Engine.Destroy(victim.GameObject); };
        _w.RunFrames(1);

        // The request comes during the first step, yet the removal is logged last. No
        // "victim.disabled" precedes it, because the victim was switched off beforehand.
        Assert.Equal(new[] { "a.update", "routine", "tween", "a.late", "victim.destroyed" }, _w.Log);
    }

    [Fact]
    public void SpawnedTemplateIsCreatedInBuildOrderBeforeInstantiateReturns()
    {
        // The log and value are set after AddComponent, so the created hooks can only see them if
        // they are held back until this builder has returned.
        var prefab = new Prefab("Pair", () =>
        {
            var root = new GameObject("root");
            var r = root.AddComponent<Recorder>();
            r.log = _w.Log;
            r.value = 7;
            var child = new GameObject("child", root.Transform);
            var c = child.AddComponent<Recorder>();
            c.log = _w.Log;
            c.value = 42;
            return root;
        });

        var spawned = _w.Engine.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);

        // No frame has run: the hooks are finished by the time Instantiate returns, parent before
        // child.
        Assert.Equal(new[] { "root.created", "root.enabled", "child.created", "child.enabled" }, _w.Log);
        // The value as the created hook saw it: 7, set by the builder, and not the field's
        // default.
        Assert.Equal(7, spawned.GetComponent<Recorder>()!.createdSawValue);
        Assert.Equal(42, spawned.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!.createdSawValue);
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
    }

    [Fact]
    public void SceneLoadBuildsEverythingThenCreatesInBuildOrder()
    {
        var child = new Prefab("Spawned", () =>
        {
            var go = new GameObject("spawned");
            go.AddComponent<Recorder>().log = _w.Log;
            return go;
        });
        bool secondExistedWhenFirstCreated = false;
        _w.Engine.RegisterScene(0, "boot", () =>
        {
            var first = new GameObject("first").AddComponent<Recorder>();
            first.log = _w.Log;
            // A spawn from inside "when created" creates its own objects only; the scene goes on after.
            first.onCreated = _ =>
            {
                // The second object is built after this one, so finding it here proves that the
                // whole scene is built before any created hook runs.
                secondExistedWhenFirstCreated = _w.Engine.Find("second") != null;
                _w.Engine.Instantiate(child, Vector3.Zero, Quaternion.Identity);
            };
            new GameObject("second").AddComponent<Recorder>().log = _w.Log;
        });

        _w.Engine.LoadSceneNow(0);

        Assert.True(secondExistedWhenFirstCreated);
        // The nested spawn runs in full inside the first object's created hook, which is why its
        // two lines fall between "first.created" and "first.enabled".
        Assert.Equal(new[] { "first.created", "spawned.created", "spawned.enabled", "first.enabled", "second.created", "second.enabled" }, _w.Log);
        Assert.Equal("boot", _w.Engine.SceneName);
    }

    [Fact]
    public void SceneLoadReplacesObjectsExceptThoseMarkedToSurvive()
    {
        Recorder keeper = null!, local = null!;
        _w.Engine.RegisterScene(0, "boot", () =>
        {
            keeper = new GameObject("keeper").AddComponent<Recorder>();
            keeper.log = _w.Log;
            // Not marked itself; it must survive the load through its parent.
            new GameObject("keeperChild", keeper.Transform);
            _w.Engine.DontDestroyOnLoad(keeper.GameObject);
            local = new GameObject("local").AddComponent<Recorder>();
            local.log = _w.Log;
        });
        _w.Engine.RegisterScene(1, "game", () => new GameObject("gameThing"));
        _w.Engine.LoadSceneNow(0);
        _w.RunFrames(1);
        _w.Log.Clear();

        _w.Engine.LoadScene(1);
        Assert.Equal("boot", _w.Engine.SceneName); // the load happens at the end of the frame
        _w.RunFrames(1);

        Assert.Equal("game", _w.Engine.SceneName);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(_w.Engine.Find("keeperChild"));
        Assert.NotNull(_w.Engine.Find("gameThing"));
        Assert.Null(_w.Engine.Find("local"));
        Assert.Contains("local.destroyed", _w.Log);
        Assert.DoesNotContain("keeper.destroyed", _w.Log);
        _w.Log.Clear();
        _w.RunFrames(1);
        // The survivor carries on without a second created, enabled or start line.
        Assert.Equal(new[] { "keeper.update", "keeper.late" }, _w.Log);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        _w.Spawn("bad", go => go.AddComponent<Thrower>());
        var good = _w.SpawnRecorder("good");
        good.StartRoutine("Tick", LogEveryFrame(_w.Log, "routine"));
        _w.RunFrames(2);

        // One error per frame: a component that throws stays in the update list and is called
        // again in the next frame.
        Assert.Equal(2, _w.Engine.Log.ErrorCount);
        Assert.Equal(2, _w.Entries("good.update").Count);
        Assert.Equal(2, _w.Entries("good.late").Count);
        Assert.Equal(2, _w.Entries("routine").Count);
        Assert.Contains(_w.Engine.Log.RecentLines, l => l.Contains("boom") && l.Contains("Thrower"));
    }

    // Fills in no per-frame hook: it comes off the lists on its first frame.
    private class Quiet : Component
    {
        /// <summary>
        /// Must be set before the first frame, as OnStart writes to it; the tests do so inside the
        /// spawn callback.
        /// </summary>
        public List<string> log = null!;
        protected internal override void OnStart() => log.Add(GameObject.Name + ".start");
    }

    // Fills in the hooks its base type leaves empty.
    private sealed class Loud : Quiet
    {
        protected internal override void OnUpdate() => log.Add(GameObject.Name + ".update");
        protected internal override void OnLateUpdate() => log.Add(GameObject.Name + ".late");
    }

    /// <summary>
    /// Quiet comes first and teaches the engine that its update hooks are empty. Loud derives from
    /// it, so knowledge wrongly passed down to derived types would cost Loud its calls.
    /// </summary>
    [Fact]
    public void HooksAreLearntPerTypeSoATypeThatFillsInWhatItsBaseLeavesEmptyStillGetsThemEveryFrame()
    {
        // Each quiet component leaves its hooks on the first frame, between and before the loud ones.
        _w.Spawn("q1", go => go.AddComponent<Quiet>().log = _w.Log);
        _w.Spawn("l1", go => go.AddComponent<Loud>().log = _w.Log);
        _w.Spawn("q2", go => go.AddComponent<Quiet>().log = _w.Log);
        _w.RunFrames(2);
        // All three starts come before the first update, and dropping the quiet neighbours on
        // either side leaves l1 in its place for both frames.
        Assert.Equal(new[] { "q1.start", "l1.start", "q2.start", "l1.update", "l1.late", "l1.update", "l1.late" }, _w.Log);

        // Later components of a learnt type start without the hooks; switching one off and on keeps it so.
        _w.Log.Clear();
        Quiet q3 = null!;
        _w.Spawn("q3", go => (q3 = go.AddComponent<Quiet>()).log = _w.Log);
        _w.Spawn("l2", go => go.AddComponent<Loud>().log = _w.Log);
        q3.Enabled = false;
        q3.Enabled = true;
        _w.RunFrames(1);
        // Toggling q3 before its first frame still gives a single start. The older l1 does not
        // start again and keeps its turn ahead of l2.
        Assert.Equal(new[] { "q3.start", "l2.start", "l1.update", "l2.update", "l1.late", "l2.late" }, _w.Log);
    }
}
