using System.Diagnostics;
using System.Runtime.InteropServices;
using TidyTown.Platform.Raylib;

namespace TidyTown.Platform.Tests;

/// <summary>A display for window tests: the session's own if it has one, else a private Xvfb server started for the tests.</summary>
public sealed partial class TestDisplay : IDisposable
{
    private readonly Process? _xvfb;
    private readonly string? _previous;

    /// <summary>Why no display could be had (empty when one is available).</summary>
    public string Unavailable { get; } = "";

    public bool Available => Unavailable.Length == 0;

    public TestDisplay()
    {
        if (WindowHost.HasDisplay(out var reason)) return;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Unavailable = $"{reason} (and Xvfb is not installed)";
            return;
        }
        // The server picks a free number itself and writes it to standard output once it listens: a number
        // picked here could be taken by another server starting at the same moment, which would then go
        // away under the test's window.
        _xvfb = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        _xvfb!.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, out int n))
        {
            Unavailable = "Xvfb did not say which display it took";
            return;
        }
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay($":{n}");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && !_xvfb.HasExited)
        {
            if (WindowHost.HasDisplay(out _)) return;
            Thread.Sleep(50);
        }
        Unavailable = $"Xvfb :{n} did not come up";
    }

    private static void SetDisplay(string? value)
    {
        // raylib reads the process environment natively; the managed copy alone is not enough.
        Environment.SetEnvironmentVariable("DISPLAY", value);
        // Null means the variable was not set before, so it is removed rather than left empty.
        if (value == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            // An empty entry would turn the path into a bare name, looked up in the current
            // folder.
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        SetDisplay(_previous);
        if (!_xvfb.HasExited)
        {
            // A polite stop lets Xvfb remove its socket and lock file; a kill would leave them behind.
            kill(_xvfb.Id, SigTerm);
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        _xvfb.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
