using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>Colliders, bodies and trigger contacts of one engine.</summary>
/// <remarks>
/// One step: rigid bodies integrate, the avatar is pushed out of solid colliders, then trigger
/// contacts are found through a uniform grid on the ground plane and dispatched (enter, stay,
/// exit). A step allocates nothing once its buffers have grown to the scene's size.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Downward acceleration of rigid bodies, in units per second squared.</summary>
    public const float Gravity = 9.81f;
    /// <summary>Horizontal velocity lost per second by a body lying on the ground.</summary>
    public const float GroundFriction = 4f;
    /// <summary>Relative height change a lift back onto the ground may make on a still body before it counts as a move.</summary>
    private const float RestingJitter = 1e-5f;

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Rigidbody> _bodies = new(256);
    private readonly List<CharacterBody> _characters = new(4);
    private readonly uint[] _layerMasks = new uint[32];
    private int _nextSerial;
    private int _stepCount;

    /// <summary>Creates an empty world in which every pair of layers meets; each engine makes its own.</summary>
    public PhysicsWorld(Engine engine)
    {
        _engine = engine;
        for (int i = 0; i < 32; i++) _layerMasks[i] = uint.MaxValue;
    }

    /// <summary>Number of enabled colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;
    /// <summary>Enabled colliders in the world, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>Trigger contacts alive after the last step.</summary>
    public int ContactCount => _contactCount;
    /// <summary>Physics steps run so far.</summary>
    public int StepCount => _stepCount;

    // ---- layers ------------------------------------------------------------------------

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (all pairs meet by default).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        _gridListVersion = -1; // the grid's pairs were found with the old rule
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet; throws for a layer outside 0..31.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    private bool LayersMeet(GameObject a, GameObject b)
    {
        int la = a.Layer & 31, lb = b.Layer & 31;
        return (_layerMasks[la] & (1u << lb)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
    }

    // ---- registration ------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.PhysicsId >= 0) return;
        if (c.Serial < 0) c.Serial = _nextSerial++;
        c.Generation++;
        AddSlot(_colliders, c);
        _colliderListVersion++;
    }

    internal void Remove(Collider c)
    {
        if (!RemoveSlot(_colliders, c)) return;
        c.Generation++; // its contacts end silently
        _colliderListVersion++;
    }

    internal void Add(Rigidbody b) => AddSlot(_bodies, b);
    internal void Remove(Rigidbody b) => RemoveSlot(_bodies, b);
    internal void Add(CharacterBody b) => AddSlot(_characters, b);
    internal void Remove(CharacterBody b) => RemoveSlot(_characters, b);

    private static void AddSlot<T>(List<T> list, T item) where T : class, IPhysicsSlot
    {
        if (item.PhysicsId >= 0) return;
        item.PhysicsId = list.Count;
        list.Add(item);
    }

    /// <summary>Takes the item out by moving the last one into its slot; false when it was not in the list.</summary>
    private static bool RemoveSlot<T>(List<T> list, T item) where T : class, IPhysicsSlot
    {
        int id = item.PhysicsId;
        if (id < 0) return false;
        int last = list.Count - 1;
        var moved = list[last];
        list[id] = moved;
        moved.PhysicsId = id;
        list.RemoveAt(last);
        item.PhysicsId = -1;
        return true;
    }

    private static bool IsLive(Collider c) => c.PhysicsId >= 0 && !c.GameObject.IsDestroyRequested;

    // ---- queries -----------------------------------------------------------------------

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live collider touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!IsLive(c) || (!includeTriggers && c.isTrigger)) continue;
            c.RefreshShape();
            bool hit = c.IsSphere
                ? Vector3.DistanceSquared(c.WorldCenterCached, center) <= (c.HalfExtents.X + radius) * (c.HalfExtents.X + radius)
                : Overlap.BoxSphere(c, center, radius);
            if (hit) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>True when the world point lies inside the collider's volume.</summary>
    public bool IsInside(Collider c, Vector3 point) => c.Contains(point);

    /// <summary>True when the two colliders' volumes overlap now.</summary>
    public bool Overlaps(Collider a, Collider b)
    {
        a.RefreshShape(); b.RefreshShape();
        return Overlap.Test(a, b);
    }

    // ---- the step ------------------------------------------------------------------------

    internal void Step(float dt)
    {
        _stepCount++;
        IntegrateBodies(dt);
        BuildGrid();
        if (PushCharacters()) BuildGrid();
        FindContacts();
        DispatchContacts();
    }

    private void IntegrateBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.GameObject.IsDestroyRequested) continue;
            var t = b.Transform;
            var col = b.OwnCollider();
            col?.RefreshShape();
            // Garbage lying still on the ground is most of the bodies in the town: a body the last step
            // left untouched, and that nothing has moved or changed since, would be left untouched again.
            if (b.RestsAt(t.Version, col, dt)) continue;
            var v = b.velocity;
            bool wasStill = v == Vector3.Zero;
            if (b.useGravity) v.Y -= Gravity * dt;
            v *= MathF.Max(0f, 1f - b.drag * dt);
            var start = t.Position;
            var pos = start + v * dt;

            // Rest on the ground: lift the body so its collider's bottom sits at y = 0.
            float bottomOffset = 0f;
            if (col != null) bottomOffset = col.BoundsMin.Y - start.Y;
            float bottom = pos.Y + bottomOffset;
            bool grounded = false;
            if (bottom <= 0f && (v.Y <= 0f || bottom < 0f))
            {
                pos.Y -= bottom;
                if (v.Y < 0f) v.Y = 0f;
                grounded = true;
                float f = MathF.Max(0f, 1f - GroundFriction * dt);
                v.X *= f; v.Z *= f;
            }
            b.IsGrounded = grounded;
            b.velocity = v;
            // Lifting a resting body back onto the ground can land it a rounding step above where it lay,
            // and the next lift a step back: it would never come to rest. A still body that stayed still
            // and moved by no more than that stays where it lay.
            if (grounded && wasStill && v == Vector3.Zero && pos.X == start.X && pos.Z == start.Z
                && MathF.Abs(pos.Y - start.Y) <= RestingJitter * MathF.Max(1f, MathF.Abs(start.Y))) pos = start;
            if (pos != start) { t.Position = pos; b.ClearRest(); }
            else if (wasStill && v == Vector3.Zero) b.MarkRest(t.Version, col, dt);
            else b.ClearRest();
        }
    }
}
