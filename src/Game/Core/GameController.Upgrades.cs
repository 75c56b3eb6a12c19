namespace TidyTown.Game.Core;

// The upgrade tracks as one table: each kind's levels, level and report names, and the one purchase they share.
public sealed partial class GameController
{
    private static readonly string[] MachineBuyEvents = { "upgradeMachine0Lvl", "upgradeMachine1Lvl" };
    private static readonly string[] MachineRewardedIds = { "rvUpgradeCoinMachine0", "rvUpgradeCoinMachine1" };

    /// <summary>The track of an upgrade kind (for a coin machine, machine <paramref name="machineId"/>).</summary>
    public UpgradeTrack Track(UpdateType kind, int machineId = 0) => kind switch
    {
        UpdateType.PlayerSpeed => new(upgradeDataRun, levelSpeed, "upgradeSpeedLvl", "rvUpgradeRun"),
        UpdateType.PlayerVacuum => new(upgradeDataVacuum, levelVacuum, "upgradeVacuumLvl", "rvUpgradeVacuum"),
        UpdateType.PlayerBackpack => new(upgradeDataBackpack, levelBackpack, "upgradeBackpackLvl", "rvUpgradeBackpack"),
        UpdateType.PlayerMachine => new(upgradeDataCoinMachine, levelMachine[machineId], MachineBuyEvents[machineId], MachineRewardedIds[machineId]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an upgrade track"),
    };

    /// <summary>
    /// Buys the next level of a track: refused at the last level or when short of coins; else the price
    /// is broadcast, the level rises, the purchase is reported and the game saves. True when bought.
    /// </summary>
    public bool BuyUpgrade(UpdateType kind, int machineId = 0)
    {
        var track = Track(kind, machineId);
        if (!TryPay(track.Levels, track.Level)) return false;
        int level = track.Level + 1;
        switch (kind)
        {
            case UpdateType.PlayerSpeed: levelSpeed = level; break;
            case UpdateType.PlayerVacuum: levelVacuum = level; break;
            case UpdateType.PlayerBackpack: levelBackpack = level; break;
            case UpdateType.PlayerMachine: levelMachine[machineId] = level; break;
        }
        RegisterBuyOrder(track.BuyEvent + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (kind == UpdateType.PlayerBackpack) maxTrash = (int)upgradeDataBackpack[level].value;
        BroadcastCash(0);
        RequestSave();
        return true;
    }
}
