namespace TidyTown.Game.Core;

/// <summary>
/// The player's progress and the economy: coins, the bag, the four materials, every upgrade
/// level, accessories, the tutorial step and the purchase counter. Reached through <see cref="Instance"/>.
/// </summary>
/// <remarks>Split by concern: the HUD, saving, the tutorial and the offer countdown live in partial files beside this one.</remarks>
public sealed partial class GameController : Component
{
    public static GameController? Instance;

    // ---- progress counters ------------------------------------------------------------------
    public int coins;
    public int trash;
    public int maxTrash = 80;
    public int metal;
    public int papel;
    public int plastico;
    public int organico;
    public int playerHat;
    public int playerBag;
    public int tutorialStatus;
    public int incrementalGiftCoins = 50;
    public int staticUnlockIDCount;
    public float remainingRVTime = 120f;
    public bool isRvTimerActive = true;
    public GameObject? currentOpenUI;
    public int lastMetalCont, lastPapelCont, lastPlasticoCont, lastOrganicoCont;

    // ---- authored references ---------------------------------------------------------------------
    public VirtualCamera? vCamRV;
    public VirtualCamera? vCamAccesory;
    public CanvasGroup? UIIngame;
    public Text? textCoins, textTrash, textMetal, textPapel, textPlastico, textOrganico;
    public Image? trashBgImage;
    public Color[] trashImageStatusColors = { Color.White, Color.White };
    public Color[] trashTextStatusColors = { Color.Black, Color.Black };
    public AnimationCurve trashMoveCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve trashItemCollectCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve trashScaleCurve = AnimationCurve.Linear(0, 1, 1, 1);
    public Prefab[] garbageMetalPrefabs = Array.Empty<Prefab>();
    public Prefab[] garbageOrganicPrefabs = Array.Empty<Prefab>();
    public Prefab[] garbagePlasticPrefabs = Array.Empty<Prefab>();
    public Prefab[] garbagePaperPrefabs = Array.Empty<Prefab>();
    public Prefab? itemMetalPrefab, itemOrganicoPrefab, itemPapelPrefab, itemPlasticoPrefab, itemCoinPrefab;
    public List<Unlockeable> listUnlockeables = new();
    public GameObject[] unlockableGO = Array.Empty<GameObject>();
    public Prefab? UIPlayer, UICoinMachine0, UICoinMachine1, UIBurnMachine, UITimingRV, UIMessage, UIAccesory;
    public GameObject? TutorialPoints;
    public GameObject? uiMetalCont, uiPapelCont, uiPlasticoCont, uiOrganicoCont;
    public Camera? mainCamera;

    // ---- lifecycle ---------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!Singleton.Claim(ref Instance, this)) return;
        mainCamera = Engine.Cameras.Main;
        unlockableGO = Engine.FindAllWithTag("Unlockable").ToArray();
        uiMetalCont = Grandparent(textMetal);
        uiPapelCont = Grandparent(textPapel);
        uiPlasticoCont = Grandparent(textPlastico);
        uiOrganicoCont = Grandparent(textOrganico);
        foreach (var go in unlockableGO)
        {
            var zone = go.GetComponent<Unlockeable>();
            if (zone != null) listUnlockeables.Add(zone);
        }
        // Every zone has recorded its authored price by now: zones are built before the controller.
        LoadJsonData();
        PrepareSaving();
        Engine.Quitting += OnQuitting;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnStart()
    {
        var hub = EventsManager.Instance;
        if (hub != null && hub.IsAlive)
        {
            hub.ActionTrashCollected += OnTrashCollected;
            hub.ActionCashChanged += OnCashChanged;
            hub.ActionShowUI += OnShowUI;
            hub.ActionHideUI += OnHideUI;
            hub.ActionRVTimerPopupCompleted += OnRVTimerPopupCompleted;
            hub.ActionRVIsShowingState += OnRVIsShowingState;
            hub.ActionAccesoryOffered += OnAccesoryOffered;
            hub.ActionAccesoryIsTaken += OnAccesoryIsTaken;
        }
        Engine.Ads.GameplayStarted();
        mainCamera = Engine.Cameras.Main;
        UpdateBagCapacity();
        UpdateTexts();
        UpdateBagSize();
        var player = PlayerController.i;
        if (player != null && player.IsAlive)
        {
            // The avatar is built after the controller, so its own lists bound the worn accessories only now.
            ClampAccessories(player);
            player.ChangeBag();
            player.ChangeHat();
        }
        if (tutorialStatus == 0)
        {
            isRvTimerActive = false;
            TutorialNextStep("VACUUM GARBAGE!", 1.5f);
        }
        Engine.Ads.ShowBanner();
    }

    protected override void OnUpdate()
    {
        SaveStep();
        CountdownStep();
        if (tutorialStatus != -1) CheckTutorial();
        else CheckHints();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) SaveJsonData();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Engine.Quitting -= OnQuitting;
    }

    private static GameObject? Grandparent(Text? label) => label?.Transform.Parent?.Parent?.GameObject;

    // ---- queries -------------------------------------------------------------------------------------

    public int GetLevelSpeed() => levelSpeed;
    public int GetLevelVacuum() => levelVacuum;
    public int GetLevelBackpack() => levelBackpack;
    public int GetLevelMachine(int id) => levelMachine[id];

    /// <summary>The number of levels of the run-speed track (one more than the highest level index).</summary>
    public int GetMaxLevelSpeed() => _run.MaxLevel;
    public int GetMaxLevelVacuum() => _vacuum.MaxLevel;
    public int GetMaxLevelBackpack() => _backpack.MaxLevel;
    public int GetMaxLevelMachine() => _coinMachine.MaxLevel;

    public Upgrades GetCurrentUpgradeRun() => _run.At(0).Current;
    public Upgrades GetCurrentUpgradeVacuum() => _vacuum.At(0).Current;
    public Upgrades GetCurrentUpgradeBackpack() => _backpack.At(0).Current;
    public Upgrades GetCurrentUpgradeMachine(int id) => _coinMachine.At(id).Current;
    public Upgrades GetCurrentUpgradeBurnMachine() => _burnMachine.At(0).Current;

    /// <summary>The next level's record, or the last record when the track is at its last level.</summary>
    public Upgrades GetNextUpgradeSpeed() => _run.At(0).Next;
    public Upgrades GetNextUpgradeVacuum() => _vacuum.At(0).Next;
    public Upgrades GetNextUpgradeBackpack() => _backpack.At(0).Next;
    public Upgrades GetNextUpgradeMachine(int id) => _coinMachine.At(id).Next;

    /// <summary>True exactly when the bag holds its capacity (an equality test).</summary>
    public bool IsBagFull() => trash == maxTrash;

    public int GetCoins() => coins;
    public int GetTrash() => trash;
    public int GetMetal() => metal;
    public int GetPapel() => papel;
    public int GetPlastico() => plastico;
    public int GetOrganico() => organico;

    public Prefab GetMetalPrefab() => PickOne(garbageMetalPrefabs);
    public Prefab GetOrganicPrefab() => PickOne(garbageOrganicPrefabs);
    public Prefab GetPlasticPrefab() => PickOne(garbagePlasticPrefabs);
    public Prefab GetPaperPrefab() => PickOne(garbagePaperPrefabs);

    private static Prefab PickOne(Prefab[] prefabs) => prefabs[Rng.Range(0, prefabs.Length)];

    public Prefab? GetItemMetalPrefab() => itemMetalPrefab;
    public Prefab? GetItemCoinPrefab() => itemCoinPrefab;
    public Prefab? GetItemOrganicoPrefab() => itemOrganicoPrefab;
    public Prefab? GetItemPapelPrefab() => itemPapelPrefab;
    public Prefab? GetItemPlasticoPrefab() => itemPlasticoPrefab;

    public AnimationCurve GetTrashMoveCurve() => trashMoveCurve;
    public AnimationCurve GetTrashItemCollectCurve() => trashItemCollectCurve;
    public AnimationCurve GetTrashScaleCurve() => trashScaleCurve;

    // ---- purchases ------------------------------------------------------------------------------------

    public void BuyUpgradeSpeed() => Buy(_run, 0);
    public void BuyUpgradeVacuum() => Buy(_vacuum, 0);
    public void BuyUpgradeBackpack() => Buy(_backpack, 0);
    public void BuyUpgradeMachine(int id) => Buy(_coinMachine, id);

    // The first half of every purchase: refuse at the last level or when short of coins, else broadcast
    // minus the price; this controller's own handler takes it off the balance.
    private bool TryPay(UpgradeStanding standing)
    {
        if (standing.IsMax) return false;
        int price = standing.Next.cost;
        if (coins < price) return false;
        BroadcastCash(-price);
        return true;
    }

    // Through the hub so every listener hears it; a scene without a hub still keeps the books right.
    private void BroadcastCash(int value)
    {
        var hub = EventsManager.Instance;
        if (hub != null && hub.IsAlive) hub.OnCashChanged(value);
        else OnCashChanged(value);
    }

    /// <summary>Sends the design event with the running purchase count as its value, then counts this purchase.</summary>
    public void RegisterBuyOrder(string identifier)
    {
        Engine.Ads.DesignEvent(identifier, staticUnlockIDCount);
        staticUnlockIDCount++;
    }

    // ---- coins and garbage -----------------------------------------------------------------------------

    /// <summary>Adds a change (negative for payments) to the balance and refreshes the labels.</summary>
    public void OnCashChanged(int value)
    {
        coins = Counters.Add(coins, value);
        Engine.Haptics.Light();
        UpdateTexts();
        if (value > 0) BumpCoins();
    }

    /// <summary>Adds <paramref name="value"/> (negative to take out) to the counter of a kind; no clamping.</summary>
    public void UnloadTrash(TrashType trashType, int value)
    {
        if (AddToCounter(trashType, value)) Engine.Haptics.Light();
        UpdateBagSize();
        UpdateTexts();
    }

    private void OnTrashCollected(TrashType trashType)
    {
        // Materials buzz; generic garbage fills the bag silently.
        if (AddToCounter(trashType, 1) && trashType != TrashType.Normal) Engine.Haptics.Light();
        UpdateBagSize();
        UpdateTexts();
    }

    private bool AddToCounter(TrashType trashType, int value)
    {
        switch (trashType)
        {
            case TrashType.Normal: trash = Counters.Add(trash, value); return true;
            case TrashType.Metal: metal = Counters.Add(metal, value); return true;
            case TrashType.Plastico: plastico = Counters.Add(plastico, value); return true;
            case TrashType.Organico: organico = Counters.Add(organico, value); return true;
            case TrashType.Papel: papel = Counters.Add(papel, value); return true;
            default: return false;
        }
    }
}
