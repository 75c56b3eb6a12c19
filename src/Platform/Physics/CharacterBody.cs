namespace TidyTown.Platform.Physics;

/// <summary>Keeps its object (the avatar) out of solid colliders; needs a collider on the same object.</summary>
/// <remarks>The body is a circle of <see cref="radius"/> on the ground plane, pushed out of solid
/// boxes and spheres that reach its height, after the rigid bodies moved in each physics step.</remarks>
public sealed class CharacterBody : Component, IPhysicsSlot
{
    /// <summary>Radius of the body on the ground plane.</summary>
    public float radius = 0.4f;

    internal int PhysicsId = -1;
    int IPhysicsSlot.PhysicsId { get => PhysicsId; set => PhysicsId = value; }

    protected internal override void OnEnabled() => GameObject.Engine.Physics.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Physics.Remove(this);
}
