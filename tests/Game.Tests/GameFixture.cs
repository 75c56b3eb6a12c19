// The namespaces every game test uses; declared once here for the whole test project.
global using System.Numerics;
global using TidyTown.Platform;
global using TidyTown.Platform.Physics;
global using TidyTown.Platform.Services;
global using TidyTown.Platform.Ui;
global using TidyTown.Platform.Cameras;
global using TidyTown.Game.Core;
global using TidyTown.Game.Player;
global using TidyTown.Game.Progression;
global using TidyTown.Game.Content;

namespace TidyTown.Game.Tests;

/// <summary>Small game scenes for tests: a fresh engine on a temporary data folder, the hub, the controller, frames.</summary>
/// <remarks>
/// Each call to <see cref="NewEngine"/> makes a new engine, so the singletons of an older one are
/// "not alive" and get replaced when the new scene creates its own.
/// </remarks>
public sealed class GameFixture : IDisposable
{
    private readonly AdsMode _ads;
    private readonly bool _readOnly;

    public Engine Engine { get; private set; }
    public string DataFolder { get; }

    /// <param name="readOnly">Open the data folder read-only, as a listing that only looks does.</param>
    public GameFixture(AdsMode ads = AdsMode.Instant, string? dataFolder = null, bool readOnly = false)
    {
        _ads = ads;
        _readOnly = readOnly;
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidytown-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = NewEngine(DataFolder, ads, readOnly);
    }

    private readonly bool _ownsFolder;

    /// <summary>A new engine on <paramref name="dataFolder"/>, as a relaunch of the game would make.</summary>
    public static Engine NewEngine(string dataFolder, AdsMode ads = AdsMode.Instant, bool readOnly = false) =>
        new(new EngineOptions { DataFolder = dataFolder, AdsMode = ads, ReadOnlyData = readOnly });

    /// <summary>Starts over on a new engine with the same data folder, as quitting and relaunching the game does.</summary>
    public Engine Relaunch()
    {
        Engine = NewEngine(DataFolder, _ads, _readOnly);
        return Engine;
    }

    public GameController Controller => GameController.Instance!;
    public EventsManager Hub => EventsManager.Instance!;

    public string SavePath => Path.Combine(DataFolder, GameController.SaveFileName);

    /// <summary>
    /// Builds the hub, then whatever <paramref name="beforeController"/> adds (zones must come before
    /// the controller), then the controller with the authored tracks, configured by <paramref name="configure"/>.
    /// The tutorial is off unless <paramref name="configure"/> turns it on.
    /// </summary>
    public GameController BuildGame(Action<GameController>? configure = null, Action? beforeController = null, bool withHub = true)
    {
        GameController gc = null!;
        Engine.Build(() =>
        {
            if (withHub) new GameObject("EventsManager").AddComponent<EventsManager>();
            beforeController?.Invoke();
            var go = new GameObject("GameController");
            gc = go.AddComponent<GameController>();
            UpgradeTracks.ConfigureController(gc);
            gc.tutorialStatus = -1;
            configure?.Invoke(gc);
        });
        return gc;
    }

    /// <summary>A track of <paramref name="costs"/>.Length levels; level i costs costs[i] and has value 10 × (i + 1).</summary>
    public static Upgrades[] Track(params int[] costs)
    {
        var track = new Upgrades[costs.Length];
        for (int i = 0; i < costs.Length; i++)
            track[i] = new Upgrades { name = $"L{i}", description = $"level {i}", cost = costs[i], value = 10 * (i + 1), alternativeValue = 1 + i };
        return track;
    }

    /// <summary>A zone with a box volume of 4 × 2 × 4 at <paramref name="position"/>, tagged "Unlockable", with both groups and one child in each.</summary>
    public static Unlockeable BuildZone(string name, int uuid, int cost, Vector3 position, bool isHidden = false)
    {
        var go = new GameObject(name) { Tag = "Unlockable" };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4, 2, 4);
        box.center = new Vector3(0, 1, 0);
        var locked = new GameObject(name + "Locked", go.Transform);
        new GameObject(name + "Fence", locked.Transform);
        var unlocked = new GameObject(name + "Unlocked", go.Transform);
        new GameObject(name + "House", unlocked.Transform);
        var zone = go.AddComponent<Unlockeable>();
        zone.identifier = name;
        zone.uuid = uuid;
        zone.cost = cost;
        zone.isHidden = isHidden;
        zone.whenLocked = locked;
        zone.whenUnlocked = unlocked;
        return zone;
    }

    /// <summary>A stand-in for the avatar: an object tagged "Player" with a small solid box.</summary>
    public static GameObject BuildPlayerBody(Vector3 position)
    {
        var go = new GameObject("PlayerBody") { Tag = "Player", Layer = LayerRules.PlayerLayer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 1.6f, 0.6f);
        box.center = new Vector3(0, 0.8f, 0);
        return go;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(1f / 60f);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Design events sent so far, as (name, value).</summary>
    public List<(string name, float? value)> DesignEvents()
    {
        var list = new List<(string, float?)>();
        foreach (var r in Engine.Ads.Records)
            if (r.Kind == "design") list.Add((r.Name, r.Value));
        return list;
    }

    /// <summary>Error lines logged since the engine started.</summary>
    public static List<string> ErrorLines()
    {
        var list = new List<string>();
        foreach (var line in Log.RecentLines)
            if (line.StartsWith("error: ", StringComparison.Ordinal)) list.Add(line);
        return list;
    }

    public void Dispose()
    {
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
