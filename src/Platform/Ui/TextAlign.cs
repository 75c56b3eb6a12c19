namespace TidyTown.Platform.Ui;

/// <summary>Horizontal alignment of a text inside its rectangle.</summary>
public enum TextAlign { Left, Center, Right }
