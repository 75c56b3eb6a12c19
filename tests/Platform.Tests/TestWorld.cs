using System.Numerics;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Services;

namespace TidyTown.Platform.Tests;

/// <summary>A fresh engine on a temporary data folder, stepped in frames of exactly 1/60 s; current on the test's thread until disposed.</summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>The one frame length of the platform tests: the headless host's 1/60 s.</summary>
    public const float Dt = 1f / 60f;

    public Engine Engine { get; }
    public string DataFolder { get; }
    /// <summary>Shared log that <see cref="Recorder"/> components write to.</summary>
    public List<string> Log { get; } = new();

    private readonly Engine.CurrentScope _current;

    public TestWorld(AdsMode ads = AdsMode.Instant, int width = 1280, int height = 720)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-tests-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { DataFolder = DataFolder, AdsMode = ads, ScreenWidth = width, ScreenHeight = height });
        _current = Engine.MakeCurrent();
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> of game time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / Dt - 1e-3));

    /// <summary>Builds an object inside a build, so "when created" sees what <paramref name="setup"/> sets.</summary>
    public GameObject Spawn(string name, Action<GameObject>? setup = null, Transform? parent = null, bool ui = false)
    {
        GameObject go = null!;
        Engine.Build(() =>
        {
            go = ui ? GameObject.CreateUi(name, parent) : new GameObject(name, parent);
            setup?.Invoke(go);
        });
        return go;
    }

    /// <summary>An object with a recorder writing to <see cref="Log"/> under <paramref name="name"/>.</summary>
    public Recorder SpawnRecorder(string name, Transform? parent = null, Action<Recorder>? setup = null)
    {
        Recorder r = null!;
        Spawn(name, go =>
        {
            r = go.AddComponent<Recorder>();
            r.log = Log;
            setup?.Invoke(r);
        }, parent);
        return r;
    }

    public static GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 pos, float radius, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return go;
    }

    /// <summary>The log entries that start with <paramref name="prefix"/>.</summary>
    public List<string> Entries(string prefix) => Log.FindAll(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        _current.Dispose();
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Writes "name.hook" for every engine callback, and runs optional actions in them.</summary>
public class Recorder : Component
{
    public List<string> log = null!;
    /// <summary>Set by builders; read back in "when created" to prove the order.</summary>
    public int value;
    public int createdSawValue = -1;
    public Action<Recorder>? onCreated, onStart, onUpdate, onLateUpdate, onDestroyed;

    private void Write(string hook) => log.Add(Name + "." + hook);

    protected internal override void OnCreated() { createdSawValue = value; Write("created"); onCreated?.Invoke(this); }
    protected internal override void OnEnabled() => Write("enabled");
    protected internal override void OnDisabled() => Write("disabled");
    protected internal override void OnStart() { Write("start"); onStart?.Invoke(this); }
    protected internal override void OnUpdate() { Write("update"); onUpdate?.Invoke(this); }
    protected internal override void OnLateUpdate() { Write("late"); onLateUpdate?.Invoke(this); }
    protected internal override void OnDestroyed() { Write("destroyed"); onDestroyed?.Invoke(this); }
}

/// <summary>Writes every trigger callback it receives as "enter:Other", "stay:Other", "exit:Other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> events = new();
    public float lastStayDelta;
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other) { events.Add("enter:" + other.Name); onEnter?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) { events.Add("stay:" + other.Name); lastStayDelta = Time.DeltaTime; }
    protected internal override void OnTriggerExit(Collider other) => events.Add("exit:" + other.Name);

    public int Count(string e) => events.Count(x => x == e);
    public void Clear() => events.Clear();
}
