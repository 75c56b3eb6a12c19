/*
 * Checks how steering intents turn into pointer events on a joystick, using a real engine stepped
 * frame by frame. Each test makes its own World, which puts a recording Pad on a canvas, and then
 * sets intents directly on Engine.Steering or feeds keys, stick and pointer events through
 * Engine.Input. Nothing reaches the Pad until RunFrames is called, so the number and place of
 * those calls is part of what is tested. Results are read from the Pad's log, last position and
 * held flag, and from the state of Steering.
 */
using System.Numerics;
using TidyTown.Platform.Input;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

/// <summary>Keyboard, gamepad, script and automation intents become one joystick touch that a blocker stops.</summary>
public sealed class SteeringTests
{
    /// <summary>
    /// Stands in for the joystick. Only downs and ups are logged, so exact comparisons of the log
    /// don't depend on how many drags a frame sends; drags show in last alone. The held flag is one
    /// for all pointers, so an up that arrives after another pointer's down clears it.
    /// </summary>
    private sealed class Pad : Component, ISteeringReceiver
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Bottom-centre of the 1280x720 test screen, with Y counted upwards. With the reach of
        /// 100, an intent of (1, 0) should drag to (740, 180).
        /// </summary>
        public Vector2 origin = new(640, 180);
        public Vector2 last;
        public bool held;
        public Vector2 SteeringOrigin => origin;
        public float SteeringReach => 100f;
        public void OnPointerDown(PointerEventData e) { log.Add($"down {e.PointerId} {e.Position.X:0},{e.Position.Y:0}"); held = true; last = e.Position; }
        public void OnDrag(PointerEventData e) { last = e.Position; }
        public void OnPointerUp(PointerEventData e) { log.Add($"up {e.PointerId}"); held = false; }
    }

    private sealed class World : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly Pad Pad;
        public Steering Steering => W.Engine.Steering;

        public World()
        {
            // A lambda can't assign a readonly field, so the component passes through a local.
            Pad pad = null!;
            var canvas = W.Spawn("joystickCanvas", go => go.AddComponent<Canvas>(), ui: true);
            W.Engine.Build(() =>
            {
                var go = GameObject.CreateUi("pad", canvas.Transform);
                ((RectTransform)go.Transform).Stretch();
                // The image makes the pad's area take hits; without it a pointer would have
                // nothing to land on.
                go.AddComponent<Image>();
                pad = go.AddComponent<Pad>();
            });
            Pad = pad;
            // Layout is done at the end of a frame, so one is run here to give the pad its
            // full-screen rectangle before a test presses.
            W.RunFrames(1);
        }

        /// <summary>A popup canvas over the pad with one hit-taking image: full screen, or a box at the bottom middle.</summary>
        public GameObject Blocker(bool fullScreen)
        {
            // Order 50 puts the popup over the joystick canvas, which keeps its default order.
            var root = W.Spawn("popup", go => go.AddComponent<Canvas>().sortingOrder = 50, ui: true);
            W.Engine.Build(() =>
            {
                var img = GameObject.CreateUi("shade", root.Transform);
                // The box spans x 230 to 1050 and y 0 to 300, so it covers the pad's origin at
                // (640, 180) but leaves the screen above it open.
                var rt = (RectTransform)img.Transform;
                if (fullScreen) rt.Stretch();
                else { rt.SetAnchor(new Vector2(0.5f, 0f)); rt.Pivot = new Vector2(0.5f, 0f); rt.SizeDelta = new Vector2(820, 300); }
                img.AddComponent<Image>();
            });
            return root;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void IntentsOfAllSourcesMakeOneTouchThatDragsAlongTheirSum()
    {
        using var t = new World();
        t.Steering.Set(SteeringSource.Keyboard, new Vector2(1, 0));
        t.Steering.Set(SteeringSource.Gamepad, new Vector2(0, 0.5f));
        t.W.RunFrames(1);
        Assert.Equal(SteeringState.Steering, t.Steering.State);
        Assert.Equal(new[] { $"down {InputState.SteeringPointerId} 640,180" }, t.Pad.log);
        // The sum (1, 0.5) is longer than 1 and is cut to (0.894, 0.447), giving about (729.4,
        // 224.7). The down at the origin and this drag both arrive in the one frame run above.
        var sum = Vector2.Normalize(new Vector2(1, 0.5f)) * 100f;
        Assert.Equal(640 + sum.X, t.Pad.last.X, 2);
        Assert.Equal(180 + sum.Y, t.Pad.last.Y, 2);

        // Letting go of one source keeps the touch; letting go of all lifts it.
        t.Steering.Release(SteeringSource.Keyboard);
        t.W.RunFrames(1);
        // Only the gamepad's 0.5 is left. It is shorter than 1, so it isn't stretched to full: 180
        // + 50 = 230.
        Assert.Equal(new Vector2(640, 230), t.Pad.last);
        t.Steering.Set(SteeringSource.Script, Vector2.Zero); // held still: the touch stays on the origin's side
        t.Steering.Release(SteeringSource.Gamepad);
        t.W.RunFrames(1);
        Assert.Equal(new Vector2(640, 180), t.Pad.last);
        Assert.True(t.Pad.held);
        // Script's zero intent still counts as an intent and holds the touch; only a release takes
        // it away.
        t.Steering.ReleaseAll();
        t.W.RunFrames(1);
        Assert.False(t.Pad.held);
        Assert.Equal(SteeringState.Idle, t.Steering.State);
    }

    /// <summary>
    /// The keys of a row are all held before the single frame, so they act together: W and D sum to
    /// (1, 1), which is cut to length 1 and lands at about (710.7, 250.7). A NaN in x marks the row
    /// where no touch may appear.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("Up", 0f, 1f)]
    [InlineData("W D", 0.7071f, 0.7071f)]      // two keys: a diagonal, at full reach
    [InlineData("Left S", -0.7071f, -0.7071f)]
    [InlineData("A D", 0f, 0f)]                // opposite keys: held still, vacuum on
    [InlineData("I", 0f, 1f)]                  // W rebound to I
    [InlineData("Tab", float.NaN, 0f)]         // a key that does not steer is simply held
    public void HeldKeysSteerByTheirBindingAndTheArrows(string keys, float x, float y)
    {
        using var t = new World();
        if (keys == "I") t.W.Engine.Input.Steering.Up = Key.I;
        foreach (var name in keys.Split(' ')) t.W.Engine.Input.SetKeyHeld(KeyNames.Parse(name), true);
        t.W.RunFrames(1);
        if (float.IsNaN(x))
        {
            Assert.False(t.Pad.held);
            Assert.True(t.W.Engine.Input.IsKeyHeld(Key.Tab));
            return;
        }
        Assert.True(t.Pad.held);
        Assert.Equal(640 + x * 100f, t.Pad.last.X, 1);
        Assert.Equal(180 + y * 100f, t.Pad.last.Y, 1);
        t.W.Engine.Input.ReleaseHeldKeys();
        t.W.RunFrames(1);
        Assert.False(t.Pad.held);
    }

    /// <summary>
    /// Past the dead zone the stick's value is used as it is, without rescaling: (0.5, -0.5) lands
    /// at (690, 130). (3, 4) has length 5, is divided down to (0.6, 0.8) and lands at (700, 260).
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, false, 0f, 0f)]    // inside the dead zone: let go
    [InlineData(0.5f, -0.5f, true, 0.5f, -0.5f)] // part way: part of the reach
    [InlineData(3f, 4f, true, 0.6f, 0.8f)]    // past the rim: cut to full
    public void TheStickSteersPastItsDeadZoneAndNoFurtherThanFull(float sx, float sy, bool held, float x, float y)
    {
        using var t = new World();
        t.W.Engine.Input.SetPadStick(new Vector2(sx, sy));
        t.W.RunFrames(1);
        Assert.Equal(held, t.Pad.held);
        if (!held) return;
        Assert.Equal(640 + x * 100f, t.Pad.last.X, 1);
        Assert.Equal(180 + y * 100f, t.Pad.last.Y, 1);
        // Falling back inside the dead zone has to lift the touch, not leave it parked near the
        // origin.
        t.W.Engine.Input.SetPadStick(new Vector2(0.1f, 0f));
        t.W.RunFrames(1);
        Assert.False(t.Pad.held);
    }

    [Fact]
    public void AKeyLetGoLiftsTheTouchBeforeAFingerPressedAfterItInTheSameFrame()
    {
        using var t = new World();
        t.W.Engine.Input.SetKeyHeld(Key.D, true);
        t.W.RunFrames(1);
        // The release and the finger's press both wait for the same frame. The key's up must come
        // out first, or it would clear the held flag the finger had just set.
        t.W.Engine.Input.SetKeyHeld(Key.D, false);
        t.W.Engine.Input.Queue(new PointerEvent(PointerEventType.Down, 0, new Vector2(300, 300)));
        t.W.RunFrames(1);
        // The mouse takes the joystick the key let go of.
        Assert.Equal(new[] { $"down {InputState.SteeringPointerId} 640,180", $"up {InputState.SteeringPointerId}", "down 0 300,300" }, t.Pad.log);
        Assert.True(t.Pad.held);
    }

    [Theory]
    [InlineData(true, false)]  // a dimmer up before the press: refused
    [InlineData(true, true)]   // a dimmer comes up while steering: cancelled
    [InlineData(false, true)]  // a panel slides over the touch point while steering: cancelled
    public void ABlockerStopsSteeringUntilAFreshPressAfterItGoes(bool fullScreen, bool steerFirst)
    {
        using var t = new World();
        int id = InputState.SteeringPointerId;
        if (steerFirst)
        {
            t.Steering.Set(SteeringSource.Automation, new Vector2(1, 0));
            // Two frames let the touch go down and stay down before the popup appears.
            t.W.RunFrames(2);
            Assert.True(t.Pad.held);
        }
        var popup = t.Blocker(fullScreen);
        t.W.RunFrames(1); // laid out at the end of this frame
        // Where steering came first this repeats an intent that was never released, so it must not
        // count as a fresh press. In the other row it is the first press, and it is refused
        // without a down reaching the pad.
        t.Steering.Set(SteeringSource.Automation, new Vector2(1, 0));
        t.W.RunFrames(2);
        Assert.False(t.Pad.held);
        Assert.Equal(SteeringState.Blocked, t.Steering.State);
        Assert.Equal(steerFirst ? new[] { $"down {id} 640,180", $"up {id}" } : Array.Empty<string>(), t.Pad.log);

        // Gone while still held: nothing until the intent is let go and set again (here between two
        // frames, as one script line ending and the next starting).
        t.W.Engine.Destroy(popup);
        t.W.RunFrames(3);
        Assert.False(t.Pad.held);
        Assert.True(t.Steering.IsBlocked);
        // No frame runs between these two calls, so Steering has to take note of the release
        // itself when it is made; comparing intents once a frame would miss it.
        t.Steering.Release(SteeringSource.Automation);
        t.Steering.Set(SteeringSource.Automation, new Vector2(1, 0));
        t.W.RunFrames(1);
        Assert.True(t.Pad.held);
        Assert.Equal(SteeringState.Steering, t.Steering.State);
    }

    [Fact]
    public void AFreshPressLooksForOpenGroundWhenAPanelCoversTheOriginButNotWhenTheScreenIsCovered()
    {
        using var t = new World();
        t.Blocker(fullScreen: false);
        t.W.RunFrames(1);
        t.Steering.Set(SteeringSource.Keyboard, new Vector2(0, 1));
        t.W.RunFrames(1);
        Assert.True(t.Pad.held);
        // The origin lies under the panel, so the press moves straight up to y 324, 24 above the
        // panel's top edge at 300.
        Assert.Equal($"down {InputState.SteeringPointerId} 640,324", t.Pad.log[0]); // above the 300-high panel
        t.Steering.Release(SteeringSource.Keyboard);

        t.Blocker(fullScreen: true);
        // These frames lift the first touch and lay out the full-screen popup, so the next Set is
        // a fresh press with no open ground left.
        t.W.RunFrames(2);
        t.Steering.Set(SteeringSource.Keyboard, new Vector2(0, 1));
        t.W.RunFrames(1);
        Assert.False(t.Pad.held);
        Assert.False(t.W.Engine.Ui.TryFindSteeringPress(out _, out _, out bool covered));
        Assert.True(covered);
    }

    /// <summary>
    /// A missing joystick is not a blocker: the intent waits, and needs no release and new press
    /// once the pad is active.
    /// </summary>
    [Fact]
    public void AKeyHeldBeforeTheJoystickShowsSteersAsSoonAsItDoes()
    {
        using var t = new World();
        t.Pad.GameObject.SetActive(false); // as while the boot splash is up
        t.W.RunFrames(1);
        t.Steering.Set(SteeringSource.Keyboard, new Vector2(0, 1));
        t.W.RunFrames(3);
        Assert.Empty(t.Pad.log);
        t.Pad.GameObject.SetActive(true);
        t.W.RunFrames(2);
        Assert.True(t.Pad.held);
        Assert.Equal(SteeringState.Steering, t.Steering.State);
    }

    [Fact]
    public void AFingerHeldOnTheJoystickIsLetGoWhenABlockerComesOverWhereItWentDown()
    {
        using var t = new World();
        t.W.Engine.Input.Queue(new PointerEvent(PointerEventType.Down, 3, new Vector2(300, 300)));
        t.W.RunFrames(1);
        Assert.True(t.Pad.held);
        t.Blocker(fullScreen: true);
        // The popup is laid out at the end of the first frame, so the finger's press can be found
        // covered only in the second.
        t.W.RunFrames(2);
        Assert.Equal(new[] { "down 3 300,300", "up 3" }, t.Pad.log);
        // Its later drags and release go nowhere.
        t.W.Engine.Input.Queue(new PointerEvent(PointerEventType.Drag, 3, new Vector2(400, 300)));
        t.W.Engine.Input.Queue(new PointerEvent(PointerEventType.Up, 3, new Vector2(400, 300)));
        t.W.RunFrames(1);
        Assert.Equal(new Vector2(300, 300), t.Pad.last);
        Assert.Equal(2, t.Pad.log.Count);
    }

    [Fact]
    public void LosingFocusLetsGoAndTheKeysMustBePressedAgain()
    {
        using var t = new World();
        t.Steering.Set(SteeringSource.Keyboard, new Vector2(-1, 0));
        t.W.RunFrames(1);
        t.W.Engine.SetFocus(false);
        t.W.RunFrames(1);
        Assert.False(t.Pad.held);
        // Losing focus blocks the intent in the same way as a popup, so getting focus back isn't
        // enough while the old intent is still set.
        Assert.True(t.Steering.IsBlocked);
        t.W.Engine.SetFocus(true);
        t.W.RunFrames(2);
        Assert.False(t.Pad.held);
        t.Steering.Release(SteeringSource.Keyboard);
        t.W.RunFrames(1);
        t.Steering.Set(SteeringSource.Keyboard, new Vector2(-1, 0));
        t.W.RunFrames(1);
        Assert.True(t.Pad.held);
    }
}
