namespace TidyTown.Game.Tests;

using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Game.Machines;
using TidyTown.Game.Player;
using TidyTown.Game.Ui;
using TidyTown.Platform;
using TidyTown.Platform.Input;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Services;
using TidyTown.Platform.Ui;

/// <summary>Scenes for the panels, stores and tutorial: hub, controller with the panel templates, an avatar, frames.</summary>
public sealed class GuiFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public Engine Engine { get; private set; }
    public string DataFolder { get; }
    public AdsMode AdsMode { get; }

    public GuiFixture(AdsMode ads = AdsMode.Instant, string? dataFolder = null)
    {
        AdsMode = ads;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidytown-gui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = new Engine(new EngineOptions { DataFolder = DataFolder, AdsMode = ads });
    }

    public GameController Controller => GameController.Instance!;
    public EventsManager Hub => EventsManager.Instance!;
    public AdsService Ads => Engine.Ads;

    /// <summary>A new engine on the same data folder, as the next launch of the game.</summary>
    public void Relaunch() => Engine = new Engine(new EngineOptions { DataFolder = DataFolder, AdsMode = AdsMode });

    /// <summary>
    /// Builds the hub, the controller (authored tracks and panel templates, the tutorial off unless
    /// <paramref name="configure"/> turns it on), an avatar at the origin and whatever <paramref name="scene"/> adds.
    /// </summary>
    public GameController Build(Action<GameController>? configure = null, Action? scene = null, bool withPlayer = true)
    {
        GameController gc = null!;
        Engine.Build(() =>
        {
            new GameObject("EventsManager").AddComponent<EventsManager>();
            scene?.Invoke();
            var go = new GameObject("GameController");
            gc = go.AddComponent<GameController>();
            UpgradeTracks.ConfigureController(gc);
            PanelContent.ConfigureController(gc);
            gc.tutorialStatus = -1;
            configure?.Invoke(gc);
            if (withPlayer) BuildPlayer(new Vector3(0, 0, -20));
        });
        return gc;
    }

    /// <summary>The avatar: tagged "Player", a small body volume, two hats and three bags to wear.</summary>
    public static PlayerController BuildPlayer(Vector3 position)
    {
        var go = new GameObject("Player") { Tag = "Player", Layer = LayerRules.PlayerLayer };
        go.Transform.Position = position;
        var body = go.AddComponent<SphereCollider>();
        body.radius = 0.4f;
        body.center = new Vector3(0, 0.5f, 0);
        var player = go.AddComponent<PlayerController>();
        player.hatList = new[] { new GameObject("Hat0", go.Transform), new GameObject("Hat1", go.Transform) };
        player.bagList = new[] { new GameObject("Bag0", go.Transform), new GameObject("Bag1", go.Transform), new GameObject("Bag2", go.Transform) };
        return player;
    }

    public PlayerController Player => PlayerController.i!;

    /// <summary>A track whose level i costs costs[i].</summary>
    public static Upgrades[] Track(params int[] costs)
    {
        var track = new Upgrades[costs.Length];
        for (int i = 0; i < costs.Length; i++)
            track[i] = new Upgrades { name = $"L{i}", description = $"next {i}", cost = costs[i], value = 60 + 10 * i, alternativeValue = 1 + i };
        return track;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt - 1e-3f));

    /// <summary>Puts the avatar somewhere and lets a few physics steps find its contacts.</summary>
    public void MovePlayer(Vector3 position)
    {
        Player.Transform.Position = position;
        Frames(2);
    }

    public GameObject Spawn(Prefab? prefab) => Scene.Instantiate(prefab ?? throw new InvalidOperationException("template missing"));

    public void TouchDown(int id = 0) => Engine.Input.Queue(new PointerEvent(PointerEventType.Down, id, new Vector2(640, 360)));
    public void TouchUp(int id = 0) => Engine.Input.Queue(new PointerEvent(PointerEventType.Up, id, new Vector2(640, 360)));

    /// <summary>The button of this name under <paramref name="panel"/>, active or not.</summary>
    public static Button FindControl(GameObject panel, string name)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Name == name);
    }

    public static T Find<T>(GameObject root) where T : class =>
        root.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The engine keeps static state, so tests that build scenes never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Gui";
}
