namespace TidyTown.Game.Core;

// Saving and restoring the player's progress in "GLData.dat".
public sealed partial class GameController
{
    public const string SaveFileName = "GLData.dat";
    /// <summary>Where a save that cannot be read is kept, so a fresh start never destroys the only copy.</summary>
    public const string BadSaveFileName = SaveFileName + ".bad";
    /// <summary>A real save is a few hundred bytes; anything this large is not one.</summary>
    public const long MaxSaveFileBytes = 1024 * 1024;

    /// <summary>Writes the whole progress to the save file; a failed write is logged and play goes on.</summary>
    public void SaveJsonData()
    {
        var saveData = new SaveData();
        PopulateSaveData(saveData);
        FileManager.WriteToFile(SaveFileName, saveData.ToJson());
    }

    /// <summary>Restores the progress from the save file, if there is a readable one.</summary>
    public void LoadJsonData()
    {
        long size = FileManager.SizeOf(SaveFileName);
        if (size > MaxSaveFileBytes)
        {
            Log.Error($"Save file {SaveFileName} is {size} bytes, too large to be a save; kept as {BadSaveFileName}, starting fresh");
            FileManager.MoveAside(SaveFileName, BadSaveFileName);
            return;
        }
        if (!FileManager.LoadFromFile(SaveFileName, out string json)) return;

        var saveData = new SaveData();
        try
        {
            saveData.LoadFromJson(json);
        }
        catch (FormatException e)
        {
            Log.Error($"Save file {SaveFileName} cannot be parsed ({e.Message}); kept as {BadSaveFileName}, starting fresh");
            FileManager.MoveAside(SaveFileName, BadSaveFileName);
            return;
        }
        LoadFromSaveData(saveData);
    }

    /// <summary>Copies the sixteen counters into <paramref name="saveData"/>, then lets every zone append its record.</summary>
    public void PopulateSaveData(SaveData saveData)
    {
        saveData.coins = coins;
        saveData.levelSpeed = levelSpeed;
        saveData.levelVacuum = levelVacuum;
        saveData.levelBackpack = levelBackpack;
        saveData.levelMachine = (int[])levelMachine.Clone();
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
        UpdateTexts();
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
        levelSpeed = LevelIn(upgradeDataRun, levelSpeed);
        levelVacuum = LevelIn(upgradeDataVacuum, levelVacuum);
        levelBackpack = LevelIn(upgradeDataBackpack, levelBackpack);
        levelBurnMachine = LevelIn(upgradeDataBurnMachine, levelBurnMachine);
        var machines = new int[2];
        for (int i = 0; i < machines.Length && i < levelMachine.Length; i++)
            machines[i] = LevelIn(upgradeDataCoinMachine, levelMachine[i]);
        levelMachine = machines;

        coins = Math.Max(0, coins);
        metal = Math.Max(0, metal);
        papel = Math.Max(0, papel);
        plastico = Math.Max(0, plastico);
        organico = Math.Max(0, organico);
        incrementalGiftCoins = Math.Max(0, incrementalGiftCoins);
        staticUnlockIDCount = Math.Max(0, staticUnlockIDCount);
        // -1 is "tutorial over"; an unknown step counts as over rather than restarting it mid-game.
        if (tutorialStatus < -1 || tutorialStatus > 2) tutorialStatus = -1;

        if (upgradeDataBackpack.Length > 0) maxTrash = (int)upgradeDataBackpack[levelBackpack].value;
        trash = Math.Clamp(trash, 0, Math.Max(0, maxTrash));

        var player = PlayerController.i;
        ClampAccessories(player != null && player.IsAlive ? player : null);
    }

    private static int LevelIn(Upgrades[] track, int level) => Math.Clamp(level, 0, Math.Max(0, track.Length - 1));

    // An index the avatar has no model for falls back to the default accessory (no hat, the pink trash bag).
    private void ClampAccessories(PlayerController? player)
    {
        int hats = player != null && player.hatList.Length > 0 ? player.hatList.Length : 2;
        int bags = player != null && player.bagList.Length > 0 ? player.bagList.Length : 3;
        if (playerHat < 0 || playerHat >= hats) playerHat = 0;
        if (playerBag < 0 || playerBag >= bags) playerBag = 0;
    }
}
