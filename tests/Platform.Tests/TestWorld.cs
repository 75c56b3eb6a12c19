using System.Numerics;
using TidyTown.Platform.Physics;

namespace TidyTown.Platform.Tests;

/// <summary>A fresh engine in a temporary data folder, stepped in frames of 1/60 s.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly string _dir;
    public Engine Engine { get; }

    public TestWorld()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tidytown-tests-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { DataFolder = _dir });
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(1f / 60f);
    }

    public void RunSeconds(float s) => RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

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

    public void Dispose()
    {
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); } catch (IOException) { }
    }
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
