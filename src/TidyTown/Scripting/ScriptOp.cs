namespace TidyTown.Scripting;

/// <summary>The commands of the input script language.</summary>
public enum ScriptOp { Wait, Down, Drag, Up, Hold, Goto, Click, FocusLost, FocusGained, Dump }
