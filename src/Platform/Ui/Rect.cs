using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>An axis-aligned rectangle in pixels.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge (screen rectangles have their origin bottom-left).</param>
/// <param name="Width">Width.</param>
/// <param name="Height">Height.</param>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}
