/*
 * Drives the shipped town headlessly from saves in which all three zones are open, and checks what
 * can be bought, counted and won from there. Most tests follow one path: load the town from a
 * built save, move the avatar or press controls, run game time, then compare levels and purses.
 * Where a result must last, the world is relaunched and the town loaded again with no save given,
 * so it starts from the file the first run left. Components are looked up again after a relaunch,
 * because the earlier references belong to the run that ended.
 */
using TidyTown.Game.Content.Town;
using TidyTown.Game.Machines;
using TidyTown.Game.Ui;
using TidyTown.Platform.Rendering;

namespace TidyTown.Game.Tests;

/// <summary>What the town offers once every zone is open, on the shipped town: the burn machine's upgrades, the
/// improvements built stage by stage, and the records with their trophies; each kept across a relaunch.</summary>
public sealed class LateGameTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees another's save file.
    /// Within a case the same world spans both sides of a relaunch, which is what carries the file
    /// over.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Every zone open and the bridge paid, with coins and recycler money to spend.</summary>
    private static SaveData EndOfTheZones(int coins, float money, bool bridgePaid = true)
    {
        // Both purses are set by the caller because improvements differ in which one they draw on.
        // Leaving out the bridge entry is the only difference between a town that sells
        // improvements and one that hides them.
        var save = new SaveData { tutorialStatus = -1, coins = coins, money = money, trashPoints = 0f, accesoriesResolved = new() { 0, 1, 2, 3 } };
        for (int uuid = 1; uuid <= 3; uuid++) save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        if (bridgePaid) save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = Balance.BridgePrice });
        return save;
    }

    /// <summary>
    /// Improvement objects are named by their id in the balance table, so the ids fed to the theory
    /// work here unchanged. An unknown name fails at once on the null.
    /// </summary>
    private TownImprovement Improvement(string name) => _world.Engine.Find(name)!.GetComponent<TownImprovement>()!;

    [Fact]
    public void TheBurnMachinesPanelSellsItsTrackAndTheLevelIsKept()
    {
        _world.LoadTown(EndOfTheZones(coins: 1000, money: 0f));
        var burner = _world.Engine.FindFirst<MachineBurn>()!;
        // The with expression binds tighter than the plus, so only the trigger offset loses its
        // height; the machine's own position is added whole.
        _world.MoveAvatar(TownLayout.BurnMachine + BurnMachineContent.TriggerCenter with { Y = 0f });
        _world.RunSeconds(1f);
        Assert.Equal("UIBurnMachine", _world.Controller.currentOpenUI?.Name);

        _world.Click(ControlNames.Buy(UpdateType.BurnMachine));
        _world.RunFrames(2);
        // Entry 0 of the track is the level the machine starts at, so the first purchase is
        // checked against entry 1 for both the price and the new capacity.
        var track = UpgradeTracks.BurnMachine();
        Assert.Equal(1, _world.Controller.levelBurnMachine);
        Assert.Equal(1000 - track[1].cost, _world.Controller.coins);
        Assert.Equal((int)track[1].value, burner.maxTrash);

        _world.PlaceAvatarAway();
        _world.RunFrames(2);
        _world.Relaunch();
        _world.LoadTown();
        // Level and coins are checked together: a level kept without its price would show 1000
        // coins here instead of 1000 less the cost.
        Assert.Equal(1, _world.Controller.levelBurnMachine);
        Assert.Equal(1000 - track[1].cost, _world.Controller.coins);
        Assert.Equal((int)track[1].value, _world.Engine.FindFirst<MachineBurn>()!.maxTrash);
    }

    public static TheoryData<string> Improvements()
    {
        // One case per balance entry, so an improvement added to the table is tested without
        // touching this class.
        var names = new TheoryData<string>();
        foreach (var i in Balance.Improvements) names.Add(i.Id);
        return names;
    }

    [Theory]
    [MemberData(nameof(Improvements))]
    public void StandingOnAnImprovementsPadBuysItsFirstStageWhichShowsAndIsKept(string name)
    {
        // Both purses start with enough for a first stage, so the one that pays falls by exactly
        // the price and the other must not move.
        const int coins = 5000;
        const float money = 5000f;
        _world.LoadTown(EndOfTheZones(coins, money));
        var improvement = Improvement(name);
        int price = improvement.prices[0];
        Assert.True(improvement.ForSale);
        Assert.True(improvement.plot!.ActiveInHierarchy);
        Assert.False(improvement.stages[0].ActiveInHierarchy);

        _world.MoveAvatar(improvement.Transform.Position);
        _world.RunSeconds(Balance.ImprovementPaySeconds + 0.5f);
        // The avatar leaves before the checks so that it does not go on to pay for the second
        // stage, whose full price the label must still show. The two seconds that follow give the
        // new part time to grow.
        _world.PlaceAvatarAway();
        _world.RunSeconds(2f);

        Assert.Equal(1, improvement.level);
        if (improvement.paidWithMoney)
        {
            // Money is a float and is compared to two decimals; coins are whole numbers and must
            // match exactly.
            Assert.Equal(money - price, _world.Player.money, 2);
            Assert.Equal(coins, _world.Controller.coins);
        }
        else
        {
            Assert.Equal(coins - price, _world.Controller.coins);
            Assert.Equal(money, _world.Player.money, 2);
        }
        // The stage's part stands in the town, grown to its size; the next stage is on sale.
        var part = improvement.stages[0];
        Assert.True(part.ActiveInHierarchy);
        var pieces = new List<MeshRenderer>();
        part.GetComponentsInChildren(pieces);
        Assert.NotEmpty(pieces);
        // Being active is not enough, since a part that never grew would be active at almost no
        // size. The lossy scale includes the parents' scales, so growth applied higher up counts
        // too.
        Assert.All(pieces, r => Assert.True(r.Transform.LossyScale.X > 0.05f, r.Name + " did not grow"));
        Assert.Equal(improvement.prices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), improvement.priceText!.text);

        _world.Relaunch();
        _world.LoadTown();
        var again = Improvement(name);
        Assert.Equal(1, again.level);
        Assert.True(again.stages[0].ActiveInHierarchy);
        Assert.False(again.stages[1].ActiveInHierarchy);
        Assert.True(again.ForSale);
    }

    [Fact]
    public void BeforeTheBridgeThePadsAreHiddenAndTakeNothing()
    {
        _world.LoadTown(EndOfTheZones(coins: 900, money: 900f, bridgePaid: false));
        var flowers = Improvement("FlowerBeds");
        var houses = Improvement("PaintedHouses");
        Assert.False(flowers.ForSale);
        Assert.False(flowers.plot!.ActiveInHierarchy);
        Assert.False(flowers.label!.ActiveInHierarchy);

        _world.MoveAvatar(houses.Transform.Position);
        // Longer than a full payment takes, so an unchanged level and purse cannot be put down to
        // leaving too early. The houses are paid in coins, hence the check on that purse.
        _world.RunSeconds(Balance.ImprovementPaySeconds + 1f);
        Assert.Equal(0, houses.level);
        Assert.Equal(900, _world.Controller.coins);
    }

    [Fact]
    public void AStepOffThePadKeepsThePartPaymentAndASaveWithoutTheLateKeysLoadsAsBefore()
    {
        // A file from before the late game: no improvements, records or trophies; it is written back the same.
        var older = EndOfTheZones(coins: 2000, money: 0f);
        string line = older.ToJson();
        // The empty late lists are left out of the text altogether, which makes this save equal to
        // one written before those keys existed.
        Assert.DoesNotContain("improvementsData", line);
        _world.LoadTown(older);
        foreach (var i in _world.Engine.FindAll<TownImprovement>()) Assert.Equal(0, i.level);
        Assert.Equal(0, _world.Engine.FindFirst<TownRecords>()!.lifetime.Garbage);

        var houses = Improvement("PaintedHouses");
        _world.MoveAvatar(houses.Transform.Position);
        // A quarter of the paying time starts the payment without finishing it; the range below
        // requires at least 1 paid and at least 1 still owing.
        _world.RunSeconds(Balance.ImprovementPaySeconds / 4f);
        _world.PlaceAvatarAway();
        _world.RunFrames(3);
        float paid = houses.amountPaid;
        Assert.InRange(paid, 1f, houses.prices[0] - 1f);
        // The amount paid is a float while coins are whole, so the fraction is cut off: 61.7 paid
        // would have cost 61 coins.
        Assert.Equal(2000 - (int)paid, _world.Controller.coins);

        _world.Relaunch();
        _world.LoadTown();
        var again = Improvement("PaintedHouses");
        Assert.Equal(0, again.level);
        Assert.Equal(paid, again.amountPaid);
        Assert.Equal(2000 - (int)paid, _world.Controller.coins);
    }

    [Fact]
    public void TheLateKeysReadBackAsWrittenAndEditedValuesAreBroughtIntoRange()
    {
        var save = EndOfTheZones(coins: 10, money: 0f);
        save.AddImprovement("Fountain", 2, 120.5f);
        save.records = new LifetimeRecords { trash = 500, metal = 7, papel = 3, coinsEarned = 900, moneyEarned = 45.5f, secondsPlayed = 61.2 };
        save.trophies.Add(new TrophyData { name = "Park", won = "2027-01-02", playedAt = 104.2 });
        string line = save.ToJson();
        Assert.True(SaveData.TryParse(System.Text.Encoding.UTF8.GetBytes(line), out var back, out _));
        // Writing the parsed save again and comparing the text covers every key that was written,
        // without listing the fields.
        Assert.Equal(line, back.ToJson());

        // A hand-edited file: a level past the last stage, a payment beyond the price, a negative count.
        string edited = line.Replace("\"level\":2,\"amountPaid\":120.5", "\"level\":99,\"amountPaid\":1E9").Replace("\"metal\":7", "\"metal\":-7");
        // Replace leaves the text alone when a fragment is not found. Should the written form of
        // the metal count change, the 7 would survive and fall outside the 0 to 1 accepted below.
        File.WriteAllText(_world.SavePath, edited);
        _world.LoadTown();
        var fountain = Improvement("Fountain");
        Assert.True(fountain.IsComplete);
        // Past the last stage there is nothing left to pay for, so the huge payment becomes zero
        // and is not capped at a price.
        Assert.Equal(0f, fountain.amountPaid);
        Assert.All(fountain.stages, s => Assert.True(s.ActiveInHierarchy));
        var records = _world.Engine.FindFirst<TownRecords>()!;
        Assert.Equal(500, records.lifetime.trash);
        // A negative count starts from nothing (the avatar's reach may have taken the start pile's piece since).
        Assert.InRange(records.lifetime.metal, 0, 1);
        // The park is open in this save, so its trophy is due at once; the date already stored
        // must win over a new award.
        Assert.Equal("2027-01-02", records.WonRecord("Park")!.won);
    }

    [Fact]
    public void TheRecordsCardShowsTheCountersAndTheTrophiesWonAndTheyAreKept()
    {
        _world.LoadTown(EndOfTheZones(coins: 0, money: 0f));
        _world.PlaceAvatarAway();
        _world.RunSeconds(2f);
        // What the avatar's reach took at the spawn comes on top of what is counted here.
        var before = new LifetimeRecords();
        // The lifetime object goes on counting, so its values are copied. Holding the reference
        // would make the expected totals rise along with the real ones.
        _world.Engine.FindFirst<TownRecords>()!.lifetime.CopyTo(before);
        for (int i = 0; i < 3; i++) _world.Hub.OnTrashCollected(TrashType.Metal);
        for (int i = 0; i < 7; i++) _world.Hub.OnTrashCollected(TrashType.Normal);
        _world.Hub.OnCashChanged(40);
        // Spending must not lower the coins earned: +40 and then -15 adds 40 to the record, not
        // 25.
        _world.Hub.OnCashChanged(-15);
        _world.RunSeconds(1.5f);

        var menu = _world.Engine.FindFirst<PauseMenu>()!;
        menu.Open();
        _world.RunFrames(1);
        _world.Click(PauseMenu.RecordsControl);
        _world.RunFrames(1);
        Assert.True(menu.recordsCard.ActiveInHierarchy);
        string[] lines = menu.recordLines.Select(t => t.text).ToArray();
        Assert.Equal($"GARBAGE VACUUMED  {before.Garbage + 10}", lines[0]);
        Assert.Contains($"METAL {before.metal + 3}", lines[1]);
        Assert.Contains($"BAG {before.trash + 7}", lines[1]);
        // Only the start is compared because more text may follow the coin count on this line.
        Assert.StartsWith($"COINS EARNED  {before.coinsEarned + 40}", lines[2]);
        // The zones and the bridge of the save are won at the first look; headless runs have no calendar, so the play time stands for the day.
        string park = menu.trophyLines.Single(t => t.text.Contains("THE PARK OPENED")).text;
        Assert.EndsWith("AT 0:00", park);
        Assert.Contains(menu.trophyLines, t => t.text.Contains("AN HOUR OF TIDYING") && t.text.EndsWith("NOT YET"));
        _world.Click(PauseMenu.BackControl);
        _world.RunFrames(1);
        Assert.True(menu.mainCard.ActiveInHierarchy);
        menu.ClickResume();

        // The game saves as it closes.
        _world.Controller.SaveJsonData();
        _world.Relaunch();
        _world.LoadTown();
        var records = _world.Engine.FindFirst<TownRecords>()!;
        Assert.Equal(before.metal + 3, records.lifetime.metal);
        Assert.Equal(before.coinsEarned + 40, records.lifetime.coinsEarned);
        Assert.True(records.HasWon("Park") && records.HasWon("Bridge") && records.HasWon("Island"));
        Assert.False(records.HasWon("Hour"));
    }
}
