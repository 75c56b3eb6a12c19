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
        var button = engine.Ui.FindButton(name, SeenAlpha);
        // A control shrunk to nothing (a panel still popping up) is not there to be tapped yet.
        return button != null && button.Transform is RectTransform rt && rt.ScreenRect.Width >= 1f ? button : null;
    }
}
