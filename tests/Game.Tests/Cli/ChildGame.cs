using System.Diagnostics;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The built game run to its end in a process of its own, for what cannot be changed in-process: its
/// environment (HOME, DISPLAY, a test hook), the user it runs as, an exit the process takes.</summary>
public static class ChildGame
{
    public sealed record Ended(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Runs the game with its environment changed as given (null removes a variable), as the user id
    /// <paramref name="asUser"/> when one is given (through setpriv, which needs root).</summary>
    public static Ended Run(IReadOnlyDictionary<string, string?> environment, string[] args, string? asUser = null)
    {
        var start = new ProcessStartInfo(asUser != null ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (asUser != null)
        {
            foreach (var a in new[] { "--reuid=" + asUser, "--regid=" + asUser, "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TidyTown.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return new Ended(p.ExitCode, stdout.Result, stderr.Result);
    }
}
