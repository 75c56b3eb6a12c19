using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>A body moved by physics: gravity and velocity, resting on the ground at y = 0, unless kinematic.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public Vector3 velocity;
    /// <summary>Velocity lost per second (fraction), so thrown things settle.</summary>
    public float drag = 0.5f;

    protected internal override void OnEnabled() => GameObject.Engine.Physics.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Physics.Remove(this);
}
