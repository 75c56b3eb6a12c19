using System.Globalization;
using System.Text.Json;
using TidyTown.Autoplay;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The bot playing the shipped town headless and the balance report it drives (its soak is in SoakTests).</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own scratch
    /// folder, deleted again by Dispose.
    /// </summary>
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private string Data(string name) => Path.Combine(_cli.Folder, name);

    [Fact]
    public void FromAFreshSaveTheBotEarnsBuysAndOpensTheParkAndTheReportSaysWhen()
    {
        var report = Data("report");
        _cli.Run(new[] { "--headless", "--autoplay", "--seconds", "240", "--report", report, "--dump-state", "-" });

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var dump = _cli.Json;
        Assert.Equal(0, dump.GetProperty("errors").GetInt32());
        Assert.Equal(-1, dump.GetProperty("game").GetProperty("tutorialStatus").GetInt32());

        using var milestones = JsonDocument.Parse(File.ReadAllText(Path.Combine(report, "milestones.json")));
        var m = milestones.RootElement;
        // Every milestone is named, reached or not; the first ones come in the order a player meets them.
        foreach (var key in new[] { "firstUpgrade", "zone:North", "zone:East", "zone:Workshop", "bridge:Bridge0",
                     "accessory:OrangeHat", "accessory:PinkTrashBag", "upgrade:run:1", "upgrade:coinMachine1:5", "allMaxed" })
            Assert.True(m.TryGetProperty(key, out _), key);
        double first = m.GetProperty("firstUpgrade").GetDouble();
        double park = m.GetProperty("zone:North").GetDouble();
        Assert.InRange(first, 1, 120);
        Assert.InRange(park, first, 240);
        Assert.Equal(JsonValueKind.Null, m.GetProperty("accessory:OrangeHat").ValueKind);

        var rows = File.ReadAllLines(Path.Combine(report, "timeline.csv"));
        Assert.StartsWith("time,coins,bag,metal,plastic,organic,paper,money,trashPoints,levelRun", rows[0]);
        Assert.Equal("10,", rows[1][..3]); // a row at every tenth game second once the town is up
        Assert.Equal(1 + 24, rows.Length); // header, 10 .. 240 s (the run's last second included)

        // The game draws no picture; its summary names the tool that does, and the tool draws it from these files.
        Assert.False(File.Exists(Path.Combine(report, "progress.png")));
        var summary = Assert.Single(_cli.StderrLines, l => l.StartsWith("report: ", StringComparison.Ordinal));
        Assert.EndsWith("; draw progress.png with: dotnet run --project tools/ReportPlot -- " + Path.GetFullPath(report), summary);
        var toolSays = new StringWriter();
        Assert.Equal(0, ReportPlot.PlotCommand.Run(new[] { report }, toolSays));
        var png = File.ReadAllBytes(Path.Combine(report, "progress.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal((ReportPlot.ProgressPlot.Width, ReportPlot.ProgressPlot.Height),
            (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void AResumedSaveCountsTheAccessoriesItHadAnsweredAsReached()
    {
        // Every offer answered, the green backpack taken and since swapped back for the trash bag.
        var data = _cli.NewDataFolder(new SaveData { tutorialStatus = -1, playerHat = 1, accesoriesResolved = new() { 0, 1, 2, 3 } });
        var report = Data("report");
        _cli.Run(new[] { "--headless", "--autoplay", "--seconds", "5", "--report", report, "--data-dir", data }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        using var milestones = JsonDocument.Parse(File.ReadAllText(Path.Combine(report, "milestones.json")));
        foreach (var accessory in Enum.GetNames<Accesories>())
            Assert.Equal(JsonValueKind.Number, milestones.RootElement.GetProperty("accessory:" + accessory).ValueKind);
    }

    [Fact]
    public void TheBotAnswersTheDeliveryOfferByTappingItsControl()
    {
        var data = Data("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, GameController.SaveFileName), new SaveData { tutorialStatus = -1 }.ToJson());

        // The countdown to the offer runs from launch; the instant ad closes the moment it shows.
        float countdown = Balance.OfferCountdownSeconds;
        _cli.Run(new[] { "--headless", "--autoplay", "--seconds", (countdown + 20f).ToString(CultureInfo.InvariantCulture), "--ads", "instant", "--data-dir", data, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var analytics = _cli.Json.GetProperty("analytics").EnumerateArray().ToList();
        var shown = analytics.Single(r => r.GetProperty("kind").GetString() == "adEvent" && r.TryGetProperty("detail", out var d) && d.GetString()!.EndsWith("|IS"));
        Assert.InRange(shown.GetProperty("time").GetDouble(), countdown, countdown + 5.0);
        Assert.DoesNotContain("UITimingRV", _cli.Json.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.True(_cli.Json.GetProperty("game").GetProperty("remainingRVTime").GetDouble() > countdown - 20f, "the countdown starts again once the delivery is paid");
    }

    [Fact]
    public void FromTheEndOfTheZonesTheBotBuildsTheTownAndTheReportSaysWhen()
    {
        var data = Data("late");
        Directory.CreateDirectory(data);
        // Every zone and the bridge open, every tool at its last level, the island's offers answered.
        var save = new SaveData
        {
            tutorialStatus = -1,
            coins = 400,
            money = 250f,
            trashPoints = 300f,
            levelSpeed = 5,
            levelVacuum = 5,
            levelBackpack = 6,
            levelMachine = new[] { 5, 5 },
            accesoriesResolved = new() { 0, 1, 2, 3 },
        };
        for (int uuid = 1; uuid <= 3; uuid++) save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = Balance.BridgePrice });
        File.WriteAllText(Path.Combine(data, GameController.SaveFileName), save.ToJson());
        var report = Data("late-report");

        _cli.Run(new[] { "--headless", "--autoplay", "--seconds", "180", "--data-dir", data, "--report", report, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        using var milestones = JsonDocument.Parse(File.ReadAllText(Path.Combine(report, "milestones.json")));
        var reached = milestones.RootElement.EnumerateObject()
            .Where(p => p.Value.ValueKind == JsonValueKind.Number && p.Name.StartsWith("improvement:", StringComparison.Ordinal)).Select(p => p.Name).ToList();
        Assert.True(reached.Count >= 2, "late-game milestones reached: " + string.Join(", ", reached));
        // Both kinds: one paid with recycler money, one with coins.
        Assert.Contains(reached, k => k.StartsWith("improvement:FlowerBeds:", StringComparison.Ordinal));
        Assert.Contains(reached, k => k.StartsWith("improvement:PaintedHouses:", StringComparison.Ordinal));
        var built = _cli.Json.GetProperty("improvements").EnumerateArray().Sum(i => i.GetProperty("level").GetInt32());
        Assert.Equal(reached.Count, built);
        Assert.Equal(JsonValueKind.Null, milestones.RootElement.GetProperty("trophy:Hour").ValueKind);
        // Headless runs have no calendar: a trophy keeps the play time it came at and no day, so dumps repeat.
        var trophies = _cli.Json.GetProperty("records").GetProperty("trophies").EnumerateArray().ToList();
        Assert.Contains(trophies, t => t.GetProperty("name").GetString() == "FirstImprovement");
        Assert.All(trophies, t => Assert.False(t.TryGetProperty("won", out _)));
    }

    [Fact]
    public void WithNoAdsToWatchTheBotDeclinesEveryAccessoryOnTheIslandAndPlaysOn()
    {
        var data = Data("island");
        Directory.CreateDirectory(data);
        var save = new SaveData { tutorialStatus = -1, coins = 5 };
        for (int uuid = 1; uuid <= 3; uuid++) save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = Balance.BridgePrice });
        File.WriteAllText(Path.Combine(data, GameController.SaveFileName), save.ToJson());

        _cli.Run(new[] { "--headless", "--autoplay", "--seconds", "150", "--ads", "never", "--data-dir", data, "--dump-state", "-" }, withDataDir: false);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var dump = _cli.Json;
        // No offer is left hanging; the bot may be standing at a station with its panel open.
        Assert.DoesNotContain(dump.GetProperty("panels").EnumerateArray(), p => !p.GetString()!.StartsWith("UI", StringComparison.Ordinal) || p.GetString() is "UIAccesory" or "UITimingRV");
        var game = dump.GetProperty("game");
        Assert.Equal(0, game.GetProperty("playerHat").GetInt32()); // nothing taken without a video
        Assert.Equal(0, game.GetProperty("playerBag").GetInt32());
        var pickups = dump.GetProperty("analytics").EnumerateArray()
            .Count(r => r.GetProperty("name").GetString()!.StartsWith("rv", StringComparison.Ordinal)
                && Enum.TryParse<Accesories>(r.GetProperty("name").GetString()![2..], out _));
        Assert.Equal(4, pickups); // each accessory was walked to and offered
        Assert.True(game.GetProperty("coins").GetInt32() > 5, "the bot went back to earning");
    }

    /// <summary>
    /// A sheet the bot knows nothing about covers the screen: its steering press and its taps land on
    /// the sheet, so the avatar stands still; once the sheet goes, the bot walks again.
    /// </summary>
    [Fact]
    public void ABlockerItDoesNotKnowHoldsTheBotLikeAFinger()
    {
        var engine = Program.CreateEngine(new CommandLine.RunOptions { Headless = true, DataDir = Data("blocked") }, seed: 3);
        using var current = engine.MakeCurrent();
        engine.LoadSceneNow(GameScenes.Boot);
        var bot = new AutoPlayer(engine);
        void Play(double seconds)
        {
            double until = engine.Time.Elapsed + seconds;
            while (engine.Time.Elapsed < until) { bot.BeforeFrame(); engine.Frame(Hosting.HeadlessHost.FrameSeconds); }
        }
        Play(4);
        var avatar = engine.FindWithTag("Player")!;

        var sheet = PanelKit.Canvas("Sheet", PanelKit.MessageOrder + 10);
        var cover = GameObject.CreateUi("Cover", sheet.Transform);
        ((RectTransform)cover.Transform).Stretch();
        cover.AddComponent<Image>().color = new Color(0, 0, 0, 120);
        Play(0.5);
        var held = avatar.Transform.Position;
        int coins = GameController.Instance!.coins, trash = GameController.Instance.trash;
        Play(5);
        Assert.Equal(held, avatar.Transform.Position);
        Assert.Equal((coins, trash), (GameController.Instance.coins, GameController.Instance.trash));

        engine.Destroy(sheet);
        Play(2);
        var moved = avatar.Transform.Position - held;
        Assert.True(moved.Length() > 1f, $"the bot should walk again once the screen is clear (moved {moved.Length()})");
    }
}
