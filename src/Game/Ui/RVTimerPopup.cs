namespace TidyTown.Game.Ui;

/// <summary>
/// The timed garbage-delivery offer: put up by the controller when the countdown runs out, it plays
/// an interstitial when its control is pressed and, once the ad closes, pays <see cref="Balance.DeliveryCoins"/> coins and goes.
/// </summary>
public sealed class RVTimerPopup : Component
{
    public CanvasGroup? _canvasGroup;

    // The service we subscribed to, so the unsubscribe reaches it even after another engine took over.
    private AdsService? _ads;

    protected override void OnCreated()
    {
        if (_canvasGroup != null) _canvasGroup.alpha = 0f;
    }

    protected override void OnStart()
    {
        _ads = Engine.Ads;
        _ads.InterstitialClosed += OnInterstitialAdClosedEvent;
        StartRoutine(nameof(ShowMessage), ShowMessage());
    }

    protected override void OnDestroyed()
    {
        if (_ads != null) _ads.InterstitialClosed -= OnInterstitialAdClosedEvent;
        _ads = null;
    }

    /// <summary>The offer's control: records the ad event and asks for an interstitial; every press tries again.</summary>
    public void ClickBringGarbage()
    {
        var ads = Engine.Ads;
        ads.AdEvent("show", "interstitial", "", "IS");
        ads.ShowInterstitial();
    }

    /// <summary>The "NO THANKS" control: the offer goes without an ad and without coins; the countdown starts over.</summary>
    public void ClickDecline()
    {
        if (!IsAlive) return;
        EventsManager.Instance?.OnRVTimerPopupCompleted();
        Engine.Destroy(GameObject);
    }

    public void OnInterstitialAdClosedEvent()
    {
        // A close that arrives after the popup has already completed this frame pays nothing more.
        if (!IsAlive) return;
        ClosePopup();
    }

    private void ClosePopup()
    {
        EventsManager.Instance?.OnRVTimerPopupCompleted();
        var gc = GameController.Instance;
        if (gc != null)
        {
            // Paid directly: no cash event, so the upgrade buttons catch up at the next one.
            gc.coins = Counters.Add(gc.coins, Balance.DeliveryCoins);
            gc.UpdateTexts();
            gc.Hud.BumpCoins();
            var player = PlayerController.i;
            if (player != null && player.IsAlive) PayoutPopups.Show(Engine, player.Transform.Position, Balance.DeliveryCoins);
        }
        Engine.Destroy(GameObject);
    }

    // The popup stays invisible for a moment so the camera can swing to the delivery first.
    private IEnumerator<Wait> ShowMessage()
    {
        yield return Wait.Seconds(0.8f);
        if (_canvasGroup != null) _canvasGroup.alpha = 1f;
    }
}
