using System.Numerics;
using TidyTown.Platform.Physics;

namespace TidyTown.Platform.Navigation;

/// <summary>A walkable grid on the ground plane with A* paths between world points.</summary>
/// <remarks>
/// Cells are blocked by rectangles and circles the game marks, or by the world's solid colliders
/// (<see cref="BuildFromSolids"/>). Paths move to the eight neighbours, never cut a blocked corner,
/// and are smoothed by line of sight. A target inside an obstacle is replaced by the nearest
/// walkable cell. Searches reuse their buffers.
/// </remarks>
public sealed partial class NavGrid
{
    private readonly bool[] _blocked;


    /// <summary>Lower corner of the grid (x, z used).</summary>
    public Vector3 Min { get; }
    /// <summary>Upper corner of the grid (x, z used).</summary>
    public Vector3 Max { get; }
    /// <summary>Edge length of a square cell, in world units.</summary>
    public float CellSize { get; }
    /// <summary>Number of cells along x.</summary>
    public int Width { get; }
    /// <summary>Number of cells along z.</summary>
    public int Depth { get; }

    /// <summary>A grid over <paramref name="min"/>..<paramref name="max"/> on x and z with every cell walkable; the upper corner is rounded out to whole cells.</summary>
    public NavGrid(Vector3 min, Vector3 max, float cellSize = 0.5f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        if (!(max.X > min.X) || !(max.Z > min.Z)) throw new ArgumentException("The grid's upper corner must lie beyond its lower corner on x and z.");
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        if ((long)Width * Depth > 16_000_000) throw new ArgumentException($"A grid of {Width}x{Depth} cells is too large; use larger cells.");
        Min = new Vector3(min.X, 0f, min.Z);
        Max = new Vector3(min.X + Width * cellSize, 0f, min.Z + Depth * cellSize);
        _blocked = new bool[Width * Depth];
        AllocateSearch(Width * Depth);
    }

    // ---- cells -------------------------------------------------------------------------

    /// <summary>Column of the cell that holds world x, clamped to the grid.</summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - Min.X) / CellSize), 0, Width - 1);
    /// <summary>Row of the cell that holds world z, clamped to the grid.</summary>
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - Min.Z) / CellSize), 0, Depth - 1);

    /// <summary>World centre of a cell, at height <paramref name="y"/>.</summary>
    public Vector3 CellCenter(int x, int z, float y = 0f) =>
        new(Min.X + (x + 0.5f) * CellSize, y, Min.Z + (z + 0.5f) * CellSize);

    /// <summary>True when the point lies inside the grid on x and z (lower edges included, upper edges not).</summary>
    public bool InBounds(Vector3 p) => p.X >= Min.X && p.X < Max.X && p.Z >= Min.Z && p.Z < Max.Z;

    /// <summary>Whether a cell is blocked; cells outside the grid count as blocked.</summary>
    public bool IsBlocked(int x, int z) => (uint)x >= (uint)Width || (uint)z >= (uint)Depth || _blocked[z * Width + x];

    /// <summary>True when the point is inside the grid on a walkable cell.</summary>
    public bool IsWalkable(Vector3 p) => InBounds(p) && !_blocked[CellZ(p.Z) * Width + CellX(p.X)];

    /// <summary>Blocks or frees one cell; cells outside the grid are ignored.</summary>
    public void SetBlocked(int x, int z, bool blocked)
    {
        if ((uint)x < (uint)Width && (uint)z < (uint)Depth) _blocked[z * Width + x] = blocked;
    }

    /// <summary>Makes every cell walkable again.</summary>
    public void Clear() => Array.Clear(_blocked);

    /// <summary>Number of blocked cells, counted over the whole grid on every read.</summary>
    public int BlockedCount
    {
        get
        {
            int n = 0;
            foreach (var b in _blocked) if (b) n++;
            return n;
        }
    }

    // ---- marking obstacles ---------------------------------------------------------------

    /// <summary>Blocks the cells whose centres lie within <paramref name="padding"/> of a rectangle
    /// of <paramref name="size"/> (x, z) turned <paramref name="yawDegrees"/> about the up axis.</summary>
    public void BlockRect(Vector3 center, Vector2 size, float yawDegrees = 0f, float padding = 0f)
    {
        var q = Quat.AngleAxis(yawDegrees, Vector3.UnitY);
        var ax = Vector3.Transform(Vector3.UnitX, q);
        var az = Vector3.Transform(Vector3.UnitZ, q);
        BlockRect(new Vector2(center.X, center.Z), new Vector2(ax.X, ax.Z), MathF.Abs(size.X) * 0.5f,
            new Vector2(az.X, az.Z), MathF.Abs(size.Y) * 0.5f, padding);
    }

    private void BlockRect(Vector2 c, Vector2 ux, float hx, Vector2 uz, float hz, float padding)
    {
        padding = MathF.Max(0f, padding);
        float ex = MathF.Abs(ux.X) * hx + MathF.Abs(uz.X) * hz + padding;
        float ez = MathF.Abs(ux.Y) * hx + MathF.Abs(uz.Y) * hz + padding;
        if (!TryCellRange(c, ex, ez, out int x0, out int x1, out int z0, out int z1)) return;
        float p2 = padding * padding;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(Min.X + (x + 0.5f) * CellSize, Min.Z + (z + 0.5f) * CellSize) - c;
                float lx = Vector2.Dot(p, ux), lz = Vector2.Dot(p, uz);
                float dx = MathF.Max(MathF.Abs(lx) - hx, 0f), dz = MathF.Max(MathF.Abs(lz) - hz, 0f);
                if (dx * dx + dz * dz <= p2) _blocked[z * Width + x] = true;
            }
    }

    /// <summary>Blocks the cells whose centres lie within <paramref name="radius"/> of a point.</summary>
    public void BlockCircle(Vector3 center, float radius)
    {
        var c = new Vector2(center.X, center.Z);
        radius = MathF.Abs(radius);
        if (!TryCellRange(c, radius, radius, out int x0, out int x1, out int z0, out int z1)) return;
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(Min.X + (x + 0.5f) * CellSize, Min.Z + (z + 0.5f) * CellSize);
                if (Vector2.DistanceSquared(p, c) <= r2) _blocked[z * Width + x] = true;
            }
    }

    private bool TryCellRange(Vector2 c, float ex, float ez, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        if (c.X + ex < Min.X || c.X - ex >= Max.X || c.Y + ez < Min.Z || c.Y - ez >= Max.Z) return false;
        x0 = CellX(c.X - ex); x1 = CellX(c.X + ex);
        z0 = CellZ(c.Y - ez); z1 = CellZ(c.Y + ez);
        return true;
    }

    /// <summary>
    /// A grid over <paramref name="bounds"/> with every solid collider that stands on the ground
    /// blocked, grown by <paramref name="agentRadius"/>. Moving things (rigid bodies, the avatar,
    /// agents) and trigger volumes do not block.
    /// </summary>
    public static NavGrid BuildFromSolids(PhysicsWorld world, (Vector3 min, Vector3 max) bounds, float cellSize, float agentRadius)
    {
        var grid = new NavGrid(bounds.min, bounds.max, cellSize);
        grid.AddSolids(world, agentRadius);
        return grid;
    }

    /// <summary>Blocks the cells under the world's solid colliders (see <see cref="BuildFromSolids"/>).</summary>
    public void AddSolids(PhysicsWorld world, float agentRadius, float agentHeight = 2f)
    {
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isTrigger || c.GameObject.IsDestroyRequested || IsMoving(c.Transform)) continue;
            var (min, max) = c.WorldBounds;
            if (max.Y <= 0.05f || min.Y >= agentHeight) continue; // under the ground or overhead
            if (c.IsSphere)
            {
                BlockCircle(c.WorldCenterCached, c.HalfExtents.X + agentRadius);
                continue;
            }
            Overlap.Footprint(c, out var ux, out float hx, out var uz, out float hz);
            BlockRect(new Vector2(c.WorldCenterCached.X, c.WorldCenterCached.Z), ux, hx, uz, hz, agentRadius);
        }
    }

    private static bool IsMoving(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var go = x.GameObject;
            if (go.GetComponent<Rigidbody>() != null || go.GetComponent<CharacterBody>() != null || go.GetComponent<NavAgent>() != null)
                return true;
        }
        return false;
    }
}
