/*
 * Checks canvas layout and pointer routing in a simulated world, without opening a window. Tests
 * build canvases and elements, run a frame so that the layout is computed, and then read screen
 * rectangles or queue pointer events. Queued events take effect when the next frame runs, so a
 * Send is followed by RunFrames before anything is asserted. Screen coordinates are in pixels with
 * the origin at the bottom left and y pointing up. At 1280x720 the canvas scale is 1, so the sizes
 * in the pointer tests are also pixels.
 */
using System.Numerics;
using TidyTown.Platform.Cameras;
using TidyTown.Platform.Input;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

public sealed class UiSystemTests
{
    /// <summary>
    /// Creates a UI object under a parent, sets its rectangle first and then lets the caller add
    /// components. Calls are made inside Engine.Build.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Action<RectTransform> place, Action<GameObject>? extra = null)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = (RectTransform)go.Transform;
        place(rt);
        extra?.Invoke(go);
        return rt;
    }

    /// <summary>
    /// A higher order puts the canvas in front, for hit testing too.
    /// </summary>
    private static GameObject OverlayCanvas(TestWorld w, string name = "canvas", int order = 0) =>
        w.Spawn(name, go => go.AddComponent<Canvas>().sortingOrder = order, ui: true);

    /// <summary>
    /// Allows a hundredth of a pixel on each side, since scale factors such as 0.8839 do not give
    /// exact products.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Covers the reference size, a larger window of the same shape, and a tall one whose width
    /// shrinks while its height grows.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1000)]
    public void AnchorsAndPivotsScaleWithTheWindow(int width, int height)
    {
        using var w = new TestWorld(width: width, height: height);
        var canvas = OverlayCanvas(w);
        RectTransform corner = null!, centre = null!, bottomBar = null!, inner = null!, full = null!;
        w.Engine.Build(() =>
        {
            // Anchor and pivot are both the top right corner, so the offset of -24 is a margin:
            // the left edge lies 24 + 200 = 224 units from the right side and the lower edge 24 +
            // 70 = 94 from the top.
            corner = Element("corner", canvas.Transform, r => { r.SetAnchor(Vector2.One); r.Pivot = Vector2.One; r.AnchoredPosition = new(-24, -24); r.SizeDelta = new(200, 70); });
            centre = Element("centre", canvas.Transform, r => r.SizeDelta = new(100, 50));
            // The anchors span the full width, so SizeDelta.X is added to that width: -40 leaves a
            // margin of 20 on either side.
            bottomBar = Element("bar", canvas.Transform, r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new(1, 0); r.Pivot = new(0.5f, 0); r.SizeDelta = new(-40, 100); });
            // Anchored to its parent's lower left corner, which is (-50, -25) from the screen
            // centre; adding (10, 5) gives the (-40, -20) expected below.
            inner = Element("inner", centre, r => { r.SetAnchor(Vector2.Zero); r.Pivot = Vector2.Zero; r.AnchoredPosition = new(10, 5); r.SizeDelta = new(20, 20); });
            full = Element("full", canvas.Transform, r => r.Stretch());
        });
        w.RunFrames(1);

        // The geometric mean of the two ratios. 1920x1080 gives 1.5, and 720x1000 gives the root
        // of 0.5625 * 1.3889, about 0.884.
        float s = MathF.Sqrt(width / 1280f * (height / 720f)); // half width, half height match
        Assert.Equal(s, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        AssertRect(new Rect(width - 224 * s, height - 94 * s, 200 * s, 70 * s), corner.ScreenRect);
        AssertRect(new Rect(width / 2f - 50 * s, height / 2f - 25 * s, 100 * s, 50 * s), centre.ScreenRect);
        AssertRect(new Rect(20 * s, 0, width - 40 * s, 100 * s), bottomBar.ScreenRect);
        AssertRect(new Rect(width / 2f - 40 * s, height / 2f - 20 * s, 20 * s, 20 * s), inner.ScreenRect);
        AssertRect(new Rect(0, 0, width, height), full.ScreenRect);
        // On an overlay canvas an element's world position is its pivot in pixels.
        Assert.Equal(width - 24 * s, corner.Position.X, 2);
        Assert.Equal(height - 24 * s, corner.Position.Y, 2);
    }

    /// <summary>
    /// The cap limits the card's area, so the scale follows from a square root: 0.4 * 1280 * 720 /
    /// (600 * 400) = 1.536, whose root is 1.2394. With 0.1 the root would be about 0.62, below the
    /// plain fit of 1, so 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]      // no cap: the UI scale grows the card all the way
    [InlineData(0.4f, 1.2394f)] // 600x400 at 1.2394 covers 40 % of 1280x720
    [InlineData(0.1f, 1f)]      // a cap below the plain fit never shrinks the card under it
    public void AGrownCardCoversNoMoreThanItsShareOfTheWindow(float share, float expected)
    {
        using var w = new TestWorld(width: 1280, height: 720);
        var canvasGo = OverlayCanvas(w);
        var canvas = canvasGo.GetComponent<Canvas>()!;
        canvas.matchWidthOrHeight = 1f;
        canvas.maxScreenShare = share;
        // The cap is measured on the elements listed in fitted, so the card has to be added there
        // as well as to the canvas.
        w.Engine.Build(() => canvas.fitted.Add(Element("card", canvasGo.Transform, r => r.SizeDelta = new(600, 400))));
        w.Engine.Ui.Scale = 1.5f;
        w.RunFrames(1);
        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void ResizingTheWindowRelaysOut()
    {
        using var w = new TestWorld();
        var canvas = OverlayCanvas(w);
        RectTransform corner = null!;
        w.Engine.Build(() => corner = Element("corner", canvas.Transform, r => { r.SetAnchor(Vector2.One); r.Pivot = Vector2.One; r.SizeDelta = new(100, 100); }));
        w.RunFrames(1);
        // The new size is only read by the layout on the next frame. The scale becomes 1.5, which
        // turns the 100 unit square into 150 pixels, still touching the corner.
        w.Engine.Input.SetScreenSize(1920, 1080);
        w.RunFrames(1);
        AssertRect(new Rect(1920 - 150, 1080 - 150, 150, 150), corner.ScreenRect);
    }

    /// <summary>
    /// Records the pointer calls it receives, with their ids, so tests can compare both order and
    /// target. As a steering receiver it accepts virtual pointers that go down within 50 pixels of
    /// (200, 200).
    /// </summary>
    private sealed class Pad : Component, ISteeringReceiver
    {
        public readonly List<string> log = new();
        public Vector2 SteeringOrigin => new(200, 200);
        public float SteeringReach => 50f;
        public void OnPointerDown(PointerEventData e) => log.Add($"down {e.PointerId}");
        public void OnDrag(PointerEventData e) => log.Add($"drag {e.PointerId}");
        public void OnPointerUp(PointerEventData e) => log.Add($"up {e.PointerId}");
    }

    /// <summary>A full-screen joystick pad behind a HUD button at the screen centre.</summary>
    private static (Pad pad, Button button, List<string> clicks) PadBehindButton(TestWorld w)
    {
        var clicks = new List<string>();
        Pad pad = null!;
        Button button = null!;
        var back = OverlayCanvas(w, "joystickCanvas", order: 0);
        var hud = OverlayCanvas(w, "hudCanvas", order: 5);
        w.Engine.Build(() =>
        {
            Element("pad", back.Transform, r => r.Stretch(), go => { go.AddComponent<Image>(); pad = go.AddComponent<Pad>(); });
            Element("btBuy", hud.Transform, r => r.SizeDelta = new(200, 100), go =>
            {
                go.AddComponent<Image>();
                button = go.AddComponent<Button>();
                button.onClick = () => clicks.Add("click");
            });
            // The label covers the same area as the button and is created after it, so it lies on
            // top. It must let the pointer through, or the button could not be pressed.
            Element("label", hud.Transform, r => r.SizeDelta = new(200, 100), go => go.AddComponent<Text>().text = "UPGRADE");
        });
        // The layout has to run once before positions on the screen can be hit.
        w.RunFrames(1);
        return (pad, button, clicks);
    }

    /// <summary>
    /// Only queues the event; several sent before one frame are handled in that frame, in the order
    /// sent.
    /// </summary>
    private static void Send(TestWorld w, PointerEventType type, int id, float x, float y, bool isVirtual = false) =>
        w.Engine.Input.Queue(new PointerEvent(type, id, new Vector2(x, y), isVirtual));

    [Fact]
    public void TopmostButtonTakesTheTapOverThePadBehindIt()
    {
        using var w = new TestWorld();
        var (pad, button, clicks) = PadBehindButton(w);

        // The button covers x 540 to 740 and y 310 to 410, so the screen centre is inside it, and
        // the release at (650, 370) is too and still counts as a click.
        Assert.Same(button.GameObject, w.Engine.Ui.HitTest(new Vector2(640, 360)));
        Send(w, PointerEventType.Down, 0, 640, 360);
        w.RunFrames(1);
        Assert.True(button.IsPressed);
        Send(w, PointerEventType.Up, 0, 650, 370);
        w.RunFrames(1);

        Assert.Equal(new[] { "click" }, clicks);
        Assert.Empty(pad.log);
        Assert.False(button.IsPressed);

        // Outside the button the same pad does receive the press, which shows that its empty log
        // above came from the button being in front.
        Send(w, PointerEventType.Down, 3, 100, 100);
        w.RunFrames(1);
        Assert.Equal(new[] { "down 3" }, pad.log);
    }

    /// <summary>
    /// The control under the press keeps the pointer until release. The first gesture starts on the
    /// pad and ends over the button, the second does the reverse, and neither may click.
    /// </summary>
    [Fact]
    public void DragsAndUpGoToTheControlThePointerWentDownOn()
    {
        using var w = new TestWorld();
        var (pad, button, clicks) = PadBehindButton(w);

        Send(w, PointerEventType.Down, 0, 100, 100);
        Send(w, PointerEventType.Drag, 0, 640, 360);
        w.RunFrames(1);
        Send(w, PointerEventType.Up, 0, 640, 360);
        w.RunFrames(1);
        Assert.Equal(new[] { "down 0", "drag 0", "up 0" }, pad.log);
        Assert.Empty(clicks);

        // Down on the button, released outside it: no click, and the pad hears nothing.
        pad.log.Clear();
        Send(w, PointerEventType.Down, 1, 640, 360);
        Send(w, PointerEventType.Drag, 1, 100, 100);
        Send(w, PointerEventType.Up, 1, 100, 100);
        w.RunFrames(1);
        Assert.Empty(clicks);
        Assert.Empty(pad.log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void VirtualSteeringPressesOnlyTheSteeringReceiverNeverAButton()
    {
        using var w = new TestWorld();
        var (pad, _, clicks) = PadBehindButton(w);

        // Steering uses a reserved pointer id, and the virtual flag sends it past the usual hit
        // test to the steering receiver alone.
        int id = InputState.SteeringPointerId;
        Send(w, PointerEventType.Down, id, 640, 360, isVirtual: true); // over the button: a finger would press it
        Send(w, PointerEventType.Drag, id, 660, 380, isVirtual: true);
        Send(w, PointerEventType.Up, id, 660, 380, isVirtual: true);
        w.RunFrames(1);
        Assert.Empty(pad.log);
        Assert.Empty(clicks);

        // The press is now at the steering origin, so the whole gesture reaches the pad. The
        // earlier one began far outside the reach, and its drag and release were dropped along
        // with the press.
        Send(w, PointerEventType.Down, id, 200, 200, isVirtual: true);
        Send(w, PointerEventType.Drag, id, 220, 220, isVirtual: true);
        Send(w, PointerEventType.Up, id, 220, 220, isVirtual: true);
        w.RunFrames(1);
        Assert.Equal(new[] { $"down {id}", $"drag {id}", $"up {id}" }, pad.log);
    }

    /// <summary>
    /// A disabled button still takes the tap, so it does not fall through to the pad behind and
    /// start steering. FindButton leaves such a button out and returns null.
    /// </summary>
    [Fact]
    public void NonInteractableButtonBlocksButDoesNotClick()
    {
        using var w = new TestWorld();
        var (pad, button, clicks) = PadBehindButton(w);
        button.interactable = false;
        Send(w, PointerEventType.Down, 0, 640, 360);
        Send(w, PointerEventType.Up, 0, 640, 360);
        w.RunFrames(1);
        Assert.Empty(clicks);
        Assert.Empty(pad.log);
        Assert.Null(w.Engine.Ui.FindButton("btBuy"));
    }

    [Fact]
    public void CameraCanvasElementsSitAtPlaneDistanceUnderTheirScreenPosition()
    {
        using var w = new TestWorld();
        Camera cam = null!;
        RectTransform icon = null!;
        w.Spawn("Main Camera", go =>
        {
            // A tilted and turned camera away from the origin, so that a mix-up of axes or a
            // missing offset cannot pass unnoticed.
            go.Transform.Position = new Vector3(3, 14, -9);
            go.Transform.Rotation = Quat.Euler(55, 10, 0);
            cam = go.AddComponent<Camera>();
        });
        var canvas = w.Spawn("hud", go =>
        {
            var c = go.AddComponent<Canvas>();
            c.renderMode = CanvasMode.Camera;
            c.planeDistance = 10f;
        }, ui: true);
        // Anchored to the top left corner, so the pivot is at x = 120 and y = 720 - 60 = 660.
        w.Engine.Build(() => icon = Element("coinIcon", canvas.Transform, r => { r.SetAnchor(new Vector2(0, 1)); r.AnchoredPosition = new(120, -60); r.SizeDelta = new(80, 80); }));

        // The second round repeats the checks after the camera has moved and turned: the screen
        // position must stay put while the world position changes.
        for (int round = 0; round < 2; round++)
        {
            w.RunFrames(1);
            var screen = icon.ScreenPivot;
            Assert.Equal(120f, screen.X, 2);
            Assert.Equal(720f - 60f, screen.Y, 2);
            var expected = cam.ScreenToWorldPoint(screen, 10f);
            Assert.True(Vector3.Distance(expected, icon.Position) < 1e-3f, $"{icon.Position} vs {expected}");
            // planeDistance is depth along the camera's forward axis, not the straight distance to
            // the icon, which is longer for anything off the screen centre.
            Assert.Equal(10f, Vector3.Dot(icon.Position - cam.Transform.Position, cam.Transform.Forward), 3);
            var back = cam.WorldToScreenPoint(icon.Position);
            Assert.Equal(screen.X, back.X, 1);
            Assert.Equal(screen.Y, back.Y, 1);
            // The camera moves; the icon's world point must follow on the next frame.
            cam.Transform.Position += new Vector3(5, 0, 7);
            cam.Transform.Rotation = Quat.Euler(40, -20, 0);
        }
    }
}
