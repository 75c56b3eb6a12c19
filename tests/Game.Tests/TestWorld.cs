using TidyTown.Game.Garbage;
using TidyTown.Game.Ui;
using TidyTown.Hosting;
using TidyTown.Platform.Input;
using TidyTown.Scripting;

namespace TidyTown.Game.Tests;

/// <summary>
/// The game for a test: a fresh engine on a data folder of its own, built from the game's own scene
/// code (the whole town, or the avatar, HUD and controller with the stations a test adds), stepped
/// in the headless host's frames.
/// </summary>
/// <remarks>
/// The world's engine is current on the thread that made it (the test's), until the world is disposed, so
/// test code can call into the game between frames as a host does. The controller, hub and avatar below are
/// always this world's own: each engine has its own singletons.
/// </remarks>
public sealed class TestWorld : IDisposable
{
    /// <summary>One frame of game time, the same the headless host steps.</summary>
    public const float FrameSeconds = HeadlessHost.FrameSeconds;

    /// <summary>Where the avatar stands in a world built from parts: the origin, facing north (+Z).</summary>
    public static readonly Vector3 AvatarStart = Vector3.Zero;

    private readonly bool _ownsFolder;
    private Engine.CurrentScope _current;

    public Engine Engine { get; private set; }
    public string DataFolder { get; }
    public AdsMode AdsMode { get; }
    public bool ReadOnly { get; }

    private HudRefs? _hud;

    /// <summary>The HUD the world was built with.</summary>
    public HudRefs Hud => _hud ?? throw new InvalidOperationException("this world has no HUD");

    /// <summary>Every cash change the hub raised since the world was built, in order.</summary>
    public List<int> CashEvents { get; } = new();
    /// <summary>Every accessory offered, and every offer's end (taken or not), in order.</summary>
    public List<Accesories> OfferedEvents { get; } = new();
    public List<(Accesories kind, bool taken)> TakenEvents { get; } = new();
    /// <summary>Timed offers that ran their course.</summary>
    public int TimerCompletions { get; private set; }

    /// <param name="dataFolder">The game's data folder; a temporary one (deleted afterwards) when none is given.</param>
    /// <param name="readOnly">Open the data folder read-only, as a listing that only looks does.</param>
    public TestWorld(AdsMode ads = AdsMode.Instant, string? dataFolder = null, bool readOnly = false)
    {
        AdsMode = ads;
        ReadOnly = readOnly;
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidytown-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = NewEngine(DataFolder, ads, readOnly);
        _current = Engine.MakeCurrent();
    }

    /// <summary>A new engine on <paramref name="dataFolder"/>, as a launch of the game would make.</summary>
    private static Engine NewEngine(string dataFolder, AdsMode ads = AdsMode.Instant, bool readOnly = false) =>
        new(new EngineOptions { DataFolder = dataFolder, AdsMode = ads, ReadOnlyData = readOnly });

    /// <summary>Starts over on a new engine with the same data folder, as quitting and relaunching the game does.</summary>
    public Engine Relaunch()
    {
        _current.Dispose();
        Engine = NewEngine(DataFolder, AdsMode, ReadOnly);
        _current = Engine.MakeCurrent();
        _hud = null;
        CashEvents.Clear();
        OfferedEvents.Clear();
        TakenEvents.Clear();
        TimerCompletions = 0;
        return Engine;
    }

    public GameController Controller => Of(() => GameController.Instance) ?? throw new InvalidOperationException("no game controller in this world");
    public EventsManager Hub => Of(() => EventsManager.Instance) ?? throw new InvalidOperationException("no event hub in this world");
    public PlayerController Player => Of(() => PlayerController.i) ?? throw new InvalidOperationException("no avatar in this world");

    // A singleton as this world's engine has it, whichever engine is current on the thread.
    private T? Of<T>(Func<T?> instance) where T : class
    {
        using var current = Engine.MakeCurrent();
        return instance();
    }
    public AdsService Ads => Engine.Ads;
    public string SavePath => Path.Combine(DataFolder, GameController.SaveFileName);
    public float Now => (float)Engine.Time.Elapsed;

    // ---- Building ----

    /// <summary>The whole town as the game loads it, from <paramref name="save"/> when one is given, after its first frame.</summary>
    public static TestWorld Town(SaveData? save = null, AdsMode ads = AdsMode.Instant, int width = 0, int height = 0)
    {
        var world = new TestWorld(ads);
        world.LoadTown(save, width, height);
        return world;
    }

    /// <summary>Writes <paramref name="save"/> (if any), loads the game scene at the given screen size (if any) and runs its first frame.</summary>
    public void LoadTown(SaveData? save = null, int width = 0, int height = 0)
    {
        if (save != null) File.WriteAllText(SavePath, save.ToJson());
        GameScenes.Register(Engine);
        if (width > 0 && height > 0) Engine.Input.SetScreenSize(width, height);
        Engine.LoadSceneNow(GameScenes.Game);
        RunFrames(1);
        Listen();
    }

    /// <summary>A world of <paramref name="parts"/> (see <see cref="BuildGame"/>) after its first frame, which lays the canvases out.</summary>
    public static TestWorld Built(WorldParts parts, Action<GameController>? configure = null, AdsMode ads = AdsMode.Instant, Action? beforeController = null)
    {
        var world = new TestWorld(ads);
        world.BuildGame(parts, configure, beforeController);
        world.RunFrames(1);
        return world;
    }

    /// <summary>
    /// The avatar, its camera and HUD after their first frame, on the shipped upgrade tracks at their first levels
    /// (a fresh game's run speed, reach and bag), with no timed offer.
    /// </summary>
    public static TestWorld Street(Action<GameController>? configure = null)
    {
        return Built(WorldParts.Street, gc =>
        {
            gc.isRvTimerActive = false;
            configure?.Invoke(gc);
        });
    }

    /// <summary>
    /// Builds a piece of the game from its own builders: the hub, whatever <paramref name="beforeController"/>
    /// adds (zones and stations come before the controller, as in the town), the <paramref name="parts"/> asked
    /// for, then the controller with the authored tracks and templates, configured by <paramref name="configure"/>.
    /// The tutorial is off unless <paramref name="configure"/> turns it on. Nothing has run a frame yet.
    /// </summary>
    public GameController BuildGame(WorldParts parts = WorldParts.None, Action<GameController>? configure = null, Action? beforeController = null) =>
        BuildGame(parts, AvatarStart, configure, beforeController);

    /// <summary>As <see cref="BuildGame(WorldParts, Action{GameController}?, Action?)"/>, with the avatar standing at <paramref name="avatarAt"/>.</summary>
    public GameController BuildGame(WorldParts parts, Vector3 avatarAt, Action<GameController>? configure = null, Action? beforeController = null)
    {
        GameController gc = null!;
        Engine.Build(() =>
        {
            new GameObject("EventsManager").AddComponent<EventsManager>();
            beforeController?.Invoke();
            PlayerController? player = null;
            if ((parts & WorldParts.Avatar) != 0) player = AvatarContent.Build(avatarAt);
            if ((parts & WorldParts.Camera) != 0) BuildCamera(avatarAt);
            if ((parts & WorldParts.Hud) != 0)
                _hud = HudContent.Build(player?.Transform ?? throw new InvalidOperationException("the HUD's joystick steers the avatar: build it too"));
            gc = new GameObject("GameController").AddComponent<GameController>();
            UpgradeTracks.ConfigureController(gc);
            GarbageContent.ConfigureController(gc);
            if ((parts & WorldParts.Panels) != 0) PanelContent.ConfigureController(gc);
            if ((parts & WorldParts.Offers) != 0) OfferContent.ConfigureController(gc);
            if ((parts & WorldParts.OfferRigs) != 0)
            {
                gc.vCamRV = new GameObject("vCamRV").AddComponent<VirtualCamera>();
                gc.vCamAccesory = new GameObject("vCamAccesory").AddComponent<VirtualCamera>();
            }
            _hud?.WireInto(gc);
            gc.tutorialStatus = -1;
            configure?.Invoke(gc);
        });
        Listen();
        return gc;
    }

    /// <summary>The main camera where the game puts it over the avatar at <paramref name="avatar"/>.</summary>
    private static void BuildCamera(Vector3 avatar)
    {
        var cam = new GameObject("MainCamera");
        cam.Transform.Position = avatar + GameScene.FollowLookAhead + GameScene.FollowOffset;
        cam.Transform.LookAt(avatar + GameScene.FollowLookAhead);
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// One zone as the town builds its gates (trigger, gate, arch, price label on a label canvas of its own), at
    /// <paramref name="gate"/>, for tests that need zones of their own uuids and prices. Call it while building.
    /// </summary>
    public static Unlockeable Zone(string identifier, int uuid, int cost, Vector3 gate, bool hidden = false) =>
        TownZones.Zone(identifier, uuid, cost, hidden, gate, 0f, HudContent.NewCanvas("WorldLabels", CanvasMode.Overlay, HudContent.WorldLabelOrder).Transform);

    /// <summary>Builds more of the scene; "when created" runs at the end, as in a loaded scene.</summary>
    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Engine.Build(() => result = build());
        return result;
    }

    public void Build(Action build) => Engine.Build(build);

    private void Listen()
    {
        var hub = Of(() => EventsManager.Instance);
        if (hub == null) return;
        hub.ActionCashChanged += CashEvents.Add;
        hub.ActionAccesoryOffered += (kind, _) => OfferedEvents.Add(kind);
        hub.ActionAccesoryIsTaken += (kind, taken) => TakenEvents.Add((kind, taken));
        hub.ActionRVTimerPopupCompleted += () => TimerCompletions++;
    }

    /// <summary>A track of <paramref name="costs"/>.Length levels; level i costs costs[i] and has value 10 × (i + 1).</summary>
    public static Upgrades[] Track(params int[] costs)
    {
        var track = new Upgrades[costs.Length];
        for (int i = 0; i < costs.Length; i++)
            track[i] = new Upgrades { name = $"L{i}", description = $"level {i}", cost = costs[i], value = 10 * (i + 1), alternativeValue = 1 + i };
        return track;
    }

    // ---- Running ----

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames(FramesIn(seconds));

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="maxSeconds"/>; says whether it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = FramesIn(maxSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Engine.Frame(FrameSeconds);
        }
        return done();
    }

    /// <summary>Runs <paramref name="script"/> as the command line's --script does, to a clean end, and ends the run as the host does (which saves).</summary>
    public void RunScript(string script)
    {
        var session = new RunSession(Engine, ScriptParser.Parse(script, "test.script"), null, null, null, TextWriter.Null, TextWriter.Null);
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(session));
    }

    /// <summary>The whole frames that make up <paramref name="seconds"/>, a rounding error short of one more counted as none.</summary>
    public static int FramesIn(float seconds) => (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f);

    // ---- The avatar and its bag ----

    /// <summary>Puts the avatar at <paramref name="position"/>; its body, vacuum and mouth go with it. Contacts follow at the next physics step.</summary>
    public void PlaceAvatar(Vector3 position) => Player.Transform.Position = position;

    /// <summary>Puts the avatar at <paramref name="position"/> and runs two frames, so the physics steps have found its contacts.</summary>
    public void MoveAvatar(Vector3 position)
    {
        PlaceAvatar(position);
        RunFrames(2);
    }

    /// <summary>Puts the avatar far from everything a test builds near the origin.</summary>
    public void PlaceAvatarAway() => PlaceAvatar(new Vector3(-200f, 0f, -200f));

    /// <summary>The avatar's vacuum reach.</summary>
    public GameObject Vacuum => Player.Transform.Find("Vacuum")!.GameObject;

    /// <summary>The vacuum's mouth on the avatar's nozzle.</summary>
    public Transform Mouth => Engine.FindWithTag("VacuumPoint")!.Transform;

    /// <summary>Fills the bag to capacity.</summary>
    public void FillBag() => Controller.trash = Controller.maxTrash;

    // ---- Spawning garbage ----

    public static Prefab Generic => GarbageContent.GenericItems[0].Prefab;
    public static Prefab Liquid => GarbageContent.LiquidItems[0].Prefab;
    public static Prefab Metal => GarbageContent.MetalItems[0].Prefab;

    public T Spawn<T>(Prefab prefab, Vector3 position) where T : Component =>
        Engine.Instantiate(prefab, position, Quaternion.Identity).GetComponent<T>()!;

    public TrashController SpawnItem(Prefab prefab, Vector3 position) => Spawn<TrashController>(prefab, position);

    public GameObject Spawn(Prefab? prefab) => Engine.Instantiate(prefab ?? throw new InvalidOperationException("template missing"));

    // ---- Finding ----

    /// <summary>The live object of this name.</summary>
    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    public T? Find<T>() where T : class => Engine.FindFirst<T>();

    /// <summary>Live objects carrying a <typeparamref name="T"/>.</summary>
    public int Count<T>() where T : Component
    {
        int n = 0;
        foreach (var go in Engine.Objects)
            if (!go.IsDestroyRequested && go.GetComponent<T>() != null) n++;
        return n;
    }

    /// <summary>The <typeparamref name="T"/> under <paramref name="root"/>, active or not.</summary>
    public static T FindIn<T>(GameObject root) where T : class =>
        root.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    /// <summary>The button of this name under <paramref name="panel"/>, active or not.</summary>
    public static Button FindControl(GameObject panel, string name)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        Button? found = null;
        foreach (var b in buttons)
        {
            if (b.Name != name) continue;
            if (found != null) throw new InvalidOperationException($"two controls named {name}");
            found = b;
        }
        return found ?? throw new InvalidOperationException($"no control named {name}");
    }

    // ---- Input ----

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

    /// <summary>Queues a pointer event (screen pixels, origin bottom-left) and runs the frame that handles it.</summary>
    public void Pointer(PointerEventType type, int id, float x, float y)
    {
        Engine.Input.Queue(new PointerEvent(type, id, new Vector2(x, y)));
        RunFrames(1);
    }

    /// <summary>Queues a press in the middle of the screen; the next frame handles it.</summary>
    public void TouchDown(int id = 0) => Engine.Input.Queue(new PointerEvent(PointerEventType.Down, id, new Vector2(640, 360)));
    public void TouchUp(int id = 0) => Engine.Input.Queue(new PointerEvent(PointerEventType.Up, id, new Vector2(640, 360)));

    // ---- Offers ----

    public VirtualCamera RvCamera => Controller.vCamRV ?? throw new InvalidOperationException("this world has no offer rigs");
    public VirtualCamera AccessoryCamera => Controller.vCamAccesory ?? throw new InvalidOperationException("this world has no offer rigs");

    /// <summary>Puts the timed offer up the way the countdown does: time runs out with a video available.</summary>
    public RVTimerPopup RaiseTimedOffer()
    {
        Controller.isRvTimerActive = true;
        Controller.remainingRVTime = 0.001f;
        RunFrames(1);
        return Find<RVTimerPopup>() ?? throw new InvalidOperationException("the timed offer did not come up");
    }

    // ---- What the game reported ----

    /// <summary>Ad-service reports of one kind, as (name, detail).</summary>
    public List<(string name, string? detail)> Reports(string kind)
    {
        var list = new List<(string, string?)>();
        foreach (var r in Engine.Ads.Records)
            if (r.Kind == kind) list.Add((r.Name, r.Detail));
        return list;
    }

    /// <summary>Design events sent so far, as (name, value).</summary>
    public List<(string name, float? value)> DesignEvents()
    {
        var list = new List<(string, float?)>();
        foreach (var r in Engine.Ads.Records)
            if (r.Kind == "design") list.Add((r.Name, r.Value));
        return list;
    }

    /// <summary>Error lines this world's engine logged since it started.</summary>
    public List<string> ErrorLines()
    {
        var list = new List<string>();
        foreach (var line in Engine.Log.RecentLines)
            if (line.StartsWith("error: ", StringComparison.Ordinal)) list.Add(line);
        return list;
    }

    public void Dispose()
    {
        _current.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
