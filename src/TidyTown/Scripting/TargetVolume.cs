using System.Numerics;
using TidyTown.Platform;
using TidyTown.Platform.Physics;

namespace TidyTown.Scripting;

/// <summary>Where a <c>goto</c> is headed: the trigger volumes of a named object and its children.</summary>
/// <remarks>Inside means the avatar's position lies in a volume's ground footprint (height is ignored, the
/// avatar walks on the ground); an object without trigger volumes counts as reached within
/// <see cref="ReachRadius"/> units.</remarks>
public sealed class TargetVolume
{
    public const float ReachRadius = 1.5f;

    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _scratch = new();

    public TargetVolume(GameObject target) => Target = target;

    public GameObject Target { get; }

    /// <summary>The point to walk towards: the centre of the first trigger volume, else the object itself.</summary>
    public Vector3 Goal
    {
        get
        {
            Refresh();
            return _triggers.Count > 0 ? CentreOf(_triggers[0]) : Target.Transform.Position;
        }
    }

    public bool Contains(Vector3 p)
    {
        Refresh();
        if (_triggers.Count == 0)
        {
            var d = Target.Transform.Position - p;
            return d.X * d.X + d.Z * d.Z <= ReachRadius * ReachRadius;
        }
        foreach (var c in _triggers)
            if (FootprintContains(c, p)) return true;
        return false;
    }

    private void Refresh()
    {
        _triggers.Clear();
        _scratch.Clear();
        Target.GetComponentsInChildren(_scratch);
        foreach (var c in _scratch)
            if (c.isTrigger && c.IsActiveAndEnabled) _triggers.Add(c);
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
