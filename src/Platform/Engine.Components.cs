using TidyTown.Platform.Routines;

namespace TidyTown.Platform;

// Component state: activation, enabling, and the per-frame lists a component sits in.
public sealed partial class Engine
{
    // ---- component state ---------------------------------------------------------------------

    // The three entry points below may run a component's hooks from outside a frame (a host or a test adding,
    // enabling or activating something between frames), so the engine is current while they do.
    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) _pendingCreate.Add(c);
        else
        {
            using var current = MakeCurrent();
            Activate(c);
        }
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

    internal void OnHookLeftEmpty(Component c, HookMask hook)
    {
        if (hook == HookMask.Update) _updaters.Remove(c);
        else if (hook == HookMask.LateUpdate) _lateUpdaters.Remove(c);
        else if (hook == HookMask.FixedUpdate) _fixedUpdaters.Remove(c);
        else if (hook == HookMask.Focus) _focusListeners.Remove(c);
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
        using var current = MakeCurrent();
        if (!c.Created) { if (_buildDepth == 0 && c.Enabled) Activate(c); return; }
        if (c.Enabled) { if (!c.GameObject.IsDestroyRequested && c.GameObject.ActiveInHierarchy) Enable(c); }
        else Disable(c);
    }

    internal void OnHierarchyActivationChanged(GameObject go, bool nowActive)
    {
        if (go.IsDestroyed) return;
        using var current = MakeCurrent();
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
}
