using System.Text.Json;
using TidyTown.Autoplay;
using TidyTown.CommandLine;
using TidyTown.Hosting;
using TidyTown.Recording;
using TidyTown.Scripting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The bot playing with the keyboard or a gamepad on the shipped town: it makes no pointer event, and a recording of it replays.</summary>
public sealed class BotInputTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>
    /// From a save with coins to spend, the bot buys at the station and answers the delivery offer
    /// (the instant ad closes the moment it shows), all by the focus and held keys or the stick, as the
    /// window's recorder writes it: no pointer event at all. Replayed headless, the recording ends the same.
    /// </summary>
    [Theory]
    [InlineData(BotInput.Keys, "input key-down ", "input key Enter")]
    [InlineData(BotInput.Pad, "input stick ", "input pad A")]
    public void WithKeysOrThePadTheBotMakesNoPointerEventAndItsRecordingReplays(BotInput device, string walks, string presses)
    {
        var save = new SaveData { tutorialStatus = -1, coins = 120 };
        var data = _cli.NewDataFolder(save);
        var replayData = _cli.NewDataFolder(save);
        var recording = Path.Combine(_cli.Folder, "bot.script");
        var engine = Program.CreateEngine(new RunOptions { Headless = true, DataDir = data, Ads = Platform.Services.AdsMode.Instant }, seed: 1);
        using var current = engine.MakeCurrent();
        engine.LoadSceneNow(GameScenes.Boot);
        var bot = new AutoPlayer(engine, device);
        string played;
        using (var recorder = new InputRecorder(engine, recording, seed: 1))
        {
            // Long enough for the timed delivery offer to come up and be taken.
            while (engine.Time.Elapsed < Balance.OfferCountdownSeconds + 15f)
            {
                bot.BeforeFrame();
                engine.Frame(HeadlessHost.FrameSeconds);
                recorder.FrameDone(HeadlessHost.FrameSeconds, focused: true);
            }
            played = StateDump.ToJson(engine);
        }

        var lines = File.ReadAllLines(recording);
        Assert.DoesNotContain(lines, l => l.StartsWith("input down ", StringComparison.Ordinal)
            || l.StartsWith("input drag ", StringComparison.Ordinal) || l.StartsWith("input up ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("input steer ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(walks, StringComparison.Ordinal));
        Assert.Contains(presses, lines);

        using var a = JsonDocument.Parse(played);
        var game = a.RootElement.GetProperty("game");
        int levels = game.GetProperty("levelSpeed").GetInt32() + game.GetProperty("levelVacuum").GetInt32() + game.GetProperty("levelBackpack").GetInt32();
        Assert.True(levels > 0, "the bot bought at the station");
        Assert.True(game.GetProperty("remainingRVTime").GetDouble() > Balance.OfferCountdownSeconds - 20f, "the delivery offer was taken and paid");
        Assert.Equal(device == BotInput.Keys ? "keys" : "pad", a.RootElement.GetProperty("device").GetString());

        _cli.Run(new[] { "--headless", "--script", recording, "--data-dir", replayData, "--ads", "instant", "--dump-state", "-" }, withDataDir: false);
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        foreach (var key in new[] { "frame", "time", "game", "player", "panels", "device" })
            Assert.Equal(a.RootElement.GetProperty(key).GetRawText(), _cli.Json.GetProperty(key).GetRawText());
    }
}
