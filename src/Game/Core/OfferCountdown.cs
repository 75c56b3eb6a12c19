namespace TidyTown.Game.Core;

/// <summary>
/// The countdown to the timed garbage-delivery offer, and the accessory offers with the reward of one
/// taken for a video. Both switch the same things: a camera that takes the view, the HUD's opacity and
/// the flag that pauses the countdown.
/// </summary>
/// <remarks>
/// Owned by the controller, whose hub handlers and every-frame step call in here. The countdown's state
/// lives in the controller's saved and dumped fields (<c>remainingRVTime</c>, <c>isRvTimerActive</c>,
/// <c>incrementalGiftCoins</c>); this class keeps only what is on screen.
/// </remarks>
public sealed class OfferCountdown
{
    public const int OfferPriority = 15;

    private readonly GameController _gc;
    // The accessory offer on screen; a second one never opens over it.
    private GameObject? _accessoryOffer;
    // The timed offer is up with the camera left on the avatar (reduced motion): the raised rig is not there to tell.
    private bool _timedOfferUpInPlace;

    internal OfferCountdown(GameController gc) => _gc = gc;

    private Engine Engine => _gc.GameObject.Engine;

    /// <summary>True while an accessory offer popup is up.</summary>
    public bool IsAccessoryOfferOpen => _accessoryOffer != null && _accessoryOffer.IsAlive;

    /// <summary>Every frame, before the tutorial: counts down while running and puts the offer up at 0.</summary>
    internal void Step(float deltaTime)
    {
        var gc = _gc;
        if (!gc.isRvTimerActive) return;
        gc.remainingRVTime -= deltaTime;
        if (gc.remainingRVTime > 0f) return;
        gc.remainingRVTime = 0f;
        // Without a video to offer the offer waits, asking again next frame.
        if (!Engine.Ads.IsRewardedVideoAvailable()) return;
        var vCamRV = gc.vCamRV;
        if (_timedOfferUpInPlace || (vCamRV != null && vCamRV.priority == OfferPriority)) return;
        // With reduced motion the view stays on the avatar rather than swinging out over the town.
        if (SettingsController.ReducedMotion) _timedOfferUpInPlace = vCamRV != null;
        else if (vCamRV != null) vCamRV.priority = OfferPriority;
        if (gc.UIIngame != null) gc.UIIngame.alpha = 0f;
        if (gc.currentOpenUI != null && gc.currentOpenUI.IsAlive) Engine.Destroy(gc.currentOpenUI);
        if (gc.UITimingRV != null) Engine.Instantiate(gc.UITimingRV);
    }

    /// <summary>A rewarded video on screen pauses the countdown; its end resumes it, also during the tutorial.</summary>
    internal void OnRVIsShowingState(bool isShowing) => _gc.isRvTimerActive = !isShowing;

    /// <summary>The timed offer closed: the view and the HUD come back and the countdown starts over.</summary>
    internal void OnRVTimerPopupCompleted()
    {
        _timedOfferUpInPlace = false;
        if (_gc.vCamRV != null) _gc.vCamRV.priority = 0;
        if (_gc.UIIngame != null) _gc.UIIngame.alpha = 1f;
        _gc.remainingRVTime = Balance.OfferCountdownSeconds;
    }

    /// <summary>The player touched an accessory in the town: its offer comes up and the countdown waits.</summary>
    internal void OnAccesoryOffered(Accesories accesory, Transform target)
    {
        var gc = _gc;
        if (IsAccessoryOfferOpen) return;
        Engine.Ads.SuggestedRewardedAd("rv" + accesory);
        if (gc.UIIngame != null) gc.UIIngame.alpha = 0f;
        gc.isRvTimerActive = false;
        if (gc.vCamAccesory != null)
        {
            gc.vCamAccesory.follow = target;
            // With reduced motion the camera stays on the avatar; the offer's card shows what is offered.
            if (!SettingsController.ReducedMotion) gc.vCamAccesory.priority = OfferPriority;
        }
        if (gc.UIAccesory == null) return;
        _accessoryOffer = Engine.Instantiate(gc.UIAccesory);
        var popup = _accessoryOffer.GetComponent<UIAccesoryPopup>();
        if (popup != null) popup.accesory = accesory;
    }

    /// <summary>The offer's answer: the view and the countdown come back; a taken accessory pays its gift and is worn.</summary>
    internal void OnAccesoryIsTaken(Accesories accesory, bool isTaken)
    {
        var gc = _gc;
        if (gc.UIIngame != null) gc.UIIngame.alpha = 1f;
        gc.isRvTimerActive = true;
        if (gc.vCamAccesory != null) gc.vCamAccesory.priority = 0;
        if (!isTaken) return;

        // The gift is not broadcast (no purchase is celebrated, the upgrade buttons catch up at the next
        // cash change), but the coin label shows it at once, with its "+N" over the avatar.
        int gift = gc.incrementalGiftCoins;
        gc.coins = Counters.Add(gc.coins, gift);
        gc.Hud.UpdateTexts();
        gc.Hud.BumpCoins();
        gc.incrementalGiftCoins = Math.Min(gc.incrementalGiftCoins + Balance.GiftCoinsStep, Balance.MaxGiftCoins);
        switch (accesory)
        {
            case Accesories.OrangeHat: gc.playerHat = 1; break;
            case Accesories.GreenBackpack: gc.playerBag = 1; break;
            case Accesories.TurtleBackpack: gc.playerBag = 2; break;
            case Accesories.PinkTrashBag: gc.playerBag = 0; break;
        }
        var player = PlayerController.i;
        if (player != null && player.IsAlive)
        {
            player.ChangeBag();
            player.ChangeHat();
            PayoutPopups.Show(Engine, player.Transform.Position, gift);
        }
        gc.remainingRVTime += Balance.OfferDelayAfterAccessory;
    }
}
