namespace TidyTown.Game.Progression;

/// <summary>The accessory offer popup: gift coins, a collect control that plays a rewarded video, a lose-it control.</summary>
/// <remarks>The controller sets <see cref="accesory"/> right after spawning it; the offer's behaviour comes with the accessory pickups.</remarks>
public sealed class UIAccesoryPopup : Component
{
    public CanvasGroup? container;
    public CanvasGroup? btLoseIt;
    public Text? textGiftCoins;
    public Accesories accesory;
    public bool isRewarded;
}
