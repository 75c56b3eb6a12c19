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

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform { get; private set; } = null!;

    internal bool Created;
    internal bool Started;
    internal bool EnabledInEngine;
    internal HookMask Hooks;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1, FocusSlot = -1;

    public string Name => GameObject.Name;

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

    public bool IsActiveAndEnabled => _enabled && GameObject != null && !GameObject.IsDestroyRequested && GameObject.ActiveInHierarchy;

    /// <summary>True while the component's object is alive in the current engine.</summary>
    public bool IsAlive => GameObject != null && GameObject.IsAlive;

    internal void Attach(GameObject go)
    {
        GameObject = go;
        Transform = go.Transform;
        Hooks = HookMaskExtensions.For(GetType());
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- lifecycle hooks -------------------------------------------------------------

    /// <summary>When created: the object tree is built and its fields set.</summary>
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>Before the first frame: runs just before the component's first update.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    /// <summary>Every physics step (fixed 0.02 s).</summary>
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step while a contact continues; <see cref="Time.DeltaTime"/> is the step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Every frame, after all per-frame work (routines and tweens included).</summary>
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>The application lost or regained focus; closing the window counts as losing it.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus) { }

    // ---- timed routines and delayed calls ---------------------------------------------

    /// <summary>Starts a timed routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> routine) =>
        GameObject.Engine.Routines.Start(this, name, routine);

    /// <summary>Stops every running routine of this name on this component.</summary>
    public void StopRoutine(string name) => GameObject.Engine.Routines.Stop(this, name);

    public void StopRoutine(Routine? handle) => handle?.Stop();

    public void StopAllRoutines() => GameObject.Engine.Routines.StopAll(this);

    public bool IsRoutineRunning(string name) => GameObject.Engine.Routines.IsRunning(this, name);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> game seconds, under a name.</summary>
    public void Invoke(string name, Action method, float delay) =>
        GameObject.Engine.Routines.Invoke(this, name, method, delay);

    public void CancelInvoke(string name) => GameObject.Engine.Routines.CancelInvoke(this, name);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => GameObject.Engine.Routines.CancelAllInvokes(this);

    public bool IsInvoking(string name) => GameObject.Engine.Routines.IsInvoking(this, name);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
