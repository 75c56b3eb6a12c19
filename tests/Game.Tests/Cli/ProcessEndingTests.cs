using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace TidyTown.Game.Tests.Cli;

/// <summary>How a running game ends, from outside: signals save, a hard kill never leaves a broken save,
/// and a second game on the same folder is turned away while the first one's save stays whole.</summary>
public sealed class ProcessEndingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidytown-proc-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public ProcessEndingTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_folder, "data");
    private string SavePath => Path.Combine(Data, GameController.SaveFileName);

    private bool SaveExists() => File.Exists(SavePath);

    // A long headless run on the real town; it saves every 30 game seconds, several times a wall second.
    private GameProcess StartLong(params string[] extra)
    {
        var args = new List<string> { "--headless", "--seconds", "86400", "--data-dir", Data, "--seed", "3" };
        args.AddRange(extra);
        return new GameProcess(args.ToArray());
    }

    private SaveData ReadSave()
    {
        var bytes = File.ReadAllBytes(SavePath);
        Assert.True(SaveData.TryParse(bytes, out var save, out var problem), $"a broken save ({bytes.Length} bytes): {problem}");
        return save;
    }

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigInt, "SIGINT")]
    [InlineData(GameProcess.SigHup, "SIGHUP")]
    public async Task ASignalEndsTheRunInOrderAndSaves(int signal, string name)
    {
        var dump = Path.Combine(_folder, "end.json");
        using var game = StartLong("--dump-state", dump);
        await game.Until(SaveExists); // the town is up

        game.Signal(signal);

        Assert.Equal(0, await game.ExitAsync());
        Assert.Contains($"stopped by {name}; progress saved", game.Stderr);
        // The orderly end ran: the end-of-run dump is there, and the save holds the state it shows.
        var end = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal("game", end.GetProperty("scene").GetString());
        var save = ReadSave();
        var counters = end.GetProperty("game");
        Assert.Equal(counters.GetProperty("coins").GetInt32(), save.coins);
        Assert.Equal(counters.GetProperty("trash").GetInt32(), save.trash);
        Assert.Equal(counters.GetProperty("tutorialStatus").GetInt32(), save.tutorialStatus);
        Assert.Equal(end.GetProperty("player").GetProperty("trashPoints").GetSingle(), save.trashPoints!.Value);
    }

    [Fact]
    public async Task AKillDuringRepeatedSavesAlwaysLeavesALoadableSave()
    {
        // TIDYTOWN_KILL_ROUNDS makes a longer run (the README quotes one).
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("TIDYTOWN_KILL_ROUNDS"), out int r) && r > 0 ? r : 6;
        var rng = new Random(11);
        int loaded = 0, midWrite = 0;
        for (int round = 0; round < rounds; round++)
        {
            using var game = StartLong();
            if (round == 0) await game.Until(SaveExists);
            // Somewhere in the stream of saves: a few hundred milliseconds to a second and a half in.
            await Task.Delay(rng.Next(300, 1500));
            game.Signal(GameProcess.SigKill);
            Assert.Equal(137, await game.ExitAsync());
            // A temporary left behind means the kill came between starting a write and its rename.
            if (Directory.GetFiles(Data, "*.tmp-*").Length > 0) midWrite++;
            ReadSave();
            loaded++;
        }
        Assert.Equal(rounds, loaded);
        _output.WriteLine($"{rounds} kills, {midWrite} in the middle of a write, {loaded} loadable saves");
        // Temporaries cut short by a kill are cleared by the next game to hold the folder.
        using (var last = new GameProcess("--headless", "--frames", "1", "--data-dir", Data))
            Assert.Equal(0, await last.ExitAsync());
        Assert.Empty(Directory.GetFiles(Data, "*.tmp-*"));
    }

    [Fact]
    public async Task ASecondGameOnTheSameFolderIsTurnedAwayAndTheSaveStaysWhole()
    {
        using var first = StartLong();
        await first.Until(SaveExists);

        // Read the save over and over while the first game keeps saving and a second one tries to start.
        int reads = 0, bad = 0;
        var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                byte[] bytes;
                try { bytes = File.ReadAllBytes(SavePath); }
                catch (FileNotFoundException) { bad++; continue; }
                reads++;
                if (!SaveData.TryParse(bytes, out _, out _)) bad++;
            }
        });
        using (var second = StartLong())
        {
            Assert.Equal(2, await second.ExitAsync());
            var line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another copy of the game is running on the data folder", line);
        }
        await Task.Delay(1000);
        stop.Cancel();
        await reader;

        _output.WriteLine($"{reads} reads of the save while a second game tried to start, {bad} empty, missing or torn");
        Assert.True(reads > 100, $"only {reads} reads");
        Assert.Equal(0, bad);
        first.Signal(GameProcess.SigTerm);
        Assert.Equal(0, await first.ExitAsync());
        ReadSave();
    }
}
