using TidyTown.Platform.Navigation;

namespace TidyTown.Game.Garbage;

/// <summary>
/// A worker who keeps a group of slots stocked: rests in the load zone, waves when a slot is empty,
/// carries garbage to it, fills it and walks back to look for the next one.
/// </summary>
/// <remarks>
/// <see cref="state"/> and the animator's "state" always move together: 0 resting, 3 waving,
/// 2 carrying, 1 returning. Arrival needs the agent fully stopped within its stopping distance.
/// </remarks>
public sealed class Workman : Component
{
    public Transform spawnGarbageContainer = null!;
    public Transform loadZonePosition = null!;
    public GameObject? garbageHands;
    public Animator? animator;
    public NavAgent navMeshAgent = null!;
    public readonly List<GarbageParent> listGarbageParents = new();
    public Vector3 destination;
    public int state;
    public bool hasDestination;
    public GarbageParent? currentGarbageParent;

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        navMeshAgent = GetComponent<NavAgent>()!;
        foreach (var child in spawnGarbageContainer.Children)
        {
            var slot = child.GameObject.GetComponent<GarbageParent>();
            if (slot != null) listGarbageParents.Add(slot);
        }
        garbageHands?.SetActive(false);
    }

    protected override void OnStart()
    {
        StartRoutine(nameof(CheckForEmptyTrash), CheckForEmptyTrash());
        animator?.SetInteger("state", 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("LoadZoneWorker")) return;
        StopRoutine(nameof(GoToZonePosition));
        SetState(0);
        if (hasDestination) StartRoutine(nameof(StartWaving), StartWaving());
        else StartRoutine(nameof(CheckForEmptyTrash), CheckForEmptyTrash());
    }

    private void SetState(int value)
    {
        state = value;
        animator?.SetInteger("state", value);
    }

    private IEnumerator<Wait> CheckForEmptyTrash()
    {
        while (true)
        {
            foreach (var slot in listGarbageParents)
            {
                if (slot.isFilled) continue;
                destination = slot.Transform.Position;
                currentGarbageParent = slot;
                hasDestination = true;
                StopRoutine(nameof(CheckForEmptyTrash));
                StartRoutine(nameof(StartWaving), StartWaving());
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    private IEnumerator<Wait> StartWaving()
    {
        SetState(3);
        yield return Wait.Seconds(1.5f);
        SetState(2);
        garbageHands?.SetActive(true);
        StartRoutine(nameof(GoToSpawnZone), GoToSpawnZone());
    }

    private IEnumerator<Wait> GoToSpawnZone()
    {
        navMeshAgent.SetDestination(destination);
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            navMeshAgent.SetDestination(destination);
            if (navMeshAgent.remainingDistance <= navMeshAgent.stoppingDistance
                && navMeshAgent.velocity == Vector3.Zero && hasDestination)
            {
                StopRoutine(nameof(GoToSpawnZone));
                garbageHands?.SetActive(false);
                hasDestination = false;
                SetState(1);
                // Filled whatever it holds by now: someone else may have refilled it meanwhile.
                currentGarbageParent!.SpawnGarbage();
                StartRoutine(nameof(GoToZonePosition), GoToZonePosition());
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> GoToZonePosition()
    {
        while (true)
        {
            navMeshAgent.SetDestination(loadZonePosition.Position);
            yield return Wait.NextFrame;
        }
    }
}
