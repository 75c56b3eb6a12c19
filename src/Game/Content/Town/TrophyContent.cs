/*
 * Pairs each trophy's key and caption with a test of whether it is won. Building the table runs no
 * test; each one reads the state at the moment it is called and stores nothing. Counters, the
 * bridge and improvements come from the records passed in, while zones, accessories and upgrades
 * come from the GameController singleton and count as not won while there is none.
 */
namespace TidyTown.Game.Content.Town;

/// <summary>The trophies of the records card, in the order it lists them, and what wins each.</summary>
public static class TrophyContent
{
    public static TownRecords.Trophy[] Build() => new TownRecords.Trophy[]
    {
        new("Park", "THE PARK OPENED", r => ZoneOpen(r, "North")),
        new("Market", "THE MARKET OPENED", r => ZoneOpen(r, "East")),
        new("Workshop", "THE WORKSHOP OPENED", r => ZoneOpen(r, "Workshop")),
        new("Bridge", "THE BRIDGE BUILT", r => r.bridge != null && r.bridge.IsAlive && r.bridge.paidComplete),
        new("Island", "EVERY ACCESSORY FOUND", AllAccessoriesFound),
        new("Garbage1000", "1,000 GARBAGE VACUUMED", r => r.lifetime.Garbage >= 1000),
        new("Garbage10000", "10,000 GARBAGE VACUUMED", r => r.lifetime.Garbage >= 10000),
        new("Coins10000", "10,000 COINS EARNED", r => r.lifetime.coinsEarned >= 10000),
        new("ToolsMaxed", "EVERY UPGRADE BOUGHT", AllUpgradesBought),
        new("FirstImprovement", "THE FIRST IMPROVEMENT", r => ImprovementStages(r, out _) > 0),
        new("TidyTown", "THE TIDIEST TOWN", TownComplete),
        new("Hour", "AN HOUR OF TIDYING", r => r.lifetime.secondsPlayed >= 3600),
    };

    /// <summary>
    /// The identifier must equal one set in TownZones; an unmatched one gives false, so its trophy
    /// could not be won.
    /// </summary>
    private static bool ZoneOpen(TownRecords r, string identifier)
    {
        var gc = GameController.Instance;
        if (gc == null) return false;
        foreach (var z in gc.listUnlockeables)
            if (z != null && z.IsAlive && z.identifier == identifier) return z.isUnlocked;
        return false;
    }

    /// <summary>
    /// Kept once because Enum.GetValues builds a new array on each call.
    /// </summary>
    private static readonly Accesories[] AllAccesories = Enum.GetValues<Accesories>();

    private static bool AllAccessoriesFound(TownRecords r)
    {
        var gc = GameController.Instance;
        if (gc == null) return false;
        foreach (var a in AllAccesories)
            if (!gc.Saving.IsAccesoryResolved(a)) return false;
        return true;
    }

    /// <summary>
    /// One holder below its maximum on any track is enough to fail.
    /// </summary>
    private static bool AllUpgradesBought(TownRecords r)
    {
        var gc = GameController.Instance;
        if (gc == null) return false;
        foreach (var track in gc.Tracks)
            for (int holder = 0; holder < track.HolderCount; holder++)
                if (!track.At(holder).IsMax) return false;
        return true;
    }

    /// <summary>
    /// Each price is one stage: levels 3 and 1 with three prices each return 4, with all = 6.
    /// </summary>
    private static int ImprovementStages(TownRecords r, out int all)
    {
        int built = 0;
        all = 0;
        foreach (var i in r.improvements)
        {
            built += i.level;
            all += i.prices.Length;
        }
        return built;
    }

    /// <summary>
    /// Without the all &gt; 0 test, a town with no improvements would pass as 0 &gt;= 0.
    /// </summary>
    private static bool TownComplete(TownRecords r)
    {
        int built = ImprovementStages(r, out int all);
        return all > 0 && built >= all;
    }
}
