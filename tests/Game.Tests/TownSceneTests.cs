/*
 * Loads the authored town without ads, then walks the avatar by script or changes the scene
 * directly, and reads the result from object positions and state. LoadTown has to come first in a
 * test: it makes the world whose engine is current on the thread, and PlayerController.i and
 * GameController.Instance are then that world's. RunScript itself asserts a clean exit, so a
 * failing script stops the test before its position checks.
 */
using TidyTown.Game.Garbage;
using TidyTown.Platform.Rendering;

namespace TidyTown.Game.Tests;

/// <summary>The authored game scene driven by scripts, as the command line runs it.</summary>
public sealed class TownSceneTests : IDisposable
{
    /// <summary>
    /// Stays null if loading throws, which is why Dispose tests for it.
    /// </summary>
    private TestWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    private Engine LoadTown()
    {
        _world = TestWorld.Town(ads: AdsMode.Never);
        return _world.Engine;
    }

    [Theory]
    [InlineData(0f, -1f)] // south, towards the camera, along the open road
    [InlineData(1f, 0f)]  // east, along the road to the market gate
    public void HoldingADirectionMovesAtTheRunSpeed(float dx, float dz)
    {
        var engine = LoadTown();
        var player = PlayerController.i!;
        // Taken from the current upgrade rather than written as a number, so the test keeps up
        // with changes to the track.
        float speed = GameController.Instance!.GetCurrentUpgradeRun().value;
        var start = player.Transform.Position;
        _world.RunScript($"hold {dx} {dz} 2\n");
        var moved = player.Transform.Position - start;
        // The tolerance is 2 % of the distance: at a speed of 5, two seconds should cover 10, give
        // or take 0.2.
        Assert.Equal(speed * 2f, moved.Length(), speed * 2f * 0.02f);
        // Dividing by the length leaves the direction, so sideways drift shows up in the component
        // expected to be 0.
        Assert.Equal(dx, moved.X / moved.Length(), 0.01f);
        Assert.Equal(dz, moved.Z / moved.Length(), 0.01f);
    }

    [Fact]
    public void GotoCoinMachine0FromTheStartArrivesInItsVolume()
    {
        var engine = LoadTown();
        _world.RunScript("goto CoinMachine0 20\n");
        var p = PlayerController.i!.Transform.Position;
        var volume = engine.Find("CoinMachine0")!.GetComponent<BoxCollider>()!;
        var (min, max) = volume.WorldBounds;
        // Height is left out: arriving means standing within the volume's footprint on the ground.
        Assert.InRange(p.X, min.X, max.X);
        Assert.InRange(p.Z, min.Z, max.Z);
    }

    [Fact]
    public void EveryStationAndZoneIsInTheScene()
    {
        var engine = LoadTown();
        var list = new StringWriter();
        ObjectList.Write(engine, list);
        // The first word of each listing line is the object's name. Being a set, it ignores
        // duplicates, and objects beyond the expected ones don't fail the test.
        var names = list.ToString().Split('\n').Select(l => l.Split(' ')[0]).ToHashSet();
        string[] expected =
        {
            "UpgradeStation", "CoinMachine0", "CoinMachine1", "BurnMachine", "StoreMetal", "StorePlastic", "StoreOrganic",
            "StorePaper", "MagnetMachine", "Recycler", "Worker0", "Worker1", "Bridge0", "Accessory:OrangeHat",
            "Accessory:GreenBackpack", "Accessory:TurtleBackpack", "Accessory:PinkTrashBag", "Zone:North", "Zone:East",
            "Zone:Workshop", "Pile0", "Pile1", "Pile2", "Pile8", "Spawner0", "Spawner1", "Spawner2", "TutorialPoints",
        };
        foreach (var name in expected) Assert.Contains(name, names);

        var targets = engine.Find("TutorialPoints")!.Transform.Children;
        Assert.Equal(3, targets.Count);
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i].GameObject;
            Assert.Equal("ArrowTarget", target.Tag);
            // A new game's tutorial has revealed the first target; the later ones wait for their steps.
            Assert.Equal(i == 0, target.ActiveSelf);
            Assert.True(target.GetComponent<BoxCollider>()!.isTrigger);
        }
        Assert.Equal(3, GameController.Instance!.listUnlockeables.Count);
    }

    [Fact]
    public void FirstStepArrowMovesOnToTheNearestGarbageOnceItsPileIsGoneWithOneBounce()
    {
        var engine = LoadTown();
        var guide = engine.FindFirst<GuideArrow>()!;
        var target = engine.Find("TutorialPoints")!.Transform.GetChild(0);
        // The targets are drawn: a ring marks each on the ground.
        Assert.NotNull(target.GameObject.GetComponentInChildren<MeshRenderer>());
        // One tween is the arrow's bounce. The same count is checked again at the end, so that
        // retargeting doesn't stack a second one.
        Assert.Equal(1, engine.Tweens.CountFor(guide.arrow!));

        // The first pile is bagged (taken away here) while the avatar stands by it.
        var pile = TownLayout.Pile0;
        PlayerController.i!.Transform.Position = pile + new Vector3(-3f, 0f, 0f);
        foreach (var item in engine.FindAll<TrashController>())
            if (Vector2.Distance(new Vector2(item.Transform.Position.X, item.Transform.Position.Z), new Vector2(pile.X, pile.Z)) < 3f)
                _world.Engine.Destroy(item.GameObject);
        // Gives the guide frames in which to notice the empty pile and move its target.
        _world.RunFrames(60);

        var at = target.Position;
        Assert.True(Vector3.Distance(at, pile) > 2.5f, "the target stayed at the empty pile");
        // The target has to sit on a solid, normal item, within 0.01 of it on the ground, not
        // merely somewhere away from the pile.
        Assert.Contains(engine.FindAll<TrashController>(), t => t.trashType == TrashType.Normal && !t.liquid
            && Vector2.Distance(new Vector2(t.Transform.Position.X, t.Transform.Position.Z), new Vector2(at.X, at.Z)) < 0.01f);
        // StartArea packs the ground rectangle as least X, least Z, greatest X, greatest Z, so its
        // Y and W bound the world's Z.
        Assert.InRange(at.X, TownLayout.StartArea.X, TownLayout.StartArea.Z);
        Assert.InRange(at.Z, TownLayout.StartArea.Y, TownLayout.StartArea.W);
        Assert.True(guide.arrow!.ActiveSelf);
        // The same target object is moved, not replaced, and its collider stays enabled.
        Assert.Same(target, guide._target);
        Assert.True(target.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, engine.Tweens.CountFor(guide.arrow));
        // Moving the target doesn't count as finishing the step.
        Assert.Equal(0, GameController.Instance!.tutorialStatus);
    }

    [Theory]
    [InlineData(0f, 1f)] // north into the park's gate
    [InlineData(1f, 0f)] // east into the market's gate, closed by the park's hedge while the market is hidden
    public void LockedGatesHoldThePlayerBack(float dx, float dz)
    {
        var engine = LoadTown();
        _world.RunScript($"hold {dx} {dz} 6\n");
        var p = PlayerController.i!.Transform.Position;
        // The lower bound proves the avatar walked up to the gate, the upper one that it didn't
        // get past. Without the lower bound an avatar that never moved would pass.
        if (dz > 0) Assert.InRange(p.Z, 10f, TownLayout.NorthGate.Z);
        else Assert.InRange(p.X, 12f, TownLayout.EastGate.X);
        Assert.True(GameController.Instance!.listUnlockeables.Single(z => z.identifier == TownZones.East).isHidden);
    }
}
