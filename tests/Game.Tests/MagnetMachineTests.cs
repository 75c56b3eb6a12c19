/*
 * Tests the machine that refills a group of garbage slots from its own store of pieces. Each test
 * builds a machine with a chosen number of slots, then empties slots by clearing their filled flag
 * and watches the animator's state, the store pieces and the slots as time runs. A round starts
 * only when the whole group is empty, fills the slots in order, and brings the store pieces back
 * in reverse.
 */
using TidyTown.Game.Garbage;
using TidyTown.Platform.Effects;

namespace TidyTown.Game.Tests;

public sealed class MagnetMachineTests
{
    private static readonly Vector3 Site = new(60f, 0f, 0f);

    /// <summary>
    /// Slots stand 4 apart in a row in front of the site: three of them give x 56, 60 and 64 at z
    /// -5, named Pile6 to Pile8. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld f, MachineIman m) Build(int slots)
    {
        var f = TestWorld.Street();
        var positions = new Vector3[slots];
        var names = new string[slots];
        for (int i = 0; i < slots; i++) (positions[i], names[i]) = (Site + new Vector3(-4f + 4f * i, 0f, -5f), "Pile" + (6 + i));
        var root = f.Build(() => MagnetMachineContent.Build(Site, 0f, positions, new[] { GarbageType.Metal }, names));
        f.RunFrames(1);
        return (f, root.GetComponent<MachineIman>()!);
    }

    [Fact]
    public void BuilderGivesTheNamedSlotsAndEnoughStorePieces()
    {
        var (f, m) = Build(3);
        using var _ = f;
        Assert.Equal("MagnetMachine", m.Name);
        Assert.Equal(new[] { "Pile6", "Pile7", "Pile8" }, m.listGarbageParents.Select(p => p.Name));
        // A round hides one store piece for each slot it fills, so fewer pieces than slots would
        // leave a slot with nothing to load.
        Assert.True(m.listGarbage.Count >= m.listGarbageParents.Count);
        Assert.All(m.listGarbageParents, p => Assert.True(p.isFilled));
        Assert.Same(m.listGarbageParents[0], f.Engine.Find("Pile6")!.GetComponent<GarbageParent>());
        Assert.Equal(0, m.GetComponent<Animator>()!.GetInteger("state"));
        Assert.Equal(0, f.Engine.Objects.Count(o => o.IsDestroyRequested));
    }

    [Fact]
    public void RefillsOnlyWhenEverySlotIsEmptyInOrderThenRestocksInReverse()
    {
        var (f, m) = Build(3);
        using var _ = f;
        var slots = m.listGarbageParents;
        var animator = m.GetComponent<Animator>()!;
        slots[0].isFilled = false;
        slots[1].isFilled = false;
        // The machine reacts within about a second of the group being empty, so six seconds with
        // one slot still full shows that it is really waiting.
        f.RunSeconds(6f);
        Assert.False(slots[0].isFilled);
        Assert.Equal(0, animator.GetInteger("state"));
        Assert.All(m.listGarbage, p => Assert.True(p.ActiveSelf));

        var filledAt = new float?[3];
        var hiddenAt = new float?[3];
        var shownAt = new float?[3];
        float? loadingAt = null;
        slots[2].isFilled = false;
        float emptiedAt = f.Now;
        bool emptiedAgain = false;
        // At sixty frames a second this is twenty seconds, enough for a whole round: up to 1.05 to
        // notice, 11.4 to load three slots and 0.4 to restock.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            f.RunFrames(1);
            if (loadingAt == null && animator.GetInteger("state") == 1) loadingAt = f.Now;
            for (int i = 0; i < 3; i++)
            {
                if (filledAt[i] == null && slots[i].isFilled) filledAt[i] = f.Now;
                if (hiddenAt[i] == null && !m.listGarbage[i].ActiveSelf) hiddenAt[i] = f.Now;
                // Store pieces start out visible, so a showing counts as a restock only after the
                // piece has been seen hidden.
                if (hiddenAt[i] != null && shownAt[i] == null && m.listGarbage[i].ActiveSelf) shownAt[i] = f.Now;
            }
            // The player empties the first slot again while the machine still loads the others.
            if (!emptiedAgain && filledAt[1] != null) { slots[0].isFilled = false; emptiedAgain = true; }
        }

        Assert.InRange(loadingAt!.Value - emptiedAt, 0f, 1.05f);
        for (int i = 0; i < 3; i++)
        {
            // Each slot takes 3.8 seconds. For the last one, the store piece goes at 1.5 + 7.6 =
            // 9.1 seconds after loading starts and the slot fills at 10.9.
            Assert.Equal(loadingAt.Value + 1.5f + 3.8f * i, hiddenAt[i]!.Value, 0.04f);
            Assert.Equal(loadingAt.Value + 3.3f + 3.8f * i, filledAt[i]!.Value, 0.04f);
        }
        float restock = loadingAt.Value + 3 * 3.8f;
        Assert.Equal(restock, shownAt[2]!.Value, 0.04f);
        Assert.Equal(restock + 0.2f, shownAt[1]!.Value, 0.04f);
        Assert.Equal(restock + 0.4f, shownAt[0]!.Value, 0.04f);
        // Emptied during the round: it waits for the whole group to be empty again.
        Assert.False(slots[0].isFilled);
        Assert.True(slots[1].isFilled && slots[2].isFilled);
        Assert.Equal(0, animator.GetInteger("state"));
    }

    /// <summary>
    /// With no slots, the condition that all are empty holds trivially; the machine must still stay
    /// idle and keep its store pieces showing.
    /// </summary>
    [Fact]
    public void MachineWithoutSlotsKeepsWatching()
    {
        var (f, m) = Build(0);
        using var _ = f;
        f.RunSeconds(5f);
        Assert.Equal(0, m.GetComponent<Animator>()!.GetInteger("state"));
        Assert.All(m.listGarbage, p => Assert.True(p.ActiveSelf));
    }
}
