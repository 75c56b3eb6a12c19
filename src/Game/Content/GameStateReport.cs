/*
 * Writes a snapshot of the running game as JSON for a state dump. WriteGameState is the entry
 * point: it adds the controller's counters, then the zones, to an object the caller has already
 * opened and must close itself. It only reads game state, and the property names are what a reader
 * of the dump depends on.
 */
using System.Text.Json;

namespace TidyTown.Game.Content;

/// <summary>The game's part of the state dump: the controller's counters and the unlockable zones.</summary>
public static class GameStateReport
{
    /// <summary>Writes the properties "game" and "zones" into the object being written.</summary>
    public static void WriteGameState(Utf8JsonWriter w)
    {
        var gc = GameController.Instance;
        // An instance that is missing or no longer alive gives "game": null, so the property is
        // present in either case and the zones still follow.
        if (gc != null && gc.IsAlive) WriteController(w, gc);
        else w.WriteNull("game");
        WriteZones(w);
    }

    private static void WriteController(Utf8JsonWriter w, GameController gc)
    {
        w.WriteStartObject("game");
        w.WriteNumber("coins", gc.coins);
        w.WriteNumber("levelSpeed", gc.levelSpeed);
        w.WriteNumber("levelVacuum", gc.levelVacuum);
        w.WriteNumber("levelBackpack", gc.levelBackpack);
        w.WriteStartArray("levelMachine");
        foreach (var level in gc.levelMachine) w.WriteNumberValue(level);
        w.WriteEndArray();
        w.WriteNumber("levelBurnMachine", gc.levelBurnMachine);
        w.WriteNumber("trash", gc.trash);
        w.WriteNumber("metal", gc.metal);
        w.WriteNumber("papel", gc.papel);
        w.WriteNumber("plastico", gc.plastico);
        w.WriteNumber("organico", gc.organico);
        w.WriteNumber("tutorialStatus", gc.tutorialStatus);
        w.WriteNumber("incrementalGiftCoins", gc.incrementalGiftCoins);
        w.WriteNumber("playerHat", gc.playerHat);
        w.WriteNumber("playerBag", gc.playerBag);
        w.WriteNumber("staticUnlockIDCount", gc.staticUnlockIDCount);
        w.WriteNumber("maxTrash", gc.maxTrash);
        // Widening to double before rounding keeps float noise out of the text: 0.1f widens to
        // 0.10000000149 and is written as 0.1.
        w.WriteNumber("remainingRVTime", Math.Round((double)gc.remainingRVTime, 3));
        w.WriteBoolean("isRvTimerActive", gc.isRvTimerActive);
        w.WriteEndObject();
    }

    // Every zone of the scene, registered or not, in creation order.
    private static void WriteZones(Utf8JsonWriter w)
    {
        w.WriteStartArray("zones");
        // Without a current engine the list is empty, so "zones" becomes [] rather than null.
        // Inactive zones are asked for explicitly, or they would be missing from the dump.
        var zones = Engine.Current?.FindAll<Unlockeable>(includeInactive: true) ?? new List<Unlockeable>();
        foreach (var zone in zones)
        {
            var p = zone.Transform.Position;
            w.WriteStartObject();
            w.WriteString("name", zone.Name);
            w.WriteNumber("x", Math.Round((double)p.X, 3));
            w.WriteNumber("z", Math.Round((double)p.Z, 3));
            w.WriteString("identifier", zone.identifier);
            w.WriteNumber("uuid", zone.uuid);
            w.WriteNumber("cost", zone.cost);
            w.WriteBoolean("isUnlocked", zone.isUnlocked);
            w.WriteBoolean("isHidden", zone.isHidden);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
