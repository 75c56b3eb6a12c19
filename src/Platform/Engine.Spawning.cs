namespace TidyTown.Platform;

// Building and spawning: scene builders, templates, "when created" in build order.
public sealed partial class Engine
{
    // ---- building and spawning -----------------------------------------------------------

    /// <summary>Runs <paramref name="build"/> with creation deferred, then creates every component in build order.</summary>
    /// <remarks>The engine is current on the calling thread meanwhile, so objects made without a parent land in it.</remarks>
    public void Build(Action build)
    {
        // A build started from inside "when created" (a spawn during a scene load) creates only
        // its own components, from where the list stood when it began; the outer creation pass
        // then goes on in build order.
        using var current = MakeCurrent();
        int start = _pendingCreate.Count;
        _buildDepth++;
        try { build(); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) FlushCreation(start);
        }
    }

    /// <summary>Spawns a copy of a template; "when created" has run for it when this returns.</summary>
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = prefab.BuildObject();
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return root;
    }

    /// <summary>Spawns a copy of a template under a parent, at the template's own local placement.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = prefab.BuildObject();
            if (parent != null) root.Transform.SetParent(parent, false);
        });
        return root;
    }

    private void FlushCreation(int start)
    {
        // Components added meanwhile outside a build are created at once; nested spawns flush
        // their own tail of the list and remove it, so the count is read on every step.
        for (int i = start; i < _pendingCreate.Count; i++)
            Activate(_pendingCreate[i]);
        if (_pendingCreate.Count > start) _pendingCreate.RemoveRange(start, _pendingCreate.Count - start);
    }
}
