using TidyTown.Platform.Splines;

namespace TidyTown.Game.Machines;

/// <summary>
/// The burn machine: loaded from the bag exactly like a coin machine, it sends its load along a
/// conveyor in sacks of ten, a random 2.5 to 3 seconds apart, into the burner that pays out coins.
/// </summary>
/// <remarks>It has a single upgrade record and no id: its panels are raised with id 0.</remarks>
public sealed class MachineBurn : Component
{
    public Transform? statusTrashBags;
    public List<GameObject> statusTrashList = new();
    public ParticleEmitter? trashParticle;
    public int trashCount;
    public int maxTrash = 110;
    public Text? textPercent;
    public Image? percentImage;
    public Prefab? trashPrefab;
    public SplinePath? splineComputer;
    public List<GameObject> listTrash = new();
    public float unloadDelay;
    /// <summary>Upper bound of the random interval between sacks, seconds.</summary>
    public float unloadDelayTime = 3f;
    public bool isFirstTime = true;
    public bool isMachineWorking;
    public int currentChildTrash = -1;

    /// <summary>Lower bound of the random interval between sacks, seconds.</summary>
    private const float MinSackInterval = 2.5f;
    /// <summary>One status icon more for every this many units held.</summary>
    private const int UnitsPerIcon = 10;
    private static readonly Vector3 OutOfSight = new(0f, -400f, 0f);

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
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var events = EventsManager.Instance!;
        events.OnShowUI(GameUI.BurnMachine, 0);
        if (GameController.Instance!.GetTrash() >= 1 && trashCount < maxTrash)
            StartRoutine(nameof(StartLoading), StartLoading());
        else
            events.OnShowUI(GameUI.BurnMachineDesc, 0);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        StopRoutine(nameof(StartLoading));
        trashParticle?.Stop();
        var events = EventsManager.Instance!;
        events.OnHideUI(GameUI.BurnMachineDesc, 0);
        events.OnHideUI(GameUI.BurnMachine, 0);
    }

    protected override void OnUpdate()
    {
        if (isMachineWorking)
        {
            unloadDelay -= Time.DeltaTime;
            if (unloadDelay <= 0f)
            {
                SendSack();
                // The overshoot of the expired delay (under one frame) comes off the lower bound.
                unloadDelay = Rng.Range(unloadDelayTime, MinSackInterval + unloadDelay);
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

    /// <summary>Re-reads the capacity from the burn machine's upgrade record; subscribed to every cash change.</summary>
    public void UpdateStatus(int value)
    {
        maxTrash = (int)GameController.Instance!.GetCurrentUpgradeBurnMachine().value;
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

    /// <summary>A sack reached the end of the conveyor; the burner has already taken its fire from it.</summary>
    public void OnEndReached(double last)
    {
        if (listTrash.Count == 0) return;
        Scene.Destroy(listTrash[0]);
        listTrash.RemoveAt(0);
    }

    private void RefreshLoad()
    {
        if (textPercent != null) textPercent.text = trashCount + "/" + maxTrash;
        if (percentImage != null && maxTrash != 0) percentImage.fillAmount = (maxTrash - trashCount) / (float)maxTrash;
    }

    private void SendSack()
    {
        if (trashPrefab == null) return;
        var sack = Scene.Instantiate(trashPrefab, OutOfSight, Quaternion.Identity);
        // Sacks come in slightly different sizes, always in proportion.
        sack.Transform.LocalScale = new Vector3(Rng.Range(0.8f, 1f));
        var follower = sack.GetComponent<SplineFollower>();
        if (follower != null)
        {
            follower.spline = splineComputer;
            follower.followDuration = GameController.Instance!.GetCurrentUpgradeBurnMachine().alternativeValue;
            follower.wrapMode = SplineWrapMode.Default; // stops at the end, no loop, no ping-pong
            follower.onEndReached += OnEndReached;
        }
        listTrash.Add(sack);
    }

    private IEnumerator<Wait> StartLoading()
    {
        Haptics.Medium();
        yield return Wait.Seconds(1f);
        trashParticle?.Play();
        var gc = GameController.Instance!;
        while (true)
        {
            if (gc.GetTrash() >= 1)
            {
                gc.UnloadTrash(TrashType.Normal, -1);
                trashCount++;
                CheckTrashCount();
                if (trashCount == maxTrash) { trashParticle?.Stop(); yield break; }
                if (gc.GetTrash() == 0) { trashParticle?.Stop(); yield break; }
            }
            yield return Wait.Seconds(0.005f);
        }
    }
}
