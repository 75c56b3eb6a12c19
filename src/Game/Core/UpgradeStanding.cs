namespace TidyTown.Game.Core;

/// <summary>
/// Where one holder (the avatar, or one coin machine) stands on an upgrade track: the track's level
/// records, the level reached, and the names its purchases and rewarded videos are reported under.
/// </summary>
public readonly record struct UpgradeStanding(Upgrades[] Levels, int Level, string BuyEvent, string RewardedId)
{
    /// <summary>True at the track's last level: nothing more to buy.</summary>
    public bool IsMax => Level >= Levels.Length - 1;

    /// <summary>The record of the level reached.</summary>
    public Upgrades Current => Levels[Level];

    /// <summary>The next level's record, or the last record when the track is at its last level.</summary>
    public Upgrades Next => IsMax ? Levels[^1] : Levels[Level + 1];
}
