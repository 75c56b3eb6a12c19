using TidyTown.Game.Core;
using TidyTown.Game.Player;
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
        { UpdateType.PlayerVacuum, UpdateType.PlayerSpeed, UpdateType.PlayerBackpack, UpdateType.PlayerMachine, UpdateType.BurnMachine };

    /// <summary>What each kind of station sells: the upgrade station, a coin machine, the burn machine.</summary>
    public static readonly UpdateType[] StationTracks = { UpdateType.PlayerVacuum, UpdateType.PlayerSpeed, UpdateType.PlayerBackpack };
    public static readonly UpdateType[] MachineTracks = { UpdateType.PlayerMachine };
    public static readonly UpdateType[] BurnerTracks = { UpdateType.BurnMachine };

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

    /// <summary>The cheapest wanted, affordable level among a station's tracks (for a coin machine, machine <paramref name="machineId"/>'s).</summary>
    public static int CheapestWanted(GameController gc, Engine engine, UpdateType[] kinds, int machineId)
    {
        int best = -1;
        foreach (var kind in kinds)
        {
            int price = NextPrice(gc, kind, machineId);
            if (!WantsUpgrade(gc, price, engine)) continue;
            if (best < 0 || price < best) best = price;
        }
        return best;
    }

    /// <summary>A coin improvement is paid into once the coins reach this much (or what it still asks).</summary>
    public const int CoinDeposit = 150;

    /// <summary>
    /// The improvement to pay into now, or null. The cheapest green stage is bought as soon as the recycler
    /// money covers it: that money buys nothing else once the bridge is paid, so a player spends it while
    /// saving coins for the last upgrades. Coins go to the town once the avatar's and the coin machines'
    /// tracks are bought (they speed everything up), to the cheapest of the coin stages and the burn
    /// machine's next level: a stage takes part payments, while the burn machine's level is saved up for.
    /// </summary>
    public static TownImprovement? ImprovementToPay(GameController gc, Engine engine, PlayerController? player)
    {
        var green = NextMoneyImprovement(engine);
        if (green != null && player != null && player.money >= green.Remaining) return green;
        if (!ToolsMaxed(gc)) return null;
        TownImprovement? best = null;
        foreach (var i in engine.FindAll<TownImprovement>())
            if (!i.paidWithMoney && i.ForSale && (best == null || i.Remaining < best.Remaining)) best = i;
        if (best == null) return null;
        int burn = NextPrice(gc, UpdateType.BurnMachine, 0);
        if (burn >= 0 && burn < best.Remaining) return null;
        return gc.coins >= MathF.Min(best.Remaining, CoinDeposit) ? best : null;
    }

    /// <summary>The green (recycler money) stage for sale that asks the least, or null.</summary>
    public static TownImprovement? NextMoneyImprovement(Engine engine)
    {
        TownImprovement? best = null;
        foreach (var i in engine.FindAll<TownImprovement>())
            if (i.paidWithMoney && i.ForSale && (best == null || i.Remaining < best.Remaining)) best = i;
        return best;
    }

    /// <summary>True when the avatar's and the coin machines' tracks stand at their last levels.</summary>
    public static bool ToolsMaxed(GameController gc)
    {
        foreach (var track in gc.Tracks)
        {
            if (track.Kind is null or UpdateType.BurnMachine) continue;
            for (int holder = 0; holder < track.HolderCount; holder++)
                if (!track.At(holder).IsMax) return false;
        }
        return true;
    }

    /// <summary>True when every track a player can buy stands at its last level.</summary>
    public static bool AllMaxed(GameController gc)
    {
        foreach (var track in gc.Tracks)
        {
            if (track.Kind == null) continue;
            for (int holder = 0; holder < track.HolderCount; holder++)
                if (!track.At(holder).IsMax) return false;
        }
        return true;
    }
}
