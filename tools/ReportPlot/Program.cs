/*
 * Passes the arguments to PlotCommand.Run, whose result becomes the process exit code.
 */
namespace TidyTown.ReportPlot;

internal static class Program
{
    private static int Main(string[] args) => PlotCommand.Run(args, Console.Error);
}
