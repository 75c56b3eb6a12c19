using System.Globalization;

namespace TidyTown.Bench;

/// <summary>
/// Benchmarks. <c>platform</c>: the engine loop's allocations per frame with 1,000 colliders and routines;
/// <c>frames</c>: the whole game headless (the scripted town, a stress, collider scaling), one JSON line each
/// (<c>frames-one town|idle|stress|scaling N</c> runs one); <c>render [--size WxH] [--aa none|msaa4x|fxaa]</c>: the game cold from launch, then the town in
/// the window in rounds alternating with its floors (a bare clear, its triangles merged, its captured frame replayed),
/// then the crowds drawn; <c>startup</c>: process start to the first boot
/// frame (<c>--headless</c> without the window); <c>soak [S]</c>: an hour (or S game seconds) of autoplay, objects,
/// colliders, coins and heap watched; <c>micro</c>: BenchmarkDotNet micro-benchmarks.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "platform";
        switch (mode)
        {
            case "platform":
                {
                    var r = PlatformLoopBench.Run();
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{{\"scenario\":\"platform-loop\",\"objects\":{r.Objects},\"frames\":{r.Frames},\"bytesPerFrame\":{r.BytesPerFrame:0.##},\"meanFrameUs\":{r.MeanFrameUs:0.#},\"gen0Collections\":{r.Gen0},\"gen2Collections\":{r.Gen2}}}"));
                    return 0;
                }
            case "frames":
                return FramesBench.RunAll();
            case "frames-one":
                return FramesBench.RunOne(args[1..]);
            case "render":
                return RenderBench.Run(args[1..]);
            case "startup":
                return RenderBench.Startup(window: !(args.Length > 1 && args[1] == "--headless"));
            case "soak":
                return SoakBench.Run(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3600.0);
            case "micro":
                // BenchmarkDotNet: time and allocated bytes per operation.
                // e.g. `-- micro --filter *EventHub*` or `-- micro --filter * --job short`
                BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
                return 0;
            default:
                Console.Error.WriteLine($"unknown benchmark '{mode}' (try: platform, frames, render, startup, soak, micro)");
                return 2;
        }
    }
}
