using System.Globalization;

namespace TidyTown.Game.Content.Data;

/// <summary>The five upgrade tracks: run speed, vacuum, backpack, coin machine, burn machine.</summary>
/// <remarks>
/// The numbers (prices, values) come from <see cref="Balance"/>; this adds each level's name,
/// description and icon. Capacities are written into the descriptions from the table, so a tuned
/// capacity reads right on the panel. Element 0's cost is never charged.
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
    public static Upgrades[] Run() =>
        Track(Balance.Run, "RUN SPEED", Icons.Run, i => i == 0 ? "RUN FASTER" : Gain(Balance.Run[i - 1].Value, Balance.Run[i].Value) + " SPEED");

    /// <summary>alternativeValue: the uniform scale of the vacuum's reach volume.</summary>
    public static Upgrades[] Vacuum() =>
        Track(Balance.Vacuum, "VACUUM", Icons.Vacuum,
            i => i == 0 ? "WIDER REACH" : Gain(Balance.Vacuum[i - 1].AlternativeValue, Balance.Vacuum[i].AlternativeValue) + " REACH");

    /// <summary>value: the bag's capacity in units.</summary>
    public static Upgrades[] Backpack() =>
        Track(Balance.Backpack, "BACKPACK", Icons.Backpack, i => "HOLDS " + Units(Balance.Backpack[i].Value));

    /// <summary>value: the machine's capacity in units; alternativeValue: seconds a sack rides the conveyor.</summary>
    public static Upgrades[] CoinMachine() =>
        Track(Balance.CoinMachine, "COIN MACHINE", Icons.CoinMachine,
            i => "HOLDS " + Units(Balance.CoinMachine[i].Value) + (i == 0 ? "" : ", FASTER BELT"));

    /// <summary>value: the burner's capacity in units; alternativeValue: seconds a sack rides its conveyor.</summary>
    public static Upgrades[] BurnMachine() =>
        Track(Balance.BurnMachine, "BURN MACHINE", Icons.BurnMachine,
            i => "HOLDS " + Units(Balance.BurnMachine[i].Value) + (i == 0 ? "" : ", HOTTER FIRE"));

    private static Upgrades[] Track(Balance.Level[] levels, string name, Sprite icon, Func<int, string> description)
    {
        var track = new Upgrades[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            track[i] = new Upgrades
            {
                name = name,
                description = description(i),
                icon = icon,
                cost = l.Cost,
                value = l.Value,
                alternativeValue = l.AlternativeValue,
            };
        }
        return track;
    }

    private static string Units(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>What a level adds over the one before, as the panel says it: "+9%".</summary>
    internal static string Gain(float before, float after) =>
        "+" + ((int)MathF.Round((after / before - 1f) * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
}
