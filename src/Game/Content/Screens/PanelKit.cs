namespace TidyTown.Game.Content.Screens;

/// <summary>Building blocks of the game's screen panels: canvases, rounded cards, labels and pressable buttons.</summary>
public static class PanelKit
{
    /// <summary>Canvas orders: the HUD sits below 40, panels above it, the tutorial's message above the panels.</summary>
    public const int PanelOrder = 50;
    public const int MessageOrder = 60;
    public const int HintOrder = 45;

    /// <summary>A root screen object with a canvas (an overlay unless <paramref name="mode"/> says otherwise) that keeps the 720-unit height at any window size.</summary>
    public static GameObject Canvas(string name, int sortingOrder, CanvasMode mode = CanvasMode.Overlay)
    {
        var root = GameObject.CreateUi(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.sortingOrder = sortingOrder;
        canvas.matchWidthOrHeight = 1f;
        root.AddComponent<CanvasFit>().canvas = canvas;
        return root;
    }

    public static RectTransform Rect(this GameObject go) => (RectTransform)go.Transform;

    /// <summary>A screen element anchored at <paramref name="anchor"/> with its pivot there too.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = go.Rect();
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A rounded card with a soft edge, drawn without a sprite.</summary>
    public static Image Card(GameObject go, Color face, float radius, float outline = 0f, Color? outlineColor = null, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.color = face;
        img.cornerRadius = radius;
        img.outline = outline;
        img.outlineColor = outlineColor ?? UiPalette.CardEdge;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A drop shadow under a card: a darker copy a few units lower, behind it.</summary>
    public static void Shadow(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float radius, Vector2? pivot = null)
    {
        var go = Node("Shadow", parent, anchor, position + new Vector2(0, -6), size, pivot);
        Card(go, UiPalette.CardShadow, radius, raycast: false);
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, Vector2? pivot = null)
    {
        var go = Node(name, parent, anchor, position, size, pivot);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text FillLabel(string name, Transform parent, string text, float fontSize, Color color, float insetX = 0f)
    {
        var go = GameObject.CreateUi(name, parent);
        go.Rect().Stretch(insetX, 0, insetX, 0);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        return t;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite, Vector2? pivot = null)
    {
        var go = Node(name, parent, anchor, position, new Vector2(size, size), pivot);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A pressable rounded button named for scripts; shrinks a little while held.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick, Vector2? pivot = null)
    {
        var go = Node(name, parent, anchor, position, size, pivot);
        // The lower rim gives the button its raised look; the face sits on top of it.
        var rim = go.AddComponent<Image>();
        rim.color = face.Scaled(0.78f);
        rim.cornerRadius = MathF.Min(size.Y / 2f, 22f);
        var faceGo = GameObject.CreateUi("Face", go.Transform);
        faceGo.Rect().Stretch(0, 6, 0, 0);
        Card(faceGo, face, MathF.Min(size.Y / 2f, 22f), raycast: false);
        var button = go.AddComponent<Button>();
        button.onClick = onClick;
        button.pressedScale = 0.92f;
        return button;
    }

    /// <summary>The round close control of a panel, named "Close" so scripts can press it.</summary>
    public static Button CloseButton(Transform parent, Action onClick)
    {
        var b = Button(ControlNames.Close, parent, new Vector2(1, 1), new Vector2(PanelContent.CloseJut, PanelContent.CloseJut), new Vector2(64, 64), UiPalette.Close, onClick, new Vector2(1, 1));
        var img = b.GameObject.GetComponent<Image>()!;
        img.cornerRadius = 32f;
        b.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>()!.cornerRadius = 32f;
        Icon("X", b.GameObject.Transform.GetChild(0), new Vector2(0.5f), Vector2.Zero, 40, Icons.Close);
        return b;
    }
}
