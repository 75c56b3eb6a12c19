using System.Text.Json;
using TidyTown.Game.Core;
using TidyTown.Game.Player;
using TidyTown.Game.Progression;
using TidyTown.Platform;

namespace TidyTown.Reports;

/// <summary>The game's part of the state dump (<c>--dump-state</c>, script <c>dump</c>).</summary>
/// <remarks>
/// <see cref="Write"/> writes properties into the dump's open root object. The dump keeps the
/// sections "game", "player", "machines", "stores", "zones", "bridges", "panels" in that order
/// (an empty one stands in for any not written), merges a "counts" object into its own counts,
/// puts any other property after them, and rounds every fractional number to 4 decimals.
/// Entries of the lists carry the scene object's <c>name</c> and world <c>x</c>, <c>z</c> first.
/// </remarks>
public static class GameStateReport
{
    public static void Write(Utf8JsonWriter w, Engine engine)
    {
        WriteGameState(w, engine);
        WritePlayer(w, engine);
        MachineStateReport.WriteMachines(w, engine);
        StoreStateReport.WriteStores(w, engine);
        WorldStateReport.WriteBridges(w, engine);
        StoreStateReport.WritePanels(w, engine);
        WorldStateReport.WriteWorld(w, engine);
        MachineStateReport.CountGarbageAndCoins(engine, out int garbage, out int coinCount);
        w.WriteStartObject("counts");
        w.WriteNumber("garbage", garbage);
        w.WriteNumber("coins", coinCount);
        w.WriteEndObject();
        DesktopStateReport.Write(w, engine);
    }

    /// <summary>The game core's sections: "game" (every saved counter of the controller, plus maxTrash,
    /// remainingRVTime and isRvTimerActive) and "zones" (every unlockable zone).</summary>
    public static void WriteGameState(Utf8JsonWriter w, Engine engine)
    {
        WriteGame(w);
        WriteZones(w, engine);
    }

    // A track with several holders (the coin machines) is saved as an array of levels.
    private static void WriteLevels(Utf8JsonWriter w, UpgradeTrack track)
    {
        if (!track.PerMachine)
        {
            w.WriteNumber(track.SaveKey, track.HolderLevels[0]);
            return;
        }
        w.WriteStartArray(track.SaveKey);
        foreach (var level in track.HolderLevels) w.WriteNumberValue(level);
        w.WriteEndArray();
    }

    private static void WriteGame(Utf8JsonWriter w)
    {
        w.WriteStartObject("game");
        var gc = GameController.Instance;
        if (gc != null && gc.IsAlive)
        {
            // The save file's order, then the values that are not saved.
            w.WriteNumber("coins", gc.coins);
            foreach (var track in gc.Tracks) WriteLevels(w, track);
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
            w.WriteNumber("remainingRVTime", Math.Round((double)gc.remainingRVTime, 3));
            w.WriteBoolean("isRvTimerActive", gc.isRvTimerActive);
        }
        w.WriteEndObject();
    }

    private static void WritePlayer(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartObject("player");
        var avatar = engine.FindWithTag("Player");
        if (avatar != null)
        {
            var p = avatar.Transform.Position;
            w.WriteString("name", avatar.Name);
            w.WriteNumber("x", p.X);
            w.WriteNumber("z", p.Z);
            var pc = avatar.GetComponent<PlayerController>();
            if (pc != null)
            {
                w.WriteBoolean("isMoving", pc.isMoving);
                w.WriteNumber("money", pc.money);
                w.WriteNumber("trashPoints", pc.trashPoints);
            }
        }
        w.WriteEndObject();
    }

    private static void WriteZones(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartArray("zones");
        foreach (var zone in engine.FindAll<Unlockeable>(includeInactive: true))
        {
            w.WriteStartObject();
            WriteIdentity(w, zone.GameObject);
            w.WriteString("identifier", zone.identifier);
            w.WriteNumber("uuid", zone.uuid);
            w.WriteNumber("cost", zone.cost);
            w.WriteBoolean("isUnlocked", zone.isUnlocked);
            w.WriteBoolean("isHidden", zone.isHidden);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The scene object's name and world x, z: the first fields of every list entry.</summary>
    public static void WriteIdentity(Utf8JsonWriter w, GameObject go)
    {
        var p = go.Transform.Position;
        w.WriteString("name", go.Name);
        w.WriteNumber("x", p.X);
        w.WriteNumber("z", p.Z);
    }
}
