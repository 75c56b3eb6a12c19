using System.Numerics;
using Raylib_cs;
using TidyTown.Platform.Input;

namespace TidyTown.Platform.Raylib;

public sealed partial class WindowHost
{
    /// <summary>raylib touch ids are shifted by this so they never clash with the mouse (pointer 0).</summary>
    public const int TouchIdOffset = 1;
    private const int MaxTouches = 10;

    private bool _mouseHeld;
    private Vector2 _mousePos;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPos = new Vector2[MaxTouches];
    private int _touchCount;
    private readonly int[] _seenIds = new int[MaxTouches];
    private readonly Vector2[] _seenPos = new Vector2[MaxTouches];
    private bool? _lastFocused;
    private bool _reportedFocus = true;
    private readonly bool[] _deviceKeys = new bool[HeldKeys.Length];
    private Vector2 _deviceStick;
    private readonly ClickMerger _clicks = new();
    private X11RawButtons? _rawButtons;
    private bool _rawButtonsTried;

    /// <summary>Turns this frame's raw device state into pointer events (origin bottom-left) and focus changes.</summary>
    private void ReadInput()
    {
        var input = _engine.Input;
        int h = input.ScreenHeight;

        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        // The first look only sets the baseline: a window manager may take a moment to focus a new window.
        if (_lastFocused is bool was && was != focused)
        {
            if (!focused) ResetPointers();
            if (focused != _reportedFocus)
            {
                _reportedFocus = focused;
                _engine.SetFocus(focused);
            }
        }
        _lastFocused = focused;

        // Keys first: a key let go lifts the steering touch before a click in the same frame goes down.
        ReadSteering();
        ReadTouches(input, h);
        if (_touchCount == 0) ReadMouse(input, h);
        else ReadRawButtons(use: false);
    }

    private void ReadMouse(InputState input, int h)
    {
        var m = Raylib_cs.Raylib.GetMousePosition();
        var pos = new Vector2(m.X, h - m.Y);
        bool onScreen = Raylib_cs.Raylib.IsCursorOnScreen();
        // Focus follows the resting mouse; a pointer that never moved over the window says nothing.
        if (onScreen) input.QueueHover(pos);
        // Raw button events are the whole screen's: they count only over our focused window.
        ReadRawButtons(onScreen && _lastFocused == true);
        if (_mouseHeld && !onScreen)
        {
            // Leaving the window while held lets go of everything, as a lost touch would.
            input.ReleaseAll();
            ResetPointers();
            return;
        }
        bool pressed = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        foreach (bool press in _clicks.Merge(_mouseHeld, pressed, down))
        {
            // A click the library did not see did not hand a bot's game back before the frame either.
            if (press && !pressed) PlayerTouched?.Invoke();
            _mouseHeld = press;
            _mousePos = pos;
            input.Queue(new PointerEvent(press ? PointerEventType.Down : PointerEventType.Up, 0, pos));
        }
        if (_mouseHeld && pos != _mousePos)
        {
            _mousePos = pos;
            input.Queue(new PointerEvent(PointerEventType.Drag, 0, pos));
        }
    }

    /// <summary>Takes the presses and releases the display server reported since the last frame (opening our connection to it the first time).</summary>
    private void ReadRawButtons(bool use)
    {
        if (!_rawButtonsTried)
        {
            _rawButtonsTried = true;
            _rawButtons = X11RawButtons.TryOpen(_engine.Log);
        }
        _rawButtons?.Drain(_clicks, use);
        if (!use) _clicks.Discard();
    }

    private void ReadTouches(InputState input, int h)
    {
        int count = Math.Min(MaxTouches, Raylib_cs.Raylib.GetTouchPointCount());
        for (int i = 0; i < count; i++)
        {
            _seenIds[i] = Raylib_cs.Raylib.GetTouchPointId(i) + TouchIdOffset;
            var p = Raylib_cs.Raylib.GetTouchPosition(i);
            _seenPos[i] = new Vector2(p.X, h - p.Y);
        }
        // Ended touches first, then moves and new touches.
        for (int k = 0; k < _touchCount; k++)
        {
            if (IndexOf(_seenIds, count, _touchIds[k]) >= 0) continue;
            input.Queue(new PointerEvent(PointerEventType.Up, _touchIds[k], _touchPos[k]));
        }
        for (int i = 0; i < count; i++)
        {
            int k = IndexOf(_touchIds, _touchCount, _seenIds[i]);
            if (k < 0) input.Queue(new PointerEvent(PointerEventType.Down, _seenIds[i], _seenPos[i]));
            else if (_touchPos[k] != _seenPos[i]) input.Queue(new PointerEvent(PointerEventType.Drag, _seenIds[i], _seenPos[i]));
        }
        Array.Copy(_seenIds, _touchIds, count);
        Array.Copy(_seenPos, _touchPos, count);
        _touchCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    /// <summary>Reports keys taken hold of or let go and the first gamepad's left stick moved; the engine steers from them.</summary>
    /// <remarks>Only changes of the devices are reported, so what a program holds in the input (the bot's keys) stands until the device itself changes.</remarks>
    private void ReadSteering()
    {
        var input = _engine.Input;
        for (int i = 0; i < HeldKeys.Length; i++)
        {
            var (key, raw) = HeldKeys[i];
            bool down = Raylib_cs.Raylib.IsKeyDown(raw) || (key == Key.Enter && Raylib_cs.Raylib.IsKeyDown(KeyboardKey.KpEnter));
            if (down == _deviceKeys[i]) continue;
            _deviceKeys[i] = down;
            input.SetKeyHeld(key, down);
        }
        var stick = Vector2.Zero;
        if (Raylib_cs.Raylib.IsGamepadAvailable(0))
            stick = new Vector2(
                Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (stick == _deviceStick) return;
        _deviceStick = stick;
        input.SetPadStick(stick);
    }

    /// <summary>Forgets held pointers after the engine released them (focus lost, pointer left, run ended).</summary>
    private void ResetPointers()
    {
        _mouseHeld = false;
        _touchCount = 0;
        _clicks.Discard();
    }
}
