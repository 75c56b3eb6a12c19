// Needs the command line (Program.Run, CliRun) and the real game scene with Pile0, Pile1 and CoinMachine0.
// Define TIDYTOWN_E2E (or delete this guard) once both are in the build.
#if TIDYTOWN_E2E
using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

public sealed class GarbageToCoinsScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>Sweeps both starting piles, empties the bag into coin machine 0 and waits at its outlet for the coins.</summary>
    public static string Script(string beforeDump) => $"""
        goto Pile0 30
        hold 1 0 1.2
        hold -1 0 2.4
        hold 1 0 1.2
        hold 0 1 1.2
        hold 0 -1 2.4
        goto Pile1 30
        hold 1 0 1.2
        hold -1 0 2.4
        hold 1 0 1.2
        hold 0 1 1.2
        hold 0 -1 2.4
        dump {beforeDump}
        goto CoinMachine0 40
        wait 6
        goto CoinMachine0Outlet 20
        wait 30
        hold 0.3 0 0.4
        hold -0.3 0 0.4
        wait 4
        """;

    [Fact]
    public void BagOfGarbageBecomesCoinsThroughCoinMachineZero()
    {
        var before = Path.Combine(_cli.Folder, "before.json");
        _cli.RunScript(Script(before), "--seed", "3");
        Assert.Equal(0, _cli.ExitCode);

        var start = JsonDocument.Parse(File.ReadAllText(before)).RootElement.GetProperty("game");
        int loaded = start.GetProperty("trash").GetInt32();
        int coinsBefore = start.GetProperty("coins").GetInt32();
        Assert.True(loaded >= 30, $"the sweep bagged only {loaded}");

        var end = _cli.Json;
        Assert.Equal(0, end.GetProperty("game").GetProperty("trash").GetInt32());
        var machine = end.GetProperty("machines").EnumerateArray().Single(m => m.GetProperty("name").GetString() == "CoinMachine0");
        Assert.Equal(0, machine.GetProperty("trashCount").GetInt32());
        Assert.Equal(0, machine.GetProperty("sacks").GetInt32());

        // The first sack since launch leaves with the first unit; the rest leave ten at a time.
        int sacks = 1 + (loaded - 1 + 9) / 10;
        Assert.Equal(coinsBefore + sacks * CoinContent.CoinsPerGroup, end.GetProperty("game").GetProperty("coins").GetInt32());
        Assert.Equal(0, end.GetProperty("errors").GetInt32());
    }
}
#endif
