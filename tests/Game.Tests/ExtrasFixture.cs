using TidyTown.Game.Ui;

namespace TidyTown.Game.Tests;

/// <summary>
/// A small game scene for the offers and the burn machine: hub, the garbage fixture's avatar (body, vacuum reach,
/// mouth and accessory lists), the coin icon, the in-game HUD group, both offer cameras and the controller
/// with the authored tracks and offer templates. The ad service runs in the given mode (instant by default).
/// </summary>
/// <remarks>The avatar stands at the origin; the coin icon floats high above, as the HUD's camera canvas places it.</remarks>
public sealed class ExtrasFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; }
    public string DataFolder { get; }
    public GameController Controller { get; private set; } = null!;
    public EventsManager Hub { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public CanvasGroup Ingame { get; private set; } = null!;
    public VirtualCamera RvCamera { get; private set; } = null!;
    public VirtualCamera AccessoryCamera { get; private set; } = null!;

    /// <summary>Every cash change and accessory-taken event raised, in order.</summary>
    public List<int> CashEvents { get; } = new();
    public List<(Accesories kind, bool taken)> TakenEvents { get; } = new();
    public List<Accesories> OfferedEvents { get; } = new();
    public int TimerCompletions { get; private set; }

    public ExtrasFixture(AdsMode ads = AdsMode.Instant, Action<GameController>? configure = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-extras-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { DataFolder = DataFolder, AdsMode = ads });
        Engine.Build(() =>
        {
            Hub = new GameObject("EventsManager").AddComponent<EventsManager>();
            Player = AvatarContent.Build(TestWorld.AvatarStart);
            var coinIcon = new GameObject("CoinIcon") { Tag = "CoinIconUI" };
            coinIcon.Transform.Position = new Vector3(-4f, 9f, 2f);
            var hud = GameObject.CreateUi("Hud");
            hud.AddComponent<Canvas>();
            Ingame = hud.AddComponent<CanvasGroup>();
            RvCamera = new GameObject("vCamRV").AddComponent<VirtualCamera>();
            AccessoryCamera = new GameObject("vCamAccesory").AddComponent<VirtualCamera>();

            var gc = new GameObject("GameController").AddComponent<GameController>();
            UpgradeTracks.ConfigureController(gc);
            OfferContent.ConfigureController(gc);
            gc.vCamRV = RvCamera;
            gc.vCamAccesory = AccessoryCamera;
            gc.UIIngame = Ingame;
            gc.tutorialStatus = -1;
            configure?.Invoke(gc);
            Controller = gc;
        });
        Step();
        Hub.ActionCashChanged += CashEvents.Add;
        Hub.ActionAccesoryIsTaken += (kind, taken) => TakenEvents.Add((kind, taken));
        Hub.ActionAccesoryOffered += (kind, _) => OfferedEvents.Add(kind);
        Hub.ActionRVTimerPopupCompleted += () => TimerCompletions++;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Moves the avatar; its body and vacuum go with it.</summary>
    public void MoveAvatar(Vector3 position) => Player.Transform.Position = position;

    public T? Find<T>() where T : class => Engine.FindFirst<T>();

    public int Count<T>() where T : Component
    {
        int n = 0;
        foreach (var go in Engine.Objects)
            if (!go.IsDestroyRequested && go.GetComponent<T>() != null) n++;
        return n;
    }

    /// <summary>Presses the live, active control of that name, as a tap would.</summary>
    public void Click(string name)
    {
        foreach (var go in Engine.Objects)
        {
            if (go.Name != name || !go.IsAlive || !go.ActiveInHierarchy) continue;
            var button = go.GetComponent<Button>();
            if (button == null) continue;
            button.Click();
            return;
        }
        throw new InvalidOperationException($"no control named {name}");
    }

    /// <summary>Ad-service reports of one kind, as (name, detail).</summary>
    public List<(string name, string? detail)> Reports(string kind)
    {
        var list = new List<(string, string?)>();
        foreach (var r in Engine.Ads.Records)
            if (r.Kind == kind) list.Add((r.Name, r.Detail));
        return list;
    }

    /// <summary>Puts the timed offer up the way the countdown does: time runs out with a video available.</summary>
    public RVTimerPopup RaiseTimedOffer()
    {
        Controller.isRvTimerActive = true;
        Controller.remainingRVTime = 0.001f;
        Step();
        return Find<RVTimerPopup>() ?? throw new InvalidOperationException("the timed offer did not come up");
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
