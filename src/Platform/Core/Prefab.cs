namespace TidyTown.Platform;

/// <summary>An object template: a builder that makes a fresh object tree with its authored fields set.</summary>
/// <remarks>Spawn it with <see cref="Scene.Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>;
/// "when created" runs for the whole tree before the spawn returns.</remarks>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public string Name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    internal GameObject BuildObject() => _build();

    public override string ToString() => Name;
}
