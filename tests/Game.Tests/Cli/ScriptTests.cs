using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

public sealed class ScriptTests : IDisposable
{
    private const float Speed = 5f; // the demo avatar's units per second at full deflection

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
    [InlineData("goto RedBox ten")]
    [InlineData("goto \"Red Box")]
    [InlineData("click")]
    [InlineData("focus-lost now")]
    [InlineData("dump")]
    [InlineData("click Nothing")]
    [InlineData("goto Nowhere")]
    [InlineData("wait-until")]
    [InlineData("wait-until RedBox soon")]
    [InlineData("click-if")]
    [InlineData("frame")]
    [InlineData("frame -0.1")]
    [InlineData("screen 0 720")]
    [InlineData("input tap 0 1 1")]
    [InlineData("input down 0 1 1 real")]
    [InlineData("input key Nokey")]
    [InlineData("seed 1.5")]
    public void LineThatCannotBeCarriedOutExitsThree(string bad)
    {
        _cli.RunScript($"wait 1.5\n{bad}   # second line\nwait 1\n");

        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.Contains($"test.script:2: {bad}", line);
    }

    [Theory]
    [InlineData(1f, 0f, 1.0, 0.0)]
    [InlineData(0f, 1f, 0.0, 1.0)]
    [InlineData(-2f, 0f, -1.0, 0.0)]
    [InlineData(1f, -1f, 0.7071, -0.7071)]
    public void HoldWalksTheAvatarInTheWorldDirection(float dx, float dz, double ex, double ez)
    {
        _cli.RunScript(FormattableString.Invariant($"wait 1.5\nhold {dx} {dz} 2\n"));

        Assert.Equal(0, _cli.ExitCode);
        var (x, z) = Player(_cli);
        Assert.Equal(ex * Speed * 2, x, 1);
        Assert.Equal(ez * Speed * 2, z, 1);
        Assert.False(_cli.Json.GetProperty("player").GetProperty("isMoving").GetBoolean()); // released at the end
    }

    [Fact]
    public void RunEndsWhenTheScriptEnds()
    {
        _cli.RunScript("wait 1.5\nhold 1 0 0.5\nwait 0.25\n");
        Assert.Equal(135, _cli.Json.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void RawPointerEventsUseTopLeftScriptPixels()
    {
        // Dragging towards the top of the screenshot walks the avatar up the screen: world +Z.
        _cli.RunScript("wait 1.5\ndown 3 640 400\ndrag 3 640 100\nwait 1\nup 3\nwait 0.5\n");

        var (x, z) = Player(_cli);
        Assert.Equal(0.0, x, 2);
        Assert.Equal(Speed * 1.0, z, 1);
    }

    [Fact]
    public void GotoWalksIntoTheTargetsTriggerVolume()
    {
        _cli.RunScript("wait 1.5\ngoto RedBox 20\n");

        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal("", _cli.Stderr);
        var (x, z) = Player(_cli);
        // RedBox stands at (6, 5) with a 4 x 4 volume.
        Assert.InRange(x, 4.0, 8.0);
        Assert.InRange(z, 3.0, 7.0);
        Assert.True(_cli.Json.GetProperty("time").GetDouble() < 1.5 + 10); // it stopped once inside
    }

    [Fact]
    public void GotoFollowsTheNavigationGridAroundObstacles()
    {
        // The fountain stands straight behind a hedge; it has no trigger volume, so 1.5 units count as there.
        _cli.RunScript("wait 1.5\ngoto Fountain 15\n");

        Assert.Equal("", _cli.Stderr);
        var (x, z) = Player(_cli);
        Assert.True(Math.Sqrt(x * x + (z + 9) * (z + 9)) <= 1.5, $"stopped at ({x}, {z})");
    }

    [Fact]
    public void GotoOutOfTimeWarnsAndTheScriptGoesOn()
    {
        _cli.RunScript("wait 1.5\ngoto BlueBox 0.5\nclick DemoReset\nwait 0.1\n");

        Assert.Equal(0, _cli.ExitCode);
        var warning = Assert.Single(_cli.StderrLines);
        Assert.Contains("test.script:2: goto BlueBox 0.5: warning:", warning);
        Assert.Equal((0.0, 0.0), Player(_cli)); // the click after it ran
    }

    [Fact]
    public void FocusLostReleasesHeldPointers()
    {
        _cli.RunScript("wait 1.5\ndown 0 640 400\ndrag 0 640 100\nwait 0.5\nfocus-lost\nwait 1\nfocus-gained\n");

        var (_, z) = Player(_cli);
        Assert.Equal(Speed * 0.5, z, 1);
    }

    [Fact]
    public void DumpLineWritesTheStateAtThatMoment()
    {
        var mid = Path.Combine(_cli.Folder, "mid.json");
        _cli.RunScript($"wait 1.5\nhold 1 0 1\ndump {mid}\nhold 0 -1 1\n");

        Assert.Equal(0, _cli.ExitCode);
        var early = System.Text.Json.JsonDocument.Parse(File.ReadAllText(mid)).RootElement;
        Assert.Equal(150, early.GetProperty("frame").GetInt32());
        Assert.Equal(Speed, early.GetProperty("player").GetProperty("x").GetDouble(), 1);
        Assert.Equal(-Speed, Player(_cli).z, 1);
    }
}
