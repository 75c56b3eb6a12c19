namespace TidyTown.Platform.Rendering;

/// <summary>The enabled mesh renderers of an engine, for the window host to draw.</summary>
public sealed class RendererRegistry
{
    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<SpriteStandIn> _standIns = new(256);

    /// <summary>Enabled mesh renderers, in no particular order; the host still skips those on inactive or dying objects.</summary>
    public IReadOnlyList<MeshRenderer> All => _renderers;

    /// <summary>Enabled stand-in pictures (see <see cref="SpriteStandIn"/>), in no particular order.</summary>
    public IReadOnlyList<SpriteStandIn> StandIns => _standIns;

    internal void Add(MeshRenderer r)
    {
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
    }

    internal void AddStandIn(SpriteStandIn s)
    {
        s.RegistryIndex = _standIns.Count;
        _standIns.Add(s);
    }

    internal void RemoveStandIn(SpriteStandIn s)
    {
        int i = s.RegistryIndex;
        if (i < 0 || i >= _standIns.Count || _standIns[i] != s) return;
        var last = _standIns[^1];
        _standIns[i] = last;
        last.RegistryIndex = i;
        _standIns.RemoveAt(_standIns.Count - 1);
        s.RegistryIndex = -1;
    }
}
