namespace TidyTown.Platform.Rendering;

/// <summary>How a mesh is shaded: a tint multiplied with its vertex colours.</summary>
public sealed class Material
{
    public string Name { get; }
    public Color color;
    /// <summary>Unlit materials ignore the light (glows, UI-like markers).</summary>
    public bool unlit;

    public Material(string name, Color color, bool unlit = false)
    {
        Name = name;
        this.color = color;
        this.unlit = unlit;
    }

    public Material Clone() => new(Name, color, unlit);

    public override string ToString() => Name;
}
