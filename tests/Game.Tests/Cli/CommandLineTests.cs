using System.Diagnostics;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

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
    public void OptionErrorsExitTwoWithOneLine(params string[] args)
    {
        _cli.Run(args);

        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        Assert.Single(_cli.StderrLines);
        Assert.StartsWith("TidyTown: ", _cli.Stderr);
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
        _cli.Run("--headless", "--script", Path.Combine(_cli.Folder, "absent.script"));
        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        Assert.Single(_cli.StderrLines);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        _cli.Run("--help");
        Assert.Equal(0, _cli.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--seed", "--data-dir", "--script", "--dump-state", "--screenshot", "--ads", "--list-objects" })
            Assert.Contains(option, _cli.Stdout);
    }

    [Fact]
    public void HeadlessRunDumpsStateJsonToStdout()
    {
        _cli.Run("--headless", "--frames", "600", "--dump-state", "-");

        Assert.Equal(0, _cli.ExitCode);
        var json = _cli.Json;
        Assert.Equal(600, json.GetProperty("frame").GetInt32());
        Assert.Equal(10.0, json.GetProperty("time").GetDouble(), 3);
        Assert.Equal("game", json.GetProperty("scene").GetString()); // the boot scene has handed over
        var keys = json.EnumerateObject().Select(p => p.Name).ToList();
        string[] expected = { "frame", "time", "scene", "seed", "game", "player", "machines", "stores", "zones", "bridges", "panels", "counts", "hud", "analytics", "haptics", "errors" };
        Assert.Equal(expected, keys.Take(expected.Length));
        Assert.True(json.GetProperty("counts").GetProperty("objects").GetInt32() > 0);
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        Assert.Contains(json.GetProperty("hud").EnumerateArray(), t => t.GetString()!.Length > 0);
    }

    [Fact]
    public void FirstFramesShowTheBootScene()
    {
        _cli.Run("--headless", "--frames", "10", "--dump-state", "-");
        Assert.Equal("boot", _cli.Json.GetProperty("scene").GetString());
    }

    [Fact]
    public void SecondsLimitCountsGameTime()
    {
        _cli.Run("--headless", "--seconds", "1.5", "--dump-state", "-");
        Assert.Equal(90, _cli.Json.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void DumpStateWritesTheFileNamed()
    {
        var path = Path.Combine(_cli.Folder, "out", "state.json");
        _cli.Run("--headless", "--frames", "5", "--dump-state", path);

        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal("", _cli.Stdout);
        Assert.Contains("\"frame\": 5", File.ReadAllText(path));
    }

    [Fact]
    public void SameSeedAndScriptGiveIdenticalDumps()
    {
        const string script = "wait 1.2\nhold 1 1 0.7\ngoto BlueBox 8\nhold -0.3 -1 1.1\n";
        var first = _cli.RunScript(script, "--seed", "42").Stdout;
        var second = _cli.RunScript(script, "--seed", "42").Stdout;

        Assert.Equal(0, _cli.ExitCode);
        Assert.Equal(first, second);
        Assert.Contains("\"seed\": 42", first);
    }

    [Fact]
    public void WindowWithoutDisplayNamesHeadless()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            _cli.Run("--frames", "5");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        Assert.Single(_cli.StderrLines);
        Assert.Contains("--headless", _cli.Stderr);
    }

    [Fact]
    public void ListObjectsShowsGameSceneObjectsWithTriggerSizes()
    {
        _cli.Run("--list-objects");

        Assert.Equal(0, _cli.ExitCode);
        var lines = _cli.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("RedBox pos=6,0,5 trigger=4,2,4", lines);
        Assert.Contains(lines, l => l.StartsWith("Player pos=0,0,0 trigger=-", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("\"Main Camera\" ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("DemoCanvas", StringComparison.Ordinal)); // screen elements are left out
    }

    [Fact]
    public async Task BuiltExecutableRunsHeadlessWithoutTheWindowLibrary()
    {
        // A copy of the program without Raylib: a headless run must never need it.
        var built = AppContext.BaseDirectory;
        var copy = Path.Combine(_cli.Folder, "app");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)) continue;
            File.Copy(file, Path.Combine(copy, name));
        }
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
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, await stderr);
        Assert.Contains("\"frame\": 90", await stdout);
    }
}
