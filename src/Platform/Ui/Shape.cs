using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>One vector primitive of a sprite, in the sprite's unit square (0..1, origin bottom-left).</summary>
/// <param name="Kind">Which primitive this is; it decides how A, B and C are read.</param>
/// <param name="A">Rect/RoundedRect: min corner; Circle/Ring/Star: centre; Triangle/Line: first point.</param>
/// <param name="B">Rect/RoundedRect: size; Circle/Ring/Star: (radius, inner radius); Triangle/Line: second point.</param>
/// <param name="C">Triangle: third point; Line: (thickness, 0); RoundedRect: (roundness 0..1, 0).</param>
/// <param name="Color">Fill colour, multiplied by the image colour.</param>
public readonly record struct Shape(ShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, Color Color);
