namespace TidyTown.Game.Core;

// The countdown to the timed delivery offer, and the reward of an accessory taken for a video.
public sealed partial class GameController
{
    public const float RvCountdownSeconds = 120f;
    public const int OfferPriority = 15;
    private const int MaxGiftCoins = 150;

    // The accessory offer on screen; a second one never opens over it.
    private GameObject? _accessoryOffer;
    // The timed offer is up with the camera left on the avatar (reduced motion): the raised rig is not there to tell.
    private bool _timedOfferUpInPlace;

    /// <summary>True while an accessory offer popup is up.</summary>
    public bool IsAccessoryOfferOpen => _accessoryOffer != null && _accessoryOffer.IsAlive;

    /// <summary>Adds seconds to the countdown to the next timed offer, running or not.</summary>
    public void AddExtraTimeForForcedRv(float extraTimeInSeconds) => remainingRVTime += extraTimeInSeconds;

    // Every frame, before the tutorial check.
    private void CountdownStep()
    {
        if (!isRvTimerActive) return;
        remainingRVTime -= Time.DeltaTime;
        if (remainingRVTime > 0f) return;
        remainingRVTime = 0f;
        // Without a video to offer the offer waits, asking again next frame.
        if (!Engine.Ads.IsRewardedVideoAvailable()) return;
        if (_timedOfferUpInPlace || (vCamRV != null && vCamRV.priority == OfferPriority)) return;
        // With reduced motion the view stays on the avatar rather than swinging out over the town.
        if (SettingsController.ReducedMotion) _timedOfferUpInPlace = vCamRV != null;
        else if (vCamRV != null) vCamRV.priority = OfferPriority;
        if (UIIngame != null) UIIngame.alpha = 0f;
        if (currentOpenUI != null && currentOpenUI.IsAlive) Engine.Destroy(currentOpenUI);
        if (UITimingRV != null) Engine.Instantiate(UITimingRV);
    }

    private void OnRVIsShowingState(bool isShowing) => isRvTimerActive = !isShowing;

    private void OnRVTimerPopupCompleted()
    {
        _timedOfferUpInPlace = false;
        if (vCamRV != null) vCamRV.priority = 0;
        if (UIIngame != null) UIIngame.alpha = 1f;
        remainingRVTime = RvCountdownSeconds;
    }

    private void OnAccesoryOffered(Accesories accesory, Transform target)
    {
        if (IsAccessoryOfferOpen) return;
        Engine.Ads.SuggestedRewardedAd("rv" + accesory);
        if (UIIngame != null) UIIngame.alpha = 0f;
        isRvTimerActive = false;
        if (vCamAccesory != null)
        {
            vCamAccesory.follow = target;
            // With reduced motion the camera stays on the avatar; the offer's card shows what is offered.
            if (!SettingsController.ReducedMotion) vCamAccesory.priority = OfferPriority;
        }
        if (UIAccesory == null) return;
        _accessoryOffer = Engine.Instantiate(UIAccesory);
        var popup = _accessoryOffer.GetComponent<UIAccesoryPopup>();
        if (popup != null) popup.accesory = accesory;
    }

    private void OnAccesoryIsTaken(Accesories accesory, bool isTaken)
    {
        if (UIIngame != null) UIIngame.alpha = 1f;
        isRvTimerActive = true;
        if (vCamAccesory != null) vCamAccesory.priority = 0;
        if (!isTaken) return;

        // The gift is not broadcast (no purchase is celebrated, the upgrade buttons catch up at the next
        // cash change), but the coin label shows it at once, with its "+N" over the avatar.
        int gift = incrementalGiftCoins;
        coins = Counters.Add(coins, gift);
        UpdateTexts();
        BumpCoins();
        incrementalGiftCoins = Math.Min(incrementalGiftCoins + 20, MaxGiftCoins);
        switch (accesory)
        {
            case Accesories.OrangeHat: playerHat = 1; break;
            case Accesories.GreenBackpack: playerBag = 1; break;
            case Accesories.TurtleBackpack: playerBag = 2; break;
            case Accesories.PinkTrashBag: playerBag = 0; break;
        }
        var player = PlayerController.i;
        if (player != null && player.IsAlive)
        {
            player.ChangeBag();
            player.ChangeHat();
            PayoutPopups.Show(Engine, player.Transform.Position, gift);
        }
        remainingRVTime += 60f;
    }
}
