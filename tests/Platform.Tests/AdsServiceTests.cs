/*
 * Checks the ad service in its three modes, along with the banner and the analytics file. Watch
 * subscribes to the ad events and writes them into the same log as a recorder's frame hooks, so a
 * test can see both what was sent and where in the frame it came. Normal mode is driven through
 * its overlay's close control, and the tests step frames to pass its start delay, reload time and
 * countdown.
 */
using System.Numerics;
using System.Text.Json;
using TidyTown.Platform.Input;
using TidyTown.Platform.Services;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

public sealed class AdsServiceTests
{
    /// <summary>Logs the ad notifications into the world log, between the recorder's update and late update.</summary>
    private static Recorder Watch(TestWorld w)
    {
        var ads = w.Engine.Ads;
        ads.RewardedVideoRewarded += data => w.Log.Add("rewarded " + data);
        ads.RewardedVideoClosed += data => w.Log.Add("closed " + data);
        ads.InterstitialClosed += () => w.Log.Add("interstitial closed");
        var r = w.SpawnRecorder("watcher");
        // Runs one frame and clears the log, dropping the recorder's spawn and start lines; frame
        // counts in the tests include this frame.
        w.RunFrames(1);
        w.Log.Clear();
        return r;
    }

    [Fact]
    public void InstantModeIsReadyOnTheFirstFrameAndRewardsInTheRoutinePhase()
    {
        using var w = new TestWorld(AdsMode.Instant);
        int initialised = 0;
        // Subscribed before any frame has run, since Instant mode initialises in the first one.
        w.Engine.Ads.Initialized += () => initialised++;
        Assert.False(w.Engine.Ads.IsInitialized);
        var r = Watch(w);
        Assert.Equal(1, initialised);
        Assert.True(w.Engine.Ads.IsRewardedVideoAvailable());

        int mainThread = Environment.CurrentManagedThreadId;
        int notifiedOn = -1;
        w.Engine.Ads.RewardedVideoClosed += _ => notifiedOn = Environment.CurrentManagedThreadId;
        // Watch ran frame 1, so the video is asked for in the first of the two frames below. Its
        // reward and close land between that frame's update and late update, the reward first.
        r.onUpdate = self => { if (w.Engine.Time.FrameCount == 2) w.Engine.Ads.ShowRewardedVideo("hat"); };
        w.RunFrames(2);

        Assert.Equal(new[] { "watcher.update", "rewarded reward", "closed completed", "watcher.late", "watcher.update", "watcher.late" }, w.Log);
        Assert.Equal(mainThread, notifiedOn);
        Assert.Equal(1, initialised);
    }

    [Fact]
    public void NeverModeHasNoVideoAndShowingOneSendsNothing()
    {
        using var w = new TestWorld(AdsMode.Never);
        Watch(w);
        var ads = w.Engine.Ads;
        Assert.True(ads.IsInitialized);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.False(ads.IsInterstitialAvailable());

        ads.ShowRewardedVideo("x");
        ads.ShowInterstitial("IS");
        // Long enough for a late notification to show up, had the calls above started anything.
        w.RunSeconds(10f);

        Assert.DoesNotContain(w.Log, l => l.StartsWith("rewarded") || l.Contains("closed"));
        Assert.Null(ads.Showing);
    }

    /// <summary>
    /// The point in screen pixels where a tap must land to hit the button.
    /// </summary>
    private static Vector2 Centre(Button b) => ((RectTransform)b.Transform).ScreenRect.Center;

    [Fact]
    public void NormalModeInitialisesAfterItsDelayAndTheOverlayDecidesTheReward()
    {
        using var w = new TestWorld(AdsMode.Normal);
        var ads = w.Engine.Ads;
        w.RunFrames(71);
        Assert.False(ads.IsInitialized);
        w.RunFrames(1); // 72 frames = 1.2 s
        Assert.True(ads.IsInitialized);
        // Watching starts only after the initialisation, so its frame does not disturb the count
        // of 72.
        Watch(w);

        // The first video also has to load, so it is available only once this time has passed
        // after initialising.
        w.RunSeconds(AdsService.ReloadSeconds);
        Assert.True(ads.IsRewardedVideoAvailable());

        // Skipped before the countdown: closed, no reward.
        ads.ShowRewardedVideo("early");
        // The overlay needs a frame before its button and texts can be found.
        w.RunFrames(1);
        var close = w.Engine.Ui.FindButton("AdClose");
        Assert.NotNull(close);
        Assert.Contains("SKIP", w.Engine.Ui.VisibleTexts());
        w.RunSeconds(2f);
        close.Click();
        // The close is reported in the frame after the click, and the overlay's button is gone by
        // the frame after that.
        w.RunFrames(1);
        Assert.Equal(new[] { "closed skipped" }, w.Log.FindAll(l => !l.StartsWith("watcher")));
        w.RunFrames(1);
        Assert.Null(w.Engine.Ui.FindButton("AdClose"));

        // Watched to the end, closed by a real tap on the close control.
        w.Log.Clear();
        Assert.False(ads.IsRewardedVideoAvailable()); // reloading
        w.RunSeconds(AdsService.ReloadSeconds);
        ads.ShowRewardedVideo("late");
        // The extra 0.1 s carries it past the end of the countdown, where the label changes from
        // SKIP to CLOSE and closing earns the reward.
        w.RunSeconds(AdsService.RewardedSeconds + 0.1f);
        Assert.Contains("CLOSE", w.Engine.Ui.VisibleTexts());
        Assert.Empty(w.Log.FindAll(l => !l.StartsWith("watcher"))); // nothing until it is closed
        var at = Centre(w.Engine.Ui.FindButton("AdClose")!);
        // Down and up are queued together, so the whole tap is handled in one frame, going through
        // hit testing instead of calling Click.
        w.Engine.Input.Queue(new PointerEvent(PointerEventType.Down, 0, at));
        w.Engine.Input.Queue(new PointerEvent(PointerEventType.Up, 0, at));
        w.RunFrames(1);
        Assert.Equal(new[] { "rewarded reward", "closed completed" }, w.Log.FindAll(l => !l.StartsWith("watcher")));
        Assert.Null(ads.Showing);
    }

    [Theory]
    [InlineData(AdsMode.Normal, true)]
    [InlineData(AdsMode.Instant, true)]
    [InlineData(AdsMode.Never, false)]
    public void TheBannerIsAStripAlongTheBottomThatTakesNoTouches(AdsMode mode, bool drawn)
    {
        using var w = new TestWorld(mode);
        w.Engine.Ads.ShowBanner();
        w.RunFrames(1);
        // Reads what was really laid out for drawing; in Never mode ShowBanner adds no strip.
        var strip = w.Engine.Ui.DrawList.Where(i => i.Graphic.Name == "AdBannerStrip").ToList();
        Assert.Equal(drawn ? 1 : 0, strip.Count);
        if (drawn)
        {
            var rect = strip[0].ScreenRect;
            // Screen y is 0 at the bottom edge, so this puts the strip's lower side on it.
            Assert.Equal(0f, rect.Y, 3);
            Assert.Equal(w.Engine.Input.ScreenWidth, rect.Width, 1);
            // Nothing is hit even at the strip's centre, so touches there pass it by.
            Assert.Null(w.Engine.Ui.HitTest(rect.Center));
        }
        w.Engine.Ads.HideBanner();
        w.RunFrames(1);
        Assert.DoesNotContain(w.Engine.Ui.DrawList, i => i.Graphic.Name == "AdBannerStrip");
    }

    [Fact]
    public void AnalyticsReportsAreAppendedAsJsonLines()
    {
        using var w = new TestWorld(AdsMode.Instant);
        var ads = w.Engine.Ads;
        // Three frames of 1/60 s put the clock at 0.05 s, the time expected in the first record.
        w.RunFrames(3);
        ads.DesignEvent("GameLaunched");
        ads.DesignEvent("upgradeSpeedLvl1", 4f);
        ads.SuggestedRewardedAd("rvOrangeHat");

        // Read while the engine is still running, so each report must already be on disk and not
        // wait for shutdown.
        var lines = File.ReadAllLines(Path.Combine(w.DataFolder, AdsService.AnalyticsFile));
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("design", docs[0].GetProperty("kind").GetString());
        Assert.Equal("GameLaunched", docs[0].GetProperty("name").GetString());
        // An event sent without a value leaves the property out altogether, with no null or zero
        // in its place.
        Assert.False(docs[0].TryGetProperty("value", out _));
        Assert.Equal(0.05, docs[0].GetProperty("time").GetDouble(), 3);
        Assert.Equal(4f, docs[1].GetProperty("value").GetSingle());
        Assert.Equal("rvOrangeHat", docs[2].GetProperty("name").GetString());
        Assert.Equal(3, ads.Records.Count);
    }
}
