namespace TidyTown.Platform.Input;

/// <summary>The keys and gamepad buttons the game reacts to one press at a time (menus, focus, fullscreen, rebinding); held keys are reported as held and steer from there.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Space, Tab, Backspace,
    Up, Down, Left, Right,
    F1, F11,
    /// <summary>The key that carries "/" and "?".</summary>
    Slash,

    // The first gamepad's buttons, by their place on a common pad: A is the lower face button, B the right one.
    PadA, PadB, PadX, PadY,
    PadStart, PadBack,
    /// <summary>The left shoulder button.</summary>
    PadLB,
    /// <summary>The right shoulder button.</summary>
    PadRB,
    PadUp, PadDown, PadLeft, PadRight,
}
