using TidyTown.CommandLine;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Hosting;
using TidyTown.Platform;

namespace TidyTown.Autoplay;

/// <summary>
/// A long autoplay run headless, looked at every <see cref="SampleSeconds"/>: the number of scene objects,
/// colliders and loose coins, the coin balance, the managed heap after a full collection, and the
/// errors logged. The soak benchmark runs an hour of it; the tests run a few minutes.
/// </summary>
public static class AutoplaySoak
{
    public const double SampleSeconds = 60.0;

    /// <summary>One look at the run.</summary>
    public readonly record struct Sample(double Time, int Objects, int Colliders, int LooseCoins, int Coins, long HeapBytes, int Errors);

    /// <summary>Plays <paramref name="seconds"/> game seconds from the save in <paramref name="dataDir"/> (a fresh one starts a new game).</summary>
    public static List<Sample> Run(string dataDir, double seconds, int seed = 1, double sampleSeconds = SampleSeconds)
    {
        var options = new RunOptions { Headless = true, DataDir = dataDir, Seed = seed };
        var engine = Program.CreateEngine(options, seed);
        using var current = engine.MakeCurrent();
        engine.LoadSceneNow(GameScenes.Boot);
        var bot = new AutoPlayer(engine);
        var samples = new List<Sample>();
        double next = sampleSeconds;
        while (engine.Time.Elapsed < seconds - 1e-6)
        {
            bot.BeforeFrame();
            engine.Frame(HeadlessHost.FrameSeconds);
            if (engine.Time.Elapsed < next - 1e-6) continue;
            next += sampleSeconds;
            samples.Add(Look(engine));
        }
        return samples;
    }

    private static Sample Look(Engine engine)
    {
        MachineStateReport.CountGarbageAndCoins(engine, out _, out int looseCoins);
        int coins = GameController.Instance?.coins ?? 0;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return new Sample(engine.Time.Elapsed, engine.Objects.Count, engine.Physics.ColliderCount, looseCoins, coins, heap, engine.Log.ErrorCount);
    }
}
