namespace TidyTown.Game.Progression;

/// <summary>A zone of the town bought coin by coin while the player stands in its volume.</summary>
public sealed class Unlockeable : Component
{
    public string identifier = "";
    public int uuid;
    public int cost = 1;
    public int originalCost;
    public GameObject? whenLocked;
    public GameObject? whenUnlocked;
    public Unlockeable[] listUnlockables = Array.Empty<Unlockeable>();
    public Text? costText;
    public Image? percentImage;
    public bool isUnlocked;
    public bool isHidden;

    // The engineer completing the game core fills in creation, paying, unlocking and saving.
    public void PopulateSaveData(SaveData saveData)
    {
    }

    public void LoadFromSaveData(SaveData saveData)
    {
    }
}
