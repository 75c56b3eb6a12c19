using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>A box volume of <see cref="size"/> in local units around <see cref="Collider.center"/>.</summary>
/// <remarks>The box turns with its object and stretches with its world scale.</remarks>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units; the world box is this times the object's world scale.</summary>
    public Vector3 size = Vector3.One;

    internal override bool IsSphere => false;

    private protected override Vector4 ShapeParams => new(size, 0f);

    private protected override void ComputeShape(in Matrix4x4 m)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        AxisX = lx > 1e-12f ? ax / lx : Vector3.UnitX;
        AxisY = ly > 1e-12f ? ay / ly : Vector3.UnitY;
        AxisZ = lz > 1e-12f ? az / lz : Vector3.UnitZ;
        HalfExtents = Vector3.Abs(size) * 0.5f * new Vector3(lx, ly, lz);
        var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        BoundsMin = WorldCenterCached - e;
        BoundsMax = WorldCenterCached + e;
    }
}
