using System.Numerics;

namespace TidyTown.Platform.Navigation;

/// <summary>Walks its object along grid paths to a destination, speeding up, braking and turning as it goes.</summary>
/// <remarks>
/// Moves on the ground plane every frame and keeps its own height. Once stopped (at the end of
/// the path or within <see cref="stoppingDistance"/> of it) its velocity is exactly zero. Setting the
/// same destination again does not replan, so it can be set every frame.
/// </remarks>
public sealed class NavAgent : Component
{
    /// <summary>Top speed in world units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Units per second squared, for speeding up and for braking before the stop.</summary>
    public float acceleration = 8f;
    /// <summary>Degrees per second the agent turns towards its motion.</summary>
    public float angularSpeed = 360f;
    /// <summary>Stops this many world units short of the path's end (0 stops on the end point).</summary>
    public float stoppingDistance;
    /// <summary>Turns the object to face its motion, at most <see cref="angularSpeed"/> degrees per second.</summary>
    public bool updateRotation = true;
    /// <summary>While set, the agent holds still but keeps its path.</summary>
    public bool isStopped;
    /// <summary>The grid to plan on; its engine's <see cref="Engine.Navigation"/> when not set.</summary>
    public NavGrid? grid;

    private readonly List<Vector3> _path = new(16);
    private int _next;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pathComplete;

#pragma warning disable IDE1006 // read like the agent's public fields (stoppingDistance, isStopped) beside them
    /// <summary>Where the agent is heading; setting it plans a path as <see cref="SetDestination"/> does, and the same point again keeps the current path.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still ahead; 0 once the end is reached.</summary>
    public float remainingDistance { get; private set; }

    /// <summary>Current velocity in world units per second; exactly zero while standing.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>True while there is path left to walk.</summary>
    public bool hasPath => _next < _path.Count;

    /// <summary>False when the last plan could not reach the destination and leads to the nearest reachable point instead.</summary>
    public bool pathComplete => _pathComplete;
#pragma warning restore IDE1006

    /// <summary>The waypoints of the current path (the start excluded).</summary>
    public IReadOnlyList<Vector3> PathPoints => _path;

    /// <summary>Plans a path to <paramref name="target"/>; false when it cannot be reached in full.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (_hasDestination && SameXZ(target, _destination))
        {
            // Same target again: keep the path, or keep standing if already there.
            if (hasPath) return _pathComplete;
            if (_path.Count > 0 && DistanceXZ(Transform.Position, _path[^1]) <= MathF.Max(stoppingDistance, 0.01f)) return _pathComplete;
        }
        _destination = target;
        _hasDestination = true;
        var from = Transform.Position;
        var g = grid ?? GameObject.Engine.Navigation;
        _next = 0;
        if (g == null)
        {
            _path.Clear();
            _path.Add(new Vector3(target.X, from.Y, target.Z));
            _pathComplete = true;
        }
        else _pathComplete = g.FindPath(from, target, _path);
        remainingDistance = PathLength(from);
        return _pathComplete;
    }

    /// <summary>Forgets the path and stands still.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _next = 0;
        _hasDestination = false;
        remainingDistance = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    protected internal override void OnUpdate() => Move(Time.DeltaTime);

    /// <summary>Advances the agent by <paramref name="dt"/> seconds along its path.</summary>
    public void Move(float dt)
    {
        if (!hasPath) { Stand(0f); return; }
        var pos = Transform.Position;
        float remaining = PathLength(pos);
        float toStop = remaining - MathF.Max(0f, stoppingDistance);
        if (toStop <= 1e-4f) { Stand(remaining); return; }
        if (isStopped || dt <= 0f) { velocity = Vector3.Zero; remainingDistance = remaining; return; }

        float current = new Vector2(velocity.X, velocity.Z).Length();
        float top = MathF.Max(0f, speed);
        float target = acceleration > 0f ? MathF.Min(top, MathF.Sqrt(2f * acceleration * toStop)) : top;
        float spd = acceleration > 0f && current < target ? MathF.Min(target, current + acceleration * dt) : target;
        float step = spd * dt;
        if (step <= 0f) { velocity = Vector3.Zero; remainingDistance = remaining; return; }

        if (step >= toStop)
        {
            pos = Advance(pos, toStop, out var lastDir);
            Transform.Position = pos;
            Turn(lastDir, dt);
            Stand(remaining - toStop);
            return;
        }
        pos = Advance(pos, step, out var dir);
        Transform.Position = pos;
        velocity = dir * spd;
        remainingDistance = remaining - step;
        Turn(dir, dt);
    }

    private void Stand(float remaining)
    {
        velocity = Vector3.Zero;
        if (remaining <= 1e-4f)
        {
            _next = _path.Count; // arrived: nothing left to walk
            remaining = 0f;
        }
        remainingDistance = remaining;
    }

    /// <summary>Moves along the path by a distance, passing waypoints; returns the new position.</summary>
    private Vector3 Advance(Vector3 pos, float distance, out Vector3 dir)
    {
        dir = Vector3.Zero;
        while (distance > 0f && _next < _path.Count)
        {
            var wp = new Vector3(_path[_next].X, pos.Y, _path[_next].Z);
            var d = wp - pos;
            float len = d.Length();
            if (len > 1e-6f) dir = d / len;
            if (len <= distance)
            {
                pos = wp;
                distance -= len;
                _next++;
            }
            else
            {
                pos += dir * distance;
                distance = 0f;
            }
        }
        return pos;
    }

    private void Turn(Vector3 dir, float dt)
    {
        if (!updateRotation || dir.LengthSquared() < 1e-8f) return;
        var want = Quat.LookRotation(new Vector3(dir.X, 0f, dir.Z));
        var have = Transform.Rotation;
        float angle = Quat.Angle(have, want);
        float max = angularSpeed * dt;
        Transform.Rotation = angle <= max || angle < 1e-3f ? want : Quat.Slerp(have, want, max / angle);
    }

    private float PathLength(Vector3 from)
    {
        float sum = 0f;
        var p = from;
        for (int i = _next; i < _path.Count; i++)
        {
            sum += DistanceXZ(p, _path[i]);
            p = _path[i];
        }
        return sum;
    }

    private static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool SameXZ(Vector3 a, Vector3 b) => DistanceXZ(a, b) < 1e-4f;
}
