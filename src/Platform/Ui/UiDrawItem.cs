namespace TidyTown.Platform.Ui;

/// <summary>One graphic to draw this frame, with its pixel rectangle and inherited opacity.</summary>
/// <param name="Graphic">The image or text to draw.</param>
/// <param name="ScreenRect">Where, in screen pixels with the origin bottom-left.</param>
/// <param name="Alpha">Product of the opacities of the panels above it (its own colour alpha not included).</param>
/// <param name="Interactable">False when a panel above it is not interactable.</param>
/// <param name="BlocksRaycasts">False when a panel above it lets pointers through.</param>
/// <param name="PressedButton">The held button it belongs to, if any, so the host draws it at the pressed scale.</param>
/// <param name="Scope">The nearest screen above it that names focus and "back", if any.</param>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float Alpha, bool Interactable, bool BlocksRaycasts, Button? PressedButton, FocusScope? Scope = null);
