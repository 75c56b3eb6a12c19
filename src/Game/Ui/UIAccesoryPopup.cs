namespace TidyTown.Game.Ui;

/// <summary>The accessory offer popup: gift coins, a collect control that plays a rewarded video, a lose-it control.</summary>
/// <remarks>
/// The controller spawns it from its template and sets <see cref="accesory"/> right after. The main
/// panel shows after a second and the lose-it control four seconds later; both controls take
/// presses from the start, only their opacity waits. Only the video asked for by this popup's
/// collect control pays it: another video's reward or close leaves the offer as it is.
/// </remarks>
public sealed class UIAccesoryPopup : Component
{
    public const string GiftFormat = "+{0} GIFT COINS";

    public CanvasGroup? container;
    public CanvasGroup? btLoseIt;
    public Text? textGiftCoins;
    public Accesories accesory;
    public bool isRewarded;

    private AdsService? _ads;
    // A video asked for by this popup's collect control is on screen.
    private bool _collecting;

    protected override void OnCreated()
    {
        var canvas = GetComponent<Canvas>();
        var gc = GameController.Instance;
        if (canvas != null && gc != null && gc.IsAlive) canvas.worldCamera = gc.mainCamera;
    }

    protected override void OnStart()
    {
        _ads = Engine.Ads;
        _ads.RewardedVideoRewarded += OnRewardedVideoAdRewardedEvent;
        _ads.RewardedVideoClosed += OnRewardedVideoAdClosed;
        StartRoutine(nameof(ShowOptions), ShowOptions());
        var gc = GameController.Instance;
        if (textGiftCoins != null && gc != null) textGiftCoins.text = string.Format(GiftFormat, gc.incrementalGiftCoins);
    }

    protected override void OnDestroyed()
    {
        if (_ads == null) return;
        _ads.RewardedVideoRewarded -= OnRewardedVideoAdRewardedEvent;
        _ads.RewardedVideoClosed -= OnRewardedVideoAdClosed;
        _ads = null;
    }

    /// <summary>The collect control: pauses the countdown and plays a rewarded video; pressing again retries.</summary>
    public void ClickCollect()
    {
        EventsManager.Instance?.OnRVIsShowingState(true);
        var ads = Engine.Ads;
        ads.SuggestedRewardedAdTriggered();
        ads.ShowRewardedVideo();
        if (ads.Showing == AdKind.Rewarded) _collecting = true;
    }

    /// <summary>The lose-it control: the offer is declined and the pickup goes for good.</summary>
    public void ClickLoseIt()
    {
        EventsManager.Instance?.OnAccesoryIsTaken(accesory, false);
        Engine.Destroy(GameObject);
    }

    /// <summary>The "NO THANKS" control on the offer's card, no wait for it: declined like lose-it, nothing paid, the pickup goes.</summary>
    public void ClickDecline()
    {
        if (!IsAlive) return;
        ClickLoseIt();
    }

    public void OnRewardedVideoAdRewardedEvent(string videoAdReward)
    {
        if (_collecting) isRewarded = true;
    }

    public void OnRewardedVideoAdClosed(string data)
    {
        // Already resolved this frame (lose-it pressed, or an earlier close), or another caller's video.
        if (!IsAlive || !_collecting) return;
        EventsManager.Instance?.OnAccesoryIsTaken(accesory, isRewarded);
        Engine.Destroy(GameObject);
    }

    private IEnumerator<Wait> ShowOptions()
    {
        yield return Wait.Seconds(1f);
        if (container != null) container.alpha = 1f;
        yield return Wait.Seconds(4f);
        if (btLoseIt != null) btLoseIt.alpha = 1f;
    }
}
