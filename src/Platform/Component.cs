using TidyTown.Platform.Physics;
using TidyTown.Platform.Routines;

namespace TidyTown.Platform;

/// <summary>Behaviour attached to a scene object and driven by the engine's frame loop.</summary>
/// <remarks>
/// Hooks run in the engine's frame order: created (when the object is first active), enabled,
/// before the first frame, physics step and trigger contacts, every frame, late frame,
/// disabled, destroyed. Only components that override a per-frame hook are put in that
/// hook's list, so idle components cost nothing per frame.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The scene object this component sits on; null until it is added with <see cref="GameObject.AddComponent{T}()"/>.</summary>
    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The engine this component's object lives in: the one way a component reaches scenes, services and systems.</summary>
    protected Engine Engine => GameObject.Engine;
    /// <summary>The owning object's transform.</summary>
    public Transform Transform { get; private set; } = null!;

    /// <summary>The clock of this component's engine: <c>Time.DeltaTime</c> is the length of this engine's frame.</summary>
    public Time Time => GameObject.Engine.Time;
    /// <summary>The random source of this component's engine.</summary>
    public Rng Rng => GameObject.Engine.Rng;
    /// <summary>The looks random source of this component's engine: for cosmetic choices that must not shift play.</summary>
    public Rng LooksRng => GameObject.Engine.LooksRng;
    /// <summary>The log of this component's engine.</summary>
    public Log Log => GameObject.Engine.Log;

    internal bool Created;
    internal bool Started;
    internal bool EnabledInEngine;
    internal HookMask Hooks;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1, FocusSlot = -1;

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Whether the component takes part in the frame loop; turning it off calls OnDisabled and drops it from the per-frame lists, but its routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy and not marked for destruction.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject != null && !GameObject.IsDestroyRequested && GameObject.ActiveInHierarchy;

    /// <summary>True while the component's object is in its engine's scene and not on its way out.</summary>
    public bool IsAlive => GameObject != null && GameObject.IsAlive;

    internal void Attach(GameObject go)
    {
        GameObject = go;
        Transform = go.Transform;
        Hooks = HookMaskExtensions.For(GetType());
    }

    /// <summary>Whether the owning object carries exactly this tag.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    /// <summary>First component of type T on the owning object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>First component of type T on the owning object or below it, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>First component of type T on the owning object or its nearest ancestor that has one, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- lifecycle hooks -------------------------------------------------------------

    /// <summary>When created: the object tree is built and its fields set.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>When the component becomes enabled with its object active; the first time, right after OnCreated.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>When the component is disabled or its object deactivated, and just before OnDestroyed.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>Before the first frame: runs just before the component's first update.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Every frame, after the physics steps and before routines resume; <c>Time.DeltaTime</c> is the frame's length.</summary>
    protected internal virtual void OnUpdate() => LeftEmpty(HookMask.Update);
    /// <summary>Every physics step (fixed 0.02 s).</summary>
    protected internal virtual void OnFixedUpdate() => LeftEmpty(HookMask.FixedUpdate);
    /// <summary>In the physics step in which a contact with a trigger begins, or begins again after a collider was re-enabled while overlapping.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) => LeftEmpty(HookMask.TriggerEnter);
    /// <summary>Every physics step while a contact continues; <c>Time.DeltaTime</c> is the step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) => LeftEmpty(HookMask.TriggerStay);
    /// <summary>In the physics step in which a contact ends by movement; a collider that is disabled, deactivated or destroyed ends its contacts silently, without this call.</summary>
    protected internal virtual void OnTriggerExit(Collider other) => LeftEmpty(HookMask.TriggerExit);
    /// <summary>Every frame, after all per-frame work (routines and tweens included).</summary>
    protected internal virtual void OnLateUpdate() => LeftEmpty(HookMask.LateUpdate);
    /// <summary>At the end of the frame in which the object was destroyed, after OnDisabled; only for components that were created.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>The application lost or regained focus; closing the window counts as losing it.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus) => LeftEmpty(HookMask.Focus);

    // The per-frame hooks above are empty here, so a component whose type does not fill one in comes off
    // that hook's list the first time it is called. An override has nothing to gain from calling them.
    private void LeftEmpty(HookMask hook)
    {
        if ((Hooks & hook) == 0) return;
        Hooks &= ~hook;
        HookMaskExtensions.Drop(GetType(), hook);
        GameObject?.Engine.OnHookLeftEmpty(this, hook);
    }

    // ---- timed routines and delayed calls ---------------------------------------------

    /// <summary>Starts a timed routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> routine) =>
        GameObject.Engine.Routines.Start(this, name, routine);

    /// <summary>Stops every running routine of this name on this component.</summary>
    public void StopRoutine(string name) => GameObject.Engine.Routines.Stop(this, name);

    /// <summary>Stops that one routine; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? handle) => handle?.Stop();

    /// <summary>Stops every running routine of this component; its delayed calls stay scheduled.</summary>
    public void StopAllRoutines() => GameObject.Engine.Routines.StopAll(this);

    /// <summary>Whether a routine started under this name is still running on this component.</summary>
    public bool IsRoutineRunning(string name) => GameObject.Engine.Routines.IsRunning(this, name);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> game seconds, under a name.</summary>
    public void Invoke(string name, Action method, float delay) =>
        GameObject.Engine.Routines.Invoke(this, name, method, delay);

    /// <summary>Cancels every pending delayed call of this name on this component.</summary>
    public void CancelInvoke(string name) => GameObject.Engine.Routines.CancelInvoke(this, name);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => GameObject.Engine.Routines.CancelAllInvokes(this);

    /// <summary>Whether a delayed call of this name is still pending on this component.</summary>
    public bool IsInvoking(string name) => GameObject.Engine.Routines.IsInvoking(this, name);

    /// <summary>The component's type and its object's name, for log lines.</summary>
    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
