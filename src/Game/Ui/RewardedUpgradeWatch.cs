namespace TidyTown.Game.Ui;

/// <summary>
/// A rewarded video watched to complete an upgrade's price. It listens to the ad service itself,
/// so the upgrade is bought and the countdown runs again even when the panel that asked has
/// closed while the video played.
/// </summary>
/// <remarks>
/// Made only once the video is on screen, so one watch answers one video: its reward buys the
/// upgrade kind and machine it was made for, its close (rewarded or not) ends it.
/// </remarks>
public sealed class RewardedUpgradeWatch
{
    private readonly AdsService _ads;
    private readonly UpdateType _type;
    private readonly int _id;
    private readonly UIButtonUpdate _button;
    private bool _rewarded;

    private RewardedUpgradeWatch(AdsService ads, UIButtonUpdate button)
    {
        _ads = ads;
        _button = button;
        _type = button.updateType;
        _id = button.id;
        ads.RewardedVideoRewarded += OnRewarded;
        ads.RewardedVideoClosed += OnClosed;
    }

    /// <summary>Starts listening for the video now showing for <paramref name="button"/>'s track.</summary>
    public static RewardedUpgradeWatch Begin(AdsService ads, UIButtonUpdate button) => new(ads, button);

    private void OnRewarded(string videoAdReward)
    {
        if (_rewarded) return;
        _rewarded = true;
        EventsManager.Instance?.OnRVIsShowingState(false);
        var gc = GameController.Instance;
        if (gc == null || !gc.IsAlive) return;
        gc.AddExtraTimeForForcedRv(Balance.OfferDelayAfterUpgradeVideo);
        if (_button.IsAlive) _button.OnWatchRewarded();
        // The video makes up what is missing; coins beyond the price stay with the player.
        var track = gc.Track(_type, _id);
        if (track.IsMax) return;
        if (gc.coins < track.Next.cost) gc.coins = track.Next.cost;
        gc.BuyUpgrade(_type, _id);
    }

    private void OnClosed(string closeInfo)
    {
        _ads.RewardedVideoRewarded -= OnRewarded;
        _ads.RewardedVideoClosed -= OnClosed;
        if (_rewarded) return;
        // Skipped before its end: nothing is bought, but the countdown must not stay paused.
        EventsManager.Instance?.OnRVIsShowingState(false);
        if (_button.IsAlive) _button.isWatchingRV = false;
    }
}
