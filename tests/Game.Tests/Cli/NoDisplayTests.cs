using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The window asked for where there is no display: the run takes the display away from the whole process for a moment.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NoDisplayTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    [Fact]
    public void WindowWithoutDisplayNamesHeadless()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            _cli.Run("--frames", "5");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        Assert.Single(_cli.StderrLines);
        Assert.Contains("--headless", _cli.Stderr);
    }
}
