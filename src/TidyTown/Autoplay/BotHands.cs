using System.Numerics;
using TidyTown.Platform;
using TidyTown.Platform.Input;
using TidyTown.Platform.Ui;

namespace TidyTown.Autoplay;

/// <summary>
/// The bot's hands, on the device it plays with: a thumb on the touch joystick and a tapping finger,
/// the keyboard, or a gamepad. Everything goes in as a player's input would, so a popup's blocker or an
/// ad overlay stops the bot as it stops a player.
/// </summary>
/// <remarks>
/// With the pointer, steering is the automation intent on the engine's one steering path, which presses
/// the joystick where a finger would, and a tap lifts the steering finger first, goes down on the centre
/// of the control as it is laid out on screen and comes up on the next frame. With keys it walks by
/// holding the steering keys as bound (the eight directions, the nearest ones in turn when the way lies
/// between two) and presses a control by stepping the focus to it with Tab, then Enter. With the pad it
/// walks with the left stick, pushed fully, and steps the focus with the D-pad (shoulder buttons where
/// the D-pad does not get there), then presses A. Screen right is world +X, screen up is world +Z.
/// </remarks>
public sealed partial class BotHands
{
    /// <summary>Pointer id of the tapping finger: a touch id the window never hands out.</summary>
    public const int TapPointerId = 77;

    private readonly Engine _engine;
    private readonly BotInput _device;
    private bool _tapDown;
    private Vector2 _tapAt;

    // Keys: the ones held to walk, and the error left over from steering between two of the eight directions.
    private Key _heldX, _heldY;
    private float _between;

    public BotHands(Engine engine, BotInput device = BotInput.Pointer)
    {
        _engine = engine;
        _device = device;
    }

    /// <summary>What the hands play with.</summary>
    public BotInput Device => _device;

    /// <summary>True while a press is on its way: a tap that waits to come up, or the focus stepping to a control.</summary>
    public bool IsTapping => _tapDown || _target != null;

    /// <summary>Steers in world direction (dx, dz); a zero direction holds the joystick still, vacuum running (with the pad it lets go).</summary>
    /// <remarks>A press that something on screen stopped is let go of for a frame, then tried afresh, as a thumb would.</remarks>
    public void Steer(float dx, float dz)
    {
        if (IsTapping) return;
        var steering = _engine.Steering;
        var source = _device switch
        {
            BotInput.Keys => SteeringSource.Keyboard,
            BotInput.Pad => SteeringSource.Gamepad,
            _ => SteeringSource.Automation,
        };
        if (steering.IsBlocked && steering.IsHeld(source))
        {
            Release();
            return;
        }
        var dir = new Vector2(dx, dz);
        dir = dir.LengthSquared() > 1e-10f ? Vector2.Normalize(dir) : Vector2.Zero;
        switch (_device)
        {
            case BotInput.Keys: HoldKeysToward(dir); break;
            // A centred stick lets go: unlike a finger or two opposite keys, a pad cannot hold the joystick still.
            case BotInput.Pad: _engine.Input.SetPadStick(dir); break;
            default: steering.Set(SteeringSource.Automation, dir); break;
        }
    }

    /// <summary>Lets go of the joystick: lifts the steering touch, the keys or the stick.</summary>
    public void Release()
    {
        switch (_device)
        {
            case BotInput.Keys:
                HoldKeys(Key.None, Key.None);
                break;
            case BotInput.Pad:
                _engine.Input.SetPadStick(Vector2.Zero);
                break;
            default:
                _engine.Steering.Release(SteeringSource.Automation);
                break;
        }
    }

    /// <summary>Stops walking between two goals: a thumb lifts off the touch joystick or the stick, while keys stay held against each other, so the vacuum keeps running.</summary>
    public void Pause()
    {
        if (_device == BotInput.Keys && !IsTapping && (_heldX != Key.None || _heldY != Key.None)) HoldKeysToward(Vector2.Zero);
        else Release();
    }

    /// <summary>Presses a control where it is drawn (or by focus, with keys and the pad); false when it is not on screen to be pressed.</summary>
    public bool Tap(Button button)
    {
        if (IsTapping || button.Transform is not RectTransform rt) return false;
        Release();
        if (_device != BotInput.Pointer)
        {
            PressByFocus(button);
            return true;
        }
        _tapAt = rt.ScreenRect.Center;
        _tapDown = true;
        _engine.Input.Queue(new PointerEvent(PointerEventType.Down, TapPointerId, _tapAt));
        return true;
    }

    /// <summary>Called before every frame: a tap that went down last frame comes up now; the focus takes its next step.</summary>
    public void BeforeFrame()
    {
        if (_target != null)
        {
            StepFocus();
            return;
        }
        if (!_tapDown) return;
        _tapDown = false;
        _engine.Input.Queue(new PointerEvent(PointerEventType.Up, TapPointerId, _tapAt));
    }

    /// <summary>Lets go of everything (control handed back to the player).</summary>
    public void LetGo()
    {
        Release();
        _target = null;
        if (_tapDown) BeforeFrame();
    }

    /// <summary>Forgets a tap the engine let go of (focus lost).</summary>
    public void Forget() => _tapDown = _tapDown && _engine.Input.IsHeld(TapPointerId);

    // ---- keys ---------------------------------------------------------------------------------

    // The nearest of the eight directions, or, when the way lies between two of them, each in turn for
    // its share of the frames, so the walk keeps the line the path asks for.
    private void HoldKeysToward(Vector2 dir)
    {
        var bound = _engine.Input.Steering;
        if (dir == Vector2.Zero)
        {
            // Opposite keys held together: the joystick held still, the vacuum running.
            HoldKeys(bound.Left, bound.Right);
            return;
        }
        float octant = MathF.Atan2(dir.Y, dir.X) / (MathF.PI / 4f);
        float low = MathF.Floor(octant);
        float share = octant - low;
        _between += share;
        int pick = (int)low;
        if (_between >= 1f)
        {
            _between -= 1f;
            pick++;
        }
        pick = ((pick % 8) + 8) % 8;
        // East, north-east, north, ... in screen axes.
        int sx = pick is 0 or 1 or 7 ? 1 : pick is 3 or 4 or 5 ? -1 : 0;
        int sy = pick is 1 or 2 or 3 ? 1 : pick is 5 or 6 or 7 ? -1 : 0;
        HoldKeys(sx > 0 ? bound.Right : sx < 0 ? bound.Left : Key.None, sy > 0 ? bound.Up : sy < 0 ? bound.Down : Key.None);
    }

    // Holds these two keys (None for neither), letting go of the others it held: the new ones go down
    // first, so a walk turning to another direction is never let go of on the way.
    private void HoldKeys(Key x, Key y)
    {
        var input = _engine.Input;
        TakeHold(x);
        TakeHold(y);
        if (_heldX != x && _heldX != y && _heldX != Key.None) input.SetKeyHeld(_heldX, false);
        if (_heldY != y && _heldY != x && _heldY != Key.None) input.SetKeyHeld(_heldY, false);
        _heldX = x;
        _heldY = y;
    }

    // A key going down is pressed once, as a real one is.
    private void TakeHold(Key key)
    {
        var input = _engine.Input;
        if (key == Key.None || input.IsKeyHeld(key)) return;
        input.QueueKey(new KeyPress(key));
        input.SetKeyHeld(key, true);
    }
}
