namespace TidyTown.Platform;

/// <summary>A named object in the scene: a transform, a tag, an activation flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>The object's name; scene lookups and scripted walks match on it exactly.</summary>
    public string Name { get; set; }
    /// <summary>Position, rotation, scale and parent of this object; a <see cref="Ui.RectTransform"/> for screen elements.</summary>
    public Transform Transform { get; }
    /// <summary>The engine this object was created in.</summary>
    public Engine Engine { get; }

    /// <summary>Physics layer (0..31), used by the collision matrix.</summary>
    public int Layer { get; set; }

    /// <summary>Set once destruction has been asked for; the object gets no further callbacks.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Set once the object has been removed from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>This object's engine's clock.</summary>
    public Time Time => Engine.Time;
    /// <summary>This object's engine's random source.</summary>
    public Rng Rng => Engine.Rng;
    /// <summary>This object's engine's log.</summary>
    public Log Log => Engine.Log;

    /// <summary>True while the object is in the scene and not on its way out.</summary>
    public bool IsAlive => !IsDestroyRequested && !IsDestroyed;

    internal bool SurvivesSceneLoad { get; set; }
    internal int SerialId { get; }
    internal int RegistryIndex = -1;

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's engine; without a parent, at the scene
    /// root of the engine that is building (inside <see cref="Platform.Engine.Build"/>, a frame or a scene load).</summary>
    /// <exception cref="InvalidOperationException">No parent is given and no engine is building on this thread.</exception>
    public GameObject(string name, Transform? parent = null) : this(EngineFor(parent), name, parent, rect: false) { }

    /// <summary>Creates an object in <paramref name="engine"/>, at its scene root or under <paramref name="parent"/> (which must live in the same engine).</summary>
    public GameObject(Engine engine, string name, Transform? parent = null) : this(engine, name, parent, rect: false) { }

    private GameObject(Engine engine, string name, Transform? parent, bool rect)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (parent != null && parent.GameObject.Engine != engine)
            throw new InvalidOperationException($"'{name}' cannot go under '{parent.GameObject.Name}': that object lives in another engine.");
        Engine = engine;
        Name = name;
        Transform = rect ? new Ui.RectTransform(this) : new Transform(this);
        SerialId = Engine.RegisterObject(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>Creates a screen element, whose transform is a <see cref="Ui.RectTransform"/>; its engine is found as for <see cref="GameObject(string, Transform?)"/>.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null) => new(EngineFor(parent), name, parent, rect: true);

    /// <summary>Creates a screen element in <paramref name="engine"/>.</summary>
    public static GameObject CreateUi(Engine engine, string name, Transform? parent = null) => new(engine, name, parent, rect: true);

    private static Engine EngineFor(Transform? parent) =>
        parent?.GameObject.Engine ?? Engine.Current
        ?? throw new InvalidOperationException("No engine is building here: make objects inside Engine.Build (or a frame), under a parent, or give the engine.");

    /// <summary>The object's tag; scene lookups by tag see the new value at once.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            Engine.RetagObject(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>Whether the object carries exactly this tag.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own active flag, whatever its parents' flags are.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Activates or deactivates the object; components below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine.OnHierarchyActivationChanged(this, nowActive);
    }

    /// <summary>Components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The list itself, for engine loops that must not allocate an enumerator.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Adds a new component of type T; on an active object its OnCreated and OnEnabled run before this returns, or at the end of the build when called inside one.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Finds the first component of type T on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and below it, depth first; inactive subtrees are skipped unless <paramref name="includeInactive"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of the type on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged(bool wasActive)
    {
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine.OnHierarchyActivationChanged(this, nowActive);
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
