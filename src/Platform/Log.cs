using System.Diagnostics;

namespace TidyTown.Platform;

/// <summary>An engine's error and debug log: errors go to standard error and are counted for the state dump.</summary>
/// <remarks>
/// Errors, warnings and information lines also go to the log file when one is attached (<see cref="File"/>);
/// debug lines never do.
/// An exception that keeps coming from the same place (a component that throws every frame) is
/// written in full the first time, then only counted: one line at most every second says how many
/// more there were, so a broken component cannot fill the disk. Every one is counted as an error.
/// Each engine has its own log; two engines in one process share only the console.
/// </remarks>
public sealed class Log
{
    /// <summary>Wall-clock seconds between two lines about the same repeated exception.</summary>
    public const double RepeatLineSeconds = 1.0;

    /// <summary>Lines kept in <see cref="RecentLines"/>.</summary>
    public const int RecentCapacity = 200;

    private readonly List<string> _recent = new();
    private readonly Dictionary<string, Repeat> _repeats = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private LogFile? _file;
    private int _errorCount;

    private sealed class Repeat
    {
        public long LastLineTicks;
        public int Unreported;
    }

    /// <summary>A log writing to <paramref name="file"/> as well as standard error (none: standard error only).</summary>
    public Log(LogFile? file = null) => _file = file;

    /// <summary>The file errors, warnings and information lines are written to as well, or null for none.</summary>
    public LogFile? File
    {
        get => Volatile.Read(ref _file);
        set => Volatile.Write(ref _file, value);
    }

    /// <summary>Errors logged since the engine started.</summary>
    public int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>Write debug lines to standard error too (off by default, they are only kept).</summary>
    public bool EchoDebug { get; set; }

    /// <summary>Called for every line, for tests and the in-game console.</summary>
    public event Action<string, bool>? LineWritten;

    /// <summary>The last <see cref="RecentCapacity"/> lines written (errors, warnings, information and debug lines), oldest first; a copy.</summary>
    public IReadOnlyList<string> RecentLines
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>Logs an error to standard error and counts it in <see cref="ErrorCount"/>.</summary>
    public void Error(string message)
    {
        Interlocked.Increment(ref _errorCount);
        Write("error: " + message, isError: true, toFile: true);
        Console.Error.WriteLine("error: " + message);
    }

    /// <summary>Logs what stopped the game, with its full trace, to the log file only: the player is told in one
    /// line where to find it. Counted as an error.</summary>
    /// <returns>The log file's path, or null when no file holds the trace (none attached, or it cannot be
    /// written): the caller then shows the trace itself.</returns>
    public string? Crash(string what, Exception e)
    {
        Interlocked.Increment(ref _errorCount);
        Write(CrashLine(what, e), isError: true, toFile: false);
        return WriteCrash(File, what, e);
    }

    /// <summary>Writes what stopped the game, with its full trace, to <paramref name="file"/>: for a host that
    /// has no engine left to log through.</summary>
    /// <returns>The file's path, or null when there is no file or it cannot be written.</returns>
    public static string? WriteCrash(LogFile? file, string what, Exception e) =>
        file != null && file.Write(CrashLine(what, e), flushToDisk: true) ? file.Path : null;

    private static string CrashLine(string what, Exception e) => "error: " + what + ": " + e;

    /// <summary>Keeps a debug line; it reaches standard error only when <see cref="EchoDebug"/> is on.</summary>
    public void Debug(string message)
    {
        Write(message, isError: false, toFile: false);
        if (EchoDebug) Console.Error.WriteLine(message);
    }

    /// <summary>Writes a warning to standard error; warnings are not counted as errors.</summary>
    public void Warning(string message)
    {
        Write("warning: " + message, isError: false, toFile: true);
        Console.Error.WriteLine("warning: " + message);
    }

    /// <summary>Keeps a line about something expected (a first launch without a save); not an error, not on standard error, only in the log file.</summary>
    public void Info(string message) => Write("info: " + message, isError: false, toFile: true);

    /// <summary>Logs a failure inside a component callback with its stack; the frame goes on.</summary>
    /// <remarks>The same exception from the same place is logged in full once, then counted (see the type's remarks).</remarks>
    public void Exception(Exception e, object? source = null)
    {
        string where = source == null ? "" : source + ": ";
        string key = where + e.GetType().FullName + "|" + ThrowingFrame(e);
        long now = Stopwatch.GetTimestamp();
        int repeats;
        lock (_gate)
        {
            if (!_repeats.TryGetValue(key, out var r))
            {
                _repeats[key] = new Repeat { LastLineTicks = now };
                repeats = -1;
            }
            else
            {
                r.Unreported++;
                if (Stopwatch.GetElapsedTime(r.LastLineTicks, now).TotalSeconds < RepeatLineSeconds)
                {
                    Interlocked.Increment(ref _errorCount);
                    return;
                }
                repeats = r.Unreported;
                r.Unreported = 0;
                r.LastLineTicks = now;
            }
        }
        if (repeats < 0) Error(where + e);
        else Error($"{where}{e.GetType().FullName}: {e.Message} (again, {repeats} times since the last line; the full trace was logged the first time)");
    }

    // The place an exception was thrown: the first line of its trace, which names the method (and the line,
    // where the build keeps them) without asking the runtime for the method's metadata.
    private static string ThrowingFrame(Exception e)
    {
        var trace = e.StackTrace;
        if (trace == null) return "";
        int end = trace.IndexOf('\n');
        return (end < 0 ? trace : trace[..end]).Trim();
    }

    private void Write(string line, bool isError, bool toFile)
    {
        lock (_gate)
        {
            if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
            _recent.Add(line);
        }
        if (toFile) File?.Write(line, flushToDisk: isError);
        LineWritten?.Invoke(line, isError);
    }
}
