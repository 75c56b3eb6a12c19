namespace TidyTown.Game.Content.Models;

/// <summary>One kind of garbage piece: its builder, for nesting inside pile templates, and its template for spawning alone.</summary>
public sealed class GarbageKind
{
    public string Name { get; }
    public Func<GameObject> Build { get; }
    public Prefab Prefab { get; }

    public GarbageKind(string name, Func<GameObject> build)
    {
        Name = name;
        Build = build;
        Prefab = new Prefab(name, build);
    }
}
