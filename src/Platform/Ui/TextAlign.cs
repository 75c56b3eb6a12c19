namespace TidyTown.Platform.Ui;

/// <summary>Horizontal alignment of a text inside its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Lines start at the rectangle's left edge.</summary>
    Left,
    /// <summary>Lines are centred.</summary>
    Center,
    /// <summary>Lines end at the rectangle's right edge.</summary>
    Right,
}
