using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>Buying the park through the command line, and finding it bought after a restart.</summary>
public sealed class ProgressionScriptTests : IDisposable
{
    private readonly CliRun _cli = new();
    private readonly string _data;

    public ProgressionScriptTests()
    {
        _data = Path.Combine(_cli.Folder, "data");
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => _cli.Dispose();

    private string SavePath => Path.Combine(_data, GameController.SaveFileName);

    /// <summary>A player past the tutorial with <paramref name="coins"/> coins and the town as authored.</summary>
    private void WriteSave(int coins) =>
        File.WriteAllText(SavePath, new SaveData { coins = coins, tutorialStatus = -1 }.ToJson());

    private JsonElement Play(string script)
    {
        _cli.RunScriptIn(_data, script, "--seed", "2", "--ads", "instant");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.DoesNotContain("warning", _cli.Stderr);
        var dump = _cli.Json;
        Assert.Equal(0, dump.GetProperty("errors").GetInt32());
        return dump;
    }

    private static JsonElement Zone(JsonElement dump, string identifier) =>
        dump.GetProperty("zones").EnumerateArray().Single(z => z.GetProperty("identifier").GetString() == identifier);

    private static int Coins(JsonElement dump) => dump.GetProperty("game").GetProperty("coins").GetInt32();

    // Coins a store still owes when the run ends count as paid in the save.
    private static int Pending(JsonElement dump) => dump.GetProperty("stores").EnumerateArray().Sum(s => s.GetProperty("pending").GetInt32());

    [Fact]
    public void ZoneNorthBoughtByStandingInItStaysBoughtAfterARestart()
    {
        WriteSave(coins: Balance.ZoneNorth + 15);
        var first = Play("""
            wait 3
            goto Zone:North 20
            wait 3
            goto StoreMetal 20
            """);
        Assert.True(Zone(first, TownZones.North).GetProperty("isUnlocked").GetBoolean());
        Assert.Equal(15, Coins(first));
        Assert.Contains("\"uuid\":1,\"cost\":0,\"isUnlocked\":true", File.ReadAllText(SavePath));

        // The next launch reads the save: the park is open, the market is offered, the coins stay spent,
        // and the avatar walks through the open gate into the park.
        var second = Play("""
            wait 3
            goto CoinMachine1 20
            """);
        var north = Zone(second, TownZones.North);
        Assert.True(north.GetProperty("isUnlocked").GetBoolean());
        Assert.Equal(0, north.GetProperty("cost").GetInt32());
        Assert.False(Zone(second, TownZones.East).GetProperty("isHidden").GetBoolean());
        Assert.True(Zone(second, TownZones.WorkshopId).GetProperty("isHidden").GetBoolean());
        Assert.Equal(15 + Pending(first), Coins(second));
        Assert.True(second.GetProperty("player").GetProperty("z").GetDouble() > TownLayout.NorthGate.Z, "the avatar should stand in the park");
    }

    [Fact]
    public void PartPaymentIsSavedOnLeavingAndOwedAfterARestart()
    {
        WriteSave(coins: 25);
        var first = Play("""
            wait 3
            goto Zone:North 20
            wait 2.5
            goto StoreMetal 20
            """);
        Assert.Equal(0, Coins(first));
        Assert.Contains($"\"coins\":{Pending(first)},", File.ReadAllText(SavePath));

        var second = Play("wait 3\n");
        var north = Zone(second, TownZones.North);
        Assert.False(north.GetProperty("isUnlocked").GetBoolean());
        Assert.Equal(Balance.ZoneNorth - 25, north.GetProperty("cost").GetInt32());
        Assert.Equal(Pending(first), Coins(second));
        Assert.Contains((Balance.ZoneNorth - 25).ToString(), second.GetProperty("hud").EnumerateArray().Select(t => t.GetString()));
    }

    [Fact]
    public void SaveWithoutTheMarketsRecordStillOffersTheMarketOnceTheParkIsBought()
    {
        // A save from before the market was added: only the park's record, bought.
        var save = new SaveData { coins = Balance.ZoneEast + 10, tutorialStatus = -1 };
        save.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true, isHidden = false });
        File.WriteAllText(SavePath, save.ToJson());

        var dump = Play("""
            wait 3
            goto Zone:East 20
            wait 4
            """);
        Assert.True(Zone(dump, TownZones.East).GetProperty("isUnlocked").GetBoolean());
        Assert.Equal(10, Coins(dump));
        Assert.False(Zone(dump, TownZones.WorkshopId).GetProperty("isHidden").GetBoolean());
    }
}
