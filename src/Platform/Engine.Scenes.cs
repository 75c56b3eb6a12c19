namespace TidyTown.Platform;

// Scenes: registering, loading by index, objects that survive a load.
public sealed partial class Engine
{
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
        using var current = MakeCurrent();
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
}
