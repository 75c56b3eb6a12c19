using Raylib_cs;
using TidyTown.Platform.Input;

namespace TidyTown.Platform.Raylib;

// Hooks for whoever runs the window: a look at each frame once it has run (to record it), and a
// call when the player touches anything (to hand control back from a bot).
public sealed partial class WindowHost
{
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>();

    /// <summary>Called after every frame with the time step it ran and whether the window had focus.</summary>
    public Action<float, bool>? FrameRan { get; set; }

    /// <summary>Called once the last frame has run, before the window's close lets go of held input as a lost focus does;
    /// true when the window still had focus (so the close lets go of it now).</summary>
    public Action<bool>? RunEnding { get; set; }

    /// <summary>Called before a frame's input is read when a key, a mouse button, a touch or the gamepad is pressed; set to null to stop looking.</summary>
    public Action? PlayerTouched { get; set; }

    private void AfterFrame(float dt) => FrameRan?.Invoke(dt, _reportedFocus);

    private void LookForPlayer()
    {
        if (PlayerTouched == null || !IsPlayerTouching()) return;
        PlayerTouched();
    }

    private static bool IsPlayerTouching()
    {
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0) return true;
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Right)) return true;
        foreach (var key in AllKeys)
            if (key != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(key)) return true;
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0)) return false;
        if (Raylib_cs.Raylib.GetGamepadButtonPressed() > 0) return true;
        return MathF.Abs(Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) > InputState.StickDeadZone
            || MathF.Abs(Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) > InputState.StickDeadZone;
    }
}
