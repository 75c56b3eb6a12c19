using TidyTown.Game.Core;
using TidyTown.Game.Progression;
using TidyTown.Platform;

namespace TidyTown.Autoplay;

/// <summary>The bot's simple spending policy: zones come first, upgrades are bought when they leave the next zone in reach.</summary>
/// <remarks>
/// An upgrade is bought when the coins cover it and either it costs no more than
/// <see cref="CheapShareOfZone"/> of what the next zone still asks, or the coins left after it still
/// pay for that zone. With no zone for sale every affordable upgrade is bought, cheapest first.
/// </remarks>
public static class BotPolicy
{
    public const float CheapShareOfZone = 0.5f;

    /// <summary>The tracks a player can buy, in the order the panels show them.</summary>
    public static readonly UpdateType[] Tracks =
        { UpdateType.PlayerVacuum, UpdateType.PlayerSpeed, UpdateType.PlayerBackpack, UpdateType.PlayerMachine };

    /// <summary>Price of the next level of a track, or -1 at its last level.</summary>
    public static int NextPrice(GameController gc, UpdateType kind, int machineId)
    {
        var track = gc.Track(kind, Math.Clamp(machineId, 0, gc.levelMachine.Length - 1));
        return track.IsMax ? -1 : track.Next.cost;
    }

    /// <summary>The cheapest zone for sale (shown and locked), or null.</summary>
    public static Unlockeable? NextZone(Engine engine)
    {
        Unlockeable? best = null;
        foreach (var zone in engine.FindAll<Unlockeable>(includeInactive: true))
            if (!zone.isHidden && !zone.isUnlocked && (best == null || zone.cost < best.cost)) best = zone;
        return best;
    }

    public static bool WantsUpgrade(GameController gc, int price, Engine engine)
    {
        if (price < 0 || gc.coins < price) return false;
        var zone = NextZone(engine);
        if (zone == null) return true;
        return price <= CheapShareOfZone * zone.cost || gc.coins - price >= zone.cost;
    }

    /// <summary>The cheapest wanted, affordable level on a station: the player tracks, or one coin machine's.</summary>
    public static int CheapestWanted(GameController gc, Engine engine, bool machine, int machineId)
    {
        int best = -1;
        foreach (var kind in Tracks)
        {
            if (gc.TrackOf(kind).PerMachine != machine) continue;
            int price = NextPrice(gc, kind, machineId);
            if (!WantsUpgrade(gc, price, engine)) continue;
            if (best < 0 || price < best) best = price;
        }
        return best;
    }

    /// <summary>True when every track a player can buy stands at its last level.</summary>
    public static bool AllMaxed(GameController gc)
    {
        foreach (var track in gc.Tracks)
        {
            // The burn machine's track has no button: nothing buys it.
            if (track.Kind == null) continue;
            for (int holder = 0; holder < track.HolderCount; holder++)
                if (!track.At(holder).IsMax) return false;
        }
        return true;
    }
}
