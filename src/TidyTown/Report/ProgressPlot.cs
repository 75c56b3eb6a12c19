/*
 * Draws one PNG from a run's sampled rows and milestone times. Save copies the rows into parallel
 * arrays, plots coins against the left axis and levels against the right, adds a dashed vertical
 * line for reached milestones, then writes the file. ColorFor picks a line's colour from the
 * prefix of its key. BalanceReport.Write calls Save after the JSON and CSV files, with the rows
 * and milestone map those were made from.
 */
using ScottPlot;

namespace TidyTown.Report;

/// <summary>The balance report's picture: coins and upgrade levels over game minutes, with the milestones marked.</summary>
/// <remarks>Zones, the bridge, accessories, the first upgrade and "all maxed" get a labelled line each;
/// single upgrade levels show as the steps of the levels curve. Text uses the game's bundled font,
/// so the picture looks the same on a machine without system fonts.</remarks>
public static class ProgressPlot
{
    public const int Width = 1400, Height = 700;
    private const string FontName = "DejaVu Sans Bold";

    /// <summary>
    /// Each key in order must exist in milestones, since the indexer throws on a missing one; null
    /// there means never reached.
    /// </summary>
    public static void Save(string path, IReadOnlyList<TimelineRow> rows, IReadOnlyList<string> order, IReadOnlyDictionary<string, double?> milestones)
    {
        var font = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        // Without the font file both font calls are skipped and the plot keeps ScottPlot's default
        // font.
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
            // Row times are seconds, so 90 becomes 1.5; milestones are divided the same way below
            // to line up with the curves.
            minutes[i] = rows[i].Time / 60.0;
            coins[i] = rows[i].Coins;
            levels[i] = rows[i].Levels;
        }
        // An empty run skips both curves but still produces a picture with its titles.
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

        foreach (var key in order)
        {
            // The type pattern fails on null, which drops unreached milestones. The prefix
            // includes the colon, so "upgrade:run:1" is skipped while "firstUpgrade" is drawn.
            if (milestones[key] is not double t || key.StartsWith("upgrade:", StringComparison.Ordinal)) continue;
            var line = plot.Add.VerticalLine(t / 60.0);
            line.LineWidth = 1;
            line.LinePattern = LinePattern.Dashed;
            line.Color = ColorFor(key);
            line.Text = key;
            line.LabelFontSize = 11;
            line.LabelRotation = -90;
            line.LabelAlignment = Alignment.UpperRight;
            line.LabelBackgroundColor = Colors.White.WithAlpha(0.8);
            line.LabelFontColor = ColorFor(key);
        }

        plot.Title("Tidy Town: the bot's play from a fresh save");
        plot.XLabel("game minutes");
        plot.YLabel("coins");
        plot.Axes.Right.Label.Text = "upgrade levels";
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>
    /// Keys without a known prefix, such as "firstUpgrade" and "allMaxed", fall through to grey.
    /// </summary>
    private static Color ColorFor(string key) =>
        key.StartsWith("zone:", StringComparison.Ordinal) ? new Color(30, 150, 70)
        : key.StartsWith("bridge:", StringComparison.Ordinal) ? new Color(120, 80, 40)
        : key.StartsWith("accessory:", StringComparison.Ordinal) ? new Color(200, 60, 150)
        : new Color(90, 90, 90);
}
