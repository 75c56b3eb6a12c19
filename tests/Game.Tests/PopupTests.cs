/*
 * Plays the popups as a player meets them: messages, sliding panels, info dialogs and the steering
 * hint. Each test builds a small game with the avatar and panel templates, spawns a popup or
 * builds it in a callback, then moves time on with frames, seconds, touches and clicks. Waits are
 * set just short of or just past an animation's end, so changing a duration in the game can break
 * them. The last test measures laid-out rectangles instead of motion.
 */
namespace TidyTown.Game.Tests;

using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Game.Ui;
using TidyTown.Platform;
using TidyTown.Platform.Ui;

public sealed class PopupTests
{
    /// <summary>The avatar and the panels' templates; the avatar waits south of everything a test builds.</summary>
    private const WorldParts Parts = WorldParts.Avatar | WorldParts.Panels;
    private static readonly Vector3 AvatarAt = new(0, 0, -20);

    [Fact]
    public void MessageLeavesAfterItsLifeOfTouchingNotOfWaiting()
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt);
        var root = f.Spawn(f.Controller.UIMessage);
        var message = TestWorld.FindIn<UIPopupMessage>(root);
        message.SetMessage("HELLO");
        message.SetTimerLife(2.5f);
        // Twice the message's life without a touch, which must not count.
        f.RunSeconds(5f);
        Assert.False(message.destroyPopup);
        Assert.Equal(150f, message.rectTransform!.AnchoredY, 2);
        Assert.Contains("HELLO", f.Engine.Ui.VisibleTexts());

        f.TouchDown();
        f.RunSeconds(1.5f);
        f.TouchUp();
        f.RunSeconds(3f);            // untouched time counts for nothing
        f.TouchDown();
        f.RunSeconds(0.9f);
        Assert.False(message.destroyPopup);
        f.RunSeconds(0.15f);
        Assert.True(message.destroyPopup);
        f.TouchUp();
        // Dismissal only starts the way out; the whole spawned root is gone a little later.
        f.RunSeconds(0.45f);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void PanelBodySlidesInAndOneCloseSlideRemovesTheWholePanel()
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt);
        var panel = f.Spawn(f.Controller.UIPlayer);
        var body = TestWorld.FindIn<UIPopupStore>(panel);
        // Read before the test runs a frame, so the body must already stand at its start position
        // once spawned.
        Assert.Equal(body.iniY, body._rectTransform!.AnchoredY);
        f.RunSeconds(0.5f);
        Assert.Equal(body.targetY, body._rectTransform.AnchoredY, 2);

        // The button is looked up once and kept, so both presses reach the same control.
        var close = f.Engine.Ui.FindButton(ControlNames.Close)!;
        close.Click();
        f.RunSeconds(0.2f);
        close.Click();            // a second press starts no second slide
        // Removal is due 0.42 s after the first press. A slide started over by the second press
        // would have had only 0.22 s.
        f.RunSeconds(0.22f);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void TheOpenPanelsCloseControlIsTheOnePressed()
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt);
        var first = f.Spawn(f.Controller.UIPlayer);
        var second = f.Spawn(f.Controller.UICoinMachine0);
        f.RunSeconds(0.5f);
        // Two open panels carry a control of this name, and the lookup must return the one on the
        // panel opened last.
        f.Engine.Ui.FindButton(ControlNames.Close)!.Click();
        f.RunSeconds(0.5f);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// Dialogs answer to their kind and ignore the id: events with ids 0 and 1 both reach the two
    /// coin machine dialogs, while the dialog of another kind stays hidden.
    /// </summary>
    [Fact]
    public void InfoDialogsOfOneKindAllPopWhateverTheMachineId()
    {
        using var f = new TestWorld();
        DialogInfo a = null!, b = null!, other = null!;
        // The dialogs are built in the callback that runs before the controller, and the locals
        // are filled there.
        f.BuildGame(Parts, AvatarAt, beforeController: () =>
        {
            var hud = PanelKit.Canvas("Hud", 10);
            a = PanelContent.InfoPanel(hud.Transform, GameUI.MachineCoinsDesc, -190, "A", "a", Icons.CoinMachine);
            b = PanelContent.InfoPanel(hud.Transform, GameUI.MachineCoinsDesc, -320, "B", "b", Icons.CoinMachine);
            other = PanelContent.InfoPanel(hud.Transform, GameUI.StoreMetal, -190, "C", "c", Icons.CoinMachine);
        });
        f.RunFrames(1);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);

        f.Hub.OnHideUI(GameUI.MachineCoinsDesc, 0); // hiding a hidden dialog keeps it at zero
        f.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);

        f.Hub.OnShowUI(GameUI.MachineCoinsDesc, 1);
        f.RunSeconds(1.05f);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.Zero, other.Transform.LocalScale);

        f.Hub.OnShowUI(GameUI.MachineCoinsDesc, 0);
        f.RunSeconds(0.2f);
        f.Hub.OnHideUI(GameUI.MachineCoinsDesc, 0); // the last event wins
        // The hide came 0.2 s into a show; had the show kept running, the scale would not be back
        // at zero.
        f.RunSeconds(0.45f);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.False(a.IsShown);
    }

    [Fact]
    public void SteeringHintTakesNoTouchAndFadesAtTheFirstOne()
    {
        using var f = new TestWorld();
        GameObject hint = null!;
        // Step 0 is the one at which the hint stays; the test for -1 sees it removed in the first
        // frame.
        f.BuildGame(Parts, AvatarAt, gc => gc.tutorialStatus = 0, () => hint = SteerHintContent.BuildSteerHint());
        f.RunFrames(1);
        Assert.False(hint.IsDestroyRequested);
        Assert.Contains("MOVE: WASD / ARROWS\nOR DRAG THE MOUSE", f.Engine.Ui.VisibleTexts());
        // Changed while the hint is already up, so its text must follow the device and not be
        // fixed when built.
        f.Engine.Input.GamepadConnected = true; // with a gamepad in, the card names its stick
        f.RunFrames(1);
        Assert.Contains("MOVE WITH THE LEFT STICK", f.Engine.Ui.VisibleTexts());
        var centre = hint.Transform.GetChild(0).GameObject.Rect().ScreenRect.Center;
        Assert.Null(f.Engine.Ui.HitTest(centre)); // the touch goes through to whatever lies behind

        f.TouchDown();
        f.RunFrames(1);
        Assert.True(TestWorld.FindIn<DestroyOnTap>(hint).shouldDestroy);
        // The touch is still held here: once marked, the hint fades out without waiting for a
        // release.
        f.RunSeconds(1.05f);
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void SteeringHintIsNotShownPastTheFirstStep()
    {
        using var f = new TestWorld();
        GameObject hint = null!;
        f.BuildGame(Parts, AvatarAt, gc => gc.tutorialStatus = -1, () => hint = SteerHintContent.BuildSteerHint());
        f.RunFrames(1);
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void HintCreatedUnderAHeldTouchFadesInItsFirstFrame()
    {
        using var f = new TestWorld();
        f.BuildGame(Parts, AvatarAt, gc => gc.tutorialStatus = 0);
        // The touch begins a frame before the hint exists, so the hint must notice a touch being
        // held and not just the moment it starts.
        f.TouchDown();
        f.RunFrames(1);
        var hint = Engine.Current!.Instantiate(new Prefab("Hint", SteerHintContent.BuildSteerHint));
        f.RunFrames(1);
        Assert.True(TestWorld.FindIn<DestroyOnTap>(hint).shouldDestroy);
    }

    /// <summary>
    /// The shapes run from 4:3, where width is scarcest for the height, to the very wide 2560 by
    /// 1080.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void UpgradePanelFitsTheWindowWithEveryControlInsideItsCard(int width, int height)
    {
        using var f = new TestWorld();
        // Set before the game is built, so the panel is laid out for this window from the start.
        f.Engine.Input.SetScreenSize(width, height);
        f.BuildGame(Parts, AvatarAt, gc => gc.coins = 1000);
        var panel = f.Spawn(f.Controller.UIPlayer);
        // Longer than the 0.5 s in which the body slides to its target, so the rectangles are
        // measured at rest.
        f.RunSeconds(0.6f);
        var screen = new Rect(0, 0, width, height);
        var body = panel.Transform.GetChild(0).GameObject.Rect().ScreenRect;
        Assert.True(Inside(screen, body), $"body {body} outside {screen}");
        foreach (var card in panel.GetComponentsInChildrenList<UIButtonUpdate>())
        {
            var cardRect = card.GameObject.Rect().ScreenRect;
            Assert.True(Inside(body, cardRect), $"{card.Name} {cardRect} outside the body {body}");
            // The checks nest: button in card, card in body, body in window.
            var buy = card.btBuy!.Rect().ScreenRect;
            Assert.True(Inside(cardRect, buy), $"{card.btBuy!.Name} {buy} outside {cardRect}");
        }
    }

    /// <summary>
    /// Compares the four edges with half a pixel of slack for rounding. Against a right edge of
    /// 1280, an inner edge at 1280.4 passes and one at 1280.6 fails; equal rectangles count as
    /// inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
