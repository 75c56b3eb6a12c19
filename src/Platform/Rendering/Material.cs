namespace TidyTown.Platform.Rendering;

/// <summary>How a mesh is shaded: a tint multiplied with its vertex colours.</summary>
public sealed class Material
{
    /// <summary>The material's name, for logs and debugging.</summary>
    public string Name { get; }
    /// <summary>Tint multiplied with the vertex colours, read at every draw; alpha below 255 draws the mesh as see-through after the solid ones.</summary>
    public Color color;
    /// <summary>Unlit materials ignore the light (glows, UI-like markers).</summary>
    public bool unlit;

    /// <summary>A material with a tint; lit by the sun and ambient light unless <paramref name="unlit"/>.</summary>
    public Material(string name, Color color, bool unlit = false)
    {
        Name = name;
        this.color = color;
        this.unlit = unlit;
    }

    /// <summary>A separate copy, so tinting one object does not tint every object that shared the original.</summary>
    public Material Clone() => new(Name, color, unlit);

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
