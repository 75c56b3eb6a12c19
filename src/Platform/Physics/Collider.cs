using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>A volume in the physics world: a trigger (reports contacts) or solid (blocks the avatar).</summary>
/// <remarks>Sizes follow the object's world scale. A collider that is disabled, deactivated or
/// destroyed ends its contacts silently; enabling it again while overlapping gives a fresh enter.</remarks>
public abstract class Collider : Component, IPhysicsSlot
{
    /// <summary>A trigger reports enter, stay and exit contacts and blocks nothing; a solid collider blocks the avatar. Two solid colliders report no contact.</summary>
    public bool isTrigger;
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Slot in the world's collider list; -1 while not in the world.</summary>
    internal int PhysicsId = -1;
    int IPhysicsSlot.PhysicsId { get => PhysicsId; set => PhysicsId = value; }
    /// <summary>Stable id for contact keys, given on first registration.</summary>
    internal int Serial = -1;
    /// <summary>Bumped on every registration, so a contact from before a disable is recognised as stale.</summary>
    internal int Generation;

    // World shape, refreshed by the physics step (or on demand by queries).
    internal Vector3 WorldCenterCached;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;
    /// <summary>Half extents along the axes for a box; (r, r, r) for a sphere.</summary>
    internal Vector3 HalfExtents;
    internal Vector3 BoundsMin, BoundsMax;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    /// <summary>True when the world shape changed since the grid cells were last worked out from it.</summary>
    internal bool CellsStale = true;
    /// <summary>The grid cell edge the cells were worked out for.</summary>
    internal float CellsCellSize;
    /// <summary>Counts the times the world shape was worked out again, so others can tell it is the same.</summary>
    internal int ShapeStamp;
    private int _shapeVersion = int.MinValue;
    private Vector4 _shapeParams;
    private Vector3 _shapeCenter;

    internal abstract bool IsSphere { get; }

    /// <summary>The rigid body on this object or its nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public (Vector3 min, Vector3 max) WorldBounds
    {
        get { RefreshShape(); return (BoundsMin, BoundsMax); }
    }

    /// <summary>World-space extents of the volume along its own axes (a box's size, a sphere's diameter).</summary>
    public Vector3 WorldSize
    {
        get { RefreshShape(); return HalfExtents * 2f; }
    }

    /// <summary>True when the world point lies inside the volume (its surface included).</summary>
    public bool Contains(Vector3 point)
    {
        RefreshShape();
        var d = point - WorldCenterCached;
        if (IsSphere) return d.LengthSquared() <= HalfExtents.X * HalfExtents.X;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= HalfExtents.Z;
    }

    /// <summary>The shape's own size values (box size, sphere radius), used to notice edits.</summary>
    private protected abstract Vector4 ShapeParams { get; }

    /// <summary>Recomputes the world shape if the transform or the shape's fields changed since last time.</summary>
    internal void RefreshShape()
    {
        var t = Transform;
        var p = ShapeParams;
        // A transform's version is bumped the moment it or an ancestor is marked, before its matrix is
        // worked out again, so an unchanged version means the matrix the shape came from still holds:
        // most colliders in the town never move, and they stop here without touching the chain.
        if (t.Version == _shapeVersion && p == _shapeParams && center == _shapeCenter) return;
        var m = t.LocalToWorld;
        _shapeVersion = t.Version;
        _shapeParams = p;
        _shapeCenter = center;
        WorldCenterCached = Vector3.Transform(center, m);
        ComputeShape(m);
        CellsStale = true;
        ShapeStamp++;
    }

    private protected abstract void ComputeShape(in Matrix4x4 world);

    protected internal override void OnEnabled() => GameObject.Engine.Physics.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Physics.Remove(this);
}
