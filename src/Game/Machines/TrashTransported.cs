namespace TidyTown.Game.Machines;

/// <summary>A recycler sack: glides to its drop point, falls into the shredder and pays there once.</summary>
public sealed class TrashTransported : Component
{
    /// <summary>Units per second the sack glides.</summary>
    public const float GlideSpeed = 2f;

    public Transform? point;
    public Prefab[] particles = Array.Empty<Prefab>();
    public Rigidbody? rb;
    public bool once;

    protected override void OnStart() => rb = GetComponent<Rigidbody>();

    protected override void OnLateUpdate()
    {
        if (point == null) return;
        var pos = Transform.Position;
        var to = point.Position - pos;
        float d = to.Length();
        if (d > 0.3f)
        {
            float step = MathF.Min(GlideSpeed * Time.DeltaTime, d);
            Transform.Position = pos + to / d * step;
        }
        else if (rb != null && rb.isKinematic) rb.isKinematic = false; // over the shredder: let it drop
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag("Triturer")) return;
        once = true;
        other.GetComponentInParent<RecyclerController>()?.EarnMoney();
        if (particles.Length > 0)
        {
            var burst = Engine.Instantiate(particles[Rng.Range(0, particles.Length)], Transform.Position, Quat.Euler(-90f, 0f, 0f));
            Engine.Destroy(burst, 2f);
        }
        Engine.Destroy(GameObject, 2f);
    }
}
