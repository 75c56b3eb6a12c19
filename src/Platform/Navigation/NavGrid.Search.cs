using System.Numerics;

namespace TidyTown.Platform.Navigation;

// A* over the cells, with line-of-sight smoothing. Buffers are kept between searches.
public sealed partial class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();    // search id when the cell was first reached
    private int[] _closed = Array.Empty<int>();  // search id when the cell was expanded
    private int _search;
    private int[] _heapNode = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private readonly List<int> _cells = new(128);

    private void AllocateSearch(int n)
    {
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>
    /// Fills <paramref name="path"/> (cleared first) with world waypoints from <paramref name="from"/>
    /// to <paramref name="to"/>, the start itself excluded and the end included. A target inside an
    /// obstacle or outside the grid is replaced by the nearest walkable cell. Returns false when the
    /// target cannot be reached; the path then leads to the reachable cell closest to it.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!NearestWalkableCell(CellX(from.X), CellZ(from.Z), out int sx, out int sz)) return false;
        if (!NearestWalkableCell(CellX(to.X), CellZ(to.Z), out int gx, out int gz)) return false;
        int start = sz * Width + sx, goal = gz * Width + gx;
        bool exactGoal = IsWalkable(to) && CellX(to.X) == gx && CellZ(to.Z) == gz;
        var end = exactGoal ? new Vector3(to.X, from.Y, to.Z) : CellCenter(gx, gz, from.Y);

        int reached = Search(start, goal, gx, gz);
        bool complete = reached == goal;
        if (!complete) end = CellCenter(reached % Width, reached / Width, from.Y);

        // Cells from start to the reached one.
        _cells.Clear();
        for (int c = reached; c != start; c = _parent[c]) _cells.Add(c);
        _cells.Add(start);
        _cells.Reverse();

        // If the agent stands inside an obstacle, first step out to the walkable start cell.
        var anchor = new Vector3(from.X, from.Y, from.Z);
        if (!IsWalkable(from) || CellX(from.X) != sx || CellZ(from.Z) != sz)
        {
            anchor = CellCenter(sx, sz, from.Y);
            path.Add(anchor);
        }

        // String pulling: from each anchor, jump to the furthest cell still in sight.
        int i = 0;
        int last = _cells.Count - 1;
        while (i < last)
        {
            int k = i + 1;
            while (k < last && LineOfSight(anchor, CellOrEnd(k + 1, last, end))) k++;
            var wp = CellOrEnd(k, last, end);
            path.Add(wp);
            anchor = wp;
            i = k;
        }
        if (path.Count == 0 || Vector3.DistanceSquared(path[^1], end) > 1e-10f) path.Add(end);
        return complete;
    }

    private Vector3 CellOrEnd(int index, int last, Vector3 end)
    {
        if (index == last) return end;
        int c = _cells[index];
        return CellCenter(c % Width, c / Width, end.Y);
    }

    /// <summary>The A* search; returns the goal, or the expanded cell closest to it when unreachable.</summary>
    private int Search(int start, int goal, int gx, int gz)
    {
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed);
            _search = 1;
        }
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = start;
        _seen[start] = _search;
        Push(start, Heuristic(start % Width, start / Width, gx, gz));
        int best = start;
        float bestH = float.MaxValue;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == _search) continue;
            _closed[cur] = _search;
            int cx = cur % Width, cz = cur / Width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            if (cur == goal) return goal;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (IsBlocked(nx, nz)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (IsBlocked(cx + dx, cz) || IsBlocked(cx, cz + dz))) continue; // no corner cutting
                    int n = nz * Width + nx;
                    if (_closed[n] == _search) continue;
                    float g = _g[cur] + (diagonal ? Sqrt2 : 1f);
                    if (_seen[n] == _search && g >= _g[n]) continue;
                    _seen[n] = _search;
                    _g[n] = g;
                    _parent[n] = cur;
                    Push(n, g + Heuristic(nx, nz, gx, gz));
                }
        }
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Sqrt2 - 2f) * Math.Min(dx, dz);
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heapNode[i] = _heapNode[p];
            _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int n = --_heapCount;
        if (n == 0) return top;
        int node = _heapNode[n];
        float key = _heapKey[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int r = l + 1;
            int m = r < n && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[m] >= key) break;
            _heapNode[i] = _heapNode[m];
            _heapKey[i] = _heapKey[m];
            i = m;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }

    /// <summary>The walkable cell nearest to a cell (itself if walkable); false if the grid is all blocked.</summary>
    public bool NearestWalkableCell(int x, int z, out int wx, out int wz)
    {
        wx = x; wz = z;
        if (!IsBlocked(x, z)) return true;
        int maxRing = Math.Max(Width, Depth);
        int bestD = int.MaxValue;
        for (int ring = 1; ring <= maxRing && ring * ring <= bestD; ring++)
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue; // only the ring itself
                    int d = dx * dx + dz * dz;
                    if (d >= bestD || IsBlocked(x + dx, z + dz)) continue;
                    bestD = d; wx = x + dx; wz = z + dz;
                }
        return bestD != int.MaxValue;
    }

    /// <summary>The nearest walkable point: the point itself if walkable, else the centre of the nearest walkable cell.</summary>
    public Vector3 NearestWalkable(Vector3 p)
    {
        if (IsWalkable(p)) return p;
        return NearestWalkableCell(CellX(p.X), CellZ(p.Z), out int x, out int z) ? CellCenter(x, z, p.Y) : p;
    }

    /// <summary>True when the straight segment crosses only walkable cells (touching a blocked corner counts as crossing).</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Min.X) / CellSize, az = (a.Z - Min.Z) / CellSize;
        float bx = (b.X - Min.X) / CellSize, bz = (b.Z - Min.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (IsBlocked(x, z) || IsBlocked(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.MaxValue;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.MaxValue;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be free.
                if (IsBlocked(x + stepX, z) || IsBlocked(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (IsBlocked(x, z)) return false;
        }
        return true;
    }
}
