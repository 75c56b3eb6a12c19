using System.Globalization;
using TidyTown.Autoplay;

namespace TidyTown.Bench;

/// <summary>
/// One simulated hour of autoplay from a fresh save: a JSON line per game minute (objects, colliders,
/// loose coins, coin balance, managed heap after a full collection, errors), then a summary comparing
/// the second half hour with the first. Fails (exit 1) on any error logged or
/// on growth of more than a tenth in objects, colliders or heap.
/// </summary>
public static class SoakBench
{
    public const double GrowthAllowed = 0.10;

    public static int Run(double seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidytown-soak-" + Guid.NewGuid().ToString("N"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        List<AutoplaySoak.Sample> samples;
        try { samples = AutoplaySoak.Run(dir, seconds); }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
        double wall = clock.Elapsed.TotalSeconds;
        var c = CultureInfo.InvariantCulture;
        foreach (var s in samples)
            Console.WriteLine(string.Create(c, $"{{\"time\":{s.Time:0},\"objects\":{s.Objects},\"colliders\":{s.Colliders},\"looseCoins\":{s.LooseCoins},\"coins\":{s.Coins},\"heapMB\":{s.HeapBytes / 1048576.0:0.00},\"errors\":{s.Errors}}}"));
        if (samples.Count < 4) return 1;

        var (firstObjects, firstColliders, firstHeap) = Peak(samples, samples.Count / 4, samples.Count / 2);
        var (lastObjects, lastColliders, lastHeap) = Peak(samples, samples.Count / 2, samples.Count);
        int errors = samples[^1].Errors;
        bool flat = lastObjects <= firstObjects * (1 + GrowthAllowed) && lastColliders <= firstColliders * (1 + GrowthAllowed)
            && lastHeap <= firstHeap * (1 + GrowthAllowed);
        Console.WriteLine(string.Create(c,
            $"{{\"scenario\":\"soak\",\"gameSeconds\":{seconds:0},\"wallSeconds\":{wall:0.0},\"errors\":{errors},\"peakObjects\":[{firstObjects},{lastObjects}],\"peakColliders\":[{firstColliders},{lastColliders}],\"peakHeapMB\":[{firstHeap / 1048576.0:0.00},{lastHeap / 1048576.0:0.00}],\"flat\":{(flat ? "true" : "false")}}}"));
        return errors == 0 && flat ? 0 : 1;
    }

    // Peaks over samples [from, to): the second quarter against the second half, so the town has filled up first.
    private static (int objects, int colliders, long heap) Peak(List<AutoplaySoak.Sample> samples, int from, int to)
    {
        int o = 0, col = 0;
        long heap = 0;
        for (int i = from; i < to; i++)
        {
            o = Math.Max(o, samples[i].Objects);
            col = Math.Max(col, samples[i].Colliders);
            heap = Math.Max(heap, samples[i].HeapBytes);
        }
        return (o, col, heap);
    }
}
