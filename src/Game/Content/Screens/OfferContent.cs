namespace TidyTown.Game.Content.Screens;

/// <summary>The two offer popups the controller spawns: the timed garbage delivery and the accessory offer.</summary>
public static class OfferContent
{
    public const string BringGarbageControl = "BringGarbage";
    public const string CollectControl = "Collect";
    public const string LoseItControl = "LoseIt";
    public const string DeclineControl = "Decline";
    public const string DeclineText = "NO THANKS";

    /// <summary>The timed delivery offer: one control that plays an interstitial, then pays the delivery coins.</summary>
    public static readonly Prefab TimingPopup = new("UITimingRV", BuildTimingPopup);

    /// <summary>The accessory offer: gift coins, collect for a rewarded video, and a lose-it control that shows later.</summary>
    public static readonly Prefab AccessoryPopup = new("UIAccesory", BuildAccessoryPopup);

    public static void ConfigureController(GameController gc)
    {
        gc.UITimingRV = TimingPopup;
        gc.UIAccesory = AccessoryPopup;
    }

    private static GameObject BuildTimingPopup()
    {
        var root = OfferKit.Canvas("UITimingRV");
        // The card and the NO THANKS under it, clear of the banner: a larger text size grows them only as far as that holds.
        root.GetComponent<Canvas>()!.layoutSize = new Vector2(640f, 750f);
        var group = root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<RVTimerPopup>();
        popup._canvasGroup = group;
        OfferKit.Dimmer(root.Transform);

        var card = OfferKit.CardPanel("Card", root.Transform, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(600f, 470f));
        var t = card.Transform;
        // The offer pays coins and nothing more: its words say so, and no truck is promised.
        Ribbon(t, "COIN DELIVERY!", 560f);
        PanelKit.Icon("Coins", t, new Vector2(0.5f, 1f), new Vector2(0f, -60f), 160f, Icons.Coin);
        PanelKit.Icon("Coin", t, new Vector2(0.5f, 1f), new Vector2(-240f, -242f), 50f, Icons.Coin);
        OfferKit.Label("Reward", t, new Vector2(0.5f, 1f), new Vector2(28f, -245f), new Vector2(470f, 44f),
            $"WATCH A SHORT AD FOR {Balance.DeliveryCoins} COINS", 30f, UiPalette.Ink);
        var bring = OfferKit.Button(BringGarbageControl, t, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 90f),
            UiPalette.Go, $"GET {Balance.DeliveryCoins} COINS", 32f, popup.ClickBringGarbage, Icons.Video);
        OfferKit.Label("Caption", t, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(520f, 30f),
            "The coins are yours as soon as the ad ends", 20f, UiPalette.InkSoft);
        // Under the card, clear of the ad banner strip along the bottom edge.
        var decline = OfferKit.Button(DeclineControl, root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, AdsService.BannerHeight + 12f), new Vector2(240f, 54f),
            UiPalette.Decline, DeclineText, 26f, popup.ClickDecline);
        Modal(root, bring, decline);
        return root;
    }

    private static GameObject BuildAccessoryPopup()
    {
        var root = OfferKit.Canvas("UIAccesory");
        // The low card, with room above it for the accessory the camera frames.
        root.GetComponent<Canvas>()!.layoutSize = new Vector2(660f, 520f);
        var popup = root.AddComponent<UIAccesoryPopup>();

        // Invisible, but keeps touches off the joystick while the camera frames the accessory.
        var blocker = GameObject.CreateUi("TouchBlocker", root.Transform);
        ((RectTransform)blocker.Transform).Stretch();
        PanelKit.Card(blocker, Color.Clear, 0f);

        var containerGo = GameObject.CreateUi("Container", root.Transform);
        ((RectTransform)containerGo.Transform).Stretch();
        var container = containerGo.AddComponent<CanvasGroup>();
        container.alpha = 0f;
        popup.container = container;

        // Kept low and compact: the camera frames the accessory in the middle of the screen above it,
        // and the lose-it control stays clear of the ad banner strip along the bottom edge.
        var card = OfferKit.CardPanel("Card", containerGo.Transform, new Vector2(0.5f, 0f), new Vector2(0f, AdsService.BannerHeight + 70f), new Vector2(600f, 180f));
        var t = card.Transform;
        Ribbon(t, "NEW ACCESSORY!", 500f);
        PanelKit.Icon("Gift", t, new Vector2(0.5f, 1f), new Vector2(-220f, -40f), 60f, Icons.Gift);
        popup.textGiftCoins = OfferKit.Label("GiftCoins", t, new Vector2(0.5f, 1f), new Vector2(36f, -42f), new Vector2(430f, 54f),
            string.Format(UIAccesoryPopup.GiftFormat, 0), 42f, UiPalette.GiftText, UiPalette.GiftOutline);
        // Collect and saying no side by side: no wait for the no.
        var collect = OfferKit.Button(CollectControl, t, new Vector2(0.5f, 0f), new Vector2(-95f, 12f), new Vector2(330f, 74f),
            UiPalette.Video, "COLLECT", 34f, popup.ClickCollect, Icons.Video);
        var decline = OfferKit.Button(DeclineControl, t, new Vector2(0.5f, 0f), new Vector2(180f, 12f), new Vector2(190f, 74f),
            UiPalette.Decline, DeclineText, 26f, popup.ClickDecline);
        Modal(root, collect, decline);

        var loseGo = GameObject.CreateUi("LoseItGroup", root.Transform);
        ((RectTransform)loseGo.Transform).Stretch();
        var loseGroup = loseGo.AddComponent<CanvasGroup>();
        loseGroup.alpha = 0f;
        popup.btLoseIt = loseGroup;
        OfferKit.Button(LoseItControl, loseGo.Transform, new Vector2(0.5f, 0f), new Vector2(0f, AdsService.BannerHeight + 6f), new Vector2(220f, 54f),
            UiPalette.Decline, "LOSE IT", 26f, popup.ClickLoseIt);
        return root;
    }

    /// <summary>An offer takes every key while it is up: focus starts on its main action, "back" says no thanks.</summary>
    private static void Modal(GameObject root, Button main, Button decline)
    {
        var scope = root.AddComponent<FocusScope>();
        scope.modal = true;
        scope.firstFocus = () => main;
        scope.backControl = () => decline;
    }

    /// <summary>The orange title ribbon that sits across the top edge of a card.</summary>
    private static void Ribbon(Transform card, string title, float width)
    {
        var ribbon = PanelKit.Node("Ribbon", card, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 76f), new Vector2(0.5f, 0.5f));
        PanelKit.Card(ribbon, UiPalette.Ribbon.Scaled(0.8f), 24f, raycast: false);
        var face = GameObject.CreateUi("Face", ribbon.Transform);
        ((RectTransform)face.Transform).Stretch(0f, 6f, 0f, 0f);
        PanelKit.Card(face, UiPalette.Ribbon, 24f, raycast: false);
        var label = GameObject.CreateUi("Title", face.Transform);
        ((RectTransform)label.Transform).Stretch(16f, 0f, 16f, 0f);
        var text = label.AddComponent<Text>();
        text.text = title;
        text.fontSize = 42f;
        text.color = Color.White;
        text.outlineColor = UiPalette.RibbonOutline;
    }
}
