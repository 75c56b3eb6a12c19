using System.Globalization;
using System.Text;

namespace TidyTown.Bench;

/// <summary>What a timed run measured, and whether the runtime had been warmed until it stopped compiling.</summary>
public sealed record FrameStats(int Frames, double SimSeconds, double WallSeconds, double MeanFrameUs, double P99FrameUs,
    double MaxFrameUs, double BytesPerFrame, int Gen0Collections, int Gen2Collections, double PeakWorkingSetMB, bool RuntimeSettled)
{
    public double SimSecondsPerWallSecond => WallSeconds <= 0 ? 0 : SimSeconds / WallSeconds;

    /// <summary>One JSON line with the scenario's name first and any extra numbers after the common keys.</summary>
    public string ToJsonLine(string scenario, params (string Key, double Value)[] extra)
    {
        var sb = new StringBuilder();
        var ic = CultureInfo.InvariantCulture;
        sb.Append("{\"scenario\":\"").Append(scenario).Append('"');
        foreach (var (k, v) in extra) sb.Append(",\"").Append(k).Append("\":").Append(v.ToString("0.##", ic));
        sb.Append(ic, $",\"simSecondsPerWallSecond\":{SimSecondsPerWallSecond:0.#}");
        sb.Append(ic, $",\"meanFrameUs\":{MeanFrameUs:0.#},\"p99FrameUs\":{P99FrameUs:0.#},\"maxFrameUs\":{MaxFrameUs:0.#}");
        sb.Append(ic, $",\"bytesPerFrame\":{BytesPerFrame:0.##},\"gen0Collections\":{Gen0Collections},\"gen2Collections\":{Gen2Collections}");
        sb.Append(ic, $",\"peakWorkingSetMB\":{PeakWorkingSetMB:0.#},\"frames\":{Frames},\"simSeconds\":{SimSeconds:0.##},\"runtimeSettled\":{(RuntimeSettled ? "true" : "false")}}}");
        return sb.ToString();
    }
}
