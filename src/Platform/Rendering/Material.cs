namespace TidyTown.Platform.Rendering;

/// <summary>How a mesh is shaded: a tint multiplied with its vertex colours. Immutable, so one instance can serve every part that looks the same.</summary>
public sealed class Material
{
    private static readonly Dictionary<(Color, bool), Material> Cache = new();

    /// <summary>The material's name, for logs and debugging (a shared material keeps the name it was first asked for with).</summary>
    public string Name { get; }
    /// <summary>Tint multiplied with the vertex colours; alpha below 255 draws the mesh as see-through after the solid ones.</summary>
    public readonly Color color;
    /// <summary>Unlit materials ignore the light (glows, UI-like markers).</summary>
    public readonly bool unlit;

    /// <summary>A material of its own with a tint; lit by the sun and ambient light unless <paramref name="unlit"/>. Prefer <see cref="Shared"/>.</summary>
    public Material(string name, Color color, bool unlit = false)
    {
        Name = name;
        this.color = color;
        this.unlit = unlit;
    }

    /// <summary>
    /// The one material with these values: parts that look the same share it, so the window draws each
    /// mesh of them in one instanced call instead of one call per part.
    /// </summary>
    public static Material Shared(string name, Color color, bool unlit = false)
    {
        // Templates are built on whichever thread runs a game: the game has one, but a run started on a
        // worker thread (a test's run that outlived its time limit) can still be building while another starts.
        lock (Cache)
        {
            if (!Cache.TryGetValue((color, unlit), out var m))
            {
                m = new Material(name, color, unlit);
                Cache.Add((color, unlit), m);
            }
            return m;
        }
    }

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
