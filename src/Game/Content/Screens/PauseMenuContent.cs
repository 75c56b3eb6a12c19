/*
 * Builds the pause menu's object tree in code: an overlay canvas with a full-screen shade, and on
 * the shade four cards that share the same centre. Build makes the PauseMenu component and passes
 * it to one builder per card; each builder hooks its buttons to the component's Click methods and
 * stores the texts and buttons it makes in the component's fields. The small helpers at the end
 * make the pieces, placing each by its centre, measured down from the card's top edge. Nothing
 * here hides a card or fills in live values; texts start empty or with a sample.
 */
namespace TidyTown.Game.Content.Screens;

/// <summary>The pause menu over everything else (ads included): its main card, the settings card and the controls card.</summary>
public static class PauseMenuContent
{
    /// <summary>Above the ad overlay (10000): a paused game is paused over anything.</summary>
    public const int PauseOrder = 20000;

    public static PauseMenu Build()
    {
        var root = PanelKit.Canvas("PauseMenu", PauseOrder);
        var screen = GameObject.CreateUi("Screen", root.Transform);
        screen.Rect().Stretch();
        var shade = screen.AddComponent<Image>();
        shade.color = UiPalette.MenuShade;

        // Modal: it takes every key and stops every walk while it is up; the menu names its focus and back.
        screen.AddComponent<FocusScope>();

        // The component has to exist before the cards, since their builders take its methods as
        // press handlers and write into its fields. It sits on the root, outside the "Screen"
        // object it is given.
        var menu = root.AddComponent<PauseMenu>();
        menu.screen = screen;
        menu.mainCard = MainCard(screen.Transform, menu);
        menu.settingsCard = SettingsCard(screen.Transform, menu);
        menu.helpCard = HelpCard(screen.Transform, menu);
        menu.recordsCard = RecordsCard(screen.Transform, menu);
        // With a larger text size each card grows as far as the window still shows all of it.
        var canvas = root.GetComponent<Canvas>()!;
        // These entries read the fields set above, so they must follow the card builders. A
        // further card needs its own entry here to be fitted to the window.
        canvas.fitted.Add(menu.mainCard.Rect());
        canvas.fitted.Add(menu.settingsCard.Rect());
        canvas.fitted.Add(menu.helpCard.Rect());
        canvas.fitted.Add(menu.recordsCard.Rect());
        return menu;
    }

    private static GameObject MainCard(Transform parent, PauseMenu menu)
    {
        // Four rows in a card hardly taller than three made: it still grows to the largest text size at 1280x720.
        var card = Card("Main", parent, new Vector2(440, 440), "PAUSED");
        var t = card.Transform;
        // Rows are 78 apart and 68 high, which leaves 10 units between buttons. The last one,
        // centred at -362, ends at -396, 44 units above the card's lower edge.
        menu.resumeButton = Wide(PauseMenu.ResumeControl, t, -128, UiPalette.Go, "RESUME", menu.ClickResume, 68);
        menu.settingsButton = Wide(PauseMenu.SettingsControl, t, -206, UiPalette.MenuBlue, "SETTINGS", menu.ClickSettings, 68);
        menu.recordsButton = Wide(PauseMenu.RecordsControl, t, -284, UiPalette.MenuSlate, "RECORDS", menu.ClickRecords, 68);
        Wide(PauseMenu.QuitControl, t, -362, UiPalette.Close, "QUIT", menu.ClickQuit, 68);
        var help = PanelKit.Button(PauseMenu.HelpControl, t, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(64, 64), UiPalette.MenuSlate, menu.ClickHelp, new Vector2(1, 1));
        menu.helpButton = help;
        // PanelKit.Button caps its corner radius at 22; half of the 64-unit side turns this one
        // into a circle.
        Round(help, 32f);
        PanelKit.FillLabel("Label", help.Transform.GetChild(0), "?", 40, Color.White).outlineColor = UiPalette.MenuSlate.Scaled(0.6f);
        return card;
    }

    private static GameObject SettingsCard(Transform parent, PauseMenu menu)
    {
        var card = Card("SettingsCard", parent, new Vector2(760, 660), "SETTINGS");
        var t = card.Transform;
        (menu.musicValue, menu.settingsFirst) = Stepper(t, "Music", "MUSIC", -125, menu.ClickMusic);
        (menu.effectsValue, _) = Stepper(t, "Effects", "EFFECTS", -185, menu.ClickEffects);
        // Switch takes y before x, both plain floats, so swapped arguments would still compile.
        // Rows step by 60 units, and x = -190 or 190 picks the left or right column.
        menu.rumbleValue = Switch(t, "Rumble", "RUMBLE", -245, -190, menu.ClickRumble);
        menu.fullscreenValue = Switch(t, "Fullscreen", "FULLSCREEN", -245, 190, menu.ClickFullscreen);
        menu.vsyncValue = Switch(t, "VSync", "VSYNC", -305, -190, menu.ClickVSync);
        menu.fpsValue = Switch(t, "ShowFps", "SHOW FPS", -305, 190, menu.ClickShowFps);
        menu.textSizeValue = Switch(t, PauseMenu.TextSizeControl, "TEXT SIZE", -365, -190, menu.ClickTextSize);
        menu.motionValue = Switch(t, PauseMenu.ReducedMotionControl, "LESS MOTION", -365, 190, menu.ClickReducedMotion);
        menu.antialiasValue = Switch(t, PauseMenu.AntialiasControl, "SMOOTH EDGES", -425, -190, menu.ClickAntialias);

        PanelKit.Label("KeysTitle", t, new Vector2(0.5f, 1), new Vector2(0, -474), new Vector2(680, 36), "STEERING KEYS (THE ARROWS ALWAYS STEER)", 24, UiPalette.InkSoft, pivot: new Vector2(0.5f, 0.5f));
        // Names, labels, keyValues and the number passed to ClickKey share one index: 0 up, 1
        // down, 2 left, 3 right. Reordering one means reordering them all.
        string[] names = { "KeyUp", "KeyDown", "KeyLeft", "KeyRight" };
        string[] labels = { "UP", "DOWN", "LEFT", "RIGHT" };
        for (int d = 0; d < 4; d++)
        {
            // A for loop has a single variable that lambdas capture by reference. Without this
            // copy all four buttons would pass 4, the value d holds after the loop.
            int dir = d;
            // Four columns, 170 apart and even about the middle: -255, -85, 85, 255. Each caption
            // sits left of its column's x and the key button right of it.
            float x = -255 + d * 170;
            PanelKit.Label(labels[d] + "Caption", t, new Vector2(0.5f, 1), new Vector2(x - 40, -516), new Vector2(80, 30), labels[d], 22, UiPalette.Ink, pivot: new Vector2(0.5f, 0.5f));
            var b = PanelKit.Button(names[d], t, new Vector2(0.5f, 1), new Vector2(x + 35, -516), new Vector2(64, 56), UiPalette.MenuToggle, () => menu.ClickKey(dir), new Vector2(0.5f, 0.5f));
            // Unlike the help, record and trophy arrays, keyValues is not created here: the
            // component must already hold an array with room for four texts.
            menu.keyValues[d] = PanelKit.FillLabel("Label", b.Transform.GetChild(0), "W", 28, Color.White);
        }
        menu.keyHint = PanelKit.Label("KeyHint", t, new Vector2(0.5f, 1), new Vector2(0, -555), new Vector2(680, 30), "", 20, UiPalette.InkSoft, pivot: new Vector2(0.5f, 0.5f));
        menu.settingsBack = Back(t, menu, -620);
        return card;
    }

    private static GameObject HelpCard(Transform parent, PauseMenu menu)
    {
        // As tall as the other cards, so a larger text size grows it as far as them.
        var card = Card("ControlsCard", parent, new Vector2(760, 560), "CONTROLS");
        var t = card.Transform;
        const int lines = 10;
        menu.helpLines = new Text[lines];
        for (int i = 0; i < lines; i++)
            menu.helpLines[i] = PanelKit.Label($"Line{i}", t, new Vector2(0.5f, 1), new Vector2(0, -110 - i * 35), new Vector2(700, 32), "", 23, UiPalette.Ink, pivot: new Vector2(0.5f, 0.5f));
        // Which build this is, for a player telling us about a fault.
        if (card.Engine.Options.Version is { Length: > 0 } version)
            PanelKit.Label("Version", t, new Vector2(0.5f, 1), new Vector2(0, -460), new Vector2(680, 22), "Tidy Town " + version, 17, UiPalette.InkSoft, pivot: new Vector2(0.5f, 0.5f));
        menu.helpBack = Back(t, menu, -510);
        return card;
    }

    private static GameObject RecordsCard(Transform parent, PauseMenu menu)
    {
        var card = Card("RecordsCard", parent, new Vector2(860, 660), "RECORDS");
        var t = card.Transform;
        // The second line is set smaller and softer than the other three. The fourth is centred at
        // -236, so a fifth at -276 would run into the trophies, which start at -296.
        menu.recordLines = new Text[4];
        for (int i = 0; i < menu.recordLines.Length; i++)
            menu.recordLines[i] = PanelKit.Label($"Record{i}", t, new Vector2(0.5f, 1), new Vector2(0, -116 - i * 40), new Vector2(800, 34), "", i == 1 ? 20 : 26, i == 1 ? UiPalette.InkSoft : UiPalette.Ink, pivot: new Vector2(0.5f, 0.5f));
        // The trophies in two columns under the counters.
        const int trophies = 12, perColumn = 6;
        menu.trophyLines = new Text[trophies];
        for (int i = 0; i < trophies; i++)
        {
            float x = i < perColumn ? -205 : 205;
            // The remainder restarts the rows in the second column: trophy 7 goes to x = 205, y =
            // -296 - 1 * 40 = -336. Only two columns exist, so a thirteenth trophy would land on
            // top of trophy 6.
            float y = -296 - (i % perColumn) * 40;
            menu.trophyLines[i] = PanelKit.Label($"Trophy{i}", t, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(400, 34), "", 19, UiPalette.Ink, pivot: new Vector2(0.5f, 0.5f));
        }
        menu.recordsBack = Back(t, menu, -605);
        return card;
    }

    // ---- pieces ----------------------------------------------------------------------------------

    /// <summary>A card with its shadow and title; the shadow and face are its first children, so they show and hide with it.</summary>
    private static GameObject Card(string name, Transform parent, Vector2 size, string title)
    {
        var card = PanelKit.Node(name, parent, new Vector2(0.5f), Vector2.Zero, size);
        PanelKit.Shadow(card.Transform, new Vector2(0.5f), Vector2.Zero, size, 30f);
        var face = GameObject.CreateUi("Face", card.Transform);
        face.Rect().Stretch();
        PanelKit.Card(face, UiPalette.Card, 30f, 3f, UiPalette.CardEdge);
        // The title leaves 80 units free on each side, which on the main card is where the help
        // button sits.
        PanelKit.Label("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(size.X - 160, 60), title, 46, UiPalette.Ink, pivot: new Vector2(0.5f, 0.5f));
        return card;
    }

    private static Button Wide(string name, Transform card, float y, Color face, string label, Action onClick, float height = 80)
    {
        var b = PanelKit.Button(name, card, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(320, height), face, onClick, new Vector2(0.5f, 0.5f));
        // Child 0 is the face that PanelKit.Button creates first; the label goes there, and its
        // rim is derived from the face colour, so a new colour needs no second value.
        PanelKit.FillLabel("Label", b.Transform.GetChild(0), label, 34, Color.White).outlineColor = face.Scaled(0.6f);
        return b;
    }

    private static Button Back(Transform card, PauseMenu menu, float y)
    {
        // Each card that calls this gets a button with the same name and handler, so callers keep
        // the returned button in a field of their own to tell them apart.
        var b = PanelKit.Button(PauseMenu.BackControl, card, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(240, 66), UiPalette.MenuSlate, menu.ClickBack, new Vector2(0.5f, 0.5f));
        PanelKit.FillLabel("Label", b.Transform.GetChild(0), "BACK", 30, Color.White).outlineColor = UiPalette.MenuSlate.Scaled(0.6f);
        return b;
    }

    /// <summary>A row "NAME  [-] 50% [+]", lined up with the switches under it; the controls are NAME+"Down" and NAME+"Up".
    /// Gives back the value's text and the row's first control.</summary>
    private static (Text value, Button down) Stepper(Transform card, string name, string caption, float y, Action<int> step)
    {
        // Centre -230 with width 260 puts the left edge at -360, the same as a left-column switch
        // caption: -190 - 60 - 110.
        PanelKit.Label(name + "Caption", card, new Vector2(0.5f, 1), new Vector2(-230, y), new Vector2(260, 44), caption, 30, UiPalette.Ink, TextAlign.Left, new Vector2(0.5f, 0.5f));
        // The handler receives only a direction, -1 here and 1 from the other button; the size of
        // a step is the menu's business.
        var down = PanelKit.Button(name + "Down", card, new Vector2(0.5f, 1), new Vector2(120, y), new Vector2(64, 56), UiPalette.MenuToggle, () => step(-1), new Vector2(0.5f, 0.5f));
        PanelKit.FillLabel("Label", down.Transform.GetChild(0), "-", 38, Color.White);
        var value = PanelKit.Label(name + "Value", card, new Vector2(0.5f, 1), new Vector2(220, y), new Vector2(120, 44), "50%", 30, UiPalette.Ink, pivot: new Vector2(0.5f, 0.5f));
        var up = PanelKit.Button(name + "Up", card, new Vector2(0.5f, 1), new Vector2(318, y), new Vector2(64, 56), UiPalette.MenuToggle, () => step(1), new Vector2(0.5f, 0.5f));
        PanelKit.FillLabel("Label", up.Transform.GetChild(0), "+", 38, Color.White);
        return (value, down);
    }

    /// <summary>"NAME [ON]": a button named <paramref name="name"/> that shows its value on its face.</summary>
    private static Text Switch(Transform card, string name, string caption, float y, float x, Action toggle)
    {
        PanelKit.Label(name + "Caption", card, new Vector2(0.5f, 1), new Vector2(x - 60, y), new Vector2(220, 44), caption, 26, UiPalette.Ink, TextAlign.Left, new Vector2(0.5f, 0.5f));
        var b = PanelKit.Button(name, card, new Vector2(0.5f, 1), new Vector2(x + 110, y), new Vector2(110, 56), UiPalette.MenuToggle, toggle, new Vector2(0.5f, 0.5f));
        // Gives back the text and not the button, because the caller needs it to show the current
        // value; "ON" is just the starting text.
        return PanelKit.FillLabel("Label", b.Transform.GetChild(0), "ON", 28, Color.White);
    }

    private static void Round(Button b, float radius)
    {
        // The rim and the face are separate images, each with its own radius. Changing only one
        // would leave their corners mismatched.
        b.GameObject.GetComponent<Image>()!.cornerRadius = radius;
        b.Transform.GetChild(0).GameObject.GetComponent<Image>()!.cornerRadius = radius;
    }
}
