using TidyTown.Platform;
using TidyTown.Platform.Ui;

namespace TidyTown.Autoplay;

/// <summary>What the bot can see on screen: controls that are drawn, opaque and pressable.</summary>
public static class BotSight
{
    /// <summary>Least opacity at which a control counts as seen (a fading control is not yet there).</summary>
    public const float SeenAlpha = 0.9f;

    /// <summary>The topmost control of this name that a player could see and press, or null.</summary>
    public static Button? VisibleButton(Engine engine, string name)
    {
        var items = engine.Ui.DrawList;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Interactable || item.Alpha < SeenAlpha || item.ScreenRect.Width < 1f) continue;
            for (var t = item.Graphic.Transform; t != null; t = t.Parent)
            {
                var button = t.GameObject.GetComponent<Button>();
                if (button == null) continue;
                if (t.GameObject.Name == name && button.interactable && button.IsActiveAndEnabled) return button;
                break;
            }
        }
        return null;
    }
}
