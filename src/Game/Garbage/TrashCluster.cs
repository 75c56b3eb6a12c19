namespace TidyTown.Game.Garbage;

/// <summary>
/// One heap of a spawner's group. Garbage items leave their parent before their first frame,
/// so the group cannot count them as children; instead each heap stays a child of the group,
/// drops its pieces once the group has grown, and removes itself when every piece is gone.
/// The spawner then sees its group shrink heap by heap.
/// </summary>
public sealed class TrashCluster : Component
{
    /// <summary>Candidate pieces; <see cref="pieceCount"/> of them are dropped.</summary>
    public Prefab[] pieces = Array.Empty<Prefab>();
    public int pieceCount = Balance.PiecesPerHeap;
    /// <summary>Seconds to wait before dropping, so the pieces fall onto a fully grown heap.</summary>
    public float dropDelay = 1f;
    /// <summary>Half the width of the square the pieces land in, around the heap.</summary>
    public float spread = 0.45f;
    public float dropHeight = 0.8f;

    public readonly List<GameObject> spawned = new();
    public bool dropped;

    protected override void OnStart() => StartRoutine(nameof(DropPieces), DropPieces());

    protected override void OnUpdate()
    {
        if (!dropped) return;
        foreach (var piece in spawned)
            if (piece.IsAlive) return;
        Engine.Destroy(GameObject);
    }

    private IEnumerator<Wait> DropPieces()
    {
        if (dropDelay > 0f) yield return Wait.Seconds(dropDelay);
        var origin = Transform.Position;
        for (int i = 0; i < pieceCount && pieces.Length > 0; i++)
        {
            var at = origin + new Vector3(Rng.Range(-spread, spread), dropHeight + 0.25f * i, Rng.Range(-spread, spread));
            var yaw = Quat.Euler(0f, Rng.Range(0f, 360f), 0f);
            spawned.Add(Engine.Instantiate(pieces[Rng.Range(0, pieces.Length)], at, yaw));
        }
        dropped = true;
    }
}
