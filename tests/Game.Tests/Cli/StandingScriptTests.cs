/*
 * Plays scripts that bring the avatar to a pile or into a machine and then keep it standing there,
 * to see that the vacuum and the machine go on working. Each script dumps the state to a file on
 * arrival and again after the stand; the test checks the run's exit code and warnings, then reads
 * both files back and compares them. Garbage loaded into a machine leaves the bag, so the machine
 * tests look at an empty bag together with the running sum of what was vacuumed.
 */
using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>What happens while the player stands still on the real town: at a pile, inside a station, through the tutorial.</summary>
public sealed class StandingScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>
    /// The same call names the file in the script's dump line and in the later Load, so both must
    /// use the same name.
    /// </summary>
    private string D(string name) => Path.Combine(_cli.Folder, name + ".json");

    private static JsonElement Load(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static int Trash(JsonElement dump) => dump.GetProperty("game").GetProperty("trash").GetInt32();

    [Fact]
    public void StandingAtAPileWithTheVacuumOnFillsTheBag()
    {
        // A hold with direction 0 0 lets four seconds pass without a push, so garbage gained
        // between the dumps was taken standing still.
        var script = $"""
            wait 3
            goto pile:Pile1
            wait 1
            dump {D("arrived")}
            hold 0 0 4
            dump {D("stood")}
            """;
        _cli.RunScript(script, "--seed", "2");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        // A goto that runs out of time merely warns and still exits 0, so the exit code alone
        // would not show that the pile was reached.
        Assert.DoesNotContain("warning", _cli.Stderr);
        var arrived = Load(D("arrived"));
        var stood = Load(D("stood"));
        // Judged by the gain, as the walk may already have bagged some: 6 on arrival asks for at
        // least 10 here.
        Assert.True(Trash(stood) >= Trash(arrived) + 4, $"bagged {Trash(stood) - Trash(arrived)} while standing");
        foreach (var axis in new[] { "x", "z" })
            Assert.Equal(arrived.GetProperty("player").GetProperty(axis).GetDouble(), stood.GetProperty("player").GetProperty(axis).GetDouble(), 3);
    }

    /// <summary>
    /// Unlike game.trash, this figure is expected to stay up after the bag is unloaded: a test
    /// below wants at least 3 here while the bag holds 0.
    /// </summary>
    private static double Bagged(JsonElement dump) => dump.GetProperty("player").GetProperty("trashPoints").GetDouble();

    /// <summary>
    /// Single throws when no machine, or more than one, has the name.
    /// </summary>
    private static JsonElement Station(JsonElement dump, string name) =>
        dump.GetProperty("machines").EnumerateArray().Single(m => m.GetProperty("name").GetString() == name);

    private static List<string> Panels(JsonElement dump) => dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString() ?? "").ToList();

    [Fact]
    public void GarbageVacuumedWhileStandingInCoinMachineZeroIsLoaded()
    {
        // Into the machine with an empty bag, to the edge that faces the pile beside it; then the vacuum runs.
        var script = $"""
            wait 3
            goto machine:CoinMachine0 near pile:Pile1
            dump {D("entered")}
            hold 0 0 5
            dump {D("stood")}
            """;
        _cli.RunScript(script, "--seed", "1");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.DoesNotContain("warning", _cli.Stderr);
        var entered = Load(D("entered"));
        var stood = Load(D("stood"));
        Assert.Equal(0, Trash(entered));
        Assert.True(Bagged(stood) >= 3, $"vacuumed only {Bagged(stood)} inside the machine");
        Assert.Equal(0, Trash(stood));
        var machine = Station(stood, "CoinMachine0");
        // A piece may still be waiting as trash or already be part of a sack when the dump is
        // taken, so either count may be 0 but not both.
        Assert.True(machine.GetProperty("sacks").GetInt32() + machine.GetProperty("trashCount").GetInt32() > 0);
        Assert.Contains("UICoinMachine0", Panels(stood));
    }

    [Fact]
    public void GarbageVacuumedWhileStandingInTheBurnMachineIsLoaded()
    {
        // The save has to lie in the data folder before the game starts, so the folder is built
        // here and passed as --data-dir; withDataDir is false because the arguments already name
        // it.
        var data = Path.Combine(_cli.Folder, "data");
        Directory.CreateDirectory(data);
        var save = new SaveData { tutorialStatus = -1 };
        save.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true });
        save.unlockeablesData.Add(new UnlockeableData { uuid = 2, cost = 0, isUnlocked = true });
        File.WriteAllText(Path.Combine(data, "GLData.dat"), save.ToJson());
        // Into the burn machine, to the edge that faces the market's pile, and left vacuuming there.
        var script = _cli.WriteScript($"""
            wait 3
            goto machine:BurnMachine near pile:Pile4 40
            dump {D("entered")}
            hold 0 0 5
            dump {D("stood")}
            """);
        _cli.Run(new[] { "--headless", "--script", script, "--dump-state", "-", "--data-dir", data }, withDataDir: false);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.DoesNotContain("warning", _cli.Stderr);
        var entered = Load(D("entered"));
        var stood = Load(D("stood"));
        Assert.Contains("UIBurnMachine", Panels(entered));
        // Measured against the entry dump, so garbage vacuumed on the long walk here cannot make
        // this pass.
        Assert.True(Bagged(stood) > Bagged(entered), "nothing was vacuumed inside the burn machine");
        Assert.Equal(0, Trash(stood));
        // With the bag empty the card asks for garbage, which is now true; it says nothing of the machine,
        // which is still burning what it took.
        Assert.Contains("Info:BurnMachineDesc", Panels(stood));
        // A timer above zero shows that the load reached the burner, which an empty bag alone
        // would not prove.
        Assert.True(stood.GetProperty("burner").GetProperty("workingTimer").GetDouble() > 0, "the burner is not burning the load");
        var hud = stood.GetProperty("hud").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("YOUR BAG IS EMPTY", hud);
        Assert.DoesNotContain("NOTHING TO BURN", hud);
    }
}
