using System.Numerics;

namespace TidyTown.Platform.Rendering;

/// <summary>
/// Faceted shapes written straight into a <see cref="MeshCombiner"/> at a placement: every triangle
/// keeps three corners of its own and the normal of its own plane, and the bottom (and a box's top)
/// may take colours of their own, so a model reads as lit toy blocks from its vertex colours alone.
/// </summary>
/// <remarks>
/// The shapes are given in the model's own frame, not about the origin as the whole solids
/// (<see cref="Box"/>, <see cref="Cylinder"/> ...) are; <c>place</c> then moves that frame inside the
/// combined mesh (a mirroring one too), and the normals follow the placed corners. Triangles wind as
/// everywhere in the platform: cross(b - a, c - a) points out of the surface. Bottom colours default
/// to the side colour, so nothing is shaded unless asked for.
/// </remarks>
public static partial class MeshBuilder
{
    /// <summary>A box centred at <paramref name="centre"/>, its top in <paramref name="top"/> and its bottom in <paramref name="bottom"/>.</summary>
    public static void AddFacetedBox(MeshCombiner into, in Matrix4x4 place, Vector3 centre, Vector3 size, Color side, Color? top = null, Color? bottom = null)
    {
        var h = size * 0.5f;
        var c = centre;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var up = top ?? side;
        var down = bottom ?? side;
        AddFacetedQuad(into, place, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), up);        // +Y
        AddFacetedQuad(into, place, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), down);  // -Y
        AddFacetedQuad(into, place, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);      // +Z
        AddFacetedQuad(into, place, P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);  // -Z
        AddFacetedQuad(into, place, P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side);      // +X
        AddFacetedQuad(into, place, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side);  // -X
    }

    /// <summary>
    /// An upright cylinder standing on <paramref name="baseCentre"/>, or a frustum when
    /// <paramref name="topRadius"/> differs from <paramref name="radius"/>; a top radius of 0 leaves the top open.
    /// </summary>
    public static void AddFacetedFrustum(MeshCombiner into, in Matrix4x4 place, Vector3 baseCentre, float radius, float topRadius, float height, int segments,
        Color side, Color? cap = null, Color? bottom = null)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        var capColor = cap ?? side;
        var down = bottom ?? side;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.PI * 2f / segments, a1 = (s + 1) * MathF.PI * 2f / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCentre + d0 * radius; var b1 = baseCentre + d1 * radius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            AddFacetedQuad(into, place, b0, t0, t1, b1, side);
            if (topRadius > 0f) AddFacetedTriangle(into, place, top, t1, t0, capColor);
            AddFacetedTriangle(into, place, baseCentre, b0, b1, down);
        }
    }

    /// <summary>An upright cone standing on <paramref name="baseCentre"/>, its apex <paramref name="height"/> above.</summary>
    public static void AddFacetedCone(MeshCombiner into, in Matrix4x4 place, Vector3 baseCentre, float radius, float height, int segments, Color side, Color? bottom = null)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        var down = bottom ?? side;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.PI * 2f / segments, a1 = (s + 1) * MathF.PI * 2f / segments;
            var b0 = baseCentre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var b1 = baseCentre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            AddFacetedTriangle(into, place, b0, apex, b1, side);
            AddFacetedTriangle(into, place, baseCentre, b0, b1, down);
        }
    }

    /// <summary>A latitude-longitude ellipsoid (a sphere when the radii agree) centred at <paramref name="centre"/>.</summary>
    public static void AddFacetedEllipsoid(MeshCombiner into, in Matrix4x4 place, Vector3 centre, Vector3 radii, int rings, int segments, Color color)
    {
        var c = centre;
        var r3 = radii;
        Vector3 P(int r, int s)
        {
            float phi = MathF.PI * r / rings;
            float th = MathF.PI * 2f * s / segments;
            return c + new Vector3(MathF.Sin(phi) * MathF.Cos(th) * r3.X, MathF.Cos(phi) * r3.Y, MathF.Sin(phi) * MathF.Sin(th) * r3.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r + 1, s); var d = P(r + 1, s + 1); var e = P(r, s + 1);
                // The rings at the poles close in a fan; the rings between are quads of two triangles.
                if (r == 0) AddFacetedTriangle(into, place, a, d, b, color);
                else if (r == rings - 1) AddFacetedTriangle(into, place, a, e, b, color);
                else { AddFacetedTriangle(into, place, a, d, b, color); AddFacetedTriangle(into, place, a, e, d, color); }
            }
    }

    /// <summary>
    /// A flat convex polygon raised from <paramref name="y0"/> to <paramref name="y1"/>: its points run
    /// counter-clockwise as plotted on a map (X across, Z up); top and sides, no bottom.
    /// </summary>
    public static void AddFacetedPrism(MeshCombiner into, in Matrix4x4 place, ReadOnlySpan<Vector3> outline, float y0, float y1, Color color)
    {
        int n = outline.Length;
        for (int k = 1; k < n - 1; k++) AddFacetedTriangle(into, place, outline[0] with { Y = y1 }, outline[k + 1] with { Y = y1 }, outline[k] with { Y = y1 }, color);
        for (int k = 0; k < n; k++)
        {
            var a = outline[k];
            var c = outline[(k + 1) % n];
            AddFacetedTriangle(into, place, a with { Y = y0 }, c with { Y = y1 }, c with { Y = y0 }, color);
            AddFacetedTriangle(into, place, a with { Y = y0 }, a with { Y = y1 }, c with { Y = y1 }, color);
        }
    }

    /// <summary>A flat quad a-b-c-d as two triangles (a, b, c) and (a, c, d); cross(b - a, c - a) is its front.</summary>
    public static void AddFacetedQuad(MeshCombiner into, in Matrix4x4 place, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddFacetedTriangle(into, place, a, b, c, color);
        AddFacetedTriangle(into, place, a, c, d, color);
    }

    /// <summary>A flat triangle as given, placed by <paramref name="place"/>; cross(b - a, c - a) is its front.</summary>
    public static void AddFacetedTriangle(MeshCombiner into, in Matrix4x4 place, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // A mirroring placement would turn the face inside out: its corners go in the other way round.
        if (place.GetDeterminant() < 0f) into.AddTriangle(Vector3.Transform(a, place), Vector3.Transform(c, place), Vector3.Transform(b, place), color);
        else into.AddTriangle(Vector3.Transform(a, place), Vector3.Transform(b, place), Vector3.Transform(c, place), color);
    }
}
