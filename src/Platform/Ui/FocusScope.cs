namespace TidyTown.Platform.Ui;

/// <summary>
/// Marks a screen (a menu, a popup, a panel) for focus and stepping back: it names its first focus and
/// what "back" does. The topmost screen laid out this frame is the one keys and the pad talk to.
/// </summary>
/// <remarks>
/// A modal screen takes every input while it is up: arrows and the D-pad move focus in it, and what
/// it covers stops steering. A screen that is not modal (a station panel) only takes pointer presses
/// on itself: steering from keys, a stick or a script passes under it.
/// </remarks>
public sealed class FocusScope : Component
{
    /// <summary>Whether the screen takes every input while it is up (pause menu, offers, ads).</summary>
    public bool modal = true;
    /// <summary>The screen's main action, focused when the screen comes up or its focus goes away; null for none.</summary>
    public Func<Button?>? firstFocus;
    /// <summary>The control that "back" presses (close, decline); null while there is none to press.</summary>
    public Func<Button?>? backControl;
    /// <summary>What "back" does when it is more than pressing one control (a menu going up a level); runs instead of <see cref="backControl"/>.</summary>
    public Action? back;
}
