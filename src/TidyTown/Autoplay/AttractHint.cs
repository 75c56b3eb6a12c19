using System.Numerics;
using TidyTown.Game.Content.Data;
using TidyTown.Game.Content.Screens;
using TidyTown.Platform;
using TidyTown.Platform.Ui;

namespace TidyTown.Autoplay;

/// <summary>The line the window shows while the bot plays: it is a demo, and any touch takes over.</summary>
/// <remarks>
/// Drawn under the top counters, where no station panel or tutorial card goes, and takes no hits, so it
/// never stands between a finger and the game.
/// </remarks>
public static class AttractHint
{
    public const string Message = "DEMO · PRESS ANY KEY OR CLICK TO PLAY";

    public static GameObject Show()
    {
        var root = PanelKit.Canvas("AttractHint", PanelKit.MessageOrder + 5);
        var strip = PanelKit.Node("Strip", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -(HudContent.TopCardsBottom + 10f)), new Vector2(600f, 40f));
        PanelKit.Card(strip, UiPalette.DemoStrip, 20f, raycast: false);
        PanelKit.FillLabel("Label", strip.Transform, Message, 22f, Palette.HudText);
        return root;
    }
}
