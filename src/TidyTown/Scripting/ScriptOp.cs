namespace TidyTown.Scripting;

/// <summary>The commands of the input script language.</summary>
public enum ScriptOp
{
    Wait, Down, Drag, Up, Hold, Goto, Click, FocusLost, FocusGained, Dump, Key,
    // Reacting to what is on screen.
    WaitUntil, ClickIf,
    // What a recording of the window writes: the seed, the screen size, raw input events, whether a gamepad is plugged in, and each frame's time step.
    Seed, Screen, Input, InputKey, Gamepad, Frame,
}
