namespace TidyTown.Game.Content.Models;

/// <summary>
/// The low-poly shapes garbage, coins and the coin machines are drawn with: unit boxes, cylinders,
/// spheres and crumpled lumps, white so that a material's colour tints them (placed by
/// <see cref="MeshKit.Part"/>). Built once and shared.
/// </summary>
internal static class GarbageShapes
{
    private static Mesh? _box, _cylinder, _pieceCylinder, _sphere, _lump, _disc;

    // Stand-ins for the crowds (see Mesh.WithDetail), by how many pixels a world unit spans at an object's distance:
    // about 68 at the camera's usual distance in a 1080p window, 45 at 720p, 160 in the accessory's close-up. There
    // a coin is 20 to 30 pixels across and a can 10 to 16, where eight sides in place of ten or twelve do not show.
    private const float MidPixelsPerUnit = 100f, LowPixelsPerUnit = 36f;

    /// <summary>Below this many pixels a unit, a coin is drawn as a picture of itself (see SpriteStandIn): it is then under 45 pixels across.</summary>
    public const float CoinPicturePixelsPerUnit = 90f;
    /// <summary>
    /// Below this many pixels a unit, a piece of garbage is drawn as a picture of itself: farther than a coin, since its
    /// pictures are smaller (they are many: a look per kind and tint), and a picture drawn much larger than it was taken is soft.
    /// </summary>
    public const float GarbagePicturePixelsPerUnit = 60f;

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box => _box ??= MeshBuilder.Box(Vector3.One, Color.White, "garbage-box");
    /// <summary>A cylinder of radius 0.5 and height 1 along +Y, centred on the origin.</summary>
    public static Mesh Cylinder => _cylinder ??= new MeshKit()
        .Add(MeshBuilder.Cylinder(0.5f, 1f, 12, Color.White), new Vector3(0f, -0.5f, 0f)).Build("garbage-cylinder");
    /// <summary>The cylinder of garbage pieces (cans, bottles, cups): like <see cref="Cylinder"/>, with fewer sides far off.</summary>
    public static Mesh PieceCylinder => _pieceCylinder ??= CenteredCylinder(12, "piece-cylinder")
        .WithDetail(MidPixelsPerUnit, CenteredCylinder(8, "piece-cylinder-8"))
        .WithDetail(LowPixelsPerUnit, CenteredCylinder(6, "piece-cylinder-6"));
    /// <summary>A coin-like disc of radius 0.5 and thickness 0.12 facing +Z.</summary>
    /// <remarks>Ten sides close up and eight at the camera's usual distance: the town can hold thousands of coins.</remarks>
    public static Mesh Disc => _disc ??= CoinDisc(10, "coin-disc")
        .WithDetail(MidPixelsPerUnit, CoinDisc(8, "coin-disc-8"))
        .WithDetail(LowPixelsPerUnit, CoinDisc(6, "coin-disc-6"));
    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere => _sphere ??= MeshBuilder.Sphere(0.5f, 6, 10, Color.White, "garbage-sphere");
    /// <summary>A dented sphere: crumpled paper, a heap.</summary>
    public static Mesh Lump => _lump ??= BuildLump(6, 10, "garbage-lump")
        .WithDetail(MidPixelsPerUnit, BuildLump(5, 8, "garbage-lump-8"))
        .WithDetail(LowPixelsPerUnit, BuildLump(4, 6, "garbage-lump-6"));

    private static Mesh CenteredCylinder(int sides, string name) => new MeshKit()
        .Add(MeshBuilder.LeanCylinder(0.5f, 1f, sides, Color.White), new Vector3(0f, -0.5f, 0f)).Build(name);

    private static Mesh CoinDisc(int sides, string name) => new MeshKit()
        .Add(MeshBuilder.LeanCylinder(0.5f, 0.12f, sides, Color.White), new Vector3(0f, 0f, 0.06f), Quat.Euler(90f, 0f, 0f)).Build(name);

    private const int LumpRings = 6, LumpSegments = 10;

    /// <summary>
    /// A lump of <paramref name="rings"/> by <paramref name="segments"/> facets. The dents are drawn once for the
    /// finest lump; a coarser one takes them from it at its own corners, so it keeps the same crumpled outline.
    /// </summary>
    private static Mesh BuildLump(int rings, int segments, string name)
    {
        var dent = LumpDents();
        var grid = new Vector3[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < segments; s++)
            {
                float phi = MathF.PI * r / rings, theta = MathF.Tau * s / segments;
                float k = DentAt(dent, (float)r * LumpRings / rings, (float)s * LumpSegments / segments);
                grid[r, s] = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f * k;
            }
        for (int r = 0; r <= rings; r++) grid[r, segments] = grid[r, 0];
        var b = new MeshKit();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = grid[r, s]; var c = grid[r, s + 1]; var d = grid[r + 1, s + 1]; var e = grid[r + 1, s];
                if (r == 0) b.TriFacing(a, d, e, Color.White, Vector3.Zero);
                else if (r == rings - 1) b.TriFacing(a, c, e, Color.White, Vector3.Zero);
                else b.QuadFacing(a, c, d, e, Color.White, Vector3.Zero);
            }
        return b.Build(name);
    }

    // Random dents between the poles give the crumpled look; the facets stay flat.
    private static float[,] LumpDents()
    {
        var k = new float[LumpRings + 1, LumpSegments + 1];
        var dents = new Random(7);
        for (int r = 0; r <= LumpRings; r++)
            for (int s = 0; s < LumpSegments; s++)
                k[r, s] = r == 0 || r == LumpRings ? 1f : 1f - 0.18f * (float)dents.NextDouble();
        for (int r = 0; r <= LumpRings; r++) k[r, LumpSegments] = k[r, 0];
        return k;
    }

    /// <summary>The finest lump's dent between its corners (ring and segment as fractions), blended from the four round it.</summary>
    private static float DentAt(float[,] k, float ring, float segment)
    {
        int r0 = (int)ring, s0 = (int)segment;
        // At the finest lump's own corners the dent is its own, exactly.
        if (r0 == ring && s0 == segment) return k[r0, s0];
        r0 = Math.Min(r0, LumpRings - 1);
        s0 = Math.Min(s0, LumpSegments - 1);
        float fr = ring - r0, fs = segment - s0;
        float top = k[r0, s0] + (k[r0, s0 + 1] - k[r0, s0]) * fs;
        float bottom = k[r0 + 1, s0] + (k[r0 + 1, s0 + 1] - k[r0 + 1, s0]) * fs;
        return top + (bottom - top) * fr;
    }
}
