namespace TidyTown.Game.Content;

/// <summary>The five upgrade tracks: run speed, vacuum, backpack, coin machine, burn machine.</summary>
/// <remarks>
/// Paced for a coin machine that pays about 5 coins per 10-unit sack, so the starting 50-unit bag
/// is worth about 25 coins: the first level of each track is one or two bags away, and every
/// further level a little further. Element 0's cost is never charged. The backpack starts at 50
/// because the tutorial's first step asks for 50 units.
/// </remarks>
public static class UpgradeTracks
{
    public static void ConfigureController(GameController gc)
    {
        gc.upgradeDataRun = Run();
        gc.upgradeDataVacuum = Vacuum();
        gc.upgradeDataBackpack = Backpack();
        gc.upgradeDataCoinMachine = CoinMachine();
        gc.upgradeDataBurnMachine = BurnMachine();
    }

    /// <summary>value: the avatar's speed in units per second.</summary>
    public static Upgrades[] Run() => new[]
    {
        Level("RUN SPEED", "RUN FASTER", Icons.Run, 0, 5.0f, 0f),
        Level("RUN SPEED", "+10% SPEED", Icons.Run, 30, 5.5f, 0f),
        Level("RUN SPEED", "+10% SPEED", Icons.Run, 60, 6.0f, 0f),
        Level("RUN SPEED", "+10% SPEED", Icons.Run, 100, 6.5f, 0f),
        Level("RUN SPEED", "+10% SPEED", Icons.Run, 160, 7.0f, 0f),
        Level("RUN SPEED", "+10% SPEED", Icons.Run, 240, 7.6f, 0f),
    };

    /// <summary>alternativeValue: the uniform scale of the vacuum's reach volume.</summary>
    public static Upgrades[] Vacuum() => new[]
    {
        Level("VACUUM", "WIDER REACH", Icons.Vacuum, 0, 1.00f, 1.00f),
        Level("VACUUM", "+15% REACH", Icons.Vacuum, 25, 1.15f, 1.15f),
        Level("VACUUM", "+15% REACH", Icons.Vacuum, 55, 1.30f, 1.30f),
        Level("VACUUM", "+15% REACH", Icons.Vacuum, 95, 1.45f, 1.45f),
        Level("VACUUM", "+15% REACH", Icons.Vacuum, 150, 1.60f, 1.60f),
        Level("VACUUM", "+20% REACH", Icons.Vacuum, 230, 1.80f, 1.80f),
    };

    /// <summary>value: the bag's capacity in units.</summary>
    public static Upgrades[] Backpack() => new[]
    {
        Level("BACKPACK", "HOLDS 50", Icons.Backpack, 0, 50f, 0f),
        Level("BACKPACK", "HOLDS 70", Icons.Backpack, 35, 70f, 0f),
        Level("BACKPACK", "HOLDS 95", Icons.Backpack, 70, 95f, 0f),
        Level("BACKPACK", "HOLDS 125", Icons.Backpack, 120, 125f, 0f),
        Level("BACKPACK", "HOLDS 160", Icons.Backpack, 180, 160f, 0f),
        Level("BACKPACK", "HOLDS 200", Icons.Backpack, 260, 200f, 0f),
        Level("BACKPACK", "HOLDS 250", Icons.Backpack, 360, 250f, 0f),
    };

    /// <summary>value: the machine's capacity in units; alternativeValue: seconds a sack rides the conveyor.</summary>
    public static Upgrades[] CoinMachine() => new[]
    {
        Level("COIN MACHINE", "HOLDS 110", Icons.CoinMachine, 0, 110f, 4.0f),
        Level("COIN MACHINE", "HOLDS 150, FASTER BELT", Icons.CoinMachine, 40, 150f, 3.6f),
        Level("COIN MACHINE", "HOLDS 200, FASTER BELT", Icons.CoinMachine, 80, 200f, 3.2f),
        Level("COIN MACHINE", "HOLDS 260, FASTER BELT", Icons.CoinMachine, 140, 260f, 2.8f),
        Level("COIN MACHINE", "HOLDS 330, FASTER BELT", Icons.CoinMachine, 220, 330f, 2.4f),
        Level("COIN MACHINE", "HOLDS 420, FASTER BELT", Icons.CoinMachine, 320, 420f, 2.0f),
    };

    /// <summary>value: the burner's capacity in units; alternativeValue: seconds a sack rides its conveyor.</summary>
    public static Upgrades[] BurnMachine() => new[]
    {
        Level("BURN MACHINE", "HOLDS 110", Icons.BurnMachine, 0, 110f, 4.0f),
        Level("BURN MACHINE", "HOLDS 150, HOTTER FIRE", Icons.BurnMachine, 60, 150f, 3.5f),
        Level("BURN MACHINE", "HOLDS 200, HOTTER FIRE", Icons.BurnMachine, 120, 200f, 3.0f),
        Level("BURN MACHINE", "HOLDS 260, HOTTER FIRE", Icons.BurnMachine, 200, 260f, 2.5f),
        Level("BURN MACHINE", "HOLDS 330, HOTTER FIRE", Icons.BurnMachine, 300, 330f, 2.0f),
    };

    private static Upgrades Level(string name, string description, Sprite icon, int cost, float value, float alternativeValue) =>
        new() { name = name, description = description, icon = icon, cost = cost, value = value, alternativeValue = alternativeValue };
}
