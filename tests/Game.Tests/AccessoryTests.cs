/*
 * Plays the accessory offer from touch to answer in a simulated town: a pickup opens a popup, and
 * a rewarded video, a refusal or an early-closed video settles it. A test builds a world with one
 * pickup, stands the avatar on it, clicks a control and steps frames before reading the outcome.
 * That outcome is spread over the recorded offered and taken events, the controller's coins, gift
 * and worn indices, and whether popup and pickup still exist. Time moves only when a test runs
 * frames or seconds, so the order of clicks and steps is part of what is checked.
 */
using TidyTown.Game.Ui;

namespace TidyTown.Game.Tests;

public sealed class AccessoryTests
{
    /// <summary>
    /// Eight units from the origin, so a test can step off the pickup by moving to zero. The
    /// further pickups also stand eight units out, on other sides, so the avatar touches one at a
    /// time.
    /// </summary>
    private static readonly Vector3 At = new(0f, 0f, 8f);

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using
    /// variable. Videos are instant by default; a test that closes one midway has to ask for the
    /// normal mode.
    /// </summary>
    private static (TestWorld f, UnlockableAccesories pickup) Build(Accesories kind = Accesories.OrangeHat, AdsMode ads = AdsMode.Instant)
    {
        var f = TestWorld.Built(WorldParts.StreetWithOffers, ads: ads);
        UnlockableAccesories pickup = null!;
        // The pickup is created inside the engine's build callback and carried out through the
        // captured local, which is why that starts as null.
        f.Engine.Build(() => pickup = AccessoryContent.Build(kind, At).GetComponent<UnlockableAccesories>()!);
        f.RunFrames(1);
        return (f, pickup);
    }

    /// <summary>
    /// Returns whichever popup is open after two frames, even one opened by an earlier touch. A
    /// returned popup therefore doesn't prove a new offer; tests count the offered events for that.
    /// </summary>
    private static UIAccesoryPopup Touch(TestWorld f, Vector3 at)
    {
        f.PlaceAvatar(at);
        f.RunFrames(2);
        return f.Find<UIAccesoryPopup>() ?? throw new InvalidOperationException("no offer popup");
    }

    [Fact]
    public void TouchingAPickupOffersItFramedByTheCameraWithTheGiftOfAFreshGame()
    {
        var (f, pickup) = Build(Accesories.TurtleBackpack);
        using var _ = f;
        Assert.Equal("Accessory:TurtleBackpack", pickup.Name);
        Assert.Equal(At, pickup.Transform.Position);

        var popup = Touch(f, At);
        Assert.Equal(new[] { Accesories.TurtleBackpack }, f.OfferedEvents);
        Assert.Equal(Accesories.TurtleBackpack, popup.accesory);
        Assert.Equal($"+{Balance.FirstGiftCoins} GIFT COINS", popup.textGiftCoins!.text);
        Assert.Contains(("rvTurtleBackpack", (string?)null), f.Reports("suggestedRewardedAd"));
        Assert.False(pickup.collider!.Enabled);
        Assert.False(pickup.particleSystem!.GameObject.ActiveSelf);
        Assert.Equal(15, f.AccessoryCamera.priority);
        Assert.Same(pickup.itemToPick!.Transform, f.AccessoryCamera.follow);
        Assert.False(f.Controller.isRvTimerActive);

        // The model rises after half a second; walking through again offers nothing more.
        f.PlaceAvatar(Vector3.Zero);
        f.RunSeconds(1.4f);
        Assert.Equal(5f, pickup.itemToPick.Transform.LocalPosition.Y, 2);
        // The first popup is still open, so this finds it rather than throwing. The single offered
        // event and single popup below show that the second walk added nothing.
        Touch(f, At);
        Assert.Single(f.OfferedEvents);
        Assert.Equal(1, f.Count<UIAccesoryPopup>());
    }

    [Fact]
    public void OptionsShowAfterOneSecondAndTheLoseItControlFourSecondsLater()
    {
        var (f, _) = Build();
        using var _ = f;
        var popup = Touch(f, At);
        Assert.Equal(0f, popup.container!.alpha);
        Assert.Equal(0f, popup.btLoseIt!.alpha);
        // The steps bracket both moments: 0.9 s is still hidden and 1.1 s shown for the options,
        // then 4.9 s hidden and 5.1 s shown for the lose-it control. The two frames run by the
        // touch come on top, so the margins must stay wider than those.
        f.RunSeconds(0.9f);
        Assert.Equal(0f, popup.container.alpha);
        f.RunSeconds(0.2f);
        Assert.Equal(1f, popup.container.alpha);
        Assert.Equal(0f, popup.btLoseIt.alpha);
        f.RunSeconds(3.8f);
        Assert.Equal(0f, popup.btLoseIt.alpha);
        f.RunSeconds(0.2f);
        Assert.Equal(1f, popup.btLoseIt.alpha);
    }

    /// <summary>The one hat and the one bag the avatar shows; fails when it shows more or none.</summary>
    private static (string hat, string bag) Worn(TestWorld f) =>
        (f.Player.hatList.Single(h => h.ActiveInHierarchy).Name, f.Player.bagList.Single(b => b.ActiveInHierarchy).Name);

    [Fact]
    public void CollectingWithARewardedVideoTakesTheAccessoryAndTheGiftGrows()
    {
        var (f, pickup) = Build(Accesories.OrangeHat);
        using var _ = f;
        // Starting from a non-zero balance tells adding the gift apart from overwriting the coins
        // with it.
        f.Controller.coins = 5;
        Assert.Equal(("Hat0_Cap", "Bag0_PinkTrashBag"), Worn(f));
        Touch(f, At);
        f.Click(OfferContent.CollectControl);
        // Checked before any frame runs, so the click itself must make the report.
        Assert.Single(f.Reports("suggestedRewardedAdTriggered"));
        f.RunFrames(3);

        Assert.Equal(new[] { (Accesories.OrangeHat, true) }, f.TakenEvents);
        Assert.Equal(5 + Balance.FirstGiftCoins, f.Controller.coins);
        Assert.Empty(f.CashEvents);
        Assert.Equal(1, f.Controller.playerHat);
        Assert.Equal(("Hat1_OrangeHat", "Bag0_PinkTrashBag"), Worn(f));
        // The payment above used the old gift; the step is added for the next offer only.
        Assert.Equal(Balance.FirstGiftCoins + Balance.GiftCoinsStep, f.Controller.incrementalGiftCoins);
        Assert.True(f.Controller.isRvTimerActive);
        Assert.False(pickup.IsAlive);
        Assert.Equal(0, f.Count<UIAccesoryPopup>());
        Assert.Equal(0, f.Count<UnlockableAccesories>());

        // The next offer shows the grown gift.
        f.Engine.Build(() => AccessoryContent.Build(Accesories.PinkTrashBag, new Vector3(0f, 0f, -8f)));
        Assert.Equal($"+{Balance.FirstGiftCoins + Balance.GiftCoinsStep} GIFT COINS", Touch(f, new Vector3(0f, 0f, -8f)).textGiftCoins!.text);
    }

    [Fact]
    public void TheGiftsCoinsAreOnTheCoinLabelTheFrameTheyArePaid()
    {
        var (f, _) = Build(Accesories.OrangeHat);
        using var _ = f;
        f.Controller.coins = 10;
        // The coins were set directly, so the label is brought up to date first; the later change
        // can then only come from the gift.
        f.Controller.UpdateTexts();
        Touch(f, At);
        f.Click(OfferContent.CollectControl);
        // Steps one frame at a time and stops on the frame the offer is taken, giving up after
        // ten. A fixed number of frames could run past it and miss a label that was updated late.
        for (int i = 0; i < 10 && f.TakenEvents.Count == 0; i++) f.RunFrames(1);
        Assert.Single(f.TakenEvents);
        Assert.Equal(10 + Balance.FirstGiftCoins, f.Controller.coins);
        Assert.Equal((10 + Balance.FirstGiftCoins).ToString(), f.Hud.coins.text);
        // The label swells as the gift lands, and settles.
        Assert.True(f.Hud.coins.Transform.LocalScale.X > 1f);
        f.RunSeconds(0.5f);
        Assert.Equal(1f, f.Hud.coins.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void OneOfferAtATimeAndLosingItRemovesOnlyTheOfferedPickup()
    {
        var (f, first) = Build(Accesories.GreenBackpack);
        using var _ = f;
        UnlockableAccesories second = null!, untouched = null!;
        f.Engine.Build(() =>
        {
            second = AccessoryContent.Build(Accesories.PinkTrashBag, new Vector3(8f, 0f, 0f)).GetComponent<UnlockableAccesories>()!;
            untouched = AccessoryContent.Build(Accesories.OrangeHat, new Vector3(-8f, 0f, 0f)).GetComponent<UnlockableAccesories>()!;
        });
        Touch(f, At);
        // The avatar leaves the first pickup without answering, so its offer stays open while the
        // second is touched.
        f.PlaceAvatar(new Vector3(8f, 0f, 0f));
        f.RunFrames(3);
        Assert.Equal(1, f.Count<UIAccesoryPopup>()); // the second pickup waits while the first offer is up
        Assert.Equal(new[] { Accesories.GreenBackpack }, f.OfferedEvents);
        Assert.True(second.collider!.Enabled);

        // Pressed before it has faded in: it takes the press all the same.
        f.Click(OfferContent.LoseItControl);
        f.RunFrames(1);
        Assert.Equal(new[] { (Accesories.GreenBackpack, false) }, f.TakenEvents);
        Assert.Equal(0, f.Controller.coins);
        // Losing the offer leaves the gift at its first amount; only a collected one makes it
        // grow.
        Assert.Equal(Balance.FirstGiftCoins, f.Controller.incrementalGiftCoins);
        Assert.Equal(0, f.Controller.playerBag);
        Assert.False(first.IsAlive);
        Assert.True(untouched.IsAlive);

        // Still standing on the second pickup: it is offered as soon as the first offer is answered.
        f.RunFrames(2);
        Assert.True(second.IsAlive);
        Assert.Equal(new[] { Accesories.GreenBackpack, Accesories.PinkTrashBag }, f.OfferedEvents);
        Assert.Equal(Accesories.PinkTrashBag, f.Find<UIAccesoryPopup>()!.accesory);
        Assert.Equal(1, f.Count<UIAccesoryPopup>());
    }

    [Fact]
    public void OnlyTheVideoAskedForByCollectPaysTheOffer()
    {
        var (f, pickup) = Build(Accesories.TurtleBackpack);
        using var _ = f;
        var popup = Touch(f, At);

        // Some other caller's video plays to the end and closes: the offer stays open and unpaid.
        f.Engine.Ads.ShowRewardedVideo();
        // Gives the unrelated video time to finish, so a popup listening to any reward would have
        // settled by now.
        f.RunFrames(2);
        Assert.Empty(f.TakenEvents);
        Assert.True(popup.IsAlive);
        Assert.False(popup.isRewarded);
        Assert.True(pickup.IsAlive);

        f.Click(OfferContent.CollectControl);
        f.RunFrames(2);
        Assert.Equal(new[] { (Accesories.TurtleBackpack, true) }, f.TakenEvents);
        Assert.Equal(Balance.FirstGiftCoins, f.Controller.coins);
        // The turtle backpack is bag index 2; index 0 is the bag worn at the start.
        Assert.Equal(2, f.Controller.playerBag);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardDeclinesTheOffer()
    {
        var (f, pickup) = Build(Accesories.GreenBackpack, AdsMode.Normal);
        using var _ = f;
        f.RunSeconds(3.5f); // the service initialises and loads its first video
        Touch(f, At);
        f.Click(OfferContent.CollectControl);
        Assert.Equal(AdKind.Rewarded, f.Engine.Ads.Showing);
        Assert.False(f.Controller.isRvTimerActive);
        // Leaves the video partly played, so the close that follows comes before its reward.
        f.RunSeconds(1f);
        f.Engine.Ads.CloseShowing();
        f.RunFrames(2);
        Assert.Equal(new[] { (Accesories.GreenBackpack, false) }, f.TakenEvents);
        Assert.Equal(0, f.Controller.playerBag);
        Assert.False(pickup.IsAlive);
        Assert.Equal(0, f.Count<UIAccesoryPopup>());
    }

    [Fact]
    public void NoThanksDeclinesAtOnceWithNothingPaidAndTheViewBack()
    {
        var (f, pickup) = Build(Accesories.GreenBackpack);
        using var _ = f;
        // With some coins in hand, a refusal that paid or took anything would show in the balance.
        f.Controller.coins = 3;
        Touch(f, At);
        f.Click(OfferContent.DeclineControl); // before anything has faded in
        f.RunFrames(1);
        Assert.Equal(new[] { (Accesories.GreenBackpack, false) }, f.TakenEvents);
        Assert.Equal(0, f.Count<UIAccesoryPopup>());
        Assert.False(pickup.IsAlive);
        Assert.Equal(3, f.Controller.coins);
        Assert.Equal(0, f.Controller.playerBag);
        Assert.Equal(Balance.FirstGiftCoins, f.Controller.incrementalGiftCoins);
        // The offer had raised this camera's priority to 15; back at zero it no longer holds the
        // view.
        Assert.Equal(0, f.AccessoryCamera.priority);
        Assert.Equal(1f, f.Hud.ingame.alpha);
        Assert.True(f.Controller.isRvTimerActive);
    }
}
