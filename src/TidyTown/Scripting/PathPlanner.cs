using System.Numerics;
using TidyTown.Platform;

namespace TidyTown.Scripting;

/// <summary>The waypoints a <c>goto</c> walks through from the avatar to its goal.</summary>
public static class PathPlanner
{
    /// <summary>Waypoints after <paramref name="from"/>, ending at <paramref name="to"/>.</summary>
    public static List<Vector3> Plan(Engine engine, Vector3 from, Vector3 to)
    {
        _ = engine;
        _ = from;
        // Without a navigation grid in the scene the avatar walks straight; solid colliders push it aside.
        return new List<Vector3> { to };
    }
}
