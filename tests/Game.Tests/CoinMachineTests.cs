/*
 * Drives a coin machine on a test street frame by frame and checks its loading, sacks, coins,
 * panels, status icons, label and drums. Build makes the world, fills the bag and records panel
 * events; Enter and Leave then move the avatar and run two frames so that the change of contact is
 * noticed. Many tests write the machine's fields after Build, to hold one phase still while they
 * measure another. The second class builds two machines and reads back the JSON report and the
 * item counts.
 */
using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

public sealed class CoinMachineTests
{
    private static readonly Vector3 At = new(0f, 0f, 20f);

    /// <summary>
    /// Owns the world of one test, so disposing the station disposes the world. Panels keeps one
    /// line per show or hide event in the order raised, so tests can compare the order too.
    /// </summary>
    private sealed class Station : IDisposable
    {
        public required TestWorld F;
        public required MachineA Machine;
        public List<string> Panels { get; } = new();
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The capacity and conveyor time become the machine's first level; the paid level adds 40 to
    /// the capacity for 10 coins, so a machine of 40 goes to 80.
    /// </summary>
    private static Station Build(int bag = 0, float capacity = 110f, float conveyor = 2f)
    {
        // The largest shipped bag, and a machine of the capacity and conveyor time a case asks for (one paid level above).
        var f = TestWorld.Street(gc =>
        {
            gc.levelBackpack = Array.FindIndex(Balance.Backpack, l => l.Value == 200f);
            gc.upgradeDataCoinMachine = new[]
            {
                new Upgrades { value = capacity, alternativeValue = conveyor },
                new Upgrades { value = capacity + 40f, alternativeValue = conveyor, cost = 10 },
            };
        });
        Assert.Equal(200, f.Controller.maxTrash);
        f.Controller.trash = bag;
        MachineA machine = null!;
        f.Engine.Build(() => machine = CoinMachineContent.Build(0, At, 0f).Station);
        var s = new Station { F = f, Machine = machine };
        f.Hub.ActionShowUI += (ui, id) => s.Panels.Add($"show {ui} {id}");
        f.Hub.ActionHideUI += (ui, id) => s.Panels.Add($"hide {ui} {id}");
        f.RunFrames(1);
        return s;
    }

    private static void Enter(Station s) { s.F.PlaceAvatar(At); s.F.RunFrames(2); }
    private static void Leave(Station s) { s.F.PlaceAvatar(At - new Vector3(0f, 0f, 6f)); s.F.RunFrames(2); }

    [Theory]
    [InlineData(30, 110, 0, 30, true)]    // the bag runs dry: the description asks for more
    [InlineData(80, 25, 55, 25, false)]   // the machine fills up: nothing contradicts the bag
    public void LoadingMovesOneUnitAFrameUntilTheBagIsEmptyOrTheMachineFull(int bag, int capacity, int bagLeft, int loaded, bool described)
    {
        using var s = Build(bag, capacity);
        s.Machine.isFirstTime = false; // keep the load in the machine while we count
        s.Machine.unloadDelayTime = 100f;
        Enter(s);
        s.F.RunSeconds(1f);
        s.F.RunFrames(5);
        // Loading begins about a second after the contact and then moves one unit a frame. Enter's
        // two frames, the second and five more frames allow about seven units, and the range
        // leaves some slack.
        Assert.InRange(s.Machine.trashCount, 4, 8);
        s.F.RunSeconds(2f);
        Assert.Equal(bagLeft, s.F.Controller.trash);
        Assert.Equal(loaded, s.Machine.trashCount + 10 * s.Machine.listTrash.Count);
        var expected = described ? new[] { "show MachineCoins 0", "show MachineCoinsDesc 0" } : new[] { "show MachineCoins 0" };
        Assert.Equal(expected, s.Panels);
    }

    [Fact]
    public void EnteringWithAnEmptyBagOpensBothPanelsAndLeavingClosesThemDescriptionFirst()
    {
        using var s = Build(bag: 0);
        Enter(s);
        Assert.Equal(new[] { "show MachineCoins 0", "show MachineCoinsDesc 0" }, s.Panels);
        Leave(s);
        Assert.Equal(new[] { "hide MachineCoinsDesc 0", "hide MachineCoins 0" }, s.Panels.Skip(2));
    }

    [Fact]
    public void GarbageThatReachesTheBagWhileThePlayerStandsInsideIsLoaded()
    {
        using var s = Build(bag: 0);
        s.Machine.isFirstTime = false;
        s.Machine.unloadDelayTime = 100f;
        Enter(s);
        s.F.RunSeconds(2f);
        // The one-second wait is over and nothing has moved, but the contact must stay live: the
        // 15 units added next load without a new Enter. Half a second is about 30 frames, enough
        // at one unit a frame.
        Assert.Equal(0, s.Machine.trashCount);
        s.F.Controller.trash = 15;
        s.F.RunSeconds(0.5f);
        Assert.Equal(0, s.F.Controller.trash);
        Assert.Equal(15, s.Machine.trashCount);
        // The description said the bag was empty; it goes once there is garbage, and comes back when it is gone.
        Assert.Equal(new[] { "show MachineCoins 0", "show MachineCoinsDesc 0", "hide MachineCoinsDesc 0", "show MachineCoinsDesc 0" }, s.Panels);
    }

    [Fact]
    public void AFullMachineTakesMoreAsSoonAsASackMakesRoom()
    {
        using var s = Build(bag: 20, capacity: 30);
        // Starts in mid-run with a full machine whose next sack is due in about three seconds.
        // After two seconds the bag still holds 20; after three and a half a sack has taken ten
        // units out, and ten from the bag have filled the machine to 30 again.
        s.Machine.trashCount = 30;
        s.Machine.isMachineWorking = true;
        s.Machine.isFirstTime = false;
        s.Machine.unloadDelay = 3f;
        Enter(s);
        s.F.RunSeconds(2f);
        Assert.Equal(20, s.F.Controller.trash);
        Assert.DoesNotContain("show MachineCoinsDesc 0", s.Panels);
        s.F.RunSeconds(1.5f); // a sack leaves with ten units
        Assert.Equal(10, s.F.Controller.trash);
        Assert.Equal(30, s.Machine.trashCount);
    }

    [Fact]
    public void ASecondPlayerContactStartsNoSecondLoader()
    {
        using var s = Build(bag: 40);
        s.Machine.isFirstTime = false;
        s.Machine.unloadDelayTime = 100f;
        s.F.Engine.Build(() =>
        {
            // Another collider tagged as the player rides along with the avatar.
            var extra = new GameObject("ExtraBody", s.F.Player.Transform) { Tag = "Player", Layer = LayerRules.PlayerLayer };
            var c = extra.AddComponent<SphereCollider>();
            c.isTrigger = true;
            c.radius = 0.3f;
        });
        Enter(s);
        s.F.RunSeconds(1f);
        int before = s.Machine.trashCount;
        s.F.RunFrames(10);
        // One loader moves ten units in ten frames, two would move twenty. The bag of 40 does not
        // run dry within this window, so the difference would show.
        Assert.Equal(10, s.Machine.trashCount - before);
        Assert.Single(s.Panels, p => p == "show MachineCoins 0");
    }

    /// <summary>
    /// Enter's two frames and 0.9 seconds end just short of the one-second wait. The two seconds
    /// after Leave show that the pending load is dropped, not merely late.
    /// </summary>
    [Fact]
    public void LeavingWithinOneSecondMovesNothing()
    {
        using var s = Build(bag: 40);
        Enter(s);
        s.F.RunSeconds(0.9f);
        Leave(s);
        s.F.RunSeconds(2f);
        Assert.Equal(40, s.F.Controller.trash);
        Assert.Equal(0, s.Machine.trashCount);
    }

    [Fact]
    public void ALoadUnderTenMakesOneSackAndOneCoinGroupAtTheOutlet()
    {
        using var s = Build(bag: 7, conveyor: 2f);
        s.Machine.isFirstTime = false; // the whole load is in before the first sack leaves
        Enter(s);
        // One second of waiting, a few frames of loading and the 3.7 second start delay come to a
        // little under the five seconds allowed.
        Assert.True(s.F.RunUntil(() => s.Machine.listTrash.Count == 1, 5f));
        Assert.Equal(0, s.Machine.trashCount);
        Assert.Equal(0, s.F.Controller.trash);
        s.F.RunFrames(2);
        Assert.False(s.Machine.isMachineWorking);

        // The sack stays in listTrash for its two seconds on the conveyor and is gone from it once
        // the coins are out. Seven units still pay a full group.
        Assert.True(s.F.RunUntil(() => s.Machine.listTrash.Count == 0, 2.5f));
        s.F.RunFrames(2);
        var coins = s.F.Engine.FindAll<Coins>();
        Assert.Equal(Balance.CoinsPerGroup, coins.Count);
        var outlet = s.Machine.coinSpawnPos!.Position;
        Assert.All(coins, c => Assert.True(Vector3.Distance(c.Transform.Position, outlet) < 1.5f));
        s.F.RunSeconds(5f);
        Assert.Empty(s.F.Engine.FindAll<CoinGroup>(includeInactive: true));
        Assert.Empty(s.Machine.listTrash);
    }

    [Fact]
    public void FirstSackAfterLaunchLeavesAtOnceLaterStartsWaitThreePointSevenSeconds()
    {
        using var s = Build();
        // Units written straight into the machine skip the loader and its wait. isFirstTime is
        // left as Build made it, which is what lets this sack go within two frames.
        s.Machine.trashCount = 5;
        s.F.RunFrames(2);
        Assert.Single(s.Machine.listTrash);
        Assert.Equal(0, s.Machine.trashCount);
        s.F.RunSeconds(4f);
        Assert.False(s.Machine.isMachineWorking);

        s.Machine.trashCount = 15;
        s.F.RunFrames(2);
        Assert.True(s.Machine.isMachineWorking);
        // The clock starts two frames after the units arrive, so the ranges sit loosely around 3.7
        // and 7.4 seconds. The first sack takes ten of the 15 units and the second takes the last
        // five.
        double started = s.F.Engine.Time.Elapsed;
        Assert.True(s.F.RunUntil(() => s.Machine.trashCount < 15, 5f));
        Assert.InRange(s.F.Engine.Time.Elapsed - started, 3.6, 3.8);
        Assert.True(s.F.RunUntil(() => s.Machine.trashCount == 0, 4f));
        Assert.InRange(s.F.Engine.Time.Elapsed - started, 7.3, 7.5);
    }

    /// <summary>
    /// With anything in the machine the highest lit icon is count / 20: 19 gives 0, 20 gives 1, 59
    /// gives 2. Zero gives -1, which means no icon is lit, and 500 stops at the last icon.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(59, 2)]
    [InlineData(500, CoinMachineContent.StatusIcons - 1)]
    public void StatusIconsShowOneSackPerTwentyUnits(int count, int highest)
    {
        using var s = Build();
        var m = s.Machine;
        m.trashCount = 45; // from somewhere else, so both directions are walked
        m.CheckTrashCount();
        m.trashCount = count;
        m.CheckTrashCount();
        Assert.Equal(highest, m.currentChildTrash);
        for (int i = 0; i < m.statusTrashList.Count; i++)
            Assert.Equal(i <= highest, m.statusTrashList[i].ActiveSelf);
    }

    [Fact]
    public void LabelAndFillShowTheLoadAndAnUpgradeRaisesTheCapacityAtOnce()
    {
        using var s = Build(capacity: 40);
        s.Machine.trashCount = 10;
        s.Machine.CheckTrashCount();
        Assert.Equal("10/40", s.Machine.textPercent!.text);
        // The fill shows the free part, not the load: 1 - 10 / 40 = 0.75.
        Assert.Equal(0.75f, s.Machine.percentImage!.fillAmount, 4);

        s.F.Controller.coins = 10;
        s.F.Controller.BuyUpgradeMachine(0);
        // No frame runs after the purchase, so buying must itself update both the capacity and the
        // label.
        Assert.Equal(80, s.Machine.maxTrash);
        Assert.Equal("10/80", s.Machine.textPercent.text);
    }

    [Fact]
    public void DrumsSpinUpWithWorkAndCoastToRestNeverLeavingZeroTo360()
    {
        using var s = Build(conveyor: 30f);
        var m = s.Machine;
        m.trashCount = 100;
        var speeds = new List<float>();
        for (int i = 0; i < 60 * 12; i++) { s.F.RunFrames(1); speeds.Add(m.speedTrituradora); }
        Assert.Equal(360f, speeds.Max());
        m.trashCount = 0;
        // Takes all work away at once: stored units, working flag and sacks. The sacks are
        // destroyed before the list is cleared, since the list is how they are reached.
        m.isMachineWorking = false;
        foreach (var sack in m.listTrash) s.F.Engine.Destroy(sack);
        m.listTrash.Clear();
        for (int i = 0; i < 60 * 8; i++) { s.F.RunFrames(1); speeds.Add(m.speedTrituradora); }
        Assert.Equal(0f, speeds[^1]);
        Assert.All(speeds, v => Assert.InRange(v, 0f, 360f));
    }
}

public sealed class MachineStateReportTests
{
    [Fact]
    public void ReportListsEveryMachineAndCountsGarbageAndCoins()
    {
        using var f = TestWorld.Street();
        f.Engine.Build(() =>
        {
            CoinMachineContent.Build(0, new Vector3(0f, 0f, 20f), 0f);
            CoinMachineContent.Build(1, new Vector3(10f, 0f, 20f), 90f);
        });
        f.SpawnItem(TestWorld.Generic, new Vector3(30f, 0f, 0f));
        f.SpawnItem(TestWorld.Metal, new Vector3(32f, 0f, 0f));
        f.Engine.Instantiate(CoinContent.Coin, new Vector3(-30f, 0f, 0f), Quaternion.Identity);
        f.RunFrames(2);

        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because it holds output back
        // until flushed. WriteMachines adds a named property, so an object has to be open around
        // it.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            MachineStateReport.WriteMachines(w, f.Engine);
            w.WriteEndObject();
        }
        var machines = System.Text.Json.JsonDocument.Parse(buffer.ToArray()).RootElement.GetProperty("machines");
        Assert.Equal(new[] { "CoinMachine0", "CoinMachine1" }, machines.EnumerateArray().Select(m => m.GetProperty("name").GetString()));
        var second = machines[1];
        Assert.Equal(10.0, second.GetProperty("x").GetDouble(), 3);
        Assert.Equal((int)Balance.CoinMachine[0].Value, second.GetProperty("maxTrash").GetInt32());
        Assert.Equal(0, second.GetProperty("sacks").GetInt32());
        Assert.False(second.GetProperty("isMachineWorking").GetBoolean());

        MachineStateReport.CountGarbageAndCoins(f.Engine, out int garbage, out int coins);
        Assert.Equal(2, garbage);
        Assert.Equal(1, coins);
    }
}
