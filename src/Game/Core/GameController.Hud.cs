namespace TidyTown.Game.Core;

// The HUD: counters, bag size and colours, material counters, and the upgrade panels opened by the show and hide events.
public sealed partial class GameController
{
    /// <summary>Refreshes every HUD counter.</summary>
    public void UpdateTexts()
    {
    }

    /// <summary>Resizes the avatar's bag from its content.</summary>
    public void UpdateBagSize()
    {
    }

    /// <summary>Shows, hides or fades the four material counters.</summary>
    public void UpdateUIItems()
    {
    }

    public void OnShowUI(GameUI ui, int idUI)
    {
    }

    public void OnHideUI(GameUI ui, int idUI)
    {
    }
}
