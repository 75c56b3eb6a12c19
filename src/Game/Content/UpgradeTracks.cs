namespace TidyTown.Game.Content;

/// <summary>The five upgrade tracks: run speed, vacuum, backpack, coin machine, burn machine.</summary>
public static class UpgradeTracks
{
    public static void ConfigureController(GameController gc)
    {
        // Completed with the authored tracks; a single level keeps the game playable until then.
        gc.upgradeDataRun = new[] { new Upgrades { name = "Run", value = 5f } };
        gc.upgradeDataVacuum = new[] { new Upgrades { name = "Vacuum", alternativeValue = 1f } };
        gc.upgradeDataBackpack = new[] { new Upgrades { name = "Backpack", value = 60f } };
        gc.upgradeDataCoinMachine = new[] { new Upgrades { name = "Coin machine", value = 110f, alternativeValue = 4f } };
        gc.upgradeDataBurnMachine = new[] { new Upgrades { name = "Burn machine", value = 110f, alternativeValue = 4f } };
    }
}
