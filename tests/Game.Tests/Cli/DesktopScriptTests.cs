/*
 * Plays scripts of key presses, clicks and waits against the real town and checks the state they
 * lead to. `Play` runs a script on the test's own data folder and returns the final dump from
 * stdout, while `dump` lines inside a script write intermediate states that `DumpFile` reads
 * afterwards. Because the folder outlives a run, calling `Play` again acts as a restart with the
 * saved game and settings. Script waits count host frames, 60 to a second, and go on while the
 * game clock is paused; many of the expected numbers rest on that difference.
 */
using System.Text.Json;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The pause menu, the settings file and declining the timed offer, through the command line on the real town.</summary>
public sealed class DesktopScriptTests : IDisposable
{
    private readonly CliRun _cli = new();
    /// <summary>
    /// Shared by the runs of one test and deleted with the scratch folder around it. Dumps go into
    /// the scratch folder itself, so they do not mix with the game's files.
    /// </summary>
    private readonly string _data;

    // The timed offer is up a few seconds after its countdown: the splash comes first.
    /// <summary>Longest a wait for the timed offer may take: its countdown, which starts at once on this save, and some.</summary>
    private static readonly float OfferDue = Balance.OfferCountdownSeconds + 10f;
    // The bag counter of a fresh game, as the HUD shows it.
    private static readonly string EmptyBag = $"0/{(int)Balance.Backpack[0].Value}";

    /// <summary>
    /// The folder is made before any run because some tests put a save into it first.
    /// </summary>
    public DesktopScriptTests()
    {
        _data = Path.Combine(_cli.Folder, "data");
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => _cli.Dispose();

    private string SettingsPath => Path.Combine(_data, SettingsController.FileName);

    /// <summary>
    /// Requires exit code zero and shows stderr if it is another, so a script that is meant to fail
    /// has to go through `_cli` directly.
    /// </summary>
    private JsonElement Play(string script, params string[] extra)
    {
        _cli.RunScriptIn(_data, script, extra);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        return _cli.Json;
    }

    /// <summary>
    /// Takes a name in the scratch folder, not in the data folder, and is called after `Play` has
    /// returned, when the script has written the file.
    /// </summary>
    private JsonElement DumpFile(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_cli.Folder, name))).RootElement;

    /// <summary>
    /// Keeps the dump's order, which the checks on `controls` rely on.
    /// </summary>
    private static List<string> Strings(JsonElement dump, string key) =>
        dump.GetProperty(key).EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void EscapePausesTheGameClockWhileScriptWaitsGoOnAndASecondEscapeResumes()
    {
        var before = Path.Combine(_cli.Folder, "before.json");
        var paused = Path.Combine(_cli.Folder, "paused.json");
        var end = Play($"""
            wait 3
            dump {before}
            key Escape
            wait 2
            dump {paused}
            key Escape
            wait 1
            """);
        var b = DumpFile("before.json");
        var p = DumpFile("paused.json");
        Assert.False(b.GetProperty("paused").GetBoolean());
        Assert.True(p.GetProperty("paused").GetBoolean());
        // The frame that handled the key still ran; the two seconds after it stood still.
        Assert.InRange(p.GetProperty("time").GetDouble(), 3.0, 3.02);
        // One frame handles the key and the wait of 2 s takes 120 more, which makes 121 although
        // the game clock stood still.
        Assert.Equal(b.GetProperty("frame").GetInt64() + 121, p.GetProperty("frame").GetInt64());
        // One decimal leaves room for the single frame of about 0.017 s that still ran after the
        // first dump.
        Assert.Equal(b.GetProperty("game").GetProperty("remainingRVTime").GetDouble(), p.GetProperty("game").GetProperty("remainingRVTime").GetDouble(), 1);
        // The whole list is compared, so controls of the game behind the menu must not be on offer
        // while it is open.
        Assert.Equal(new[] { "Resume", "Settings", "Records", "Quit", "Help" }, Strings(p, "controls"));
        Assert.Contains("PauseMenu", Strings(p, "panels"));
        Assert.Contains("PAUSED", Strings(p, "hud"));

        Assert.False(end.GetProperty("paused").GetBoolean());
        Assert.DoesNotContain("PauseMenu", Strings(end, "panels"));
        // 3 s before the pause and 1 s after it make 4; the 2 s in between must not count. The
        // margin of 0.04 covers the two frames that handle the keys.
        Assert.InRange(end.GetProperty("time").GetDouble(), 4.0, 4.04);
    }

    [Fact]
    public void FocusLossPausesWithoutTheMenuAndFocusBringsPlayBack()
    {
        var back = Play($"""
            wait 2
            focus-lost
            wait 3
            dump {Path.Combine(_cli.Folder, "lost.json")}
            focus-gained
            wait 1
            """);
        var lost = DumpFile("lost.json");
        Assert.True(lost.GetProperty("paused").GetBoolean());
        // The 3 s without focus add nothing to the 2 s played before; the margin is a little over
        // one frame.
        Assert.InRange(lost.GetProperty("time").GetDouble(), 2.0, 2.02);
        Assert.DoesNotContain("PauseMenu", Strings(lost, "panels"));
        Assert.False(back.GetProperty("paused").GetBoolean());
        Assert.InRange(back.GetProperty("time").GetDouble(), 3.0, 3.04);
    }

    // Game time stands still while paused: a steering line must still run out, in host frames like a wait.
    // The frame cap only keeps a broken build from hanging the test run.
    [Theory]
    [InlineData("key Escape", "hold 1 0 1")]
    [InlineData("key Escape", "goto Pile0 1")]
    [InlineData("key Escape", "wait-until UITimingRV 1")]
    [InlineData("focus-lost", "hold 0 1 1")]
    public void SteeringLinesWhileTheGameIsPausedEndOnTimeAndMoveNothing(string pause, string line)
    {
        // Each line has a limit of one second. Measured in game time it would never run out here,
        // so it has to end after about 60 host frames.
        var paused = Path.Combine(_cli.Folder, "paused.json");
        // The script needs about 4 s, or 240 frames, so the cap of 1200 is not reached when the
        // line ends on time. A `wait-until` that runs out of time still leaves exit code zero,
        // which `Play` insists on.
        var after = Play($"""
            wait 3
            {pause}
            dump {paused}
            {line}
            """, "--frames", "1200");
        var p = DumpFile("paused.json");
        Assert.True(after.GetProperty("paused").GetBoolean());
        // Exact equality is right for these doubles: a paused clock adds nothing, not even a
        // rounding error. The same goes for the player's position below.
        Assert.Equal(p.GetProperty("time").GetDouble(), after.GetProperty("time").GetDouble());
        Assert.InRange(after.GetProperty("frame").GetInt64() - p.GetProperty("frame").GetInt64(), 59, 62);
        Assert.Equal(p.GetProperty("player").GetProperty("x").GetDouble(), after.GetProperty("player").GetProperty("x").GetDouble());
        Assert.Equal(p.GetProperty("player").GetProperty("z").GetDouble(), after.GetProperty("player").GetProperty("z").GetDouble());
    }

    [Fact]
    public void SettingsChangedInTheMenuSurviveARestartAndABrokenFileGivesDefaultsKeptAside()
    {
        var first = Play("""
            wait 3
            key Escape
            click Settings
            wait 0.05
            click MusicDown
            click MusicDown
            click EffectsUp
            click Rumble
            click ShowFps
            click TextSize
            click TextSize
            click ReducedMotion
            click KeyUp
            key Up
            key I
            click KeyLeft
            key D
            key F11
            key Escape
            key Escape
            wait 0.1
            """);
        // The folder holds no settings file yet, so the clicks start from the defaults: two steps
        // down take the music to 0.3 and one step up takes the effects to 0.9. A change to the
        // defaults shifts these numbers.
        var s = first.GetProperty("settings");
        Assert.Equal(0.3, s.GetProperty("musicVolume").GetDouble(), 3);
        Assert.Equal(0.9, s.GetProperty("effectsVolume").GetDouble(), 3);
        Assert.False(s.GetProperty("rumble").GetBoolean());
        Assert.True(s.GetProperty("showFps").GetBoolean());
        Assert.Equal(150, s.GetProperty("textSize").GetInt32());
        Assert.True(s.GetProperty("reducedMotion").GetBoolean());
        // F11 comes after both key bindings are done, so it toggles fullscreen instead of being
        // taken as a steering key.
        Assert.True(s.GetProperty("fullscreen").GetBoolean());
        Assert.Equal("I", s.GetProperty("keyUp").GetString()); // the arrow, which cannot be bound, was passed over
        // D was right's key: right takes left's old A, so no key steers two ways.
        Assert.Equal("D", s.GetProperty("keyLeft").GetString());
        Assert.Equal("A", s.GetProperty("keyRight").GetString());
        // The hint lists up, left, down and right, so the default WASD has become I, D, S, A.
        Assert.Contains("MOVE: IDSA / ARROWS\nOR DRAG THE MOUSE", Strings(first, "hud"));

        var second = Play("wait 1\n");
        // For a JSON object `ToString` gives its text, so this compares every setting at once,
        // including any added later.
        Assert.Equal(s.ToString(), second.GetProperty("settings").ToString());
        Assert.DoesNotContain(_cli.StderrLines, l => l.Contains("settings"));

        // The text breaks off after a readable volume of 0.2. The default is expected all the
        // same, since a broken file is dropped whole and not used in part.
        File.WriteAllText(SettingsPath, "{\"musicVolume\": 0.2, \"rumble\": ");
        var third = Play("wait 1\n");
        var d = third.GetProperty("settings");
        Assert.Equal(GameSettings.DefaultMusicVolume, d.GetProperty("musicVolume").GetDouble(), 3);
        Assert.True(d.GetProperty("rumble").GetBoolean());
        Assert.Equal("W", d.GetProperty("keyUp").GetString());
        var kept = Assert.Single(Directory.GetFiles(_data, SettingsController.FileName + ".bad-*"));
        Assert.Equal("{\"musicVolume\": 0.2, \"rumble\": ", File.ReadAllText(kept));
        // The warning must name the kept copy, so that a player can find it. `LogLines` strips the
        // time stamp, which is why the line can be matched from its start.
        Assert.Single(CliRun.LogLines(_data), l => l.StartsWith("warning:") && l.Contains(Path.GetFileName(kept)));
        Assert.False(File.Exists(SettingsPath)); // nothing changed, nothing written yet
    }

    /// <summary>
    /// The Escapes do five different things in turn: open the menu, go from help back to it, stop
    /// waiting for a key, go from settings back to the menu, and resume play. The dumps between
    /// them tell these steps apart.
    /// </summary>
    [Fact]
    public void EscapeStepsBackOutOfTheMenuOneCardAtATime()
    {
        // Gives the full path of a dump for the script to write; `DumpFile` later finds the same
        // file by its short name.
        string D(string n) => Path.Combine(_cli.Folder, n + ".json");
        Play($"""
            wait 3
            key Escape
            click Help
            wait 0.05
            dump {D("help")}
            key Escape
            click Settings
            wait 0.05
            click KeyUp
            key Escape
            dump {D("cancelled")}
            key Escape
            dump {D("main")}
            key Escape
            dump {D("resumed")}
            """);
        var help = DumpFile("help.json");
        Assert.Contains("ESC: BACK, CLOSE, NO THANKS OR PAUSE", Strings(help, "hud"));
        Assert.Contains("F11 OR ALT+ENTER: FULLSCREEN", Strings(help, "hud"));
        // The help text follows the current key bindings' defaults here, as this run has changed
        // none.
        Assert.Contains("WALK: WASD OR THE ARROW KEYS", Strings(help, "hud"));
        Assert.Contains("Tidy Town " + BuildInfo.Display, Strings(help, "hud"));
        // Escape while a key is awaited only stops the wait: the key stays and the settings stay open.
        var cancelled = DumpFile("cancelled.json");
        Assert.Equal("W", cancelled.GetProperty("settings").GetProperty("keyUp").GetString());
        Assert.Contains("MusicDown", Strings(cancelled, "controls"));
        Assert.Equal(new[] { "Resume", "Settings", "Records", "Quit", "Help" }, Strings(DumpFile("main.json"), "controls"));
        Assert.False(DumpFile("resumed.json").GetProperty("paused").GetBoolean());
    }

    [Theory]
    [InlineData("key F11", true)]
    [InlineData("key Alt+Enter", true)]
    [InlineData("key Enter", false)]
    public void FullscreenTogglesWithF11OrAltEnter(string line, bool fullscreen)
    {
        var dump = Play($"wait 1\n{line}\n");
        Assert.Equal(fullscreen, dump.GetProperty("settings").GetProperty("fullscreen").GetBoolean());
        // The file's existence follows the toggle: a changed setting is written at once, while a
        // plain Enter changes nothing and leaves no file.
        Assert.Equal(fullscreen, File.Exists(SettingsPath));
    }

    [Fact]
    public void QuitInThePauseMenuSavesAndEndsTheRun()
    {
        var dump = Play("""
            wait 3
            key Escape
            click Quit
            wait 5
            """);
        // The wait of 3 s is 180 frames, and the key and the click add a few. Had the run gone on
        // to the last wait, it would have ended near frame 480.
        Assert.InRange(dump.GetProperty("frame").GetInt64(), 180, 184);
        Assert.True(File.Exists(Path.Combine(_data, GameController.SaveFileName)));
        // Quitting writes the settings although none was changed, unlike a script that simply runs
        // out.
        Assert.True(File.Exists(SettingsPath));
    }

    [Fact]
    public void DecliningTheTimedOfferClosesItWithNoCoinsAndTheCountdownBackNear120()
    {
        // With this save the offer's countdown starts at once, so `OfferDue` is long enough; the
        // five coins show later that declining pays nothing.
        File.WriteAllText(Path.Combine(_data, GameController.SaveFileName), new SaveData { coins = 5, tutorialStatus = -1 }.ToJson());
        var offer = Path.Combine(_cli.Folder, "offer.json");
        // The second `wait-until` holds the click back until the popup has faded in completely,
        // since the panel is listed before that.
        var end = Play($"""
            wait-until UITimingRV {OfferDue}
            wait-until popups.UITimingRV.alpha = 1 5
            dump {offer}
            click Decline
            wait 1
            """, "--ads", "instant");
        // Exit code zero does not prove that the waits were met, as one that times out ends with
        // it too, so stderr is searched for a warning as well.
        Assert.DoesNotContain("warning", _cli.Stderr);
        var o = DumpFile("offer.json");
        Assert.Contains("UITimingRV", Strings(o, "panels"));
        Assert.Contains("NO THANKS", Strings(o, "hud"));
        Assert.DoesNotContain(EmptyBag, Strings(o, "hud")); // the HUD steps aside for the offer

        Assert.DoesNotContain("UITimingRV", Strings(end, "panels"));
        Assert.Equal(5, end.GetProperty("game").GetProperty("coins").GetInt32());
        // The countdown starts again from its full length when the offer closes, and the last wait
        // takes 1 s off it. The 0.1 s on either side allows for a few frames.
        Assert.InRange(end.GetProperty("game").GetProperty("remainingRVTime").GetDouble(), Balance.OfferCountdownSeconds - 1.1, Balance.OfferCountdownSeconds - 0.9);
        Assert.True(end.GetProperty("game").GetProperty("isRvTimerActive").GetBoolean());
        Assert.Contains(EmptyBag, Strings(end, "hud"));
        // Ads are set to `instant`, so a click that wrongly accepted the offer would have left an
        // ad event here.
        Assert.DoesNotContain(end.GetProperty("analytics").EnumerateArray(), r => r.GetProperty("kind").GetString() == "adEvent");
    }

    [Fact]
    public void ThePauseMenuKeepsScriptsOffTheOfferUnderItAsItKeepsThePointerOff()
    {
        var save = new SaveData { coins = 5, tutorialStatus = -1 }.ToJson();
        File.WriteAllText(Path.Combine(_data, GameController.SaveFileName), save);
        var paused = Path.Combine(_cli.Folder, "paused.json");
        // The pad's Start button opens the menu here because Escape would answer the offer with no
        // thanks. `click-if` passes over a control that cannot be clicked and lets the script go
        // on, where a plain `click` would end it.
        var end = Play($"""
            wait-until UITimingRV {OfferDue}
            wait-until popups.UITimingRV.alpha = 1 5
            key PadStart
            click-if Decline
            wait 1
            dump {paused}
            click Resume
            wait 0.05
            click Decline
            wait 1
            """, "--ads", "instant");
        Assert.DoesNotContain("warning", _cli.Stderr);
        var p = DumpFile("paused.json");
        Assert.Equal(new[] { "Resume", "Settings", "Records", "Quit", "Help" }, Strings(p, "controls"));
        Assert.Contains("UITimingRV", Strings(p, "panels")); // the offer waits under the menu, untouched
        Assert.DoesNotContain("UITimingRV", Strings(end, "panels")); // and is answered once the menu is gone
        Assert.Equal(5, end.GetProperty("game").GetProperty("coins").GetInt32());

        // A plain click on the covered control is a script line that cannot be carried out.
        File.WriteAllText(Path.Combine(_data, GameController.SaveFileName), save);
        // The first run saved its own progress, so the starting save is written again before this
        // one. It goes through `_cli.Run` because `Play` would reject the exit code expected here.
        _cli.Run(new[] { "--headless", "--script", _cli.WriteScript($"wait-until UITimingRV {OfferDue}\nkey PadStart\nclick Decline\n"), "--data-dir", _data, "--ads", "instant" }, withDataDir: false);
        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        Assert.Contains("test.script:3: click Decline: the control 'Decline' is covered", Assert.Single(_cli.StderrLines));
    }

    [Fact]
    public void TheDumpEndsWithTheSoundsJustHeardInOrder()
    {
        var dump = Play("""
            wait 3
            goto pile:Pile11
            wait-until game.trash >= 1 5
            key Escape
            click Settings
            wait 0.1
            """);
        Assert.DoesNotContain("warning", _cli.Stderr);
        Assert.Equal("sounds", dump.EnumerateObject().Last().Name);
        var sounds = dump.GetProperty("sounds").EnumerateArray()
            .Select(e => (name: e.GetProperty("name").GetString()!, time: e.GetProperty("time").GetDouble(), volume: e.GetProperty("volume").GetDouble(), kind: e.GetProperty("kind").GetString()!))
            .ToList();
        // At least three are due: the music, a pop from the pile and the menu's click. The dump
        // keeps no more than `RecentSounds` of them.
        Assert.InRange(sounds.Count, 3, StateDump.RecentSounds);
        // Comparing the times with their sorted copy accepts sounds that share a time, as those
        // heard in the pause do.
        Assert.Equal(sounds.OrderBy(s => s.time).Select(s => s.time), sounds.Select(s => s.time));
        Assert.Contains(sounds, s => s.name == "Music" && s.kind == "loopStart" && s.time == 0 && s.volume > 0);
        // The script waits 3 s before it walks to the pile, so a pop must be later than that and
        // no later than the dump.
        Assert.Contains(sounds, s => s.name.StartsWith("Pop") && s.kind == "play" && s.time > 3 && s.time <= dump.GetProperty("time").GetDouble());
        // The menu's click is heard in the pause, at the game time that stands still there; the effects bus sets its volume.
        var click = sounds[^1];
        Assert.Equal(("Click", "play"), (click.name, click.kind));
        Assert.Equal(dump.GetProperty("time").GetDouble(), click.time);
        // The effects volume is the upper bound, as the click's own level can only lower it; the
        // lower bound shows that it was not muted.
        Assert.InRange(click.volume, 0.01, dump.GetProperty("settings").GetProperty("effectsVolume").GetDouble());
    }

    /// <summary>
    /// The cases are no key at all, two keys, a modifier alone, and a modifier with nothing after
    /// its plus sign.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("key Escape F11")]
    [InlineData("key Shift")]
    [InlineData("key Alt+")]
    public void AKeyLineThatNamesNoKeyExitsThree(string bad)
    {
        _cli.RunScript($"wait 1\n{bad}\n");
        Assert.Equal(ExitCodes.ScriptFailed, _cli.ExitCode);
        // The bad line is the second one, after `wait 1`, and the message repeats it as written,
        // so the author of a script can find it.
        Assert.Contains($"test.script:2: {bad}", Assert.Single(_cli.StderrLines));
    }
}
