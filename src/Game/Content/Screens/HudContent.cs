namespace TidyTown.Game.Content.Screens;

/// <summary>
/// The in-game HUD on a camera canvas (so its icons have world positions that coins fly into),
/// and the joystick on an overlay canvas behind it. Labels that follow the world sit between the two,
/// on the canvas the zones build (<see cref="WorldLabelOrder"/>).
/// </summary>
public static class HudContent
{
    public const int JoystickOrder = 0;
    /// <summary>The corner stick that shows steering from keys, a gamepad or the bot: over the joystick, under the world labels.</summary>
    public const int CornerStickOrder = 1;
    /// <summary>The corner stick's place: its lower-left corner, in canvas units from the screen's; above a corner panel
    /// (its top edge at <see cref="PanelContent.PanelBottom"/> plus <see cref="PanelContent.MachinePanelHeight"/>) and under
    /// the counter column.</summary>
    public static readonly Vector2 CornerStickAt = new(24f, 262f);
    public const float CornerStickSize = 84f;
    public const int WorldLabelOrder = 5;
    public const int HudOrder = 10;

    /// <summary>The lower edge of the top cards (coins, bag), in canvas units down from the top of the screen.</summary>
    public const float TopCardsBottom = 86f;
    /// <summary>Space kept between the top cards and a world label pushed under them.</summary>
    public const float TopCardsGap = 8f;
    /// <summary>How far (canvas units) a world label is held away from its point, at an edge or under the cards, before it
    /// lets go and fades (<see cref="Ui.LabelPlacer"/>).</summary>
    public const float TopBandHold = 150f;
    public const float TopBandFade = 60f;

    /// <summary>Canvas units the HUD needs (its top row, the counter column above the low info cards): with a larger
    /// text size it grows only while the screen still holds this much. The labels over the world keep the HUD's scale.</summary>
    public static readonly Vector2 HudLayoutSize = new(820f, 640f);

    public static readonly Color[] TrashImageColors = { UiPalette.BagCard, UiPalette.BagCardFull };
    public static readonly Color[] TrashTextColors = { Color.White, UiPalette.BagTextFull };

    public static HudRefs Build(Transform player)
    {
        var refs = new HudRefs();
        BuildJoystick(refs, player);

        var canvas = NewCanvas("HUD", CanvasMode.Camera, HudOrder);
        canvas.planeDistance = 5f;
        refs.hudCanvas = canvas;

        var ingame = GameObject.CreateUi("UIIngame", canvas.Transform);
        ((RectTransform)ingame.Transform).Stretch();
        refs.ingame = ingame.AddComponent<CanvasGroup>();
        ingame.AddComponent<HudCounterArea>();
        // The HUD shows and counts; it never takes the pointer away from the joystick behind it.
        refs.ingame.blocksRaycasts = false;

        // Coins: top left.
        var coinPanel = Panel("CoinPanel", ingame.Transform, new Vector2(0, 1), new Vector2(24, -20), new Vector2(220, 66), Palette.HudPanel);
        refs.coinIcon = Icon("CoinIcon", coinPanel.Transform, Icons.Coin, new Vector2(38, 0), 56);
        refs.coinIcon.GameObject.Tag = "CoinIconUI";
        // The number keeps clear of the icon; long balances shrink to fit rather than run under it.
        refs.coins = Label("CoinsText", coinPanel.Transform, new Vector2(146, 0), new Vector2(136, 56), 40f);

        // The bag: top centre, its background turns red when full.
        var bagPanel = Panel("BagPanel", ingame.Transform, new Vector2(0.5f, 1), new Vector2(-120, -20), new Vector2(240, 66), TrashImageColors[0]);
        refs.trashBg = bagPanel;
        Icon("BagIcon", bagPanel.Transform, Icons.Bag, new Vector2(38, 0), 56);
        refs.trash = Label("TrashText", bagPanel.Transform, new Vector2(150, 0), new Vector2(164, 56), 38f);

        // Material counters: a column under the coins, each shown only while carried, stacked without gaps.
        var column = GameObject.CreateUi("MaterialCounters", ingame.Transform);
        ((RectTransform)column.Transform).Stretch();
        var stack = column.AddComponent<CounterStack>();
        refs.metal = MaterialCounter("MetalCounter", stack, 0, Icons.Metal);
        refs.papel = MaterialCounter("PaperCounter", stack, 1, Icons.Paper);
        refs.organico = MaterialCounter("OrganicCounter", stack, 2, Icons.Organic);
        refs.plastico = MaterialCounter("PlasticCounter", stack, 3, Icons.Plastic);
        return refs;
    }

    public static Canvas NewCanvas(string name, CanvasMode mode, int order)
    {
        var canvas = PanelKit.Canvas(name, order, mode).GetComponent<Canvas>()!;
        canvas.layoutSize = HudLayoutSize;
        return canvas;
    }

    private static void BuildJoystick(HudRefs refs, Transform player)
    {
        var canvas = NewCanvas("JoystickCanvas", CanvasMode.Overlay, JoystickOrder);
        // The joystick's size is its reach: steering maths, not text.
        canvas.followsUiScale = false;
        var panel = GameObject.CreateUi("JoystickPanel", canvas.Transform);
        ((RectTransform)panel.Transform).Stretch();
        var hit = panel.AddComponent<Image>();
        hit.color = Color.Clear;
        hit.raycastTarget = true;

        var baseGo = PanelKit.Icon("JoystickBase", panel.Transform, new Vector2(0.5f, 0.25f), Vector2.Zero, 190, Icons.JoystickBase, new Vector2(0.5f)).GameObject;
        var knobGo = PanelKit.Icon("JoystickKnob", baseGo.Transform, new Vector2(0.5f), Vector2.Zero, 84, Icons.JoystickKnob).GameObject;

        var joystick = panel.AddComponent<Joystick>();
        joystick.joystick = baseGo.Rect();
        joystick.pad = knobGo.Rect();
        joystick.player = player;
        refs.joystick = joystick;

        var look = panel.AddComponent<JoystickLook>();
        look.joystick = joystick;
        look.group = baseGo.AddComponent<CanvasGroup>();
        look.group.alpha = look.restAlpha;

        // Grows with the text size like the panels it keeps clear of; it never takes a touch.
        var cornerCanvas = PanelKit.Canvas("CornerStickCanvas", CornerStickOrder);
        var ring = PanelKit.Icon("CornerStick", cornerCanvas.Transform, Vector2.Zero, CornerStickAt, CornerStickSize, Icons.JoystickBase, Vector2.Zero);
        var knob = PanelKit.Icon("CornerStickKnob", ring.Transform, new Vector2(0.5f), Vector2.Zero, CornerStickSize * 0.44f, Icons.JoystickKnob);
        look.cornerRing = ring.GameObject.Rect();
        look.cornerKnob = knob.GameObject.Rect();
        look.cornerGroup = ring.GameObject.AddComponent<CanvasGroup>();
        look.cornerGroup.alpha = 0f;
        look.cornerGroup.blocksRaycasts = false;
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = PanelKit.Node(name, parent, anchor, position, size, new Vector2(0, 1));
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = 18f;
        image.raycastTarget = false;
        return image;
    }

    private static Image Icon(string name, Transform parent, Sprite sprite, Vector2 leftCentre, float size) =>
        PanelKit.Icon(name, parent, new Vector2(0, 0.5f), leftCentre, size, sprite, new Vector2(0.5f));

    private static Text Label(string name, Transform parent, Vector2 leftCentre, Vector2 size, float fontSize)
    {
        var go = PanelKit.Node(name, parent, new Vector2(0, 0.5f), leftCentre, size, new Vector2(0.5f));
        var text = go.AddComponent<Text>();
        text.text = "0";
        text.fontSize = fontSize;
        text.alignment = TextAlign.Center;
        text.color = Palette.HudText;
        text.outlineColor = UiPalette.LabelOutline;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>Container → background → label, so the label's grandparent is the container the controller shows and hides.</summary>
    private static Text MaterialCounter(string name, CounterStack stack, int row, Sprite icon)
    {
        var container = PanelKit.Node(name, stack.Transform, new Vector2(0, 1), new Vector2(stack.first.X, stack.first.Y - row * stack.step), new Vector2(160, 56));
        stack.items.Add(container.Rect());
        var bg = Panel("Bg", container.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(160, 56), Palette.HudPanel);
        Icon("Icon", bg.Transform, icon, new Vector2(30, 0), 46);
        var label = Label("Count", bg.Transform, new Vector2(104, 0), new Vector2(90, 48), 34f);
        container.SetActive(false);
        return label;
    }
}
