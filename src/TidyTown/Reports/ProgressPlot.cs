using ScottPlot;

namespace TidyTown.Reports;

/// <summary>The balance report's picture: coins and upgrade levels over game minutes, with the milestones marked.</summary>
/// <remarks>Zones, the bridge, accessories, the first upgrade and "all maxed" get a labelled line each;
/// single upgrade levels show as the steps of the levels curve. Text uses the game's bundled font,
/// so the picture looks the same on a machine without system fonts.</remarks>
public static class ProgressPlot
{
    public const int Width = 1400, Height = 700;
    private const string FontName = "DejaVu Sans Bold";
    /// <summary>Milestones less than this many minutes after a labelled one join its label.</summary>
    private const double LabelGroupMinutes = 1.2;

    public static void Save(string path, IReadOnlyList<TimelineRow> rows, IReadOnlyList<string> order, IReadOnlyDictionary<string, double?> milestones)
    {
        var font = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        bool bundled = File.Exists(font);
        if (bundled) Fonts.AddFontFile(FontName, font);

        var plot = new Plot();
        if (bundled) plot.Font.Set(FontName);
        int n = rows.Count;
        var minutes = new double[n];
        var coins = new double[n];
        var levels = new double[n];
        for (int i = 0; i < n; i++)
        {
            minutes[i] = rows[i].Time / 60.0;
            coins[i] = rows[i].Coins;
            levels[i] = rows[i].Levels;
        }
        if (n > 0)
        {
            var coinLine = plot.Add.Scatter(minutes, coins);
            coinLine.LegendText = "coins";
            coinLine.MarkerSize = 0;
            coinLine.LineWidth = 2;
            coinLine.Color = new Color(230, 160, 20);

            var levelLine = plot.Add.Scatter(minutes, levels);
            levelLine.LegendText = "upgrade levels (all tracks)";
            levelLine.MarkerSize = 0;
            levelLine.LineWidth = 2;
            levelLine.ConnectStyle = ConnectStyle.StepHorizontal;
            levelLine.Color = new Color(40, 110, 200);
            levelLine.Axes.YAxis = plot.Axes.Right;
        }

        double top = 10;
        foreach (var c in coins) top = Math.Max(top, c);
        top *= 1.08;
        double lastLabelled = double.NegativeInfinity;
        ScottPlot.Plottables.Text? label = null;
        foreach (var key in order)
        {
            if (milestones[key] is not double t || key.StartsWith("upgrade:", StringComparison.Ordinal)) continue;
            double minute = t / 60.0;
            var line = plot.Add.VerticalLine(minute);
            line.LineWidth = 1;
            line.LinePattern = LinePattern.Dashed;
            line.Color = ColorFor(key);
            // Milestones close together share one label, written down from the top of their first line.
            if (label != null && minute - lastLabelled < LabelGroupMinutes)
            {
                label.LabelText += " + " + Short(key);
                continue;
            }
            lastLabelled = minute;
            label = plot.Add.Text(Short(key), minute, top);
            label.LabelRotation = 90;
            label.LabelAlignment = Alignment.UpperLeft;
            label.LabelFontSize = 12;
            label.LabelBold = true;
            label.LabelFontColor = ColorFor(key);
            label.LabelBackgroundColor = Colors.White.WithAlpha(0.85);
            label.OffsetX = 2;
        }

        plot.Title("Tidy Town: the bot's play from a fresh save");
        plot.XLabel("game minutes");
        plot.YLabel("coins");
        plot.Axes.Right.Label.Text = "upgrade levels";
        plot.Axes.SetLimitsY(0, top, plot.Axes.Left);
        double maxLevels = 1;
        foreach (var l in levels) maxLevels = Math.Max(maxLevels, l);
        plot.Axes.SetLimitsY(0, maxLevels * 1.08, plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The label of a milestone on the plot: "North", "OrangeHat", "first upgrade".</summary>
    private static string Short(string key)
    {
        int colon = key.IndexOf(':');
        if (colon >= 0) return key[(colon + 1)..];
        return key switch { "firstUpgrade" => "first upgrade", "allMaxed" => "all maxed", _ => key };
    }

    private static Color ColorFor(string key) =>
        key.StartsWith("zone:", StringComparison.Ordinal) ? new Color(30, 150, 70)
        : key.StartsWith("bridge:", StringComparison.Ordinal) ? new Color(120, 80, 40)
        : key.StartsWith("accessory:", StringComparison.Ordinal) ? new Color(200, 60, 150)
        : new Color(90, 90, 90);
}
