/*
 * Checks how a zone takes its price from the avatar standing in its trigger, then unlocks, saves
 * and reloads. Each test calls Build, which lays the zones before the controller starts, then
 * moves the avatar with Enter and Leave and reads the zone, the coins, the haptics and the save
 * file. Time passes only through the world's frame and second runners, so waits are counted in
 * frames. A record meant to be loaded must be on disk before Build.
 */
namespace TidyTown.Game.Tests;

/// <summary>The town's zones, priced for each test, paid by the game's avatar walking into the park's gate.</summary>
public sealed class ZoneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly TestWorld _f = new();
    /// <summary>
    /// Null until Build's scene callback has run; a second Build replaces it with the relaunched
    /// town's zones.
    /// </summary>
    private TownZones.Zones _zones = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>South of the start square, clear of every gate.</summary>
    private static readonly Vector3 Away = new(0, 0, -20);
    /// <summary>In the park gate's trigger, on the near side of the gate where the player stands to pay.</summary>
    private static readonly Vector3 ParkSpot = TownLayout.NorthGate + new Vector3(0, 0, -1.6f);

    /// <summary>The town's zones with the park's priced at <paramref name="cost"/> (the authored price a save is laid over), then the controller.</summary>
    private (GameController gc, Unlockeable zone) Build(int cost, int coins, Action<Unlockeable>? authored = null)
    {
        // Filled inside the scene callback, which has to run before BuildGame returns for the
        // frame and the return below to be of use.
        Unlockeable zone = null!;
        var gc = _f.BuildGame(WorldParts.Avatar, Away, g => g.coins = coins, () =>
        {
            _zones = TownZones.Build();
            zone = _zones.north;
            zone.cost = cost;
            // Runs after the price is set and before the controller exists, so a test can change
            // what the controller finds when it starts.
            authored?.Invoke(zone);
        });
        _f.RunFrames(1);
        return (gc, zone);
    }

    /// <summary>
    /// The frame after the move lets the trigger notice the avatar, so a wait counted after Enter
    /// is already one frame old.
    /// </summary>
    private void Enter() { _f.PlaceAvatar(ParkSpot); _f.RunFrames(1); }
    private void Leave() { _f.PlaceAvatar(Away); _f.RunFrames(1); }

    [Fact]
    public void AZoneWithPriceOneUnlocksOneSecondAfterThePlayerEnters()
    {
        var (gc, zone) = Build(cost: 1, coins: 5);
        int medium = _f.Engine.Haptics.MediumCount;

        // Entering gives one medium impact at once, long before any coin is taken. With Enter's
        // own frame the zone is still locked after 58 frames and open after 61.
        Enter();
        Assert.Equal(medium + 1, _f.Engine.Haptics.MediumCount);
        _f.RunFrames(57);
        Assert.False(zone.isUnlocked);
        Assert.Equal(5, gc.coins);

        _f.RunFrames(3);
        Assert.True(zone.isUnlocked);
        Assert.Equal(4, gc.coins);
        Assert.Equal(0, zone.cost);
        Assert.Equal(new[] { (TownZones.North, (float?)0f) }, _f.DesignEvents());
        Assert.False(zone.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(zone.whenUnlocked!.ActiveSelf);
        // The avatar has not left the gate, so the unlock itself wrote this record.
        Assert.Contains("{\"uuid\":1,\"cost\":0,\"isUnlocked\":true,\"isHidden\":false}", File.ReadAllText(_f.SavePath));

        // The locked group shrinks away and goes once the last unlocked piece has grown in.
        Assert.True(zone.whenLocked!.ActiveSelf);
        _f.RunSeconds(1.5f);
        Assert.False(zone.whenLocked.ActiveSelf);
        Assert.Equal(Vector3.One, zone.whenUnlocked.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void LeavingSavesThePartPaidAndARelaunchShowsIt()
    {
        var (gc, zone) = Build(cost: 30, coins: 10);
        // The price label the town hangs over the park's placard.
        var label = zone.costText!;
        var fill = zone.percentImage!;
        Assert.Equal("30", label.text);

        Enter();
        // The first second is the wait; the remaining half second is enough to take all 10 coins,
        // leaving 30 - 10 = 20 to pay.
        _f.RunSeconds(1.5f);
        Assert.Equal((0, 20), (gc.coins, zone.cost));
        Leave();
        Assert.Contains("{\"uuid\":1,\"cost\":20,\"isUnlocked\":false,\"isHidden\":false}", File.ReadAllText(_f.SavePath));

        _f.Relaunch();
        // The scene is authored at 30 again and the saved 20 is laid over it. The original cost
        // stays 30, so the bar shows (30 - 20) / 30 = 1/3.
        var (_, again) = Build(cost: 30, coins: 0);
        Assert.Equal((20, 30), (again.cost, again.originalCost));
        Assert.Equal("20", again.costText!.text);
        Assert.Equal(1f / 3f, again.percentImage!.fillAmount, 4);
    }

    [Fact]
    public void CoinsArrivingWhileThePlayerWaitsAreTakenAtOnce()
    {
        var (gc, zone) = Build(cost: 10, coins: 0);
        Enter();
        // Two seconds use up the wait with nothing to take. The 3 coins that come next are then
        // gone within 5 frames, too few for a second wait, and the price falls from 10 to 7.
        _f.RunSeconds(2f);
        Assert.Equal(10, zone.cost);

        _f.Hub.OnCashChanged(3);
        _f.RunFrames(5);

        Assert.Equal((0, 7), (gc.coins, zone.cost));
    }

    [Fact]
    public void LeavingAndComingBackStartsANewWaitWithANewImpact()
    {
        var (gc, zone) = Build(cost: 10, coins: 10);
        Enter();
        _f.RunFrames(30);
        Leave();
        // Read after the first visit, so only the second entry's impact is counted.
        int medium = _f.Engine.Haptics.MediumCount;

        Enter();
        _f.RunFrames(50);
        // The two visits add up to 31 + 51 = 82 frames, more than a second, yet nothing is paid:
        // the time of the first visit is not carried over.
        Assert.Equal(10, zone.cost);
        Assert.Equal(medium + 1, _f.Engine.Haptics.MediumCount);
        _f.RunFrames(15);
        Assert.True(zone.cost < 10);
        // The number of coins taken so far is left open; what must hold is that the price falls by
        // exactly what the player loses.
        Assert.Equal(10 - zone.cost, 10 - gc.coins);
    }

    [Fact]
    public void UnlockingRevealsTheZonesItListsWithTheirOwnPrices()
    {
        // The park lists the market, hidden until then.
        var (_, zone) = Build(cost: 1, coins: 1);
        var hidden = _zones.east;
        Assert.Equal(new[] { hidden }, zone.listUnlockables);
        Assert.True(hidden.isHidden);
        Assert.False(hidden.whenLocked!.ActiveSelf);

        Enter();
        _f.RunSeconds(1.1f);

        Assert.True(zone.isUnlocked);
        Assert.False(hidden.isHidden);
        Assert.True(hidden.whenLocked.ActiveSelf);
        Assert.False(hidden.whenUnlocked!.ActiveSelf);
        // Build prices only the park, so the market keeps the price from Balance.
        Assert.Equal(Balance.ZoneEast, hidden.cost);
    }

    [Fact]
    public void AHiddenZoneIgnoresThePlayer()
    {
        var (gc, zone) = Build(cost: 1, coins: 5, z => z.isHidden = true);
        Enter();
        _f.RunSeconds(2f);
        Leave();

        Assert.False(zone.isUnlocked);
        Assert.Equal(5, gc.coins);
        // Neither standing in the gate nor leaving it may write a save for a hidden zone.
        Assert.False(File.Exists(_f.SavePath));
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)] // bought is bought: a record that also says hidden still opens the zone
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void ALoadedRecordSetsTheStateWithoutAnimationOrEvent(bool isUnlocked, bool isHidden, bool lockedShown, bool unlockedShown)
    {
        // Written before Build so the controller finds it on start. The locked cases store a cost
        // of 4, unlike the authored 12.
        File.WriteAllText(_f.SavePath, $"{{\"unlockeablesData\":[{{\"uuid\":1,\"cost\":{(isUnlocked ? 0 : 4)},\"isUnlocked\":{(isUnlocked ? "true" : "false")},\"isHidden\":{(isHidden ? "true" : "false")}}}]}}");
        var before = File.ReadAllText(_f.SavePath);

        var (_, zone) = Build(cost: 12, coins: 50);

        Assert.Equal(lockedShown, zone.whenLocked!.ActiveSelf);
        Assert.Equal(unlockedShown, zone.whenUnlocked!.ActiveSelf);
        // Full size after Build's single frame, so the pieces did not grow in as they do on a
        // purchase.
        Assert.Equal(Vector3.One, zone.whenUnlocked.Transform.GetChild(0).LocalScale);
        Assert.Empty(_f.DesignEvents());
        Assert.Equal(before, File.ReadAllText(_f.SavePath));
    }

    [Fact]
    public void AZoneInactiveWhenTheControllerIsCreatedIsNotRegistered()
    {
        GameObject? holder = null;
        var (gc, _) = Build(cost: 5, coins: 0, _ =>
        {
            holder = new GameObject("Island");
            // The zone is active itself but hangs under an inactive parent, which is enough to
            // keep it out of the controller's list and so out of the save.
            holder.SetActive(false);
            var island = TestWorld.Zone("Island", 9, 5, new Vector3(40, 0, 0));
            island.Transform.SetParent(holder.Transform, false);
        });

        Assert.Equal(new[] { 1, 2, 3 }, gc.listUnlockeables.ConvertAll(z => z.uuid));
        gc.SaveJsonData();
        Assert.DoesNotContain("\"uuid\":9", File.ReadAllText(_f.SavePath));
    }
}
