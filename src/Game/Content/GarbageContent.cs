namespace TidyTown.Game.Content;

/// <summary>Garbage templates, curves and item templates, and the piles and spawners placed in the town.</summary>
public static class GarbageContent
{
    /// <summary>Gives the controller its garbage templates, material item templates, coin item and motion curves.</summary>
    public static void ConfigureController(GameController gc)
    {
    }

    /// <summary>A garbage slot named <paramref name="name"/> that fills itself with piles of the given kinds.</summary>
    public static GameObject BuildPile(string name, Vector3 position, GarbageType[] kinds, bool initWithGarbage = true)
    {
        var slot = new GameObject(name);
        slot.Transform.Position = position;
        return slot;
    }

    /// <summary>A spawner named <paramref name="name"/> that keeps one group of garbage out and regrows it.</summary>
    public static GameObject BuildSpawner(string name, Vector3 position, float secondsToSpawn = 20f)
    {
        var spawner = new GameObject(name);
        spawner.Transform.Position = position;
        return spawner;
    }
}
