using TidyTown.Platform.Splines;

namespace TidyTown.Game.Machines;

/// <summary>
/// A coin machine: while the player stands in its volume it takes generic garbage out of the bag
/// unit by unit, and on its own it sends its load down the conveyor in sacks of ten, each sack
/// that reaches the shredders releasing a group of coins at the outlet.
/// </summary>
public sealed class MachineA : Component
{
    public GameObject? trituradora;
    public GameObject? trituradoraBig;
    public Transform? statusTrashBags;
    public Prefab? coinGroup;
    public Transform? coinSpawnPos;
    public List<GameObject> statusTrashList = new();
    public int trashCount;
    public int currentChildTrash = -1;
    /// <summary>Spin of both drums, degrees per second.</summary>
    public float speedTrituradora;
    public bool isMachineWorking;
    public ParticleEmitter? trashParticle;
    public Text? textPercent;
    public Image? percentImage;
    public int id;
    public Prefab? trashPrefab;
    public SplinePath? splineComputer;
    public List<GameObject> listTrash = new();
    public float unloadDelay;
    public float unloadDelayTime = 3.7f;
    public int maxTrash = 110;
    public bool isFirstTime = true;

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
        events.OnShowUI(GameUI.MachineCoins, id);
        if (GameController.Instance!.GetTrash() >= 1 && trashCount < maxTrash)
            StartRoutine(nameof(StartLoading), StartLoading());
        else
            events.OnShowUI(GameUI.MachineCoinsDesc, id);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        StopRoutine(nameof(StartLoading));
        trashParticle?.Stop();
        var events = EventsManager.Instance!;
        events.OnHideUI(GameUI.MachineCoinsDesc, id);
        events.OnHideUI(GameUI.MachineCoins, id);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Drums spin up while there is work and coast down to rest otherwise.
        float acceleration = listTrash.Count > 0 || isMachineWorking ? 50f : -60f;
        speedTrituradora += acceleration * dt;

        if (isMachineWorking)
        {
            unloadDelay -= dt;
            if (unloadDelay <= 0f)
            {
                SendSack();
                unloadDelay = unloadDelayTime;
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

        speedTrituradora = Math.Clamp(speedTrituradora, 0f, 360f);
        float turn = speedTrituradora * dt;
        trituradora?.Transform.Rotate(Vector3.UnitY, turn);
        trituradoraBig?.Transform.Rotate(-Vector3.UnitY, turn);
    }

    /// <summary>Re-reads the capacity from this machine's upgrade level; subscribed to every cash change.</summary>
    public void UpdateStatus(int value)
    {
        maxTrash = (int)GameController.Instance!.GetCurrentUpgradeMachine(id).value;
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
        int n = Math.Min(trashCount / 20, statusTrashList.Count - 1);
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

    /// <summary>A sack reached the shredders: it goes, and a group of coins comes out of the outlet.</summary>
    public void OnEndReached(double last)
    {
        if (listTrash.Count > 0)
        {
            Scene.Destroy(listTrash[0]);
            listTrash.RemoveAt(0);
        }
        if (coinGroup == null || coinSpawnPos == null) return;
        var group = Scene.Instantiate(coinGroup, coinSpawnPos.Position, Quaternion.Identity);
        group.Transform.LocalRotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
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
        var follower = sack.GetComponent<SplineFollower>();
        if (follower != null)
        {
            follower.spline = splineComputer;
            follower.followDuration = GameController.Instance!.GetCurrentUpgradeMachine(id).alternativeValue;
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
