/*
 * Runs a small street scene frame by frame and checks how garbage leaves it. The avatar stands at
 * the origin facing +Z, so an item's start position decides whether it touches the body or lies in
 * the vacuum's reach. Tests let a few frames pass for the contact to register, switch the vacuum
 * on through the player's isMoving where they need it, then read the item's flags and the
 * controller's counters. Generic items end in trash, metal in its own counter, and liquid in
 * neither.
 */
using TidyTown.Game.Garbage;

namespace TidyTown.Game.Tests;

public sealed class TrashPickupTests
{
    [Fact]
    public void WalkingIntoGenericItemBagsItWithoutTheVacuum()
    {
        using var f = TestWorld.Street();
        // Behind the avatar, out of the vacuum's reach, touching its body.
        var item = f.SpawnItem(TestWorld.Generic, new Vector3(0f, 0f, -0.5f));
        f.RunFrames(3);
        Assert.Equal(1, f.Controller.trash);
        Assert.False(item.IsAlive);
    }

    [Fact]
    public void RunningVacuumDragsItemToTheMouthShrinkingItAndBagsItThere()
    {
        using var f = TestWorld.Street();
        var item = f.SpawnItem(TestWorld.Generic, new Vector3(0.5f, 0f, 2.8f));
        f.RunFrames(5);
        // onVacuum means only that the item is within reach; it is set here although the vacuum is
        // off.
        Assert.True(item.onVacuum);
        var rest = item.Transform.Position;

        // Vacuum off: the item is in reach but stays put.
        f.RunFrames(30);
        Assert.Equal(rest, item.Transform.Position);

        f.Player.isMoving = true;
        f.RunFrames(10);
        // A dragged item is lifted from the ground at Y 0 to 0.25, compared to three decimals.
        Assert.Equal(0.25f, item.Transform.Position.Y, 3);
        Assert.True(item.Transform.Position.Z < rest.Z);
        Assert.True(f.RunUntil(() => item.Transform.LocalScale.X < item.iniScale.X * 0.9f, 3f));
        var last = item.Transform.Position;
        // The predicate samples the position until the item is destroyed or about to be, so last
        // holds the final place before bagging. It is seeded first in case the item goes at the
        // first check.
        Assert.True(f.RunUntil(() =>
        {
            if (!item.IsAlive || item.GameObject.IsDestroyRequested) return true;
            last = item.Transform.Position;
            return false;
        }, 3f));
        Assert.Equal(1, f.Controller.trash);
        // Bagged at the mouth, which stands well ahead of the body it never reached.
        var mouth = f.Mouth.Position;
        Assert.True(Flat(last, mouth) <= TrashController.MouthRadius + 0.1f, $"bagged {Flat(last, mouth)} from the mouth");
        // Body contact also bags items, so the distance from the avatar is what proves that the
        // mouth took this one.
        Assert.True(Flat(last, f.Player.Transform.Position) > 0.9f);
    }

    [Fact]
    public void BuyingAVacuumLevelWidensTheReachAtOnce()
    {
        using var f = TestWorld.Built(WorldParts.Street | WorldParts.Panels, gc =>
        {
            gc.isRvTimerActive = false;
            // Exactly the price of level 1, the level the purchase must lead to.
            gc.coins = Balance.Vacuum[1].Cost;
        });
        Assert.Equal(Vector3.One, f.Vacuum.Transform.LocalScale);
        // A row of pieces straight ahead, each a little farther out than the last.
        var row = new List<TrashController>();
        // Distances run from 2.6 to 4.5 in steps of 0.1, so the number of pieces in reach measures
        // the reach itself.
        for (int i = 0; i < 20; i++) row.Add(f.SpawnItem(TestWorld.Generic, new Vector3(0f, 0f, 2.6f + 0.1f * i)));
        f.RunFrames(3);
        int before = row.Count(t => t.onVacuum);
        // At least one piece must be in reach and at least five out of it, or a wider reach could
        // not show in the count.
        Assert.InRange(before, 1, row.Count - 5);

        f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        f.Engine.Ui.FindButton(ControlNames.Buy(UpdateType.PlayerVacuum))!.Click();
        Assert.Equal(1, f.Controller.levelVacuum);
        f.RunFrames(3);
        // The reach grew by the level's 15 %: a sphere of 1.7 reaches about a quarter unit farther.
        int after = row.Count(t => t.onVacuum);
        // 1.7 × 0.15 is 0.255, and with a piece at each 0.1 that takes in two or three more.
        Assert.InRange(after - before, 2, 3);
    }

    [Fact]
    public void StandingStillWithTheVacuumOnEmptiesThePileInReach()
    {
        using var f = TestWorld.Street();
        var pile = f.Engine.Instantiate(f.Controller.garbageMetalPrefabs[1], new Vector3(0f, 0f, 2.2f), Quaternion.Identity);
        f.RunFrames(3);
        var inReach = new List<TrashController>();
        // Only generic pieces are followed, because the result is compared with trash, which
        // neither liquid nor materials raise.
        foreach (var t in Engine.Current!.FindAll<TrashController>())
            if (t.onVacuum && !t.liquid && t.trashType == TrashType.Normal) inReach.Add(t);
        Assert.True(inReach.Count >= 10, $"only {inReach.Count} pieces in reach");

        f.Player.isMoving = true;
        Assert.True(f.RunUntil(() => inReach.TrueForAll(t => !t.IsAlive), 4f));
        // A lower bound, since pieces outside the list may be bagged too.
        Assert.True(f.Controller.trash >= inReach.Count);
        // isMoving is set directly and the avatar never walks, so the pile was emptied by the
        // vacuum's pull alone.
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);
        _ = pile;
    }

    [Fact]
    public void ItemHeldAtTheMouthByAFullBagIsBaggedOnceThereIsRoom()
    {
        using var f = TestWorld.Street();
        var item = f.SpawnItem(TestWorld.Generic, new Vector3(-0.6f, 0f, 2.6f));
        f.Player.isMoving = true;
        f.RunFrames(3);
        Assert.True(item.onVacuum);
        // The bag is filled only after the item is marked in reach; an item that first appears
        // when the bag is full is not marked at all.
        f.FillBag();
        f.RunSeconds(2f);
        Assert.True(item.IsAlive);
        // The full bag does not stop the pull, only the bagging: the item waits within 0.1 of the
        // mouth, with 1e-3 allowed for rounding.
        Assert.True(Flat(item.Transform.Position, f.Mouth.Position) <= 0.1f + 1e-3f);
        Assert.Equal(f.Controller.maxTrash, f.Controller.trash);

        f.Controller.UnloadTrash(TrashType.Normal, -1);
        f.RunFrames(2);
        Assert.False(item.IsAlive);
        // One unit went out and the held item came in, so the count is back at the maximum.
        Assert.Equal(f.Controller.maxTrash, f.Controller.trash);
    }

    /// <summary>
    /// Distance on the ground plane; height is left out because dragged items are lifted.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void StoppingMidPullSpringsBackToFullSizeInPlace()
    {
        using var f = TestWorld.Street();
        var item = f.SpawnItem(TestWorld.Generic, new Vector3(0f, 0f, 2.6f));
        f.Player.isMoving = true;
        // A scale 5 % below the initial one shows that the pull is well under way before it is
        // stopped.
        Assert.True(f.RunUntil(() => item.Transform.LocalScale.X < item.iniScale.X * 0.95f, 3f));
        f.Player.isMoving = false;
        // The item gets one frame to notice the stop before its resting place is recorded.
        f.RunFrames(1);
        var stopped = item.Transform.Position;
        f.RunSeconds(1f);
        Assert.Equal(stopped, item.Transform.Position);
        Assert.Equal(item.iniScale.X, item.Transform.LocalScale.X, 3);
        Assert.False(item.isMagnet);
    }

    [Fact]
    public void WithTheBagFullNothingReactsButItemsInFlightFinish()
    {
        using var f = TestWorld.Street();
        var flying = f.SpawnItem(TestWorld.Metal, new Vector3(1f, 0f, 2.8f));
        f.RunFrames(3);
        // The metal must already be in flight before the bag is filled, as only that exempts it.
        Assert.True(flying.isMagnet);

        f.FillBag();
        // Spawned after the bag is full, one for each way of being taken: the vacuum's reach, the
        // material's flight and body contact.
        var generic = f.SpawnItem(TestWorld.Generic, new Vector3(-1f, 0f, 2.5f));
        var metal = f.SpawnItem(TestWorld.Metal, new Vector3(0f, 0f, 3f));
        var touching = f.SpawnItem(TestWorld.Generic, new Vector3(0f, 0f, -0.5f));
        f.Player.isMoving = true;
        // Waiting for the flying piece also gives the other three time to react wrongly.
        Assert.True(f.RunUntil(() => !flying.IsAlive, 6f));

        Assert.Equal(1, f.Controller.metal);
        Assert.Equal(f.Controller.maxTrash, f.Controller.trash);
        Assert.True(generic.IsAlive && metal.IsAlive && touching.IsAlive);
        Assert.False(generic.onVacuum);
        Assert.False(metal.isMagnet || metal.isDissapearing);
        // A pull would have moved it from X -1 towards the mouth.
        Assert.Equal(-1f, generic.Transform.Position.X, 3);
    }

    [Fact]
    public void LiquidCountsNothingAndIsGoneAboutASecondAndAHalfLater()
    {
        using var f = TestWorld.Street();
        var puddle = f.SpawnItem(TestWorld.Liquid, new Vector3(0f, 0f, 2f));
        f.Player.isMoving = true;
        f.RunFrames(2);
        Assert.True(puddle.ending);
        // The clock is read once ending is set, up to two frames after the puddle was spawned, so
        // the measured span leaves those frames out.
        var start = f.Engine.Time.Elapsed;
        Assert.True(f.RunUntil(() => !puddle.IsAlive, 3f));
        Assert.InRange(f.Engine.Time.Elapsed - start, 1.2, 1.45);
        Assert.Equal(0, f.Controller.trash);
        Assert.Equal(0, f.Controller.metal + f.Controller.plastico + f.Controller.organico + f.Controller.papel);
    }

    [Fact]
    public void MaterialIsTakenWithoutTheVacuumRunningAndFliesIntoItsCounter()
    {
        using var f = TestWorld.Street();
        var metal = f.SpawnItem(TestWorld.Metal, new Vector3(0.5f, 0f, 2.8f));
        Assert.False(f.Player.isMoving);
        f.RunFrames(3);
        // Material passes through two phases: isMagnet while it flies to the avatar, then
        // isDissapearing while it flies to its counter.
        Assert.True(metal.isMagnet);
        Assert.False(metal.collider!.Enabled);

        Assert.True(f.RunUntil(() => metal.isDissapearing, 3f));
        float lowest = float.MaxValue;
        // The end point is the counter's position plus the item's own offset, worked out before
        // the flight ends.
        var target = f.Controller.uiMetalCont!.Transform.Position + metal.offset;
        Assert.True(f.RunUntil(() =>
        {
            if (!metal.IsAlive) return true;
            lowest = MathF.Min(lowest, metal.Transform.LocalScale.X);
            return false;
        }, 5f));
        Assert.Equal(1, f.Controller.metal);
        Assert.Equal(0, f.Controller.trash);
        // The piece shrinks on its way but not below 0.7; 1e-4 allows for rounding.
        Assert.True(lowest >= 0.7f - 1e-4f, $"scale fell to {lowest}");
        Assert.True(Vector3.Distance(metal.Transform.Position, target) <= 0.5f);
    }

    [Fact]
    public void MaterialTouchedByTheBodySkipsTheFlightToTheAvatar()
    {
        using var f = TestWorld.Street();
        var metal = f.SpawnItem(TestWorld.Metal, new Vector3(0f, 0f, -0.5f));
        f.RunFrames(3);
        // Contact with the body starts the second phase directly, so isMagnet is not set.
        Assert.True(metal.isDissapearing);
        Assert.False(metal.isMagnet);
        Assert.True(f.RunUntil(() => !metal.IsAlive, 5f));
        Assert.Equal(1, f.Controller.metal);
    }
}
