using System.Globalization;
using ScottPlot;
using SkiaSharp;

namespace TidyTown.ReportPlot;

/// <summary>The balance report's picture: coins and upgrade levels over game minutes, with the milestones marked.</summary>
/// <remarks>
/// Coins go on a logarithmic axis: the early game moves in tens of coins and the pile after the last
/// upgrade in thousands, and on a plain axis the pile flattens everything before it. Zones, bridges,
/// accessories, town improvement stages, trophies, the first upgrade and "all maxed" get a dashed line and a
/// label; single upgrade levels show as the steps of the levels curve. Accessories reached together share
/// one label, and so do improvement stages that follow one another; labels that would touch go on lanes
/// one below the other, above the curves. Text uses the game's bundled font, so the
/// picture looks the same on a machine without system fonts.
/// </remarks>
public static class ProgressPlot
{
    public const int Width = 1400, Height = 720;
    private const int PadLeft = 90, PadRight = 90, PadTop = 44, PadBottom = 60;
    private const float LabelFontSize = 13;
    private const int LaneHeight = 21, LabelGap = 8;
    private const string FontName = "DejaVu Sans Bold";
    /// <summary>Accessories less than this many minutes after the one before share its label.</summary>
    private const double GroupMinutes = 1.5;
    /// <summary>Town improvement stages less than this many minutes after the one before share its label.</summary>
    private const double ImprovementGroupMinutes = 6;
    /// <summary>A trophy this close to another milestone comes with it and gets no label.</summary>
    private const double TrophyWithMinutes = 0.05;

    private static readonly Color CoinColor = new(230, 150, 10);
    private static readonly Color LevelColor = new(40, 110, 200);

    /// <summary>One label on the plot: the milestones it names, where its line stands, its lane.</summary>
    internal sealed record Label(string Kind, List<string> Names, List<double> Minutes)
    {
        public int Lane { get; set; }
        public bool LeftOfLine { get; set; }
        public string Text => Names.Count == 1
            ? $"{Names[0]} {Clock(Minutes[0])}"
            : Kind == "improvement"
                ? $"{Names.Count} town improvement stages {Clock(Minutes[0])}–{Clock(Minutes[^1])}"
                : $"{string.Join(", ", Names)} {Clock(Minutes[0])}–{Clock(Minutes[^1])}";
    }

    public static void Save(string path, ReportFiles report)
    {
        var fontFile = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        bool bundled = File.Exists(fontFile);
        if (bundled) Fonts.AddFontFile(FontName, fontFile);
        using var typeface = bundled ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var measureFont = new SKFont(typeface, LabelFontSize);

        var rows = report.Timeline;
        int n = rows.Count;
        var minutes = new double[n];
        var coins = new double[n];
        var levels = new double[n];
        double maxCoins = 1, maxLevels = 1, lastMinute = 1;
        for (int i = 0; i < n; i++)
        {
            minutes[i] = rows[i].Seconds / 60.0;
            coins[i] = CoinAxis(rows[i].Coins);
            levels[i] = rows[i].Levels;
            maxCoins = Math.Max(maxCoins, rows[i].Coins);
            maxLevels = Math.Max(maxLevels, rows[i].Levels);
            lastMinute = Math.Max(lastMinute, minutes[i]);
        }
        foreach (var m in report.Milestones)
            if (m.Seconds is double s) lastMinute = Math.Max(lastMinute, s / 60.0);
        double xMax = lastMinute;

        var labels = Labels(report.Milestones);
        int dataWidth = Width - PadLeft - PadRight, dataHeight = Height - PadTop - PadBottom;
        int lanes = PlaceLabels(labels, xMax, dataWidth, text => measureFont.MeasureText(text));
        // The curves stay under the labels' band.
        int band = lanes == 0 ? 0 : LabelGap + lanes * LaneHeight + 6;
        double headroom = dataHeight / (double)Math.Max(dataHeight - band, dataHeight / 3);

        var plot = new Plot();
        if (bundled) plot.Font.Set(FontName);
        plot.Layout.Fixed(new PixelPadding(PadLeft, PadRight, PadBottom, PadTop));
        if (n > 0)
        {
            var coinLine = plot.Add.Scatter(minutes, coins);
            coinLine.LegendText = "coins (left, logarithmic)";
            coinLine.MarkerSize = 0;
            coinLine.LineWidth = 2;
            coinLine.Color = CoinColor;

            var levelLine = plot.Add.Scatter(minutes, levels);
            levelLine.LegendText = "upgrade levels, all tracks (right)";
            levelLine.MarkerSize = 0;
            levelLine.LineWidth = 2.5f;
            levelLine.ConnectStyle = ConnectStyle.StepHorizontal;
            levelLine.Color = LevelColor;
            levelLine.Axes.YAxis = plot.Axes.Right;
        }

        double coinTop = CoinAxis(maxCoins) * 1.04 * headroom;
        // Every line first, then the labels over them.
        foreach (var label in labels)
            foreach (var minute in label.Minutes)
            {
                var line = plot.Add.VerticalLine(minute);
                line.LineWidth = 1.5f;
                line.LinePattern = LinePattern.Dashed;
                line.Color = ColorFor(label.Kind).WithAlpha(0.8);
            }
        foreach (var label in labels)
        {
            var color = ColorFor(label.Kind);
            var text = plot.Add.Text(label.Text, label.Minutes[0], coinTop);
            text.LabelAlignment = label.LeftOfLine ? Alignment.UpperRight : Alignment.UpperLeft;
            text.LabelFontSize = LabelFontSize;
            text.LabelBold = true;
            text.LabelFontColor = color;
            text.LabelBackgroundColor = Colors.White.WithAlpha(0.9);
            text.LabelBorderColor = color.WithAlpha(0.6);
            text.LabelBorderWidth = 1;
            text.LabelPadding = 2;
            text.OffsetX = label.LeftOfLine ? -3 : 3;
            text.OffsetY = LabelGap + label.Lane * LaneHeight;
        }

        plot.Title("Tidy Town balance report: coins and upgrade levels over the run");
        plot.XLabel("game minutes");
        plot.YLabel("coins");
        plot.Axes.Right.Label.Text = "upgrade levels";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(xMax > 30 ? 5 : xMax > 8 ? 1 : 0.5);
        plot.Axes.Left.TickGenerator = CoinTicks(maxCoins);
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimitsX(0, xMax);
        plot.Axes.SetLimitsY(0, coinTop, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, maxLevels * 1.04 * headroom, plot.Axes.Right);
        plot.Legend.FontSize = 13;
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Where a coin balance sits on the logarithmic axis; zero coins at its foot.</summary>
    internal static double CoinAxis(double coins) => Math.Log10(1 + Math.Max(coins, 0));

    private static ScottPlot.TickGenerators.NumericManual CoinTicks(double maxCoins)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        ticks.AddMajor(0, "0");
        for (double decade = 1; decade <= maxCoins * 10; decade *= 10)
        {
            foreach (var step in new[] { 1.0, 3.0 })
            {
                double v = decade * step;
                if (v > maxCoins * 3) break;
                ticks.AddMajor(CoinAxis(v), v.ToString("#,0", CultureInfo.InvariantCulture));
            }
            for (int k = 2; k <= 9; k++) if (k != 3 && decade * k <= maxCoins * 3) ticks.AddMinor(CoinAxis(decade * k));
        }
        return ticks;
    }

    /// <summary>The labelled milestones in time order. Accessories reached close together share one label, and
    /// so do town improvement stages that follow one another; a trophy that comes with another milestone (the
    /// park's with the park) gets no label of its own.</summary>
    internal static List<Label> Labels(IReadOnlyList<Milestone> milestones)
    {
        var reached = new List<(string kind, string name, double minute)>();
        foreach (var m in milestones)
        {
            if (m.Seconds is not double s || m.Key.StartsWith("upgrade:", StringComparison.Ordinal)) continue;
            int colon = m.Key.IndexOf(':');
            string kind = colon >= 0 ? m.Key[..colon] : m.Key;
            string name = colon >= 0 ? m.Key[(colon + 1)..].Replace(':', ' ') : m.Key switch { "firstUpgrade" => "first upgrade", "allMaxed" => "all maxed", _ => m.Key };
            if (kind == "trophy") name += " trophy";
            reached.Add((kind, name, s / 60.0));
        }
        reached.Sort((a, b) => a.minute.CompareTo(b.minute));
        reached.RemoveAll(r => r.kind == "trophy" && reached.Exists(o => o.kind != "trophy" && Math.Abs(o.minute - r.minute) < TrophyWithMinutes));

        var labels = new List<Label>();
        Label? lastAccessory = null, lastImprovement = null;
        foreach (var (kind, name, minute) in reached)
        {
            var group = kind == "accessory" ? lastAccessory : kind == "improvement" ? lastImprovement : null;
            double window = kind == "improvement" ? ImprovementGroupMinutes : GroupMinutes;
            if (group != null && minute - group.Minutes[^1] < window && (kind == "improvement" || labels[^1] == group))
            {
                group.Names.Add(name);
                group.Minutes.Add(minute);
                continue;
            }
            var label = new Label(kind, new List<string> { name }, new List<double> { minute });
            labels.Add(label);
            if (kind == "accessory") lastAccessory = label;
            if (kind == "improvement") lastImprovement = label;
        }
        return labels;
    }

    /// <summary>Puts each label on the first lane where it touches no other, right of its line (left of it
    /// where it would run off the plot); returns how many lanes were used.</summary>
    internal static int PlaceLabels(List<Label> labels, double xMax, int dataWidth, Func<string, float> measure)
    {
        var lanes = new List<List<(double from, double to)>>();
        foreach (var label in labels)
        {
            double at = label.Minutes[0] / xMax * dataWidth;
            double width = measure(label.Text) + 10;
            label.LeftOfLine = at + width > dataWidth;
            double from = label.LeftOfLine ? at - width : at, to = label.LeftOfLine ? at : at + width;
            int lane = 0;
            while (lane < lanes.Count && lanes[lane].Exists(o => from < o.to + 6 && o.from < to + 6)) lane++;
            if (lane == lanes.Count) lanes.Add(new List<(double, double)>());
            lanes[lane].Add((from, to));
            label.Lane = lane;
        }
        return lanes.Count;
    }

    private static string Clock(double minutes)
    {
        int seconds = (int)Math.Round(minutes * 60);
        return $"{seconds / 60}:{seconds % 60:00}";
    }

    private static Color ColorFor(string kind) => kind switch
    {
        "zone" => new Color(30, 150, 70),
        "bridge" => new Color(140, 90, 40),
        "accessory" => new Color(200, 60, 150),
        "improvement" => new Color(0, 130, 150),
        "trophy" => new Color(170, 120, 0),
        _ => new Color(90, 90, 90),
    };
}
