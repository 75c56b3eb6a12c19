using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Raylib;

internal sealed partial class FeatureEdges
{
    /// <summary>How far inside another part an edge must lie to be dropped: more than the bands' pull towards the eye at any distance the camera takes.</summary>
    private const float BuriedDepth = 0.01f;

    /// <summary>
    /// The edges of <paramref name="found"/> that do not lie wholly inside another solid part of the mesh: a part sunk
    /// into another (a pipe's end in a machine, a beam through a wall) hides its edges there behind the other's faces,
    /// so their fringes would be set up only for the depth test to throw every pixel away.
    /// </summary>
    /// <remarks>
    /// The parts are the triangles joined across edges with two faces. Only a closed, convex part hides anything
    /// (inside all of its face planes is inside it); an edge is dropped when both its ends lie deeper than
    /// <see cref="BuriedDepth"/> behind every face plane of one such part other than its own.
    /// </remarks>
    private static List<Edge> Unburied(Mesh mesh, Dictionary<(int, int), Edge> edges, List<(int, int)> order, int[] welded, Vector3[] faceNormal, List<Edge> found)
    {
        int triangles = faceNormal.Length;
        var root = new int[triangles];
        for (int t = 0; t < triangles; t++) root[t] = t;
        foreach (var key in order)
        {
            var e = edges[key];
            if (e.Faces == 2) Join(root, e.FaceA, e.FaceB);
        }
        var parts = new Dictionary<int, List<int>>();
        for (int t = 0; t < triangles; t++)
        {
            if (faceNormal[t] == Vector3.Zero) continue;
            int r = Find(root, t);
            if (!parts.TryGetValue(r, out var list)) parts.Add(r, list = new List<int>());
            list.Add(t);
        }

        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var solids = new List<Solid>();
        foreach (var (r, tris) in parts)
        {
            if (tris.Count < 4 || !Closed(tris, edges, welded, idx)) continue;
            var planes = new Vector4[tris.Count];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < tris.Count; i++)
            {
                var n = faceNormal[tris[i]];
                planes[i] = new Vector4(n, Vector3.Dot(n, v[idx[3 * tris[i]]]));
                for (int k = 0; k < 3; k++)
                {
                    min = Vector3.Min(min, v[idx[3 * tris[i] + k]]);
                    max = Vector3.Max(max, v[idx[3 * tris[i] + k]]);
                }
            }
            if (Convex(planes, tris, v, idx)) solids.Add(new Solid(r, planes, min, max));
        }
        if (solids.Count < 2) return found;

        var kept = new List<Edge>(found.Count);
        foreach (var e in found)
        {
            var p = v[e.A0];
            var q = v[e.A1];
            int own = Find(root, e.FaceA);
            bool buried = false;
            foreach (var s in solids)
            {
                if (s.Root == own) continue;
                if (Inside(s, p) && Inside(s, q)) { buried = true; break; }
            }
            if (!buried) kept.Add(e);
        }
        return kept;
    }

    private static bool Inside(Solid s, Vector3 p)
    {
        if (p.X <= s.Min.X || p.Y <= s.Min.Y || p.Z <= s.Min.Z || p.X >= s.Max.X || p.Y >= s.Max.Y || p.Z >= s.Max.Z) return false;
        foreach (var plane in s.Planes)
            if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), p) - plane.W > -BuriedDepth) return false;
        return true;
    }

    /// <summary>Every side of every triangle of the part is shared with exactly one other triangle of it.</summary>
    private static bool Closed(List<int> tris, Dictionary<(int, int), Edge> edges, int[] welded, ushort[] idx)
    {
        foreach (int t in tris)
            for (int k = 0; k < 3; k++)
            {
                int wa = welded[idx[3 * t + k]], wb = welded[idx[3 * t + (k + 1) % 3]];
                if (wa == wb) return false;
                if (!edges.TryGetValue(wa < wb ? (wa, wb) : (wb, wa), out var e) || e.Faces != 2) return false;
            }
        return true;
    }

    /// <summary>No corner of the part stands in front of any of its face planes.</summary>
    private static bool Convex(Vector4[] planes, List<int> tris, Vector3[] v, ushort[] idx)
    {
        foreach (var plane in planes)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            foreach (int t in tris)
                for (int k = 0; k < 3; k++)
                    if (Vector3.Dot(n, v[idx[3 * t + k]]) - plane.W > 1e-3f) return false;
        }
        return true;
    }

    private static int Find(int[] root, int t)
    {
        while (root[t] != t) t = root[t] = root[root[t]];
        return t;
    }

    private static void Join(int[] root, int a, int b)
    {
        a = Find(root, a);
        b = Find(root, b);
        if (a != b) root[Math.Max(a, b)] = Math.Min(a, b);
    }

    private sealed record Solid(int Root, Vector4[] Planes, Vector3 Min, Vector3 Max);
}
