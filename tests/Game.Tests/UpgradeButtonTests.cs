/*
 * Tests the upgrade buttons on the player and coin-machine panels: which control shows for a given
 * balance, and what a purchase or a rewarded video does to level, coins and the offer countdown.
 * Each test builds a world, runs it a little so the services are up, spawns a panel and gives it a
 * frame before reading or clicking the button. The ads mode sets the course of a video: Instant
 * rewards within a frame, Normal needs time run for loading and playing and then a close, Never
 * has nothing to show.
 */
namespace TidyTown.Game.Tests;

using System.Numerics;
using TidyTown.Game.Core;
using TidyTown.Game.Ui;
using TidyTown.Platform;
using TidyTown.Platform.Services;
using TidyTown.Platform.Ui;

public sealed class UpgradeButtonTests
{
    /// <summary>The avatar and the panels' templates; the avatar waits south of everything a test builds.</summary>
    private const WorldParts Parts = WorldParts.Avatar | WorldParts.Panels;
    private static readonly Vector3 AvatarAt = new(0, 0, -20);

    /// <summary>
    /// Max has no control of its own: StateOf reports it when buy, video and status are all
    /// inactive.
    /// </summary>
    private enum Shown { Max, Buy, Video, Progress }

    private static Shown StateOf(UIButtonUpdate b)
    {
        // The order here fixes the meaning of the indexes below: 0 buy, 1 video, 2 status.
        var active = new[] { b.btBuy!.ActiveSelf, b.btWatchVideo!.ActiveSelf, b.btStatus!.ActiveSelf };
        if (active.Count(a => a) == 0) return Shown.Max;
        // Two controls showing at once fail here, so the choice on the next line never has to
        // break a tie.
        Assert.Equal(1, active.Count(a => a));
        return active[0] ? Shown.Buy : active[1] ? Shown.Video : Shown.Progress;
    }

    /// <summary>The player's panel with the vacuum track set to <paramref name="costs"/>, after the ad service is up.</summary>
    private static (TestWorld f, UIButtonUpdate vacuum, GameObject panel) PlayerPanel(AdsMode ads, int coins, params int[] costs)
    {
        // The caller takes over the world and must dispose it, which the tests do through a second
        // using variable because a deconstructed one cannot carry using.
        var f = new TestWorld(ads);
        // The record at index n is the price of reaching level n, counted from zero, so the first
        // cost belongs to the level the player starts on and is not charged.
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(costs); gc.coins = coins; });
        f.RunFrames(1);
        var panel = f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        // Single makes the helper fail if the panel holds no vacuum button, or more than one.
        var vacuum = panel.GetComponentsInChildrenList<UIButtonUpdate>().Single(b => b.updateType == UpdateType.PlayerVacuum);
        return (f, vacuum, panel);
    }

    /// <summary>
    /// With the track 0, 100, 200 at level 0 the price is 100, so 50 is the boundary for offering a
    /// video. At 49 coins the button reports 100 - 49 = 51 missing and shows progress; at 50 it
    /// offers the video, provided there is one.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Instant, 100, "Buy", "")]                 // exactly the price
    [InlineData(AdsMode.Instant, 250, "Buy", "")]
    [InlineData(AdsMode.Instant, 49, "Progress", "51 COINS TO UPGRADE")]  // a video does not help below half
    [InlineData(AdsMode.Instant, 50, "Video", "50 COINS TO GO")]
    [InlineData(AdsMode.Never, 50, "Progress", "50 COINS TO UPGRADE")]    // half, but no video to watch
    [InlineData(AdsMode.Never, 0, "Progress", "100 COINS TO UPGRADE")]
    [InlineData(AdsMode.Instant, 99, "Video", "1 COIN TO GO")]            // one coin is singular
    [InlineData(AdsMode.Never, 99, "Progress", "1 COIN TO UPGRADE")]
    public void ButtonShowsOneControlByBalanceAndVideo(AdsMode ads, int coins, string expected, string line)
    {
        var (f, b, _) = PlayerPanel(ads, coins, 0, 100, 200);
        using var _f = f;
        // The expected state travels as a string because Shown is private and cannot appear in a
        // public method's signature.
        Assert.Equal(Enum.Parse<Shown>(expected), StateOf(b));
        Assert.Equal("100", b.cost!.text);
        Assert.True(b.coinIcon!.GameObject.ActiveSelf);
        Assert.Equal("level 1", b.description!.text);
        Assert.Equal("L0", b.nameUpdate!.text);
        switch (Enum.Parse<Shown>(expected))
        {
            case Shown.Buy:
                // The Buy rows pass an empty line, which is not read in this case.
                Assert.Equal(("UPGRADE", "LEVEL 2"), (b.buyTextUp!.text, b.buyTextDown!.text));
                Assert.Same(b.spriteCoinOn, b.coinIcon.sprite);
                break;
            case Shown.Video:
                Assert.Equal((line, "COMPLETE & UPGRADE NOW!"), (b.watchVideoTextUp!.text, b.watchVideoTextDown!.text));
                Assert.Same(b.spriteCoinOn, b.coinIcon.sprite);
                break;
            case Shown.Progress:
                Assert.Equal(line, b.statusText!.text);
                // The bar's X scale is the paid share of the price: 49 of 100 coins gives 0.49.
                Assert.Equal(coins / 100f, b.statusBar!.LocalScale.X, 3);
                Assert.Same(b.spriteCoinOff, b.coinIcon.sprite);
                break;
        }
    }

    /// <summary>
    /// One record leaves no next level to price, so even 500 coins bring up no buy control, and the
    /// cost text stays empty.
    /// </summary>
    [Fact]
    public void SingleRecordTrackIsMaxFromTheStart()
    {
        var (f, b, _) = PlayerPanel(AdsMode.Instant, 500, 0);
        using var _f = f;
        Assert.Equal(Shown.Max, StateOf(b));
        Assert.Equal("MAX", b.description!.text);
        Assert.Equal("", b.cost!.text);
        Assert.False(b.coinIcon!.GameObject.ActiveSelf);
        Assert.True(b.isMaxUpgrade);
    }

    /// <summary>
    /// The stored level counts from zero while the text names the level being bought, counted from
    /// one: stored level 2 is shown as level 3, so the button offers "LEVEL 4".
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 2", 0)]
    [InlineData(2, "LEVEL 4", 2)]
    public void LevelNumberAndGreenBarsFollowTheLevel(int level, string buyLine, int green)
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(0, 10, 20, 30, 40); gc.levelVacuum = level; gc.coins = 1000; });
        f.RunFrames(1);
        // First relies on the vacuum button coming first among the panel's children; the other
        // player tracks are not set here.
        var b = f.Spawn(f.Controller.UIPlayer).GetComponentsInChildrenList<UIButtonUpdate>().First();
        f.RunFrames(1);
        Assert.Equal(buyLine, b.buyTextDown!.text);
        Assert.Equal(4, b.levelBars.Count); // one bar per level above the first
        // Bar i is green once level i + 1 is reached: at level 2 bars 0 and 1 are green, 2 and 3
        // gray.
        for (int i = 0; i < b.levelBars.Count; i++)
            Assert.Equal(i < green ? b.greenColor : b.grayColor, b.levelBars[i].color);
    }

    [Fact]
    public void PressingBuyRaisesTheLevelAndEveryBarTurnsGreenAtTheTop()
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(0, 10, 20); gc.coins = 35; });
        f.RunFrames(1);
        var panel = f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        var b = panel.GetComponentsInChildrenList<UIButtonUpdate>().First();

        f.Engine.Ui.FindButton(ControlNames.Buy(UpdateType.PlayerVacuum))!.Click();
        // No frame runs between the click and these checks, so level, coins and the button's look
        // must all change within the click itself. The first step costs 10 of the 35 coins, the
        // second 20 of the remaining 25.
        Assert.Equal((1, 25), (f.Controller.levelVacuum, f.Controller.coins));
        Assert.Equal(Shown.Buy, StateOf(b));
        Assert.Equal("LEVEL 3", b.buyTextDown!.text);

        f.RunFrames(1);
        f.Engine.Ui.FindButton(ControlNames.Buy(UpdateType.PlayerVacuum))!.Click();
        Assert.Equal((2, 5), (f.Controller.levelVacuum, f.Controller.coins));
        Assert.Equal(Shown.Max, StateOf(b));
        Assert.All(b.levelBars, bar => Assert.Equal(b.greenColor, bar.color));
    }

    /// <summary>
    /// Both machine panels are open on the same track and 60 coins are over half of 100, so a
    /// reward handed to every listening button would raise machine 0 as well.
    /// </summary>
    [Fact]
    public void OneRewardCompletesOnlyTheMachineButtonThatAskedForIt()
    {
        using var f = new TestWorld(AdsMode.Instant);
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataCoinMachine = TestWorld.Track(0, 100, 200); gc.coins = 60; });
        f.RunFrames(1);
        var panel0 = f.Spawn(f.Controller.UICoinMachine0);
        var panel1 = f.Spawn(f.Controller.UICoinMachine1);
        f.RunFrames(1);
        var b1 = panel1.GetComponentsInChildrenList<UIButtonUpdate>().Single();
        Assert.Equal(1, b1.id);
        Assert.Equal(Shown.Video, StateOf(b1));
        // Read before the click, because watching pauses the countdown and the reward then adds to
        // it.
        float before = f.Controller.remainingRVTime;

        // The control's name depends on the upgrade type alone, so both panels carry it; searching
        // inside panel1 picks the right machine.
        TestWorld.FindControl(panel1, ControlNames.Watch(UpdateType.PlayerMachine)).Click();
        Assert.False(f.Controller.isRvTimerActive);     // paused while the video plays
        f.RunFrames(1);                                     // the instant video rewards in this frame

        Assert.Equal(new[] { 0, 1 }, f.Controller.levelMachine);
        Assert.Equal(0, f.Controller.coins);             // the video made up the 40 missing, the 60 were spent
        Assert.True(f.Controller.isRvTimerActive);
        Assert.Equal(before + Balance.OfferDelayAfterUpgradeVideo, f.Controller.remainingRVTime, 1);
        Assert.Contains(f.Ads.Records, r => r.Kind == "suggestedRewardedAd" && r.Name == "rvUpgradeCoinMachine1");
        Assert.Contains(f.Ads.Records, r => r.Kind == "design" && r.Name == "upgradeMachine1Lvl1");
        // The flag outlives the reward: it is still set in the frame that pays and is cleared
        // within the next 0.55 seconds.
        Assert.True(b1.isWatchingRV);
        f.RunSeconds(0.55f);
        Assert.False(b1.isWatchingRV);
        Assert.NotNull(panel0);
    }

    /// <summary>
    /// The video covers only what is missing when the reward arrives. With 60 + 70 = 130 coins
    /// nothing is missing, so the price of 100 leaves 30; adding the 40 missing at the click would
    /// leave 70, and emptying the purse would leave 0.
    /// </summary>
    [Fact]
    public void CoinsThatArriveDuringTheVideoAreKeptBeyondThePrice()
    {
        using var f = new TestWorld(AdsMode.Normal);
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(0, 100, 200); gc.coins = 60; });
        f.RunSeconds(2.5f); // the service initialises and loads its first video
        var panel = f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        var b = panel.GetComponentsInChildrenList<UIButtonUpdate>().First();
        Assert.Equal(Shown.Video, StateOf(b));

        TestWorld.FindControl(panel, ControlNames.Watch(UpdateType.PlayerVacuum)).Click();
        Assert.Equal(AdKind.Rewarded, f.Ads.Showing);
        // The argument is the change, not the new balance.
        f.Hub.OnCashChanged(70); // coins land while the video plays: 130
        // The video has to play past its full length before it is closed, or the close counts as a
        // skip.
        f.RunSeconds(AdsService.RewardedSeconds + 0.1f);
        f.Ads.CloseShowing();
        f.RunFrames(1);

        Assert.Equal(1, f.Controller.levelVacuum);
        Assert.Equal(30, f.Controller.coins);
        Assert.True(f.Controller.isRvTimerActive);
    }

    [Fact]
    public void VideoClosedWithoutRewardEndsTheWatchAndALaterRewardBuysNothing()
    {
        using var f = new TestWorld(AdsMode.Normal);
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(0, 100, 200); gc.coins = 60; });
        f.RunSeconds(2.5f);
        var panel = f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        var b = panel.GetComponentsInChildrenList<UIButtonUpdate>().First();

        TestWorld.FindControl(panel, ControlNames.Watch(UpdateType.PlayerVacuum)).Click();
        Assert.False(f.Controller.isRvTimerActive);
        f.RunSeconds(1f);
        f.Engine.Ui.FindButton("AdClose")!.Click(); // skipped early: no reward
        f.RunFrames(1);
        Assert.False(b.isWatchingRV);
        Assert.True(f.Controller.isRvTimerActive);
        Assert.Equal((0, 60), (f.Controller.levelVacuum, f.Controller.coins));

        // A video watched to the end for something else later on.
        f.RunSeconds(AdsService.ReloadSeconds + 0.1f);
        // Shown straight through the service with no button involved, so an upgrade now could come
        // only from the abandoned watch still listening.
        f.Ads.ShowRewardedVideo();
        f.RunSeconds(AdsService.RewardedSeconds + 0.1f);
        f.Ads.CloseShowing();
        f.RunFrames(1);
        Assert.Equal((0, 60), (f.Controller.levelVacuum, f.Controller.coins));
    }

    /// <summary>
    /// The speed upgrade costs 30 and 20 coins are in hand: a finished video makes up the missing
    /// 10 and leaves level 1 with 0 coins, a skipped one leaves level 0 with 20.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoThatEndsAfterItsPanelClosedStillPaysAndTheCountdownRunsAgain(bool watchedToTheEnd)
    {
        using var f = new TestWorld(AdsMode.Normal);
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataRun = TestWorld.Track(0, 30, 60); gc.coins = 20; });
        f.RunSeconds(2.5f);
        var panel = f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        float before = f.Controller.remainingRVTime;

        TestWorld.FindControl(panel, ControlNames.Watch(UpdateType.PlayerSpeed)).Click();
        Assert.False(f.Controller.isRvTimerActive);
        f.Engine.Ui.FindButton(ControlNames.Close)!.Click();
        // One second lets the closed panel be destroyed while the video is still playing, so the
        // outcome arrives with no button left to receive it.
        f.RunSeconds(1f);
        Assert.True(panel.IsDestroyed);
        if (watchedToTheEnd) f.RunSeconds(AdsService.RewardedSeconds);
        f.Ads.CloseShowing();
        f.RunFrames(1);

        Assert.True(f.Controller.isRvTimerActive);
        Assert.Equal(watchedToTheEnd ? (1, 0) : (0, 20), (f.Controller.levelSpeed, f.Controller.coins));
        // A skipped video must give back the countdown as it stood, without the extra delay a paid
        // upgrade earns.
        Assert.Equal(before + (watchedToTheEnd ? Balance.OfferDelayAfterUpgradeVideo : 0f), f.Controller.remainingRVTime, 1);
        // The watch is over: a later video buys nothing more.
        f.RunSeconds(AdsService.ReloadSeconds + 0.1f);
        f.Ads.ShowRewardedVideo();
        f.RunSeconds(AdsService.RewardedSeconds + 0.1f);
        f.Ads.CloseShowing();
        f.RunFrames(1);
        Assert.Equal(watchedToTheEnd ? 1 : 0, f.Controller.levelSpeed);
        Assert.DoesNotContain(f.Engine.Log.RecentLines, l => l.Contains(nameof(UIButtonUpdate)) || l.Contains(nameof(RewardedUpgradeWatch)));
    }

    [Fact]
    public void WatchWithNoVideoToShowDoesNotLeaveTheCountdownPaused()
    {
        using var f = new TestWorld(AdsMode.Never);
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(0, 100); gc.coins = 60; });
        f.RunFrames(1);
        var b = f.Spawn(f.Controller.UIPlayer).GetComponentsInChildrenList<UIButtonUpdate>().First();
        f.RunFrames(1);
        // Called directly because without a video the button shows progress, and there is no watch
        // control to click.
        b.ClickWatchVideo();
        Assert.False(b.isWatchingRV);
        Assert.True(f.Controller.isRvTimerActive);
    }

    [Fact]
    public void ClosingThePanelUnsubscribesItsButtons()
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt, gc => { gc.upgradeDataVacuum = TestWorld.Track(0, 100); gc.coins = 10; });
        f.RunFrames(1);
        var panel = f.Spawn(f.Controller.UIPlayer);
        f.RunFrames(1);
        f.Engine.Ui.FindButton(ControlNames.Close)!.Click();
        f.RunSeconds(0.6f);
        Assert.True(panel.IsDestroyed);
        // A destroyed button that still listened would redraw into a dead panel and throw here.
        f.Hub.OnCashChanged(200);
        Assert.Equal(210, f.Controller.coins);
        Assert.DoesNotContain(f.Engine.Log.RecentLines, l => l.Contains(nameof(UIButtonUpdate)));
    }
}

internal static class ChildrenExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        // Inactive objects are included, so a button is found even while it or a parent is
        // switched off.
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
