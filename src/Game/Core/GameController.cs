namespace TidyTown.Game.Core;

/// <summary>
/// The player's progress and the economy: coins, the bag, the four materials, every upgrade level,
/// accessories, the tutorial step and the purchase counter. Reached through <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// The counters live here and change only here (or in the parts below, on the controller's behalf).
/// Four parts do one job each: <see cref="Hud"/> shows the counters, <see cref="Saving"/> keeps them in
/// the save file, <see cref="Tutorial"/> leads a newcomer and then hints, <see cref="Countdown"/> puts the
/// timed offer up and rewards accessories. The named operations of the game's design stay members of
/// the controller and hand over to the part; the upgrade tracks are the partial file beside this one.
/// </remarks>
public sealed partial class GameController : Component
{
    private static readonly EngineLocal<GameController?> InstanceSlot = new(null);

    /// <summary>The first controller created in this engine; it survives scene loads and is never cleared.</summary>
    /// <remarks>One per engine: the engine running the frame (or building, or hosted on this thread) is the one asked.</remarks>
    public static GameController? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public const string SaveFileName = "GLData.dat";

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
    public int incrementalGiftCoins = Balance.FirstGiftCoins;
    public int staticUnlockIDCount;
    public float remainingRVTime = Balance.OfferCountdownSeconds;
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
    /// <summary>The guide's hint targets: child 0 at the upgrade station, child 1 moved to the gate it points at.</summary>
    public GameObject? HintPoints;
    /// <summary>The station the upgrade hint leads to.</summary>
    public Transform? upgradeStationPoint;
    /// <summary>Where the first step looks for the next garbage (min x, min z, max x, max z); everywhere by default.</summary>
    public Vector4 tutorialGarbageArea = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public GameObject? uiMetalCont, uiPapelCont, uiPlasticoCont, uiOrganicoCont;
    public Camera? mainCamera;

    // ---- the parts ----------------------------------------------------------------------------------

    /// <summary>The HUD's counters: coins, the bag and its colours, the materials, the avatar's bag size.</summary>
    public HudCounters Hud { get; }
    /// <summary>The save file, the autosave and the components whose progress goes into every save.</summary>
    public ProgressSaving Saving { get; }
    /// <summary>The tutorial's three steps, then the guide's hints.</summary>
    public Tutorial Tutorial { get; }
    /// <summary>The countdown to the timed offer, and the accessory offers and their reward.</summary>
    public OfferCountdown Countdown { get; }
    /// <summary>The player's lifetime records, once they have read the save; they count what comes in.</summary>
    public TownRecords? Records { get; internal set; }

    public GameController()
    {
        _tracks = new[] { _run, _vacuum, _backpack, _coinMachine, _burnMachine };
        _tracksByKind = TracksByKind(_tracks);
        Hud = new HudCounters(this);
        Saving = new ProgressSaving(this);
        Tutorial = new Tutorial(this);
        Countdown = new OfferCountdown(this);
    }

    // ---- lifecycle ---------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!Singleton.Claim(InstanceSlot, this)) return;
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
        Saving.Prepare();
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
        Tutorial.StartIfNew();
        Engine.Ads.ShowBanner();
    }

    // Saving comes first, so a save asked for last frame holds last frame's state; the countdown runs
    // before the tutorial, which may switch it on.
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Saving.Step(dt);
        Countdown.Step(dt);
        if (tutorialStatus != -1) CheckTutorial();
        else Tutorial.CheckHints(dt);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) SaveJsonData();
    }

    // The run ends (window closed, a signal, the end of a headless run): what was earned is kept.
    private void OnQuitting() => SaveJsonData();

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

    private Prefab PickOne(Prefab[] prefabs) => prefabs[Rng.Range(0, prefabs.Length)];

    public Prefab? GetItemMetalPrefab() => itemMetalPrefab;
    public Prefab? GetItemCoinPrefab() => itemCoinPrefab;
    public Prefab? GetItemOrganicoPrefab() => itemOrganicoPrefab;
    public Prefab? GetItemPapelPrefab() => itemPapelPrefab;
    public Prefab? GetItemPlasticoPrefab() => itemPlasticoPrefab;

    public AnimationCurve GetTrashMoveCurve() => trashMoveCurve;
    public AnimationCurve GetTrashItemCollectCurve() => trashItemCollectCurve;
    public AnimationCurve GetTrashScaleCurve() => trashScaleCurve;

    // ---- coins -------------------------------------------------------------------------------------

    /// <summary>
    /// One change of the balance (negative for payments): the hub's handler of every cash change, and
    /// called directly by a zone's or an improvement's payments, which are not broadcast.
    /// </summary>
    /// <remarks>
    /// One coin's path, end to end. A coin in the town counts as loose from the moment it exists, so every
    /// save already holds it (<see cref="ProgressSaving.LooseCoins"/>); reaching the HUD's coin icon it
    /// leaves that count and raises the cash change of 1, and this handler:
    /// <list type="number">
    /// <item>adds it to the balance, with a light haptic;</item>
    /// <item>shows it: every HUD counter, and the coin label swells for money coming in;</item>
    /// <item>counts it in the lifetime records as earned.</item>
    /// </list>
    /// The hub's other listeners refresh what hangs on the balance or the levels (machine capacities,
    /// vacuum reach, upgrade buttons), play the coin's sound and celebrate a purchase. In the controller's
    /// next update the save step and the tutorial see it: the save file gets the balance with the next
    /// save (a purchase or a sale asks for one, the autosave writes after 30 s of play, a lost focus and
    /// the end of the run write at once), the tutorial's second step ends at 5 coins, and after the
    /// tutorial the hints lead to what it now affords.
    /// </remarks>
    public void OnCashChanged(int value)
    {
        coins = Counters.Add(coins, value);
        Engine.Haptics.Light();
        UpdateTexts();
        if (value > 0) Hud.BumpCoins();
        Records?.CoinsChanged(value);
    }

    // ---- garbage -----------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="value"/> (negative to take out) to the counter of a kind; no clamping.</summary>
    public void UnloadTrash(TrashType trashType, int value)
    {
        if (AddToCounter(trashType, value)) Engine.Haptics.Light();
        UpdateBagSize();
        UpdateTexts();
    }

    // One piece of garbage reached the avatar: the bag or a material counter takes it, the HUD and the
    // bag's size show it, and the lifetime records count it.
    private void OnTrashCollected(TrashType trashType)
    {
        // Materials buzz; generic garbage fills the bag silently.
        if (AddToCounter(trashType, 1) && trashType != TrashType.Normal) Engine.Haptics.Light();
        UpdateBagSize();
        UpdateTexts();
        Records?.GarbageCollected(trashType);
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

    // An index the avatar has no model for falls back to the default accessory (no hat, the pink trash bag).
    internal void ClampAccessories(PlayerController? player)
    {
        int hats = player != null && player.hatList.Length > 0 ? player.hatList.Length : 2;
        int bags = player != null && player.bagList.Length > 0 ? player.bagList.Length : 3;
        if (playerHat < 0 || playerHat >= hats) playerHat = 0;
        if (playerBag < 0 || playerBag >= bags) playerBag = 0;
    }

    // ---- the HUD (HudCounters) and the upgrade panels -----------------------------------------------

    /// <summary>Refreshes every HUD counter.</summary>
    public void UpdateTexts() => Hud.UpdateTexts();

    /// <summary>Resizes the avatar's bag from its content.</summary>
    public void UpdateBagSize() => Hud.UpdateBagSize();

    /// <summary>Shows, hides or counts down the four material counters.</summary>
    public void UpdateUIItems() => Hud.UpdateUIItems();

    public void OnShowUI(GameUI ui, int idUI)
    {
        Prefab? panel = ui switch
        {
            GameUI.PlayerUI => UIPlayer,
            GameUI.MachineCoins when idUI == 0 => UICoinMachine0,
            GameUI.MachineCoins when idUI == 1 => UICoinMachine1,
            GameUI.BurnMachine => UIBurnMachine,
            _ => null,
        };
        // An open panel is not closed first: the newest one is the one a hide closes.
        if (panel != null) currentOpenUI = Engine.Instantiate(panel);
    }

    public void OnHideUI(GameUI ui, int idUI)
    {
        // Only the kinds that open a panel close it: a machine hides its description while the
        // player stays, and that must not take the upgrade panel away.
        if (ui != GameUI.PlayerUI && ui != GameUI.MachineCoins && ui != GameUI.BurnMachine) return;
        if (currentOpenUI != null && currentOpenUI.IsAlive) Engine.Destroy(currentOpenUI);
        currentOpenUI = null;
    }

    // ---- saving (ProgressSaving) ----------------------------------------------------------------------

    /// <summary>Writes the whole progress to the save file; a failed write is logged, shown on screen, and play goes on.</summary>
    public void SaveJsonData() => Saving.SaveJsonData();

    /// <summary>Restores the progress from the save file, if there is a readable one; a file that is there and
    /// cannot be read or parsed is kept aside under a timestamped name and the game starts fresh.</summary>
    public void LoadJsonData() => Saving.LoadJsonData();

    /// <summary>Copies the sixteen counters into <paramref name="saveData"/>, then every zone's record and what the save keeps besides.</summary>
    public void PopulateSaveData(SaveData saveData) => Saving.PopulateSaveData(saveData);

    /// <summary>Applies a loaded record: the counters, brought into range, then every zone's record, then the labels.</summary>
    public void LoadFromSaveData(SaveData saveData) => Saving.LoadFromSaveData(saveData);

    // ---- the tutorial (Tutorial) -----------------------------------------------------------------------

    /// <summary>Begins the step numbered <c>tutorialStatus</c> + 1.</summary>
    internal void TutorialNextStep(string message, float timeLife) => Tutorial.TutorialNextStep(message, timeLife);

    /// <summary>Advances the tutorial when the player's counters reach the step's threshold.</summary>
    internal void CheckTutorial() => Tutorial.CheckTutorial(Time.DeltaTime);

    // ---- the offer countdown (OfferCountdown) -----------------------------------------------------------

    /// <summary>Adds seconds to the countdown to the next timed offer, running or not.</summary>
    public void AddExtraTimeForForcedRv(float extraTimeInSeconds) => remainingRVTime += extraTimeInSeconds;

    private void OnRVIsShowingState(bool isShowing) => Countdown.OnRVIsShowingState(isShowing);
    private void OnRVTimerPopupCompleted() => Countdown.OnRVTimerPopupCompleted();
    private void OnAccesoryOffered(Accesories accesory, Transform target) => Countdown.OnAccesoryOffered(accesory, target);
    private void OnAccesoryIsTaken(Accesories accesory, bool isTaken) => Countdown.OnAccesoryIsTaken(accesory, isTaken);
}
