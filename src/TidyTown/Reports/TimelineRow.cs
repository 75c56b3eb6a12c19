/*
 * Takes a snapshot of the game's counters at one moment and turns a list of such snapshots into
 * CSV text. Read copies the values out of the live controller and player, so a row does not change
 * as play goes on. Csv later writes the rows in the order given, under Header, passing the two
 * float balances through Hundredths.
 */
using System.Globalization;
using System.Text;
using TidyTown.Game.Core;
using TidyTown.Game.Player;

namespace TidyTown.Reports;

/// <summary>One row of the balance report's timeline: the counters a player watches, at one game second.</summary>
public readonly record struct TimelineRow(
    double Time, int Coins, int Bag, int Metal, int Plastic, int Organic, int Paper, float Money, float TrashPoints,
    int LevelRun, int LevelVacuum, int LevelBackpack, int LevelMachine0, int LevelMachine1, int LevelBurnMachine)
{
    /// <summary>
    /// Csv appends its fields in this same order, so a new column must go into both at the same
    /// place.
    /// </summary>
    public const string Header =
        "time,coins,bag,metal,plastic,organic,paper,money,trashPoints,levelRun,levelVacuum,levelBackpack,levelMachine0,levelMachine1,levelBurnMachine";

    /// <summary>Every upgrade level added up: how far the player has come along the tracks.</summary>
    public int Levels => LevelRun + LevelVacuum + LevelBackpack + LevelMachine0 + LevelMachine1 + LevelBurnMachine;

    public static TimelineRow Read(GameController gc, PlayerController? player, double time)
    {
        bool hasPlayer = player != null && player.IsAlive;
        // A machine the array has no entry for counts as level 0.
        int m0 = gc.levelMachine.Length > 0 ? gc.levelMachine[0] : 0;
        int m1 = gc.levelMachine.Length > 1 ? gc.levelMachine[1] : 0;
        // The arguments are positional and mostly ints, so two swapped counters would still
        // compile.
        return new TimelineRow(time, gc.coins, gc.trash, gc.metal, gc.plastico, gc.organico, gc.papel,
            hasPlayer ? player!.money : 0f, hasPlayer ? player!.trashPoints : 0f,
            gc.levelSpeed, gc.levelVacuum, gc.levelBackpack, m0, m1, gc.levelBurnMachine);
    }

    public static string Csv(IReadOnlyList<TimelineRow> rows)
    {
        var sb = new StringBuilder(Header).Append('\n');
        // A culture with a decimal comma would split one number over two columns.
        var c = CultureInfo.InvariantCulture;
        foreach (var r in rows)
            sb.Append(r.Time.ToString("0.##", c)).Append(',').Append(r.Coins.ToString(c)).Append(',').Append(r.Bag.ToString(c)).Append(',')
              .Append(r.Metal.ToString(c)).Append(',').Append(r.Plastic.ToString(c)).Append(',').Append(r.Organic.ToString(c)).Append(',')
              .Append(r.Paper.ToString(c)).Append(',').Append(Hundredths(r.Money)).Append(',').Append(Hundredths(r.TrashPoints)).Append(',')
              .Append(r.LevelRun.ToString(c)).Append(',').Append(r.LevelVacuum.ToString(c)).Append(',').Append(r.LevelBackpack.ToString(c)).Append(',')
              .Append(r.LevelMachine0.ToString(c)).Append(',').Append(r.LevelMachine1.ToString(c)).Append(',').Append(r.LevelBurnMachine.ToString(c))
              .Append('\n');
        return sb.ToString();
    }

    // Rounded before it is written, so a balance a hair below zero reads "0", never "-0".
    private static string Hundredths(float value)
    {
        double rounded = Math.Round(value, 2);
        // For example, -0.004 rounds to -0.0, which equals 0 and is replaced by plain zero.
        if (rounded == 0) rounded = 0;
        return rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
