using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TidyTown.Autoplay;
using TidyTown.Game.Core;
using TidyTown.Game.Player;
using TidyTown.Game.Progression;
using TidyTown.Platform;

namespace TidyTown.Reports;

/// <summary>
/// Watches an autoplay run and writes its pacing figures: <c>milestones.json</c> (the game second each
/// milestone was reached, null if never) and <c>timeline.csv</c> (a row every <see cref="RowSeconds"/>). The
/// picture of them, <c>progress.png</c>, is drawn by the tool named in <see cref="PlotCommand"/>, so the game
/// carries no plotting library.
/// </summary>
/// <remarks>
/// Milestones already reached in the save the run starts from count as reached at the first look
/// at the town. "Earning" is any rise of the coin balance or of the recycler money; the longest
/// stretch without one is reported beside the files.
/// </remarks>
public sealed class BalanceReport
{
    public const double RowSeconds = 10.0;
    /// <summary>What draws <c>progress.png</c> from a report folder, run from the source tree.</summary>
    public const string PlotCommand = "dotnet run --project tools/ReportPlot --";

    private readonly Engine _engine;
    private readonly string _dir;
    private readonly Dictionary<string, double?> _milestones = new();
    private readonly List<string> _order = new();
    private readonly List<TimelineRow> _rows = new();
    // Looked at after every frame: the keys are made once, when the town first shows.
    private readonly List<(Unlockeable zone, string key)> _zones = new();
    private readonly List<(BridgeController bridge, string key)> _bridges = new();
    // Each track a player buys, with the milestone key of each of its levels (index 0 unused).
    private readonly List<(UpdateType kind, int machineId, string[] keys)> _upgrades = new();
    // Each town improvement, with the key of each of its stages (index 0 unused).
    private readonly List<(TownImprovement improvement, string[] keys)> _improvements = new();
    private TownRecords? _records;
    private EventsManager? _hub;
    private bool _started;
    private double _nextRow;
    private int _lastCoins;
    private float _lastMoney;
    private double _lastEarned;
    private double _longestDry;
    private double _longestDryEnd;

    public BalanceReport(Engine engine, string dir)
    {
        _engine = engine;
        _dir = dir;
    }

    public IReadOnlyDictionary<string, double?> Milestones => _milestones;
    public IReadOnlyList<TimelineRow> Rows => _rows;

    /// <summary>Longest stretch, in game seconds, in which neither coins nor recycler money rose.</summary>
    public double LongestStretchWithoutEarning => Math.Max(_longestDry, _started ? _engine.Time.Elapsed - _lastEarned : 0);

    /// <summary>Game second at which the longest stretch without earning ended (the run's end if it still lasts).</summary>
    public double LongestStretchEnd => _started && _engine.Time.Elapsed - _lastEarned > _longestDry ? _engine.Time.Elapsed : _longestDryEnd;

    /// <summary>Looks at the town after a frame.</summary>
    public void Observe()
    {
        var gc = GameController.Instance;
        if (_engine.SceneName != "game" || gc == null || !gc.IsAlive) return;
        double now = _engine.Time.Elapsed;
        var player = PlayerController.i;
        float money = player != null && player.IsAlive ? player.money : 0f;
        if (!_started)
        {
            _started = true;
            StartBook(gc);
            _lastCoins = gc.coins;
            _lastMoney = money;
            _lastEarned = now;
            _nextRow = Math.Ceiling(now / RowSeconds) * RowSeconds;
        }
        if (gc.coins > _lastCoins || money > _lastMoney + 1e-4f)
        {
            double dry = now - _lastEarned;
            if (dry > _longestDry) { _longestDry = dry; _longestDryEnd = now; }
            _lastEarned = now;
        }
        _lastCoins = gc.coins;
        _lastMoney = money;

        CheckUpgrades(gc, now);
        foreach (var (zone, key) in _zones)
            if (zone.IsAlive && zone.isUnlocked) Reach(key, now);
        foreach (var (bridge, key) in _bridges)
            if (bridge.IsAlive && bridge.paidComplete) Reach(key, now);
        if (BotPolicy.AllMaxed(gc)) Reach("allMaxed", now);
        foreach (var (improvement, keys) in _improvements)
            for (int l = 1; l <= improvement.level && l < keys.Length; l++) Reach(keys[l], now);
        if (_records != null)
            foreach (var t in _records.won) Reach("trophy:" + t.name, now);

        while (now >= _nextRow - 1e-6)
        {
            _rows.Add(TimelineRow.Read(gc, player, _nextRow));
            _nextRow += RowSeconds;
        }
    }

    private void StartBook(GameController gc)
    {
        Add("firstUpgrade");
        foreach (var zone in _engine.FindAll<Unlockeable>(includeInactive: true))
        {
            _zones.Add((zone, "zone:" + zone.identifier));
            Add(_zones[^1].key);
        }
        foreach (var bridge in _engine.FindAll<BridgeController>(includeInactive: true))
        {
            _bridges.Add((bridge, "bridge:" + bridge.Name));
            Add(_bridges[^1].key);
        }
        foreach (var accessory in Enum.GetValues<Accesories>()) Add("accessory:" + accessory);
        // Run, vacuum, backpack, each coin machine, then the burn machine.
        AddTrack(gc, "run", UpdateType.PlayerSpeed, 0);
        AddTrack(gc, "vacuum", UpdateType.PlayerVacuum, 0);
        AddTrack(gc, "backpack", UpdateType.PlayerBackpack, 0);
        for (int id = 0; id < gc.levelMachine.Length; id++)
            AddTrack(gc, "coinMachine" + id.ToString(CultureInfo.InvariantCulture), UpdateType.PlayerMachine, id);
        AddTrack(gc, "burnMachine", UpdateType.BurnMachine, 0);
        Add("allMaxed");
        foreach (var improvement in _engine.FindAll<TownImprovement>(includeInactive: true))
        {
            var keys = new string[improvement.prices.Length + 1];
            for (int stage = 1; stage < keys.Length; stage++)
                Add(keys[stage] = "improvement:" + improvement.Name + ":" + stage.ToString(CultureInfo.InvariantCulture));
            _improvements.Add((improvement, keys));
        }
        _records = _engine.FindFirst<TownRecords>();
        if (_records != null)
            foreach (var trophy in _records.trophyList) Add("trophy:" + trophy.Name);

        _hub = EventsManager.Instance;
        if (_hub != null) _hub.ActionAccesoryIsTaken += OnAccessoryTaken;
        // Accessories the save has answered are behind the player: their pickups are gone for good, worn
        // now or swapped for another since.
        foreach (var accessory in Enum.GetValues<Accesories>())
            if (gc.Saving.IsAccesoryResolved(accessory)) Reach("accessory:" + accessory, _engine.Time.Elapsed);
    }

    private void OnAccessoryTaken(Accesories accessory, bool isTaken)
    {
        if (isTaken) Reach("accessory:" + accessory, _engine.Time.Elapsed);
    }

    private void AddTrack(GameController gc, string name, UpdateType kind, int machineId)
    {
        var keys = new string[gc.Track(kind, machineId).Levels.Length];
        for (int level = 1; level < keys.Length; level++) Add(keys[level] = "upgrade:" + name + ":" + level.ToString(CultureInfo.InvariantCulture));
        _upgrades.Add((kind, machineId, keys));
    }

    private void CheckUpgrades(GameController gc, double now)
    {
        foreach (var (kind, machineId, keys) in _upgrades)
        {
            int level = gc.Track(kind, machineId).Level;
            if (level > 0) Reach("firstUpgrade", now);
            for (int l = 1; l <= level && l < keys.Length; l++) Reach(keys[l], now);
        }
    }

    private void Add(string key)
    {
        if (_milestones.ContainsKey(key)) return;
        _milestones[key] = null;
        _order.Add(key);
    }

    private void Reach(string key, double now)
    {
        if (!_milestones.TryGetValue(key, out var at)) { Add(key); at = null; }
        if (at == null) _milestones[key] = Math.Round(now, 2);
    }

    /// <summary>Writes the two files into the report folder (made if missing) and a one-line summary to <paramref name="log"/> (the run's standard error),
    /// ending with the command that draws their picture.</summary>
    public void Write(TextWriter log)
    {
        Observe();
        if (_hub != null) _hub.ActionAccesoryIsTaken -= OnAccessoryTaken;
        _hub = null;
        var (gap, gapEnd) = LongestStretchWithoutMilestone();
        var dir = Path.GetFullPath(_dir);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "milestones.json"), MilestonesJson(), new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(dir, "timeline.csv"), TimelineRow.Csv(_rows), new UTF8Encoding(false));
        log.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "report: {0} milestones of {1} reached; longest stretch without earning {2:0.#} s (ending at {3:0.#} s); longest without a new milestone {4:0.#} s (ending at {5:0.#} s); written to {6}; draw progress.png with: {7} {8}",
            CountReached(), _order.Count, LongestStretchWithoutEarning, LongestStretchEnd, gap, gapEnd, dir, PlotCommand, Quoted(dir)));
    }

    /// <summary>The longest stretch between two milestones reached in the run (or from the last one to the run's end), and when it ended.</summary>
    public (double seconds, double end) LongestStretchWithoutMilestone()
    {
        var times = new List<double>();
        foreach (var key in _order)
            if (_milestones[key] is double t) times.Add(t);
        times.Sort();
        double now = _engine.Time.Elapsed, last = times.Count > 0 ? times[0] : now, longest = 0, end = now;
        foreach (double t in times)
        {
            if (t - last > longest) { longest = t - last; end = t; }
            last = t;
        }
        if (now - last > longest) { longest = now - last; end = now; }
        return (longest, end);
    }

    // The folder as a shell would take it back: quoted when it holds a space or a quote.
    private static string Quoted(string dir) =>
        dir.IndexOfAny([' ', '\'', '"', '$', '\\', '`']) < 0 ? dir : "'" + dir.Replace("'", "'\\''") + "'";

    private int CountReached()
    {
        int n = 0;
        foreach (var key in _order) if (_milestones[key] != null) n++;
        return n;
    }

    public string MilestonesJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in _order)
            {
                if (_milestones[key] is double t) w.WriteNumber(key, t);
                else w.WriteNull(key);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }
}
