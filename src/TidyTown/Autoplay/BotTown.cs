using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Progression;
using TidyTown.Platform;

namespace TidyTown.Autoplay;

/// <summary>What the bot knows of the town's map: its land areas and which of them can be walked to now.</summary>
/// <remarks>A player sees the closed gates and the missing bridge; the bot reads the same from the
/// zones' and the bridge's state. A point in no area (the river, the far side of a fence) is out of reach.</remarks>
public sealed class BotTown
{
    private readonly Engine _engine;
    private bool _park, _market, _workshop, _island;

    public BotTown(Engine engine) => _engine = engine;

    /// <summary>Reads which areas are open; the bot calls it at every decision.</summary>
    public void Refresh()
    {
        _park = _market = _workshop = _island = false;
        foreach (var zone in _engine.FindAll<Unlockeable>(includeInactive: true))
        {
            if (!zone.isUnlocked) continue;
            switch (zone.identifier)
            {
                case TownZones.North: _park = true; break;
                case TownZones.East: _market = true; break;
                case TownZones.WorkshopId: _workshop = true; break;
            }
        }
        // The workshop is reached through the market only.
        _workshop &= _market;
        var bridge = _engine.FindFirst<BridgeController>();
        _island = bridge != null && bridge.paidComplete && bridge.once;
    }

    public bool IslandOpen => _island;

    /// <summary>True when a walk from the start square can get to <paramref name="p"/>.</summary>
    public bool Reachable(Vector3 p)
    {
        if (In(TownLayout.StartArea, p)) return true;
        if (_park && In(TownLayout.Park, p)) return true;
        if (_market && In(TownLayout.Market, p)) return true;
        if (_workshop && In(TownLayout.Workshop, p)) return true;
        if (!_island) return false;
        if (In(TownLayout.Island, p)) return true;
        // The bridge itself.
        return p.X >= TownLayout.RiverMinX && p.X <= TownLayout.RiverMaxX
            && MathF.Abs(p.Z - TownLayout.BridgeCrossing.Z) <= TownLayout.CrossingHalfWidth;
    }

    // Areas are (minX, minZ, maxX, maxZ); items a little outside a fence are out of reach.
    private static bool In(Vector4 area, Vector3 p) =>
        p.X > area.X + 0.3f && p.X < area.Z - 0.3f && p.Z > area.Y + 0.3f && p.Z < area.W - 0.3f;
}
