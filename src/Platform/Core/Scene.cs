using System.Numerics;

namespace TidyTown.Platform;

/// <summary>Scene operations of the current engine, for components.</summary>
public static class Scene
{
    private static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        E.Instantiate(prefab, position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => E.Instantiate(prefab, parent);

    /// <summary>Destroys at the end of this frame (or after <paramref name="delay"/> seconds); no callbacks reach it meanwhile.</summary>
    public static void Destroy(GameObject? go, float delay = 0f) => E.Destroy(go, delay);

    public static GameObject? FindWithTag(string tag) => E.FindWithTag(tag);
    public static List<GameObject> FindAllWithTag(string tag) => E.FindAllWithTag(tag);
    public static GameObject? Find(string name) => E.Find(name);
    public static T? FindFirst<T>() where T : class => E.FindFirst<T>();

    /// <summary>Loads the scene with this build index at the end of the frame.</summary>
    public static void Load(int index) => E.LoadScene(index);

    public static void DontDestroyOnLoad(GameObject go) => E.DontDestroyOnLoad(go);

    public static string CurrentName => E.SceneName;
}
