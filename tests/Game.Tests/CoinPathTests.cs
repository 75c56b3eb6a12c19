using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

/// <summary>One coin on the shipped town, from the moment it exists to the save file, through all the controller does with it.</summary>
public sealed class CoinPathTests
{
    [Fact]
    public void ALooseCoinIsSavedOnceThenCreditedShownCountedAndEndsTheSecondTutorialStep()
    {
        using var w = TestWorld.Town(new SaveData { coins = 4, tutorialStatus = 1 });
        var gc = w.Controller;
        var records = w.Find<TownRecords>()!;
        long earned = records.lifetime.coinsEarned;
        int SavedCoins()
        {
            gc.SaveJsonData();
            Assert.True(SaveData.TryParse(File.ReadAllBytes(w.SavePath), out var saved, out string problem), problem);
            return saved.coins;
        }

        // Lying in the town, out of the vacuum's reach, the coin is the player's already in every save.
        var coin = w.Spawn<Coins>(CoinContent.Coin, w.Player.Transform.Position + new Vector3(30f, 0f, 30f));
        w.RunFrames(2);
        Assert.Equal(4, gc.coins);
        Assert.Equal(5, SavedCoins());

        // At the avatar it flies to the coin icon, and its arrival is the one change of the balance.
        coin.Transform.Position = w.Player.Transform.Position;
        Assert.True(w.RunUntil(() => !coin.IsAlive, 5f));
        Assert.Equal(new[] { 1 }, w.CashEvents);
        Assert.Equal(5, gc.coins);
        Assert.Equal("5", gc.textCoins!.text);
        Assert.Equal(earned + 1, records.lifetime.coinsEarned);
        Assert.Equal(5, SavedCoins());

        // The next frame's tutorial check sees 5 coins: the second step ends and the third begins.
        w.RunFrames(1);
        Assert.Equal(-1, gc.tutorialStatus);
        Assert.True(gc.isRvTimerActive);
        Assert.Contains(w.Ads.Records, r => r.Kind == "tutorialStep" && r.Name == "started" && r.Value == 3f);
    }
}
