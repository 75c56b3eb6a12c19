using System.Globalization;
using System.Text.Json;

namespace TidyTown.ReportPlot;

/// <summary>One row of <c>timeline.csv</c>: the game second, the coin balance and every upgrade level added up.</summary>
public readonly record struct TimelinePoint(double Seconds, double Coins, double Levels);

/// <summary>A milestone of <c>milestones.json</c>, in the file's order: its key and the game second it was reached, or null.</summary>
public readonly record struct Milestone(string Key, double? Seconds);

/// <summary>What the plot is drawn from, read from a report folder.</summary>
public sealed record ReportFiles(IReadOnlyList<TimelinePoint> Timeline, IReadOnlyList<Milestone> Milestones)
{
    /// <summary>Reads <c>timeline.csv</c> and <c>milestones.json</c>; throws <see cref="InvalidDataException"/> naming the file and what is wrong.</summary>
    public static ReportFiles Read(string dir)
    {
        if (!Directory.Exists(dir)) throw new InvalidDataException($"report-plot: {dir}: no such folder");
        var timelinePath = Path.Combine(dir, "timeline.csv");
        var timeline = ReadTimeline(timelinePath);
        var milestones = ReadMilestones(Path.Combine(dir, "milestones.json"));
        if (timeline.Count == 0) throw new InvalidDataException($"report-plot: {timelinePath}: no rows (the run ended before the town showed): nothing to draw");
        return new ReportFiles(timeline, milestones);
    }

    /// <summary>The rows of a timeline: <c>time</c> and <c>coins</c> by name, and the sum of every <c>level...</c> column.</summary>
    public static List<TimelinePoint> ReadTimeline(string path)
    {
        var lines = ReadLines(path);
        if (lines.Length == 0) throw new InvalidDataException($"report-plot: {path}: empty, no header line");
        var header = lines[0].Split(',');
        int time = Array.IndexOf(header, "time"), coins = Array.IndexOf(header, "coins");
        if (time < 0 || coins < 0) throw new InvalidDataException($"report-plot: {path}:1: the header has no 'time' or no 'coins' column");
        var levels = new List<int>();
        for (int i = 0; i < header.Length; i++)
            if (header[i].StartsWith("level", StringComparison.Ordinal)) levels.Add(i);

        var rows = new List<TimelinePoint>(lines.Length - 1);
        for (int n = 1; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            var cells = lines[n].Split(',');
            if (cells.Length != header.Length) throw new InvalidDataException($"report-plot: {path}:{n + 1}: {cells.Length} values for {header.Length} columns");
            double sum = 0;
            foreach (int i in levels) sum += Number(cells[i], path, n + 1);
            rows.Add(new TimelinePoint(Number(cells[time], path, n + 1), Number(cells[coins], path, n + 1), sum));
        }
        return rows;
    }

    /// <summary>The milestones of a <c>milestones.json</c> object, in the file's order.</summary>
    public static List<Milestone> ReadMilestones(string path)
    {
        var text = ReadText(path);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"report-plot: {path}: not a JSON object");
            var list = new List<Milestone>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                double? at = p.Value.ValueKind switch
                {
                    JsonValueKind.Null => null,
                    JsonValueKind.Number => p.Value.GetDouble(),
                    _ => throw new InvalidDataException($"report-plot: {path}: '{p.Name}' is neither a number nor null"),
                };
                list.Add(new Milestone(p.Name, at));
            }
            return list;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"report-plot: {path}: not JSON ({e.Message})");
        }
    }

    private static double Number(string cell, string path, int line) =>
        double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new InvalidDataException($"report-plot: {path}:{line}: '{cell}' is not a number");

    private static string[] ReadLines(string path)
    {
        var text = ReadText(path).Replace("\r\n", "\n").TrimEnd('\n');
        return text.Length == 0 ? [] : text.Split('\n');
    }

    private static string ReadText(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"report-plot: {path}: missing (write it with the game's --autoplay --report DIR)");
        return File.ReadAllText(path);
    }
}
