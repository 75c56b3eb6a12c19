/*
 * Exercises the offer countdown and the accessory offers on a world assembled from selected parts.
 * A test calls Start, which builds the world, stores the camera rigs, HUD and pickup in fields,
 * and runs one frame. The test then lets time pass or raises news on the hub, and reads the result
 * from the controller, the rigs' priorities and the HUD's alpha. The fields stay null until Start
 * has run, so it must come before any other use of them, Dispose included.
 */
using TidyTown.Game.Ui;

namespace TidyTown.Game.Tests;

public sealed class CountdownTests : IDisposable
{
    private TestWorld _f = null!;
    private VirtualCamera _vCamRV = null!, _vCamAccesory = null!;
    private CanvasGroup _hud = null!;
    private Transform _pickup = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds the world for one test. The configure callback sees the controller before the frame
    /// below runs, so values such as remainingRVTime or tutorialStatus are in place when play
    /// begins. Passing templates as false leaves the offers' templates out but keeps their camera
    /// rigs.
    /// </summary>
    private GameController Start(AdsMode ads = AdsMode.Instant, Action<GameController>? configure = null, bool templates = true)
    {
        _f = new TestWorld(ads);
        // The game's avatar and HUD, the offers' rigs, and the offers' own templates unless a test goes without.
        var parts = WorldParts.Avatar | WorldParts.Hud | WorldParts.OfferRigs | (templates ? WorldParts.Offers : WorldParts.None);
        // The references are taken first and configure runs last, so a test's own settings win
        // over whatever the build put on the controller.
        var gc = _f.BuildGame(parts, g =>
        {
            _vCamRV = g.vCamRV!;
            _vCamAccesory = g.vCamAccesory!;
            _hud = g.UIIngame!;
            _pickup = new GameObject("Accessory:OrangeHat").Transform;
            configure?.Invoke(g);
        });
        _f.RunFrames(1);
        return gc;
    }

    [Fact]
    public void TheOfferGoesUpOnceWhenTheCountdownEnds()
    {
        var gc = Start(configure: g => g.remainingRVTime = 0.5f);
        var panel = new GameObject("OpenPanel");
        gc.currentOpenUI = panel;

        // The run is as long as the countdown, and the exact comparison with 0 below holds because
        // the countdown stops at zero instead of going negative.
        _f.RunSeconds(0.5f);

        Assert.Equal(0f, gc.remainingRVTime);
        Assert.Equal(1, _f.Count<RVTimerPopup>());
        Assert.Equal(OfferCountdown.OfferPriority, _vCamRV.priority);
        Assert.Equal(0f, _hud.alpha);
        Assert.False(panel.IsAlive);

        // Two more seconds at zero show that an offer already on screen is not followed by a
        // second popup.
        _f.RunSeconds(2f);
        Assert.Equal(1, _f.Count<RVTimerPopup>());

        // Completing the popup undoes the whole offer at once: the rig's priority drops to 0, the
        // HUD is opaque again and the countdown starts from its full length.
        _f.Hub.OnRVTimerPopupCompleted();
        Assert.Equal((0, 1f, Balance.OfferCountdownSeconds), (_vCamRV.priority, _hud.alpha, gc.remainingRVTime));
    }

    [Fact]
    public void WithoutAVideoTheCountdownWaitsAtZeroAndAsksEveryFrame()
    {
        // With 0.1 s left and 2 s run, the countdown spends about 1.9 s at zero. It neither
        // restarts nor goes negative, and camera and HUD stay as they were because no offer went
        // up.
        var gc = Start(AdsMode.Never, g => g.remainingRVTime = 0.1f);
        _f.RunSeconds(2f);

        Assert.Equal(0f, gc.remainingRVTime);
        Assert.Equal(0, _f.Count<RVTimerPopup>());
        Assert.Equal(0, _vCamRV.priority);
        Assert.Equal(1f, _hud.alpha);
    }

    [Fact]
    public void AMissingOfferTemplateIsSkippedQuietly()
    {
        var gc = Start(configure: g => g.remainingRVTime = 0.1f, templates: false);
        _f.RunSeconds(0.5f);
        _f.Hub.OnAccesoryOffered(Accesories.OrangeHat, _pickup);

        // Both rigs still take the offer priority: a missing template costs the popup, not the
        // camera move.
        Assert.Equal(OfferCountdown.OfferPriority, _vCamRV.priority);
        Assert.Equal(OfferCountdown.OfferPriority, _vCamAccesory.priority);
        // Lines containing "Failed to read" are left out of the check; any other error line fails
        // the test.
        Assert.Empty(_f.ErrorLines().FindAll(l => !l.Contains("Failed to read")));
        Assert.True(gc.IsAlive);
    }

    [Fact]
    public void ANewGamePausesTheCountdownUntilAVideoEnds()
    {
        // A tutorialStatus of 0 starts the timer switched off, so a second of play takes nothing
        // from the full countdown.
        var gc = Start(configure: g => g.tutorialStatus = 0);
        Assert.False(gc.isRvTimerActive);
        _f.RunSeconds(1f);
        Assert.Equal(Balance.OfferCountdownSeconds, gc.remainingRVTime);

        _f.Hub.OnRVIsShowingState(true);
        Assert.False(gc.isRvTimerActive);
        // The end of a video switches the timer on even though it was already off before the video
        // began.
        _f.Hub.OnRVIsShowingState(false);
        Assert.True(gc.isRvTimerActive);
        _f.RunSeconds(1f);
        // Compared to three decimals because the second is taken off in frame-sized steps, which
        // leave float error.
        Assert.Equal(Balance.OfferCountdownSeconds - 1f, gc.remainingRVTime, 3);
    }

    [Fact]
    public void ExtraTimeIsAddedInAnyState()
    {
        var gc = Start();
        // With the timer off, the ten frames below take nothing away, so the sum can be compared
        // exactly.
        gc.isRvTimerActive = false;
        float before = gc.remainingRVTime;
        gc.AddExtraTimeForForcedRv(60f);
        _f.RunFrames(10);
        Assert.Equal(before + 60f, gc.remainingRVTime);
    }

    [Fact]
    public void AnOfferedAccessoryHidesTheHudPointsTheCameraAndSpawnsThePopup()
    {
        var gc = Start();
        _f.Hub.OnAccesoryOffered(Accesories.TurtleBackpack, _pickup);

        // The record's name is "rv" followed by the accessory kind's name.
        Assert.Contains(_f.Engine.Ads.Records, r => r.Kind == "suggestedRewardedAd" && r.Name == "rvTurtleBackpack");
        Assert.Equal(0f, _hud.alpha);
        Assert.False(gc.isRvTimerActive);
        Assert.Same(_pickup, _vCamAccesory.follow);
        Assert.Equal(OfferCountdown.OfferPriority, _vCamAccesory.priority);
        Assert.Equal(1, _f.Count<UIAccesoryPopup>());
        Assert.Equal(Accesories.TurtleBackpack, _f.Engine.FindFirst<UIAccesoryPopup>()!.accesory);
    }

    [Fact]
    public void ADeclinedAccessoryGivesTheViewBackAndNothingElse()
    {
        var gc = Start(configure: g => g.coins = 5);
        float time = gc.remainingRVTime;
        _f.Hub.OnAccesoryOffered(Accesories.OrangeHat, _pickup);
        _f.Hub.OnAccesoryIsTaken(Accesories.OrangeHat, false);

        Assert.Equal((1f, true, 0), (_hud.alpha, gc.isRvTimerActive, _vCamAccesory.priority));
        Assert.Equal((5, Balance.FirstGiftCoins, 0, 0), (gc.coins, gc.incrementalGiftCoins, gc.playerHat, gc.playerBag));
        // No frame runs between reading the time and this check, so an exact match shows that
        // declining adds no delay either.
        Assert.Equal(time, gc.remainingRVTime);
    }

    [Fact]
    public void TakenAccessoriesGrowTheGiftUpTo150AndAreWorn()
    {
        var gc = Start();
        // Gifts are measured as the change in coins around each call. They start at 50 and grow by
        // 20, so the sixth is 50 + 5 × 20 = 150 and the seventh stays at that ceiling.
        var gifts = new List<int>();
        float time = gc.remainingRVTime;
        var kinds = new[] { Accesories.OrangeHat, Accesories.GreenBackpack, Accesories.TurtleBackpack, Accesories.PinkTrashBag, Accesories.GreenBackpack, Accesories.TurtleBackpack, Accesories.OrangeHat };
        int cashEvents = 0;
        _f.Hub.ActionCashChanged += _ => cashEvents++;
        foreach (var kind in kinds)
        {
            int before = gc.coins;
            _f.Hub.OnAccesoryIsTaken(kind, true);
            gifts.Add(gc.coins - before);
            // The pink bag maps to 0, so taking it after the turtle backpack moves playerBag from
            // 2 back to 0.
            int expectedBag = kind switch { Accesories.GreenBackpack => 1, Accesories.TurtleBackpack => 2, Accesories.PinkTrashBag => 0, _ => gc.playerBag };
            Assert.Equal(expectedBag, gc.playerBag);
        }

        // Pinned: the gift's curve is a deliberate choice, retuned on purpose or not at all.
        Assert.Equal(new[] { 50, 70, 90, 110, 130, 150, 150 }, gifts);
        Assert.Equal(1, gc.playerHat);
        // Every accessory taken pushes the next offer back by the same delay, seven times here,
        // hats included.
        Assert.Equal(time + Balance.OfferDelayAfterAccessory * kinds.Length, gc.remainingRVTime, 3);
        Assert.Equal(0, cashEvents); // the gift is not broadcast
    }
}
