namespace TidyTown.Platform;

/// <summary>
/// Keeps the young generation of the managed heap small: once a few MiB have been allocated since the last
/// collection, the host collects it between two frames.
/// </summary>
/// <remarks>
/// The runtime sizes its young generation from the processor's cache (tens of MiB on a large server
/// chip) and only collects when that fills, so a long run whose live heap is 4 MiB still grew its
/// resident memory by all of it. A collection of the young generation with so little alive takes well
/// under a millisecond, and between frames it never lands in the middle of one.
/// </remarks>
public sealed class YoungHeapCap
{
    /// <summary>Bytes allocated between two collections of the young generation.</summary>
    public const long DefaultBytes = 4L << 20;

    private readonly long _bytes;
    private long _collectedAt;

    public YoungHeapCap(long bytes = DefaultBytes)
    {
        _bytes = Math.Max(1L << 20, bytes);
        _collectedAt = GC.GetTotalAllocatedBytes(precise: false);
    }

    /// <summary>Collects the young generation when enough has been allocated since the last time; call between frames.</summary>
    public void AfterFrame()
    {
        if (GC.GetTotalAllocatedBytes(precise: false) - _collectedAt < _bytes) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        _collectedAt = GC.GetTotalAllocatedBytes(precise: false);
    }
}
