using System.Numerics;
using TidyTown.Platform;
using TidyTown.Platform.Physics;

namespace TidyTown.Scripting;

/// <summary>Where a <c>goto</c> is headed: the trigger volumes of a named object (and its children, for a plain name),
/// a point with a reach round it, or one spot inside a station's volume.</summary>
/// <remarks>Inside means the avatar's position lies in a volume's ground footprint (height is ignored, the
/// avatar walks on the ground); an object without trigger volumes counts as reached within
/// <see cref="ReachRadius"/> units. A spot (<see cref="Near"/>) is reached inside the volume within
/// <see cref="SpotRadius"/> of it.</remarks>
public sealed class TargetVolume
{
    public const float ReachRadius = 1.5f;
    /// <summary>How far inside its volume's edge a spot lies, so the avatar stands wholly in it.</summary>
    public const float SpotInset = 0.1f;
    /// <summary>How close to a spot counts as standing on it.</summary>
    public const float SpotRadius = 0.2f;
    /// <summary>How far before a spot the last leg of the walk starts, so the avatar arrives facing the way it looks.</summary>
    public const float ApproachLength = 1.2f;

    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _scratch = new();
    private readonly bool _withChildren;
    private readonly Func<Vector3>? _point;
    private Vector3? _toward;

    /// <param name="withChildren">Count the trigger volumes of the object's children too (a plain name), or its own only (a station).</param>
    public TargetVolume(GameObject target, bool withChildren = true)
    {
        Target = target;
        _withChildren = withChildren;
    }

    private TargetVolume(GameObject target, Func<Vector3> point)
    {
        Target = target;
        _point = point;
    }

    /// <summary>A point that moves with <paramref name="target"/> (a spot it owns), reached within <see cref="ReachRadius"/>.</summary>
    public static TargetVolume AtPoint(GameObject target, Func<Vector3> point) => new(target, point);

    public GameObject Target { get; }

    /// <summary>Makes the goal the spot of this volume nearest <paramref name="toward"/>, a little inside its edge,
    /// walked to last in that direction so the avatar ends up facing it.</summary>
    public void Near(Vector3 toward) => _toward = toward;

    /// <summary>The point to walk towards: the spot, else the centre of the first trigger volume, else the object itself.</summary>
    public Vector3 Goal
    {
        get
        {
            if (_point != null) return _point();
            Refresh();
            if (_triggers.Count == 0) return Target.Transform.Position;
            return _toward is { } toward ? SpotIn(_triggers[0], toward) : CentreOf(_triggers[0]);
        }
    }

    /// <summary>Where the last leg to the spot starts: <see cref="ApproachLength"/> before it, on the side away from what
    /// it looks at (kept inside the volume); null when the goal is not a spot.</summary>
    public Vector3? Approach
    {
        get
        {
            if (_toward is not { } toward || _point != null) return null;
            var goal = Goal;
            var way = Flat(toward - goal);
            if (way.LengthSquared() < 1e-6f) return null;
            var start = goal - Vector3.Normalize(way) * ApproachLength;
            return _triggers.Count > 0 ? ClampInto(_triggers[0], start, SpotInset) : start;
        }
    }

    public bool Contains(Vector3 p)
    {
        if (_point != null) return FlatDistance(_point(), p) <= ReachRadius;
        Refresh();
        if (_triggers.Count == 0) return FlatDistance(Target.Transform.Position, p) <= ReachRadius;
        if (_toward is { } toward)
            return FootprintContains(_triggers[0], p) && FlatDistance(SpotIn(_triggers[0], toward), p) <= SpotRadius;
        foreach (var c in _triggers)
            if (FootprintContains(c, p)) return true;
        return false;
    }

    private void Refresh()
    {
        _triggers.Clear();
        _scratch.Clear();
        if (_withChildren) Target.GetComponentsInChildren(_scratch);
        else Target.GetComponents(_scratch);
        foreach (var c in _scratch)
            if (c.isTrigger && c.IsActiveAndEnabled) _triggers.Add(c);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    // The point of the footprint nearest `toward`, kept `SpotInset` inside its edge.
    private static Vector3 SpotIn(Collider c, Vector3 toward) => ClampInto(c, toward, SpotInset);

    private static Vector3 ClampInto(Collider c, Vector3 p, float inset)
    {
        switch (c)
        {
            case BoxCollider box:
                {
                    var local = box.Transform.InverseTransformPoint(p) - box.center;
                    var h = box.size / 2f;
                    float hx = MathF.Max(h.X - inset, 0f), hz = MathF.Max(h.Z - inset, 0f);
                    local = new Vector3(Math.Clamp(local.X, -hx, hx), 0f, Math.Clamp(local.Z, -hz, hz));
                    var world = box.Transform.TransformPoint(local + new Vector3(box.center.X, 0f, box.center.Z));
                    return Flat(world);
                }
            case SphereCollider sphere:
                {
                    var centre = Flat(sphere.WorldCenter);
                    var d = Flat(p) - centre;
                    float r = MathF.Max(sphere.WorldRadius - inset, 0f);
                    return d.Length() <= r ? Flat(p) : centre + Vector3.Normalize(d) * r;
                }
            default:
                {
                    var (min, max) = c.WorldBounds;
                    return new Vector3(Math.Clamp(p.X, min.X + inset, MathF.Max(min.X + inset, max.X - inset)), 0f,
                        Math.Clamp(p.Z, min.Z + inset, MathF.Max(min.Z + inset, max.Z - inset)));
                }
        }
    }

    internal static Vector3 CentreOf(Collider c) => c switch
    {
        SphereCollider s => s.WorldCenter,
        _ => c.Transform.TransformPoint(c.center),
    };

    internal static bool FootprintContains(Collider c, Vector3 p)
    {
        switch (c)
        {
            case BoxCollider box:
                {
                    var local = box.Transform.InverseTransformPoint(p) - box.center;
                    var h = box.size / 2f;
                    return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Z) <= h.Z;
                }
            case SphereCollider sphere:
                {
                    var d = sphere.WorldCenter - p;
                    return d.X * d.X + d.Z * d.Z <= sphere.WorldRadius * sphere.WorldRadius;
                }
            default:
                {
                    var (min, max) = c.WorldBounds;
                    return p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z;
                }
        }
    }
}
