using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// The edges of a mesh that can show as a step in the picture, each as a thin quad of four corners
/// (the fringe drawn over it to smooth its stair-steps, see <see cref="EdgeFringes"/>).
/// </summary>
/// <remarks>
/// An edge shows when its two faces bend (a crease, and every silhouette is one of those), change
/// colour, or when it has one face only (a plate's rim). An edge between two faces in one plane and one
/// colour (the diagonal of a quad, plates of the ground laid side by side) never shows, so it has no
/// fringe, nor does an edge buried inside another solid part of the mesh. Each corner carries what its vertex shader needs to find the edge on screen and colour it:
/// its own end (position), the other end and which side of the edge it lies on (tangent: -1 or 1, seen
/// from this end, doubled on the first face's side), the first
/// face's normal and colour (normal, colour), the second face's normal (texture coordinates and the x
/// of the second set) and the second face's colour packed into one float (the y of the second set).
/// A face's colour is the mean of its two corners on the edge, the same at both ends.
/// An edge with one face has a zero second normal.
/// </remarks>
internal sealed partial class FeatureEdges
{
    /// <summary>Faces whose planes differ by less than about a degree count as one plane.</summary>
    private const float SamePlane = 0.9998f;
    /// <summary>At most this many corners in one drawable piece (its indices are 16-bit).</summary>
    public const int MaxCorners = 65532;

    public Vector3[] Positions = [];
    public Vector4[] Others = [];
    public Vector3[] NormalsA = [];
    public Vector2[] NormalsBxy = [];
    public Vector2[] NormalBzColorB = [];
    public Color[] ColorsA = [];

    /// <summary>Edges found (four corners each).</summary>
    public int Count => Positions.Length / 4;

    /// <summary>The feature edges of <paramref name="mesh"/> (none for an empty mesh).</summary>
    public static FeatureEdges Of(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var weld = new Dictionary<(int, int, int), int>();
        var welded = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var key = Quantise(v[i]);
            if (!weld.TryGetValue(key, out int w)) weld.Add(key, w = weld.Count);
            welded[i] = w;
        }

        // Each edge, keyed by its welded ends, with up to two faces: the triangle's corner at each end.
        var edges = new Dictionary<(int, int), Edge>();
        var order = new List<(int, int)>();
        int triangles = idx.Length / 3;
        var faceNormal = new Vector3[triangles];
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[3 * t], b = idx[3 * t + 1], c = idx[3 * t + 2];
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (n.LengthSquared() < 1e-12f) continue;
            faceNormal[t] = Vector3.Normalize(n);
            AddSide(edges, order, welded, t, a, b);
            AddSide(edges, order, welded, t, b, c);
            AddSide(edges, order, welded, t, c, a);
        }

        var found = new List<Edge>();
        foreach (var key in order)
        {
            var e = edges[key];
            if (e.Faces == 2 && !Shows(mesh, e, faceNormal)) continue;
            found.Add(e);
        }
        found = Unburied(mesh, edges, order, welded, faceNormal, found);

        var r = new FeatureEdges
        {
            Positions = new Vector3[found.Count * 4],
            Others = new Vector4[found.Count * 4],
            NormalsA = new Vector3[found.Count * 4],
            NormalsBxy = new Vector2[found.Count * 4],
            NormalBzColorB = new Vector2[found.Count * 4],
            ColorsA = new Color[found.Count * 4],
        };
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (int i = 0; i < found.Count; i++)
        {
            var e = found[i];
            for (int end = 0; end < 2; end++)
            {
                int self = end == 0 ? e.A0 : e.A1, other = end == 0 ? e.A1 : e.A0;
                int selfB = e.Faces >= 2 ? (end == 0 ? e.B0 : e.B1) : -1;
                var nB = selfB >= 0 ? normals[selfB] : Vector3.Zero;
                var colorA = Mean(colors[e.A0], colors[e.A1]);
                var colorB = e.Faces >= 2 ? Mean(colors[e.B0], colors[e.B1]) : colorA;
                float packed = colorB.R * 65536f + colorB.G * 256f + colorB.B;
                for (int side = 0; side < 2; side++)
                {
                    int k = 4 * i + 2 * end + side;
                    // Seen from the other end the edge runs the other way, so its sides swap sign there.
                    float sign = side == 0 ? -1f : 1f;
                    // Turned to the eye, a face winds clockwise on screen, so it lies right of the way it runs along the edge.
                    bool insideA = e.AForward ? sign < 0f : sign > 0f;
                    float s = sign * (end == 0 ? 1f : -1f) * (insideA ? 2f : 1f);
                    r.Positions[k] = v[self];
                    r.Others[k] = new Vector4(v[other], s);
                    r.NormalsA[k] = normals[self];
                    r.NormalsBxy[k] = new Vector2(nB.X, nB.Y);
                    r.NormalBzColorB[k] = new Vector2(nB.Z, packed);
                    r.ColorsA[k] = colorA;
                }
            }
        }
        return r;
    }

    // One colour a face along the whole edge, so the shader judges it alike at both ends.
    private static Color Mean(Color a, Color b) =>
        new((byte)((a.R + b.R + 1) / 2), (byte)((a.G + b.G + 1) / 2), (byte)((a.B + b.B + 1) / 2), (byte)((a.A + b.A + 1) / 2));

    /// <summary>Two faces meeting at an edge show it when they bend or change colour across it.</summary>
    private static bool Shows(Mesh mesh, in Edge e, Vector3[] faceNormal)
    {
        if (Vector3.Dot(faceNormal[e.FaceA], faceNormal[e.FaceB]) < SamePlane) return true;
        var c = mesh.Colors;
        return c[e.A0] != c[e.B0] || c[e.A1] != c[e.B1];
    }

    private static void AddSide(Dictionary<(int, int), Edge> edges, List<(int, int)> order, int[] welded, int t, int from, int to)
    {
        int wa = welded[from], wb = welded[to];
        if (wa == wb) return;
        var key = wa < wb ? (wa, wb) : (wb, wa);
        // Corners stored in the key's order, so both faces name the same end first.
        int c0 = wa < wb ? from : to, c1 = wa < wb ? to : from;
        if (!edges.TryGetValue(key, out var e))
        {
            edges.Add(key, new Edge { Faces = 1, FaceA = t, A0 = c0, A1 = c1, AForward = wa < wb });
            order.Add(key);
            return;
        }
        if (e.Faces == 1) { e.FaceB = t; e.B0 = c0; e.B1 = c1; }
        // A third face on one edge (never in a closed solid): the edge always shows, between its first two faces.
        e.Faces = e.Faces == 1 ? 2 : 3;
        edges[key] = e;
    }

    private static (int, int, int) Quantise(Vector3 p) =>
        ((int)MathF.Round(p.X * 8192f), (int)MathF.Round(p.Y * 8192f), (int)MathF.Round(p.Z * 8192f));

    private struct Edge
    {
        public int Faces, FaceA, FaceB, A0, A1, B0, B1;
        /// <summary>The first face runs along the edge from its first end to its second.</summary>
        public bool AForward;
    }
}
