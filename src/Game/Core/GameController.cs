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
    public int levelSpeed;
    public int levelVacuum;
    public int levelBackpack;
    public int[] levelMachine = { 0, 0 };
    public int levelBurnMachine;
    public int playerHat;
    public int playerBag;
    public int tutorialStatus;
    public int incrementalGiftCoins = 50;
    public int staticUnlockIDCount;
    public float remainingRVTime = 120f;
    public bool isRvTimerActive = true;
    public GameObject? currentOpenUI;
    public int lastMetalCont, lastPapelCont, lastPlasticoCont, lastOrganicoCont;

    // ---- upgrade tracks (authored) --------------------------------------------------------------
    public Upgrades[] upgradeDataRun = Array.Empty<Upgrades>();
    public Upgrades[] upgradeDataBackpack = Array.Empty<Upgrades>();
    public Upgrades[] upgradeDataVacuum = Array.Empty<Upgrades>();
    public Upgrades[] upgradeDataCoinMachine = Array.Empty<Upgrades>();
    public Upgrades[] upgradeDataBurnMachine = Array.Empty<Upgrades>();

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
    public Prefab? UIPlayer, UICoinMachine0, UICoinMachine1, UITimingRV, UIMessage, UIAccesory;
    public GameObject? TutorialPoints;
    public GameObject? uiMetalCont, uiPapelCont, uiPlasticoCont, uiOrganicoCont;
    public Camera? mainCamera;

    // The engineer completing the game core fills in the lifecycle, queries, purchases and handlers here.
}
