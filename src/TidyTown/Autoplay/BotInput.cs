namespace TidyTown.Autoplay;

/// <summary>What the bot plays with (<c>--bot-input</c>): a finger on the screen, the keyboard, or a gamepad.</summary>
public enum BotInput
{
    /// <summary>The joystick touch and taps on the controls.</summary>
    Pointer,
    /// <summary>Held keys to walk; Tab to the control, then Enter.</summary>
    Keys,
    /// <summary>The left stick to walk; the D-pad to the control, then A.</summary>
    Pad,
}
