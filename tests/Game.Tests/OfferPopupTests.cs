using TidyTown.Game.Ui;

namespace TidyTown.Game.Tests;

public sealed class OfferPopupTests
{
    [Fact]
    public void TimedOfferStaysInvisibleForEightTenthsOfASecond()
    {
        using var f = new ExtrasFixture();
        var popup = f.RaiseTimedOffer();
        Assert.Equal(15, f.RvCamera.priority);
        Assert.Equal(0f, f.Ingame.alpha);
        Assert.Equal(0f, popup._canvasGroup!.alpha);
        f.Run(0.75f);
        Assert.Equal(0f, popup._canvasGroup.alpha);
        f.Run(0.1f);
        Assert.Equal(1f, popup._canvasGroup.alpha);
        Assert.Equal(1, f.Count<RVTimerPopup>()); // the countdown spawns it once while the offer is up
    }

    [Fact]
    public void PressingPlaysAnInterstitialWhoseClosePaysTenCoinsAndEndsTheOffer()
    {
        using var f = new ExtrasFixture();
        f.Controller.coins = 7;
        f.RaiseTimedOffer();
        // Still invisible: the control takes the press all the same.
        f.Click(OfferContent.BringGarbageControl);
        Assert.Equal(new[] { ("show", (string?)"interstitial||IS") }, f.Reports("adEvent"));
        Assert.Contains(("show", (string?)"interstitial:"), f.Reports("ad"));

        f.Step(2);
        Assert.Equal(1, f.TimerCompletions);
        Assert.Equal(17, f.Controller.coins);
        Assert.Empty(f.CashEvents); // paid directly, not broadcast
        Assert.Equal(0, f.Count<RVTimerPopup>());
        Assert.Equal(0, f.RvCamera.priority);
        Assert.Equal(1f, f.Ingame.alpha);
        Assert.InRange(f.Controller.remainingRVTime, 119.9f, 120f); // back to 120 s, counting again

        // A later interstitial close pays nothing: the popup is gone and unsubscribed.
        f.Engine.Ads.ShowInterstitial();
        f.Step(2);
        Assert.Equal(17, f.Controller.coins);
        Assert.Equal(1, f.TimerCompletions);
    }

    [Fact]
    public void WithoutAnInterstitialThePopupStaysAndEveryPressTriesAgain()
    {
        using var f = new ExtrasFixture(AdsMode.Never);
        f.Engine.Build(() => Scene.Instantiate(OfferContent.TimingPopup));
        f.Step();
        f.Click(OfferContent.BringGarbageControl);
        f.Run(2f);
        f.Click(OfferContent.BringGarbageControl);
        f.Run(2f);
        Assert.Equal(2, f.Reports("adEvent").Count);
        Assert.Equal(1, f.Count<RVTimerPopup>());
        Assert.Equal(0, f.TimerCompletions);
        Assert.Equal(0, f.Controller.coins);
    }
}
