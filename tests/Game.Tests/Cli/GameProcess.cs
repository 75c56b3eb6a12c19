using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The built game run as a process of its own, headless, so it can be signalled and killed.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    public GameProcess(params string[] args) : this(null, args) { }

    /// <summary>Starts the game with <paramref name="environment"/> set over the test's own (a display, for a window run).</summary>
    public GameProcess(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        // A test run without a terminal (nohup, a background shell) ignores SIGHUP, SIGINT and SIGQUIT,
        // and a child inherits that: the game would rightly ignore them too. The game is started with
        // their default handling instead, so a signal sent to it is the one it sees from a terminal.
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (OperatingSystem.IsLinux())
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,QUIT");
            start.ArgumentList.Add("dotnet");
        }
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TidyTown.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public const int SigHup = 1, SigInt = 2, SigKill = 9, SigTerm = 15;

    /// <summary>Sends <paramref name="signal"/> to the game itself, first checking it is not one the game was started ignoring.</summary>
    public void Signal(int signal)
    {
        if (signal != SigKill && IgnoresSignal(signal))
            Assert.Fail($"the game was started ignoring signal {signal}, so it cannot be tested");
        Assert.Equal(0, Kill(_process.Id, signal));
    }

    // The process's ignored signals, as the kernel lists them (a mask, bit n - 1 for signal n).
    private bool IgnoresSignal(int signal)
    {
        var status = $"/proc/{_process.Id}/status";
        if (!File.Exists(status)) return false;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    /// <summary>Waits for the exit; the exit status.</summary>
    public async Task<int> ExitAsync(int seconds = 60)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        // Throws OperationCanceledException on timeout; otherwise returns once stderr is drained
        // too, so Stderr is complete.
        await _process.WaitForExitAsync(timeout.Token);
        // A signal death reads as 128 plus the signal: SigKill gives 137.
        return _process.ExitCode;
    }

    /// <summary>Waits for the exit on the calling thread; the exit status.</summary>
    /// <remarks>For tests that race the game's clock: an awaiting test resumes only when the test runner has a
    /// thread free, which under a full run of tests side by side can be seconds late.</remarks>
    public int Exit(int seconds = 60)
    {
        Assert.True(_process.WaitForExit(seconds * 1000), "the game did not end");
        return _process.ExitCode;
    }

    /// <summary>As <see cref="Until"/>, waiting on the calling thread (see <see cref="Exit"/>).</summary>
    public void WaitUntil(Func<bool> done, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(_process.HasExited, "the game ended early: " + Stderr);
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for the game");
            Thread.Sleep(10);
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds, the process having not ended meanwhile.</summary>
    public async Task Until(Func<bool> done, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested first, so one already met passes even if the game has ended.
        while (!done())
        {
            Assert.False(_process.HasExited, "the game ended early: " + Stderr);
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for the game");
            await Task.Delay(10);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(); _process.WaitForExit(10_000); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }
}
