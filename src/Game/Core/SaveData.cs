namespace TidyTown.Game.Core;

/// <summary>The saved progress. Field order is the key order of the save file.</summary>
public sealed class SaveData
{
    public int coins;
    public int levelSpeed;
    public int levelVacuum;
    public int levelBackpack;
    public int[] levelMachine = { 0, 0 };
    public int levelBurnMachine;
    public int trash;
    public int metal;
    public int papel;
    public int plastico;
    public int organico;
    public int tutorialStatus;
    public int incrementalGiftCoins = 50;
    public int playerHat;
    public int playerBag;
    public int staticUnlockIDCount;
    public List<UnlockeableData> unlockeablesData = new();
}

/// <summary>The saved state of one unlockable zone, matched to its zone by <see cref="uuid"/>.</summary>
public sealed class UnlockeableData
{
    public int uuid;
    public int cost;
    public bool isUnlocked;
    public bool isHidden;
}
