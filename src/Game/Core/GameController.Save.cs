using System.Buffers;
using System.Text.Json;

namespace TidyTown.Game.Core;

// Saving and restoring the player's progress in "GLData.dat".
public sealed partial class GameController
{
    public const string SaveFileName = "GLData.dat";
    /// <summary>A real save is a few hundred bytes; anything larger than this is not one and is never read whole.</summary>
    public const long MaxSaveFileBytes = SaveData.MaxFileBytes;
    /// <summary>Seconds of play between two saves, which bounds what a hard kill can lose.</summary>
    public const float AutosaveSeconds = 30f;

    /// <summary>The notice the player sees while progress is not being kept ("Progress can't be saved: disk full"); null when all is well.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True once a save that could not be read could not be moved aside either: nothing is written until the game restarts.</summary>
    public bool IsSavingOff { get; private set; }

    private float _sinceSave;
    private bool _saveRequested;
    private SaveData? _loaded;
    private readonly List<IProgressKeeper> _keepers = new();
    private readonly HashSet<Accesories> _resolvedAccesories = new();
    private static readonly Accesories[] AllAccesories = Enum.GetValues<Accesories>();

    // Kept from one save to the next, so an autosave allocates nothing: the record, its bytes and the file.
    private readonly SaveData _saveRecord = new();
    private readonly ArrayBufferWriter<byte> _saveBytes = new(SaveBufferBytes);
    private Utf8JsonWriter? _saveJson;
    private AtomicFile? _saveFile;

    /// <summary>Writes the whole progress to the save file; a failed write is logged, shown on screen, and play goes on.</summary>
    public void SaveJsonData() => Save(evenIfUnchanged: true);

    // The autosave leaves the file alone when it already holds exactly this progress (a town left to
    // itself changes nothing that is kept); every other save writes, so a file removed meanwhile comes back.
    private void Save(bool evenIfUnchanged)
    {
        _saveRequested = false;
        _sinceSave = 0f;
        if (IsSavingOff || FileManager.IsReadOnly) return;
        var bytes = SaveBytes();
        var file = _saveFile ??= FileManager.AtomicFileOf(SaveFileName, SaveBufferBytes);
        if (!evenIfUnchanged && file.Holds(bytes))
        {
            SaveProblem = null;
            return;
        }
        SaveProblem = FileManager.WriteToFile(file, bytes, out string? problem)
            ? null
            : "Progress can't be saved: " + problem;
    }

    // The whole progress as the file's bytes, built in the kept buffers; valid until the next save.
    private ReadOnlySpan<byte> SaveBytes()
    {
        _saveRecord.Clear();
        PopulateSaveData(_saveRecord);
        _saveBytes.ResetWrittenCount();
        if (_saveJson == null) _saveJson = new Utf8JsonWriter(_saveBytes);
        else _saveJson.Reset(_saveBytes);
        _saveRecord.WriteTo(_saveJson);
        return _saveBytes.WrittenSpan;
    }

    // Made with the town, and the progress built once (not written): the first autosave then finds the
    // file's paths worked out, the record's lists and the writer set up, and allocates nothing either.
    private void PrepareSaving()
    {
        if (IsSavingOff || FileManager.IsReadOnly) return;
        _saveFile = FileManager.AtomicFileOf(SaveFileName, SaveBufferBytes);
        SaveBytes();
    }

    // A save is a few hundred bytes: room for several times that before any buffer has to grow.
    private const int SaveBufferBytes = 4096;

    /// <summary>Saves at the start of the next frame; several requests in one frame make one save (a purchase raises two cash changes).</summary>
    public void RequestSave() => _saveRequested = true;

    // Every frame, first: the save asked for last frame, else the autosave once 30 s of play have passed.
    private void SaveStep()
    {
        _sinceSave += Time.DeltaTime;
        if (_saveRequested) SaveJsonData();
        else if (_sinceSave >= AutosaveSeconds) Save(evenIfUnchanged: false);
    }

    // The run ends (window closed, a signal, the end of a headless run): what was earned is kept.
    private void OnQuitting() => SaveJsonData();

    /// <summary>Restores the progress from the save file, if there is a readable one; a file that is there and
    /// cannot be read or parsed is kept aside under a timestamped name and the game starts fresh.</summary>
    public void LoadJsonData()
    {
        var outcome = FileManager.ReadBytes(SaveFileName, MaxSaveFileBytes, out byte[] bytes, out string problem);
        if (outcome == ReadOutcome.Missing)
        {
            // A first launch: expected, so not an error.
            Log.Info($"No save file at {FileManager.PathOf(SaveFileName)}: a new game starts");
            return;
        }
        if (outcome == ReadOutcome.Read && SaveData.TryParse(bytes, out var saveData, out problem))
        {
            _loaded = saveData;
            LoadFromSaveData(saveData);
            return;
        }
        KeepUnreadableSave(problem);
    }

    // Never let the next save replace progress that could not be read: move it aside first, or stop saving.
    private void KeepUnreadableSave(string problem)
    {
        if (FileManager.IsReadOnly)
        {
            Log.Warning($"Save file {SaveFileName} cannot be read ({problem}); left as it is, starting fresh");
            return;
        }
        string? kept = FileManager.KeepAside(SaveFileName, out string moveProblem);
        if (kept != null)
        {
            Log.Error($"Save file {SaveFileName} cannot be read ({problem}); kept as {kept}, starting fresh");
            return;
        }
        IsSavingOff = true;
        SaveProblem = "Progress can't be saved: the old save can't be read or moved (restart to try again)";
        Log.Error($"Save file {SaveFileName} cannot be read ({problem}) and cannot be moved aside ({moveProblem}); saving is off until the game restarts");
    }

    /// <summary>Adds a component whose earned progress goes into every save; it stays until destroyed.</summary>
    public void RegisterKeeper(IProgressKeeper keeper)
    {
        if (!_keepers.Contains(keeper)) _keepers.Add(keeper);
    }

    /// <summary>Coins out in the town, not yet credited: released by a machine, lying about, or on their way to the coin icon.</summary>
    public int LooseCoins => _looseCoins;
    private int _looseCoins;

    /// <summary>A collectable coin came into the town; every save counts it as credited until it is.</summary>
    public void CountLooseCoin() => _looseCoins++;

    /// <summary>A loose coin was credited, or went without paying.</summary>
    public void UncountLooseCoin() => _looseCoins = Math.Max(0, _looseCoins - 1);

    /// <summary>What the save file said about a bridge: the amount paid, or 0 when it has no record.</summary>
    public float SavedAmountPaid(string bridgeName)
    {
        if (_loaded == null) return 0f;
        foreach (var b in _loaded.bridgesData)
            if (b.name == bridgeName) return b.amountPaid;
        return 0f;
    }

    /// <summary>What the save file said about a town improvement: the stages built and the part payment, or nothing.</summary>
    public (int level, float amountPaid) SavedImprovement(string name)
    {
        if (_loaded == null) return (0, 0f);
        foreach (var d in _loaded.improvementsData)
            if (d.name == name) return (d.level, d.amountPaid);
        return (0, 0f);
    }

    /// <summary>The record the game was loaded from, or null for a new game (the records screen reads its lifetime counters).</summary>
    public SaveData? LoadedSave => _loaded;

    /// <summary>True when the offer of this accessory has been answered (taken or declined): its pickup is gone for good.</summary>
    public bool IsAccesoryResolved(Accesories accesory) => _resolvedAccesories.Contains(accesory);

    /// <summary>Records that the offer of this accessory has been answered, and saves.</summary>
    public void ResolveAccesory(Accesories accesory)
    {
        if (_resolvedAccesories.Add(accesory)) RequestSave();
    }

    /// <summary>Copies the sixteen counters into <paramref name="saveData"/>, lets every zone append its record,
    /// then adds the avatar's recycler balances, the answered accessories and what every keeper holds.</summary>
    public void PopulateSaveData(SaveData saveData)
    {
        saveData.coins = coins;
        saveData.levelSpeed = levelSpeed;
        saveData.levelVacuum = levelVacuum;
        saveData.levelBackpack = levelBackpack;
        if (saveData.levelMachine.Length != levelMachine.Length) saveData.levelMachine = new int[levelMachine.Length];
        levelMachine.CopyTo(saveData.levelMachine, 0);
        saveData.levelBurnMachine = levelBurnMachine;
        saveData.trash = trash;
        saveData.metal = metal;
        saveData.papel = papel;
        saveData.plastico = plastico;
        saveData.organico = organico;
        saveData.tutorialStatus = tutorialStatus;
        saveData.incrementalGiftCoins = incrementalGiftCoins;
        saveData.playerHat = playerHat;
        saveData.playerBag = playerBag;
        saveData.staticUnlockIDCount = staticUnlockIDCount;
        foreach (var zone in listUnlockeables) zone.PopulateSaveData(saveData);

        var player = PlayerController.i;
        if (player != null && player.IsAlive)
        {
            saveData.money = player.money;
            saveData.trashPoints = player.trashPoints;
        }
        var resolved = saveData.accesoriesResolved ??= new List<int>();
        resolved.Clear();
        foreach (Accesories a in AllAccesories)
            if (_resolvedAccesories.Contains(a)) resolved.Add((int)a);
        saveData.hintsShown.Clear();
        saveData.hintsShown.AddRange(_hintsShown);
        _keepers.RemoveAll(static k => k is Component c && !c.IsAlive);
        foreach (var keeper in _keepers) keeper.PopulateSaveData(saveData);
        // Coins the town still holds are the player's already: a close before they are picked up keeps them.
        saveData.coins = Counters.Add(saveData.coins, _looseCoins);
    }

    /// <summary>Applies a loaded record: the counters, brought into range, then every zone's record, then the labels.</summary>
    public void LoadFromSaveData(SaveData saveData)
    {
        coins = saveData.coins;
        levelSpeed = saveData.levelSpeed;
        levelVacuum = saveData.levelVacuum;
        levelBackpack = saveData.levelBackpack;
        levelMachine = saveData.levelMachine != null ? (int[])saveData.levelMachine.Clone() : new int[2];
        levelBurnMachine = saveData.levelBurnMachine;
        trash = saveData.trash;
        metal = saveData.metal;
        papel = saveData.papel;
        plastico = saveData.plastico;
        organico = saveData.organico;
        tutorialStatus = saveData.tutorialStatus;
        incrementalGiftCoins = saveData.incrementalGiftCoins;
        playerHat = saveData.playerHat;
        playerBag = saveData.playerBag;
        staticUnlockIDCount = saveData.staticUnlockIDCount;
        BringIntoRange();
        foreach (var zone in listUnlockeables) zone.LoadFromSaveData(saveData);
        RevealZonesOfUnlockedZones(saveData);
        LoadEarnedExtras(saveData);
        UpdateTexts();
    }

    // The avatar's balances (built before the controller) and the answered accessory offers.
    private void LoadEarnedExtras(SaveData saveData)
    {
        var player = PlayerController.i;
        if (player != null && player.IsAlive)
        {
            // Money is only ever earned, so a negative or broken figure is an edited file: it starts from nothing.
            if (saveData.money is float m) player.money = float.IsFinite(m) ? Math.Max(0f, m) : 0f;
            if (saveData.trashPoints is float t) player.trashPoints = float.IsFinite(t) ? Math.Max(0f, t) : 0f;
        }
        _hintsShown.Clear();
        _hintsShown.AddRange(saveData.hintsShown);
        _resolvedAccesories.Clear();
        if (saveData.accesoriesResolved != null)
        {
            foreach (int a in saveData.accesoriesResolved) _resolvedAccesories.Add((Accesories)a);
            return;
        }
        // A file from before the answered offers were saved: an accessory being worn was surely answered.
        if (playerHat == 1) _resolvedAccesories.Add(Accesories.OrangeHat);
        if (playerBag == 1) _resolvedAccesories.Add(Accesories.GreenBackpack);
        if (playerBag == 2) _resolvedAccesories.Add(Accesories.TurtleBackpack);
    }

    // A save written before a zone joined the town has no record for it, and the zone keeps its authored
    // state. A zone that is revealed by buying another must not stay hidden when that one is already bought:
    // its gate would be missing (the way stands open for free) and it could never be offered again.
    private void RevealZonesOfUnlockedZones(SaveData saveData)
    {
        foreach (var zone in listUnlockeables)
        {
            if (zone == null || !zone.isUnlocked) continue;
            foreach (var revealed in zone.listUnlockables)
            {
                if (revealed == null || !revealed.isHidden || HasRecord(saveData, revealed.uuid)) continue;
                revealed.isHidden = false;
                revealed.CheckStatus();
            }
        }
    }

    private static bool HasRecord(SaveData saveData, int uuid)
    {
        foreach (var record in saveData.unlockeablesData)
            if (record != null && record.uuid == uuid) return true;
        return false;
    }

    // A save from an older build or a damaged file must not index outside a track or a list.
    private void BringIntoRange()
    {
        foreach (var track in _tracks) track.BringIntoRange();

        coins = Math.Max(0, coins);
        metal = Math.Max(0, metal);
        papel = Math.Max(0, papel);
        plastico = Math.Max(0, plastico);
        organico = Math.Max(0, organico);
        incrementalGiftCoins = Math.Max(0, incrementalGiftCoins);
        staticUnlockIDCount = Math.Max(0, staticUnlockIDCount);
        // -1 is "tutorial over"; an unknown step counts as over rather than restarting it mid-game.
        if (tutorialStatus < -1 || tutorialStatus > 2) tutorialStatus = -1;

        UpdateBagCapacity();
        trash = Math.Clamp(trash, 0, Math.Max(0, maxTrash));

        var player = PlayerController.i;
        ClampAccessories(player != null && player.IsAlive ? player : null);
    }

    // An index the avatar has no model for falls back to the default accessory (no hat, the pink trash bag).
    private void ClampAccessories(PlayerController? player)
    {
        int hats = player != null && player.hatList.Length > 0 ? player.hatList.Length : 2;
        int bags = player != null && player.bagList.Length > 0 ? player.bagList.Length : 3;
        if (playerHat < 0 || playerHat >= hats) playerHat = 0;
        if (playerBag < 0 || playerBag >= bags) playerBag = 0;
    }
}
