/*
 * Loads the whole town with a settings file that asks for text size 150, opens one named screen,
 * and checks that its canvas is drawn larger than a plain fit while its visible graphics stay in
 * the window. Each theory row gives the screen, the window size and the least growth; Open turns
 * the name into the calls that show the screen and returns the canvas to measure. The settings and
 * save files go into the data folder before LoadTown, which builds the scene and runs its first
 * frame. FirstLaunch, Upgrades and CoinMachine are also checked against a neighbour they could
 * overlap.
 */
using TidyTown.Game.Ui;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Tests;

/// <summary>At the largest text size every shipped screen grows and still stays whole inside the window.</summary>
public sealed class TextSizeLayoutTests : IDisposable
{
    private TestWorld? _world;

    public void Dispose() => _world?.Dispose();

    public static readonly TheoryData<string, int, int, float> Screens = new()
    {
        // screen, window, least growth of its canvas over 100 % (at 800x600; at 1280x720 tall cards have no room to grow)
        { "Pause", 800, 600, 1.45f }, { "Settings", 800, 600, 1.3f }, { "Help", 800, 600, 1.45f }, { "Records", 800, 600, 1.3f },
        { "TimedOffer", 800, 600, 1.25f }, { "AccessoryOffer", 800, 600, 1.45f },
        { "Upgrades", 800, 600, 1.15f }, { "CoinMachine", 800, 600, 1.15f }, { "FirstLaunch", 800, 600, 1.45f }, { "Hud", 800, 600, 1.45f },
        { "Pause", 1280, 720, 1.45f }, { "Settings", 1280, 720, 1f }, { "Help", 1280, 720, 1.15f }, { "Records", 1280, 720, 1f },
        { "TimedOffer", 1280, 720, 1f }, { "AccessoryOffer", 1280, 720, 1.3f },
        { "Upgrades", 1280, 720, 1.05f }, { "CoinMachine", 1280, 720, 1.1f }, { "FirstLaunch", 1280, 720, 1.15f }, { "Hud", 1280, 720, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenGrowsAndStaysInsideTheWindowAtTheLargestTextSize(string screen, int width, int height, float growth)
    {
        // Kept in the field as well, so that Dispose removes the temporary data folder even when
        // an assertion throws.
        var t = _world = new TestWorld();
        File.WriteAllText(Path.Combine(t.DataFolder, SettingsController.FileName), "{\"textSize\": 150}");
        // With no save the game starts its tutorial, which is what FirstLaunch shows; the other
        // screens load a save whose tutorialStatus of -1 keeps the tutorial off.
        if (screen != "FirstLaunch")
            File.WriteAllText(t.SavePath, new SaveData { coins = 99999, tutorialStatus = -1, metal = 9, papel = 9, plastico = 9, organico = 9, money = 50f, trashPoints = 50f }.ToJson());
        t.LoadTown(width: width, height: height);
        var canvas = Open(t, screen);

        // A plain fit of the 1280x720 layout, as at 100 %.
        float fit = MathF.Min(width / 1280f, height / 720f);
        // At 800x600 the fit is min(0.625, 0.833) = 0.625, so Pause must reach 0.625 × 1.45 =
        // 0.906. At 1280x720 the fit is 1, and a growth of 1 just forbids shrinking.
        Assert.True(canvas.ScaleFactor >= fit * growth - 1e-3f, $"{canvas.Name} drawn at {canvas.ScaleFactor / fit:0.00}x");

        int checkedItems = 0;
        foreach (var item in t.Engine.Ui.DrawList)
        {
            var r = item.ScreenRect;
            // Transparent graphics and slivers of half a pixel or less can't be seen, so where
            // they lie doesn't matter.
            if (item.Alpha <= 0f || r.Width <= 0.5f || r.Height <= 0.5f) continue;
            if (item.Graphic.GameObject.Name == "JoystickPanel") continue; // the invisible full-screen touch area
            if (item.Graphic.GetComponentInParent<Canvas>() is { } c && c.GameObject.Name.EndsWith("Label", StringComparison.Ordinal)) continue; // labels on world points
            checkedItems++;
            // One pixel of slack at each edge absorbs rounding: in an 800 wide window a right edge
            // at 801 still passes.
            Assert.True(r.X >= -1f && r.Y >= -1f && r.X + r.Width <= width + 1f && r.Y + r.Height <= height + 1f,
                $"{item.Graphic.GameObject.Name} at {r} leaves the {width}x{height} window");
        }
        // Guards against an empty pass: if nothing were drawn, the loop above would have found no
        // fault.
        Assert.True(checkedItems > 10);

        if (screen == "FirstLaunch")
        {
            // Y grows upwards on screen, so a rect's Y is its lower edge and Y + Height its top.
            var pill = t.Find("UIMessage").GetComponentInChildren<UIPopupMessage>()!.rectTransform!.ScreenRect;
            var hint = t.Find("Hint").Rect().ScreenRect;
            Assert.True(hint.Y >= pill.Y + pill.Height, $"the steering hint {hint} overlaps the tutorial's message {pill}");
        }
        if (screen == "Upgrades")
        {
            // The panel in the right corner stays under the recycler's counters there.
            var body = t.Find("UIPlayer").GetComponentInChildren<UIPopupStore>()!._rectTransform!.ScreenRect;
            var points = t.Find("TrashPointsCounter").Rect().ScreenRect;
            // A hidden counter would make the gap below meaningless, so it has to be showing.
            Assert.True(t.Find("TrashPointsCounter").ActiveInHierarchy);
            // The gap is 14 canvas units, scaled to pixels: about 14.7 at a scale of 1.05.
            Assert.True(body.Y + body.Height + 14f * canvas.ScaleFactor <= points.Y, $"the panel {body} runs into the counter {points}");
        }
        if (screen == "CoinMachine")
        {
            // The machine's note on the HUD stands above its panel, whatever each grew by.
            var note = t.Find("Info:" + GameUI.MachineCoinsDesc).Rect().ScreenRect;
            var body = t.Find("UICoinMachine0").GetComponentInChildren<UIPopupStore>()!._rectTransform!.ScreenRect;
            Assert.True(note.Y >= body.Y + body.Height - 0.5f, $"the note {note} overlaps the panel {body}");
        }
    }

    /// <summary>
    /// Settings, Help and Records are reached through the pause menu and measured on its canvas.
    /// Escape has to run its frame first, because Click throws unless the control is already
    /// active. A name without a case of its own, such as Hud, takes the default branch.
    /// </summary>
    private static Canvas Open(TestWorld t, string screen)
    {
        string root;
        switch (screen)
        {
            case "Pause": Escape(t); root = "PauseMenu"; break;
            case "Settings": Escape(t); t.Click(PauseMenu.SettingsControl); root = "PauseMenu"; break;
            case "Help": Escape(t); t.Click(PauseMenu.HelpControl); root = "PauseMenu"; break;
            case "Records": Escape(t); t.Click(PauseMenu.RecordsControl); root = "PauseMenu"; break;
            case "TimedOffer": t.RaiseTimedOffer(); root = "UITimingRV"; break;
            case "AccessoryOffer": t.Hub.OnAccesoryOffered(Accesories.OrangeHat, t.Player.Transform); root = "UIAccesory"; break;
            case "Upgrades": t.Hub.OnShowUI(GameUI.PlayerUI, 0); root = "UIPlayer"; break;
            // Both are shown together because the test compares the note's position with the
            // panel's.
            case "CoinMachine": t.Hub.OnShowUI(GameUI.MachineCoins, 0); t.Hub.OnShowUI(GameUI.MachineCoinsDesc, 0); root = "UICoinMachine0"; break;
            case "FirstLaunch": root = "UIMessage"; break; // the tutorial's first message, with the steering hint
            default: t.Hub.OnShowUI(GameUI.StoreMetal, 0); t.Controller.UpdateUIItems(); root = "HUD"; break;
        }
        t.RunSeconds(2f);
        return t.Find(root).GetComponent<Canvas>()!;
    }

    private static void Escape(TestWorld t)
    {
        // Queuing alone changes nothing; the frame that follows handles the key.
        t.Engine.Input.QueueKey(new KeyPress(Key.Escape));
        t.RunFrames(1);
    }
}
