namespace TidyTown.Platform.Ui;

/// <summary>One graphic to draw this frame, with its pixel rectangle and inherited opacity.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float Alpha, bool Interactable, bool BlocksRaycasts, Button? PressedButton);
