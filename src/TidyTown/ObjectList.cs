using System.Globalization;
using System.Numerics;
using TidyTown.Platform;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Ui;

namespace TidyTown;

/// <summary>The <c>--list-objects</c> listing: every named world object of a scene, one per line.</summary>
/// <remarks>
/// A line reads <c>NAME pos=X,Y,Z trigger=W,H,D</c> (world units; <c>trigger=-</c> when the object has no
/// trigger volume of its own), with <c>inactive</c> appended for objects switched off. Names with spaces
/// are quoted, as scripts write them. Root objects come sorted by name, each followed by the objects
/// below it; screen elements are left out.
/// </remarks>
public static class ObjectList
{
    public static void Write(Engine engine, TextWriter output)
    {
        var roots = new List<GameObject>();
        foreach (var go in engine.Objects)
            if (go.Transform.Parent == null && !go.IsDestroyRequested) roots.Add(go);
        roots.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var root in roots) WriteTree(root, output);
    }

    private static void WriteTree(GameObject go, TextWriter output)
    {
        if (go.IsDestroyRequested || go.Transform is RectTransform) return;
        if (!string.IsNullOrWhiteSpace(go.Name)) output.WriteLine(Line(go));
        foreach (var child in go.Transform.Children) WriteTree(child.GameObject, output);
    }

    public static string Line(GameObject go)
    {
        var p = go.Transform.Position;
        string name = go.Name.Contains(' ') ? "\"" + go.Name + "\"" : go.Name;
        string trigger = TriggerSize(go) is Vector3 s ? Triple(s) : "-";
        string line = $"{name} pos={Triple(p)} trigger={trigger}";
        return go.ActiveInHierarchy ? line : line + " inactive";
    }

    /// <summary>World size of the object's first trigger volume, if it has one.</summary>
    private static Vector3? TriggerSize(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is not Collider { isTrigger: true } col) continue;
            var scale = Vector3.Abs(col.Transform.LossyScale);
            return col switch
            {
                BoxCollider box => box.size * scale,
                SphereCollider sphere => new Vector3(sphere.WorldRadius * 2f),
                _ => col.WorldBounds.max - col.WorldBounds.min,
            };
        }
        return null;
    }

    private static string Triple(Vector3 v) => $"{N(v.X)},{N(v.Y)},{N(v.Z)}";

    private static string N(float f)
    {
        var r = MathF.Round(f, 2);
        return (r == 0 ? 0f : r).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
