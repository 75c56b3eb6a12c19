using TidyTown.Platform.Routines;
using TidyTown.Platform.Tweens;

namespace TidyTown.Platform;

// Destruction: requested, delayed, and carried out at the end of the frame.
public sealed partial class Engine
{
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
}
