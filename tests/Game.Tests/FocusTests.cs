using TidyTown.Game.Ui;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Tests;

/// <summary>Focus, pressing and stepping back with keys and the pad, on the shipped town's screens.</summary>
public sealed class FocusTests : IDisposable
{
    private TestWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    private UiSystem Ui => _world.Engine.Ui;
    private PauseMenu Menu => _world.Engine.FindFirst<PauseMenu>()!;

    private void LoadTown(SaveData? save = null, AdsMode ads = AdsMode.Instant)
    {
        _world = TestWorld.Town(save ?? new SaveData { tutorialStatus = -1 }, ads);
        _world.RunSeconds(0.1f);
    }

    private void Press(Key key, bool shift = false)
    {
        _world.Engine.Input.QueueKey(new KeyPress(key, Shift: shift));
        _world.RunFrames(1);
    }

    private string[] Order() => Ui.FocusOrder().Select(b => b.GameObject.Name).ToArray();

    /// <summary>Walks the avatar into the upgrade station and waits for its panel to slide up.</summary>
    private void OpenUpgradePanel()
    {
        PlayerController.i!.Transform.Position = _world.Engine.Find("UpgradeStation")!.Transform.Position;
        Assert.True(_world.RunUntil(() => _world.Engine.Find("UIPlayer") != null, 3f));
        _world.RunSeconds(0.6f);
    }

    private void PopDeliveryOffer(bool untilShown = true)
    {
        _world.Controller.remainingRVTime = 0.001f;
        Assert.True(_world.RunUntil(() => _world.Engine.FindFirst<RVTimerPopup>() != null, 1f));
        if (untilShown) _world.RunSeconds(0.9f);
    }

    [Fact]
    public void ThePauseMenuFocusesResumeAndTabWalksItInReadingOrderBothWays()
    {
        LoadTown();
        Assert.Null(Ui.Focused); // nothing to press over the bare town
        Press(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.Equal(PauseMenu.ResumeControl, Ui.FocusedName);
        // The "?" sits in the card's top corner, above Resume.
        Assert.Equal(new[] { "Help", "Resume", "Settings", "Records", "Quit" }, Order());

        var seen = new List<string?>();
        for (int i = 0; i < 5; i++) { Press(Key.Tab); seen.Add(Ui.FocusedName); }
        Assert.Equal(new[] { "Settings", "Records", "Quit", "Help", "Resume" }, seen);
        Press(Key.Tab, shift: true);
        Assert.Equal("Help", Ui.FocusedName);
        Press(Key.PadRB);
        Assert.Equal("Resume", Ui.FocusedName);

        // Arrows and the D-pad move spatially in a modal screen.
        Press(Key.Down);
        Assert.Equal("Settings", Ui.FocusedName);
        Press(Key.PadDown);
        Assert.Equal("Records", Ui.FocusedName);
        Press(Key.PadDown);
        Assert.Equal("Quit", Ui.FocusedName);
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal("Help", Ui.FocusedName);

        // The stick steps once per push, however long it is held.
        var input = _world.Engine.Input;
        input.SetPadStick(new Vector2(0.1f, -0.9f));
        _world.RunFrames(10);
        Assert.Equal("Resume", Ui.FocusedName);
        input.SetPadStick(Vector2.Zero);
        _world.RunFrames(1);
        input.SetPadStick(new Vector2(0f, -1f));
        _world.RunFrames(1);
        Assert.Equal("Settings", Ui.FocusedName);
        input.SetPadStick(Vector2.Zero);
    }

    [Fact]
    public void SettingsReadRowByRowAndBackReturnsFocusToTheSettingsControl()
    {
        LoadTown();
        Press(Key.Escape);
        Press(Key.Tab);
        Assert.Equal("Settings", Ui.FocusedName);
        Press(Key.Enter);
        Assert.True(Menu.settingsCard.ActiveSelf);
        Assert.Equal("MusicDown", Ui.FocusedName);

        var order = Order();
        // Each row left to right, the rows from the top; rows other screens add may fall between them.
        string[] expected = { "MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "Rumble", "Fullscreen", "VSync", "ShowFps", "KeyUp", "KeyDown", "KeyLeft", "KeyRight", "Back" };
        var positions = expected.Select(name => Array.IndexOf(order, name)).ToArray();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderBy(p => p), positions);
        Assert.Equal("Back", order[^1]);

        // Right from the music's "-" is its "+"; Space presses it as a click does.
        Press(Key.Right);
        Assert.Equal("MusicUp", Ui.FocusedName);
        float before = SettingsController.Instance!.settings.musicVolume;
        int clicks = 0;
        Ui.ButtonClicked += _ => clicks++;
        Press(Key.Space);
        Assert.Equal(1, clicks);
        Assert.NotEqual(before, SettingsController.Instance.settings.musicVolume);

        // Down goes row by row, to the nearest control of the next row, never skipping a row.
        Press(Key.Down);
        Assert.Equal("EffectsUp", Ui.FocusedName);
        Press(Key.Down);
        Assert.Equal("Fullscreen", Ui.FocusedName);
        Press(Key.Left);
        Assert.Equal("Rumble", Ui.FocusedName);

        Press(Key.Escape);
        Assert.True(Menu.mainCard.ActiveSelf);
        Assert.Equal("Settings", Ui.FocusedName);
        Press(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.False(_world.Engine.Paused);
    }

    [Fact]
    public void AnUpgradePanelFocusesTheCheapestUpgradeTheCoinsBuyAndEnterBuysIt()
    {
        // The coins buy the vacuum's and the backpack's next levels, not the run's; the backpack's is the cheaper.
        int vacuum = Balance.Vacuum[2].Cost, backpack = Balance.Backpack[1].Cost, run = Balance.Run[3].Cost;
        int coins = Math.Max(vacuum, backpack) + 5;
        Assert.True(backpack < vacuum && coins < run, "the prices no longer set up this panel");
        LoadTown(new SaveData { tutorialStatus = -1, coins = coins, levelVacuum = 1, levelSpeed = 2 });
        OpenUpgradePanel();
        Assert.Equal(ControlNames.Buy(UpdateType.PlayerBackpack), Ui.FocusedName);
        var order = Order();
        // The close control juts out above the cards; the cards follow from the top.
        Assert.Equal(ControlNames.Close, order[0]);
        Assert.True(Array.IndexOf(order, ControlNames.Buy(UpdateType.PlayerVacuum)) < Array.IndexOf(order, ControlNames.Buy(UpdateType.PlayerBackpack)));

        // The arrows walk outside a modal screen; the D-pad moves focus.
        Press(Key.Up);
        Assert.Equal(ControlNames.Buy(UpdateType.PlayerBackpack), Ui.FocusedName);
        Press(Key.PadUp);
        Assert.NotEqual(ControlNames.Buy(UpdateType.PlayerBackpack), Ui.FocusedName);
        Press(Key.PadDown);
        Assert.Equal(ControlNames.Buy(UpdateType.PlayerBackpack), Ui.FocusedName);

        Press(Key.PadA);
        Assert.Equal(1, _world.Controller.levelBackpack);
        Assert.Equal(coins - backpack, _world.Controller.coins);
        // The bought card now shows what is missing; focus stays in the panel on a control that can be pressed.
        Assert.NotNull(Ui.Focused);
        Assert.Contains(Ui.FocusedName, Order());
    }

    [Fact]
    public void TheMouseMovesFocusAndHidesTheRingKeysShowIt()
    {
        LoadTown();
        Press(Key.Escape);
        Assert.True(Ui.ShowFocusRing);
        var quit = (RectTransform)Ui.FindButton(PauseMenu.QuitControl)!.Transform;
        _world.Engine.Input.QueueHover(quit.ScreenRect.Center);
        _world.RunFrames(1);
        Assert.Equal(PauseMenu.QuitControl, Ui.FocusedName);
        Assert.False(Ui.ShowFocusRing);
        Assert.Equal(quit.ScreenRect, Ui.FocusRect);
        Press(Key.Up);
        Assert.Equal(PauseMenu.RecordsControl, Ui.FocusedName);
        Assert.True(Ui.ShowFocusRing);
    }

    [Fact]
    public void BackStepsFromTheTopmostThingDownToThePauseMenu()
    {
        LoadTown(ads: AdsMode.Normal);
        _world.RunSeconds(3.5f); // the first video has loaded
        OpenUpgradePanel();

        // A video over the panel: back keeps it while it counts down, then closes it.
        _world.Ads.ShowRewardedVideo();
        _world.RunFrames(2);
        Assert.Null(Ui.Focused);
        Press(Key.Escape);
        Assert.NotNull(_world.Ads.Showing);
        Assert.False(Menu.IsOpen);
        _world.RunSeconds(AdsService.RewardedSeconds + 0.1f);
        Assert.Equal("AdClose", Ui.FocusedName);
        Press(Key.PadB);
        _world.RunFrames(2);
        Assert.Null(_world.Ads.Showing);
        Assert.False(Menu.IsOpen);

        // The panel closes as its close control does.
        Assert.NotNull(_world.Engine.Find("UIPlayer"));
        Press(Key.Escape);
        Assert.True(_world.Engine.FindFirst<UIPopupStore>()!.isClosing);
        Assert.True(_world.RunUntil(() => _world.Engine.Find("UIPlayer") == null, 1f));
        Assert.False(Menu.IsOpen);

        // Nothing left: the pause menu; its help goes back to the main card, which resumes.
        Press(Key.Escape);
        Assert.True(Menu.IsOpen);
        Ui.FindButton(PauseMenu.HelpControl)!.Click();
        _world.RunFrames(1);
        Assert.Equal(PauseMenu.BackControl, Ui.FocusedName);
        Press(Key.PadB);
        Assert.True(Menu.mainCard.ActiveSelf);
        Assert.Equal(PauseMenu.HelpControl, Ui.FocusedName);
        Press(Key.Escape);
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void EscapeOverTheDeliveryOfferDeclinesItAndOpensNoMenu()
    {
        LoadTown();
        PopDeliveryOffer(untilShown: false);
        // While it is still faded in, as the camera swings to the truck, neither key answers it.
        Press(Key.Escape);
        Press(Key.Enter);
        Assert.NotNull(_world.Engine.FindFirst<RVTimerPopup>());
        Assert.False(Menu.IsOpen);
        _world.RunSeconds(0.9f);
        Assert.Equal(OfferContent.BringGarbageControl, Ui.FocusedName);
        int coins = _world.Controller.coins;
        Press(Key.Escape);
        _world.RunFrames(2);
        Assert.Null(_world.Engine.FindFirst<RVTimerPopup>());
        Assert.Equal(1, _world.TimerCompletions);
        Assert.Equal(coins, _world.Controller.coins);
        Assert.DoesNotContain(_world.Ads.Records, r => r.Kind == "adEvent");
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void TheAccessoryOfferFocusesCollectAndBackDeclinesIt()
    {
        LoadTown();
        var pickup = _world.Engine.Find("Accessory:OrangeHat")!;
        PlayerController.i!.Transform.Position = pickup.Transform.Position + new Vector3(0f, 0f, -0.5f);
        _world.Engine.Input.NoteDevice(InputDevice.Keys);
        Assert.True(_world.RunUntil(() => _world.Engine.FindFirst<UIAccesoryPopup>() != null, 1f));
        _world.RunFrames(1);
        Assert.Equal(OfferContent.CollectControl, Ui.FocusedName);
        // No ring round a control that is not there to see yet, while the camera swings to the accessory.
        Assert.False(Ui.ShowFocusRing);
        _world.RunSeconds(1.1f);
        Assert.True(Ui.ShowFocusRing);
        Press(Key.Right);
        Assert.Equal(OfferContent.DeclineControl, Ui.FocusedName);
        Press(Key.Left);
        Press(Key.Escape);
        _world.RunFrames(2);
        Assert.Null(_world.Engine.FindFirst<UIAccesoryPopup>());
        Assert.Equal((Accesories.OrangeHat, false), _world.TakenEvents.Last());
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void StartPausesOverAnOfferWithoutAnsweringIt()
    {
        LoadTown();
        PopDeliveryOffer();
        Press(Key.PadStart);
        Assert.True(Menu.IsOpen);
        Assert.NotNull(_world.Engine.FindFirst<RVTimerPopup>());
        Assert.Equal(PauseMenu.ResumeControl, Ui.FocusedName);
        Press(Key.PadStart);
        Assert.False(Menu.IsOpen);
        Assert.Equal(OfferContent.BringGarbageControl, Ui.FocusedName);
    }

    [Fact]
    public void PromptsNameTheKeysOfTheDeviceUsedLastAndNoneForTheMouse()
    {
        LoadTown();
        var prompts = _world.Engine.FindFirst<FocusPrompts>()!;
        string? Shown(RectTransform? badge, Text? label) => badge!.GameObject.ActiveInHierarchy ? label!.text : null;

        Press(Key.Escape);
        Press(Key.Tab); // to Settings: Enter presses it, Esc resumes
        Assert.Equal(FocusPrompts.EnterText, Shown(prompts.pressBadge, prompts.pressLabel));
        Assert.Equal(FocusPrompts.EscText, Shown(prompts.backBadge, prompts.backLabel));
        _world.RunFrames(1); // the prompt moves after the layout that moved focus, so it is laid out there one frame on
        var settings = ((RectTransform)Ui.FindButton(PauseMenu.SettingsControl)!.Transform).ScreenRect;
        var badge = prompts.pressBadge!.ScreenRect.Center;
        Assert.InRange(badge.Y, settings.Y, settings.Y + settings.Height + 20f);

        Press(Key.PadUp);
        Assert.Equal(PauseMenu.ResumeControl, Ui.FocusedName);
        Assert.Equal(FocusPrompts.PadAText, Shown(prompts.pressBadge, prompts.pressLabel));
        Assert.Null(Shown(prompts.backBadge, prompts.backLabel)); // B presses Resume too: one prompt

        var quit = (RectTransform)Ui.FindButton(PauseMenu.QuitControl)!.Transform;
        _world.Engine.Input.QueueHover(quit.ScreenRect.Center);
        _world.RunFrames(2);
        Assert.Null(Shown(prompts.pressBadge, prompts.pressLabel));
        Assert.Null(Shown(prompts.backBadge, prompts.backLabel));
    }
}
