namespace TidyTown.Platform;

// Finding objects: by serial, tag, name and component type.
public sealed partial class Engine
{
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
}
