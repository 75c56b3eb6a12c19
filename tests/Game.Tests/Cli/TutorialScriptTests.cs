/*
 * Plays the tutorial from a new game by script, once with waits on the game's own values and once
 * by following the first step's arrow. Dump lines save the state at the turning points, and the
 * final state comes from the run itself. The tests then check tutorial status, bag, coins and the
 * order of the analytics reports, which Analytics flattens to short strings so that whole
 * sequences can be compared. A tutorial status of -1 stands for finished, while 0 and 1 are steps
 * on the way.
 */
using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>A new player's first minutes through the command line: the tutorial from the first garbage to the first upgrade.</summary>
public sealed class TutorialScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    [Fact]
    public void NewPlayerIsLedFromTheFirstGarbageToTheFirstUpgrade()
    {
        string D(string name) => Path.Combine(_cli.Folder, name + ".json");
        // Each step ends on what the game shows: a full bag, an empty machine, the first upgrade paid for, the panel open.
        var script = $"""
            wait 3
            dump {D("start")}
            goto garbage 120
            wait-until game.tutorialStatus = 1 5
            dump {D("bagged")}
            goto machine:CoinMachine0 40
            wait-until game.trash = 0 30
            wait-until machines.CoinMachine0.trashCount = 0 60
            wait-until machines.CoinMachine0.sacks = 0 60
            goto machine:CoinMachine0.outlet 20
            wait-until game.coins >= {Balance.Vacuum[1].Cost} 40
            wait-until game.tutorialStatus = -1 10
            dump {D("earned")}
            goto UpgradeStation 40
            wait-until Buy:PlayerVacuum 10
            dump {D("shopping")}
            click Buy:PlayerVacuum
            wait-until game.levelVacuum = 1 5
            """;
        _cli.RunScript(script, "--ads", "instant", "--seed", "5");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        // A wait-until or goto that runs out of time warns and lets the script go on, so this line
        // is what turns every limit above into a check.
        Assert.DoesNotContain("warning", _cli.Stderr);

        var start = Load(D("start"));
        Assert.Equal(0, start.GetProperty("game").GetProperty("tutorialStatus").GetInt32());
        Assert.Contains("VACUUM GARBAGE!", Texts(start, "hud"));
        Assert.Contains(Analytics(start), a => a == "tutorialStep:started:1");

        var bagged = Load(D("bagged"));
        Assert.True(bagged.GetProperty("game").GetProperty("trash").GetInt32() >= Balance.TutorialTrashGoal, "the sweep should fill the first bag");
        Assert.Equal(1, bagged.GetProperty("game").GetProperty("tutorialStatus").GetInt32());
        Assert.Contains(Analytics(bagged), a => a == "tutorialStep:started:2");

        var earned = Load(D("earned")).GetProperty("game");
        Assert.True(earned.GetProperty("coins").GetInt32() >= Balance.Vacuum[1].Cost, "selling the bag should pay for the first upgrade");
        Assert.Equal(-1, earned.GetProperty("tutorialStatus").GetInt32());
        // Taken from the last dump before the click rather than from the earlier one, so coins
        // picked up on the way to the station do not upset the exact subtraction below.
        int coinsBeforeBuying = Load(D("shopping")).GetProperty("game").GetProperty("coins").GetInt32();

        var end = _cli.Json;
        var game = end.GetProperty("game");
        Assert.Equal(1, game.GetProperty("levelVacuum").GetInt32());
        // Index 1 is the first upgrade, as index 0 is the level a new player starts with.
        int price = UpgradeTracks.Vacuum()[1].cost;
        Assert.Equal(coinsBeforeBuying - price, game.GetProperty("coins").GetInt32());
        Assert.Equal(-1, game.GetProperty("tutorialStatus").GetInt32());

        // The launch, the three steps (two completed) and then the purchase, in that order.
        var events = Analytics(end).Where(a => a.StartsWith("design:") || a.StartsWith("tutorialStep:")).ToList();
        // The whole list is compared, so a missing, repeated or misplaced report fails.
        // Completions carry no step number, and the third step has a start but no completion.
        Assert.Equal(new[]
        {
            "design:GameLaunched", "tutorialStep:started:1", "tutorialStep:completed", "tutorialStep:started:2",
            "tutorialStep:completed", "tutorialStep:started:3", "design:upgradeVacuumLvl1",
        }, events);
    }

    [Fact]
    public void FollowingTheArrowThroughTheStartSquareFinishesTheTutorialWithinTwoMinutes()
    {
        // Sweep wherever the first step's arrow points, four times over, then sell at coin machine 0.
        string sweep = GarbageToCoinsScriptTests.Sweep();
        // The arrow's target is looked up again before each sweep, so every pass begins where it
        // points at that time. The sweep's own script lines are pasted in four times.
        var script = $"""
            wait 3
            goto Target0_Garbage 30
            {sweep}
            goto Target0_Garbage 30
            {sweep}
            goto Target0_Garbage 30
            {sweep}
            goto Target0_Garbage 30
            {sweep}
            goto machine:CoinMachine0 40
            wait-until game.trash = 0 30
            goto machine:CoinMachine0.outlet 20
            wait-until game.tutorialStatus = -1 30
            """;
        _cli.RunScript(script, "--ads", "instant", "--seed", "7");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.DoesNotContain("warning", _cli.Stderr);

        var end = _cli.Json;
        // A separate check, because the limits in the script are looser: the walks and waits may
        // take 4 x 30 + 40 + 30 + 20 + 30 = 240 seconds, not counting the sweeps, before anything
        // warns.
        Assert.True(end.GetProperty("time").GetDouble() <= 120.0, $"the run took {end.GetProperty("time").GetDouble()} s");
        Assert.Equal(-1, end.GetProperty("game").GetProperty("tutorialStatus").GetInt32());
        var steps = Analytics(end).Where(a => a.StartsWith("tutorialStep:")).ToList();
        // Design reports are filtered out here, so other events during the sweeps do not matter;
        // the tutorial steps must still match exactly.
        Assert.Equal(new[] { "tutorialStep:started:1", "tutorialStep:completed", "tutorialStep:started:2", "tutorialStep:completed", "tutorialStep:started:3" }, steps);
    }

    private static JsonElement Load(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// Null entries become empty strings, so the text checks need not handle null.
    /// </summary>
    private static List<string> Texts(JsonElement dump, string key) =>
        dump.GetProperty(key).EnumerateArray().Select(e => e.GetString() ?? "").ToList();

    /// <summary>Each report as "kind:name[:value]".</summary>
    private static List<string> Analytics(JsonElement dump) =>
        dump.GetProperty("analytics").EnumerateArray().Select(a =>
        {
            // Kind "design" with name "GameLaunched" gives "design:GameLaunched".
            var s = a.GetProperty("kind").GetString() + ":" + a.GetProperty("name").GetString();
            // The value is added for tutorial steps alone, and only when it is a number: started
            // with value 1 becomes "tutorialStep:started:1". A missing or null value leaves
            // "tutorialStep:completed", and values on other kinds are dropped.
            if (a.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number && a.GetProperty("kind").GetString() == "tutorialStep")
                s += ":" + v.GetDouble();
            return s;
        }).ToList();
}
