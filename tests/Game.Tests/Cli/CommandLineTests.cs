/*
 * Passes argument lists to the executable's entry through a `CliRun` and checks the exit code,
 * stdout and stderr it keeps. The tests cover refused options, help and version text, frame and
 * time limits, state dumps and the object listing. `CliRun.Run` adds a `--data-dir` inside the
 * scratch folder, so the runs of one test do not see each other's saves. The last test instead
 * copies the built program and starts it in a process of its own, since a library already loaded
 * here could not be taken away.
 */
using System.Diagnostics;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own scratch
    /// folder. The exit code and output kept here are those of the latest run: a test that runs
    /// twice must copy what it needs in between.
    /// </summary>
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>
    /// The frame and second limits meet at one day: 86400 s at 60 frames a second is 5184000
    /// frames, so 5184001 is one too many, as 86400.5 is half a second too many. Some cases are
    /// wrong only in combination, such as `--frames` with `--seconds`, or `--report` without
    /// `--autoplay`.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames")]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "--headless")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-2")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--headless=yes")]
    [InlineData("--frames", "3", "--seconds", "1")]
    [InlineData("--frames", "3", "--frames", "4")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "5184001")]
    [InlineData("--headless", "--seconds", "86400.5")]
    [InlineData("--headless", "--seconds", "1e9")]
    [InlineData("--headless", "--script", "")]
    [InlineData("--headless", "--autoplay", "--script", "x.script")]
    [InlineData("--headless", "--report", "out")]
    [InlineData("--headless", "--record", "run.script")]
    [InlineData("--autoplay=yes")]
    [InlineData("--headless", "--bot-input", "keys")]
    [InlineData("--headless", "--autoplay", "--bot-input", "mouse")]
    [InlineData("--version=yes")]
    public void OptionErrorsExitTwoWithOneLine(params string[] args)
    {
        // The data folder option is appended after the case's arguments, so a lone `--frames` is
        // in fact followed by `--data-dir`, which must not be taken for its value.
        _cli.Run(args);

        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        Assert.Single(_cli.StderrLines);
        Assert.StartsWith("TidyTown: ", _cli.Stderr);
        // Stdout has to stay empty so that a caller reading a dump from it never gets an error
        // text instead.
        Assert.Equal("", _cli.Stdout);
    }

    [Fact]
    public void UnknownOptionIsNamed()
    {
        _cli.Run("--headless", "--fly");
        Assert.Contains("'--fly'", _cli.Stderr);
    }

    [Fact]
    public void MissingScriptFileIsAnOptionError()
    {
        // The scratch folder exists but the file in it does not, so the refusal concerns the file.
        // It counts as a bad option, not as a script that failed while running.
        _cli.Run("--headless", "--script", Path.Combine(_cli.Folder, "absent.script"));
        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        Assert.Single(_cli.StderrLines);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        _cli.Run("--help");
        Assert.Equal(0, _cli.ExitCode);
        // Options are looked for by this list, so a new one is checked once it is added here.
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--seed", "--data-dir", "--script", "--dump-state", "--screenshot", "--ads", "--list-objects" })
            Assert.Contains(option, _cli.Stdout);
    }

    [Fact]
    public void VersionPrintsOneLineWithTheVersionTheCommitAndTheRuntimeAndRunsNothing()
    {
        _cli.Run("--version", "--headless");
        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal("", _cli.Stderr);
        var line = Assert.Single(_cli.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The commit part is optional because a build may carry none, and `\S*` admits a runtime
        // suffix such as `-preview.1`. A line that fits is `Tidy Town 1.2.3 (commit 4b4da3d) .NET
        // 8.0.1 linux-x64`.
        Assert.Matches(@"^Tidy Town \d+\.\d+\.\d+( \(commit [0-9a-f]{7}\))? \.NET \d+\.\d+\.\d+\S* [a-z]+-[a-z0-9]+$", line);
        Assert.StartsWith("Tidy Town " + BuildInfo.Display + " .NET ", line);
        // `Run` names a data folder without creating it, so a directory found here could only have
        // been made by the program.
        Assert.False(Directory.EnumerateDirectories(_cli.Folder).Any(), "--version touches no data folder");
    }

    /// <summary>
    /// What follows the plus sign gives a commit if it starts with seven hex digits, which come
    /// back in lower case: `4B4DA3D43c...` gives `4b4da3d`. `local` is not hex and `abc` is too
    /// short, so both give null. A suffix such as `-beta` stays with the version.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("1.0.0+4B4DA3D43cfd007a8d51c93c82b7ae39f66d22", "1.0.0", "4b4da3d")]
    [InlineData("1.2.3-beta+4b4da3d.dirty", "1.2.3-beta", "4b4da3d")]
    [InlineData("1.0.0+local", "1.0.0", null)]
    [InlineData("1.0.0+abc", "1.0.0", null)]
    public void TheStampedVersionSplitsIntoVersionAndShortCommit(string stamped, string version, string? commit)
    {
        Assert.Equal((version, commit), BuildInfo.Split(stamped));
    }

    [Fact]
    public void HeadlessRunDumpsStateJsonToStdout()
    {
        _cli.Run("--headless", "--frames", "600", "--dump-state", "-");

        Assert.Equal(0, _cli.ExitCode);
        var json = _cli.Json;
        Assert.Equal(600, json.GetProperty("frame").GetInt32());
        // A headless frame advances the game by 1/60 s, so 600 frames make 10 seconds, compared to
        // three decimals because the steps are summed as fractions.
        Assert.Equal(10.0, json.GetProperty("time").GetDouble(), 3);
        Assert.Equal("game", json.GetProperty("scene").GetString()); // the boot scene has handed over
        var keys = json.EnumerateObject().Select(p => p.Name).ToList();
        string[] expected = { "frame", "time", "scene", "seed", "game", "player", "machines", "stores", "zones", "bridges", "panels", "counts", "hud", "analytics", "haptics", "errors" };
        // The first sixteen keys are fixed in name and order; further keys may follow them without
        // breaking this check.
        Assert.Equal(expected, keys.Take(expected.Length));
        Assert.True(json.GetProperty("counts").GetProperty("objects").GetInt32() > 0);
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        Assert.Contains(json.GetProperty("hud").EnumerateArray(), t => t.GetString()!.Length > 0);
    }

    [Fact]
    public void FirstFramesShowTheBootScene()
    {
        // Ten frames are a sixth of a second, too short for the boot scene to hand over.
        _cli.Run("--headless", "--frames", "10", "--dump-state", "-");
        Assert.Equal("boot", _cli.Json.GetProperty("scene").GetString());
    }

    [Fact]
    public void SecondsLimitCountsGameTime()
    {
        _cli.Run("--headless", "--seconds", "1.5", "--dump-state", "-");
        // 1.5 s at 60 frames a second is 90 frames.
        Assert.Equal(90, _cli.Json.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void DumpStateWritesTheFileNamed()
    {
        // The folder `out` does not exist yet, so the dump has to create it before writing.
        var path = Path.Combine(_cli.Folder, "out", "state.json");
        _cli.Run("--headless", "--frames", "5", "--dump-state", path);

        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal("", _cli.Stdout);
        Assert.Contains("\"frame\": 5", File.ReadAllText(path));
    }

    [Fact]
    public void SameSeedAndScriptGiveIdenticalDumps()
    {
        const string script = "wait 3\ngoto Pile1 8\nhold 0 0 2\ngoto Pile0 8\nhold 0 0 2\n";
        // Each `RunScript` call gets a new data folder, so the second run does not start from the
        // first one's save and the seed and script alone decide the outcome.
        var first = _cli.RunScript(script, "--seed", "42").Stdout;
        var second = _cli.RunScript(script, "--seed", "42").Stdout;

        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal(first, second);
        Assert.Contains("\"seed\": 42", first);
        // The seed reaches the town: another one lays its garbage out otherwise.
        var other = _cli.RunScript(script, "--seed", "43").Stdout;
        // The seed is itself part of the dump, so its entry is cut out of both texts; otherwise
        // they would differ even if the town ignored it.
        Assert.NotEqual(first.Replace("\"seed\": 42", ""), other.Replace("\"seed\": 43", ""));
    }

    [Fact]
    public void ListObjectsShowsGameSceneObjectsWithTriggerSizes()
    {
        _cli.Run("--list-objects");

        Assert.Equal(0, _cli.ExitCode);
        var lines = _cli.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("CoinMachine0 pos=8,0,6 trigger=3,2,3", lines);
        Assert.Contains("CoinMachine0Outlet pos=10.9,0,6.6 trigger=1.6,2,1.6", lines);
        Assert.Contains(lines, l => l.StartsWith("Player pos=0,0,0 trigger=", StringComparison.Ordinal));
        Assert.Contains("MainCamera pos=0,16,-9 trigger=-", lines);
        // The tutorial's later targets wait switched off.
        Assert.Contains("Target1_CoinMachine0 pos=8,0,6 trigger=3,2,3 inactive", lines);
        // Roots come sorted by name, each followed by the objects below it.
        int bridge = Array.IndexOf(lines, "Bridge0 pos=-16,0,0 trigger=5,2,3");
        int model = Array.IndexOf(lines, "BridgeModel pos=-16,0,0 trigger=-");
        int burner = Array.IndexOf(lines, "BurnMachine pos=28,0,7 trigger=4,2,3");
        // `IndexOf` gives -1 for a line that is missing. Requiring the first index to be at least
        // 0 and the others to rise from it proves that the three lines are all present.
        Assert.True(bridge >= 0 && bridge < model && model < burner, $"Bridge0 at {bridge}, its model at {model}, BurnMachine at {burner}");
        Assert.True(burner < Array.IndexOf(lines, "CoinMachine0 pos=8,0,6 trigger=3,2,3"));
        // Screen elements are left out.
        Assert.DoesNotContain(lines, l => l.StartsWith("HUD ", StringComparison.Ordinal) || l.StartsWith("JoystickCanvas ", StringComparison.Ordinal) || l.StartsWith("JoystickPanel ", StringComparison.Ordinal));
    }

    [Fact]
    public void ListedNamesWithSpacesAreQuotedAsScriptsWriteThem()
    {
        // No object of the town has a space in its name; the listing's line for one is checked on its own.
        using var world = new TestWorld();
        var go = new GameObject("Main Camera");
        go.Transform.Position = new Vector3(0, 10, -10);
        // Fields are separated by spaces, so a name holding one needs quotes to stay a single
        // word. An object without a trigger shows `-` for its size.
        Assert.Equal("\"Main Camera\" pos=0,10,-10 trigger=-", ObjectList.Line(go));
    }

    [Fact]
    public async Task BuiltExecutableRunsHeadlessWithoutTheWindowLibrary()
    {
        // A copy of the program without Raylib: a headless run must never need it.
        var built = AppContext.BaseDirectory;
        var copy = Path.Combine(_cli.Folder, "app");
        Directory.CreateDirectory(copy);
        // `GetFiles` does not descend, so libraries kept in subfolders of the output are left out
        // of the copy too.
        foreach (var file in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)) continue;
            File.Copy(file, Path.Combine(copy, name));
        }
        // `dotnet` needs this file beside the dll to choose a runtime; checking it first gives a
        // clearer failure than a process that will not start.
        Assert.True(File.Exists(Path.Combine(copy, "TidyTown.runtimeconfig.json")), "the test output should carry the executable");

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = copy,
        };
        foreach (var a in new[] { Path.Combine(copy, "TidyTown.dll"), "--headless", "--frames", "90", "--dump-state", "-", "--data-dir", Path.Combine(_cli.Folder, "data") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are read from before the wait: a child that fills an unread pipe blocks, and
        // the wait would then run into its timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        // The child's stderr serves as the failure message, so a crash shows its own reason.
        Assert.True(process.ExitCode == 0, await stderr);
        Assert.Contains("\"frame\": 90", await stdout);
    }
}
