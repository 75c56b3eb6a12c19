using System.Text.Json;

namespace TidyTown.Game.Tests;

public sealed class GameStateReportTests : IDisposable
{
    private readonly TestWorld _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheReportCarriesEverySavedCounterAndEveryZone()
    {
        var gc = _f.BuildGame(WorldParts.None, g => { g.coins = 42; g.tutorialStatus = -1; }, () =>
            BareZone.Build("Zone:Park", 7, 20, new Vector3(10, 0, -4)));
        _f.RunFrames(1);
        gc.remainingRVTime = 12.34567f;

        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            GameStateReport.WriteGameState(w);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(ms.ToArray());
        var game = doc.RootElement.GetProperty("game");

        foreach (var key in new[] { "coins", "levelSpeed", "levelVacuum", "levelBackpack", "levelMachine", "levelBurnMachine", "trash",
                     "metal", "papel", "plastico", "organico", "tutorialStatus", "incrementalGiftCoins", "playerHat", "playerBag",
                     "staticUnlockIDCount", "maxTrash", "remainingRVTime", "isRvTimerActive" })
            Assert.True(game.TryGetProperty(key, out _), key);
        Assert.Equal(42, game.GetProperty("coins").GetInt32());
        Assert.Equal(12.346, game.GetProperty("remainingRVTime").GetDouble());
        Assert.Equal(2, game.GetProperty("levelMachine").GetArrayLength());

        var zone = Assert.Single(doc.RootElement.GetProperty("zones").EnumerateArray());
        Assert.Equal("Zone:Park", zone.GetProperty("name").GetString());
        Assert.Equal((10.0, -4.0), (zone.GetProperty("x").GetDouble(), zone.GetProperty("z").GetDouble()));
        Assert.Equal((7, 20, false, false), (zone.GetProperty("uuid").GetInt32(), zone.GetProperty("cost").GetInt32(),
            zone.GetProperty("isUnlocked").GetBoolean(), zone.GetProperty("isHidden").GetBoolean()));
        Assert.Equal("Zone:Park", zone.GetProperty("identifier").GetString());
    }
}
