using System.Diagnostics;
using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Game.Machines;
using TidyTown.Hosting;
using TidyTown.Platform;
using TidyTown.Platform.Physics;
using TidyTown.Scripting;

namespace TidyTown.Bench;

/// <summary>
/// The whole game, headless, frame by frame. Each scenario runs in its own process (so its peak
/// working set and the engine's static state are its own) and prints one JSON line.
/// </summary>
public static class FramesBench
{
    public static readonly int[] ScalingColliders = { 1000, 2000, 4000, 8000 };

    /// <summary>Runs every scenario, each in a child process, and echoes their lines.</summary>
    public static int RunAll()
    {
        var runs = new List<string[]> { new[] { "town" }, new[] { "town-cold" }, new[] { "idle" }, new[] { "stress" } };
        foreach (var n in ScalingColliders) runs.Add(new[] { "scaling", n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        int status = 0;
        foreach (var r in runs)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Started as `dotnet TidyTown.Bench.dll`, the process is the dotnet host: it needs the assembly again.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(typeof(FramesBench).Assembly.Location);
            psi.ArgumentList.Add("frames-one");
            foreach (var a in r) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Console.Write(output);
            if (p.ExitCode != 0) status = p.ExitCode;
        }
        return status;
    }

    /// <summary>One scenario in this process.</summary>
    public static int RunOne(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "town";
        Func<string> scenario = which switch
        {
            "town" or "town-cold" => Town,
            "idle" => Idle,
            "stress" => Stress,
            "scaling" => () => Scaling(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000),
            _ => throw new ArgumentException($"unknown frames scenario '{which}' (town, town-cold, idle, stress, scaling N)"),
        };
        // "town-cold" is the town measured on a runtime that has not been warmed: the first minutes of a run.
        if (which != "town-cold") GameRun.WarmRuntime(scenario);
        string line = scenario();
        if (which == "town-cold") line = line.Replace("\"scenario\":\"town\"", "\"scenario\":\"town-cold\"", StringComparison.Ordinal);
        Console.WriteLine(line);
        return 0;
    }

    // ---- (a) the town as authored, a scripted round ------------------------------------------

    public const double TownSeconds = 600;

    /// <summary>
    /// Untimed seconds of the same play before each measurement, so the town has filled in. Before that,
    /// a throwaway run of the same scenario has warmed the runtime until it stopped compiling (see
    /// <see cref="GameRun.WarmRuntime"/>), so the optimised code is what is measured.
    /// </summary>
    public const int WarmUpSeconds = 20;

    /// <summary>One round of play: vacuum both starting piles and the spawner, load the coin machine, pick up its coins.</summary>
    public const string Round = """
        goto Pile0 20
        hold 1 0 0.8
        hold -1 0 0.8
        hold 0 1 0.8
        hold 0 -1 0.8
        goto Pile1 20
        hold 1 0 0.8
        hold -1 0 0.8
        hold 0 1 0.8
        hold 0 -1 0.8
        goto Spawner0 20
        hold 1 1 0.8
        hold -1 -1 0.8
        goto CoinMachine0 20
        wait 3
        hold 0 -1 1
        hold 0 1 1
        wait 2
        hold 0 -1 1
        hold 0 1 1
        goto StoreMetal 25
        wait 2
        """;

    public static string Town()
    {
        using var run = new GameRun(seed: 1);
        var text = "wait 0.5\n" + string.Concat(Enumerable.Repeat(Round + "\n", 60));
        var script = ScriptParser.Parse(text, "town.script");
        var warnings = new StringWriter();
        var session = new RunSession(run.Engine, script, null, null, null, TextWriter.Null, warnings);
        run.BootIntoTown(WarmUpSeconds, session);
        int frames = (int)(TownSeconds * 60);
        run.BeginMeasure(frames);
        // The garbage delivery stops the walk until it is taken, so the round takes it as a player would.
        while (run.TimedFrame(session)) run.Engine.Ui.FindButton(OfferContent.BringGarbageControl)?.Click();
        var stats = run.EndMeasure();
        var gc = GameController.Instance;
        int warned = warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Console.Error.WriteLine($"town: coins {gc?.coins}, {warned} goto warnings, {run.Engine.Physics.ColliderCount} colliders");
        return stats.ToJsonLine("town", ("colliders", run.Engine.Physics.ColliderCount));
    }

    /// <summary>The town left to itself: nobody touches the screen; the spawners, machines and workers run on.</summary>
    public static string Idle()
    {
        using var run = new GameRun(seed: 1);
        run.BootIntoTown(WarmUpSeconds);
        int frames = (int)(TownSeconds * 60);
        run.BeginMeasure(frames);
        while (run.TimedFrame(null)) { }
        var stats = run.EndMeasure();
        return stats.ToJsonLine("idle", ("colliders", run.Engine.Physics.ColliderCount));
    }

    // ---- (b) stress: 5,000 garbage items around the vacuum, 1,000 coins in the air ------------

    public const int StressGarbage = 5000, StressCoins = 1000;
    public const double StressSeconds = 10;

    /// <summary>Keeps coins in the air: a coin that has landed is thrown up again, a collected one is replaced.</summary>
    internal sealed class CoinFountain : Component
    {
        public Vector3 center;
        public int count;
        private readonly List<Coins> _coins = new();

        protected override void OnStart()
        {
            for (int i = 0; i < count; i++) Launch(null);
        }

        protected override void OnUpdate()
        {
            for (int i = 0; i < _coins.Count; i++)
            {
                var c = _coins[i];
                if (!c.IsAlive || c.isMagnet || c.isDissapearing)
                {
                    if (!c.IsAlive || c.isDissapearing) _coins[i] = Throw(Spawn());
                    continue;
                }
                if (c.rb != null && c.rb.IsGrounded) Throw(c);
            }
        }

        private void Launch(Coins? reuse) => _coins.Add(Throw(reuse ?? Spawn()));

        private Coins Spawn()
        {
            float a = Rng.Range(0f, MathF.Tau), r = Rng.Range(3f, 9f);
            var go = Engine.Instantiate(CoinContent.Coin, center + new Vector3(MathF.Cos(a) * r, Rng.Range(0.5f, 4f), MathF.Sin(a) * r), Quaternion.Identity);
            return go.GetComponent<Coins>()!;
        }

        private Coins Throw(Coins c)
        {
            if (c.rb != null) c.rb.velocity = new Vector3(Rng.Range(-1f, 1f), Rng.Range(4f, 8f), Rng.Range(-1f, 1f));
            return c;
        }
    }

    public static string Stress()
    {
        using var run = new GameRun(seed: 2);
        // The avatar walks small circles the whole time, so the vacuum keeps working.
        var text = "wait 0.1\n" + string.Concat(Enumerable.Repeat("hold 1 0 0.5\nhold 0 1 0.5\nhold -1 0 0.5\nhold 0 -1 0.5\n", 40));
        var session = new RunSession(run.Engine, ScriptParser.Parse(text, "stress.script"), null, null, null, TextWriter.Null, TextWriter.Null);
        run.BootIntoTown(0.5, session);
        var player = run.Engine.FindWithTag("Player") ?? throw new InvalidOperationException("no avatar in the town");
        var center = player.Transform.Position;
        var rng = run.Engine.Rng;
        run.Engine.Build(() =>
        {
            var kinds = GarbageContent.GenericItems;
            for (int i = 0; i < StressGarbage; i++)
            {
                // Inside and around the vacuum's reach: a disc of radius 10 around the avatar.
                float a = rng.Range(0f, MathF.Tau), r = 10f * MathF.Sqrt(rng.Range(0f, 1f));
                run.Engine.Instantiate(kinds[i % kinds.Length].Prefab, center + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r),
                    Quat.Euler(0f, rng.Range(0f, 360f), 0f));
            }
            var fountain = new GameObject("CoinFountain").AddComponent<CoinFountain>();
            fountain.center = center;
            fountain.count = StressCoins;
        });
        // For the crowd to settle.
        for (int i = 0; i < WarmUpSeconds * 60; i++) run.Step(session);
        int colliders = run.Engine.Physics.ColliderCount;
        run.BeginMeasure((int)(StressSeconds * 60));
        while (run.TimedFrame(session)) { }
        var stats = run.EndMeasure();
        return stats.ToJsonLine("stress", ("colliders", colliders), ("garbage", StressGarbage), ("coinsInFlight", StressCoins));
    }

    // ---- (c) scaling: the town with more and more garbage lying about ------------------------

    public const double ScalingSeconds = 20;

    public static string Scaling(int colliders)
    {
        using var run = new GameRun(seed: 3);
        run.BootIntoTown(1.0);
        int have = run.Engine.Physics.ColliderCount;
        int extra = Math.Max(0, colliders - have);
        var rng = run.Engine.Rng;
        run.Engine.Build(() =>
        {
            var kinds = GarbageContent.GenericItems;
            var area = new Vector4(TownLayout.StartArea.X, TownLayout.StartArea.Y, TownLayout.Workshop.Z, TownLayout.Workshop.W);
            for (int i = 0; i < extra; i++)
            {
                var p = new Vector3(rng.Range(area.X, area.Z), 0f, rng.Range(area.Y, area.W));
                // Keep the avatar's own surroundings clear, so every run does the same vacuuming (none).
                if (MathF.Abs(p.X) < 6f && MathF.Abs(p.Z) < 6f) p.X += 12f;
                run.Engine.Instantiate(kinds[i % kinds.Length].Prefab, p, Quat.Euler(0f, rng.Range(0f, 360f), 0f));
            }
        });
        for (int i = 0; i < 180; i++) run.Step(null);
        int count = run.Engine.Physics.ColliderCount;
        run.BeginMeasure((int)(ScalingSeconds * 60));
        while (run.TimedFrame(null)) { }
        var stats = run.EndMeasure();
        Console.Error.WriteLine($"scaling {count}: {run.Engine.Physics.ContactCount} trigger contacts, {run.Engine.Objects.Count} objects");
        return stats.ToJsonLine("scaling", ("colliders", count));
    }
}
