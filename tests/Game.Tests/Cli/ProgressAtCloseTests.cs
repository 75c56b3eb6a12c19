using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>A close at any moment of a machine's work keeps every coin the garbage in it will pay.</summary>
public sealed class ProgressAtCloseTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>Every zone open, the machines and the bag at levels that take a full 250-unit bag in one go.</summary>
    private static SaveData FullBag()
    {
        var save = new SaveData { tutorialStatus = -1, trash = 250, levelBackpack = 6, levelMachine = new[] { 3, 3 }, levelBurnMachine = 3 };
        for (int uuid = 1; uuid <= 3; uuid++)
            save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true, isHidden = false });
        return save;
    }

    private static int SavedCoins(string data)
    {
        Assert.True(SaveData.TryParse(File.ReadAllBytes(Path.Combine(data, GameController.SaveFileName)), out var saved, out _));
        return saved.coins;
    }

    [Theory]
    [InlineData("CoinMachine0", 5.5)]
    [InlineData("BurnMachine", 5.5)]
    [InlineData("BurnMachine", 40)]
    public void AMachineClosedMidWorkPaysWhatItWouldHavePaid(string machine, double closeAfter)
    {
        var pour = $"wait 3\ngoto {machine} 60\nwait {closeAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n";

        // Closed while the machine is loading or working: the save holds the coins still to come.
        var closed = _cli.NewDataFolder(FullBag());
        _cli.RunScriptIn(closed, pour + "dump -\n");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        int kept = SavedCoins(closed);

        // Relaunched: the coins are there at once and the machine stands empty.
        _cli.RunScriptIn(closed, "wait 3\n");
        var relaunched = _cli.Json;
        Assert.Equal(kept, relaunched.GetProperty("game").GetProperty("coins").GetInt32());
        Assert.All(relaunched.GetProperty("machines").EnumerateArray(), m => Assert.Equal(0, m.GetProperty("trashCount").GetInt32()));

        // Left to finish, the same bag pays the same: the coins credited plus those still lying about.
        _cli.RunScript(pour + "wait 180\n", FullBag());
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var finished = _cli.Json;
        Assert.All(finished.GetProperty("machines").EnumerateArray(), m => Assert.Equal(0, m.GetProperty("trashCount").GetInt32()));
        int paid = finished.GetProperty("game").GetProperty("coins").GetInt32() + finished.GetProperty("counts").GetProperty("coins").GetInt32();
        Assert.True(paid > 100, $"the bag paid {paid}");
        Assert.InRange(kept, paid - 5, paid + 5);
    }

    [Fact]
    public void CoinsLyingAtAnOutletAreKeptAndNotPaidTwice()
    {
        // The bag is poured and worked off while the avatar waits out of reach of the outlet's coins.
        var data = _cli.NewDataFolder(FullBag());
        _cli.RunScriptIn(data, "wait 3\ngoto CoinMachine0 60\nwait 8\ngoto StoreMetal 60\nwait 120\n");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var ended = _cli.Json;
        int lying = ended.GetProperty("counts").GetProperty("coins").GetInt32();
        int credited = ended.GetProperty("game").GetProperty("coins").GetInt32();
        Assert.True(lying >= 30, $"{lying} coins lying");
        Assert.Equal(credited + lying, SavedCoins(data));

        _cli.RunScriptIn(data, "wait 3\n");
        Assert.Equal(credited + lying, _cli.Json.GetProperty("game").GetProperty("coins").GetInt32());
        Assert.Equal(0, _cli.Json.GetProperty("counts").GetProperty("coins").GetInt32());
        Assert.Equal(credited + lying, SavedCoins(data));
    }
}
