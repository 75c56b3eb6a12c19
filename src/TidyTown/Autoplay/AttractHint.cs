using System.Numerics;
using TidyTown.Game.Content;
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
        var strip = GameObject.CreateUi("Strip", root.Transform);
        var rt = (RectTransform)strip.Transform;
        rt.SetAnchor(new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -(HudContent.TopCardsBottom + 10f));
        rt.SizeDelta = new Vector2(600f, 40f);
        var bg = strip.AddComponent<Image>();
        bg.color = new Color(30, 36, 60, 200);
        bg.cornerRadius = 20f;
        bg.raycastTarget = false;
        var label = GameObject.CreateUi("Label", strip.Transform);
        ((RectTransform)label.Transform).Stretch();
        var text = label.AddComponent<Text>();
        text.text = Message;
        text.fontSize = 22f;
        text.color = Color.White;
        return root;
    }
}
