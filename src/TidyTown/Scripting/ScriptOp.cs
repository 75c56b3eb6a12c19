namespace TidyTown.Scripting;

/// <summary>The commands of the input script language.</summary>
public enum ScriptOp
{
    Wait, Down, Drag, Up, Hold, Goto, Click, FocusLost, FocusGained, Dump, Key,
    // Keys and the gamepad's stick held for a while, through the same path as the devices.
    KeyHold, Pad, PadStick,
    // Reacting to what is on screen.
    WaitUntil, ClickIf,
    // What a recording of the window writes: the seed, the screen size, raw input events, whether a gamepad is plugged in, and each frame's time step.
    Seed, Screen, Input, InputKey, Gamepad, Frame,
    // A recording's held keys, stick and the bot's or a script's steering.
    InputKeyDown, InputKeyUp, InputStick, InputSteer, InputHover,
    // The window closed with focus: held input let go as a lost focus lets go of it, with no frame after.
    Close,
}
