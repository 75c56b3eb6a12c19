namespace TidyTown.Game.Content.Screens;

/// <summary>The key and pad prompts that stand by the focused control and the one "back" presses.</summary>
public static class PromptContent
{
    /// <summary>Over everything, the pause menu (20000) included: a prompt stands by whatever has focus.</summary>
    public const int PromptOrder = 30000;

    public static FocusPrompts Build()
    {
        var root = PanelKit.Canvas("FocusPrompts", PromptOrder);
        var prompts = root.AddComponent<FocusPrompts>();
        prompts.canvas = root.GetComponent<Canvas>();
        (prompts.pressBadge, prompts.pressFace, prompts.pressLabel) = Badge("PressPrompt", root.Transform);
        (prompts.backBadge, prompts.backFace, prompts.backLabel) = Badge("BackPrompt", root.Transform);
        return prompts;
    }

    private static (RectTransform, Image, Text) Badge(string name, Transform parent)
    {
        var go = PanelKit.Node(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f), new Vector2(0.5f));
        // A prompt shows a key; it takes no presses of its own.
        var face = PanelKit.Card(go, UiPalette.KeyCap, 8f, raycast: false);
        var label = PanelKit.FillLabel("Label", go.Transform, "", 18f, UiPalette.Ink);
        return (go.Rect(), face, label);
    }
}
