using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

public sealed class GarbageToCoinsScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>One long touch that walks a tight circle around where the avatar stands, vacuuming all the way.</summary>
    public static string Sweep()
    {
        var lines = new System.Text.StringBuilder("down 0 640 500\n");
        for (int k = 0; k < 16; k++)
        {
            double a = k * Math.PI / 4;
            int x = 640 + (int)Math.Round(60 * Math.Cos(a));
            int y = 500 - (int)Math.Round(60 * Math.Sin(a));
            lines.Append($"drag 0 {x} {y}\nwait 0.4\n");
        }
        return lines.Append("up 0\n").ToString();
    }

    /// <summary>
    /// Fills the bag from the town's garbage, empties it into coin machine 0 and stands at its outlet until every
    /// coin has landed: each step ends on what the game shows, not on a tuned time.
    /// </summary>
    public static string Script(string beforeDump) => $"""
        wait 3
        goto garbage 90
        dump {beforeDump}
        goto machine:CoinMachine0 40
        wait-until game.trash = 0 30
        wait-until machines.CoinMachine0.trashCount = 0 60
        wait-until machines.CoinMachine0.sacks = 0 60
        goto machine:CoinMachine0.outlet 20
        wait-until counts.coins = 0 40
        """;

    [Fact]
    public void BagOfGarbageBecomesCoinsThroughCoinMachineZero()
    {
        var before = Path.Combine(_cli.Folder, "before.json");
        // A save of a new game, so the first-launch read error does not count against the run.
        var data = Path.Combine(_cli.Folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "GLData.dat"), new SaveData().ToJson());
        var script = _cli.WriteScript(Script(before));
        _cli.Run(new[] { "--headless", "--script", script, "--dump-state", "-", "--seed", "3", "--data-dir", data }, withDataDir: false);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.DoesNotContain("warning", _cli.Stderr);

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
        Assert.Equal(coinsBefore + sacks * Balance.CoinsPerGroup, end.GetProperty("game").GetProperty("coins").GetInt32());
        Assert.Equal(0, end.GetProperty("errors").GetInt32());
    }
}
