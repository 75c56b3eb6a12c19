namespace TidyTown.Platform.Rendering;

/// <summary>The enabled mesh renderers of an engine, for the window host to draw.</summary>
public sealed class RendererRegistry
{
    private readonly List<MeshRenderer> _renderers = new(1024);

    /// <summary>Enabled mesh renderers, in no particular order; the host still skips those on inactive or dying objects.</summary>
    public IReadOnlyList<MeshRenderer> All => _renderers;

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
}
