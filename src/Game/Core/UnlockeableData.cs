namespace TidyTown.Game.Core;

/// <summary>The saved state of one unlockable zone, matched to its zone by <see cref="uuid"/>.</summary>
public sealed class UnlockeableData
{
    public int uuid;
    public int cost;
    public bool isUnlocked;
    public bool isHidden;
}
