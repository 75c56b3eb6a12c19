namespace TidyTown.Game.Content.Screens;

/// <summary>Panel templates of the controller (upgrade panels, message popup) and the scene's info panels.</summary>
public static class PanelContent
{
    public const float CardWidth = 760f;
    public const float CardHeight = 100f;
    private const float HeaderHeight = 56f;
    private const float Gap = 8f;
    private const float Padding = 20f;
    // Name, description and level bars stop short of the price column (coin icon at 368 from the card's left).
    private const float TextWidth = 236f;

    /// <summary>Horizontal anchors of a station panel: a bottom corner, or the bottom middle.</summary>
    public const float LeftSide = 0f, RightSide = 1f, Middle = 0.5f;
    /// <summary>Gap between a corner panel and the window's side, room for the close control that juts out.</summary>
    public const float SideMargin = 44f;
    /// <summary>Height of a shown panel's bottom edge: clear of the ad banner strip.</summary>
    public const float PanelBottom = 50f;
    /// <summary>Height of the coin machine panel's body (one upgrade card).</summary>
    public static readonly float MachinePanelHeight = HeaderHeight + CardHeight + Padding;
    private const float InfoWidth = 620f, InfoHeight = 112f;
    // Left edge of a machine's note over its panel: clear of the counter column down the left side.
    private const float NoteLeft = 200f;
    // Centre of a store's card: its lower edge at the panels' bottom line, clear of the banner.
    private const float StoreCardY = PanelBottom + InfoHeight / 2f;
    /// <summary>The largest share of the window a station's panel covers, its close control included, as the text size grows it.</summary>
    public const float MaxScreenShare = 0.4f;
    /// <summary>How far the close control juts out of a panel's top right corner.</summary>
    public const float CloseJut = 14f;

    /// <summary>Gives the controller its panel templates: UIPlayer, UICoinMachine0, UICoinMachine1, UIBurnMachine, UIMessage.</summary>
    public static void ConfigureController(GameController gc)
    {
        // Station panels stand in a bottom corner so the camera can frame the avatar and the station beside
        // them: the upgrade station's on the right, the coin machines' on the left (their outlets face east).
        gc.UIPlayer = new Prefab("UIPlayer", () => BuildUpgradePanel("UIPlayer", "UPGRADES",
            new[] { UpdateType.PlayerVacuum, UpdateType.PlayerSpeed, UpdateType.PlayerBackpack }, 0, RightSide));
        gc.UICoinMachine0 = new Prefab("UICoinMachine0", () => BuildUpgradePanel("UICoinMachine0", "COIN MACHINE 1", new[] { UpdateType.PlayerMachine }, 0, LeftSide));
        gc.UICoinMachine1 = new Prefab("UICoinMachine1", () => BuildUpgradePanel("UICoinMachine1", "COIN MACHINE 2", new[] { UpdateType.PlayerMachine }, 1, LeftSide));
        // The burn machine's outlet drops its coins on the front right, so its panel keeps to the left.
        gc.UIBurnMachine = new Prefab("UIBurnMachine", () => BuildUpgradePanel("UIBurnMachine", "BURN MACHINE", new[] { UpdateType.BurnMachine }, 0, LeftSide));
        gc.UIMessage = new Prefab("UIMessage", BuildMessage);
    }

    /// <summary>An upgrade panel: its own canvas, and a sliding body with a title, one card per track and the close control.</summary>
    public static GameObject BuildUpgradePanel(string name, string title, UpdateType[] kinds, int machineId, float side = Middle)
    {
        var root = PanelKit.Canvas(name, PanelKit.PanelOrder);
        float height = HeaderHeight + kinds.Length * CardHeight + (kinds.Length - 1) * Gap + Padding;
        var size = new Vector2(CardWidth + 2 * Padding, height);

        float x = side == Middle ? 0f : side < Middle ? SideMargin : -SideMargin;
        var body = PanelKit.Node("Body", root.Transform, new Vector2(side, 0f), new Vector2(x, 0f), size);
        PanelKit.Shadow(body.Transform, new Vector2(0.5f), Vector2.Zero, size, 32f);
        var face = PanelKit.Node("Face", body.Transform, new Vector2(0.5f), Vector2.Zero, size);
        PanelKit.Card(face, UiPalette.Body, 32f, 3f, UiPalette.Card);
        PanelKit.Label("Title", face.Transform, new Vector2(0, 1), new Vector2(Padding + 6, -8), new Vector2(500, 44), title, 35, UiPalette.Ink, TextAlign.Left, new Vector2(0, 1));

        var cards = new UIButtonUpdate[kinds.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            float y = -(HeaderHeight + k * (CardHeight + Gap));
            cards[k] = BuildUpgradeCard(face.Transform, kinds[k], machineId, new Vector2(0, y));
        }

        // A larger text size grows the panel while it still clears the window's side, the banner and the top cards,
        // and never past the HUD's scale: the coin machine's note on the HUD stands just above this panel.
        var canvas = root.GetComponent<Canvas>()!;
        canvas.layoutSize = HudContent.HudLayoutSize;
        canvas.fitted.Add(body.Rect());
        // Beside it, room for the avatar and the station the camera frames there; above it, the top cards and, in
        // the right corner, the recycler's two counters (140 units from the top).
        canvas.fitPadding = new Vector2(SideMargin + 30f + 200f, PanelBottom + 140f + 40f);
        // And it never takes over the screen: the canvas caps the body alone, so its share leaves room for the close control.
        canvas.maxScreenShare = MaxScreenShare * size.X * size.Y / ((size.X + CloseJut) * (size.Y + CloseJut));

        var popup = body.AddComponent<UIPopupStore>();
        popup._rectTransform = body.Rect();
        popup.iniY = -(height + 40f);
        popup.targetY = PanelBottom;
        popup.cards = cards;
        popup.closeButton = PanelKit.CloseButton(face.Transform, popup.ClickClose);

        // Not modal: the panel takes presses on itself, but a walk from keys or a stick goes on under it.
        var scope = root.AddComponent<FocusScope>();
        scope.modal = false;
        scope.firstFocus = popup.FirstFocus;
        scope.backControl = () => popup.closeButton;
        return root;
    }

    /// <summary>One track's card: icon, name, next level's description, level bars, price and the three controls.</summary>
    public static UIButtonUpdate BuildUpgradeCard(Transform parent, UpdateType kind, int machineId, Vector2 topCentre)
    {
        var card = PanelKit.Node("Upgrade:" + kind, parent, new Vector2(0.5f, 1f), topCentre, new Vector2(CardWidth, CardHeight));
        PanelKit.Card(card, UiPalette.Card, 22f, 2f, UiPalette.CardEdge, raycast: false);
        var ct = card.Transform;
        var button = card.AddComponent<UIButtonUpdate>();
        button.updateType = kind;
        button.id = machineId;
        button.spriteCoinOn = Icons.Coin;
        button.spriteCoinOff = Icons.CoinOff;

        var iconBack = PanelKit.Node("IconBack", ct, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(80, 80), new Vector2(0, 0.5f));
        PanelKit.Card(iconBack, UiPalette.IconBack, 40f, raycast: false);
        button.icon = PanelKit.Icon("Icon", iconBack.Transform, new Vector2(0.5f), Vector2.Zero, 68, Icons.For(kind));

        button.nameUpdate = PanelKit.Label("Name", ct, new Vector2(0, 0.5f), new Vector2(110, 25), new Vector2(TextWidth, 36), "", 29, UiPalette.Ink, TextAlign.Left, new Vector2(0, 0.5f));
        button.description = PanelKit.Label("Description", ct, new Vector2(0, 0.5f), new Vector2(110, -4), new Vector2(TextWidth, 26), "", 21, UiPalette.InkSoft, TextAlign.Left, new Vector2(0, 0.5f));

        var bars = PanelKit.Node("Levels", ct, new Vector2(0, 0.5f), new Vector2(110, -32), new Vector2(TextWidth, 14), new Vector2(0, 0.5f));
        int barCount = Math.Max(1, LevelCount(kind) - 1);
        float barWidth = MathF.Min(40f, (TextWidth - 4f * (barCount - 1)) / barCount);
        for (int i = 0; i < barCount; i++)
        {
            var bar = PanelKit.Node("Bar" + i, bars.Transform, new Vector2(0, 0.5f), new Vector2(i * (barWidth + 4f), 0), new Vector2(barWidth, 12), new Vector2(0, 0.5f));
            PanelKit.Card(bar, button.grayColor, 6f, raycast: false);
        }
        button.levelStatusParent = bars.Transform;

        button.coinIcon = PanelKit.Icon("CoinIcon", ct, new Vector2(1, 0.5f), new Vector2(-356, 0), 36, Icons.Coin, new Vector2(1, 0.5f));
        button.cost = PanelKit.Label("Cost", ct, new Vector2(1, 0.5f), new Vector2(-272, 0), new Vector2(80, 40), "", 30, UiPalette.Ink, TextAlign.Left, new Vector2(1, 0.5f));

        var controlAnchor = new Vector2(1, 0.5f);
        var controlPos = new Vector2(-12, 2);
        var controlSize = new Vector2(260, 78);

        var buy = PanelKit.Button(ControlNames.Buy(kind), ct, controlAnchor, controlPos, controlSize, UiPalette.Go, button.ClickBuy, controlAnchor);
        var buyFace = buy.Transform.GetChild(0);
        button.buyTextUp = PanelKit.Label("Up", buyFace, new Vector2(0.5f), new Vector2(0, 12), new Vector2(230, 34), "UPGRADE", 29, Color.White);
        button.buyTextUp.outlineColor = UiPalette.GoOutline;
        button.buyTextDown = PanelKit.Label("Down", buyFace, new Vector2(0.5f), new Vector2(0, -18), new Vector2(230, 24), "", 19, UiPalette.GoTextDown);
        button.btBuy = buy.GameObject;

        var watch = PanelKit.Button(ControlNames.Watch(kind), ct, controlAnchor, controlPos, controlSize, UiPalette.Video, button.ClickWatchVideo, controlAnchor);
        var watchFace = watch.Transform.GetChild(0);
        // The video icon and what is missing on top; the offer runs the button's full width under them, so it reads.
        PanelKit.Icon("Video", watchFace, new Vector2(0, 0.5f), new Vector2(8, 14), 32, Icons.Video, new Vector2(0, 0.5f));
        button.watchVideoTextUp = PanelKit.Label("Up", watchFace, new Vector2(0, 0.5f), new Vector2(48, 14), new Vector2(204, 30), "", 24, Color.White, TextAlign.Left, new Vector2(0, 0.5f));
        button.watchVideoTextUp.outlineColor = UiPalette.VideoOutline;
        button.watchVideoTextDown = PanelKit.Label("Down", watchFace, new Vector2(0.5f), new Vector2(0, -18), new Vector2(248, 26), "", 19, UiPalette.Highlight);
        button.btWatchVideo = watch.GameObject;

        var status = PanelKit.Node("Status", ct, controlAnchor, controlPos, controlSize, controlAnchor);
        PanelKit.Card(status, UiPalette.Status, 22f, 2f, UiPalette.CardEdge, raycast: false);
        button.statusText = PanelKit.Label("Text", status.Transform, new Vector2(0.5f), new Vector2(0, 14), new Vector2(240, 28), "", 20, UiPalette.Ink);
        var track = PanelKit.Node("Track", status.Transform, new Vector2(0.5f), new Vector2(0, -16), new Vector2(232, 18));
        PanelKit.Card(track, UiPalette.Track, 10f, raycast: false);
        var fill = PanelKit.Node("Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(232, 18), new Vector2(0, 0.5f));
        PanelKit.Card(fill, UiPalette.Bar, 10f, raycast: false);
        button.statusBar = fill.Rect();
        button.btStatus = status;
        return button;
    }

    // The bars show every level above the first; the controller is there whenever a panel is spawned.
    private static int LevelCount(UpdateType kind)
    {
        var gc = GameController.Instance;
        if (gc == null) return 6;
        return gc.Track(kind).Levels.Length;
    }

    /// <summary>The tutorial's floating message: a bright pill that slides up from the bottom edge.</summary>
    public static GameObject BuildMessage()
    {
        var root = PanelKit.Canvas("UIMessage", PanelKit.MessageOrder);
        // As tall as the steering hint's: grown alike, the pill at the bottom stays under the hint at the side.
        root.GetComponent<Canvas>()!.layoutSize = new Vector2(700f, 600f);
        var size = new Vector2(620, 96);
        var body = PanelKit.Node("Body", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, -150), size, new Vector2(0.5f, 1f));
        PanelKit.Shadow(body.Transform, new Vector2(0.5f), Vector2.Zero, size, 48f);
        var face = PanelKit.Node("Face", body.Transform, new Vector2(0.5f), Vector2.Zero, size);
        PanelKit.Card(face, Palette.Accent, 48f, 4f, Color.White, raycast: false);
        var text = PanelKit.FillLabel("Text", face.Transform, "", 50, Color.White, 30);
        text.outlineColor = UiPalette.AccentOutline;
        var popup = root.AddComponent<UIPopupMessage>();
        popup.rectTransform = body.Rect();
        popup.textMessage = text;
        return root;
    }

    /// <summary>Builds the info panels (one per station kind) under the HUD canvas, and the first-launch steering hint.</summary>
    public static DialogInfo[] BuildInfoPanels(Transform hudCanvas)
    {
        // A machine's note stands right above its upgrade panel, in the same corner, so it covers neither the
        // panel nor the machine and its outlet, which the camera frames beside them.
        // Its left edge stays right of the material counters' column (24 + 160 units from the left), which grows with the
        // text size from the top while the note grows from the bottom.
        var noteCentre = new Vector2(NoteLeft + InfoWidth / 2f, PanelBottom + MachinePanelHeight + Gap + InfoHeight / 2f);
        var coinMachineNote = InfoPanelAt(hudCanvas, GameUI.MachineCoinsDesc, Vector2.Zero, noteCentre, new Vector2(0.5f),
            "COIN MACHINE", "Empty your bag of garbage here to make coins", Icons.CoinMachine);
        var burnMachineNote = InfoPanelAt(hudCanvas, GameUI.BurnMachineDesc, Vector2.Zero, noteCentre, new Vector2(0.5f),
            "YOUR BAG IS EMPTY", "Vacuum more garbage to feed the fire", Icons.BurnToken);
        // A store opens no panel and the camera stays on the avatar, which stands in the store at the middle of the
        // screen: its card keeps to the bottom edge, under the store, just over the banner.
        var metal = InfoPanel(hudCanvas, GameUI.StoreMetal, StoreCardY, "METAL STORE", $"Bring metal: {Balance.StoreCoinsPerUnit} coins for each piece", Icons.MetalToken, fromBottom: true);
        var plastic = InfoPanel(hudCanvas, GameUI.StorePlastic, StoreCardY, "PLASTIC STORE", $"Bring plastic: {Balance.StoreCoinsPerUnit} coins for each piece", Icons.PlasticToken, fromBottom: true);
        var organic = InfoPanel(hudCanvas, GameUI.StoreOrganic, StoreCardY, "ORGANIC STORE", $"Bring organic waste: {Balance.StoreCoinsPerUnit} coins for each piece", Icons.OrganicToken, fromBottom: true);
        var paper = InfoPanel(hudCanvas, GameUI.StorePaper, StoreCardY, "PAPER STORE", $"Bring paper: {Balance.StoreCoinsPerUnit} coins for each piece", Icons.PaperToken, fromBottom: true);
        SteerHintContent.BuildSteerHint();
        return new[] { coinMachineNote, burnMachineNote, metal, plastic, organic, paper };
    }

    /// <summary>One info card that pops up for its panel kind.</summary>
    public static DialogInfo InfoPanel(Transform hudCanvas, GameUI kind, float y, string title, string line, Sprite icon, bool fromBottom = false) =>
        InfoPanelAt(hudCanvas, kind, new Vector2(0.5f, fromBottom ? 0f : 1f), new Vector2(0, y), new Vector2(0.5f), title, line, icon);

    /// <summary>One info card for its panel kind, anchored and pivoted where given.</summary>
    public static DialogInfo InfoPanelAt(Transform hudCanvas, GameUI kind, Vector2 anchor, Vector2 position, Vector2 pivot, string title, string line, Sprite icon)
    {
        var size = new Vector2(InfoWidth, InfoHeight);
        var panel = PanelKit.Node("Info:" + kind, hudCanvas, anchor, position, size, pivot);
        PanelKit.Shadow(panel.Transform, new Vector2(0.5f), Vector2.Zero, size, 28f);
        var face = PanelKit.Node("Face", panel.Transform, new Vector2(0.5f), Vector2.Zero, size);
        PanelKit.Card(face, UiPalette.NoticeFace, 28f, 3f, UiPalette.Gold, raycast: false);
        var back = PanelKit.Node("IconBack", face.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        PanelKit.Card(back, UiPalette.NoticeBack, 42f, raycast: false);
        PanelKit.Icon("Icon", back.Transform, new Vector2(0.5f), Vector2.Zero, 70, icon);
        PanelKit.Label("Title", face.Transform, new Vector2(0, 0.5f), new Vector2(112, 20), new Vector2(480, 40), title, 32, UiPalette.Ink, TextAlign.Left, new Vector2(0, 0.5f));
        PanelKit.Label("Line", face.Transform, new Vector2(0, 0.5f), new Vector2(112, -20), new Vector2(480, 30), line, 22, UiPalette.InkSoft, TextAlign.Left, new Vector2(0, 0.5f));
        var dialog = panel.AddComponent<DialogInfo>();
        dialog.gameUI = kind;
        return dialog;
    }
}
