using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>A volume in the physics world: a trigger (reports contacts) or solid (blocks the avatar).</summary>
/// <remarks>Sizes follow the object's world scale. A collider that is disabled, deactivated or
/// destroyed ends its contacts silently; enabling it again while overlapping gives a fresh enter.</remarks>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    internal int PhysicsId = -1;

    /// <summary>The rigid body on this object or its nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds { get; }

    protected internal override void OnEnabled() => GameObject.Engine.Physics.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Physics.Remove(this);
}
