namespace TidyTown.Game.Tests;

/// <summary>
/// A zone with nothing but what saving and paying need: a trigger volume, its two groups and a
/// price. The town's zones come with gates and walls that a save test has no use for.
/// </summary>
public static class BareZone
{
    /// <summary>A zone with a box volume of 4 × 2 × 4 at <paramref name="position"/>, tagged "Unlockable", with both groups and one child in each.</summary>
    public static Unlockeable Build(string name, int uuid, int cost, Vector3 position, bool isHidden = false)
    {
        var go = new GameObject(name) { Tag = "Unlockable" };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4, 2, 4);
        box.center = new Vector3(0, 1, 0);
        var locked = new GameObject(name + "Locked", go.Transform);
        new GameObject(name + "Fence", locked.Transform);
        var unlocked = new GameObject(name + "Unlocked", go.Transform);
        new GameObject(name + "House", unlocked.Transform);
        var zone = go.AddComponent<Unlockeable>();
        zone.identifier = name;
        zone.uuid = uuid;
        zone.cost = cost;
        zone.isHidden = isHidden;
        zone.whenLocked = locked;
        zone.whenUnlocked = unlocked;
        return zone;
    }
}
