using TidyTown.Platform.Audio;
using TidyTown.Platform.Cameras;
using TidyTown.Platform.Files;
using TidyTown.Platform.Input;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Services;
using TidyTown.Platform.Tweens;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform;

/// <summary>
/// The scene and its frame loop. An engine owns everything a frame needs (objects, clock, random source,
/// log, input, UI, audio, services), so several can run in one process; hosts call <see cref="Frame"/>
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

    [ThreadStatic] private static Engine? _current;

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

    /// <summary>The engine this thread is running a frame of (or building objects in, or hosting), or null.</summary>
    /// <remarks>Per thread: two engines on two threads are each current on their own. Objects made without a parent or
    /// an engine land in it, and the game's per-engine singletons (<see cref="EngineLocal{T}"/>) are read from it.
    /// Components reach their own engine through their object, never through this.</remarks>
    public static Engine? Current => _current;

    /// <summary>This engine's clock.</summary>
    public Time Time { get; } = new();
    /// <summary>This engine's random source, seeded from <see cref="EngineOptions.Seed"/>.</summary>
    public Rng Rng { get; }
    /// <summary>
    /// A second random source, for choices that change only how things look (a model's tint): seeded from the same
    /// <see cref="EngineOptions.Seed"/> but drawn apart, so adding or removing a cosmetic draw never shifts what
    /// <see cref="Rng"/> gives play.
    /// </summary>
    public Rng LooksRng { get; }
    /// <summary>This engine's log.</summary>
    public Log Log { get; }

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

    /// <summary>True while this is the engine <see cref="Current"/> points at on the calling thread.</summary>
    public bool IsCurrent => _current == this;

    /// <summary>Creates an engine with its own clock at zero, its own log and its own random source; other engines are untouched.</summary>
    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Rng = new Rng(Options.Seed);
        LooksRng = new Rng(LooksSeed(Options.Seed));
        Log = new Log(Options.LogFile);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem();
        Ui = new UiSystem(this);
        Input = new InputState(Options.ScreenWidth, Options.ScreenHeight, Log);
        Steering = new Steering(Input);
        Storage = new Storage(Options.DataFolder, Options.ReadOnlyData);
        Ads = new AdsService(this, Options.AdsMode, Storage);
        Haptics = new HapticsService();
        Cameras = new CameraSystem(this);
        Audio = new AudioService(Time);
    }

    /// <summary>The looks stream's seed: the run's seed mixed so the two streams do not repeat each other.</summary>
    internal static int LooksSeed(int seed) => unchecked(seed * -1640531535 + 0x4C6F6F6B);

    /// <summary>Makes this engine current on the calling thread until the returned scope is disposed, which puts back
    /// whichever engine was current before. For hosts and test fixtures that call game code between frames; frames,
    /// builds, scene loads and notifications make the engine current on their own.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new CurrentScope(this, previous);
    }

    /// <summary>Puts back the engine that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Engine? _engine;
        private readonly Engine? _previous;

        internal CurrentScope(Engine engine, Engine? previous)
        {
            _engine = engine;
            _previous = previous;
        }

        /// <summary>Puts the previous engine back as current on this thread; on a thread where another engine has
        /// been made current since (or where this one never was), it leaves that thread's current engine alone.</summary>
        public void Dispose()
        {
            if (_engine != null && _current == _engine) _current = _previous;
        }
    }
}
