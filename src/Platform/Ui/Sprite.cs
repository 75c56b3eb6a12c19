using System.Numerics;

namespace TidyTown.Platform.Ui;

public enum ShapeKind { Rect, RoundedRect, Circle, Ring, Triangle, Line, Star }

/// <summary>One vector primitive of a sprite, in the sprite's unit square (0..1, origin bottom-left).</summary>
/// <param name="A">Rect/RoundedRect: min corner; Circle/Ring/Star: centre; Triangle/Line: first point.</param>
/// <param name="B">Rect/RoundedRect: size; Circle/Ring/Star: (radius, inner radius); Triangle/Line: second point.</param>
/// <param name="C">Triangle: third point; Line: (thickness, 0); RoundedRect: (roundness 0..1, 0).</param>
public readonly record struct Shape(ShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, Color Color);

/// <summary>An icon drawn by code: a list of vector shapes, tinted by the image colour.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public IReadOnlyList<Shape> Shapes { get; }

    public Sprite(string name, IReadOnlyList<Shape> shapes)
    {
        Name = name;
        Shapes = shapes;
    }

    public override string ToString() => Name;
}
