namespace TidyTown.Game.Garbage;

/// <summary>Keeps one group of garbage out at its position and grows a new one some time after the group is used up.</summary>
public sealed class TrashSpawner : Component
{
    public Prefab[] trash = Array.Empty<Prefab>();
    public float secondsToSpawn;
    public GameObject? t;
    public bool available = true;

    protected override void OnStart() => InstantiateTrash();

    protected override void OnUpdate()
    {
        // Used up once no more than two of the group's direct children remain.
        if (t == null || !t.IsAlive || t.Transform.ChildCount > 2 || available) return;
        Engine.Destroy(t);
        available = true;
        Invoke(nameof(InstantiateTrash), InstantiateTrash, secondsToSpawn);
    }

    /// <summary>Puts out a group (or regrows the one already out) from nothing to full size.</summary>
    public void InstantiateTrash()
    {
        if (available)
            t = Engine.Instantiate(trash[Rng.Range(0, trash.Length)], Transform.Position, Quaternion.Identity, Transform);
        available = false;
        if (t == null) return;
        t.Transform.LocalScale = Vector3.Zero;
        t.CancelTweens();
        t.Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.InBounce);
    }
}
