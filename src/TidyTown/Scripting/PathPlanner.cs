using System.Numerics;
using TidyTown.Platform;

namespace TidyTown.Scripting;

/// <summary>The waypoints a <c>goto</c> walks through from the avatar to its goal.</summary>
public static class PathPlanner
{
    /// <summary>Waypoints after <paramref name="from"/>, ending at <paramref name="to"/>.</summary>
    /// <remarks>Follows the scene's navigation grid when it has one, else a straight line. A goal inside
    /// an obstacle (a station's volume around its solid body) is reached by walking to the grid's
    /// nearest free cell and then straight on, the avatar sliding along the obstacle.</remarks>
    public static List<Vector3> Plan(Engine engine, Vector3 from, Vector3 to)
    {
        var path = new List<Vector3>();
        engine.Navigation?.FindPath(from, to, path);
        var last = path.Count > 0 ? path[^1] : from;
        var gap = new Vector2(to.X - last.X, to.Z - last.Z);
        if (path.Count == 0 || gap.Length() > ScriptRunner.WaypointRadius) path.Add(to);
        return path;
    }
}
