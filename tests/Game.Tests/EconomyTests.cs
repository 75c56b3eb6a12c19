/*
 * Checks the controller's money, upgrades, garbage counters and start-up, and then the authored
 * upgrade tracks. Start builds a controller without any world parts, on short three-record tracks
 * with round prices, runs one frame and then records every cash broadcast in _cash. The tests buy,
 * unload or raise hub news, and compare balance, levels, broadcasts, design events and haptic
 * counts. The last two tests read the upgrade tables directly and build no controller.
 */
using System.Globalization;
namespace TidyTown.Game.Tests;

public sealed class EconomyTests : IDisposable
{
    private readonly TestWorld _f = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<int> _cash = new();

    public void Dispose() => _f.Dispose();

    private GameController Start(Action<GameController>? configure = null)
    {
        // The numbers given to Track are prices by level: the first belongs to the starting level,
        // the second is what level 1 costs. configure runs after the tracks are set, so a test can
        // replace them too.
        var gc = _f.BuildGame(WorldParts.None, g =>
        {
            g.upgradeDataRun = TestWorld.Track(0, 30, 60);
            g.upgradeDataVacuum = TestWorld.Track(0, 25, 55);
            g.upgradeDataBackpack = TestWorld.Track(0, 35, 70);
            g.upgradeDataCoinMachine = TestWorld.Track(0, 40, 80);
            configure?.Invoke(g);
        });
        _f.RunFrames(1);
        // Subscribed after the controller, so it hears every broadcast after the balance has changed.
        _f.Hub.ActionCashChanged += _cash.Add;
        return gc;
    }

    /// <summary>
    /// Prices repeat the second number of the tracks in Start and must change with them. Both
    /// machines cost 40 because they share one track while keeping separate levels.
    /// </summary>
    public static TheoryData<string, int, string> Purchases => new()
    {
        { "speed", 30, "upgradeSpeedLvl1" },
        { "vacuum", 25, "upgradeVacuumLvl1" },
        { "backpack", 35, "upgradeBackpackLvl1" },
        { "machine0", 40, "upgradeMachine0Lvl1" },
        { "machine1", 40, "upgradeMachine1Lvl1" },
    };

    /// <summary>
    /// A kind that is not listed buys nothing here, while Level reads any unlisted kind as machine
    /// 1, so a new row in Purchases needs a case in both.
    /// </summary>
    private static void Buy(GameController gc, string kind)
    {
        switch (kind)
        {
            case "speed": gc.BuyUpgradeSpeed(); break;
            case "vacuum": gc.BuyUpgradeVacuum(); break;
            case "backpack": gc.BuyUpgradeBackpack(); break;
            case "machine0": gc.BuyUpgradeMachine(0); break;
            case "machine1": gc.BuyUpgradeMachine(1); break;
        }
    }

    private static int Level(GameController gc, string kind) => kind switch
    {
        "speed" => gc.GetLevelSpeed(),
        "vacuum" => gc.GetLevelVacuum(),
        "backpack" => gc.GetLevelBackpack(),
        "machine0" => gc.GetLevelMachine(0),
        _ => gc.GetLevelMachine(1),
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void ExactBalanceBuysTheNextLevelWithTwoBroadcastsAndADesignEvent(string kind, int price, string designEvent)
    {
        var gc = Start(g => g.coins = price);
        int lightBefore = _f.Engine.Haptics.LightCount;

        Buy(gc, kind);

        Assert.Equal(1, Level(gc, kind));
        Assert.Equal(0, gc.coins);
        // The first broadcast carries the price and takes it off the balance. The second carries
        // 0, which changes no coins but lets listeners refresh after the level has gone up. For
        // speed the list is -30, 0.
        Assert.Equal(new[] { -price, 0 }, _cash);
        // The event's value is the purchase counter as it stood before this purchase, so the first
        // one reports 0 and the counter then reads 1.
        Assert.Equal(new[] { (designEvent, (float?)0f) }, _f.DesignEvents());
        Assert.Equal(1, gc.staticUnlockIDCount);
        // One light impact per broadcast heard by the controller.
        Assert.Equal(lightBefore + 2, _f.Engine.Haptics.LightCount);
        if (kind == "machine0") Assert.Equal(0, gc.GetLevelMachine(1));
        if (kind == "machine1") Assert.Equal(0, gc.GetLevelMachine(0));
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void OneCoinShortIsRefusedSilently(string kind, int price, string designEvent)
    {
        // The rows are shared with the test above and carry a design event that a refused purchase
        // never sends; the discard marks the parameter as deliberately unused.
        _ = designEvent;
        var gc = Start(g => g.coins = price - 1);

        Buy(gc, kind);

        Assert.Equal(0, Level(gc, kind));
        Assert.Equal(price - 1, gc.coins);
        Assert.Empty(_cash);
        Assert.Empty(_f.DesignEvents());
    }

    [Fact]
    public void AtTheLastLevelTheNextRecordIsTheLastAndThePurchaseIsRefused()
    {
        // The tracks have records 0 to 2, so level 2 is the last. Machine 0 stays at level 0 to
        // show that the two machines are looked up separately.
        var gc = Start(g =>
        {
            g.coins = 1000;
            g.levelSpeed = 2;
            g.levelMachine = new[] { 0, 2 };
        });

        gc.BuyUpgradeSpeed();
        gc.BuyUpgradeMachine(1);

        Assert.Equal(2, gc.levelSpeed);
        Assert.Equal(2, gc.levelMachine[1]);
        // At level 2 the next index would be 3, past the end, so the lookup stays on the last
        // record instead of failing.
        Assert.Same(gc.upgradeDataRun[2], gc.GetNextUpgradeSpeed());
        Assert.Same(gc.upgradeDataRun[2], gc.GetCurrentUpgradeRun());
        Assert.Same(gc.upgradeDataCoinMachine[2], gc.GetNextUpgradeMachine(1));
        Assert.Same(gc.upgradeDataCoinMachine[1], gc.GetNextUpgradeMachine(0));
        // The maximum is the number of records, 3, and not the last index, 2.
        Assert.Equal(gc.levelSpeed + 1, gc.GetMaxLevelSpeed());
        Assert.Equal(3, gc.GetMaxLevelMachine());
        Assert.Equal(1000, gc.coins);
        Assert.Empty(_cash);
        Assert.Empty(_f.DesignEvents());
    }

    [Fact]
    public void ThePurchaseCounterRunsAcrossKindsAndLevelsAreNamedByTheNewLevel()
    {
        var gc = Start(g => g.coins = 1000);

        gc.BuyUpgradeSpeed();
        gc.BuyUpgradeMachine(1);
        gc.BuyUpgradeMachine(1);
        // RegisterBuyOrder logs the name as given and moves the shared counter on, but takes no
        // coins.
        gc.RegisterBuyOrder("Zone:Park");

        Assert.Equal(new (string, float?)[]
        {
            ("upgradeSpeedLvl1", 0f),
            ("upgradeMachine1Lvl1", 1f),
            ("upgradeMachine1Lvl2", 2f),
            ("Zone:Park", 3f),
        }, _f.DesignEvents());
        // Speed costs 30 and machine 1 costs 40, then 80, which leaves 850; the zone adds nothing
        // to the bill.
        Assert.Equal(1000 - 30 - 40 - 80, gc.coins);
        Assert.Equal(4, gc.staticUnlockIDCount);
    }

    [Fact]
    public void ABackpackPurchaseResizesTheBagBeforeTheSecondBroadcast()
    {
        var gc = Start(g => g.coins = 35);
        Assert.Equal(10, gc.maxTrash); // level 0's value, set before the first frame
        // Minus one cannot be a bag size, so it would show that the broadcast of 0 never came.
        int seenOnZero = -1;
        // Reads the bag's size while the second broadcast is being delivered. A listener that
        // redraws at that moment must already find the new 20, not the old 10.
        _f.Hub.ActionCashChanged += v => { if (v == 0) seenOnZero = gc.maxTrash; };

        gc.BuyUpgradeBackpack();

        Assert.Equal(20, gc.maxTrash);
        Assert.Equal(20, seenOnZero);
    }

    [Fact]
    public void UnloadTrashMovesTheCounterOfItsKindOnly()
    {
        var gc = Start(g => { g.trash = 5; g.metal = 3; });
        int light = _f.Engine.Haptics.LightCount;

        // The value is added with its sign: 5 - 1 = 4, 3 - 3 = 0 and 0 + 2 = 2. Each call gives
        // one light impact, whether it adds or removes.
        gc.UnloadTrash(TrashType.Normal, -1);
        gc.UnloadTrash(TrashType.Metal, -3);
        gc.UnloadTrash(TrashType.Papel, 2);

        Assert.Equal((4, 0, 2, 0, 0), (gc.trash, gc.metal, gc.papel, gc.plastico, gc.organico));
        Assert.Equal(light + 3, _f.Engine.Haptics.LightCount);
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so such values can reach the method. The rows cover
    /// one past the last kind, a negative and a large number.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(-1, -7)]
    [InlineData(100, 50)]
    public void UnloadTrashWithAKindOutsideTheFiveChangesNothingAndGivesNoHaptic(int kind, int value)
    {
        var gc = Start(g => { g.trash = 5; g.metal = 1; g.papel = 2; g.plastico = 3; g.organico = 4; g.coins = 9; });
        int light = _f.Engine.Haptics.LightCount;

        gc.UnloadTrash((TrashType)kind, value);

        Assert.Equal((5, 1, 2, 3, 4, 9), (gc.trash, gc.metal, gc.papel, gc.plastico, gc.organico, gc.coins));
        Assert.Equal(light, _f.Engine.Haptics.LightCount);
    }

    [Fact]
    public void CollectedGarbageCountsThroughTheHubAndOnlyMaterialsBuzz()
    {
        var gc = Start();
        int light = _f.Engine.Haptics.LightCount;

        _f.Hub.OnTrashCollected(TrashType.Normal);
        _f.Hub.OnTrashCollected(TrashType.Normal);
        // Two normal items have been counted by now without a single impact; the one organic item
        // below gives exactly one.
        Assert.Equal(light, _f.Engine.Haptics.LightCount);

        _f.Hub.OnTrashCollected(TrashType.Organico);
        Assert.Equal(light + 1, _f.Engine.Haptics.LightCount);
        Assert.Equal((2, 1), (gc.trash, gc.organico));
    }

    [Fact]
    public void IsBagFullIsAnEqualityTest()
    {
        var gc = Start();
        gc.trash = gc.maxTrash - 1;
        Assert.False(gc.IsBagFull());
        gc.trash = gc.maxTrash;
        Assert.True(gc.IsBagFull());
        // One above the limit counts as not full, because the test is for equality and not for "at
        // least".
        gc.trash = gc.maxTrash + 1;
        Assert.False(gc.IsBagFull());
    }

    [Fact]
    public void BeforeTheFirstFrameTheControllerReportsAndShowsTheBanner()
    {
        Start();
        var kinds = new List<string>();
        // The name is added just for records of kind "ad", to tell the banner from other ads; the
        // list also fixes the order of the two reports.
        foreach (var r in _f.Engine.Ads.Records) kinds.Add(r.Kind == "ad" ? r.Kind + ":" + r.Name : r.Kind);

        Assert.Equal(new[] { "gameplayStarted", "ad:banner" }, kinds);
        Assert.True(_f.Engine.Ads.BannerVisible);
    }

    [Fact]
    public void ASecondControllerDestroysItsOwnObjectAndTheFirstStays()
    {
        var first = Start(g => g.coins = 7);
        GameController second = null!;
        // The second controller is added to a running game whose first controller already holds
        // the Instance.
        _f.Engine.Build(() => second = new GameObject("LateController").AddComponent<GameController>());
        _f.RunFrames(1);

        Assert.Same(first, GameController.Instance);
        Assert.False(second.IsAlive);
        // The balance goes from 7 to 8, so the first controller still listens to the hub after the
        // second one is gone.
        _f.Hub.OnCashChanged(1);
        Assert.Equal(8, first.coins);
    }

    [Fact]
    public void LosingFocusWritesTheSaveAndRegainingItDoesNot()
    {
        Start(g => g.coins = 12);

        _f.Engine.SetFocus(true);
        // Also shows that neither starting up nor the first frame has written a save.
        Assert.False(File.Exists(_f.SavePath));

        _f.Engine.SetFocus(false);
        // The comma after 12 is part of the search, so a balance such as 120 would not match.
        Assert.Contains("\"coins\":12,", File.ReadAllText(_f.SavePath));
    }

    [Fact]
    public void TheAuthoredTracksPaceTheFirstMinutes()
    {
        var run = UpgradeTracks.Run();
        var backpack = UpgradeTracks.Backpack();
        var vacuum = UpgradeTracks.Vacuum();
        var machine = UpgradeTracks.CoinMachine();
        var burn = UpgradeTracks.BurnMachine();

        Assert.True(backpack[0].value >= 50, "the tutorial's first step needs a 50-unit bag");
        Assert.Equal(5f, run[0].value);
        Assert.Equal(1f, vacuum[0].alternativeValue);
        // The burn machine's track is the late game's: it starts dearer than anything in the first minutes.
        Assert.True(burn[1].cost > machine[^2].cost, "the burn machine's first level competes with the first minutes");
        // Starts at 2 because record 0 is the starting level and is not bought, so the first pair
        // of prices to compare is that of levels 1 and 2.
        for (int i = 2; i < burn.Length; i++) Assert.True(burn[i].cost > burn[i - 1].cost);
        foreach (var track in new[] { run, backpack, vacuum, machine })
        {
            // The length includes the starting record, so a track offers four to seven levels to
            // buy.
            Assert.InRange(track.Length, 5, 8);
            // About 25 coins per starting bag: the first level is one or two bags away.
            Assert.InRange(track[1].cost, 20, 60);
            for (int i = 2; i < track.Length; i++) Assert.True(track[i].cost > track[i - 1].cost);
            for (int i = 1; i < track.Length; i++) Assert.False(string.IsNullOrEmpty(track[i].description));
            foreach (var level in track) Assert.NotNull(level.icon);
        }
        // A better coin machine must gain on both counts at every level: value goes up and
        // alternativeValue goes down.
        for (int i = 1; i < machine.Length; i++)
        {
            Assert.True(machine[i].value > machine[i - 1].value);
            Assert.True(machine[i].alternativeValue < machine[i - 1].alternativeValue);
        }
    }

    /// <summary>
    /// The two tracks promise different columns: speed texts are checked against Value, reach texts
    /// against AlternativeValue.
    /// </summary>
    [Theory]
    [InlineData("run")]
    [InlineData("vacuum")]
    public void ThePanelsWordsSayWhatEachLevelAdds(string kind)
    {
        // Each level's text is what the upgrade panel shows before buying it: the gain it promises is the table's.
        var (track, table, suffix) = kind == "run"
            ? (UpgradeTracks.Run(), Balance.Run.Select(l => l.Value).ToArray(), " SPEED")
            : (UpgradeTracks.Vacuum(), Balance.Vacuum.Select(l => l.AlternativeValue).ToArray(), " REACH");
        for (int i = 1; i < track.Length; i++)
        {
            string text = track[i].description;
            Assert.True(text.StartsWith('+') && text.EndsWith("%" + suffix, StringComparison.Ordinal), text);
            // Takes the digits between the plus and the percent sign, so "+20% SPEED" gives 20.
            int promised = int.Parse(text[1..text.IndexOf('%')], CultureInfo.InvariantCulture);
            // The gain is measured against the level before, not against the start: from 5 to 6 is
            // 20%.
            double gain = (table[i] / table[i - 1] - 1.0) * 100.0;
            // Half a percent is allowed because the text shows whole numbers: a gain of 16.6% may
            // be written as 17 but not as 16. The extra 1e-4 absorbs float error at the exact
            // half.
            Assert.True(Math.Abs(promised - gain) <= 0.5 + 1e-4, $"level {i} says {text}, the table adds {gain:0.0}%");
        }
    }
}
