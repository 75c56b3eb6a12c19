namespace TidyTown.Platform.Ui;

/// <summary>An icon drawn by code: a list of vector shapes, tinted by the image colour.</summary>
public sealed class Sprite
{
    /// <summary>The icon's name, for logs and debugging.</summary>
    public string Name { get; }
    /// <summary>The shapes in drawing order, later ones on top.</summary>
    public IReadOnlyList<Shape> Shapes { get; }

    /// <summary>An icon from vector shapes given in its unit square, drawn first to last.</summary>
    public Sprite(string name, IReadOnlyList<Shape> shapes)
    {
        Name = name;
        Shapes = shapes;
    }

    /// <summary>The icon's name.</summary>
    public override string ToString() => Name;
}
