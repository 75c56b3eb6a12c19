using System.Numerics;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Input;

/// <summary>
/// The one steering path: the keys and the stick the input holds (see <see cref="FollowHeld"/>),
/// scripts and automation set intents here, and the engine turns them into one touch on the steering
/// receiver (the joystick) that passes the same gate as a finger.
/// </summary>
/// <remarks>
/// An intent is a direction in screen axes (x right, y up; screen up is world +Z in the town),
/// at most 1 long; a zero direction still holds the touch down, as a finger resting on the
/// joystick does. The intents of all sources add up. At the start of each frame's input, while
/// some source holds an intent: the touch goes down where a finger pressing would reach the
/// receiver (the receiver's origin, else a free spot elsewhere on screen) and drags to that point
/// plus direction × the receiver's reach. Whatever modal screen would stop a finger from reaching the
/// receiver there (a popup's blocker, a dimmer, an ad, the pause menu) refuses the press or, once held,
/// cancels it; a screen that is not modal (a station panel) never does:
/// the state turns <see cref="SteeringState.Blocked"/> and stays so until a fresh press: every
/// source letting go, or a source taking hold anew (released, then set again, even between two
/// frames). Losing focus cancels it the same way.
/// </remarks>
public sealed class Steering
{
    private const int Sources = 4;

    private readonly InputState _input;

    private readonly Vector2[] _direction = new Vector2[Sources];
    private readonly bool[] _held = new bool[Sources];
    private bool _pressed;
    private bool _blocked;
    // A source took hold since the last frame: a fresh press, even if another line let go just before.
    private bool _freshPress;
    private Vector2 _pressPoint;
    private float _reach;
    private Vector2 _last;

    private readonly int[] _presses = new int[Sources];
    private bool _keysSteer, _stickSteers;

    /// <summary>Steering for the engine whose pointer events are <paramref name="input"/>; the keys and the stick held there steer as the keyboard and the gamepad.</summary>
    public Steering(InputState input)
    {
        _input = input;
        input.HeldChanged = FollowHeld;
    }

    /// <summary>Idle, steering, or held but blocked, as of the last frame's input.</summary>
    public SteeringState State { get; private set; }

    /// <summary>True while an intent is held but stopped by something on screen (or a lost focus); let go and press again to steer.</summary>
    public bool IsBlocked => State == SteeringState.Blocked;

    /// <summary>True while some source holds an intent.</summary>
    public bool HasIntent
    {
        get
        {
            for (int i = 0; i < Sources; i++) if (_held[i]) return true;
            return false;
        }
    }

    /// <summary>The sum of every held intent, at most 1 long (screen axes).</summary>
    public Vector2 Intent
    {
        get
        {
            var sum = Vector2.Zero;
            for (int i = 0; i < Sources; i++) if (_held[i]) sum += _direction[i];
            return sum.LengthSquared() > 1f ? Vector2.Normalize(sum) : sum;
        }
    }

    /// <summary>Screen point (origin bottom-left) where the steering touch went down; meaningful while steering.</summary>
    public Vector2 PressPoint => _pressPoint;

    /// <summary>Holds an intent for <paramref name="source"/> until changed or released: a direction in screen axes, clamped to length 1; zero holds still.</summary>
    public void Set(SteeringSource source, Vector2 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) direction = Vector2.Zero;
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        Hold(source, direction);
    }

    /// <summary>Holds exactly a direction that <see cref="DirectionOf"/> gave (a recording replayed): one already cut to length 1 is not cut again, which could move its last bit.</summary>
    public void SetRecorded(SteeringSource source, Vector2 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) direction = Vector2.Zero;
        if (direction.LengthSquared() > 1.001f) direction = Vector2.Normalize(direction);
        Hold(source, direction);
    }

    private void Hold(SteeringSource source, Vector2 direction)
    {
        if (!_held[(int)source])
        {
            _freshPress = true;
            _presses[(int)source]++;
        }
        _direction[(int)source] = direction;
        _held[(int)source] = true;
    }

    /// <summary>Lets go of <paramref name="source"/>'s intent.</summary>
    public void Release(SteeringSource source)
    {
        _direction[(int)source] = Vector2.Zero;
        _held[(int)source] = false;
        // The last one letting go lifts the touch now, so it comes before any pointer event queued after it.
        if (_pressed && !HasIntent)
        {
            _pressed = false;
            if (_input.IsHeld(InputState.SteeringPointerId))
                _input.Queue(new PointerEvent(PointerEventType.Up, InputState.SteeringPointerId, _last, Virtual: true));
        }
    }

    /// <summary>Whether <paramref name="source"/> holds an intent.</summary>
    public bool IsHeld(SteeringSource source) => _held[(int)source];

    /// <summary>The direction <paramref name="source"/> holds (zero when it holds none).</summary>
    public Vector2 DirectionOf(SteeringSource source) => _direction[(int)source];

    /// <summary>How many times <paramref name="source"/> has taken hold since the engine started: a change tells a fresh press apart from a held one.</summary>
    public int PressesOf(SteeringSource source) => _presses[(int)source];

    /// <summary>
    /// Sets the keyboard's and the gamepad's intents from what the input holds: the bound steering keys and
    /// the arrows (opposite keys held together hold the joystick still, vacuum running), and the left stick
    /// past its dead zone. Runs whenever the held state changes and at the start of every frame's input
    /// (a rebinding takes effect there).
    /// </summary>
    internal void FollowHeld()
    {
        var input = _input;
        var bound = input.Steering;
        var keys = Vector2.Zero;
        bool anyKey = false;
        if (input.IsKeyHeld(bound.Up) || input.IsKeyHeld(Key.Up)) { keys.Y += 1f; anyKey = true; }
        if (input.IsKeyHeld(bound.Down) || input.IsKeyHeld(Key.Down)) { keys.Y -= 1f; anyKey = true; }
        if (input.IsKeyHeld(bound.Right) || input.IsKeyHeld(Key.Right)) { keys.X += 1f; anyKey = true; }
        if (input.IsKeyHeld(bound.Left) || input.IsKeyHeld(Key.Left)) { keys.X -= 1f; anyKey = true; }
        // Only what the held state took hold of is let go with it: an intent set directly stays.
        if (anyKey) Set(SteeringSource.Keyboard, keys);
        else if (_keysSteer) Release(SteeringSource.Keyboard);
        _keysSteer = anyKey;

        bool pushed = input.PadStickPushed;
        if (pushed) Set(SteeringSource.Gamepad, input.PadStick);
        else if (_stickSteers) Release(SteeringSource.Gamepad);
        _stickSteers = pushed;
    }

    /// <summary>Lets go of every source's intent.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < Sources; i++) Release((SteeringSource)i);
    }

    /// <summary>Queues this frame's steering touch events; runs before the frame's pointer events are routed.</summary>
    internal void Synthesise(UiSystem ui)
    {
        const int id = InputState.SteeringPointerId;
        var input = _input;
        bool fresh = _freshPress;
        _freshPress = false;
        if (_pressed && !(input.IsHeld(id) && ui.IsPressing(id)))
        {
            // Cancelled since the last frame: a blocker came over the touch, focus was lost, or the scene changed.
            _pressed = false;
            _blocked = true;
            if (input.IsHeld(id)) input.Queue(new PointerEvent(PointerEventType.Up, id, _last, Virtual: true));
        }

        if (!HasIntent)
        {
            _blocked = false;
            State = SteeringState.Idle;
            return;
        }
        if (_blocked && !fresh)
        {
            State = SteeringState.Blocked;
            return;
        }
        _blocked = false;
        if (!_pressed)
        {
            if (input.IsHeld(id)) { _blocked = true; State = SteeringState.Blocked; return; }
            if (!ui.TryFindSteeringPress(out _pressPoint, out _reach, out bool covered))
            {
                // No joystick on screen yet (a scene still loading): tried again next frame, not held against the press.
                _blocked = covered;
                State = SteeringState.Blocked;
                return;
            }
            input.Queue(new PointerEvent(PointerEventType.Down, id, _pressPoint, Virtual: true));
            _pressed = true;
        }
        // Sent every frame: a drag from another pointer may have moved the knob since.
        _last = _pressPoint + Intent * _reach;
        input.Queue(new PointerEvent(PointerEventType.Drag, id, _last, Virtual: true));
        State = SteeringState.Steering;
    }
}
