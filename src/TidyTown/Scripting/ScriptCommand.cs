using TidyTown.Platform.Input;

namespace TidyTown.Scripting;

/// <summary>One parsed script line and where it came from.</summary>
/// <remarks>Which values are set depends on <see cref="Op"/>: pointer events use Pointer, X, Y (script
/// pixels, top-left origin); hold uses X as world dx, Y as world dz and Seconds; goto uses Name, Seconds, Near and Steer;
/// click uses Name; dump uses Name as the file ('-' = stdout); wait-until uses Name and Seconds, and Condition when it waits for a value of the dump; click-if uses Name.
/// A recording's lines: seed uses Pointer as the seed; screen uses X, Y as width and height; input uses
/// Event (its position in platform pixels, bottom-left origin); gamepad uses Pointer (1 plugged in); frame uses
/// Seconds as the time step; key, pad and input key use Key; key-hold uses Key and Seconds; pad-stick uses X, Y
/// (screen axes) and Seconds; input key-down and key-up use Key; input stick and input hover use X, Y; input steer
/// uses Pointer (1 held, 0 let go) and X, Y.</remarks>
public sealed record ScriptCommand(string File, int LineNumber, string Text, ScriptOp Op)
{
    public int Pointer { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Seconds { get; init; }
    public string Name { get; init; } = "";
    public Platform.Input.PointerEvent Event { get; init; }
    /// <summary>The key of a <c>key NAME</c>, <c>key-hold NAME S</c> or <c>pad NAME</c> line.</summary>
    public KeyPress Key { get; init; }
    /// <summary>The place a <c>goto ... near NAME</c> stands beside, or empty.</summary>
    public string Near { get; init; } = "";
    /// <summary>The state a <c>wait-until PATH OP VALUE</c> waits for, else null (it waits for a name).</summary>
    public DumpCondition? Condition { get; init; }
    /// <summary>What a <c>goto</c> steers with.</summary>
    public ScriptSteer Steer { get; init; }

    /// <summary>"file:line: text", the way errors and warnings name the line.</summary>
    public string Location => $"{File}:{LineNumber}: {Text}";
}
