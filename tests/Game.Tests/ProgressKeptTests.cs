using TidyTown.Game.Content.Town;
using TidyTown.Game.Machines;
using TidyTown.Game.Ui;

namespace TidyTown.Game.Tests;

/// <summary>What the player earned on the real town stays earned across a restart: bridges, recycler money and
/// points, answered accessory offers, and coins a store still owed.</summary>
public sealed class ProgressKeptTests : IDisposable
{
    private readonly TestWorld _world = new();
    private bool _launched;

    public ProgressKeptTests()
    {
        // Past the tutorial, so its popups stay out of the way.
        File.WriteAllText(SavePath, new SaveData { tutorialStatus = -1 }.ToJson());
    }

    public void Dispose() => _world.Dispose();

    private string SavePath => _world.SavePath;

    /// <summary>A launch of the game on the town, past its first frame; every launch after the first is a restart on the same data folder.</summary>
    private Engine Launch()
    {
        if (_launched) _world.Relaunch();
        _launched = true;
        _world.LoadTown();
        return _world.Engine;
    }

    private static BridgeController Bridge(Engine e) => e.FindAll<BridgeController>()[0];
    private static UnlockableAccesories? Pickup(Engine e, Accesories a) =>
        e.FindAll<UnlockableAccesories>().Find(p => p.accesoryType == a);

    [Fact]
    public void APaidBridgeRecyclerBalancesAndAnsweredPickupsSurviveARestart()
    {
        var first = Launch();
        PlayerController.i!.money = 190f;
        PlayerController.i.trashPoints = 33f;
        // Pay the bridge in full, cross it and turn down the hat.
        _world.RunScript($"""
            goto Bridge0 20
            wait {Balance.BridgePrice / Balance.BridgePaidPerSecond + 1f}
            goto Accessory:OrangeHat 30
            wait 6
            click {OfferContent.LoseItControl}
            wait 1
            """);
        Assert.True(Bridge(first).paidComplete);
        Assert.Null(Pickup(first, Accesories.OrangeHat));
        float money = PlayerController.i.money;
        Assert.InRange(money, 190f - Balance.BridgePrice - 1f, 190f - Balance.BridgePrice + 1f);

        var second = Launch();
        var bridge = Bridge(second);
        Assert.True(bridge.paidComplete);
        Assert.Equal(Balance.BridgePrice, bridge.amountPaid);
        Assert.All(bridge.GameObject.Components.OfType<Collider>(), c => Assert.False(c.Enabled)); // open at once
        Assert.Equal(Vector3.One, bridge.bridge.Transform.LocalScale);
        Assert.Equal(money, PlayerController.i!.money);
        Assert.Equal(33f, PlayerController.i.trashPoints);
        _world.RunFrames(1);
        Assert.Null(Pickup(second, Accesories.OrangeHat)); // not offered again
        Assert.NotNull(Pickup(second, Accesories.GreenBackpack));
        Assert.Contains("\"accesoriesResolved\":[0]", File.ReadAllText(SavePath));
    }

    [Fact]
    public void APartPaymentOnABridgeIsKeptAndTheRestIsStillOwed()
    {
        var first = Launch();
        PlayerController.i!.money = 50f;
        _world.RunScript("goto Bridge0 20\nwait 4\nhold 1 0 1\n");
        Assert.Equal(0f, PlayerController.i.money, 0.5f);
        Assert.InRange(Bridge(first).amountPaid, 49.5f, 50.5f);

        var second = Launch();
        var bridge = Bridge(second);
        Assert.False(bridge.paidComplete);
        Assert.Equal(Bridge(first).amountPaid, bridge.amountPaid);
        Assert.Equal(Balance.BridgePrice - bridge.amountPaid, bridge.total);
        Assert.True(bridge.GameObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal((Balance.BridgePrice - 50f).ToString(System.Globalization.CultureInfo.InvariantCulture), bridge.priceText!.text);
    }

    [Fact]
    public void ASaveWithoutTheNewKeysLoadsAsBefore()
    {
        // An older build's line: nothing after the zones.
        File.WriteAllText(SavePath, "{\"coins\":40,\"tutorialStatus\":-1,\"playerHat\":1,\"unlockeablesData\":[]}");

        var engine = Launch();

        Assert.Equal(40, GameController.Instance!.coins);
        Assert.Equal(0f, PlayerController.i!.money); // the avatar keeps its authored balances
        Assert.Equal(0f, PlayerController.i.trashPoints);
        Assert.Equal(0f, Bridge(engine).amountPaid);
        _world.RunFrames(1);
        // The hat being worn was surely answered: it is not offered again. The other pickups are all there.
        Assert.Null(Pickup(engine, Accesories.OrangeHat));
        Assert.Equal(3, engine.FindAll<UnlockableAccesories>().Count);
        Assert.Empty(_world.ErrorLines());
    }

    [Fact]
    public void ASaleInFlightIsSavedAsPaidAndNotPaidTwice()
    {
        File.WriteAllText(SavePath, new SaveData { tutorialStatus = -1, metal = 7 }.ToJson());
        var first = Launch();
        // Deliver and end the run at once, well before the 3.5 s pay-out.
        _world.RunScript("goto StoreMetal 20\nwait 0.5\n");
        var store = first.FindAll<StorePlayer>().Find(s => s.playerUI == GameUI.StoreMetal)!;
        // The 7 metal carried, and whatever the vacuum picked up on the way.
        int owed = store.PendingCoins;
        Assert.True(owed >= 21, $"owed {owed}");
        Assert.Equal(0, GameController.Instance!.coins);
        Assert.Contains($"\"coins\":{owed},", File.ReadAllText(SavePath));
        Assert.Contains("\"metal\":0,", File.ReadAllText(SavePath));

        // Had the game gone on, the pay-out would have come once, and every save counts what is still on its way.
        _world.RunSeconds(4);
        var gc = GameController.Instance;
        Assert.True(gc.coins >= owed, $"paid {gc.coins}");
        int pending = first.FindAll<StorePlayer>().Sum(s => s.PendingCoins);
        gc.SaveJsonData();
        Assert.True(SaveData.TryParse(File.ReadAllBytes(SavePath), out var saved, out _));
        Assert.Equal(gc.coins + pending, saved.coins);

        Launch();
        Assert.Equal(saved.coins, GameController.Instance!.coins);
    }

    [Fact]
    public void AnEditedSaveCannotWrapCoinsOrLoadImpossibleBalances()
    {
        // A billion metal (worth three billion coins, past what a counter holds), debt on the recycler,
        // and the park both bought and hidden.
        var edited = new SaveData { tutorialStatus = -1, coins = int.MaxValue - 5, metal = 1_000_000_000, money = -50f };
        edited.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true, isHidden = true });
        File.WriteAllText(SavePath, edited.ToJson());
        var engine = Launch();
        var gc = GameController.Instance!;
        Assert.Equal(0f, PlayerController.i!.money);
        var park = engine.FindAll<Unlockeable>().Find(z => z.identifier == TownZones.North)!;
        Assert.True(park.isUnlocked);
        Assert.False(park.isHidden);

        _world.RunScript("goto StoreMetal 20\nwait 0.5\n");
        var store = engine.FindAll<StorePlayer>().Find(s => s.playerUI == GameUI.StoreMetal)!;
        Assert.Equal(int.MaxValue, store.PendingCoins);
        Assert.Contains($"\"coins\":{int.MaxValue},", File.ReadAllText(SavePath));
        _world.RunSeconds(4);
        Assert.Equal(int.MaxValue, gc.coins);
    }

    [Fact]
    public void PlaySavesEveryThirtySecondsAndAfterAPurchase()
    {
        File.WriteAllText(SavePath, new SaveData { tutorialStatus = -1, coins = 1000 }.ToJson());
        var engine = Launch();
        var gc = GameController.Instance!;
        File.Delete(SavePath);

        gc.coins = 999;
        _world.RunSeconds(29);
        Assert.False(File.Exists(SavePath));
        _world.RunSeconds(2);
        Assert.Contains("\"coins\":999,", File.ReadAllText(SavePath));

        gc.BuyUpgradeSpeed();
        _world.RunFrames(1);
        Assert.Contains($"\"coins\":{gc.coins},\"levelSpeed\":1,", File.ReadAllText(SavePath));
    }

    [Fact]
    public void AFailedSaveIsShownOnScreenUntilASaveSucceeds()
    {
        var engine = Launch();
        var notice = engine.FindAll<SaveNotice>()[0];
        Assert.False(notice.card!.ActiveSelf);
        File.Delete(SavePath);
        Directory.CreateDirectory(Path.Combine(SavePath, "in-the-way"));

        GameController.Instance!.SaveJsonData();
        _world.RunFrames(1);

        Assert.True(notice.card.ActiveInHierarchy);
        Assert.StartsWith("Progress can't be saved: ", notice.label!.text);

        Directory.Delete(SavePath, recursive: true);
        GameController.Instance.SaveJsonData();
        _world.RunFrames(1);
        Assert.False(notice.card.ActiveSelf);
    }
}
