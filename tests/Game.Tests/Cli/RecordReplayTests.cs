using System.Text.Json;
using TidyTown.CommandLine;
using TidyTown.Game.Ui;
using TidyTown.Hosting;
using TidyTown.Platform.Input;
using TidyTown.Recording;
using TidyTown.Scripting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>Recorded runs replayed headless, scripts that react to the screen, and the dump's detail sections, on the shipped town.</summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private string WriteSave(string name, SaveData save)
    {
        var dir = Path.Combine(_cli.Folder, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, GameController.SaveFileName), save.ToJson());
        return dir;
    }

    /// <summary>
    /// Plays a script the way the window would, on uneven frame steps, with the recorder watching each
    /// frame; the recording replayed headless must end in the same state. (A script's <c>click</c> presses
    /// a control without a pointer, so it has no place in a recording: the window only ever taps.)
    /// </summary>
    [Fact]
    public void ARecordedRunWithUnevenFramesReplaysToTheSameState()
    {
        var data = WriteSave("played", new SaveData { coins = 40, tutorialStatus = -1 });
        var replayData = WriteSave("replayed", new SaveData { coins = 40, tutorialStatus = -1 });
        var recording = Path.Combine(_cli.Folder, "run.script");
        var input = ScriptParser.Parse("""
            wait 2.5
            hold 1 0.4 1.2
            down 0 900 300
            drag 0 980 200
            wait 0.7
            up 0
            key Escape
            wait 0.5
            key Escape
            goto UpgradeStation 10
            hold -1 -1 1
            key-hold D 0.8
            key-hold A 0.3
            pad-stick 0.5 -0.6 0.7
            pad-stick 0.1 0.1 0.3
            """, "played.script");

        var engine = Program.CreateEngine(new RunOptions { Headless = true, DataDir = data }, seed: 7);
        using var current = engine.MakeCurrent();
        engine.LoadSceneNow(GameScenes.Boot);
        var session = new RunSession(engine, input, null, null, null, TextWriter.Null, TextWriter.Null);
        string played;
        using (var recorder = new InputRecorder(engine, recording, seed: 7))
        {
            int n = 0;
            while (session.BeforeFrame())
            {
                // Real frames wander: 1/60, a slow one, a long stall now and then.
                float dt = n % 7 == 3 ? 1f / 24f : n % 50 == 49 ? 0.2f : TestWorld.FrameSeconds;
                // A gamepad is plugged in half way (the controls hint changes with it).
                engine.Input.GamepadConnected = n > 150;
                engine.Frame(dt);
                recorder.FrameDone(dt, focused: true);
                n++;
            }
            played = StateDump.ToJson(engine);
        }

        // Held keys and the stick are written as what was held; the joystick touch they made is made again from it.
        var lines = File.ReadAllLines(recording);
        Assert.Contains("input key-down D", lines);
        Assert.Contains("input key-up A", lines);
        Assert.Contains("input stick 0.5 -0.6", lines);
        Assert.Contains("input stick 0 0", lines);
        Assert.Contains("input steer off", lines);
        Assert.DoesNotContain(lines, l => l.EndsWith(" virtual", StringComparison.Ordinal));

        _cli.Run(new[] { "--headless", "--script", recording, "--data-dir", replayData, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        using var a = JsonDocument.Parse(played);
        var b = _cli.Json;
        foreach (var key in new[] { "frame", "time", "seed", "game", "player", "panels", "hud", "joystick" })
            Assert.Equal(a.RootElement.GetProperty(key).GetRawText(), b.GetProperty(key).GetRawText());
        Assert.NotEqual(0.0, b.GetProperty("player").GetProperty("x").GetDouble());
    }

    [Fact]
    public void ARecordingKeepsTheSettingsItStartedWithSoItsReplayWalksAndTapsTheSame()
    {
        var data = WriteSave("played", new SaveData { coins = 40, tutorialStatus = -1 });
        // A rebound key and the largest text size: the replay must steer with the same key and find each control where it was drawn.
        File.WriteAllText(Path.Combine(data, SettingsController.FileName), "{\"keyUp\": \"I\", \"textSize\": 150}");
        var recording = Path.Combine(_cli.Folder, "run.script");
        var input = ScriptParser.Parse("""
            wait 2.5
            key-hold I 1
            key Escape
            wait 0.2
            """, "played.script");

        var engine = Program.CreateEngine(new RunOptions { Headless = true, DataDir = data }, seed: 7);
        using var current = engine.MakeCurrent();
        engine.LoadSceneNow(GameScenes.Boot);
        var session = new RunSession(engine, input, null, null, null, TextWriter.Null, TextWriter.Null);
        string played;
        using (var recorder = new InputRecorder(engine, recording, seed: 7))
        {
            while (session.BeforeFrame())
            {
                engine.Frame(TestWorld.FrameSeconds);
                recorder.FrameDone(TestWorld.FrameSeconds, focused: true);
            }
            // A tap on Settings where the grown menu draws it, as a mouse would.
            var at = ((RectTransform)engine.Ui.FindButton(PauseMenu.SettingsControl)!.Transform).ScreenRect.Center;
            foreach (var type in new[] { PointerEventType.Down, PointerEventType.Up })
            {
                engine.Input.Queue(new PointerEvent(type, 0, at));
                engine.Frame(TestWorld.FrameSeconds);
                recorder.FrameDone(TestWorld.FrameSeconds, focused: true);
            }
            played = StateDump.ToJson(engine);
        }
        Assert.Contains("PauseMenu", JsonDocument.Parse(played).RootElement.GetProperty("panels").GetRawText());

        var replay = Path.Combine(_cli.Folder, "replayed");
        Directory.CreateDirectory(replay);
        foreach (var file in Directory.GetFiles(recording + ".start")) File.Copy(file, Path.Combine(replay, Path.GetFileName(file)));
        _cli.Run(new[] { "--headless", "--script", recording, "--data-dir", replay, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        using var a = JsonDocument.Parse(played);
        var b = _cli.Json;
        foreach (var key in new[] { "frame", "player", "panels", "hud", "controls", "settings" })
            Assert.Equal(a.RootElement.GetProperty(key).GetRawText(), b.GetProperty(key).GetRawText());
        Assert.True(b.GetProperty("player").GetProperty("z").GetDouble() > 1.0, "the rebound key walked north");
        Assert.Contains("TextSize", b.GetProperty("controls").GetRawText()); // the tap opened Settings in the replay too
    }

    /// <summary>
    /// Ten minutes as the window records them (a steering line and a frame line every frame, as the bot walks) come
    /// to more than 1 MiB; the replay reads the file as it goes and ends where the same input written short (each
    /// half second's direction held with a <c>wait</c>, which runs the same 1/60 s frames) ends.
    /// </summary>
    [Fact]
    public void ATenMinuteRecordingOverOneMebibyteReplaysToTheSameStateAsItsShortForm()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        string step = (1f / 60f).ToString("R", c);
        var recorded = new System.Text.StringBuilder("# A recorded window run of Tidy Town.\nseed 5\nscreen 1280 720\n");
        var written = new System.Text.StringBuilder("seed 5\nscreen 1280 720\n");
        for (int half = 0; half < 1200; half++)
        {
            // A slow circle with a stop now and then, the bot's kind of walk.
            float a = half * 0.37f;
            string steer = half % 9 == 8 ? "input steer off" : $"input steer {MathF.Cos(a).ToString("R", c)} {MathF.Sin(a).ToString("R", c)}";
            written.Append(steer).Append("\nwait 0.5\n");
            for (int f = 0; f < 30; f++) recorded.Append(steer).Append("\nframe ").Append(step).Append('\n');
        }
        var longPath = _cli.WriteScript(recorded.ToString(), "long.script");
        Assert.True(new FileInfo(longPath).Length > 1024 * 1024, new FileInfo(longPath).Length.ToString(c));
        var shortPath = _cli.WriteScript(written.ToString(), "short.script");

        _cli.Run(new[] { "--headless", "--script", shortPath, "--data-dir", _cli.NewDataFolder(), "--dump-state", "-" }, withDataDir: false);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var expected = _cli.Json;
        _cli.Run(new[] { "--headless", "--script", longPath, "--data-dir", _cli.NewDataFolder(), "--dump-state", "-" }, withDataDir: false);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var replayed = _cli.Json;

        Assert.Equal(36000, replayed.GetProperty("frame").GetInt32());
        foreach (var key in new[] { "frame", "time", "seed", "game", "player", "joystick" })
            Assert.Equal(expected.GetProperty(key).GetRawText(), replayed.GetProperty(key).GetRawText());
        Assert.NotEqual(0.0, replayed.GetProperty("player").GetProperty("x").GetDouble());
    }

    [Theory]
    [InlineData("not a recording", "is not a recording")]
    [InlineData("bad line late", "long.script:60002: frame x: 'x' is not a number")]
    public void ALongScriptMustBeAWholeRecording(string kind, string says)
    {
        var text = new System.Text.StringBuilder(kind == "not a recording" ? "screen 1280 720\n" : "seed 1\n");
        for (int i = 0; i < 60000; i++) text.Append("frame 0.016666668\n");
        text.Append("frame x\n");
        _cli.Run("--headless", "--script", _cli.WriteScript(text.ToString(), "long.script"));
        Assert.Contains(says, Assert.Single(_cli.StderrLines));
        Assert.Equal(kind == "not a recording" ? ExitCodes.BadOptions : ExitCodes.ScriptFailed, _cli.ExitCode);
    }

    /// <summary>
    /// A window run under a private X server that ends while real X input holds a key and drags the mouse: the
    /// close lets go of both, the recording says so on its last line, and the replay ends in the same state.
    /// </summary>
    // The key and the drag must land while the run's time lasts, so the test waits on its own thread and by the
    // game's clock (the frames recorded so far), never by a count of frames a slow machine may not reach in time.
    [SkippableFact]
    public void AWindowRunEndingWithAKeyHeldAndTheMouseDraggingReplaysToTheSameState()
    {
        var recording = Path.Combine(_cli.Folder, "held.script");
        var windowDump = Path.Combine(_cli.Folder, "window.json");
        for (int attempt = 1; ; attempt++)
        {
            using var display = new XInputDisplay();
            Skip.IfNot(display.Available, "no private X display for real input: " + display.Unavailable);
            var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
            using var game = new GameProcess(env, "--data-dir", _cli.NewDataFolder(), "--record", recording, "--seconds", "8",
                "--seed", "2", "--dump-state", windowDump);
            // Three seconds in (the recording is written frame by frame), past the splash.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!game.HasExited && RecordedSeconds(recording) < 3.0)
            {
                Assert.True(clock.Elapsed.TotalSeconds < 120, "the game did not reach the town: " + game.Stderr);
                Thread.Sleep(20);
            }
            if (game.HasExited && game.Stderr.Contains("refused the game window") && attempt < 2) continue;
            Assert.False(game.HasExited, "the game ended before the input: " + game.Stderr);
            var window = display.XDoTool("search", "--name", "Tidy Town").Split('\n')[0];
            display.XDoTool("windowfocus", window);
            display.XDoTool("keydown", "d");
            Thread.Sleep(700);
            display.XDoTool("mousemove", "--window", window, "640", "500", "mousedown", "1");
            Thread.Sleep(300);
            display.XDoTool("mousemove", "--window", window, "720", "430");
            // Both stay held until the run's 8 s are up.
            Assert.True(game.Exit() == 0, game.Stderr);
            display.XDoTool("keyup", "d");
            display.XDoTool("mouseup", "1");
            break;
        }
        var lines = File.ReadAllLines(recording);
        Assert.Equal("close", lines[^1]);
        int keyDown = Array.LastIndexOf(lines, "input key-down D");
        Assert.True(keyDown > 0 && Array.IndexOf(lines, "input key-up D", keyDown) < 0, "the key was still held at the end");
        Assert.Contains(lines, l => l.StartsWith("input drag 0 ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("input up 0 ", StringComparison.Ordinal));

        var replay = _cli.NewDataFolder();
        foreach (var file in Directory.GetFiles(recording + ".start")) File.Copy(file, Path.Combine(replay, Path.GetFileName(file)));
        _cli.Run(new[] { "--headless", "--script", recording, "--data-dir", replay, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        using var a = JsonDocument.Parse(File.ReadAllText(windowDump));
        var b = _cli.Json;
        foreach (var key in new[] { "frame", "time", "game", "player", "joystick", "paused" })
            Assert.Equal(a.RootElement.GetProperty(key).GetRawText(), b.GetProperty(key).GetRawText());
        Assert.False(b.GetProperty("player").GetProperty("isMoving").GetBoolean());
        Assert.NotEqual(0.0, b.GetProperty("player").GetProperty("x").GetDouble());
    }

    // Game seconds the recording holds so far: the sum of its frames' steps.
    private static double RecordedSeconds(string recording)
    {
        try
        {
            using var f = new FileStream(recording, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var r = new StreamReader(f);
            double seconds = 0;
            while (r.ReadLine() is { } line)
                if (line.StartsWith("frame ", StringComparison.Ordinal)
                    && double.TryParse(line.AsSpan(6), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double step))
                    seconds += step;
            return seconds;
        }
        catch (IOException) { return 0; }
    }

    [Fact]
    public void WaitUntilWaitsForTheOfferAndClickIfPassesOverWhatIsNotThere()
    {
        var data = WriteSave("data", new SaveData { tutorialStatus = -1 });
        var script = _cli.WriteScript($"""
            click-if BringGarbage
            wait-until Nothing 1
            wait-until BringGarbage {Balance.OfferCountdownSeconds + 10f}
            wait 1
            click BringGarbage
            wait 0.5
            click-if BringGarbage
            """);

        _cli.Run(new[] { "--headless", "--script", script, "--ads", "instant", "--data-dir", data, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var warning = Assert.Single(_cli.StderrLines);
        Assert.Contains("test.script:2: wait-until Nothing 1: warning: 'Nothing' did not come up in 1 s", warning);
        var dump = _cli.Json;
        // The offer came up after the countdown and was paid once.
        Assert.InRange(dump.GetProperty("time").GetDouble(), Balance.OfferCountdownSeconds + 1.0, Balance.OfferCountdownSeconds + 4.0);
        Assert.Equal(Balance.DeliveryCoins, dump.GetProperty("game").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void DumpEndsWithSlotsJoystickAndGuide()
    {
        _cli.RunScript("""
            wait 3
            goto Pile0 10
            down 0 900 300
            drag 0 1000 300
            wait 0.5
            """);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var dump = _cli.Json;
        var keys = dump.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(new[] { "piles", "spawners", "magnet", "workerPaths", "guide", "bridgePayments", "recyclerStock", "burner", "popups", "joystick", "improvements", "records", "sounds" },
            keys.Skip(keys.Count - 13));

        var pile0 = dump.GetProperty("piles").EnumerateArray().Single(p => p.GetProperty("name").GetString() == "Pile0");
        Assert.False(pile0.GetProperty("isFilled").GetBoolean()); // walked into with room in the bag
        var stick = dump.GetProperty("joystick");
        Assert.True(stick.GetProperty("held").GetBoolean());
        Assert.Equal(0, stick.GetProperty("tapId").GetInt32());
        Assert.True(stick.GetProperty("moveX").GetDouble() > 0.99);
        var guide = dump.GetProperty("guide");
        Assert.Equal("Target0_Garbage", guide.GetProperty("target").GetProperty("name").GetString());
        Assert.Equal(3, guide.GetProperty("tutorialTargets").GetArrayLength());
        Assert.Equal(0.0, dump.GetProperty("bridgePayments")[0].GetProperty("amountPaid").GetDouble());
    }
}
