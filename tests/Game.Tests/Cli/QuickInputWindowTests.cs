using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The game in its window on a private X server, pressed with real X input whose press and
/// release come in one burst (as a touchpad tap, a remote desktop or xdotool sends them).</summary>
public sealed class QuickInputWindowTests : IDisposable
{
    private const int Rounds = 5;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidytown-xinput-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public QuickInputWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string DumpPath(string name) => Path.Combine(_folder, name + ".json");

    // The rounds race the script's clock, so the test waits on its own thread, never resuming late behind other tests.
    [SkippableFact]
    public void OneBurstKeyOpensThePauseMenuAndOneBurstClickOnResumeClosesIt()
    {
        // The script only looks: a dump before each round, one once the menu is up and one once play goes on again
        // (each after 20 s at most, so a press that was missed shows in the dump), however busy the machine is.
        var script = new StringBuilder("wait 3\ndump " + DumpPath("ready") + "\n");
        for (int i = 1; i <= Rounds; i++)
            script.Append($"wait-until paused = true 20\nwait 0.1\ndump {DumpPath($"open{i}")}\nwait-until paused = false 20\nwait 0.1\ndump {DumpPath($"after{i}")}\n");
        var scriptPath = Path.Combine(_folder, "look.script");
        File.WriteAllText(scriptPath, script.ToString());

        // A display server busy with other test runs sometimes refuses a new window outright: one more go on a fresh one.
        for (int attempt = 1; ; attempt++)
        {
            using var display = new XInputDisplay();
            Skip.IfNot(display.Available, "no private X display for real input: " + display.Unavailable);
            var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
            using var game = new GameProcess(env, "--data-dir", Path.Combine(_folder, $"data{attempt}"), "--script", scriptPath, "--seed", "1");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(DumpPath("ready")) && !game.HasExited)
            {
                Assert.True(clock.Elapsed.TotalSeconds < 120, "the game did not reach the town: " + game.Stderr);
                Thread.Sleep(10);
            }
            if (game.HasExited && game.Stderr.Contains("refused the game window") && attempt < 2)
            {
                _output.WriteLine(game.Stderr);
                continue;
            }
            PlayRounds(display, game);
            break;
        }

        int opened = 0, resumed = 0;
        for (int i = 1; i <= Rounds; i++)
        {
            if (Paused(DumpPath($"open{i}"))) opened++;
            if (!Paused(DumpPath($"after{i}"))) resumed++;
        }
        Assert.True(opened == Rounds && resumed == Rounds, $"Escape opened the menu {opened} of {Rounds} times, RESUME closed it {resumed} of {Rounds}");
    }

    private void PlayRounds(XInputDisplay display, GameProcess game)
    {
        game.WaitUntil(() => File.Exists(DumpPath("ready")));
        var window = display.XDoTool("search", "--name", "Tidy Town").Split('\n')[0];
        var previous = "ready";
        for (int i = 1; i <= Rounds; i++)
        {
            game.WaitUntil(() => File.Exists(DumpPath(previous)));
            display.XDoTool("key", "Escape");
            game.WaitUntil(() => File.Exists(DumpPath($"open{i}")));
            // RESUME, at the pause menu's place in a 1280x720 window.
            display.XDoTool("mousemove", "--window", window, "640", "285", "click", "1");
            previous = $"after{i}";
        }
        Assert.Equal(0, game.Exit());
        _output.WriteLine(game.Stderr);
    }

    private static bool Paused(string dump)
    {
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        bool menu = root.GetProperty("panels").EnumerateArray().Any(p => p.GetString() == "PauseMenu");
        Assert.Equal(menu, root.GetProperty("paused").GetBoolean());
        return menu;
    }
}
