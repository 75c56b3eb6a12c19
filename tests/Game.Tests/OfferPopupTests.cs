/*
 * Tests the timed delivery offer from its appearance to its end. Raising it hides the HUD and
 * gives the offer camera priority, while the popup itself stays transparent for a moment. Pressing
 * its control asks for an interstitial, and it is the closing of that ad, not the press, that pays
 * the coins, removes the popup and restarts the countdown. Without an ad the offer simply stays
 * up.
 */
using TidyTown.Game.Ui;

namespace TidyTown.Game.Tests;

public sealed class OfferPopupTests
{
    [Fact]
    public void TimedOfferStaysInvisibleForEightTenthsOfASecond()
    {
        using var f = TestWorld.Built(WorldParts.StreetWithOffers);
        var popup = f.RaiseTimedOffer();
        Assert.Equal(15, f.RvCamera.priority);
        Assert.Equal(0f, f.Hud.ingame.alpha);
        Assert.Equal(0f, popup._canvasGroup!.alpha);
        // The two runs add up to 0.85 seconds and so straddle the 0.8 second mark: still hidden at
        // 0.75, fully shown after the next tenth.
        f.RunSeconds(0.75f);
        Assert.Equal(0f, popup._canvasGroup.alpha);
        f.RunSeconds(0.1f);
        Assert.Equal(1f, popup._canvasGroup.alpha);
        Assert.Equal(1, f.Count<RVTimerPopup>()); // the countdown spawns it once while the offer is up
    }

    [Fact]
    public void PressingPlaysAnInterstitialWhoseClosePaysTheDeliveryAndEndsTheOffer()
    {
        using var f = TestWorld.Built(WorldParts.StreetWithOffers);
        // A purse that is not empty shows that the delivery is added to it and does not replace
        // it.
        f.Controller.coins = 7;
        f.RaiseTimedOffer();
        // Still invisible: the control takes the press all the same.
        f.Click(OfferContent.BringGarbageControl);
        Assert.Equal(new[] { ("show", (string?)"interstitial||IS") }, f.Reports("adEvent"));
        Assert.Contains(("show", (string?)"interstitial:"), f.Reports("ad"));

        f.RunFrames(2);
        Assert.Equal(1, f.TimerCompletions);
        Assert.Equal(7 + Balance.DeliveryCoins, f.Controller.coins);
        Assert.Empty(f.CashEvents); // paid directly, not broadcast
        Assert.Equal(0, f.Count<RVTimerPopup>());
        Assert.Equal(0, f.RvCamera.priority);
        Assert.Equal(1f, f.Hud.ingame.alpha);
        Assert.InRange(f.Controller.remainingRVTime, Balance.OfferCountdownSeconds - 0.1f, Balance.OfferCountdownSeconds); // back to the full countdown, counting again

        // A later interstitial close pays nothing: the popup is gone and unsubscribed.
        f.Engine.Ads.ShowInterstitial();
        f.RunFrames(2);
        Assert.Equal(7 + Balance.DeliveryCoins, f.Controller.coins);
        Assert.Equal(1, f.TimerCompletions);
    }

    [Fact]
    public void WithoutAnInterstitialThePopupStaysAndEveryPressTriesAgain()
    {
        // With ads never available no interstitial opens, so no close arrives and nothing can be
        // paid.
        using var f = TestWorld.Built(WorldParts.StreetWithOffers, ads: AdsMode.Never);
        // The popup is created directly, so the test does not depend on the countdown to raise it.
        f.Engine.Build(() => f.Engine.Instantiate(OfferContent.TimingPopup));
        f.RunFrames(1);
        f.Click(OfferContent.BringGarbageControl);
        f.RunSeconds(2f);
        f.Click(OfferContent.BringGarbageControl);
        f.RunSeconds(2f);
        // Each press is reported even though no ad came, which shows that the first failure did
        // not disable the control.
        Assert.Equal(2, f.Reports("adEvent").Count);
        Assert.Equal(1, f.Count<RVTimerPopup>());
        Assert.Equal(0, f.TimerCompletions);
        Assert.Equal(0, f.Controller.coins);
    }
}
