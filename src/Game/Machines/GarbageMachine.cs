using TidyTown.Platform.Splines;

namespace TidyTown.Game.Machines;

/// <summary>
/// What the coin machines and the burn machine share: while the player stands in the volume the
/// machine takes generic garbage out of the bag unit by unit, up to its capacity; on its own it
/// works its load off in sacks of ten that ride a conveyor, and it shows its load with a label,
/// a fill bar and a row of status bag icons.
/// </summary>
/// <remarks>The kinds differ in their upgrade record, their panels, how often sacks leave and what
/// happens at the end of the conveyor.</remarks>
public abstract class GarbageMachine : Component, IProgressKeeper
{
    public Transform? statusTrashBags;
    public List<GameObject> statusTrashList = new();
    public int trashCount;
    /// <summary>Index of the highest status icon shown; -1 when none is.</summary>
    public int currentChildTrash = -1;
    public bool isMachineWorking;
    public ParticleEmitter? trashParticle;
    public Text? textPercent;
    public Image? percentImage;
    /// <summary>The garbage sack; it carries a spline follower and the tag "TrashMachine".</summary>
    public Prefab? trashPrefab;
    public SplinePath? splineComputer;
    /// <summary>Sacks on the conveyor, oldest first.</summary>
    public List<GameObject> listTrash = new();
    public float unloadDelay;
    public float unloadDelayTime = Balance.CoinMachineSackSeconds;
    public int maxTrash = 110;
    /// <summary>True until the machine starts working for the first time since launch.</summary>
    public bool isFirstTime = true;
    /// <summary>Coins one sack pays out in the end (at the shredders, or burning in the fire).</summary>
    public int coinsPerSack;

    private static readonly Vector3 OutOfSight = new(0f, -400f, 0f);
    private bool _descriptionShown;
    private bool _playerInside;

    /// <summary>The record of the machine's current upgrade level: capacity and conveyor seconds.</summary>
    protected abstract Upgrades CurrentUpgrade();
    /// <summary>The machine's panel and its description panel, and the id they are raised with.</summary>
    protected abstract GameUI Panel { get; }
    protected abstract GameUI DescriptionPanel { get; }
    protected abstract int PanelId { get; }
    /// <summary>One status icon more for every this many units held.</summary>
    protected abstract int UnitsPerIcon { get; }
    /// <summary>The wait before the next sack, once one has left (<paramref name="overshoot"/> is the expired delay, zero or below).</summary>
    protected abstract float NextSackDelay(float overshoot);

    protected override void OnCreated()
    {
        if (statusTrashBags != null)
            foreach (var icon in statusTrashBags.Children)
            {
                statusTrashList.Add(icon.GameObject);
                icon.GameObject.SetActive(false);
            }
        trashParticle?.Stop();
    }

    protected override void OnStart()
    {
        trashParticle?.Stop();
        EventsManager.Instance!.ActionCashChanged += UpdateStatus;
        UpdateStatus(0);
        GameController.Instance?.Saving.RegisterKeeper(this);
    }

    /// <summary>Sacks the load still makes: ten units each, a load under ten still one whole sack.</summary>
    public int SacksInLoad => (Math.Max(0, trashCount) + 9) / 10;

    /// <summary>Sacks on the conveyor that will still pay.</summary>
    protected virtual int SacksStillToPay => listTrash.Count;

    /// <summary>Coins the load and the conveyor will pay, and whatever the machine holds beyond them.</summary>
    public virtual int CoinsOwed() => Counters.Times(SacksInLoad + SacksStillToPay, coinsPerSack);

    /// <summary>A save counts what the machine will pay as paid: garbage taken from the bag is never lost to a close.</summary>
    public void PopulateSaveData(SaveData saveData) => saveData.coins = Counters.Add(saveData.coins, CoinsOwed());

    protected override void OnTriggerEnter(Collider other)
    {
        // A second contact of the player while inside opens no second panel and starts no second loader.
        if (!other.CompareTag("Player") || _playerInside) return;
        _playerInside = true;
        EventsManager.Instance!.OnShowUI(Panel, PanelId);
        // One loader per stay: it keeps watching the bag and the capacity until the player leaves.
        if (!IsRoutineRunning(nameof(StartLoading))) StartRoutine(nameof(StartLoading), StartLoading());
        ShowDescription(NothingToLoad());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || !_playerInside) return;
        _playerInside = false;
        StopRoutine(nameof(StartLoading));
        trashParticle?.Stop();
        _descriptionShown = false;
        var events = EventsManager.Instance!;
        events.OnHideUI(DescriptionPanel, PanelId);
        events.OnHideUI(Panel, PanelId);
    }

    /// <summary>The bag holds no garbage: the description panel tells the player to bring some.</summary>
    private static bool NothingToLoad() => GameController.Instance!.GetTrash() < 1;

    private bool CanLoad() => !NothingToLoad() && trashCount < maxTrash;

    // A full machine with garbage in the bag shows no description: its load label already says full,
    // and loading carries on by itself as soon as a sack leaves.
    private void ShowDescription(bool show)
    {
        if (show == _descriptionShown) return;
        _descriptionShown = show;
        var events = EventsManager.Instance!;
        if (show) events.OnShowUI(DescriptionPanel, PanelId);
        else events.OnHideUI(DescriptionPanel, PanelId);
    }

    protected override void OnUpdate() => WorkLoadOff(Time.DeltaTime);

    /// <summary>Sends a sack whenever the delay runs out while working; starts working when garbage is in.</summary>
    protected void WorkLoadOff(float dt)
    {
        if (isMachineWorking)
        {
            unloadDelay -= dt;
            if (unloadDelay <= 0f)
            {
                SendSack();
                unloadDelay = NextSackDelay(unloadDelay);
                // Sacks leave ten units at a time; a load under ten still makes one whole sack.
                trashCount = Math.Max(trashCount - 10, 0);
                CheckTrashCount();
            }
            if (trashCount <= 0) isMachineWorking = false;
        }
        else if (trashCount >= 1)
        {
            // Only the very first start since launch sends its sack at once.
            if (isFirstTime) { isFirstTime = false; unloadDelay = 0f; }
            else unloadDelay = unloadDelayTime;
            isMachineWorking = true;
        }
    }

    /// <summary>Re-reads the capacity from the machine's upgrade record; subscribed to every cash change.</summary>
    public void UpdateStatus(int value)
    {
        maxTrash = (int)CurrentUpgrade().value;
        RefreshLoad();
    }

    /// <summary>Refreshes the label, the fill bar and the status icons from the load.</summary>
    public void CheckTrashCount()
    {
        RefreshLoad();
        if (statusTrashList.Count == 0) return;

        if (trashCount <= 0)
        {
            for (int i = currentChildTrash; i >= 0; i--) statusTrashList[i].SetActive(false);
            currentChildTrash = -1;
            return;
        }
        int n = Math.Min(trashCount / UnitsPerIcon, statusTrashList.Count - 1);
        while (currentChildTrash < n)
        {
            currentChildTrash++;
            statusTrashList[currentChildTrash].SetActive(true);
        }
        while (currentChildTrash > n)
        {
            statusTrashList[currentChildTrash].SetActive(false);
            currentChildTrash--;
        }
    }

    /// <summary>A sack reached the end of the conveyor: the oldest sack goes.</summary>
    public virtual void OnEndReached(double last)
    {
        if (listTrash.Count == 0) return;
        Engine.Destroy(listTrash[0]);
        listTrash.RemoveAt(0);
    }

    /// <summary>Called with each sack right after it is spawned out of sight.</summary>
    protected virtual void OnSackSpawned(GameObject sack) { }

    private void RefreshLoad()
    {
        textPercent?.SetFraction(trashCount, maxTrash);
        if (percentImage != null && maxTrash != 0) percentImage.fillAmount = (maxTrash - trashCount) / (float)maxTrash;
    }

    private void SendSack()
    {
        if (trashPrefab == null) return;
        var sack = Engine.Instantiate(trashPrefab, OutOfSight, Quaternion.Identity);
        OnSackSpawned(sack);
        var follower = sack.GetComponent<SplineFollower>();
        if (follower != null)
        {
            follower.spline = splineComputer;
            follower.followDuration = CurrentUpgrade().alternativeValue;
            follower.wrapMode = SplineWrapMode.Default; // stops at the end, no loop, no ping-pong
            follower.onEndReached += OnEndReached;
        }
        listTrash.Add(sack);
    }

    /// <summary>
    /// Runs while the player stands in the volume: after a second's pause it takes one unit a frame
    /// whenever the bag holds garbage and the machine has room, so garbage vacuumed up while standing
    /// here and room made by a leaving sack are both used without stepping out and back in.
    /// </summary>
    private IEnumerator<Wait> StartLoading()
    {
        Engine.Haptics.Medium();
        yield return Wait.Seconds(1f);
        var gc = GameController.Instance!;
        bool pouring = false;
        while (true)
        {
            if (CanLoad())
            {
                if (!pouring) { trashParticle?.Play(); pouring = true; }
                gc.UnloadTrash(TrashType.Normal, -1);
                trashCount++;
                CheckTrashCount();
            }
            if (pouring && !CanLoad()) { trashParticle?.Stop(); pouring = false; }
            ShowDescription(NothingToLoad());
            yield return Wait.Seconds(0.005f);
        }
    }
}
