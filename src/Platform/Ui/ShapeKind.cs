namespace TidyTown.Platform.Ui;

/// <summary>The vector primitives a sprite is drawn from.</summary>
public enum ShapeKind
{
    /// <summary>An axis-aligned rectangle.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRect,
    /// <summary>A filled disc.</summary>
    Circle,
    /// <summary>A disc with a hole (outer and inner radius).</summary>
    Ring,
    /// <summary>A filled triangle through three points.</summary>
    Triangle,
    /// <summary>A straight stroke between two points.</summary>
    Line,
    /// <summary>A five-pointed star (outer and inner radius).</summary>
    Star,
}
