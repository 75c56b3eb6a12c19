/*
 * Draws one upgrade track and passes presses on its controls to the game controller or the ad
 * service. OnStart collects the level bars, subscribes to cash changes and makes the first
 * refresh. UpdateData then copies the track's state from the controller into the fields, and
 * UpdateUI paints from those fields, so it relies on UpdateData having run first. A watched video
 * is handed to RewardedUpgradeWatch, which buys the upgrade itself and calls back here only to
 * settle isWatchingRV.
 */
namespace TidyTown.Game.Ui;

/// <summary>
/// One upgrade track on an upgrade panel: the current level's icon and name, the next level's
/// description and price, the level bars, and one control (buy, watch a video, or progress).
/// </summary>
public sealed class UIButtonUpdate : Component
{
    public UpdateType updateType;
    public Image? icon;
    public Text? nameUpdate;
    public Text? description;
    public Text? cost;
    public Image? coinIcon;
    public GameObject? btWatchVideo;
    public Text? watchVideoTextUp;
    public Text? watchVideoTextDown;
    public GameObject? btBuy;
    public Text? buyTextUp;
    public Text? buyTextDown;
    public GameObject? btStatus;
    public Text? statusText;
    public RectTransform? statusBar;
    public Transform? levelStatusParent;
    /// <summary>
    /// Together with updateType this picks the track in the controller. RewardedUpgradeWatch copies
    /// both when it begins, so changing them during a video does not redirect that purchase.
    /// </summary>
    public int id;
    public Sprite? spriteCoinOn;
    public Sprite? spriteCoinOff;
    public bool isMaxUpgrade;
    /// <summary>
    /// Zero-based index into the track's Levels, not the number the player reads.
    /// </summary>
    public int currentLevelNumber;
    /// <summary>
    /// Set by a press on the watch-video control. It clears at once if no video came up, on close
    /// if the video was not rewarded, or half a second after a reward.
    /// </summary>
    public bool isWatchingRV;
    private static readonly EngineLocal<UpdateType> WhoCalledRvSlot = new(UpdateType.PlayerVacuum);

    /// <summary>The kind of the button whose watch-video control was pressed last, shared by every button of one engine.</summary>
#pragma warning disable IDE1006 // the design's name, underscore and all
    public static UpdateType _whoCalledRv
#pragma warning restore IDE1006
    {
        get => WhoCalledRvSlot.Value;
        set => WhoCalledRvSlot.Value = value;
    }
    public Upgrades? currentLevel;
    public Upgrades? nextLevel;
    public Color greenColor = UiPalette.LevelReached;
    public Color grayColor = UiPalette.LevelAhead;
    public List<Image> levelBars = new();
    public string idRewardedName = "";

    /// <summary>
    /// True only between OnStart and OnDestroyed, so a button destroyed before it started has no
    /// handler to remove.
    /// </summary>
    private bool _subscribed;

    protected override void OnStart()
    {
        EventsManager.Instance!.ActionCashChanged += UpdateData;
        _subscribed = true;
        levelBars.Clear();
        // Bars are taken in child order, which must therefore be level order; children without an
        // Image are skipped.
        if (levelStatusParent != null)
            foreach (var child in levelStatusParent.Children)
            {
                var bar = child.GameObject.GetComponent<Image>();
                if (bar != null) levelBars.Add(bar);
            }
        // Paints the first state without waiting for a cash change, and comes after the bars are
        // collected so that they get coloured too.
        UpdateData(0);
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        if (EventsManager.Instance != null) EventsManager.Instance.ActionCashChanged -= UpdateData;
        _subscribed = false;
    }

    /// <summary>Refreshes from the controller; the handler of every cash change (the amount is not read).</summary>
    public void UpdateData(int value)
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        var track = gc.Track(updateType, id);
        idRewardedName = track.RewardedId;
        currentLevel = track.Current;
        nextLevel = track.Next;
        int level = track.Level, levels = track.Levels.Length;
        // With 3 levels the indexes run 0 to 2, so index 2 is the maximum.
        isMaxUpgrade = level == levels - 1;
        currentLevelNumber = level;
        UpdateUI();
    }

    /// <summary>The buy control: buys the next level of this track.</summary>
    public void ClickBuy() => GameController.Instance!.BuyUpgrade(updateType, id);

    /// <summary>The watch-video control: a rewarded video completes the price, even if this panel closes meanwhile.</summary>
    public void ClickWatchVideo()
    {
        _whoCalledRv = updateType;
        isWatchingRV = true;
        // A reset still pending from an earlier reward would otherwise clear the flag set just
        // above while the new video plays.
        StopRoutine(nameof(ResetWatchingRV));
        EventsManager.Instance!.OnRVIsShowingState(true);
        var ads = Engine.Ads;
        ads.SuggestedRewardedAd(idRewardedName);
        ads.SuggestedRewardedAdTriggered();
        ads.ShowRewardedVideo();
        // Read straight after the request, this tells whether a video really came up. A watch
        // begun without one would stay subscribed and answer some later video.
        if (ads.Showing == AdKind.Rewarded)
        {
            RewardedUpgradeWatch.Begin(ads, this);
            return;
        }
        // No video came up: nothing will close, so the watch ends here and the countdown runs again.
        isWatchingRV = false;
        EventsManager.Instance!.OnRVIsShowingState(false);
    }

    /// <summary>The video this button asked for has paid: the watch flag clears half a second later.</summary>
    public void OnWatchRewarded() => StartRoutine(nameof(ResetWatchingRV), ResetWatchingRV());

    private void UpdateUI()
    {
        var gc = GameController.Instance!;
        int coins = gc.coins;
        if (icon != null) icon.sprite = currentLevel?.icon ?? Icons.For(updateType);
        if (nameUpdate != null) nameUpdate.text = currentLevel?.name ?? "";
        // Lights one bar per level gained: index 0 lights none, index 2 lights the first two.
        for (int i = 0; i < levelBars.Count; i++)
            levelBars[i].color = i < currentLevelNumber ? greenColor : grayColor;

        // Handled first because everything below reads nextLevel, which must not be null there.
        if (isMaxUpgrade)
        {
            if (description != null) description.text = "MAX";
            btWatchVideo?.SetActive(false);
            btBuy?.SetActive(false);
            btStatus?.SetActive(false);
            if (cost != null) cost.text = "";
            coinIcon?.GameObject.SetActive(false);
            return;
        }

        // Undoes the hiding done in the maximum state.
        coinIcon?.GameObject.SetActive(true);
        int price = nextLevel!.cost;
        if (description != null) description.text = nextLevel.description;
        if (cost != null) cost.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int missing = price - coins;

        if (missing <= 0)
        {
            btWatchVideo?.SetActive(false);
            btBuy?.SetActive(true);
            btStatus?.SetActive(false);
            if (coinIcon != null) coinIcon.sprite = spriteCoinOn;
            if (buyTextUp != null) buyTextUp.text = "UPGRADE";
            // Adding 2 turns the zero-based current index into the one-based number of the level
            // being bought: at index 0 the label says LEVEL 2.
            if (buyTextDown != null) buyTextDown.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "LEVEL {0}", currentLevelNumber + 2);
            return;
        }

        // Integer division rounds down: 99 coins towards 200 give 49, still short of the video
        // offer, and 100 give 50. The price check avoids dividing by zero.
        int percent = price > 0 ? coins * 100 / price : 0;
        if (percent >= 50 && Engine.Ads.IsRewardedVideoAvailable())
        {
            btWatchVideo?.SetActive(true);
            btBuy?.SetActive(false);
            btStatus?.SetActive(false);
            if (coinIcon != null) coinIcon.sprite = spriteCoinOn;
            if (watchVideoTextUp != null) watchVideoTextUp.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, missing == 1 ? "{0} COIN TO GO" : "{0} COINS TO GO", missing);
            if (watchVideoTextDown != null) watchVideoTextDown.text = "COMPLETE & UPGRADE NOW!";
            return;
        }

        btWatchVideo?.SetActive(false);
        btBuy?.SetActive(false);
        btStatus?.SetActive(true);
        if (coinIcon != null) coinIcon.sprite = spriteCoinOff;
        if (statusText != null) statusText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, missing == 1 ? "{0} COIN TO UPGRADE" : "{0} COINS TO UPGRADE", missing);
        // The percentage becomes a horizontal scale: 30 coins of 200 give 15, so 0.15. Values of
        // 50 and over also land here when no video is available.
        if (statusBar != null) statusBar.LocalScale = new Vector3(percent / 100f, 1f, 1f);
    }

    /// <summary>
    /// Started and stopped under its own name, which is how a new press cancels it.
    /// </summary>
    private IEnumerator<Wait> ResetWatchingRV()
    {
        yield return Wait.Seconds(0.5f);
        isWatchingRV = false;
    }
}
