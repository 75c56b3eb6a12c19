using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TidyTown.Game.Tests.Cli;

/// <summary>
/// A private Xvfb server for window runs driven with real X input (xdotool). Never the session's own
/// display: the test moves the pointer and presses keys, which must not land on a developer's desktop.
/// </summary>
public sealed class XInputDisplay : IDisposable
{
    private readonly Process? _xvfb;

    /// <summary>Why the display cannot be had (empty when it can).</summary>
    public string Unavailable { get; } = "";

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; } = "";

    public XInputDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Unavailable = "real X input needs Linux";
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        var xdotool = FindOnPath("xdotool");
        if (xvfb == null || xdotool == null)
        {
            Unavailable = $"{(xvfb == null ? "Xvfb" : "xdotool")} is not installed";
            return;
        }
        // The server picks a free number itself and says which (other test runs start servers at the same time).
        // The plain scheduler (no input thread, no time slices): under the default one a server on a machine busy
        // with tests side by side once stopped answering a game for minutes, until another client connected.
        var p = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -dumbSched -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int n) && !p.HasExited)
        {
            _xvfb = p;
            Name = $":{n}";
            return;
        }
        Stop(p);
        Unavailable = "no Xvfb server could be started";
    }

    public bool Available => Unavailable.Length == 0;

    /// <summary>Runs xdotool on this display; its standard output, trimmed.</summary>
    public string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(20_000), "xdotool " + string.Join(' ', args) + " did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode}: {stderr.Result}");
        return stdout.Result.Trim();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static void Stop(Process p)
    {
        if (!p.HasExited)
        {
            // A polite stop lets Xvfb remove its socket and lock file; a kill would leave them behind.
            kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        p.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb != null) Stop(_xvfb);
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int kill(int pid, int signal);
}
