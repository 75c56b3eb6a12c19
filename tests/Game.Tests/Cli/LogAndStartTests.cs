/*
 * Runs the game with a broken environment, a forced crash, a corrupt settings file or a display
 * that hangs up, then checks the exit status, standard error and log file. Three of the tests
 * start it through ChildGame with changed environment variables; the settings test goes through
 * the CliRun helper instead. Each test prepares its files or display before the run and reads the
 * data folder only afterwards. The helper's folder holds those files.
 */
using System.Text.Json;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>What the game leaves behind and says when it cannot start or stops on a fault: the log file in the data
/// folder, one line and a clear exit status, never a trace on the terminal or a signal.</summary>
public sealed class LogAndStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    [SkippableTheory]
    [InlineData("HOME under a file")]
    [InlineData("XDG_DATA_HOME under a file")]
    [InlineData("HOME read-only")]
    public void AnUnwritableDefaultDataFolderIsOneLineNamingItAndTheWaysToChooseAnother(string kind)
    {
        // A regular file used as a parent directory makes creating anything below it fail, for
        // root too.
        var file = Path.Combine(_cli.Folder, "plain.txt");
        File.WriteAllText(file, "x");
        var readOnly = Path.Combine(_cli.Folder, "read-only-home");
        Directory.CreateDirectory(readOnly);
        // Read and execute without write (0555) lets the folder be entered but nothing be made in
        // it. SetUnixFileMode throws on Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
            UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        string? asUser = null;
        if (kind == "HOME read-only" && Environment.UserName == "root")
        {
            // Permissions do not stop root: the game runs as the unprivileged "nobody" instead.
            Skip.IfNot(File.Exists("/usr/bin/setpriv") || File.Exists("/bin/setpriv"), "root cannot be kept out of a read-only folder and setpriv is not installed");
            asUser = "65534";
        }
        // Pairs each environment with the folder the message must name. XDG_DATA_HOME wins when
        // set, giving share/TidyTown under the plain file; the HOME cases null it so that the path
        // falls back to .local/share/TidyTown under HOME.
        var (env, folder) = kind switch
        {
            "HOME under a file" => (new Dictionary<string, string?> { ["HOME"] = file, ["XDG_DATA_HOME"] = null }, Path.Combine(file, ".local", "share", "TidyTown")),
            "XDG_DATA_HOME under a file" => (new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(file, "share") }, Path.Combine(file, "share", "TidyTown")),
            _ => (new Dictionary<string, string?> { ["HOME"] = readOnly, ["XDG_DATA_HOME"] = null, ["DOTNET_CLI_HOME"] = Path.GetTempPath() }, Path.Combine(readOnly, ".local", "share", "TidyTown")),
        };

        // No --data-dir here: passing one would bypass the default folder under test.
        var run = ChildGame.Run(env, new[] { "--headless", "--frames", "3" }, asUser);

        Assert.Equal(ExitCodes.BadOptions, run.ExitCode);
        // Single fails on a second line, so a stack trace on standard error would be caught here.
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith($"TidyTown: the data folder '{folder}' cannot be used: ", line);
        Assert.EndsWith("choose another with --data-dir DIR or by setting XDG_DATA_HOME", line);
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData("30", "the main loop")]
    [InlineData("30:thread", "a thread of its own")]
    public void AFaultNothingCatchesWritesItsTraceToTheLogAndOneLineAndExitsOne(string crash, string where)
    {
        var data = _cli.NewDataFolder();
        var run = ChildGame.Run(new Dictionary<string, string?> { [CrashTestHook.Variable] = crash },
            new[] { "--headless", "--frames", "100", "--data-dir", data });

        var log = Path.Combine(data, LogFile.FileName);
        // Assert.True rather than Equal, so that a failure also shows what the child wrote to
        // standard error.
        Assert.True(run.ExitCode == ExitCodes.Failed, $"{where}: exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal($"Tidy Town stopped on an error; the details are in {log}", Assert.Single(run.StderrLines));
        string text = File.ReadAllText(log);
        Assert.Contains("error: the game stopped on an unhandled exception: System.InvalidOperationException: crash asked for by", text);
        Assert.Contains("   at TidyTown.Hosting.CrashTestHook.", text);
        Assert.Contains("info: Tidy Town started: headless", text);
    }

    [Fact]
    public void AWarningLandsInTheLogFileAndAnalyticsLinesAreJsonFromTheFirstByte()
    {
        var data = _cli.NewDataFolder();
        // Must be in place before the run. The bare word makes it invalid JSON, yet the run is
        // still expected to exit with Ok.
        File.WriteAllText(Path.Combine(data, SettingsController.FileName), "{\"musicVolume\": oops");

        _cli.Run(new[] { "--headless", "--seconds", "5", "--dump-state", "-", "--data-dir", data }, withDataDir: false);

        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        var warning = Assert.Single(CliRun.LogLines(data), l => l.StartsWith("warning: The settings in", StringComparison.Ordinal));
        // Finds the raw line in the file that ends with the same warning, since the timestamp in
        // front of it is checked next.
        var logged = Assert.Single(File.ReadAllLines(Path.Combine(data, LogFile.FileName)), l => l.EndsWith(warning, StringComparison.Ordinal));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z warning: ", logged);

        var analytics = File.ReadAllBytes(Path.Combine(data, AdsService.AnalyticsFile));
        // Checked on raw bytes because ReadAllLines silently drops a byte order mark, which would
        // break a strict JSON reader.
        Assert.Equal((byte)'{', analytics[0]);
        foreach (var line in File.ReadAllLines(Path.Combine(data, AdsService.AnalyticsFile)))
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
    }

    [SkippableFact]
    public void ADisplayThatRefusesTheWindowAfterTheProbeIsTheNoDisplayLineAndExitTwo()
    {
        // The first two connections reach Xvfb and the third is closed at once, so the display
        // answers at first and then fails.
        using var display = PrivateDisplay.Start(acceptedConnections: 2);
        var data = _cli.NewDataFolder();

        // WAYLAND_DISPLAY is nulled so that a Wayland session on the test machine cannot stand in
        // for the X display.
        var run = ChildGame.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            new[] { "--screenshot", Path.Combine(_cli.Folder, "never.png"), "--data-dir", data });

        Assert.True(run.ExitCode == ExitCodes.BadOptions, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal($"TidyTown: The display {display.Name} refused the game window; run with --headless to play without a window.",
            Assert.Single(run.StderrLines));
        Assert.Equal("", run.Stdout);
        // What the window library said is kept for whoever looks into it.
        Assert.Contains("warning: raylib: GLFW: Failed to initialize GLFW", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
        Assert.False(File.Exists(Path.Combine(_cli.Folder, "never.png")));
    }
}
