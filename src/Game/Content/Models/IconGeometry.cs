namespace TidyTown.Game.Content.Models;

/// <summary>
/// Lays a code-drawn icon (a <see cref="Sprite"/>, as the screens draw it) into a mesh as flat shapes, so a
/// sign in the town shows exactly the picture of its HUD counter.
/// </summary>
internal static class IconGeometry
{
    private const int CircleSegments = 16, RingSegments = 20, CornerSegments = 3;

    /// <summary>
    /// Adds <paramref name="icon"/> in the XY plane of the kit's current frame (set by <see cref="MeshKit.At"/>): its
    /// unit square centred on the origin, <paramref name="size"/> across, facing −Z from the depth <paramref name="z"/>.
    /// Each shape stands <paramref name="layer"/> in front of the one before it, as later shapes draw over earlier ones on screen.
    /// </summary>
    public static void Add(MeshKit kit, Sprite icon, float size, float z, float layer)
    {
        var outline = new List<Vector2>(4 * (CornerSegments + 1));
        for (int i = 0; i < icon.Shapes.Count; i++)
        {
            var s = icon.Shapes[i];
            var face = new IconFace(kit, size, z - layer * (i + 1));
            switch (s.Kind)
            {
                case ShapeKind.Rect:
                    face.Quad(s.A, s.A + new Vector2(s.B.X, 0f), s.A + s.B, s.A + new Vector2(0f, s.B.Y), s.Color);
                    break;
                case ShapeKind.RoundedRect:
                    RoundedRect(outline, s.A, s.B, Math.Clamp(s.C.X, 0f, 1f));
                    face.Fan(s.A + s.B * 0.5f, outline, s.Color);
                    break;
                case ShapeKind.Circle:
                    Circle(outline, s.A, s.B.X, CircleSegments);
                    face.Fan(s.A, outline, s.Color);
                    break;
                case ShapeKind.Ring:
                    {
                        float outer = MathF.Max(s.B.X, s.B.Y), inner = MathF.Min(s.B.X, s.B.Y);
                        for (int k = 0; k < RingSegments; k++)
                        {
                            var d0 = Direction(k * MathF.Tau / RingSegments);
                            var d1 = Direction((k + 1) * MathF.Tau / RingSegments);
                            face.Quad(s.A + d0 * inner, s.A + d0 * outer, s.A + d1 * outer, s.A + d1 * inner, s.Color);
                        }
                        break;
                    }
                case ShapeKind.Triangle:
                    face.Tri(s.A, s.B, s.C, s.Color);
                    break;
                case ShapeKind.Line:
                    {
                        var along = s.B - s.A;
                        if (along.LengthSquared() < 1e-12f) break;
                        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (s.C.X * 0.5f);
                        face.Quad(s.A - side, s.B - side, s.B + side, s.A + side, s.Color);
                        break;
                    }
                case ShapeKind.Star:
                    {
                        float outer = s.B.X, inner = s.B.Y > 0f ? s.B.Y : s.B.X * 0.45f;
                        outline.Clear();
                        // The first point straight up, as the screens draw it.
                        for (int k = 0; k < 10; k++)
                            outline.Add(s.A + Direction(MathF.PI / 2f + k * MathF.PI / 5f) * (k % 2 == 0 ? outer : inner));
                        face.Fan(s.A, outline, s.Color);
                        break;
                    }
            }
        }
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static void Circle(List<Vector2> into, Vector2 centre, float radius, int segments)
    {
        into.Clear();
        for (int k = 0; k < segments; k++) into.Add(centre + Direction(k * MathF.Tau / segments) * radius);
    }

    /// <summary>The outline of a rounded rectangle; the corner radius is a share of half the shorter side, as on screen.</summary>
    private static void RoundedRect(List<Vector2> into, Vector2 min, Vector2 size, float roundness)
    {
        into.Clear();
        float r = roundness * MathF.Min(size.X, size.Y) * 0.5f;
        var max = min + size;
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(max.X - r, max.Y - r), new(min.X + r, max.Y - r), new(min.X + r, min.Y + r), new(max.X - r, min.Y + r),
        };
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= CornerSegments; k++)
                into.Add(centres[c] + Direction((c + k / (float)CornerSegments) * MathF.PI / 2f) * r);
    }

    /// <summary>The icon's unit square mapped into the kit's XY plane at depth <c>z</c>, every face turned towards −Z.</summary>
    private readonly struct IconFace(MeshKit kit, float size, float z)
    {
        private Vector3 P(Vector2 unit) => new((unit.X - 0.5f) * size, (unit.Y - 0.5f) * size, z);
        private Vector3 Behind => new(0f, 0f, z + 1f);

        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => kit.TriFacing(P(a), P(b), P(c), color, Behind);

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
        {
            kit.TriFacing(P(a), P(b), P(c), color, Behind);
            kit.TriFacing(P(a), P(c), P(d), color, Behind);
        }

        public void Fan(Vector2 centre, List<Vector2> outline, Color color)
        {
            for (int k = 0; k < outline.Count; k++) Tri(centre, outline[k], outline[(k + 1) % outline.Count], color);
        }
    }
}
