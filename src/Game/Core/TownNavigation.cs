using TidyTown.Platform.Navigation;

namespace TidyTown.Game.Core;

/// <summary>
/// Bakes the town's walkable grid from its solid colliders, and bakes it again whenever the solids
/// change (a gate opens, a bridge is built, a hidden zone shows its barrier).
/// </summary>
public sealed class TownNavigation : Component
{
    public Vector3 min = new(-47, 0, -15);
    public Vector3 max = new(41, 0, 41);
    public float cellSize = 0.5f;
    /// <summary>Obstacles grow by this much so a path keeps the avatar's body clear of them.</summary>
    public float agentRadius = 0.45f;
    /// <summary>Seconds between checks for changed solids.</summary>
    public float checkInterval = 0.5f;

    // The solids the grid was last baked from, compared by identity.
    private readonly HashSet<Collider> _bakedSolids = new(ReferenceEqualityComparer.Instance);
    private float _untilCheck;

    protected override void OnStart() => Bake();

    protected override void OnUpdate()
    {
        _untilCheck -= Time.DeltaTime;
        if (_untilCheck > 0f) return;
        _untilCheck = checkInterval;
        if (SolidsChanged()) Bake();
    }

    protected override void OnDestroyed()
    {
        if (GameObject.Engine.Navigation != null) GameObject.Engine.Navigation = null;
    }

    /// <summary>Builds the grid now from the solids in the world.</summary>
    public void Bake()
    {
        var engine = GameObject.Engine;
        engine.Navigation = NavGrid.BuildFromSolids(engine.Physics, (min, max), cellSize, agentRadius);
        RememberSolids();
        _untilCheck = checkInterval;
    }

    // Solids of the town do not move, so which ones are live is enough to notice a change (order does not
    // matter). The world lists each collider once, so every live solid being among the baked ones, and as
    // many of them, means the very same set.
    private bool SolidsChanged()
    {
        var list = GameObject.Engine.Physics.Colliders;
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isTrigger) continue;
            if (!_bakedSolids.Contains(c)) return true;
            count++;
        }
        return count != _bakedSolids.Count;
    }

    private void RememberSolids()
    {
        _bakedSolids.Clear();
        var list = GameObject.Engine.Physics.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].isTrigger) _bakedSolids.Add(list[i]);
    }
}
