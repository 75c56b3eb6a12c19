/*
 * Checks what pushes and clicks do to the avatar while offers, panels and videos are up, and how a
 * touch near the screen's edge steers. Every test goes through Play, which starts the game on a
 * prepared save with the wanted ad mode and fails at once on a bad exit code. The scripts dump the
 * state before and after the input, and the tests compare positions, open panels and game values
 * from those files.
 */
using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>Steering and rewarded videos on the real town, each run from a fresh data folder.</summary>
public sealed class SteeringScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private string D(string name) => Path.Combine(_cli.Folder, name + ".json");

    private static JsonElement Load(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static (double x, double z) At(JsonElement dump)
    {
        var p = dump.GetProperty("player");
        return (p.GetProperty("x").GetDouble(), p.GetProperty("z").GetDouble());
    }

    private static List<string> Panels(JsonElement dump) => dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString() ?? "").ToList();

    /// <summary>Runs <paramref name="script"/> on a fresh data folder holding <paramref name="save"/> (none: a first launch).</summary>
    private void Play(string script, SaveData? save, params string[] extra)
    {
        // The folder is named in the arguments, hence withDataDir: false. Warnings are not checked
        // here, so a goto that stops short does not fail the run; the tests see from the dumps
        // whether the avatar got where it should.
        var data = _cli.NewDataFolder(save);
        var args = new List<string> { "--headless", "--script", _cli.WriteScript(script), "--data-dir", data };
        args.AddRange(extra);
        _cli.Run(args.ToArray(), withDataDir: false);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
    }

    [Fact]
    public void HoldDuringTheTimedOfferMovesNothing()
    {
        // The wait outlasts the offer's countdown by five seconds, so the panel is already open at
        // the first dump and both holds fall under it.
        Play($"""
            wait {Balance.OfferCountdownSeconds + 5f}
            dump {D("offer")}
            hold 1 0 2
            hold 0 1 1
            dump {D("held")}
            """, new SaveData { tutorialStatus = -1 }, "--ads", "instant");
        var offer = Load(D("offer"));
        var held = Load(D("held"));
        Assert.Contains("UITimingRV", Panels(offer));
        Assert.Contains("UITimingRV", Panels(held));
        // Exact equality, with no slack: even a slight drift in the three seconds of holding
        // fails. The panel is checked in both dumps because an offer that closed midway would make
        // the holds ordinary walking.
        Assert.Equal(At(offer), At(held));
        Assert.False(held.GetProperty("player").GetProperty("isMoving").GetBoolean());
    }

    [Fact]
    public void HoldDuringAnAccessoryOfferMovesNothing()
    {
        // A player who has paid the bridge to the island where the accessories lie. The walk there
        // ends at the pickup: its offer stops the goto before the avatar stands inside the volume.
        var save = new SaveData { tutorialStatus = -1 };
        // Paying the full price in the save makes the bridge passable from the start.
        save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = Balance.BridgePrice });
        Play($"""
            wait 3
            goto Accessory:OrangeHat 25
            wait 1.5
            dump {D("offer")}
            hold 1 0 2
            hold 0 -1 1
            hold 0 0 1
            dump {D("held")}
            """, save, "--ads", "normal");
        var offer = Load(D("offer"));
        var held = Load(D("held"));
        Assert.Contains("UIAccesory", Panels(offer));
        Assert.Contains("UIAccesory", Panels(held));
        Assert.Equal(At(offer), At(held));
        Assert.False(held.GetProperty("player").GetProperty("isMoving").GetBoolean());
    }

    [Fact]
    public void ATouchFivePixelsFromTheLeftEdgePushedRightWalksEast()
    {
        // The pointer goes down at x 5 and is dragged to x 60 at the same height: a push of 55
        // pixels straight right, held for one second. Screen right is world +X, so z should hardly
        // change.
        Play($"""
            wait 3
            dump {D("before")}
            down 1 5 400
            drag 1 60 400
            wait 1
            up 1
            dump {D("after")}
            """, save: null);
        var (x0, z0) = At(Load(D("before")));
        var (x1, z1) = At(Load(D("after")));
        Assert.True(x1 - x0 > 3.0, $"walked from ({x0}, {z0}) to ({x1}, {z1})");
        Assert.True(Math.Abs(z1 - z0) < 0.2, $"walked from ({x0}, {z0}) to ({x1}, {z1})");
    }

    [Fact]
    public void AWatchedUpgradeVideoWhosePanelClosedBuysTheUpgradeAndTheCountdownRunsAgain()
    {
        // The panel is closed right after the video is started, and AdClose is clicked six seconds
        // later, so the reward arrives when the panel that asked for it is gone.
        Play($"""
            wait 4
            goto UpgradeStation 20
            wait 1
            click Watch:PlayerSpeed
            click Close
            wait 6
            click AdClose
            wait 1
            dump {D("watched")}
            wait 2
            dump {D("later")}
            """, new SaveData { coins = 20, tutorialStatus = -1 }, "--ads", "normal");
        var watched = Load(D("watched"));
        var later = Load(D("later"));
        var game = watched.GetProperty("game");
        Assert.DoesNotContain("UIPlayer", Panels(watched));
        Assert.Equal(1, game.GetProperty("levelSpeed").GetInt32());
        // The 20 coins of the save are spent along with the video.
        Assert.Equal(0, game.GetProperty("coins").GetInt32());
        Assert.True(game.GetProperty("isRvTimerActive").GetBoolean());
        double left = game.GetProperty("remainingRVTime").GetDouble();
        // The countdown alone can never show more than its full length, so a larger value proves
        // that the extra delay was added.
        Assert.True(left > Balance.OfferCountdownSeconds, $"countdown at {left} s: the video's {Balance.OfferDelayAfterUpgradeVideo} s were not added");
        // The dumps are two seconds apart, so a running timer must have lost two: 100.0 would have
        // to read 98.0, to one decimal.
        Assert.Equal(left - 2, later.GetProperty("game").GetProperty("remainingRVTime").GetDouble(), 1);
    }
}
