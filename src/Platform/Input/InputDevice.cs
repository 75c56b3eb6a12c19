namespace TidyTown.Platform.Input;

/// <summary>The kind of device a player used last; prompts and the focus ring follow it.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a finger: pointer presses, drags and hovering.</summary>
    Mouse,
    /// <summary>The keyboard: key presses and steering keys.</summary>
    Keys,
    /// <summary>A gamepad: its buttons and sticks.</summary>
    Pad,
}
