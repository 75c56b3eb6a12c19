/*
 * Checks the on-screen joystick from touch to walking avatar: pointer events set the owning
 * pointer, the knob and the move direction, and the player then walks, turns and runs the vacuum
 * from them. Each test builds its own world, queues pointer events or sets a steering source, runs
 * frames and reads the joystick and player. Screen positions are pixels with y growing upwards;
 * screen right is world +X and screen up is world +Z. The last two tests cover JoystickLook, which
 * decides what is drawn when keys, automation or a finger steer.
 */
using TidyTown.Platform.Effects;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Tests;

public sealed class JoystickTests
{
    /// <summary>
    /// One level of a speed track; only the walking speed matters to these tests.
    /// </summary>
    private static Upgrades Run(float speed) => new() { name = "Run", value = speed };

    /// <summary>
    /// The first pointer down owns the stick until its own release, and tapId holds its id, or -1
    /// when nobody does. Other pointers can neither move the base nor end the touch, yet their
    /// drags still set the direction.
    /// </summary>
    [Fact]
    public void SecondPointerIsIgnoredButItsDragsSteer()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        Assert.Equal(0, t.Hud.joystick.tapId);
        Assert.Equal(new Vector3(640, 300, 0), t.Hud.joystick.joystick.Position);

        t.Pointer(PointerEventType.Down, 1, 900, 500);
        Assert.Equal(0, t.Hud.joystick.tapId);
        Assert.Equal(new Vector3(640, 300, 0), t.Hud.joystick.joystick.Position);

        // The direction is taken from the owner's base at 640, 300, so 900, 300 gives due east.
        // Measured from the second pointer's own press at 900, 500 it would have been straight
        // down.
        t.Pointer(PointerEventType.Drag, 1, 900, 300);
        Assert.Equal(Vector3.UnitX, t.Hud.joystick.move);

        t.Pointer(PointerEventType.Up, 1, 900, 300);
        Assert.Equal(0, t.Hud.joystick.tapId);
        Assert.True(t.Player.GetComponent<Animator>()!.GetBool("walk"));
        float x = t.Player.Transform.Position.X;
        t.RunFrames(10);
        Assert.True(t.Player.Transform.Position.X > x, "the owner still holds: the avatar keeps walking");

        t.Pointer(PointerEventType.Up, 0, 640, 300);
        Assert.Equal(-1, t.Hud.joystick.tapId);
        Assert.Equal(Vector3.Zero, t.Hud.joystick.move);
        Assert.Equal(Vector3.Zero, t.Hud.joystick.pad.LocalPosition);
        Assert.False(t.Player.GetComponent<Animator>()!.GetBool("walk"));
    }

    /// <summary>
    /// The vacuum starts only after the touch has lasted about a quarter of a second. Together with
    /// the next test this brackets the delay: still off at 0.2 s, on at 0.3 s.
    /// </summary>
    [Fact]
    public void ReleaseBeforeAQuarterSecondNeverStartsTheVacuum()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        t.Pointer(PointerEventType.Drag, 0, 700, 300);
        for (int k = 0; k < 12; k++) // 0.2 s
        {
            Assert.False(t.Player.isMoving);
            t.RunFrames(1);
        }
        t.Pointer(PointerEventType.Up, 0, 700, 300);
        // Runs half a second past the release, well beyond the delay, so a timer left running
        // would show itself here.
        for (int k = 0; k < 30; k++)
        {
            Assert.False(t.Player.isMoving);
            Assert.False(t.Player.particle!.ActiveSelf);
            t.RunFrames(1);
        }
        Assert.Equal(0f, t.Hud.joystick.vacuumDelay);
    }

    /// <summary>
    /// A press without a drag gives no direction, so the walk animation and the vacuum run while
    /// position and rotation stay exactly as they were.
    /// </summary>
    [Fact]
    public void HoldingStillWalksInPlaceAndStartsTheVacuum()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        var start = t.Player.Transform.Position;
        var turn = t.Player.Transform.Rotation;
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        t.RunSeconds(0.2f);
        Assert.True(t.Player.GetComponent<Animator>()!.GetBool("walk"));
        Assert.False(t.Player.isMoving);
        Assert.False(t.Player.particle!.ActiveSelf);

        t.RunSeconds(0.1f);
        Assert.True(t.Player.isMoving);
        // isMoving is already set here; the particles are checked one frame later, and likewise
        // after the release.
        t.RunFrames(1);
        Assert.True(t.Player.particle!.ActiveSelf, "the vacuum's particles show while it runs");
        Assert.Equal(start, t.Player.Transform.Position);
        Assert.Equal(turn, t.Player.Transform.Rotation);

        t.Pointer(PointerEventType.Up, 0, 640, 300);
        Assert.False(t.Player.isMoving);
        t.RunFrames(1);
        Assert.False(t.Player.particle!.ActiveSelf);
    }

    /// <summary>
    /// The rim is 0.75 * 190 = 142.5 from the centre. A drag of 1000, 1000 is cut to that length
    /// along its own direction, so each axis gets 142.5 / 1.4142 = 100.76; cutting each axis alone
    /// would give 142.5 twice.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0f, 142.5f, 0f)]       // far right: on the rim, 0.75 of the 190-wide base
    [InlineData(1000f, 1000f, 100.76f, 100.76f)] // diagonal keeps its direction
    [InlineData(0f, -50f, 0f, -50f)]          // inside the rim: followed exactly
    public void KnobStaysWithinThreeQuartersOfTheBaseWidth(float dx, float dy, float knobX, float knobY)
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        t.Pointer(PointerEventType.Drag, 0, 640 + dx, 300 + dy);
        var knob = t.Hud.joystick.pad.LocalPosition;
        Assert.Equal(knobX, knob.X, 0.05f);
        Assert.Equal(knobY, knob.Y, 0.05f);
        // The knob's screen y becomes world z, and the move is a unit vector however far the knob
        // is out.
        var expected = Vector3.Normalize(new Vector3(knobX, 0, knobY));
        Assert.Equal(expected.X, t.Hud.joystick.move.X, 1e-4f);
        Assert.Equal(expected.Z, t.Hud.joystick.move.Z, 1e-4f);
    }

    [Fact]
    public void SpeedIsReadWhenTheFingerGoesDownAndDoesNotDependOnTheKnobDistance()
    {
        // Level 0 walks at 3 units a second and level 1 at 6, far enough apart for the distance
        // covered in one second to tell which was used.
        using var t = TestWorld.Built(WorldParts.Street, gc => gc.upgradeDataRun = new[] { Run(3f), Run(6f) });
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        t.Pointer(PointerEventType.Drag, 0, 650, 300); // a small nudge walks at full speed
        float x0 = t.Player.Transform.Position.X;
        t.RunSeconds(1f);
        Assert.Equal(3f, t.Player.Transform.Position.X - x0, 0.1f);

        t.Controller.levelSpeed = 1; // bought while holding: takes effect at the next touch
        x0 = t.Player.Transform.Position.X;
        t.RunSeconds(1f);
        Assert.Equal(3f, t.Player.Transform.Position.X - x0, 0.1f);

        t.Pointer(PointerEventType.Up, 0, 650, 300);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        // The knob goes to its rim this time, while the first touch moved it only 10 pixels; the
        // doubled distance comes from the level alone, as the first touch was already at full
        // speed.
        t.Pointer(PointerEventType.Drag, 0, 1200, 300);
        x0 = t.Player.Transform.Position.X;
        t.RunSeconds(1f);
        Assert.Equal(6f, t.Player.Transform.Position.X - x0, 0.15f);
    }

    [Fact]
    public void ReversingTurnsSmoothlyOverSeveralFrames()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        t.Pointer(PointerEventType.Drag, 0, 640, 400); // screen up: world +Z, the way it already faces
        t.Pointer(PointerEventType.Drag, 0, 640, 200); // now back towards the camera
        // The target is half a turn away. More than 1 degree shows that the turn has begun, and at
        // most 90 that it did not snap round at once.
        float a1 = Quat.Angle(t.Player.Transform.Rotation, Quaternion.Identity);
        Assert.InRange(a1, 1f, 90f);
        t.RunSeconds(1f);
        Assert.Equal(180f, Quat.Angle(t.Player.Transform.Rotation, Quaternion.Identity), 1f);
    }

    [Fact]
    public void LosingFocusWhileSteeringLetsGo()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        t.Pointer(PointerEventType.Drag, 0, 700, 300);
        t.RunSeconds(0.5f);
        Assert.True(t.Player.isMoving);

        // No Up event is sent, so the loss of focus alone has to free the pointer, stop the vacuum
        // and end the walk.
        t.Engine.SetFocus(false);
        t.RunFrames(1);
        Assert.Equal(-1, t.Hud.joystick.tapId);
        Assert.False(t.Player.isMoving);
        Assert.False(t.Player.GetComponent<Animator>()!.GetBool("walk"));
        var p = t.Player.Transform.Position;
        t.RunSeconds(0.5f);
        Assert.Equal(p, t.Player.Transform.Position);

        // The touch starts afresh once the window is back.
        t.Engine.SetFocus(true);
        t.Pointer(PointerEventType.Down, 0, 640, 300);
        Assert.Equal(0, t.Hud.joystick.tapId);
    }

    [Fact]
    public void BaseStaysInsideTheScreenAtTheEdgeAndAfterAResize()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        // The base is 190 wide, so its centre keeps 95 from each edge: a press at 5, 700 on the
        // 1280 by 720 screen puts it at 95, 625.
        t.Pointer(PointerEventType.Down, 0, 5, 700);
        Assert.Equal(new Vector3(95, 720 - 95, 0), t.Hud.joystick.joystick.Position);
        t.Pointer(PointerEventType.Up, 0, 5, 700);

        t.Pointer(PointerEventType.Down, 0, 1200, 600);
        t.Pointer(PointerEventType.Up, 0, 1200, 600);
        // The last press, at 1200, 600, lies outside the new 640 by 360 screen, so the resting
        // base has to be brought back in without another touch. The half pixel below allows for
        // rounding.
        t.Engine.Input.SetScreenSize(640, 360);
        t.RunFrames(2);
        var rect = t.Hud.joystick.joystick.ScreenRect;
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= 640.5f && rect.Y + rect.Height <= 360.5f, $"base at {rect}");
    }

    /// <summary>
    /// The push is measured from the press point and not from the drawn base, which is shifted
    /// inwards. In the first row the base centre sits at x 95: a drag from 5 to 60 is 55 to the
    /// right of the press but 35 to the left of that centre, so measuring from the base would send
    /// the avatar west.
    /// </summary>
    [Theory]
    [InlineData(5f, 300f, 60f, 300f, 1f, 0f)]       // left edge pushed right: east
    [InlineData(1275f, 300f, 1220f, 300f, -1f, 0f)] // right edge pushed left: west
    [InlineData(640f, 3f, 640f, 50f, 0f, 1f)]       // bottom edge pushed up: north
    [InlineData(4f, 716f, 40f, 716f, 1f, 0f)]       // top-left corner pushed right, level: east, not south-east
    public void AnEdgeTouchSteersTheWayItIsPushed(float x, float y, float toX, float toY, float moveX, float moveZ)
    {
        using var t = TestWorld.Built(WorldParts.Street);
        var start = t.Player.Transform.Position;
        t.Pointer(PointerEventType.Down, 0, x, y);
        t.Pointer(PointerEventType.Drag, 0, toX, toY);
        Assert.Equal(moveX, t.Hud.joystick.move.X, 1e-4f);
        Assert.Equal(moveZ, t.Hud.joystick.move.Z, 1e-4f);
        t.RunSeconds(0.5f);
        var walked = t.Player.Transform.Position - start;
        // The dot product is the distance covered along the expected direction, so walking the
        // opposite way gives a negative number and fails.
        Assert.True(Vector3.Dot(walked, new Vector3(moveX, 0, moveZ)) > 1f, $"walked {walked}");
        // The drawn base sits inside the screen; the knob shows the push from there.
        var rect = t.Hud.joystick.joystick.ScreenRect;
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= 1280.5f && rect.Y + rect.Height <= 720.5f, $"base at {rect}");
        Assert.True(Vector2.Dot(new Vector2(t.Hud.joystick.pad.LocalPosition.X, t.Hud.joystick.pad.LocalPosition.Y), new Vector2(moveX, moveZ)) > 0f);
    }

    [Fact]
    public void KeysAndTheBotSteerWithASmallCornerStickWhoseKnobStaysInItsRingAndLeaveNoRingBehind()
    {
        using var t = TestWorld.Town(new SaveData { tutorialStatus = -1 });
        t.RunSeconds(0.1f);
        var look = t.Engine.FindFirst<JoystickLook>()!;
        var stick = look.joystick;
        var steering = t.Engine.Steering;
        var cam = t.Engine.Cameras.Main!;
        var corner = look.cornerRing!;
        // How far the knob's centre can go from the ring's centre before its edge touches the
        // ring.
        float room = (corner.Width - look.cornerKnob!.Width) / 2f;

        // Covers a full push, one that is too long and a partial one. The diagonal has length 1.41
        // and is shortened to 1; 0.3 is kept, so the knob then stands at 0.3 of its room.
        foreach (var push in new[] { Vector2.UnitY, new Vector2(-1f, -1f), new Vector2(0.3f, 0f) })
        {
            steering.Set(SteeringSource.Keyboard, push);
            t.RunSeconds(0.5f);
            Assert.Equal(JoystickLook.LookCorner, look.Look);
            Assert.Equal(0f, look.group.alpha); // nothing drawn at the press point under the avatar
            Assert.Equal(1f, look.cornerGroup!.alpha);
            var knob = look.cornerKnob.AnchoredPosition;
            var want = push.LengthSquared() > 1f ? Vector2.Normalize(push) : push;
            Assert.True(Vector2.Distance(knob, want * room) < 0.5f, $"knob at {knob} for a push of {push}");
            Assert.True(knob.Length() <= room + 1e-3f);

            // The corner stick stays clear of the avatar and of the HUD's cards.
            var avatar = cam.WorldToScreenPoint(t.Player.Transform.Position + new Vector3(0f, 1f, 0f));
            var r = corner.ScreenRect;
            Assert.False(r.Contains(new Vector2(avatar.X, avatar.Y)), $"the corner stick {r} covers the avatar at {avatar}");
            // With y growing upwards, this puts the top of the ring below the lower edge of the
            // coin panel.
            Assert.True(r.Y + r.Height < t.Find("CoinPanel").Rect().ScreenRect.Y);
            steering.Release(SteeringSource.Keyboard);
            t.RunSeconds(0.5f);
            Assert.Equal(JoystickLook.LookHidden, look.Look);
            Assert.Equal(0f, look.group.alpha);
        }

        // The walk is the one the virtual touch always made: the base went down at the press point, the knob at full reach.
        steering.Set(SteeringSource.Automation, Vector2.UnitX);
        t.RunFrames(2);
        var press = steering.PressPoint;
        Assert.Equal(new Vector3(press.X, press.Y, 0f), stick.joystick.Position);
        Assert.Equal(Joystick.KnobTravel * stick.joystick.Width, stick.pad.LocalPosition.X, 1e-3f);
        steering.Release(SteeringSource.Automation);
        t.RunFrames(2);

        // A finger's joystick is drawn where it goes down, as before, and rests there faintly.
        t.Pointer(PointerEventType.Down, 0, 300, 200);
        t.RunSeconds(0.3f);
        // The alphas are compared exactly, so the waits here and after the release must outlast
        // any fade.
        Assert.Equal((JoystickLook.LookFloating, 1f, 0f), (look.Look, look.group.alpha, look.cornerGroup!.alpha));
        t.Pointer(PointerEventType.Up, 0, 300, 200);
        t.RunSeconds(0.5f);
        Assert.Equal((JoystickLook.LookResting, look.restAlpha), (look.Look, look.group.alpha));
    }

    /// <summary>
    /// The key is let go while the offer is up, not during normal play, so the look has to end up
    /// hidden from there too. Both groups are checked, as either the floating ring or the corner
    /// stick could be left on show.
    /// </summary>
    [Fact]
    public void AKeyWalkStoppedByAnOfferLeavesNoRingParkedOverTheAvatar()
    {
        using var t = TestWorld.Town(new SaveData { tutorialStatus = -1 });
        var look = t.Engine.FindFirst<JoystickLook>()!;
        t.Engine.Steering.Set(SteeringSource.Keyboard, Vector2.UnitY);
        t.RunSeconds(0.5f);
        t.RaiseTimedOffer();
        t.RunSeconds(0.5f);
        t.Engine.Steering.Release(SteeringSource.Keyboard);
        t.Click(OfferContent.DeclineControl);
        t.RunSeconds(1f);
        Assert.Equal(JoystickLook.LookHidden, look.Look);
        Assert.Equal((0f, 0f), (look.group.alpha, look.cornerGroup!.alpha));
    }
}
