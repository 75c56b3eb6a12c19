namespace TidyTown.Platform.Ui;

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
