using System.Globalization;

namespace TidyTown.Hosting;

/// <summary>
/// Makes a run fail the way a fault no code catches would, so what a crash leaves behind (the trace in the log,
/// the one line, the exit status) can be tested on the real game. For maintainers and tests only, not a
/// player's option: the environment variable <c>TIDYTOWN_CRASH_AT_FRAME=N</c> throws from the main loop just
/// before frame N, and <c>N:thread</c> throws from a thread of its own instead (the process-wide handler's
/// path). Without the variable nothing happens.
/// </summary>
internal sealed class CrashTestHook
{
    public const string Variable = "TIDYTOWN_CRASH_AT_FRAME";

    private readonly long _frame;
    private readonly bool _onThread;
    private bool _done;

    private CrashTestHook(long frame, bool onThread)
    {
        _frame = frame;
        _onThread = onThread;
    }

    /// <summary>The hook the environment asks for, or null.</summary>
    public static CrashTestHook? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value)) return null;
        bool onThread = value.EndsWith(":thread", StringComparison.Ordinal);
        var number = onThread ? value[..^":thread".Length] : value;
        return long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long frame) ? new CrashTestHook(frame, onThread) : null;
    }

    /// <summary>Throws once the frame about to run is the one asked for.</summary>
    public void BeforeFrame(long frameCount)
    {
        if (_done || frameCount < _frame) return;
        _done = true;
        var fault = new InvalidOperationException($"crash asked for by {Variable} before frame {frameCount}");
        if (!_onThread) throw fault;
        var thread = new Thread(() => throw fault) { Name = "CrashTest", IsBackground = true };
        thread.Start();
        // The process ends in the unhandled-exception handler; this thread never gets past the wait.
        thread.Join();
    }
}
