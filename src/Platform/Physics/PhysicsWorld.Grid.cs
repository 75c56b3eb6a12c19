using System.Numerics;
using System.Runtime.CompilerServices;

namespace TidyTown.Platform.Physics;

// Broad phase: a uniform grid on the ground plane, hashed into buckets and rebuilt each step with a
// counting sort, so the cost grows linearly with the colliders and nothing is allocated. Entries are
// keyed by cell and layer, so a crowd of colliders on layers that never meet (garbage lying about,
// coins) costs nothing in the pair search: only the buckets of layers that do meet are visited.
public sealed partial class PhysicsWorld
{
    /// <summary>Colliders covering more cells than this are tested against everything instead.</summary>
    private const int MaxCellsPerCollider = 64;

    private float _cellSize = 2f;
    private int _bucketMask;
    private int[] _bucketStart = new int[65];
    private int[] _bucketFill = new int[64];
    private int[] _entryCollider = new int[256];
    private int[] _entryX = new int[256];
    private int[] _entryZ = new int[256];
    private int[] _entryLayer = new int[256];
    private int[] _colliderLayer = new int[256];
    /// <summary>Layers that have at least one collider in the grid this step.</summary>
    private uint _presentLayers;
    private int _entryCount;
    private readonly List<int> _large = new(16);
    // What the grid was last built from: the collider list's version and each collider's cells and layer.
    // Most steps nothing crosses a cell edge, and then the same grid is kept instead of sorted again.
    private int _colliderListVersion;
    private int _gridListVersion = -1;
    private int[] _gridCells = new int[256 * 6];
    // The candidate pairs the grid gave, in the order they were tested (collider slots).
    private int[] _pairA = new int[256], _pairB = new int[256];
    private int _pairCount;
    private bool _pairsValid;
    private int[] _queryStamp = new int[256];
    private int _queryMark;

    /// <summary>Edge of a grid cell in world units (2 by default).</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
            _cellSize = value;
        }
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v / _cellSize);
        if (c > 1_000_000f) return 1_000_000;
        if (c < -1_000_000f) return -1_000_000;
        return (int)c;
    }

    private static int Hash(int x, int z, int layer) => (x * 73856093) ^ (z * 19349663) ^ (layer * 83492791);

    private void ComputeCells(Collider c)
    {
        c.CellsStale = false;
        c.CellsCellSize = _cellSize;
        if (!float.IsFinite(c.BoundsMin.X) || !float.IsFinite(c.BoundsMax.Z) || !float.IsFinite(c.BoundsMin.Z) || !float.IsFinite(c.BoundsMax.X))
        {
            c.CellX0 = 0; c.CellX1 = -1; c.CellZ0 = 0; c.CellZ1 = -1; // lost in space: no cells
            return;
        }
        c.CellX0 = Cell(c.BoundsMin.X); c.CellX1 = Cell(c.BoundsMax.X);
        c.CellZ0 = Cell(c.BoundsMin.Z); c.CellZ1 = Cell(c.BoundsMax.Z);
    }

    private static long CellCount(Collider c) => (long)(c.CellX1 - c.CellX0 + 1) * (c.CellZ1 - c.CellZ0 + 1);

    private void BuildGrid()
    {
        int n = _colliders.Count;
        _large.Clear();
        _presentLayers = 0;
        if (_colliderLayer.Length < n) _colliderLayer = new int[Math.Max(n, _colliderLayer.Length * 2)];
        if (_gridCells.Length < n * 6) _gridCells = new int[Math.Max(n * 6, _gridCells.Length * 2)];
        bool unchanged = _gridListVersion == _colliderListVersion;
        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            // Each collider's world shape is brought up to date here, in the same walk that places it.
            c.RefreshShape();
            if (c.CellsStale || c.CellsCellSize != _cellSize) ComputeCells(c);
            int layerBits = c.GameObject.Layer & 31, trigger = c.isTrigger ? 1 : 0;
            int k = i * 6;
            if (_gridCells[k] != c.CellX0 || _gridCells[k + 1] != c.CellX1 || _gridCells[k + 2] != c.CellZ0 || _gridCells[k + 3] != c.CellZ1
                || _gridCells[k + 4] != layerBits || _gridCells[k + 5] != trigger)
            {
                unchanged = false;
                _gridCells[k] = c.CellX0; _gridCells[k + 1] = c.CellX1; _gridCells[k + 2] = c.CellZ0; _gridCells[k + 3] = c.CellZ1;
                _gridCells[k + 4] = layerBits; _gridCells[k + 5] = trigger;
            }
            long cells = CellCount(c);
            if (cells <= 0) continue;
            if (cells > MaxCellsPerCollider) _large.Add(i);
            else
            {
                entries += (int)cells;
                int layer = c.GameObject.Layer & 31;
                _colliderLayer[i] = layer;
                _presentLayers |= 1u << layer;
            }
        }

        // Same colliders in the same cells, on the same layers, as triggers or solids as before: the grid
        // built last time holds exactly these entries.
        if (unchanged) return;
        _gridListVersion = _colliderListVersion;
        _pairsValid = false;

        int buckets = 64;
        while (buckets < entries * 2) buckets <<= 1;
        if (_bucketFill.Length < buckets) { _bucketFill = new int[buckets]; _bucketStart = new int[buckets + 1]; }
        if (_entryCollider.Length < entries)
        {
            int size = Math.Max(entries, _entryCollider.Length * 2);
            _entryCollider = new int[size]; _entryX = new int[size]; _entryZ = new int[size]; _entryLayer = new int[size];
        }
        if (_queryStamp.Length < n) _queryStamp = new int[Math.Max(n, _queryStamp.Length * 2)];
        _bucketMask = buckets - 1;
        Array.Clear(_bucketFill, 0, buckets);

        // The two passes below read the cells from the packed copy, not from each collider object.
        for (int i = 0; i < n; i++)
        {
            if (!GriddedCells(i, out int x0, out int x1, out int z0, out int z1, out int layer)) continue;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    _bucketFill[Hash(x, z, layer) & _bucketMask]++;
        }
        int sum = 0;
        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b] = sum;
            sum += _bucketFill[b];
            _bucketFill[b] = _bucketStart[b];
        }
        _bucketStart[buckets] = sum;
        for (int i = 0; i < n; i++)
        {
            if (!GriddedCells(i, out int x0, out int x1, out int z0, out int z1, out int layer)) continue;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int slot = _bucketFill[Hash(x, z, layer) & _bucketMask]++;
                    _entryCollider[slot] = i;
                    _entryX[slot] = x;
                    _entryZ[slot] = z;
                    _entryLayer[slot] = layer;
                }
        }
        _entryCount = sum;
    }

    // Collider i's cell range and layer from the packed copy; false when it has no cells or is large
    // (large colliders are kept out of the buckets and met one by one).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool GriddedCells(int i, out int x0, out int x1, out int z0, out int z1, out int layer)
    {
        var g = _gridCells;
        int k = i * 6;
        x0 = g[k]; x1 = g[k + 1]; z0 = g[k + 2]; z1 = g[k + 3]; layer = g[k + 4];
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        return x1 >= x0 && z1 >= z0 && cells <= MaxCellsPerCollider;
    }

    /// <summary>Runs <see cref="TestPair"/> once for every pair of colliders whose grid cells meet and whose layers meet.</summary>
    private void ForEachCandidatePair()
    {
        int buckets = _bucketMask + 1;
        for (int b = 0; b < buckets; b++)
        {
            int s = _bucketStart[b], e = _bucketStart[b + 1];
            for (int i = s; i < e; i++)
            {
                int ci = _entryCollider[i], xi = _entryX[i], zi = _entryZ[i], li = _entryLayer[i];
                var a = _colliders[ci];
                uint meet = _layerMasks[li] & _presentLayers;
                // The same layer: later entries of this cell in this bucket.
                if ((meet & (1u << li)) != 0)
                {
                    for (int j = i + 1; j < e; j++)
                    {
                        if (_entryX[j] != xi || _entryZ[j] != zi || _entryLayer[j] != li) continue;
                        Candidate(a, _colliders[_entryCollider[j]], xi, zi);
                    }
                }
                // Higher layers that meet this one: their own buckets for this cell (lower ones found this pair already).
                uint higher = li == 31 ? 0u : meet & ~((2u << li) - 1u);
                while (higher != 0)
                {
                    int lb = System.Numerics.BitOperations.TrailingZeroCount(higher);
                    higher &= higher - 1;
                    int bb = Hash(xi, zi, lb) & _bucketMask;
                    for (int j = _bucketStart[bb], end = _bucketStart[bb + 1]; j < end; j++)
                    {
                        if (_entryX[j] != xi || _entryZ[j] != zi || _entryLayer[j] != lb) continue;
                        Candidate(a, _colliders[_entryCollider[j]], xi, zi);
                    }
                }
            }
        }
        for (int k = 0; k < _large.Count; k++)
        {
            var a = _colliders[_large[k]];
            uint meet = _layerMasks[a.GameObject.Layer & 31];
            for (int j = 0; j < _colliders.Count; j++)
            {
                var c = _colliders[j];
                if (c == a || CellCount(c) <= 0) continue;
                // Two large colliders meet once, from the one earlier in the list.
                if (CellCount(c) > MaxCellsPerCollider && j < _large[k]) continue;
                if (!a.isTrigger && !c.isTrigger) continue;
                if ((meet & (1u << (c.GameObject.Layer & 31))) == 0) continue;
                KeepPair(a, c);
                TestPair(a, c);
            }
        }
    }

    private void Candidate(Collider a, Collider c, int x, int z)
    {
        if (!a.isTrigger && !c.isTrigger) return;
        // A pair sharing several cells is tested only in the first cell of their common range.
        if (x != Math.Max(a.CellX0, c.CellX0) || z != Math.Max(a.CellZ0, c.CellZ0)) return;
        KeepPair(a, c);
        TestPair(a, c);
    }

    private void KeepPair(Collider a, Collider c)
    {
        if (_pairCount == _pairA.Length)
        {
            Array.Resize(ref _pairA, _pairCount * 2);
            Array.Resize(ref _pairB, _pairCount * 2);
        }
        _pairA[_pairCount] = a.PhysicsId;
        _pairB[_pairCount] = c.PhysicsId;
        _pairCount++;
    }

    /// <summary>Calls back for each live solid collider whose cells meet the rectangle, once each.</summary>
    private int QuerySolids(Vector3 min, Vector3 max, List<Collider> results)
    {
        results.Clear();
        _queryMark++;
        if (_queryMark == int.MaxValue) { Array.Clear(_queryStamp); _queryMark = 1; }
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider * 4)
        {
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    for (uint layers = _presentLayers; layers != 0; layers &= layers - 1)
                    {
                        int l = System.Numerics.BitOperations.TrailingZeroCount(layers);
                        int b = Hash(x, z, l) & _bucketMask;
                        for (int i = _bucketStart[b]; i < _bucketStart[b + 1]; i++)
                        {
                            if (_entryX[i] != x || _entryZ[i] != z || _entryLayer[i] != l) continue;
                            AddSolid(_entryCollider[i], results);
                        }
                    }
                }
            for (int k = 0; k < _large.Count; k++) AddSolid(_large[k], results);
        }
        else
        {
            for (int i = 0; i < _colliders.Count; i++) AddSolid(i, results);
        }
        return results.Count;
    }

    private void AddSolid(int index, List<Collider> results)
    {
        if (index >= _queryStamp.Length || _queryStamp[index] == _queryMark) return;
        _queryStamp[index] = _queryMark;
        var c = _colliders[index];
        if (!c.isTrigger) results.Add(c);
    }
}
