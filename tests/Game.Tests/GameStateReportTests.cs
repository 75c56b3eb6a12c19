/*
 * Builds a game with the town's zones, has GameStateReport write its state as JSON into memory,
 * then parses that JSON back and checks the saved counters under "game" and the entries under
 * "zones".
 */
using System.Text.Json;

namespace TidyTown.Game.Tests;

public sealed class GameStateReportTests : IDisposable
{
    private readonly TestWorld _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheReportCarriesEverySavedCounterAndEveryZone()
    {
        var gc = _f.BuildGame(WorldParts.None, g => { g.coins = 42; g.tutorialStatus = -1; }, () => TownZones.Build());
        _f.RunFrames(1);
        // Set after the frame has run, so no frame changes the value before it is reported; its
        // five decimals let the rounding check below tell 12.346 from the raw number.
        gc.remainingRVTime = 12.34567f;

        using var ms = new MemoryStream();
        // The writer buffers its output, so its block must end, which flushes it, before the
        // stream's bytes are read.
        using (var w = new Utf8JsonWriter(ms))
        {
            // WriteGameState adds named properties, "game" and "zones" among them, so the caller
            // has to open and close the object around them.
            w.WriteStartObject();
            GameStateReport.WriteGameState(w, _f.Engine);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(ms.ToArray());
        var game = doc.RootElement.GetProperty("game");

        // Only presence is checked here, and the key doubles as the failure message, naming the
        // counter that is missing.
        foreach (var key in new[] { "coins", "levelSpeed", "levelVacuum", "levelBackpack", "levelMachine", "levelBurnMachine", "trash",
                     "metal", "papel", "plastico", "organico", "tutorialStatus", "incrementalGiftCoins", "playerHat", "playerBag",
                     "staticUnlockIDCount", "maxTrash", "remainingRVTime", "isRvTimerActive" })
            Assert.True(game.TryGetProperty(key, out _), key);
        Assert.Equal(42, game.GetProperty("coins").GetInt32());
        Assert.Equal(12.346, game.GetProperty("remainingRVTime").GetDouble());
        Assert.Equal(2, game.GetProperty("levelMachine").GetArrayLength());

        // The town's three zones, the park first; the market behind it is still hidden.
        var zones = doc.RootElement.GetProperty("zones").EnumerateArray().ToList();
        Assert.Equal(3, zones.Count);
        var zone = zones[0];
        Assert.Equal("Zone:" + TownZones.North, zone.GetProperty("name").GetString());
        // Coordinates are compared as doubles with no tolerance, so rounding that altered a gate's
        // position would fail here.
        Assert.Equal(((double)TownLayout.NorthGate.X, (double)TownLayout.NorthGate.Z), (zone.GetProperty("x").GetDouble(), zone.GetProperty("z").GetDouble()));
        Assert.Equal((1, Balance.ZoneNorth, false, false), (zone.GetProperty("uuid").GetInt32(), zone.GetProperty("cost").GetInt32(),
            zone.GetProperty("isUnlocked").GetBoolean(), zone.GetProperty("isHidden").GetBoolean()));
        Assert.Equal(TownZones.North, zone.GetProperty("identifier").GetString());
        Assert.Equal((2, true), (zones[1].GetProperty("uuid").GetInt32(), zones[1].GetProperty("isHidden").GetBoolean()));
        Assert.Equal(((double)TownLayout.EastGate.X, (double)TownLayout.EastGate.Z), (zones[1].GetProperty("x").GetDouble(), zones[1].GetProperty("z").GetDouble()));
    }
}
