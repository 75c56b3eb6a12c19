namespace TidyTown.Game.Content.Models;

/// <summary>
/// The low-poly shapes garbage, coins and the coin machines are drawn with: unit boxes, cylinders,
/// spheres and crumpled lumps, white so that a material's colour tints them (placed by
/// <see cref="MeshKit.Part"/>). Built once and shared.
/// </summary>
internal static class GarbageShapes
{
    private static Mesh? _box, _cylinder, _sphere, _lump, _disc;

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box => _box ??= MeshBuilder.Box(Vector3.One, Color.White, "garbage-box");
    /// <summary>A cylinder of radius 0.5 and height 1 along +Y, centred on the origin.</summary>
    public static Mesh Cylinder => _cylinder ??= new MeshKit()
        .Add(MeshBuilder.Cylinder(0.5f, 1f, 12, Color.White), new Vector3(0f, -0.5f, 0f)).Build("garbage-cylinder");
    /// <summary>A coin-like disc of radius 0.5 and thickness 0.12 facing +Z.</summary>
    /// <remarks>Ten sides: a coin is a few dozen pixels across at the camera's distance, where more sides do not
    /// show, and the town can hold thousands of them.</remarks>
    public static Mesh Disc => _disc ??= new MeshKit()
        .Add(MeshBuilder.Cylinder(0.5f, 0.12f, 10, Color.White), new Vector3(0f, 0f, 0.06f), Quat.Euler(90f, 0f, 0f)).Build("coin-disc");
    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere => _sphere ??= MeshBuilder.Sphere(0.5f, 6, 10, Color.White, "garbage-sphere");
    /// <summary>A dented sphere: crumpled paper, a heap.</summary>
    public static Mesh Lump => _lump ??= BuildLump();

    private static Mesh BuildLump()
    {
        const int rings = 6, segments = 10;
        var grid = new Vector3[rings + 1, segments + 1];
        var dents = new Random(7);
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < segments; s++)
            {
                float phi = MathF.PI * r / rings, theta = MathF.Tau * s / segments;
                // Random dents between the poles give the crumpled look; the facets stay flat.
                float k = r == 0 || r == rings ? 1f : 1f - 0.18f * (float)dents.NextDouble();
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
        return b.Build("garbage-lump");
    }
}
