using System.Diagnostics;
using System.Text.RegularExpressions;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>A window run whose recording fills its disk: told once, the recording stops at a whole frame, and the
/// run plays on to its end with the save and the dump written.</summary>
public sealed class RecordingFullDiskTests : IDisposable
{
    private readonly CliRun _cli = new();
    private readonly string _disk;
    private bool _mounted;

    public RecordingFullDiskTests() => _disk = Path.Combine(_cli.Folder, "small-disk");

    public void Dispose()
    {
        if (_mounted) Run("umount", "-l", _disk);
        _cli.Dispose();
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    [SkippableFact]
    public void ARecordingThatFillsItsDiskStopsAndThePlayTheSaveAndTheDumpGoOn()
    {
        Directory.CreateDirectory(_disk);
        // One page: the bot's recording fills it within its first seconds, however slowly a busy machine draws them.
        _mounted = OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=4k", "tmpfs", _disk) == 0;
        Skip.IfNot(_mounted, "a small disk needs mount, which needs root");
        using var display = PrivateDisplay.Start();
        var data = _cli.NewDataFolder();
        var recording = Path.Combine(_disk, "run.script");
        var dump = Path.Combine(_cli.Folder, "window.json");

        ChildGame.Ended run;
        for (int attempt = 1; ; attempt++)
        {
            run = ChildGame.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                new[] { "--autoplay", "--seconds", "12", "--seed", "3", "--record", recording, "--dump-state", dump, "--data-dir", data });
            // A display busy with other test runs may turn the window away: one more go.
            if (attempt < 2 && run.ExitCode == ExitCodes.BadOptions && run.Stderr.Contains("refused the game window")) continue;
            break;
        }

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}: {run.Stderr}");
        var told = Assert.Single(run.StderrLines, l => l.Contains("--record", StringComparison.Ordinal));
        var m = Regex.Match(told, @"^TidyTown: --record: cannot write '.*run\.script': No space left on device.*; the recording stops after frame (\d+) and the game goes on$");
        Assert.True(m.Success, told);
        int recorded = int.Parse(m.Groups[1].Value);
        // The whole 12 s were played and dumped, and the bot's progress saved at the end.
        var window = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.True(window.GetProperty("time").GetDouble() >= 11.9, window.GetProperty("time").ToString());
        Assert.True(window.GetProperty("frame").GetInt32() > recorded);
        Assert.True(File.Exists(Path.Combine(data, GameController.SaveFileName)));

        // What was recorded ends at a whole frame and replays up to it.
        Assert.EndsWith("\n", File.ReadAllText(recording));
        var replay = _cli.NewDataFolder();
        _cli.Run(new[] { "--headless", "--script", recording, "--data-dir", replay, "--dump-state", "-" }, withDataDir: false);
        Assert.True(_cli.ExitCode == ExitCodes.Ok, _cli.Stderr);
        Assert.Equal(recorded, _cli.Json.GetProperty("frame").GetInt32());
    }
}
