namespace TidyTown.Game.Core;

/// <summary>
/// One row of the controller's upgrade table: a track's authored level records, the level each of its
/// holders has reached, the key those levels are saved under, and the names its purchases and rewarded
/// videos are reported under (one per holder).
/// </summary>
/// <remarks>
/// The avatar's tracks and the burn machine's have one holder; the coin-machine track is shared by both
/// coin machines, each at its own level, so it has two. The burn machine's track is sold on the panel
/// the burn machine opens.
/// </remarks>
public sealed class UpgradeTrack
{
    /// <summary>The button kind that buys along this track, or null when nothing does.</summary>
    public readonly UpdateType? Kind;

    /// <summary>The save file's key for this track's level (an array of levels when it has several holders).</summary>
    public readonly string SaveKey;

    /// <summary>The authored level records: element i describes level i.</summary>
    public Upgrades[] Levels = Array.Empty<Upgrades>();

    /// <summary>The level reached by each holder.</summary>
    public int[] HolderLevels;

    private readonly string[] _buyEvents;
    private readonly string[] _rewardedIds;

    public UpgradeTrack(UpdateType? kind, string saveKey, string[] buyEvents, string[] rewardedIds)
    {
        Kind = kind;
        SaveKey = saveKey;
        _buyEvents = buyEvents;
        _rewardedIds = rewardedIds;
        HolderLevels = new int[buyEvents.Length];
    }

    /// <summary>How many things are upgraded along this track, each at its own level.</summary>
    public int HolderCount => _buyEvents.Length;

    /// <summary>True when each coin machine has its own level here.</summary>
    public bool PerMachine => HolderCount > 1;

    /// <summary>The number of levels: one more than the highest level index.</summary>
    public int MaxLevel => Levels.Length;

    /// <summary>Where a holder stands; a track with one holder ignores <paramref name="machineId"/>.</summary>
    public UpgradeStanding At(int machineId)
    {
        int holder = Holder(machineId);
        return new(Levels, HolderLevels[holder], _buyEvents[holder], _rewardedIds[holder]);
    }

    /// <summary>Moves a holder one level up and returns the new level.</summary>
    public int Raise(int machineId) => ++HolderLevels[Holder(machineId)];

    /// <summary>
    /// Brings levels read from a save (of an older build, or damaged) onto the track: one level per
    /// holder, each within the track; missing holders start at level 0, surplus ones are dropped.
    /// </summary>
    public void BringIntoRange()
    {
        var levels = new int[HolderCount];
        int top = Math.Max(0, Levels.Length - 1);
        for (int i = 0; i < levels.Length && i < HolderLevels.Length; i++)
            levels[i] = Math.Clamp(HolderLevels[i], 0, top);
        HolderLevels = levels;
    }

    private int Holder(int machineId) => HolderCount == 1 ? 0 : machineId;
}
