using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>A sphere volume; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units; the world radius is this times the largest axis of the world scale.</summary>
    public float radius = 0.5f;

    internal override bool IsSphere => true;

    /// <summary>Radius in world units, scale applied.</summary>
    public float WorldRadius
    {
        get { RefreshShape(); return HalfExtents.X; }
    }

    /// <summary>Centre of the sphere in world space.</summary>
    public Vector3 WorldCenter
    {
        get { RefreshShape(); return WorldCenterCached; }
    }

    private protected override Vector4 ShapeParams => new(radius, 0f, 0f, 0f);

    private protected override void ComputeShape(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float r = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz));
        AxisX = Vector3.UnitX; AxisY = Vector3.UnitY; AxisZ = Vector3.UnitZ;
        HalfExtents = new Vector3(r);
        BoundsMin = WorldCenterCached - HalfExtents;
        BoundsMax = WorldCenterCached + HalfExtents;
    }
}
