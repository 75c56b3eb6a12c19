/*
 * Times one cash-change call on an event hub whose subscriber count is the benchmark parameter.
 * Setup attaches the same handler that many times before timing, and the handler adds to a running
 * sum.
 */
using BenchmarkDotNet.Attributes;
using TidyTown.Game.Core;
using TidyTown.Platform;

namespace TidyTown.Bench;

/// <summary>Raising a cash change through the event hub with 1, 10 and 100 subscribers.</summary>
[MemoryDiagnoser]
public class EventHubBench
{
    private Engine _engine = null!;
    private EventsManager _hub = null!;
    private int _sum;

    [Params(1, 10, 100)]
    public int Subscribers;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { DataFolder = Path.GetTempPath() });
        _engine.Build(() => _hub = new GameObject("hub").AddComponent<EventsManager>());
        for (int i = 0; i < Subscribers; i++) _hub.ActionCashChanged += OnCash;
    }

    private void OnCash(int value) => _sum += value;

    [Benchmark]
    public int Raise()
    {
        _hub.OnCashChanged(1);
        // Returning the sum gives the handlers' work a visible result, so it cannot be optimised
        // away.
        return _sum;
    }
}
