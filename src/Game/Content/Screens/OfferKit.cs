namespace TidyTown.Game.Content.Screens;

/// <summary>What the two offer popups add to the panel kit: their canvas order, dimmer, shadowed cards, rimmed labels and raised buttons.</summary>
internal static class OfferKit
{
    /// <summary>Offers sit above the HUD (10), the panels (50) and the tutorial's messages (60), below the ad overlay.</summary>
    public const int OfferOrder = 70;

    /// <summary>A root with an overlay canvas that keeps the 720-unit height at any window size.</summary>
    public static GameObject Canvas(string name) => PanelKit.Canvas(name, OfferOrder);

    /// <summary>A full-screen dimmer that also keeps touches from reaching the joystick behind the offer.</summary>
    public static void Dimmer(Transform parent)
    {
        var go = GameObject.CreateUi("Shade", parent);
        ((RectTransform)go.Transform).Stretch();
        var img = go.AddComponent<Image>();
        img.color = UiPalette.Shade;
    }

    /// <summary>A rounded card with a soft drop shadow under it.</summary>
    public static GameObject CardPanel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float radius = 28f)
    {
        var shadow = PanelKit.Node(name + "Shadow", parent, anchor, position + new Vector2(0f, -8f), size);
        PanelKit.Card(shadow, UiPalette.OfferShadow, radius, raycast: false);
        var card = PanelKit.Node(name, parent, anchor, position, size);
        PanelKit.Card(card, UiPalette.Card, radius, outline: 3f, outlineColor: UiPalette.CardEdge);
        return card;
    }

    /// <summary>A centred label, with a rim when <paramref name="outline"/> is given.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, Color? outline = null)
    {
        var t = PanelKit.Label(name, parent, anchor, position, size, text, fontSize, color, TextAlign.Center, anchor);
        if (outline is Color o) t.outlineColor = o;
        return t;
    }

    /// <summary>A raised, rounded button named for scripts, with its label (and an icon before it) on the face.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string label, float fontSize, Action onClick, Sprite? icon = null)
    {
        var button = PanelKit.Button(name, parent, anchor, position, size, face, onClick);
        var faceT = button.Transform.GetChild(0);

        float textLeft = 0f;
        if (icon != null)
        {
            float s = size.Y - 26f;
            PanelKit.Icon("Icon", faceT, new Vector2(0f, 0.5f), new Vector2(18f, 0f), s, icon, new Vector2(0f, 0.5f));
            textLeft = s + 12f;
        }
        var t = PanelKit.FillLabel("Label", faceT, label, fontSize, Color.White);
        t.Rect.Stretch(12f + textLeft, 0f, 12f, 0f);
        t.outlineColor = face.Scaled(0.6f);
        return button;
    }
}
