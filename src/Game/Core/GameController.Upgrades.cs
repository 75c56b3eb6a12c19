namespace TidyTown.Game.Core;

// The upgrade tracks as one table: each row holds a track's levels, its holders' levels, its save key and
// its report names. The named fields and queries read the rows, and every purchase goes through Buy.
public sealed partial class GameController
{
    private readonly UpgradeTrack _run = new(UpdateType.PlayerSpeed, "levelSpeed", new[] { "upgradeSpeedLvl" }, new[] { "rvUpgradeRun" });
    private readonly UpgradeTrack _vacuum = new(UpdateType.PlayerVacuum, "levelVacuum", new[] { "upgradeVacuumLvl" }, new[] { "rvUpgradeVacuum" });
    private readonly UpgradeTrack _backpack = new(UpdateType.PlayerBackpack, "levelBackpack", new[] { "upgradeBackpackLvl" }, new[] { "rvUpgradeBackpack" });
    private readonly UpgradeTrack _coinMachine = new(UpdateType.PlayerMachine, "levelMachine",
        new[] { "upgradeMachine0Lvl", "upgradeMachine1Lvl" }, new[] { "rvUpgradeCoinMachine0", "rvUpgradeCoinMachine1" });
    private readonly UpgradeTrack _burnMachine = new(UpdateType.BurnMachine, "levelBurnMachine", new[] { "upgradeBurnMachineLvl" }, new[] { "rvUpgradeBurnMachine" });

    // The rows in the save file's order, and the rows of the button kinds by the kind's value.
    private readonly UpgradeTrack[] _tracks;
    private readonly UpgradeTrack[] _tracksByKind;

    public GameController()
    {
        _tracks = new[] { _run, _vacuum, _backpack, _coinMachine, _burnMachine };
        _tracksByKind = new UpgradeTrack[Enum.GetValues<UpdateType>().Length];
        foreach (var track in _tracks)
            if (track.Kind is UpdateType kind) _tracksByKind[(int)kind] = track;
    }

    // ---- upgrade tracks (authored) and levels: the table's rows under their saved names ------------
#pragma warning disable IDE1006 // the save file's and the design's names for these values
    public Upgrades[] upgradeDataRun { get => _run.Levels; set => _run.Levels = value; }
    public Upgrades[] upgradeDataBackpack { get => _backpack.Levels; set => _backpack.Levels = value; }
    public Upgrades[] upgradeDataVacuum { get => _vacuum.Levels; set => _vacuum.Levels = value; }
    public Upgrades[] upgradeDataCoinMachine { get => _coinMachine.Levels; set => _coinMachine.Levels = value; }
    public Upgrades[] upgradeDataBurnMachine { get => _burnMachine.Levels; set => _burnMachine.Levels = value; }
    public int levelSpeed { get => _run.HolderLevels[0]; set => _run.HolderLevels[0] = value; }
    public int levelVacuum { get => _vacuum.HolderLevels[0]; set => _vacuum.HolderLevels[0] = value; }
    public int levelBackpack { get => _backpack.HolderLevels[0]; set => _backpack.HolderLevels[0] = value; }
    public int[] levelMachine { get => _coinMachine.HolderLevels; set => _coinMachine.HolderLevels = value; }
    public int levelBurnMachine { get => _burnMachine.HolderLevels[0]; set => _burnMachine.HolderLevels[0] = value; }
#pragma warning restore IDE1006

    /// <summary>Every upgrade track, in the save file's order.</summary>
    public ReadOnlySpan<UpgradeTrack> Tracks => _tracks;

    /// <summary>The track a button kind buys along.</summary>
    public UpgradeTrack TrackOf(UpdateType kind) => _tracksByKind[(int)kind];

    /// <summary>Where a button kind's holder stands (for a coin machine, machine <paramref name="machineId"/>).</summary>
    public UpgradeStanding Track(UpdateType kind, int machineId = 0) => TrackOf(kind).At(machineId);

    /// <summary>
    /// Buys the next level of a track: refused at the last level or when short of coins; else the price
    /// is broadcast, the level rises, the purchase is reported and the game saves. True when bought.
    /// </summary>
    public bool BuyUpgrade(UpdateType kind, int machineId = 0) => Buy(TrackOf(kind), machineId);

    private bool Buy(UpgradeTrack track, int machineId)
    {
        var standing = track.At(machineId);
        if (!TryPay(standing)) return false;
        int level = track.Raise(machineId);
        RegisterBuyOrder(standing.BuyEvent + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (track == _backpack) UpdateBagCapacity();
        BroadcastCash(0);
        RequestSave();
        return true;
    }

    // The bag holds what its backpack level says.
    private void UpdateBagCapacity()
    {
        if (upgradeDataBackpack.Length > 0) maxTrash = (int)upgradeDataBackpack[levelBackpack].value;
    }
}
