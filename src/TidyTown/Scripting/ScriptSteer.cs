namespace TidyTown.Scripting;

/// <summary>What a <c>goto</c> walks with: the script's own touch on the joystick, the steering keys, or the gamepad's stick.</summary>
public enum ScriptSteer
{
    Joystick,
    Keys,
    Pad,
}
