using System.Numerics;

namespace TidyTown.Platform;

/// <summary>Scene operations of the current engine, for components.</summary>
public static class Scene
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>Spawns a copy of a template at a world position and rotation; "when created" has run for it when this returns.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        E.Instantiate(prefab, position, rotation, parent);

    /// <summary>Spawns a copy of a template under a parent, at the template's own local placement; "when created" has run when this returns.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => E.Instantiate(prefab, parent);

    /// <summary>Destroys at the end of this frame (or after <paramref name="delay"/> seconds); no callbacks reach it meanwhile.</summary>
    public static void Destroy(GameObject? go, float delay = 0f) => E.Destroy(go, delay);

    /// <summary>First live, active object with the tag, in creation order, or null.</summary>
    public static GameObject? FindWithTag(string tag) => E.FindWithTag(tag);
    /// <summary>Every live, active object with the tag, in creation order; a new list on each call.</summary>
    public static List<GameObject> FindAllWithTag(string tag) => E.FindAllWithTag(tag);
    /// <summary>First live object with this name, active or not, in creation order, or null.</summary>
    public static GameObject? Find(string name) => E.Find(name);
    /// <summary>The component of type T on the earliest created live object that has one, active or not, or null.</summary>
    public static T? FindFirst<T>() where T : class => E.FindFirst<T>();

    /// <summary>Loads the scene with this build index at the end of the frame.</summary>
    public static void Load(int index) => E.LoadScene(index);

    /// <summary>Keeps the object's whole tree (from its root) alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => E.DontDestroyOnLoad(go);

    /// <summary>Name of the loaded scene ("" before the first load).</summary>
    public static string CurrentName => E.SceneName;
}
