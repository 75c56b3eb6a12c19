namespace TidyTown.Platform;

/// <summary>An object template: a builder that makes a fresh object tree with its authored fields set.</summary>
/// <remarks>Spawn it with <see cref="Engine.Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>;
/// "when created" runs for the whole tree before the spawn returns.</remarks>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    /// <summary>The template's name, for logs and debugging; spawned objects take their names from the builder.</summary>
    public string Name { get; }

    /// <summary>Makes a template from a builder that must create a fresh object tree on every call and return its root.</summary>
    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    internal GameObject BuildObject() => _build();

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
