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

    // ---- scenes ------------------------------------------------------------------------

    /// <summary>Registers a scene builder under a build index.</summary>
    public void RegisterScene(int index, string name, Action build) => _scenes[index] = (name, build);

    /// <summary>Loads a scene at the end of this frame, replacing every object that does not survive loads.</summary>
    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene with index {index}.");
        _pendingScene = index;
    }

    /// <summary>Loads a scene at once (used to open the first scene before the loop starts).</summary>
    public void LoadSceneNow(int index)
    {
        _pendingScene = null;
        if (!_scenes.TryGetValue(index, out var scene)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene with index {index}.");
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var go = _objects[i];
            if (go.Transform.Parent == null && !go.SurvivesSceneLoad) RequestDestroy(go);
        }
        ProcessDestroyQueue();
        _delayedDestroy.RemoveAll(static d => d.go.IsDestroyed);
        Ui.ClearPresses();
        SceneIndex = index;
        SceneName = scene.name;
        Build(scene.build);
    }

    /// <summary>Keeps the object's whole tree (from its root) alive when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.SurvivesSceneLoad = true;
    }

    // ---- building and spawning -----------------------------------------------------------

    /// <summary>Runs <paramref name="build"/> with creation deferred, then creates every component in build order.</summary>
    public void Build(Action build)
    {
        // A build started from inside "when created" (a spawn during a scene load) creates only
        // its own components, from where the list stood when it began; the outer creation pass
        // then goes on in build order.
        int start = _pendingCreate.Count;
        _buildDepth++;
        try { build(); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) FlushCreation(start);
        }
    }

    /// <summary>Spawns a copy of a template; "when created" has run for it when this returns.</summary>
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = prefab.BuildObject();
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return root;
    }

    /// <summary>Spawns a copy of a template under a parent, at the template's own local placement.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = prefab.BuildObject();
            if (parent != null) root.Transform.SetParent(parent, false);
        });
        return root;
    }

    private void FlushCreation(int start)
    {
        // Components added meanwhile outside a build are created at once; nested spawns flush
        // their own tail of the list and remove it, so the count is read on every step.
        for (int i = start; i < _pendingCreate.Count; i++)
            Activate(_pendingCreate[i]);
        if (_pendingCreate.Count > start) _pendingCreate.RemoveRange(start, _pendingCreate.Count - start);
    }

    // ---- registry -------------------------------------------------------------------------

    internal int RegisterObject(GameObject go)
    {
        go.RegistryIndex = _objects.Count;
        _objects.Add(go);
        return _nextSerial++;
    }

    internal void RetagObject(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var old)) old.Remove(go);
        if (!_byTag.TryGetValue(newTag, out var list)) _byTag[newTag] = list = new List<GameObject>();
        list.Add(go);
    }

    /// <summary>First live, active object with the tag (in creation order), or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (!go.IsDestroyRequested && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Every live, active object with the tag, in creation order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        if (_byTag.TryGetValue(tag, out var list))
            foreach (var go in list)
                if (!go.IsDestroyRequested && go.ActiveInHierarchy) result.Add(go);
        return result;
    }

    /// <summary>First live object with this name, active or not, in creation order.</summary>
    public GameObject? Find(string name)
    {
        GameObject? best = null;
        foreach (var go in _objects)
            if (go.Name == name && !go.IsDestroyRequested && (best == null || go.SerialId < best.SerialId)) best = go;
        return best;
    }

    /// <summary>Every live component of a type, in creation order of their objects.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t) result.Add(t);
        }
        result.Sort(static (a, b) => ((Component)(object)a).GameObject.SerialId.CompareTo(((Component)(object)b).GameObject.SerialId));
        return result;
    }

    /// <summary>The component of type T on the earliest created live object that has one, active or not, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        T? best = null;
        int bestSerial = int.MaxValue;
        foreach (var go in _objects)
        {
            if (go.IsDestroyRequested || go.SerialId >= bestSerial) continue;
            var c = go.GetComponent<T>();
            if (c != null) { best = c; bestSerial = go.SerialId; }
        }
        return best;
    }

    // ---- destruction ------------------------------------------------------------------------

    /// <summary>Destroys an object and everything below it at the end of this frame, or after a delay.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyRequested || go.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroy.Add((go, Time.Elapsed + delay));
            return;
        }
        RequestDestroy(go);
    }

    private void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyRequested) return;
        MarkDestroyRequested(go);
        _destroyQueue.Add(go);
    }

    private static void MarkDestroyRequested(GameObject go)
    {
        go.IsDestroyRequested = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDestroyRequested(t.GetChild(i).GameObject);
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.IsDestroyed) continue;
            go.Transform.Parent?.RemoveChildInternal(go.Transform);
            DestroyTree(go);
        }
        _destroyQueue.Clear();
    }

    private void DestroyTree(GameObject go)
    {
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
            DestroyTree(go.Transform.GetChild(i).GameObject);
        // Indexed: a destroyed hook may add components; those are never created (the object is going).
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Disable(c);
            if (c.Created) Call(c, Hook.Destroyed);
            Routines.ForgetOwner(c);
        }
        go.IsDestroyed = true;
        Tweens.CancelAll(go.Transform);
        int idx = go.RegistryIndex;
        if (idx >= 0 && idx < _objects.Count && _objects[idx] == go)
        {
            var last = _objects[^1];
            _objects[idx] = last;
            last.RegistryIndex = idx;
            _objects.RemoveAt(_objects.Count - 1);
            go.RegistryIndex = -1;
        }
        if (_byTag.TryGetValue(go.Tag, out var tagged)) tagged.Remove(go);
    }

    // ---- component state ---------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) _pendingCreate.Add(c);
        else Activate(c);
    }

    private void Activate(Component c)
    {
        var go = c.GameObject;
        if (go.IsDestroyRequested || !go.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, Hook.Created);
        }
        if (c.Enabled && !go.IsDestroyRequested && go.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnabledInEngine) return;
        c.EnabledInEngine = true;
        if ((c.Hooks & HookMask.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & HookMask.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & HookMask.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Hooks & HookMask.Focus) != 0) _focusListeners.Add(c);
        Call(c, Hook.Enabled);
        if (!c.Started) _startQueue.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.EnabledInEngine) return;
        c.EnabledInEngine = false;
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _focusListeners.Remove(c);
        Call(c, Hook.Disabled);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Created) { if (_buildDepth == 0 && c.Enabled) Activate(c); return; }
        if (c.Enabled) { if (!c.GameObject.IsDestroyRequested && c.GameObject.ActiveInHierarchy) Enable(c); }
        else Disable(c);
    }

    internal void OnHierarchyActivationChanged(GameObject go, bool nowActive)
    {
        if (go.IsDestroyed) return;
        if (!go.ActiveSelf && nowActive) return;
        // Indexed: a created or enabled hook may add components or children while we walk.
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (nowActive)
            {
                if (_buildDepth > 0 && !c.Created) continue; // created at the end of the build
                Activate(c);
            }
            else
            {
                Disable(c);
                Routines.StopAll(c);
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) OnHierarchyActivationChanged(child, nowActive);
        }
    }

    // ---- focus ---------------------------------------------------------------------------------

    /// <summary>Tells every listening component that the app lost or regained focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        int n = _focusListeners.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _focusListeners[i];
            if (c == null || c.GameObject.IsDestroyRequested) continue;
            try { c.OnFocusChanged(hasFocus); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        if (!hasFocus) Input.ReleaseAll();
    }

    // ---- quitting --------------------------------------------------------------------------------

    /// <summary>Raised once when the run of the game ends, however it ends (window closed, a signal, the end of a headless run).</summary>
    public event Action? Quitting;

    private bool _quitNotified;

    /// <summary>Tells the game that the run ends now; a host calls it after the last frame. Only the first call counts.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "quit"); }
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> game seconds.</summary>
    public void Frame(float deltaTime)
    {
        _current = this;
        Time.FrameCount++;
        if (IsPaused)
        {
            PausedFrame();
            return;
        }
        Audio.Paused = false;
        Time.Elapsed += deltaTime;
        Time.DeltaTime = deltaTime;
        Time.FrameDeltaTime = deltaTime;
        Routines.SetClock(Time.FrameCount, Time.Elapsed);

        RunPendingStarts();

        // 1. Input
        Steering.Synthesise(Input, Ui);
        Input.BeginFrame();
        Input.DispatchKeys();
        Ui.ProcessPointerEvents(Input);

        // 2. Physics, fixed steps with a cap on catch-up.
        _physicsAccumulator += deltaTime;
        int steps = 0;
        while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            Time.DeltaTime = Time.FixedDeltaTime;
            RunList(_fixedUpdaters, Hook.FixedUpdate);
            Physics.Step(Time.FixedDeltaTime);
            _physicsAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > Time.FixedDeltaTime)
            _physicsAccumulator = 0; // a stall must not become a spiral
        Time.DeltaTime = deltaTime;

        // 3. Update
        RunPendingStarts();
        RunList(_updaters, Hook.Update);

        // 4. Routines, delayed calls, service notifications
        Routines.Advance();
        Ads.Advance(deltaTime);

        // 5. Tweens
        Tweens.Advance(deltaTime);

        // 6. Late update
        RunList(_lateUpdaters, Hook.LateUpdate);
        Cameras.LateUpdate(deltaTime);
        Ui.Layout(Input.ScreenWidth, Input.ScreenHeight);

        // 7. Destruction and scene change
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (go, at) = _delayedDestroy[i];
            if (Time.Elapsed + 1e-6 < at) continue;
            _delayedDestroy.RemoveAt(i);
            if (!go.IsDestroyed) RequestDestroy(go);
        }
        ProcessDestroyQueue();
        _updaters.Compact();
        _lateUpdaters.Compact();
        _fixedUpdaters.Compact();
        _focusListeners.Compact();
        if (_pendingScene is int scene) LoadSceneNow(scene);
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || !c.EnabledInEngine || c.GameObject.IsDestroyRequested) continue;
            c.Started = true;
            Call(c, Hook.Start);
        }
        _startQueue.Clear();
    }

    private void RunList(ComponentList list, Hook hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || c.GameObject.IsDestroyRequested) continue;
            Call(c, hook);
        }
    }

    /// <summary>Sends a trigger contact to the components of <paramref name="target"/>.</summary>
    internal void DispatchTrigger(GameObject target, Collider other, Hook hook)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (target.IsDestroyRequested) return;
            var c = comps[i];
            var mask = hook switch
            {
                Hook.TriggerEnter => HookMask.TriggerEnter,
                Hook.TriggerStay => HookMask.TriggerStay,
                _ => HookMask.TriggerExit,
            };
            if ((c.Hooks & mask) == 0 || !c.EnabledInEngine) continue;
            try
            {
                switch (hook)
                {
                    case Hook.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Hook.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    internal enum Hook { Created, Enabled, Disabled, Start, Update, FixedUpdate, LateUpdate, Destroyed, TriggerEnter, TriggerStay, TriggerExit }

    private static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.FixedUpdate: c.OnFixedUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, c); }
    }
}
