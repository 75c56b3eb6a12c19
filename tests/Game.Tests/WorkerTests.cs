/*
 * Follows a worker through its round of refilling empty garbage slots, read from its state number:
 * 0 resting, 3 waving, 2 carrying garbage to the slot, 1 walking back. Build sets up a rest area,
 * a worker and two slots that start filled; a test empties a slot by clearing isFilled and runs
 * the world until the state it waits for. The tests cover which slot is chosen, what happens if it
 * is refilled on the way, and that full slots leave the worker at rest.
 */
using TidyTown.Game.Garbage;
using TidyTown.Platform.Effects;

namespace TidyTown.Game.Tests;

public sealed class WorkerTests
{
    private static readonly Vector3 Zone = new(40f, 0f, 40f);

    /// <summary>A rest area, a worker in it and two slots: "Far" first in order, "Near" second.</summary>
    private static (TestWorld f, Workman w, Transform slots) Build()
    {
        var f = TestWorld.Street();
        Workman w = null!;
        Transform slots = null!;
        f.Build(() =>
        {
            var zone = WorkerContent.BuildLoadZone(Zone, new Vector3(3f, 2f, 3f));
            // Far lies 12 units from the zone and Near only 4, so a worker choosing by distance
            // would pick the other slot than one choosing by order.
            slots = WorkerContent.BuildSlots(new[] { "Far", "Near" },
                new[] { Zone + new Vector3(12f, 0f, 0f), Zone + new Vector3(0f, 0f, 4f) }, new[] { GarbageType.Paper });
            // The worker is handed the zone and the slots, so both have to exist first.
            w = WorkerContent.Build("Worker0", Zone, zone.Transform, slots).GetComponent<Workman>()!;
            return 0;
        });
        f.RunFrames(1);
        return (f, w, slots);
    }

    [Fact]
    public void ChoosesTheFirstEmptySlotInOrderWavesCarriesAndFillsItOnceStopped()
    {
        var (f, w, slots) = Build();
        using var _ = f;
        var far = Slot(slots, 0);
        var near = Slot(slots, 1);
        var animator = w.GetComponent<Animator>()!;
        f.RunSeconds(2f);
        Assert.Equal(0, w.state);
        Assert.False(w.garbageHands!.ActiveSelf);

        // Both slots are emptied before another frame runs, so one search sees them together and
        // the order alone decides.
        near.isFilled = false;
        far.isFilled = false;
        // Just over the one-second wait between searches, so one is sure to have run, yet short
        // enough to catch the wave.
        f.RunSeconds(1.05f);
        Assert.Same(far, w.currentGarbageParent);
        Assert.Equal(3, w.state);
        Assert.Equal(3, animator.GetInteger("state"));

        Assert.True(f.RunUntil(() => w.state == 2, 1.6f));
        Assert.True(w.garbageHands.ActiveSelf);

        Assert.True(f.RunUntil(() => far.isFilled, 15f));
        var agent = w.navMeshAgent;
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Already headed home, but it filled the slot standing within its stopping distance of it.
        var gap = w.Transform.Position - far.Transform.Position;
        // Height is left out of the distance, and the small margin allows for float rounding.
        Assert.True(new Vector2(gap.X, gap.Z).Length() <= agent.stoppingDistance + 1e-3f);
        Assert.Equal(1, w.state);
        Assert.Equal(1, animator.GetInteger("state"));
        Assert.False(w.hasDestination);
        Assert.False(w.garbageHands.ActiveSelf);
        Assert.False(near.isFilled); // emptied while away: waits for the return

        // Back in the rest area the next search runs at once, without the one-second wait.
        // It goes from walking back straight to waving: not a frame spent resting in between.
        int restingFrames = 0;
        // The condition also counts resting frames as it is evaluated, so a brief stop in state 0
        // before the wave is caught.
        Assert.True(f.RunUntil(() => { if (w.state == 0) restingFrames++; return w.state == 3; }, 15f));
        Assert.Equal(0, restingFrames);
        Assert.Same(near, w.currentGarbageParent);
        Assert.True(Vector3.Distance(w.Transform.Position, Zone) < 2.2f);
    }

    [Fact]
    public void FillsTheChosenSlotEvenIfSomeoneElseRefilledItMeanwhile()
    {
        var (f, w, slots) = Build();
        using var _ = f;
        var far = Slot(slots, 0);
        far.isFilled = false;
        Assert.True(f.RunUntil(() => w.state == 2, 3f));
        far.SpawnGarbage(); // the magnet machine got there first
        // Lets the refilled pile appear before it is counted as the baseline.
        f.RunFrames(2);
        int items = ItemsAt(f, far);
        Assert.True(f.RunUntil(() => w.state == 1, 15f));
        f.RunFrames(2);
        Assert.True(ItemsAt(f, far) > items, "the worker leaves a second pile on top of the first");
    }

    private static GarbageParent Slot(Transform container, int index) => container.GetChild(index).GameObject.GetComponent<GarbageParent>()!;

    /// <summary>
    /// Counts pieces within 2.5 units of the slot, leaving out those already due to be destroyed.
    /// The two slots stand over 12 units apart, so one's pile is not counted for the other.
    /// </summary>
    private static int ItemsAt(TestWorld f, GarbageParent slot) =>
        f.Engine.Objects.Count(o => !o.IsDestroyRequested && o.GetComponent<TrashController>() != null
            && Vector3.Distance(o.Transform.Position, slot.Transform.Position) < 2.5f);

    [Fact]
    public void WorkerDoesNotSetOffWhileEverySlotIsFilled()
    {
        var (f, w, _) = Build();
        using var _ = f;
        // Five seconds span several one-second searches, and the exact position check below shows
        // that none of them moved the worker.
        f.RunSeconds(5f);
        Assert.Equal(0, w.state);
        Assert.False(w.hasDestination);
        Assert.Equal(Zone, w.Transform.Position);
    }
}
