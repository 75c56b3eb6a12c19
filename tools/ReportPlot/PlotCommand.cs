namespace TidyTown.ReportPlot;

/// <summary>
/// <c>dotnet run --project tools/ReportPlot -- DIR</c>: reads the balance report's <c>timeline.csv</c> and
/// <c>milestones.json</c> in DIR and writes <c>progress.png</c> beside them.
/// </summary>
public static class PlotCommand
{
    public const string Usage = "usage: dotnet run --project tools/ReportPlot -- DIR  (DIR holds timeline.csv and milestones.json from the game's --report)";

    /// <summary>Draws the picture; returns 0, or 2 with one line on <paramref name="error"/> when the report cannot be read or the picture written.</summary>
    public static int Run(string[] args, TextWriter error)
    {
        if (args.Length != 1 || args[0] is "-h" or "--help" || args[0].Length == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }
        var dir = Path.GetFullPath(args[0]);
        try
        {
            var report = ReportFiles.Read(dir);
            var png = Path.Combine(dir, "progress.png");
            ProgressPlot.Save(png, report);
            error.WriteLine($"progress.png written to {png}");
            return 0;
        }
        catch (InvalidDataException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        catch (IOException e)
        {
            error.WriteLine($"report-plot: {e.Message}");
            return 2;
        }
        catch (UnauthorizedAccessException e)
        {
            error.WriteLine($"report-plot: {e.Message}");
            return 2;
        }
    }
}
