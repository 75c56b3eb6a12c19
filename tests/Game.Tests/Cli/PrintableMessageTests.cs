using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>What the game says about a file or a script it cannot read quotes the bytes it choked on, escaped: a save
/// cannot set the terminal's title or clear the screen, and a carriage return cannot hide the line it is on.</summary>
public sealed class PrintableMessageTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    // An invalid literal: the reader quotes it whole in its message.
    private static readonly byte[] Hostile = "{\"coins\": 5, \"x\": tru\u001b]0;PWNED\u0007\u001b[2J\r}"u8.ToArray();

    [Theory]
    [InlineData(GameController.SaveFileName)]
    [InlineData(SettingsController.FileName)]
    public void AnUnreadableFileIsNamedInOneEscapedLine(string file)
    {
        var data = _cli.NewDataFolder();
        File.WriteAllBytes(Path.Combine(data, file), Hostile);

        _cli.RunScriptIn(data, "wait 4\n");

        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        // The log's lines are what reaches standard error and the log file.
        var line = Assert.Single(CliRun.LogLines(data), l => l.Contains("PWNED"));
        Assert.Contains("tru\\x1b]0;PWNED\\x07\\x1b[2J\\r}", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void AScriptLineWithEscapesFailsInOneEscapedLine()
    {
        // A carriage return ends a line; the escape inside the second one is quoted, not sent to the terminal.
        _cli.RunScript("wait 1\rkey \u001b[2JEscape\tnow\rjump\n");

        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.EndsWith("test.script:2: key \\x1b[2JEscape\\tnow: expected 'key NAME'", line);
        Assert.DoesNotContain(line, char.IsControl);
    }
}
