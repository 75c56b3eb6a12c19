using TidyTown.Platform.Cameras;
using TidyTown.Platform.Input;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Services;
using TidyTown.Platform.Tweens;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform;

/// <summary>
/// The scene and its frame loop. One engine is current at a time; hosts call <see cref="Frame"/>
/// once per frame and draw afterwards.
/// </summary>
/// <remarks>
/// Frame order: pending "before the first frame" steps; input; physics steps of 0.02 s
/// (at most <see cref="MaxPhysicsStepsPerFrame"/>); update; routines and delayed calls;
/// tweens; late update; destruction and scene change.
/// </remarks>
public sealed partial class Engine
{
    /// <summary>Most physics steps one frame may run; time beyond that after a stall is dropped rather than caught up.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private static Engine? _current;

    private readonly List<GameObject> _objects = new(1024);
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(GameObject go, double at)> _delayedDestroy = new();
    private readonly ComponentList _updaters = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly ComponentList _lateUpdaters = new(static c => c.LateSlot, static (c, s) => c.LateSlot = s);
    private readonly ComponentList _fixedUpdaters = new(static c => c.FixedSlot, static (c, s) => c.FixedSlot = s);
    private readonly ComponentList _focusListeners = new(static c => c.FocusSlot, static (c, s) => c.FocusSlot = s);
    private readonly Dictionary<int, (string name, Action build)> _scenes = new();
    private int _buildDepth;
    private int _nextSerial;
    private double _physicsAccumulator;
    private int? _pendingScene;

    /// <summary>The engine that is running, or null; the static helpers (Scene, Tweening, Ads, Haptics) act on it.</summary>
    public static Engine? Current => _current;

    /// <summary>The settings this engine was started with.</summary>
    public EngineOptions Options { get; }
    /// <summary>Timed routines and delayed calls of every component; advanced after update each frame.</summary>
    public RoutineRunner Routines { get; } = new();
    /// <summary>Colliders, rigid bodies and trigger contacts; stepped at a fixed 0.02 s before update.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>Live tweens; advanced after routines and before late update.</summary>
    public TweenSystem Tweens { get; }
    /// <summary>Canvases and screen controls; pointer events are routed in the input phase and layout runs after late update.</summary>
    public UiSystem Ui { get; }
    /// <summary>Pointer events and held pointers of this frame, in screen pixels with the origin bottom-left.</summary>
    public InputState Input { get; }
    /// <summary>Steering intents of keyboard, gamepad, scripts and automation, turned into one gated joystick touch each frame.</summary>
    public Steering Steering { get; }
    /// <summary>The simulated ad and analytics service.</summary>
    public AdsService Ads { get; }
    /// <summary>Counts of the haptic pulses the game asked for.</summary>
    public HapticsService Haptics { get; }
    /// <summary>The persistent data folder (save file, analytics log).</summary>
    public Storage Storage { get; }
    /// <summary>Virtual cameras and the main camera they drive; blended after late update.</summary>
    public CameraSystem Cameras { get; }
    /// <summary>Every mesh renderer in the scene, for the window host to draw.</summary>
    public Rendering.RendererRegistry Renderers { get; } = new();
    /// <summary>The walkable grid of the loaded scene, used by navigation agents and scripted walks.</summary>
    public NavGrid? Navigation { get; set; }

    /// <summary>Index and name of the loaded scene (-1 and "" before the first load).</summary>
    public int SceneIndex { get; private set; } = -1;
    /// <summary>Name of the loaded scene ("" before the first load).</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Live scene objects, in no particular order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>True while this is the engine <see cref="Current"/> points at.</summary>
    public bool IsCurrent => _current == this;

    /// <summary>Creates an engine and makes it current: the clock, the log counters and the random source are reset.</summary>
    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Time.Reset();
        Log.Reset();
        Rng.Reseed(Options.Seed);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem();
        Ui = new UiSystem(this);
        Input = new InputState(Options.ScreenWidth, Options.ScreenHeight);
        Steering = new Steering(Input);
        Storage = new Storage(Options.DataFolder, Options.ReadOnlyData);
        Ads = new AdsService(Options.AdsMode, Storage);
        Haptics = new HapticsService();
        Cameras = new CameraSystem(this);
    }
}
