using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Platform;
using TidyTown.Platform.Services;
using TidyTown.Platform.Ui;

namespace TidyTown.Autoplay;

/// <summary>The line the window shows while the bot plays: it is a demo, and any touch takes over.</summary>
/// <remarks>Drawn above the ad banner, takes no hits, so it never stands between a finger and the game.</remarks>
public static class AttractHint
{
    public const string Message = "DEMO · PRESS ANY KEY OR CLICK TO PLAY";

    public static GameObject Show()
    {
        var root = PanelKit.Canvas("AttractHint", PanelKit.MessageOrder + 5);
        var strip = GameObject.CreateUi("Strip", root.Transform);
        var rt = (RectTransform)strip.Transform;
        rt.SetAnchor(new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, AdsService.BannerHeight + 14f);
        rt.SizeDelta = new Vector2(720f, 52f);
        var bg = strip.AddComponent<Image>();
        bg.color = new Color(30, 36, 60, 200);
        bg.cornerRadius = 26f;
        bg.raycastTarget = false;
        var label = GameObject.CreateUi("Label", strip.Transform);
        ((RectTransform)label.Transform).Stretch();
        var text = label.AddComponent<Text>();
        text.text = Message;
        text.fontSize = 28f;
        text.color = Color.White;
        return root;
    }
}
