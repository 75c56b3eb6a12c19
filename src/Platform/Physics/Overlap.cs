/*
 * Tells whether two collider volumes touch, and how far a circle on the ground plane must move to
 * get clear of one. It reads the centres, axes and half extents cached on the colliders and
 * refreshes none of them, so shapes must be up to date before a call. Test picks a routine by the
 * pair of shapes. PushOutXZ and the navigation grid both use Footprint to flatten a box to a
 * rectangle, where a Vector2's Y holds world z.
 */
using System.Numerics;

namespace TidyTown.Platform.Physics;

/// <summary>Exact overlap tests between the refreshed world shapes of two colliders.</summary>
internal static class Overlap
{
    public static bool Test(Collider a, Collider b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float r = a.HalfExtents.X + b.HalfExtents.X;
            return Vector3.DistanceSquared(a.WorldCenterCached, b.WorldCenterCached) <= r * r;
        }
        // BoxSphere takes the box first, so the mixed cases pass their arguments by shape rather
        // than by position.
        if (a.IsSphere) return BoxSphere(b, a.WorldCenterCached, a.HalfExtents.X);
        if (b.IsSphere) return BoxSphere(a, b.WorldCenterCached, b.HalfExtents.X);
        return BoxBox(a, b);
    }

    public static bool BoxSphere(Collider box, Vector3 c, float r)
    {
        var d = c - box.WorldCenterCached;
        var h = box.HalfExtents;
        float x = Vector3.Dot(d, box.AxisX), y = Vector3.Dot(d, box.AxisY), z = Vector3.Dot(d, box.AxisZ);
        // Clamping gives the closest point of the box along each axis, leaving only the gap beyond
        // it, or zero within the extent. With h.X = 1 and x = 1.5 the gap is 0.5, so a sphere of
        // radius 0.5 level with that face just touches.
        float ex = x - Math.Clamp(x, -h.X, h.X);
        float ey = y - Math.Clamp(y, -h.Y, h.Y);
        float ez = z - Math.Clamp(z, -h.Z, h.Z);
        return ex * ex + ey * ey + ez * ez <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes (the 15 candidate axes).</summary>
    public static bool BoxBox(Collider a, Collider b)
    {
        // Near-parallel edges give cross-product axes close to zero, where rounding could fake a
        // gap; this margin enlarges the projected extents so such cases lean towards overlap.
        const float eps = 1e-6f;
        Span<Vector3> A = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> B = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ea = stackalloc float[3] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[3] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> R = stackalloc float[9];
        Span<float> AbsR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                R[i * 3 + j] = Vector3.Dot(A[i], B[j]);
                AbsR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + eps;
            }
        var d = b.WorldCenterCached - a.WorldCenterCached;
        // The centre offset is expressed in a's axes, which lets every later test work from R
        // without world vectors.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, A[0]), Vector3.Dot(d, A[1]), Vector3.Dot(d, A[2]) };

        for (int i = 0; i < 3; i++)
        {
            // Along a's own axis, b reaches as far as the sum of its half extents weighted by
            // AbsR; a larger centre distance proves a gap.
            float rb = eb[0] * AbsR[i * 3] + eb[1] * AbsR[i * 3 + 1] + eb[2] * AbsR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * AbsR[j] + ea[1] * AbsR[3 + j] + ea[2] * AbsR[6 + j];
            // Column j of R is b's axis seen from a, so this projects the offset onto it.
            float tj = t[0] * R[j] + t[1] * R[3 + j] + t[2] * R[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis is A[i] x B[j], perpendicular to both edges, so only the other two extents
            // of each box contribute. It is not normalised, since both sides of the comparison
            // scale alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * AbsR[i2 * 3 + j] + ea[i2] * AbsR[i1 * 3 + j];
                float rb = eb[j1] * AbsR[i * 3 + j2] + eb[j2] * AbsR[i * 3 + j1];
                float tl = t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// How far a circle on the ground plane must move to leave the footprint of a solid collider;
    /// false when it does not touch it.
    /// </summary>
    public static bool PushOutXZ(Collider solid, Vector2 p, float radius, out Vector2 push)
    {
        push = default;
        var c = new Vector2(solid.WorldCenterCached.X, solid.WorldCenterCached.Z);
        if (solid.IsSphere)
        {
            float rr = solid.HalfExtents.X + radius;
            var dv = p - c;
            float d2 = dv.LengthSquared();
            // Exact contact counts as clear here, unlike in Test, so a circle just pushed out is
            // not pushed again.
            if (d2 >= rr * rr) return false;
            float d = MathF.Sqrt(d2);
            // With coinciding centres there is no direction to leave by, so +X is taken.
            var n = d > 1e-6f ? dv / d : Vector2.UnitX;
            push = n * (rr - d);
            return true;
        }

        // Footprint of the box: its two axes closest to the ground plane.
        Footprint(solid, out var ux, out float hx, out var uz, out float hz);
        var rel = p - c;
        float lx = Vector2.Dot(rel, ux), lz = Vector2.Dot(rel, uz);
        float cx = Math.Clamp(lx, -hx, hx), cz = Math.Clamp(lz, -hz, hz);
        // A clamped coordinate means the circle's centre lies outside the rectangle, and the push
        // runs from the nearest edge or corner point. A radius of zero returns before the division
        // by d.
        if (cx != lx || cz != lz)
        {
            var delta = new Vector2(lx - cx, lz - cz);
            float d2 = delta.LengthSquared();
            if (d2 >= radius * radius) return false;
            float d = MathF.Sqrt(d2);
            var nl = delta / d;
            push = (ux * nl.X + uz * nl.Y) * (radius - d);
            return true;
        }
        // Centre inside the box: leave by the nearest side.
        float px = hx - MathF.Abs(lx) + radius, pz = hz - MathF.Abs(lz) + radius;
        // The push covers the distance to the side plus the radius: hx = 2, lx = 1.5 and radius
        // 0.4 give 0.9 along +ux. Equal distances leave along uz.
        if (px < pz) push = ux * (lx >= 0 ? px : -px);
        else push = uz * (lz >= 0 ? pz : -pz);
        return true;
    }

    /// <summary>
    /// Returns unit directions with half extents at their full length, even for a tilted box. When
    /// axes are equally upright, AxisY is preferred as the height.
    /// </summary>
    internal static void Footprint(Collider box, out Vector2 ux, out float hx, out Vector2 uz, out float hz)
    {
        // The axis most aligned with world up is the box's height; the other two span the footprint.
        float ay = MathF.Abs(box.AxisX.Y), by = MathF.Abs(box.AxisY.Y), cy = MathF.Abs(box.AxisZ.Y);
        Vector3 a1, a2; float h1, h2;
        if (by >= ay && by >= cy) { a1 = box.AxisX; h1 = box.HalfExtents.X; a2 = box.AxisZ; h2 = box.HalfExtents.Z; }
        else if (ay >= cy) { a1 = box.AxisY; h1 = box.HalfExtents.Y; a2 = box.AxisZ; h2 = box.HalfExtents.Z; }
        else { a1 = box.AxisX; h1 = box.HalfExtents.X; a2 = box.AxisY; h2 = box.HalfExtents.Y; }
        ux = Flat(a1, Vector2.UnitX);
        uz = Flat(a2, Vector2.UnitY);
        hx = h1; hz = h2;
    }

    private static Vector2 Flat(Vector3 v, Vector2 fallback)
    {
        // Dropping the height shortens a tilted axis, so it is scaled back to unit length; one
        // with almost no ground component takes the fallback.
        var f = new Vector2(v.X, v.Z);
        float l = f.Length();
        return l > 1e-6f ? f / l : fallback;
    }
}
