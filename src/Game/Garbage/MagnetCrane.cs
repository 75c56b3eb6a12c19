namespace TidyTown.Game.Garbage;

/// <summary>Poses the magnet crane from its animator: at rest the arm hangs over the store, while loading it swings to the slot being filled and lowers the magnet.</summary>
public sealed class MagnetCrane : Component
{
    public MachineIman machine = null!;
    /// <summary>Turns about Y; the arm points along its +Z.</summary>
    public Transform pivot = null!;
    /// <summary>Hangs under the arm's end; moved along its local Y.</summary>
    public Transform magnet = null!;
    /// <summary>What the arm points at while at rest (the store).</summary>
    public Transform restTarget = null!;
    public float raisedY = -0.3f;
    public float loweredY = -2.2f;
    /// <summary>Degrees per second the arm swings.</summary>
    public float swingSpeed = 120f;
    /// <summary>Units per second the magnet drops or rises.</summary>
    public float dropSpeed = 2.5f;

    private Animator? _animator;

    protected override void OnStart() => _animator = machine.animator ?? GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        int state = _animator?.GetInteger("state") ?? 0;
        var slots = machine.listGarbageParents;
        bool loading = state == 1 && machine.currentSpawner < slots.Count;
        var target = loading ? slots[machine.currentSpawner].Transform.Position : restTarget.Position;

        var from = pivot.Position;
        var d = target - from;
        if (d.X * d.X + d.Z * d.Z > 1e-6f)
        {
            var want = Quat.LookRotation(new Vector3(d.X, 0f, d.Z));
            var have = pivot.Rotation;
            float angle = Quat.Angle(have, want);
            float max = swingSpeed * Time.DeltaTime;
            pivot.Rotation = angle <= max || angle < 1e-3f ? want : Quat.Slerp(have, want, max / angle);
        }

        var p = magnet.LocalPosition;
        float goal = loading ? loweredY : raisedY;
        float step = dropSpeed * Time.DeltaTime;
        p.Y = MathF.Abs(goal - p.Y) <= step ? goal : p.Y + MathF.Sign(goal - p.Y) * step;
        magnet.LocalPosition = p;
    }
}
