/*
 * Plays the loaded town through key presses, clicks and simulated time, then checks the settings
 * in three places: the card's labels, settings.json, and the engine's display, text scale, cameras
 * and tweens. Town writes the settings and save files before loading, because both are read on
 * start-up, and OpenSettings then leads through the pause menu to the card. The reduced motion
 * tests mostly run the same scene with the setting off and on, so the normal case proves that the
 * effect being suppressed really occurs.
 */
using System.Text.Json;
using TidyTown.Game.Ui;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Tests;

/// <summary>The Settings card on the shipped pause menu: what it shows, what it keeps in settings.json, and what the
/// text size and reduced motion do to the town.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Set by the test, not the constructor, because the files have to differ before the town
    /// loads. Dispose releases only the world held here, so a test should create just one.
    /// </summary>
    private TestWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// With null no settings file is written and the defaults apply.
    /// </summary>
    private TestWorld Town(string? settingsJson = null, int width = 0, int height = 0)
    {
        _world = new TestWorld();
        if (settingsJson != null) File.WriteAllText(Path.Combine(_world.DataFolder, SettingsController.FileName), settingsJson);
        // Status -1 keeps the tutorial out of the way, and 5000 coins are enough for the purchase
        // in the celebration test.
        File.WriteAllText(_world.SavePath, new SaveData { coins = 5000, tutorialStatus = -1 }.ToJson());
        _world.LoadTown(width: width, height: height);
        return _world;
    }

    /// <summary>
    /// Expects a loaded town with no menu open. Press runs a frame after Escape, so the pause menu
    /// is up before its Settings control is clicked.
    /// </summary>
    private static PauseMenu OpenSettings(TestWorld t)
    {
        var menu = t.Find<PauseMenu>()!;
        Press(t, Key.Escape);
        t.Click(PauseMenu.SettingsControl);
        t.RunFrames(1);
        Assert.True(menu.settingsCard.ActiveSelf);
        return menu;
    }

    /// <summary>
    /// A queued key does nothing until a frame reads the input, so the frame belongs to the press.
    /// </summary>
    private static void Press(TestWorld t, Key key, bool alt = false)
    {
        t.Engine.Input.QueueKey(new KeyPress(key, alt));
        t.RunFrames(1);
    }

    [Fact]
    public void SwitchesShowTheirValueWhicheverKeyChangedIt()
    {
        var t = Town();
        var menu = OpenSettings(t);
        Assert.Equal("OFF", menu.fullscreenValue!.text);

        // The card stays open while the shortcut is used, so the label has to follow the setting
        // and not only clicks on its own control.
        Press(t, Key.F11);
        Assert.True(SettingsController.Instance!.settings.fullscreen);
        Assert.Equal("ON", menu.fullscreenValue.text);
        Press(t, Key.Enter, alt: true);
        // Checks the display too, so a label that changed without the window would be caught.
        Assert.False(t.Engine.Display.Fullscreen);
        Assert.Equal("OFF", menu.fullscreenValue.text);

        // The new switches cycle and toggle from their own controls and show what they set.
        Assert.Equal("100%", menu.textSizeValue!.text);
        Assert.Equal("OFF", menu.motionValue!.text);
        t.Click(PauseMenu.TextSizeControl);
        Assert.Equal("125%", menu.textSizeValue.text);
        // The size goes from 100 to 125 to 150 and back to 100. This click reaches 150, and the
        // one after the scale check wraps round.
        t.Click(PauseMenu.TextSizeControl);
        t.Click(PauseMenu.ReducedMotionControl);
        Assert.Equal(("150%", "ON"), (menu.textSizeValue.text, menu.motionValue.text));
        // The percentage becomes a factor for the whole interface: 150 / 100 = 1.5.
        Assert.Equal(1.5f, t.Engine.Ui.Scale);
        Assert.True(t.Engine.Tweens.ReducedMotion);
        t.Click(PauseMenu.TextSizeControl);
        Assert.Equal("100%", menu.textSizeValue.text);

        // Smooth edges are on until turned off, and the window is told at once.
        Assert.Equal(("ON", true), (menu.antialiasValue!.text, t.Engine.Display.Antialias));
        t.Click(PauseMenu.AntialiasControl);
        Assert.Equal(("OFF", false), (menu.antialiasValue.text, t.Engine.Display.Antialias));
    }

    [Fact]
    public void TheNewKeysAreAppendedToTheFileAndAnOlderFileLoadsWithTheirDefaults()
    {
        // A file an earlier build wrote: none of the keys added since.
        var t = Town("""
            {
              "musicVolume": 0.3,
              "effectsVolume": 0.8,
              "rumble": false,
              "fullscreen": false,
              "vsync": true,
              "showFps": false,
              "keyUp": "I",
              "keyDown": "K",
              "keyLeft": "J",
              "keyRight": "L",
              "windowWidth": 0,
              "windowHeight": 0,
              "windowX": null,
              "windowY": null
            }
            """);
        var s = SettingsController.Instance!.settings;
        // The first three values come from the file and differ from what a reset would be expected
        // to give; the last three are missing from it and take their defaults.
        Assert.Equal((0.3f, false, "I", 100, false, true), (s.musicVolume, s.rumble, s.keyUp, s.textSize, s.reducedMotion, s.antialias));
        Assert.Equal(1f, t.Engine.Ui.Scale);

        OpenSettings(t);
        t.Click(PauseMenu.TextSizeControl);
        t.Click(PauseMenu.ReducedMotionControl);
        var path = Path.Combine(t.DataFolder, SettingsController.FileName);
        // Nothing asks for a save between the clicks and this read, so the clicks themselves must
        // have written the file.
        var names = JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // windowY was the last key of the older file. Finding it just before the three added keys
        // shows that they follow the existing ones and are not mixed in.
        Assert.Equal(new[] { "windowY", "textSize", "reducedMotion", "antialias" }, names.TakeLast(4));

        // Read back as the next launch does; a size the menu does not offer comes back as the nearest one.
        var again = GameSettings.FromJson(File.ReadAllText(path));
        Assert.Equal((125, true, 0.3f), (again.textSize, again.reducedMotion, again.musicVolume));
        Assert.Equal(150, GameSettings.FromJson("{\"textSize\": 170}").textSize);
        Assert.Equal(100, GameSettings.FromJson("{\"textSize\": -5}").textSize);
    }

    /// <summary>
    /// Holds a single key, so the other settings stay at their defaults and the two cases of a test
    /// differ only in motion.
    /// </summary>
    private const string Calm = "{\"reducedMotion\": true}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionKeepsTheCameraOnTheAvatarWhenAnOfferComesUp(bool reduced)
    {
        var t = Town(reduced ? Calm : null);
        var follow = t.Engine.Cameras.Live;
        Assert.Equal("FollowCam", follow!.Name);

        t.RaiseTimedOffer();
        t.RunSeconds(1f);
        // One second leaves time for the switch to the offer's camera; with reduced motion the
        // same wait must leave the follow camera live.
        Assert.Equal(reduced ? "FollowCam" : "vCamRV", t.Engine.Cameras.Live!.Name);
        // The offer is up once either way: the countdown does not open a second one.
        Assert.Equal(1, t.Count<RVTimerPopup>());
        t.Click(OfferContent.DeclineControl);
        t.RunSeconds(1f);
        Assert.Equal(0, t.Count<RVTimerPopup>());
        Assert.Equal("FollowCam", t.Engine.Cameras.Live!.Name);

        // Raised straight through the hub, so the avatar need not walk anywhere. This covers a
        // second kind of offer, which has its own camera.
        t.Hub.OnAccesoryOffered(Accesories.OrangeHat, t.Find("MainCamera").Transform);
        t.RunSeconds(1f);
        Assert.Equal(reduced ? "FollowCam" : "vCamAccesory", t.Engine.Cameras.Live!.Name);
        // The offer opens in both cases: reduced motion drops the camera move, not the offer.
        Assert.True(t.Controller.Countdown.IsAccessoryOfferOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionTurnsTheInfoCardsSpringIntoAShortPlainGrowth(bool reduced)
    {
        var t = Town(reduced ? Calm : null);
        var card = t.Find("Info:" + GameUI.StoreMetal).Transform;
        t.Hub.OnShowUI(GameUI.StoreMetal, 0);
        float most = 0f;
        // -1 means the card has not reached full size, and it also fails the range check below if
        // that never happens.
        int settled = -1;
        for (int frame = 1; frame <= 60; frame++)
        {
            t.RunFrames(1);
            float s = card.LocalScale.X;
            // Keeps the largest scale over the 60 frames, since an overshoot is over long before
            // the loop ends and the final scale would not show it.
            most = MathF.Max(most, s);
            if (settled < 0 && s == 1f) settled = frame;
        }
        if (reduced)
        {
            Assert.Equal(1f, most); // no overshoot
            Assert.InRange(settled, 1, 10); // there within 0.15 s
        }
        else Assert.True(most > 1.1f, $"the spring overshoots: {most}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionKeepsTheTutorialsArrowFromBouncing(bool reduced)
    {
        // Town is not used here because its save marks the tutorial as finished, and then no arrow
        // would be shown.
        _world = new TestWorld();
        if (reduced) File.WriteAllText(Path.Combine(_world.DataFolder, SettingsController.FileName), Calm);
        _world.LoadTown(); // a first launch: the tutorial points the way
        _world.RunSeconds(3f);
        var arrow = _world.Find<GuideArrow>()!.arrow!;
        // Without this check a hidden arrow would also have no tweens, and the reduced case would
        // pass for the wrong reason.
        Assert.True(arrow.ActiveInHierarchy);
        Assert.Equal(reduced ? 0 : 1, _world.Engine.Tweens.CountFor(arrow));
    }

    [Fact]
    public void AReducedMotionCelebrationIsShortAndStill()
    {
        var t = Town(Calm);
        // Buys a real upgrade at the station. The last wait is short so that the celebration is
        // still running when it is inspected.
        t.RunScript("wait 1\ngoto UpgradeStation 20\nwait 1\nclick Buy:PlayerSpeed\nwait 0.1\n");
        var live = Assert.Single(t.Engine.FindFirst<Celebration>()!.live);
        Assert.Contains(Celebration.PurchaseText, t.Engine.Ui.VisibleTexts());
        var sparks = new List<Image>();
        // Inactive children are included, so sparks that were created but hidden would fail the
        // test as well.
        live.GetComponentsInChildren(sparks, includeInactive: true);
        Assert.Empty(sparks);
        // Part of the celebration has already played during the script's last wait, so a full
        // CalmSeconds from here must see it gone.
        t.RunSeconds(Celebration.CalmSeconds);
        Assert.Empty(t.Engine.FindFirst<Celebration>()!.live);
    }
}
