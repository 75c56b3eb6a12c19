/*
 * Builds the object tree of the offer popups by code: Canvas makes the root, and the other
 * builders hang their objects under the parent they are given. Node is the base step that
 * CardPanel, Label, Icon and Button use for placement before they add an Image or Text. Call
 * Canvas first, then Dimmer, then the cards and their contents, because what is created earlier
 * lies underneath. No state is kept between calls, so callers hold on to the returned objects for
 * later changes.
 */
namespace TidyTown.Game.Content;

/// <summary>Screen building blocks of the two offer popups: canvas, cards, labels, raised buttons and their icons.</summary>
internal static class OfferKit
{
    /// <summary>Offers sit above the HUD (10), the panels (50) and the tutorial's messages (60), below the ad overlay.</summary>
    public const int OfferOrder = 70;

    public static readonly Color Ink = new(38, 44, 72);
    public static readonly Color InkSoft = new(98, 108, 140);
    public static readonly Color Card = new(255, 255, 255);
    public static readonly Color CardEdge = new(214, 222, 238);
    public static readonly Color Shade = new(16, 22, 48, 150);
    public static readonly Color Ribbon = new(255, 140, 50);
    public static readonly Color Go = new(52, 199, 105);
    public static readonly Color Video = new(140, 70, 220);
    public static readonly Color Soft = new(236, 240, 250);

    /// <summary>A root with an overlay canvas that keeps the 720-unit height at any window size.</summary>
    public static GameObject Canvas(string name)
    {
        var root = GameObject.CreateUi(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = CanvasMode.Overlay;
        canvas.sortingOrder = OfferOrder;
        // Scale follows the height alone, so the width in units varies with the window: 1280 at
        // 16:9, 960 at 4:3. Place things by anchors, not by a fixed width.
        canvas.matchWidthOrHeight = 1f;
        root.AddComponent<CanvasFit>().canvas = canvas;
        return root;
    }

    /// <summary>
    /// The pivot falls back to the anchor, so position is the offset between the same point on
    /// parent and node. With anchor (0.5, 1) and position (0, -20) the node's top edge lies 20
    /// units below the parent's top, whatever its size.
    /// </summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A full-screen dimmer that also keeps touches from reaching the joystick behind the offer.</summary>
    public static void Dimmer(Transform parent)
    {
        var go = GameObject.CreateUi("Shade", parent);
        ((RectTransform)go.Transform).Stretch();
        var img = go.AddComponent<Image>();
        img.color = Shade;
    }

    /// <summary>A rounded card with a soft drop shadow under it.</summary>
    public static GameObject CardPanel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float radius = 28f)
    {
        // The shadow is a sibling made before the card, which puts it underneath. Only the card is
        // returned, so moving or hiding that object leaves the shadow where it is.
        var shadow = Node(name + "Shadow", parent, anchor, position + new Vector2(0f, -8f), size);
        Rounded(shadow, new Color(10, 16, 40, 80), radius, raycast: false);
        var card = Node(name, parent, anchor, position, size);
        var img = Rounded(card, Card, radius);
        img.outline = 3f;
        img.outlineColor = CardEdge;
        return card;
    }

    public static Image Rounded(GameObject go, Color color, float radius, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, Color? outline = null)
    {
        var go = Node(name, parent, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        if (outline is Color o) t.outlineColor = o;
        return t;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite)
    {
        var go = Node(name, parent, anchor, position, new Vector2(size));
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A raised, rounded button named for scripts: a darker rim under a lighter face with its label.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string label, float fontSize, Action onClick, Sprite? icon = null)
    {
        var go = Node(name, parent, anchor, position, size);
        // Half the height gives round ends, capped at 24: a 40-unit button gets 20, an 80-unit one
        // 24.
        float radius = MathF.Min(size.Y / 2f, 24f);
        Rounded(go, face.Scaled(0.75f), radius);
        // The root is the rim and also carries the Button; the face is inset by 7 units, and that
        // uncovered strip is the raised edge.
        var faceGo = GameObject.CreateUi("Face", go.Transform);
        ((RectTransform)faceGo.Transform).Stretch(0f, 7f, 0f, 0f);
        Rounded(faceGo, face, radius, raycast: false);

        float textLeft = 0f;
        if (icon != null)
        {
            // At a height of 76 the icon is 50 wide, from 18 to 68, and the label starts at 12 +
            // 62 = 74. With an icon, the height must exceed 26 for the size to stay positive.
            float s = size.Y - 26f;
            Icon("Icon", faceGo.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), s, icon).GameObject.Transform.As<RectTransform>().Pivot = new Vector2(0f, 0.5f);
            textLeft = s + 12f;
        }
        var textGo = GameObject.CreateUi("Label", faceGo.Transform);
        ((RectTransform)textGo.Transform).Stretch(12f + textLeft, 0f, 12f, 0f);
        var t = textGo.AddComponent<Text>();
        t.text = label;
        t.fontSize = fontSize;
        t.color = Color.White;
        t.outlineColor = face.Scaled(0.6f);

        var button = go.AddComponent<Button>();
        button.onClick = onClick;
        button.pressedScale = 0.92f;
        return button;
    }

    /// <summary>
    /// A direct cast that can be chained in an expression; it throws InvalidCastException when the
    /// transform is not a T.
    /// </summary>
    private static T As<T>(this Transform t) where T : Transform => (T)t;
}
