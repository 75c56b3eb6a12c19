/*
 * Pushes character bodies out of nearby solids along x and z, leaving their height alone.
 * PushCharacters visits each body, PushOut gathers solids and applies Overlap.PushOutXZ in passes,
 * and RefreshHierarchy then updates the colliders carried along. The two lists are scratch storage
 * shared by all bodies, so one body must be finished before the next starts.
 */
using System.Numerics;

namespace TidyTown.Platform.Physics;

// The avatar is kept out of solid colliders on the ground plane.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Leaving one solid can lead into another, as in a corner, so passes repeat up to this limit;
    /// some overlap may remain afterwards.
    /// </summary>
    private const int PushIterations = 3;
    private readonly List<Collider> _solids = new(32);
    private readonly List<Collider> _ownColliders = new(8);

    /// <summary>Pushes every character out of the solids around it; true if a collider left its grid cells.</summary>
    private bool PushCharacters()
    {
        bool regrid = false;
        for (int i = 0; i < _characters.Count; i++)
        {
            var body = _characters[i];
            if (body.GameObject.IsDestroyRequested) continue;
            // The right side of |= runs even when regrid is already true, so every moved body gets
            // its shapes refreshed.
            if (PushOut(body)) regrid |= RefreshHierarchy(body.Transform);
        }
        return regrid;
    }

    private bool PushOut(CharacterBody body)
    {
        var t = body.Transform;
        var start = t.Position;
        var p = new Vector2(start.X, start.Z);
        float r = MathF.Max(0f, body.radius);

        // The body's height span: its own collider's, else two units up from its feet.
        float bottom = start.Y, top = start.Y + 2f;
        var own = body.GameObject.GetComponent<Collider>();
        if (own != null && own.PhysicsId >= 0) { bottom = own.BoundsMin.Y; top = own.BoundsMax.Y; }

        // Solids are gathered once for all passes, so the area is widened by a cell to include
        // ones a push may bring within reach.
        var qmin = new Vector3(p.X - r - _cellSize, bottom, p.Y - r - _cellSize);
        var qmax = new Vector3(p.X + r + _cellSize, top, p.Y + r + _cellSize);
        QuerySolids(qmin, qmax, _solids);
        if (_solids.Count == 0) return false;

        bool moved = false;
        for (int pass = 0; pass < PushIterations; pass++)
        {
            bool any = false;
            for (int k = 0; k < _solids.Count; k++)
            {
                var s = _solids[k];
                if (!IsLive(s) || s.BoundsMax.Y <= bottom || s.BoundsMin.Y >= top) continue;
                // Colliders on the body or its children are skipped, or it would be pushed away
                // from itself.
                if (!LayersMeet(body.GameObject, s.GameObject) || IsInHierarchy(s.Transform, t)) continue;
                if (Overlap.PushOutXZ(s, p, r, out var push) && push.LengthSquared() > 1e-12f)
                {
                    // Later solids in the same pass test against the already moved position, so
                    // list order can affect the result.
                    p += push;
                    any = true;
                }
            }
            if (!any) break;
            moved = true;
        }
        if (!moved) return false;
        t.Position = new Vector3(p.X, start.Y, p.Y);
        return true;
    }

    private static bool IsInHierarchy(Transform t, Transform root)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x == root) return true;
        return false;
    }

    /// <summary>Refreshes the shapes of the colliders under a moved object; true if one changed grid cells.</summary>
    private bool RefreshHierarchy(Transform root)
    {
        _ownColliders.Clear();
        CollectColliders(root, _ownColliders);
        bool changed = false;
        for (int i = 0; i < _ownColliders.Count; i++)
        {
            var c = _ownColliders[i];
            if (c.PhysicsId < 0) continue;
            // The old cells must be read before ComputeCells overwrites them, or no change would
            // show.
            int x0 = c.CellX0, x1 = c.CellX1, z0 = c.CellZ0, z1 = c.CellZ1;
            c.RefreshShape();
            ComputeCells(c);
            if (c.CellX0 != x0 || c.CellX1 != x1 || c.CellZ0 != z0 || c.CellZ1 != z1) changed = true;
        }
        return changed;
    }

    /// <summary>
    /// Appends depth first without clearing the list, which is left to the caller.
    /// </summary>
    private static void CollectColliders(Transform t, List<Collider> into)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) into.Add(c);
        for (int i = 0; i < t.ChildCount; i++) CollectColliders(t.GetChild(i), into);
    }
}
