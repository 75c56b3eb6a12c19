namespace TidyTown.Platform.Input;

/// <summary>One key press, with whether Alt (Alt+Enter toggles fullscreen) and Shift (Shift+Tab steps focus back) were held.</summary>
public readonly record struct KeyPress(Key Key, bool Alt = false, bool Shift = false)
{
    /// <summary>True for a gamepad button rather than a keyboard key.</summary>
    public bool IsPad => KeyNames.IsPad(Key);
}
