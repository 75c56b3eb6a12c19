namespace TidyTown.Game.Content.Stations;

/// <summary>The shared part of every station: a named root with a box trigger volume where the player stands.</summary>
public static class StationShell
{
    public static GameObject Build(string name, Vector3 position, float yawDegrees, Vector3 triggerSize)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Quat.Euler(0, yawDegrees, 0);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = triggerSize;
        box.center = new Vector3(0, triggerSize.Y / 2f, 0);
        return root;
    }
}
