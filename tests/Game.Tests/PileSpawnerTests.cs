/*
 * Checks how garbage reaches the street: through pile slots, which scatter loose pieces on the
 * ground, and through timed spawners, which grow a group of heaps and bring out a new one once it
 * is used up. Each test opens its own street world, builds its object inside the engine's build
 * step, runs frames or seconds, and then reads the component's state. Loose pieces have no parent
 * to be found through, so they are counted by their distance from the spot.
 */
using TidyTown.Game.Garbage;

namespace TidyTown.Game.Tests;

public sealed class PileSpawnerTests
{
    /// <summary>
    /// Height is dropped from the piece but not from the centre, so callers pass a centre at ground
    /// level; otherwise the radius would shrink. It searches the current engine, so the test's
    /// world must still be open.
    /// </summary>
    private static List<TrashController> ItemsNear(Vector3 centre, float radius) =>
        Engine.Current!.FindAll<TrashController>().Where(t => Vector3.Distance(t.Transform.Position with { Y = 0 }, centre) < radius).ToList();

    [Fact]
    public void SlotFillsWithItsOnlyKindAndTheEmptyPileRootGoes()
    {
        using var f = TestWorld.Street();
        var at = new Vector3(20f, 0f, 0f);
        GarbageParent slot = null!;
        f.Engine.Build(() => slot = GarbageContent.BuildPile("Pile0", at, new[] { GarbageType.Metal }).GetComponent<GarbageParent>()!);
        f.RunFrames(3);

        Assert.True(slot.isFilled);
        var items = ItemsNear(at, 2f);
        Assert.True(items.Count >= 8, $"only {items.Count} pieces");
        // Mixed bag garbage, but the only material is the slot's kind.
        Assert.Contains(items, i => i.trashType == TrashType.Normal);
        Assert.Contains(items, i => i.trashType == TrashType.Metal);
        Assert.All(items, i => Assert.Contains(i.trashType, new[] { TrashType.Normal, TrashType.Metal }));
        // Pieces must hang from nothing, or removing the pile root would take them with it.
        Assert.All(items, i => Assert.Null(i.Transform.Parent));
        Assert.Empty(f.Engine.FindAll<GarbagePile>());
    }

    /// <summary>
    /// Both flags agree in each case: with room in the bag the slot empties, with a full bag it
    /// stays filled.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WalkingIntoAFilledSlotEmptiesItOnlyWithRoomInTheBag(bool bagFull, bool staysFilled)
    {
        using var f = TestWorld.Street();
        var at = new Vector3(-20f, 0f, 0f);
        GarbageParent slot = null!;
        f.Engine.Build(() => slot = GarbageContent.BuildPile("Pile1", at, new[] { GarbageType.Paper, GarbageType.Organic }).GetComponent<GarbageParent>()!);
        f.RunFrames(2);
        // The bag is filled before the avatar steps in, since a slot reached with room in the bag
        // would already have emptied.
        if (bagFull) f.FillBag();
        f.PlaceAvatar(at + new Vector3(0f, 0f, 1f));
        f.RunFrames(3);
        Assert.Equal(staysFilled, slot.isFilled);
    }

    [Fact]
    public void SlotWithoutInitialGarbageStartsEmptyAndARefillAddsAnotherPile()
    {
        using var f = TestWorld.Street();
        var at = new Vector3(0f, 0f, -30f);
        GarbageParent slot = null!;
        f.Engine.Build(() => slot = GarbageContent.BuildPile("Pile2", at, new[] { GarbageType.Plastic }, initWithGarbage: false).GetComponent<GarbageParent>()!);
        f.RunFrames(3);
        Assert.False(slot.GetIsFilled());
        Assert.Empty(ItemsNear(at, 3f));

        slot.SpawnGarbage();
        f.RunFrames(2);
        // Kept so the second call can be shown to add pieces; replacing them would leave the count
        // about level.
        int first = ItemsNear(at, 3f).Count;
        slot.SpawnGarbage();
        f.RunFrames(2);
        Assert.True(slot.isFilled);
        Assert.True(ItemsNear(at, 3f).Count > first);
    }

    [Fact]
    public void GroupOfTwoChildrenIsUsedUpAtOnceAndReplacedEverySecondsToSpawn()
    {
        using var f = TestWorld.Street();
        // Two bare children are already few enough to count as used up: a group of four heaps
        // lives on with three and goes at two.
        var pair = new Prefab("Pair", () =>
        {
            var root = new GameObject("Pair");
            new GameObject("A", root.Transform);
            new GameObject("B", root.Transform);
            return root;
        });
        TrashSpawner spawner = null!;
        f.Engine.Build(() =>
        {
            spawner = new GameObject("Spawner").AddComponent<TrashSpawner>();
            spawner.trash = new[] { pair };
            spawner.secondsToSpawn = 2f;
        });
        f.RunFrames(1);
        // The reference outlives the group, which is gone after a single frame; it later tells the
        // replacement from the first.
        var first = spawner.t!;
        Assert.False(first.IsAlive);
        Assert.True(spawner.available);

        Assert.True(f.RunUntil(() => spawner.t != first, 2.1f));
        // The lower bound catches a replacement that comes before the two seconds are over.
        Assert.InRange(f.Engine.Time.Elapsed, 1.95, 2.1);
    }

    [Fact]
    public void GroupGrowsFromNothingToFullSizeInOneSecond()
    {
        using var f = TestWorld.Street();
        GameObject spawnerGo = null!;
        f.Engine.Build(() => spawnerGo = GarbageContent.BuildSpawner("Spawner0", new Vector3(0f, 0f, 30f), 5f));
        f.RunFrames(1);
        var group = spawnerGo.GetComponent<TrashSpawner>()!.t!;
        Assert.InRange(group.Transform.LocalScale.X, 0f, 0.05f);
        f.RunSeconds(0.5f);
        float middle = group.Transform.LocalScale.X;
        Assert.InRange(middle, 0.01f, 0.99f);
        // Brings the total to just over 1.05 s, so the scale must have stopped at 1 and not run
        // past it.
        f.RunSeconds(0.55f);
        Assert.Equal(1f, group.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void SpawnerGroupIsUsedUpWhenTwoHeapsAreClearedAndRegrows()
    {
        using var f = TestWorld.Street();
        var at = new Vector3(0f, 0f, 30f);
        TrashSpawner spawner = null!;
        f.Engine.Build(() => spawner = GarbageContent.BuildSpawner("Spawner0", at, 3f).GetComponent<TrashSpawner>()!);
        // Leaves time for the one-second growth and for the heaps to drop their pieces.
        f.RunSeconds(1.5f);
        var group = spawner.t!;
        // Copied to a list because cleared heaps leave the group's children while the test still
        // needs them.
        var heaps = group.Transform.Children.Select(c => c.GameObject.GetComponent<TrashCluster>()!).ToList();
        Assert.Equal(4, heaps.Count);
        Assert.All(heaps, h => Assert.True(h.dropped));
        Assert.Equal(12, ItemsNear(at, 3f).Count);

        // The player clears one heap: the group stays out.
        foreach (var piece in heaps[0].spawned) f.Engine.Destroy(piece);
        f.RunFrames(3);
        Assert.True(group.IsAlive);
        Assert.Equal(3, group.Transform.ChildCount);

        // Clearing the second heap leaves two, which ends the group. Of the 12 pieces, the 6 from
        // the two untouched heaps remain.
        foreach (var piece in heaps[1].spawned) f.Engine.Destroy(piece);
        f.RunFrames(3);
        Assert.False(group.IsAlive);
        Assert.True(spawner.available);
        // What the player left behind stays collectable.
        Assert.Equal(6, ItemsNear(at, 3f).Count);

        // The spawner may hold nothing or still the old group, so both are ruled out. The limit is
        // slightly over the 3 passed to the builder.
        Assert.True(f.RunUntil(() => spawner.t != null && spawner.t.IsAlive && spawner.t != group, 3.2f));
        Assert.False(spawner.available);
    }
}
