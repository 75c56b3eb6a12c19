using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The script lines on the real town: their errors, the steering lines, raw pointers, focus and dumps.</summary>
public sealed class ScriptTests : IDisposable
{
    /// <summary>The avatar's units per second on a fresh save (the first run level).</summary>
    private static readonly float Speed = Balance.Run[0].Value;
    /// <summary>Slack for a walk's length: the press reaches the avatar a frame after the line (5/60 of a unit).</summary>
    private const double Step = 0.15;

    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private static (double x, double z) Player(CliRun run)
    {
        var p = run.Json.GetProperty("player");
        return (p.GetProperty("x").GetDouble(), p.GetProperty("z").GetDouble());
    }

    [Fact]
    public void UnknownCommandStopsTheRunNamingTheLine()
    {
        _cli.RunScript("wait 1\n# a comment\njump 3\nwait 100\n");

        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.StartsWith(Path.Combine(_cli.Folder, "test.script") + ":3: jump 3: ", line);
        Assert.Equal("", _cli.Stdout); // no dump for a run that failed
    }

    [Theory]
    [InlineData("wait soon")]
    [InlineData("wait -1")]
    [InlineData("wait")]
    [InlineData("down 0 10")]
    [InlineData("down x 10 10")]
    [InlineData("drag 0 1,5 10")]
    [InlineData("up")]
    [InlineData("hold 1 0")]
    [InlineData("hold 1 0 forever")]
    [InlineData("goto")]
    [InlineData("goto CoinMachine0 ten")]
    [InlineData("goto \"Coin Machine")]
    [InlineData("click")]
    [InlineData("focus-lost now")]
    [InlineData("dump")]
    [InlineData("click Nothing")]
    [InlineData("goto Nowhere")]
    [InlineData("wait-until")]
    [InlineData("wait-until CoinMachine0 soon")]
    [InlineData("click-if")]
    [InlineData("frame")]
    [InlineData("frame -0.1")]
    [InlineData("frame 1.5")]
    [InlineData("frame 2000000")]
    [InlineData("screen 0 720")]
    [InlineData("input tap 0 1 1")]
    [InlineData("input down 0 1 1 real")]
    [InlineData("input key Nokey")]
    [InlineData("seed 1.5")]
    [InlineData("wait 1e30")]
    [InlineData("hold 1 0 86401")]
    [InlineData("goto CoinMachine0 near")]
    [InlineData("goto CoinMachine0 with feet")]
    [InlineData("goto CoinMachine0 5 6")]
    [InlineData("goto store:StoreMetal.outlet")]
    public void LineThatCannotBeCarriedOutExitsThree(string bad)
    {
        // Three seconds: the town is up, so lines that look for its objects and controls run there.
        _cli.RunScript($"wait 3\n{bad}   # second line\nwait 1\n");

        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.Contains($"test.script:2: {bad}", line);
    }

    [Fact]
    public void FrameLinesRunStepsUpToASecond()
    {
        _cli.RunScript("frame 1\nframe 0\nframe 0.25\n");

        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        Assert.Equal(3, _cli.Json.GetProperty("frame").GetInt32());
        Assert.Equal(1.25, _cli.Json.GetProperty("time").GetDouble(), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 1.0, 0.0)]
    [InlineData(0f, 1f, 0.0, 1.0)]
    [InlineData(-2f, 0f, -1.0, 0.0)]
    [InlineData(1f, -1f, 0.7071, -0.7071)]
    public void HoldWalksTheAvatarInTheWorldDirection(float dx, float dz, double ex, double ez)
    {
        // Out of the start square along the roads and across the lawn: nothing stands in these ways.
        _cli.RunScript(FormattableString.Invariant($"wait 3\nhold {dx} {dz} 2\n"));

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var (x, z) = Player(_cli);
        Assert.Equal(ex * Speed * 2, x, Step);
        Assert.Equal(ez * Speed * 2, z, Step);
        Assert.False(_cli.Json.GetProperty("player").GetProperty("isMoving").GetBoolean()); // released at the end
    }

    [Fact]
    public void RunEndsWhenTheScriptEnds()
    {
        _cli.RunScript("wait 3\nhold 1 0 0.5\nwait 0.25\n");
        Assert.Equal(225, _cli.Json.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void RawPointerEventsUseTopLeftScriptPixels()
    {
        // Dragging towards the top of the screenshot walks the avatar up the screen: world +Z.
        _cli.RunScript("wait 3\ndown 3 640 400\ndrag 3 640 100\nwait 1\nup 3\nwait 0.5\n");

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var (x, z) = Player(_cli);
        Assert.Equal(0.0, x, 2);
        Assert.Equal(Speed * 1.0, z, Step);
    }

    [Fact]
    public void GotoWalksIntoTheTargetsTriggerVolume()
    {
        _cli.RunScript("wait 3\ngoto UpgradeStation 20\n");

        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal("", _cli.Stderr);
        var (x, z) = Player(_cli);
        // The upgrade station stands at (-8, 6) with a 3 x 3 volume.
        Assert.InRange(x, -9.5, -6.5);
        Assert.InRange(z, 4.5, 7.5);
        Assert.True(_cli.Json.GetProperty("time").GetDouble() < 3 + 5); // it stopped once inside
    }

    [Theory]
    [InlineData("goto machine:Nowhere", "no machine is named 'Nowhere' (machines: CoinMachine0, CoinMachine1, BurnMachine)")]
    [InlineData("goto zone:South", "no zone is named 'South' (zones: North, East, Workshop)")]
    [InlineData("goto pile:Pile99 near machine:CoinMachine0", "no pile is named 'Pile99' (piles: Pile0, Pile1, Pile11,")]
    [InlineData("goto machine:CoinMachine0 near store:Shop", "no store is named 'Shop' (stores: UpgradeStation, StoreMetal,")]
    [InlineData("goto machine:CoinMachine0.lid", "a machine has no part 'lid' (only '.outlet')")]
    [InlineData("wait 100000", "at most 86400")]
    [InlineData("wait-until game.trsh = 0", "the state dump has no 'game.trsh' (no 'trsh' there)")]
    [InlineData("wait-until game = 0", "'game' in the state dump is a list or a section, not a value")]
    [InlineData("wait-until game.coins > lots", "'>' compares numbers, and 'lots' is not one")]
    [InlineData("goto garbage near pile:Pile1", "'goto garbage' walks from piece to piece: it takes no 'near'")]
    public void AnUnknownPlaceOrALineTooLongSaysWhatThereIs(string bad, string message)
    {
        _cli.RunScript($"wait 3\n{bad}\n");

        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.Contains($"test.script:2: {bad}: ", line);
        Assert.Contains(message, line);
    }

    /// <summary>Where each kind of place ends a walk: the box it must end in (min x, min z, max x, max z).</summary>
    public static TheoryData<string, double[]> Places => new()
    {
        // Coin machine 0 at (8, 6), 3 x 3; its outlet's catch volume east of it, 1.6 x 1.6 round (10.9, 6.6).
        { "goto machine:CoinMachine0.outlet", new[] { 10.1, 5.8, 11.7, 7.4 } },
        // From the outlet, which is part of the machine's object, into the machine's own volume.
        { "goto machine:CoinMachine0.outlet\ngoto machine:CoinMachine0", new[] { 6.5, 4.5, 9.5, 7.5 } },
        // The spot of the machine nearest the pile at (3, 9): its north-west corner, just inside.
        { "goto machine:CoinMachine0 near pile:Pile1", new[] { 6.4, 7.2, 6.8, 7.5 } },
        { "goto store:StoreMetal", new[] { -10.5, -6.5, -7.5, -3.5 } },
        // The park's gate at (0, 14): its 6 x 3.2 volume lies on the near side, where the player stands to pay.
        { "goto zone:North", new[] { -3.0, 10.8, 3.0, 14.0 } },
        { "goto zone:Zone:North", new[] { -3.0, 10.8, 3.0, 14.0 } },
        { "goto pile:Pile0", new[] { -4.5, 5.5, -1.5, 8.5 } },
        // The same walks on the steering keys (eight ways) and on the gamepad's stick.
        { "goto machine:CoinMachine0 near pile:Pile1 with keys", new[] { 6.4, 7.2, 6.8, 7.5 } },
        { "goto store:StoreMetal with keys", new[] { -10.5, -6.5, -7.5, -3.5 } },
        { "goto zone:North 20 with pad", new[] { -3.0, 10.8, 3.0, 14.0 } },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void GotoANamedPlaceEndsInsideIt(string lines, double[] box)
    {
        _cli.RunScript($"wait 3\n{lines}\n", new SaveData { tutorialStatus = -1 });

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.Equal("", _cli.Stderr);
        var (x, z) = Player(_cli);
        Assert.InRange(x, box[0], box[2]);
        Assert.InRange(z, box[1], box[3]);
        Assert.Equal(lines.EndsWith("with keys") ? "keys" : lines.EndsWith("with pad") ? "pad" : "mouse", _cli.Json.GetProperty("device").GetString());
        Assert.False(_cli.Json.GetProperty("player").GetProperty("isMoving").GetBoolean()); // let go on arrival
    }

    [Fact]
    public void TheBurnMachinesOutletIsAmidItsCoinSpotsAndTheBridgeIsItsOwnVolume()
    {
        // The park and the market bought, so the burn machine can be walked to.
        var save = new SaveData { tutorialStatus = -1 };
        save.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true });
        save.unlockeablesData.Add(new UnlockeableData { uuid = 2, cost = 0, isUnlocked = true });
        var outlet = Path.Combine(_cli.Folder, "outlet.json");
        _cli.RunScript($"wait 3\ngoto machine:BurnMachine.outlet 40\ndump {outlet}\ngoto bridge:Bridge0 40\n", save);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.Equal("", _cli.Stderr);
        // The burn machine at (28, 7) drops its coins east of its chute, about (30.2, 6.1).
        var at = System.Text.Json.JsonDocument.Parse(File.ReadAllText(outlet)).RootElement.GetProperty("player");
        double dx = at.GetProperty("x").GetDouble() - 30.2, dz = at.GetProperty("z").GetDouble() - 6.1;
        Assert.True(Math.Sqrt(dx * dx + dz * dz) <= 1.6, $"stopped at ({at.GetProperty("x")}, {at.GetProperty("z")})");
        // The bridge's pay volume, 3 deep and 5 wide, lies on the near bank east of its foot at (-16, 0).
        var (x, z) = Player(_cli);
        Assert.InRange(x, -16.0, -13.0);
        Assert.InRange(z, -2.5, 2.5);
    }

    [Fact]
    public void GotoGarbageVacuumsPieceAfterPieceUntilTheBagIsFull()
    {
        _cli.RunScript("wait 3\ngoto garbage 60\n");

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.Equal("", _cli.Stderr);
        var game = _cli.Json.GetProperty("game");
        Assert.Equal(game.GetProperty("maxTrash").GetInt32(), game.GetProperty("trash").GetInt32());
        Assert.True(_cli.Json.GetProperty("time").GetDouble() < 3 + 30, "the walk went on after the bag was full");
    }

    [Fact]
    public void WaitUntilAValueOfTheDumpEndsOnceItHoldsAndAListEntryNotThereIsNotYet()
    {
        var mid = Path.Combine(_cli.Folder, "mid.json");
        // The second line names a machine the town lacks: no such entry yet, so it waits its second and warns.
        _cli.RunScript($"wait 3\nwait-until time >= 5.5\ndump {mid}\nwait-until machines.Nowhere.sacks = 0 1\nwait-until paused = false\n");

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var reached = System.Text.Json.JsonDocument.Parse(File.ReadAllText(mid)).RootElement.GetProperty("time").GetDouble();
        // The value is looked at every tenth of a second.
        Assert.InRange(reached, 5.5, 5.6);
        Assert.Contains("test.script:4: wait-until machines.Nowhere.sacks = 0 1: warning: 'machines.Nowhere.sacks = 0' did not come true in 1 s", Assert.Single(_cli.StderrLines));
        Assert.InRange(_cli.Json.GetProperty("time").GetDouble(), reached + 1, reached + 1.02);
    }

    [Fact]
    public void LinesEndAtCarriageReturnsNewlinesOrBoth()
    {
        // Frames: 3 s, the key's frame, 1 s paused (counted in frames), and 0.5 s after the second key.
        _cli.RunScript("wait 3\rkey Escape\r\nwait 1\nkey Escape\r\rwait 0.5\r");

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.Equal(180 + 1 + 60 + 1 + 30, _cli.Json.GetProperty("frame").GetInt32());
        Assert.False(_cli.Json.GetProperty("paused").GetBoolean());
    }

    /// <summary>A player who has bought the park: its gate is open, the fence beside it still closes the way.</summary>
    private static SaveData ParkOpen()
    {
        var save = new SaveData { tutorialStatus = -1 };
        save.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true });
        return save;
    }

    private static double FromTree8((double x, double z) p) => Math.Sqrt((p.x - 14.5) * (p.x - 14.5) + (p.z - 30) * (p.z - 30));

    [Fact]
    public void GotoFollowsTheNavigationGridAroundObstacles()
    {
        // Tree8 stands in the park at (14.5, 30), beyond the park's east fence as seen from the start;
        // it has no trigger volume, so 1.5 units count as there. Walking straight at it ends at the fence.
        _cli.RunScript("wait 3\nhold 14.5 30 8\n", ParkOpen());
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var straight = Player(_cli);
        Assert.True(FromTree8(straight) > 5, $"a straight walk got to ({straight.x}, {straight.z})");
        Assert.True(straight.z < 14, $"a straight walk got past the fence to ({straight.x}, {straight.z})");

        // The goto finds the gate.
        _cli.RunScript("wait 3\ngoto Tree8 15\n", ParkOpen());
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.Equal("", _cli.Stderr);
        var (x, z) = Player(_cli);
        Assert.True(FromTree8((x, z)) <= 1.5, $"stopped at ({x}, {z})");
    }

    [Fact]
    public void GotoOutOfTimeWarnsAndTheScriptGoesOn()
    {
        var mid = Path.Combine(_cli.Folder, "mid.json");
        _cli.RunScript($"wait 3\ngoto StorePlastic 0.5\ndump {mid}\nwait 0.5\n");

        Assert.Equal(0, _cli.ExitCode);
        var warning = Assert.Single(_cli.StderrLines);
        Assert.Contains("test.script:2: goto StorePlastic 0.5: warning:", warning);
        // The line after it ran when its time was up, and the avatar was let go there.
        var early = System.Text.Json.JsonDocument.Parse(File.ReadAllText(mid)).RootElement;
        Assert.Equal(210, early.GetProperty("frame").GetInt32());
        var walked = (early.GetProperty("player").GetProperty("x").GetDouble(), early.GetProperty("player").GetProperty("z").GetDouble());
        Assert.True(walked.Item2 > 1, $"the goto did not walk: ({walked.Item1}, {walked.Item2})");
        Assert.Equal(walked, Player(_cli));
    }

    [Fact]
    public void FocusLostReleasesHeldPointers()
    {
        // Losing focus also pauses the town; a finger still held would walk on once it comes back.
        _cli.RunScript("wait 3\ndown 0 640 400\ndrag 0 640 100\nwait 0.5\nfocus-lost\nwait 1\nfocus-gained\nwait 1\n");

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var (_, z) = Player(_cli);
        Assert.Equal(Speed * 0.5, z, Step);
    }

    [Fact]
    public void DumpLineWritesTheStateAtThatMoment()
    {
        var mid = Path.Combine(_cli.Folder, "mid.json");
        _cli.RunScript($"wait 3\nhold 1 0 1\ndump {mid}\nhold 0 -1 1\n");

        Assert.Equal(0, _cli.ExitCode);
        var early = System.Text.Json.JsonDocument.Parse(File.ReadAllText(mid)).RootElement;
        Assert.Equal(240, early.GetProperty("frame").GetInt32());
        Assert.Equal(Speed, early.GetProperty("player").GetProperty("x").GetDouble(), Step);
        Assert.Equal(-Speed, Player(_cli).z, Step);
    }
}
