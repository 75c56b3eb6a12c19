namespace TidyTown.Platform.Input;

/// <summary>One key press, with whether Alt was held (Alt+Enter toggles fullscreen).</summary>
public readonly record struct KeyPress(Key Key, bool Alt = false);
