using System.Buffers;
using System.Text.Json;
using TidyTown.Platform.Files;

namespace TidyTown.Game.Core;

/// <summary>
/// Keeping the player's progress in "GLData.dat": reading it once at launch, writing it whole when asked,
/// on the autosave, on a lost focus and at the end of the run, and the registry of components whose
/// earned progress goes into every save (stores, machines, the recycler, bridges, improvements, records).
/// </summary>
/// <remarks>
/// Owned by the controller, whose <c>SaveJsonData</c>, <c>LoadJsonData</c>, <c>PopulateSaveData</c> and
/// <c>LoadFromSaveData</c> come here. Besides the controller's counters a save carries what only this class
/// knows: the coins still loose in the town, the accessory offers answered, and what the file said about
/// the parts of the town that read their own records after the controller (bridges, improvements, records).
/// </remarks>
public sealed class ProgressSaving
{
    /// <summary>A real save is a few hundred bytes; anything larger than this is not one and is never read whole.</summary>
    public const long MaxSaveFileBytes = SaveData.MaxFileBytes;
    /// <summary>Seconds of play between two saves, which bounds what a hard kill can lose.</summary>
    public const float AutosaveSeconds = 30f;

    private readonly GameController _gc;

    internal ProgressSaving(GameController gc) => _gc = gc;

    // The controller's engine: its data folder holds the save, its log takes what went wrong.
    private Engine Engine => _gc.GameObject.Engine;
    private Log Log => _gc.GameObject.Engine.Log;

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
        if (IsSavingOff || FileManager.IsReadOnly(Engine)) return;
        var bytes = SaveBytes();
        var file = _saveFile ??= FileManager.AtomicFileOf(Engine, GameController.SaveFileName, SaveBufferBytes);
        if (!evenIfUnchanged && file.Holds(bytes))
        {
            SaveProblem = null;
            return;
        }
        SaveProblem = FileManager.WriteToFile(Engine, file, bytes, out string? problem)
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

    /// <summary>Made with the town, and the progress built once (not written): the first autosave then finds the
    /// file's paths worked out, the record's lists and the writer set up, and allocates nothing either.</summary>
    internal void Prepare()
    {
        if (IsSavingOff || FileManager.IsReadOnly(Engine)) return;
        _saveFile = FileManager.AtomicFileOf(Engine, GameController.SaveFileName, SaveBufferBytes);
        SaveBytes();
    }

    // A save is a few hundred bytes: room for several times that before any buffer has to grow.
    private const int SaveBufferBytes = 4096;

    /// <summary>Saves at the start of the next frame; several requests in one frame make one save (a purchase raises two cash changes).</summary>
    public void RequestSave() => _saveRequested = true;

    /// <summary>Every frame, first: the save asked for last frame, else the autosave once 30 s of play have passed.</summary>
    internal void Step(float deltaTime)
    {
        _sinceSave += deltaTime;
        if (_saveRequested) SaveJsonData();
        else if (_sinceSave >= AutosaveSeconds) Save(evenIfUnchanged: false);
    }

    /// <summary>Restores the progress from the save file, if there is a readable one; a file that is there and
    /// cannot be read or parsed is kept aside under a timestamped name and the game starts fresh.</summary>
    public void LoadJsonData()
    {
        var outcome = FileManager.ReadBytes(Engine, GameController.SaveFileName, MaxSaveFileBytes, out byte[] bytes, out string problem);
        if (outcome == ReadOutcome.Missing)
        {
            // A first launch: expected, so not an error.
            Log.Info($"No save file at {FileManager.PathOf(Engine, GameController.SaveFileName)}: a new game starts");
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
        if (FileManager.IsReadOnly(Engine))
        {
            Log.Warning($"Save file {GameController.SaveFileName} cannot be read ({problem}); left as it is, starting fresh");
            return;
        }
        string? kept = FileManager.KeepAside(Engine, GameController.SaveFileName, out string moveProblem);
        if (kept != null)
        {
            Log.Error($"Save file {GameController.SaveFileName} cannot be read ({problem}); kept as {kept}, starting fresh");
            return;
        }
        IsSavingOff = true;
        SaveProblem = "Progress can't be saved: the old save can't be read or moved (restart to try again)";
        Log.Error($"Save file {GameController.SaveFileName} cannot be read ({problem}) and cannot be moved aside ({moveProblem}); saving is off until the game restarts");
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
        saveData.coins = _gc.coins;
        saveData.levelSpeed = _gc.levelSpeed;
        saveData.levelVacuum = _gc.levelVacuum;
        saveData.levelBackpack = _gc.levelBackpack;
        if (saveData.levelMachine.Length != _gc.levelMachine.Length) saveData.levelMachine = new int[_gc.levelMachine.Length];
        _gc.levelMachine.CopyTo(saveData.levelMachine, 0);
        saveData.levelBurnMachine = _gc.levelBurnMachine;
        saveData.trash = _gc.trash;
        saveData.metal = _gc.metal;
        saveData.papel = _gc.papel;
        saveData.plastico = _gc.plastico;
        saveData.organico = _gc.organico;
        saveData.tutorialStatus = _gc.tutorialStatus;
        saveData.incrementalGiftCoins = _gc.incrementalGiftCoins;
        saveData.playerHat = _gc.playerHat;
        saveData.playerBag = _gc.playerBag;
        saveData.staticUnlockIDCount = _gc.staticUnlockIDCount;
        foreach (var zone in _gc.listUnlockeables) zone.PopulateSaveData(saveData);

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
        _gc.Tutorial.SaveHints(saveData.hintsShown);
        _keepers.RemoveAll(static k => k is Component c && !c.IsAlive);
        foreach (var keeper in _keepers) keeper.PopulateSaveData(saveData);
        // Coins the town still holds are the player's already: a close before they are picked up keeps them.
        saveData.coins = Counters.Add(saveData.coins, _looseCoins);
    }

    /// <summary>Applies a loaded record: the counters, brought into range, then every zone's record, then the labels.</summary>
    public void LoadFromSaveData(SaveData saveData)
    {
        _gc.coins = saveData.coins;
        _gc.levelSpeed = saveData.levelSpeed;
        _gc.levelVacuum = saveData.levelVacuum;
        _gc.levelBackpack = saveData.levelBackpack;
        _gc.levelMachine = saveData.levelMachine != null ? (int[])saveData.levelMachine.Clone() : new int[2];
        _gc.levelBurnMachine = saveData.levelBurnMachine;
        _gc.trash = saveData.trash;
        _gc.metal = saveData.metal;
        _gc.papel = saveData.papel;
        _gc.plastico = saveData.plastico;
        _gc.organico = saveData.organico;
        _gc.tutorialStatus = saveData.tutorialStatus;
        _gc.incrementalGiftCoins = saveData.incrementalGiftCoins;
        _gc.playerHat = saveData.playerHat;
        _gc.playerBag = saveData.playerBag;
        _gc.staticUnlockIDCount = saveData.staticUnlockIDCount;
        BringIntoRange();
        foreach (var zone in _gc.listUnlockeables) zone.LoadFromSaveData(saveData);
        RevealZonesOfUnlockedZones(saveData);
        LoadEarnedExtras(saveData);
        _gc.UpdateTexts();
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
        _gc.Tutorial.LoadHints(saveData.hintsShown);
        _resolvedAccesories.Clear();
        if (saveData.accesoriesResolved != null)
        {
            foreach (int a in saveData.accesoriesResolved) _resolvedAccesories.Add((Accesories)a);
            return;
        }
        // A file from before the answered offers were saved: an accessory being worn was surely answered.
        if (_gc.playerHat == 1) _resolvedAccesories.Add(Accesories.OrangeHat);
        if (_gc.playerBag == 1) _resolvedAccesories.Add(Accesories.GreenBackpack);
        if (_gc.playerBag == 2) _resolvedAccesories.Add(Accesories.TurtleBackpack);
    }

    // A save written before a zone joined the town has no record for it, and the zone keeps its authored
    // state. A zone that is revealed by buying another must not stay hidden when that one is already bought:
    // its gate would be missing (the way stands open for free) and it could never be offered again.
    private void RevealZonesOfUnlockedZones(SaveData saveData)
    {
        foreach (var zone in _gc.listUnlockeables)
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
        foreach (var track in _gc.Tracks) track.BringIntoRange();

        _gc.coins = Math.Max(0, _gc.coins);
        _gc.metal = Math.Max(0, _gc.metal);
        _gc.papel = Math.Max(0, _gc.papel);
        _gc.plastico = Math.Max(0, _gc.plastico);
        _gc.organico = Math.Max(0, _gc.organico);
        _gc.incrementalGiftCoins = Math.Max(0, _gc.incrementalGiftCoins);
        _gc.staticUnlockIDCount = Math.Max(0, _gc.staticUnlockIDCount);
        // -1 is "tutorial over"; an unknown step counts as over rather than restarting it mid-game.
        if (_gc.tutorialStatus < -1 || _gc.tutorialStatus > 2) _gc.tutorialStatus = -1;

        _gc.UpdateBagCapacity();
        _gc.trash = Math.Clamp(_gc.trash, 0, Math.Max(0, _gc.maxTrash));

        var player = PlayerController.i;
        _gc.ClampAccessories(player != null && player.IsAlive ? player : null);
    }
}
