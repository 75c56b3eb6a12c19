namespace TidyTown.Game.Garbage;

/// <summary>
/// The magnet machine: waits until every slot it serves is empty, then refills them one after the
/// other with pieces from its own store, and restocks the store when the round is done.
/// </summary>
/// <remarks>
/// Three routines hand over to each other and exactly one runs at a time: watching
/// (<see cref="CheckForEmptyTrash"/>), loading one slot (<see cref="StartLoading"/>, 3.8 s a slot)
/// and restocking (<see cref="ReloadGarbage"/>, 0.2 s a piece). Store piece i is taken for slot i.
/// </remarks>
public sealed class MachineIman : Component
{
    public Animator? animator;
    public Transform spawnGarbageContainer = null!;
    public Transform containerGarbage = null!;
    public readonly List<GarbageParent> listGarbageParents = new();
    public readonly List<GameObject> listGarbage = new();
    public int currentSpawner;

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        foreach (var child in spawnGarbageContainer.Children)
        {
            var slot = child.GameObject.GetComponent<GarbageParent>();
            if (slot != null) listGarbageParents.Add(slot);
        }
        foreach (var child in containerGarbage.Children) listGarbage.Add(child.GameObject);
    }

    protected override void OnStart()
    {
        animator?.SetInteger("state", 0);
        StartRoutine(nameof(CheckForEmptyTrash), CheckForEmptyTrash());
    }

    private IEnumerator<Wait> CheckForEmptyTrash()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            int empty = 0;
            foreach (var slot in listGarbageParents)
            {
                if (slot.isFilled) continue;
                empty++;
                if (empty == listGarbageParents.Count)
                {
                    currentSpawner = 0;
                    StartRoutine(nameof(StartLoading), StartLoading());
                    StopRoutine(nameof(CheckForEmptyTrash));
                    yield break;
                }
            }
            yield return Wait.Seconds(1f);
        }
    }

    private IEnumerator<Wait> StartLoading()
    {
        animator?.SetInteger("state", 1);
        yield return Wait.Seconds(1.5f);
        listGarbage[currentSpawner].SetActive(false);
        yield return Wait.Seconds(1.8f);
        listGarbageParents[currentSpawner].SpawnGarbage();
        currentSpawner++;
        animator?.SetInteger("state", 0);
        yield return Wait.Seconds(0.5f);
        if (currentSpawner < listGarbageParents.Count) StartRoutine(nameof(StartLoading), StartLoading());
        else StartRoutine(nameof(ReloadGarbage), ReloadGarbage());
    }

    private IEnumerator<Wait> ReloadGarbage()
    {
        // Last piece first, as the magnet stacks them back.
        for (int k = listGarbage.Count - 1; k >= 0; k--)
        {
            listGarbage[k].SetActive(true);
            yield return Wait.Seconds(0.2f);
        }
        StartRoutine(nameof(CheckForEmptyTrash), CheckForEmptyTrash());
    }
}
