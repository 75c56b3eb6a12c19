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

    private static UpgradeTrack[] TracksByKind(UpgradeTrack[] tracks)
    {
        var byKind = new UpgradeTrack[Enum.GetValues<UpdateType>().Length];
        foreach (var track in tracks)
            if (track.Kind is UpdateType kind) byKind[(int)kind] = track;
        return byKind;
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

    public void BuyUpgradeSpeed() => Buy(_run, 0);
    public void BuyUpgradeVacuum() => Buy(_vacuum, 0);
    public void BuyUpgradeBackpack() => Buy(_backpack, 0);
    public void BuyUpgradeMachine(int id) => Buy(_coinMachine, id);

    private bool Buy(UpgradeTrack track, int machineId)
    {
        var standing = track.At(machineId);
        if (!TryPay(standing)) return false;
        int level = track.Raise(machineId);
        RegisterBuyOrder(standing.BuyEvent + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (track == _backpack) UpdateBagCapacity();
        BroadcastCash(0);
        Saving.RequestSave();
        return true;
    }


    // The first half of every purchase: refuse at the last level or when short of coins, else broadcast
    // minus the price; this controller's own handler takes it off the balance.
    private bool TryPay(UpgradeStanding standing)
    {
        if (standing.IsMax) return false;
        int price = standing.Next.cost;
        if (coins < price) return false;
        BroadcastCash(-price);
        return true;
    }

    // Through the hub so every listener hears it; a scene without a hub still keeps the books right.
    private void BroadcastCash(int value)
    {
        var hub = EventsManager.Instance;
        if (hub != null && hub.IsAlive) hub.OnCashChanged(value);
        else OnCashChanged(value);
    }

    /// <summary>Sends the design event with the running purchase count as its value, then counts this purchase.</summary>
    public void RegisterBuyOrder(string identifier)
    {
        Engine.Ads.DesignEvent(identifier, staticUnlockIDCount);
        staticUnlockIDCount++;
    }

    // The bag holds what its backpack level says.
    internal void UpdateBagCapacity()
    {
        if (upgradeDataBackpack.Length > 0) maxTrash = (int)upgradeDataBackpack[levelBackpack].value;
    }
}
