using System.Diagnostics;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>Where a run writes (the state dump, the recording, the balance report) is looked at before it plays:
/// a device, a pipe or a folder that cannot be written is one line and exit status 2 at once.</summary>
public sealed class OutputTargetTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private string Target(string kind, string name)
    {
        var path = Path.Combine(_cli.Folder, name);
        switch (kind)
        {
            case "fifo": using (var p = Process.Start("mkfifo", new[] { path })!) p.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "file": File.WriteAllText(path, "x"); break;
            // /proc takes no new files, for root too.
            case "unwritable": return "/proc/tidytown-" + name;
            case "device": return "/dev/null";
        }
        return path;
    }

    [Theory]
    [InlineData("--dump-state", "device", "is a device or a pipe, not a file (give '-' for standard output)")]
    [InlineData("--dump-state", "fifo", "is a device or a pipe, not a file")]
    [InlineData("--dump-state", "folder", "is a folder, not a file")]
    [InlineData("--dump-state", "unwritable", "cannot be written")]
    [InlineData("--report", "device", "is a device or a pipe, not a folder")]
    [InlineData("--report", "file", "is a file, not a folder")]
    [InlineData("--report", "unwritable", "cannot be made")]
    [InlineData("--report", "milestones fifo", "its milestones.json is a device or a pipe")]
    [InlineData("--record", "device", "is a device or a pipe, not a file")]
    [InlineData("--record", "fifo", "is a device or a pipe, not a file")]
    [InlineData("--record", "start is a file", "the folder for its starting save")]
    public async Task AnUnwritableTargetIsOneLineAndExitTwoBeforePlay(string option, string kind, string says)
    {
        string target;
        if (kind == "milestones fifo")
        {
            target = Target("folder", "report");
            using var p = Process.Start("mkfifo", new[] { Path.Combine(target, "milestones.json") })!;
            p.WaitForExit();
        }
        else if (kind == "start is a file")
        {
            target = Path.Combine(_cli.Folder, "run.script");
            File.WriteAllText(target + ".start", "x");
        }
        else target = Target(kind, "out");
        // --record is the window's, so it runs without --headless: refused before any window opens.
        var args = option switch
        {
            "--record" => new[] { "--record", target, "--seconds", "600" },
            "--report" => new[] { "--headless", "--autoplay", "--seconds", "600", "--report", target },
            _ => new[] { "--headless", "--seconds", "600", "--dump-state", target },
        };

        // Ten minutes of play would take far longer than this, and a pipe with no reader would never end.
        await Task.Run(() => _cli.Run(args)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.StartsWith($"TidyTown: {option} '{target}'", line);
        Assert.Contains(says, line);
        Assert.False(Directory.Exists("/dev/null.start"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task AScriptDumpToADeviceOrAPipeIsALineThatCannotBeCarriedOut(string kind)
    {
        var target = Target(kind, "dump.json");
        var script = _cli.WriteScript($"wait 0.5\ndump {target}\nwait 600\n");
        await Task.Run(() => _cli.Run("--headless", "--script", script)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        Assert.Contains($"test.script:2: dump {target}: cannot write '{target}': it is a device or a pipe", Assert.Single(_cli.StderrLines));
    }

    [Fact]
    public void WritableTargetsAreLeftAsTheyWereUntilTheRunWritesThem()
    {
        var dump = Path.Combine(_cli.Folder, "new", "deeper", "state.json");
        var report = Path.Combine(_cli.Folder, "report");
        _cli.Run("--headless", "--autoplay", "--frames", "3", "--dump-state", dump, "--report", report);

        Assert.True(_cli.ExitCode == ExitCodes.Ok, _cli.Stderr);
        Assert.Contains("\"frame\": 3", File.ReadAllText(dump));
        Assert.Equal(new[] { "milestones.json", "timeline.csv" }, Directory.GetFiles(report).Select(Path.GetFileName).Order());

        // Standard output is still a target of its own.
        _cli.Run("--headless", "--frames", "2", "--dump-state", "-");
        Assert.Equal(2, _cli.Json.GetProperty("frame").GetInt32());
    }
}
