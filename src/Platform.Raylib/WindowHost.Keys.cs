using Raylib_cs;
using TidyTown.Platform.Input;

namespace TidyTown.Platform.Raylib;

// Single key presses (menus, fullscreen, rebinding) go to the engine as key events; held keys are reported as held (they steer).
public sealed partial class WindowHost
{
    private void ReadKeys()
    {
        var input = _engine.Input;
        input.GamepadConnected = Raylib_cs.Raylib.IsGamepadAvailable(0);
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift);
        int raw;
        while ((raw = Raylib_cs.Raylib.GetKeyPressed()) != 0)
        {
            // A modifier pressed and let go within one frame with its key (a quick Shift+Tab, or one sent by a
            // tool) is not down any more when the frame looks; its press, queued before the key's, still counts.
            var k = (KeyboardKey)raw;
            if (k is KeyboardKey.LeftShift or KeyboardKey.RightShift) { shift = true; continue; }
            if (k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) { alt = true; continue; }
            var key = FromRaylib(k);
            if (key != Key.None) input.QueueKey(new KeyPress(key, alt, shift));
        }
        if (!input.GamepadConnected) return;
        foreach (var (key, button) in PadButtons)
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(0, button)) input.QueueKey(new KeyPress(key));
    }

    /// <summary>The first gamepad's buttons by their place on the pad: the lower face button is A, the right one B; Start and Back beside the middle.</summary>
    private static readonly (Key key, GamepadButton button)[] PadButtons =
    {
        (Key.PadA, GamepadButton.RightFaceDown),
        (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadLB, GamepadButton.LeftTrigger1),
        (Key.PadRB, GamepadButton.RightTrigger1),
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Letters and digits map by offset, which needs both enums to keep those runs unbroken and in
    /// order: C is A + 2 on either side.
    /// </summary>
    internal static Key FromRaylib(KeyboardKey k) => k switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (k - KeyboardKey.Zero),
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.Slash => Key.Slash,
        _ => Key.None,
    };

    internal static KeyboardKey ToRaylib(Key k) => k switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (k - Key.D0),
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.F1 => KeyboardKey.F1,
        Key.F11 => KeyboardKey.F11,
        Key.Slash => KeyboardKey.Slash,
        _ => KeyboardKey.Null,
    };

    /// <summary>Every key the engine knows with the device key it is read from, for reporting what is held.</summary>
    private static readonly (Key key, KeyboardKey raw)[] HeldKeys = KeysWithRaylib();

    private static (Key, KeyboardKey)[] KeysWithRaylib()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
            if (ToRaylib(k) is var raw && raw != KeyboardKey.Null) list.Add((k, raw));
        return list.ToArray();
    }
}
