/*
 * Follows coins on a test street from spawning to the credit in the controller's balance. A coin
 * near the player is first pulled along (isMagnet), then flies to the coin icon (isDissapearing);
 * one that touches the body goes straight to the flight. The tests step frames and read these
 * flags, the balance and the recorded cash events. Decorative coins and coin groups are checked
 * for where they depart from that path.
 */
using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

public sealed class CoinTests
{
    [Fact]
    public void TenCoinsCreditOneCoinEachAsEachReachesTheIcon()
    {
        using var f = TestWorld.Street();
        var coins = new List<Coins>();
        for (int i = 0; i < 10; i++)
            coins.Add(f.Spawn<Coins>(CoinContent.Coin, new Vector3(-1.2f + 0.25f * i, 0f, 1.2f + 0.15f * i)));
        var creditedFar = new List<float>();
        f.Hub.ActionCashChanged += _ =>
        {
            // At the moment of the credit, the arriving coin is within 0.5 of the icon.
            var icon = f.Hud.coinIcon.GameObject.Transform.Position;
            // The credit must come before the arriving coin is marked for destruction. Otherwise
            // the filter would drop it, and at the last credit Min would throw on an empty
            // sequence.
            creditedFar.Add(coins.Where(c => c.IsAlive && !c.GameObject.IsDestroyRequested).Min(c => Vector3.Distance(c.Transform.Position, icon)));
        };

        Assert.True(f.RunUntil(() => coins.All(c => !c.IsAlive), 10f));
        Assert.Equal(10, f.Controller.coins);
        Assert.Equal(Enumerable.Repeat(1, 10), f.CashEvents);
        Assert.All(creditedFar, d => Assert.True(d <= 0.5f, $"credited {d} from the icon"));
    }

    [Fact]
    public void CoinTouchedByTheBodyFliesStraightToTheIcon()
    {
        using var f = TestWorld.Street();
        var coin = f.Spawn<Coins>(CoinContent.Coin, new Vector3(0f, 0f, -0.4f));
        f.RunFrames(2);
        Assert.True(coin.isDissapearing);
        Assert.False(coin.isMagnet);
        Assert.True(coin.rb!.isKinematic);
    }

    [Fact]
    public void CaughtCoinFollowsAMovingPlayerThenFliesWithShrinkingScale()
    {
        using var f = TestWorld.Street();
        var coin = f.Spawn<Coins>(CoinContent.Coin, new Vector3(1f, 0f, 2.8f));
        f.RunFrames(2);
        Assert.True(coin.isMagnet);
        // The player walks away; the coin keeps after it.
        for (int i = 0; i < 20 && coin.isMagnet; i++)
        {
            f.PlaceAvatar(f.Player.Transform.Position + new Vector3(-0.05f, 0f, 0f));
            f.RunFrames(1);
        }
        Assert.True(f.RunUntil(() => coin.isDissapearing, 3f));
        Assert.False(coin.isMagnet);

        var icon = f.Hud.coinIcon.GameObject.Transform.Position;
        while (coin.IsAlive)
        {
            float d = Vector3.Distance(coin.Transform.Position, icon);
            f.RunFrames(1);
            if (!coin.IsAlive || coin.GameObject.IsDestroyRequested) break;
            // The scale follows the distance before this frame's move, so d is measured before the
            // frame runs. With iniDistance 10, a d of 8 gives 0.8, while a d of 5 gives the floor
            // of 0.7. The break above skips the arrival frame.
            Assert.Equal(MathF.Max(d / coin.iniDistance, 0.7f), coin.Transform.LocalScale.X, 3);
        }
        Assert.Equal(1, f.Controller.coins);
    }

    [Fact]
    public void DecorativeCoinIgnoresThePlayerFliesAfterASecondAndCreditsNothing()
    {
        using var f = TestWorld.Street();
        var coin = f.Spawn<Coins>(CoinContent.DecorativeCoin, new Vector3(0f, 0f, 0.5f));
        // Half a unit from the player an ordinary coin would be caught by now; this one waits out
        // its second, and the checks at 0.9 and 1.1 seconds bracket the start of its flight.
        f.RunSeconds(0.9f);
        Assert.False(coin.isMagnet || coin.isDissapearing);
        f.RunSeconds(0.2f);
        Assert.True(coin.isDissapearing);
        Assert.InRange(coin.upSpeed, 1f, 4.5f);
        Assert.True(f.RunUntil(() => !coin.IsAlive, 6f));
        Assert.Equal(0, f.Controller.coins);
        Assert.Empty(f.CashEvents);
    }

    [Fact]
    public void GroupReleasesItsCoinsWhichBurstOutAndLandWhileTheGroupVanishes()
    {
        using var f = TestWorld.Street();
        var at = new Vector3(10f, 1f, 10f);
        var group = f.Engine.Instantiate(CoinContent.Group, at, Quaternion.Identity);
        var coins = group.GetComponent<CoinGroup>()!.coins.Select(c => c.GetComponent<Coins>()!).ToList();
        Assert.Equal(Balance.CoinsPerGroup, coins.Count);
        f.RunFrames(1);
        // The coins must leave the group's hierarchy, because the group is destroyed about half a
        // second later and they have to outlive it.
        Assert.All(coins, c => Assert.Null(c.Transform.Parent));
        Assert.All(coins, c => Assert.True(c.rb!.velocity.Y > 0f));
        f.RunSeconds(0.45f);
        Assert.True(group.IsAlive);
        f.RunSeconds(0.1f);
        Assert.False(group.IsAlive);
        f.RunSeconds(2f);
        Assert.All(coins, c => Assert.True(c.IsAlive && c.Transform.Position.Y < 0.1f, $"coin at {c.Transform.Position}"));
        Assert.All(coins, c => Assert.True(Vector3.Distance(c.Transform.Position with { Y = 0 }, at with { Y = 0 }) < 3f));
    }
}
