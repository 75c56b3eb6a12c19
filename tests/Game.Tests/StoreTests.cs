/*
 * Checks what a store does when the avatar walks in, waits and leaves: it takes its own material
 * from the controller, shows items, and pays coins after a delay. Build makes a world with one
 * station and records the hub's cash, show and hide events in a Scene. Tests move the avatar
 * between StorePos and Outside, advance the simulated clock, and compare those records with the
 * counters and the objects present. The expected times all count from the moment of entry: items
 * go after about 2.5 s and the coins arrive after about 3.5 s.
 */
namespace TidyTown.Game.Tests;

using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Game.Machines;
using TidyTown.Platform;

public sealed class StoreTests
{
    /// <summary>The avatar and the panels' templates; the avatar waits south of everything a test builds.</summary>
    private const WorldParts Parts = WorldParts.Avatar | WorldParts.Panels;
    private static readonly Vector3 AvatarAt = new(0, 0, -20);

    private static readonly Vector3 StorePos = new(10, 0, 0);
    private static readonly Vector3 Outside = new(0, 0, -20);

    private sealed class Scene : IDisposable
    {
        public TestWorld F = null!;
        public StorePlayer Store = null!;
        /// <summary>
        /// The value is the amount added, not the new balance: a player with 2 coins who is paid 21
        /// gives an entry of 21 while the controller holds 23.
        /// </summary>
        public readonly List<(double time, int value)> Cash = new();
        public readonly List<GameUI> Shown = new(), Hidden = new();
        /// <summary>
        /// Tests also hold F in a using of their own, which ends before this one, so F is disposed
        /// twice and has to accept that.
        /// </summary>
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The configure callback sets the counters a test starts from; withCoin false clears the
    /// flying coin's template to show that payment does not depend on it.
    /// </summary>
    private static Scene Build(GameUI kind, Action<GameController> configure, bool withCoin = true)
    {
        var s = new Scene { F = new TestWorld() };
        s.F.BuildGame(Parts, AvatarAt, gc =>
        {
            // The store shows the game's own display items and pays out with its own flying coin.
            if (!withCoin) gc.itemCoinPrefab = null;
            configure(gc);
        }, () => s.Store = StoreContent.Build(kind, "Store" + kind, StorePos, 0).Station);
        // This frame runs before the handlers are attached, so events raised while the world is
        // being set up stay out of the records and tests can expect exact lists.
        s.F.RunFrames(1);
        s.F.Hub.ActionCashChanged += v => s.Cash.Add((s.F.Engine.Time.Elapsed, v));
        s.F.Hub.ActionShowUI += (ui, _) => s.Shown.Add(ui);
        s.F.Hub.ActionHideUI += (ui, _) => s.Hidden.Add(ui);
        return s;
    }

    /// <summary>
    /// An object may still be listed after its destruction is requested; leaving those out makes
    /// the count drop at the request.
    /// </summary>
    private static int Items(string name) => Engine.Current!.Objects.Count(o => o.Name == name && !o.IsDestroyRequested);

    [Fact]
    public void SevenMetalArePaidAsTwentyOneCoinsInOneChangeThreeAndAHalfSecondsLater()
    {
        using var s = Build(GameUI.StoreMetal, gc => { gc.metal = 7; gc.plastico = 4; gc.trash = 12; gc.coins = 2; });
        using var _ = s.F;
        s.F.MoveAvatar(StorePos);
        double entered = s.F.Engine.Time.Elapsed;
        Assert.Equal(0, s.F.Controller.metal);
        Assert.Equal((4, 12), (s.F.Controller.plastico, s.F.Controller.trash)); // other counters untouched
        Assert.Equal(21, s.Store.coinsToSum); // pinned: three coins a unit
        Assert.Equal(7, Items("ItemMetal"));
        Assert.Empty(s.Shown);

        // The two runs bracket the removal: all seven items stand at 2.4 s and none at 2.6 s. The
        // coin's one-second flight then puts the payment near 3.5 s, inside the 3.6 s run in
        // total.
        s.F.RunSeconds(2.4f);
        Assert.Equal(7, Items("ItemMetal"));
        s.F.RunSeconds(0.2f);
        Assert.Equal(0, Items("ItemMetal"));
        Assert.Equal(1, Items("DecorativeCoin")); // the coin flies off a second after it appears
        Assert.Empty(s.Cash);

        s.F.RunSeconds(1.0f);
        var paid = Assert.Single(s.Cash);
        Assert.Equal(21, paid.value);
        Assert.InRange(paid.time - entered, 3.45, 3.6);
        Assert.Equal(23, s.F.Controller.coins);
    }

    [Fact]
    public void ItemsSettleOntoTheirDisplaySpots()
    {
        using var s = Build(GameUI.StoreMetal, gc => gc.metal = 2);
        using var _ = s.F;
        s.F.MoveAvatar(StorePos);
        var items = Engine.Current!.Objects.Where(o => o.Name == "ItemMetal").ToList();
        // Items start at zero scale, 4.5 units up, and need time to grow and drop, so their
        // positions are compared with the spots only after two seconds.
        Assert.All(items, i => Assert.Equal(Vector3.Zero, i.Transform.LocalScale));
        Assert.Equal(4.5f, items[0].Transform.Position.Y, 3);
        s.F.RunSeconds(2.0f);
        var spots = s.Store.listPos.Take(2).Select(p => p.Position).ToList();
        // Either item may take either spot, so each spot is searched for among both items instead
        // of being paired by index.
        Assert.Contains(items, i => Vector3.Distance(i.Transform.Position, spots[0]) < 0.01f);
        Assert.Contains(items, i => Vector3.Distance(i.Transform.Position, spots[1]) < 0.01f);
    }

    [Fact]
    public void LeavingEarlyClosesThePanelButStillPays()
    {
        using var s = Build(GameUI.StoreMetal, gc => gc.metal = 3);
        using var _ = s.F;
        s.F.MoveAvatar(StorePos);
        s.F.RunSeconds(1f);
        s.F.MoveAvatar(Outside);
        // Leaving raises the hide event even when a sale was made and entry raised no show event.
        Assert.Equal(new[] { GameUI.StoreMetal }, s.Hidden);
        s.F.RunSeconds(3f);
        Assert.Equal(3 * Balance.StoreCoinsPerUnit, Assert.Single(s.Cash).value);
    }

    [Fact]
    public void EnteringWithNoneOfTheMaterialOpensTheInfoPanelOnly()
    {
        using var s = Build(GameUI.StorePlastic, gc => { gc.metal = 5; gc.coins = 3; });
        using var _ = s.F;
        s.F.MoveAvatar(StorePos);
        Assert.Equal(new[] { GameUI.StorePlastic }, s.Shown);
        // Four seconds is longer than the 3.5 s a delivery needs, so an empty cash list means that
        // none was started, not that one is still pending.
        s.F.RunSeconds(4f);
        Assert.Empty(s.Cash);
        Assert.Equal((5, 3), (s.F.Controller.metal, s.F.Controller.coins));
        s.F.MoveAvatar(Outside);
        Assert.Equal(new[] { GameUI.StorePlastic }, s.Hidden);
    }

    [Fact]
    public void MaterialThatArrivesWhileThePlayerStandsInsideIsSoldToo()
    {
        using var s = Build(GameUI.StoreMetal, gc => gc.metal = 0);
        using var _ = s.F;
        s.F.MoveAvatar(StorePos);
        s.F.RunSeconds(1f);
        Assert.Equal(new[] { GameUI.StoreMetal }, s.Shown);

        // Two pieces land in the counter while the player waits, a frame apart: one delivery.
        s.F.Controller.UnloadTrash(TrashType.Metal, 1);
        s.F.RunFrames(1);
        s.F.Controller.UnloadTrash(TrashType.Metal, 1);
        // The store looks again at intervals while the avatar stays inside; waiting one interval
        // and a little more lets it pick up both pieces. The single cash entry of 6 coins later
        // shows they went as one delivery.
        s.F.RunSeconds(StorePlayer.RecheckSeconds + 0.1f);
        Assert.Equal(0, s.F.Controller.metal);
        Assert.Equal(2, Items("ItemMetal"));
        s.F.RunSeconds(3.6f);
        Assert.Equal(2 * Balance.StoreCoinsPerUnit, Assert.Single(s.Cash).value);

        // Gone from the store, nothing more is taken.
        s.F.MoveAvatar(Outside);
        s.F.Controller.UnloadTrash(TrashType.Metal, 3);
        s.F.RunSeconds(1f);
        Assert.Equal(3, s.F.Controller.metal);
    }

    [Fact]
    public void MoreUnitsThanSpotsAreAllPaidWithOneItemPerSpot()
    {
        using var s = Build(GameUI.StoreMetal, gc => gc.metal = 15, withCoin: false);
        using var _ = s.F;
        Assert.Equal(10, s.Store.listPos.Count);
        s.F.MoveAvatar(StorePos);
        // Display is capped by the ten spots but payment is not: 15 units show 10 items and still
        // pay 45 coins.
        Assert.Equal(10, Items("ItemMetal"));
        s.F.RunSeconds(3.6f);
        Assert.Equal(15 * Balance.StoreCoinsPerUnit, Assert.Single(s.Cash).value); // no coin template: the pay-out still comes
    }

    [Fact]
    public void OverlappingDeliveriesEachPayTheirOwnAmountAndKeepTheirOwnItems()
    {
        using var s = Build(GameUI.StoreMetal, gc => gc.metal = 4);
        using var _ = s.F;
        s.F.MoveAvatar(StorePos);
        double first = s.F.Engine.Time.Elapsed;
        s.F.MoveAvatar(Outside);
        s.F.RunSeconds(1f);
        // The second load is set while the avatar is outside, so it is sold on re-entry, about a
        // second after the first and while that one is still unpaid.
        s.F.Controller.metal = 6;
        s.F.MoveAvatar(StorePos);
        double second = s.F.Engine.Time.Elapsed;
        Assert.Equal(10, Items("ItemMetal"));
        // Pending coins add up over open deliveries: 4 and 6 units at three coins each give 12 +
        // 18 = 30.
        Assert.Equal(10 * Balance.StoreCoinsPerUnit, s.Store.PendingCoins);

        // Each wait is worked out from the entry time to a fixed point, here 0.05 s after the
        // first items go, so earlier frame rounding does not add up. The second delivery is then
        // only about 1.5 s old and keeps its six items.
        s.F.RunSeconds((float)(first + 2.55 - s.F.Engine.Time.Elapsed));
        Assert.Equal(6, Items("ItemMetal")); // only the first delivery's items are gone
        s.F.RunSeconds((float)(first + 3.55 - s.F.Engine.Time.Elapsed));
        Assert.Equal(4 * Balance.StoreCoinsPerUnit, Assert.Single(s.Cash).value);
        s.F.RunSeconds((float)(second + 2.55 - s.F.Engine.Time.Elapsed));
        Assert.Equal(0, Items("ItemMetal"));
        s.F.RunSeconds((float)(second + 3.55 - s.F.Engine.Time.Elapsed));
        Assert.Equal(new[] { 4 * Balance.StoreCoinsPerUnit, 6 * Balance.StoreCoinsPerUnit }, s.Cash.Select(c => c.value));
        Assert.Equal(0, s.Store.PendingCoins);
    }

    [Fact]
    public void UpgradeStationOpensAndClosesThePlayerPanel()
    {
        using var s = Build(GameUI.PlayerUI, gc => gc.metal = 5);
        using var _ = s.F;
        Assert.Empty(s.Store.listPos);
        s.F.MoveAvatar(StorePos);
        Assert.Equal(new[] { GameUI.PlayerUI }, s.Shown);
        // This station has no display spots and sells nothing, so the five metal stay with the
        // player while its panel opens.
        Assert.Equal(5, s.F.Controller.metal);
        s.F.MoveAvatar(Outside);
        Assert.Equal(new[] { GameUI.PlayerUI }, s.Hidden);
    }
}
