namespace TidyTown.Platform.Physics;

/// <summary>Colliders, bodies and trigger contacts of one engine.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    public PhysicsWorld(Engine engine) => _engine = engine;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody b) => _bodies.Remove(b);

    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
