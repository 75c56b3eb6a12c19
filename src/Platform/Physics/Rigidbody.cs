using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>A body moved by physics: gravity and velocity, resting on the ground at y = 0, unless kinematic.</summary>
/// <remarks>Its colliders (on this object or below it) report their trigger contacts to this object too.</remarks>
public sealed class Rigidbody : Component, IPhysicsSlot
{
    /// <summary>Moved only by code: physics leaves the body alone (no gravity, velocity, drag or ground).</summary>
    public bool isKinematic;
    /// <summary>Pulls the body down at <see cref="PhysicsWorld.Gravity"/> while it is not kinematic.</summary>
    public bool useGravity = true;
    /// <summary>Velocity in world units per second, integrated every physics step.</summary>
    public Vector3 velocity;
    /// <summary>Velocity lost per second (fraction), so thrown things settle.</summary>
    public float drag = 0.5f;

    internal int PhysicsId = -1;
    int IPhysicsSlot.PhysicsId { get => PhysicsId; set => PhysicsId = value; }

    /// <summary>True when the body lay on the ground at the end of the last physics step.</summary>
    public bool IsGrounded { get; internal set; }

    // Components are only ever added to an object, never taken off, so the first collider found stays the
    // first; the lookup is made again only when the object has gained components since.
    private Collider? _ownCollider;
    private int _componentsSeen = -1;

    // What the last step that left the body exactly as it found it (still, in the same place) went on.
    // While all of it holds, the next step would come out the same, so the step passes the body by.
    private int _restVersion = int.MinValue, _restShape;
    private float _restDt, _restDrag;
    private bool _restGravity;
    private Collider? _restCollider;

    internal bool RestsAt(int transformVersion, Collider? col, float dt) =>
        transformVersion == _restVersion && velocity == Vector3.Zero && dt == _restDt && drag == _restDrag
        && useGravity == _restGravity && col == _restCollider && (col == null || col.ShapeStamp == _restShape);

    internal void MarkRest(int transformVersion, Collider? col, float dt)
    {
        _restVersion = transformVersion;
        _restCollider = col;
        _restShape = col?.ShapeStamp ?? 0;
        _restDt = dt;
        _restDrag = drag;
        _restGravity = useGravity;
    }

    internal void ClearRest() => _restVersion = int.MinValue;

    /// <summary>The first collider on the body's own object, or null.</summary>
    internal Collider? OwnCollider()
    {
        var comps = GameObject.ComponentList;
        if (_componentsSeen != comps.Count)
        {
            _componentsSeen = comps.Count;
            _ownCollider = GameObject.GetComponent<Collider>();
        }
        return _ownCollider;
    }

    /// <summary>Adds a change of velocity at once (units per second).</summary>
    public void AddImpulse(Vector3 deltaVelocity) => velocity += deltaVelocity;

    protected internal override void OnEnabled() => GameObject.Engine.Physics.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Physics.Remove(this);
}
