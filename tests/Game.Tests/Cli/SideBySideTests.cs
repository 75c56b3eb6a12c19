using TidyTown.CommandLine;
using TidyTown.Hosting;
using TidyTown.Scripting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>
/// Two games in one process, each on a thread of its own, their frames run at the same moments: each keeps its own
/// clock, random sequence, singletons and log, and ends exactly as it does played alone.
/// </summary>
public sealed class SideBySideTests : IDisposable
{
    private const string Round = """
        wait 3
        goto Pile0 20
        hold 1 0 1
        hold -1 0 2
        goto CoinMachine0 20
        wait 6
        goto UpgradeStation 20
        click Close
        wait 1
        """;

    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>The round played by the headless host on a fresh data folder: the dump and the save it leaves.</summary>
    private sealed record Outcome(int Status, string Dump, string Save);

    private static RunSession Session(string data, int seed, string dumpPath)
    {
        var o = new RunOptions { Headless = true, DataDir = data, Seed = seed, DumpStatePath = dumpPath };
        var engine = Program.CreateEngine(o, seed);
        engine.LoadSceneNow(GameScenes.Boot);
        return new RunSession(engine, ScriptParser.Parse(Round, "round.script"), null, null, dumpPath, TextWriter.Null, TextWriter.Null);
    }

    private static Outcome Read(int status, string data, string dumpPath) =>
        new(status, File.ReadAllText(dumpPath), File.ReadAllText(Path.Combine(data, GameController.SaveFileName)));

    private string FreshFolder(string name)
    {
        var path = Path.Combine(_cli.Folder, name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }

    private Outcome Alone(int seed)
    {
        var data = FreshFolder("data" + seed);
        var dump = Path.Combine(_cli.Folder, $"alone{seed}.json");
        return Read(HeadlessHost.Run(Session(data, seed, dump)), data, dump);
    }

    [Fact]
    public void TwoTownsOnTwoThreadsEachEndAsTheyDoAlone()
    {
        var alone1 = Alone(1);
        var alone2 = Alone(2);
        Assert.Equal(0, alone1.Status);
        Assert.Equal(0, alone2.Status);
        // The seeds lay the towns out otherwise: the runs below could not pass by sharing one random source.
        Assert.NotEqual(alone1.Save, alone2.Save);

        // The same rounds again, in the same folders, now side by side: every frame of one runs while the
        // same frame of the other does (a barrier after each), on two threads.
        var sessions = new[] { (seed: 1, data: FreshFolder("data1")), (seed: 2, data: FreshFolder("data2")) };
        var outcomes = new Outcome[2];
        var errors = new Exception?[2];
        using var barrier = new Barrier(2);
        var threads = new Thread[2];
        for (int k = 0; k < 2; k++)
        {
            int i = k;
            threads[i] = new Thread(() =>
            {
                try
                {
                    var (seed, data) = sessions[i];
                    var dump = Path.Combine(_cli.Folder, $"together{seed}.json");
                    var session = Session(data, seed, dump);
                    var engine = session.Engine;
                    int status;
                    using (engine.MakeCurrent())
                    {
                        while (session.BeforeFrame())
                        {
                            engine.Frame(session.FrameSeconds);
                            barrier.SignalAndWait();
                        }
                        status = session.Finish();
                    }
                    outcomes[i] = Read(status, data, dump);
                }
                catch (Exception e) { errors[i] = e; }
                finally { barrier.RemoveParticipant(); }
            })
            { IsBackground = true };
        }
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a side-by-side run did not end");

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        Assert.Equal(alone1, outcomes[0]);
        Assert.Equal(alone2, outcomes[1]);
    }
}
