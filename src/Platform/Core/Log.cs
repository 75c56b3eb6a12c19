using System.Diagnostics;

namespace TidyTown.Platform;

/// <summary>The error and debug log: errors go to standard error and are counted for the state dump.</summary>
/// <remarks>
/// Errors, warnings and information lines also go to the log file when one is attached (<see cref="File"/>);
/// debug lines never do.
/// An exception that keeps coming from the same place (a component that throws every frame) is
/// written in full the first time, then only counted: one line at most every second says how many
/// more there were, so a broken component cannot fill the disk. Every one is counted as an error.
/// </remarks>
public static class Log
{
    /// <summary>Wall-clock seconds between two lines about the same repeated exception.</summary>
    public const double RepeatLineSeconds = 1.0;

    private static readonly List<string> Recent = new();
    private static readonly Dictionary<string, Repeat> Repeats = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private sealed class Repeat
    {
        public long LastLineTicks;
        public int Unreported;
    }

    private static LogFile? _file;

    /// <summary>The file errors, warnings and information lines are written to as well, or null for none.</summary>
    public static LogFile? File
    {
        get => Volatile.Read(ref _file);
        set => Volatile.Write(ref _file, value);
    }

    /// <summary>Errors logged since the engine started.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Write debug lines to standard error too (off by default, they are only kept).</summary>
    public static bool EchoDebug { get; set; }

    /// <summary>Called for every line, for tests and the in-game console.</summary>
    public static event Action<string, bool>? LineWritten;

    /// <summary>The last 200 lines written (errors, warnings, information and debug lines), oldest first.</summary>
    public static IReadOnlyList<string> RecentLines => Recent;

    /// <summary>Logs an error to standard error and counts it in <see cref="ErrorCount"/>.</summary>
    public static void Error(string message)
    {
        lock (Gate) ErrorCount++;
        Write("error: " + message, isError: true, toFile: true);
        Console.Error.WriteLine("error: " + message);
    }

    /// <summary>Logs what stopped the game, with its full trace, to the log file only: the player is told in one
    /// line where to find it. Counted as an error.</summary>
    /// <returns>The log file's path, or null when no file holds the trace (none attached, or it cannot be
    /// written): the caller then shows the trace itself.</returns>
    public static string? Crash(string what, Exception e)
    {
        string line = "error: " + what + ": " + e;
        lock (Gate) ErrorCount++;
        Write(line, isError: true, toFile: false);
        var file = File;
        return file != null && file.Write(line, flushToDisk: true) ? file.Path : null;
    }

    /// <summary>Keeps a debug line; it reaches standard error only when <see cref="EchoDebug"/> is on.</summary>
    public static void Debug(string message)
    {
        Write(message, isError: false, toFile: false);
        if (EchoDebug) Console.Error.WriteLine(message);
    }

    /// <summary>Writes a warning to standard error; warnings are not counted as errors.</summary>
    public static void Warning(string message)
    {
        Write("warning: " + message, isError: false, toFile: true);
        Console.Error.WriteLine("warning: " + message);
    }

    /// <summary>Keeps a line about something expected (a first launch without a save); not an error, not on standard error, only in the log file.</summary>
    public static void Info(string message) => Write("info: " + message, isError: false, toFile: true);

    /// <summary>Logs a failure inside a component callback with its stack; the frame goes on.</summary>
    /// <remarks>The same exception from the same place is logged in full once, then counted (see the type's remarks).</remarks>
    public static void Exception(Exception e, object? source = null)
    {
        string where = source == null ? "" : source + ": ";
        string key = where + e.GetType().FullName + "|" + ThrowingFrame(e);
        long now = Stopwatch.GetTimestamp();
        int repeats;
        lock (Gate)
        {
            if (!Repeats.TryGetValue(key, out var r))
            {
                Repeats[key] = new Repeat { LastLineTicks = now };
                repeats = -1;
            }
            else
            {
                r.Unreported++;
                if (Stopwatch.GetElapsedTime(r.LastLineTicks, now).TotalSeconds < RepeatLineSeconds)
                {
                    ErrorCount++;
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

    internal static void Reset()
    {
        lock (Gate)
        {
            ErrorCount = 0;
            Recent.Clear();
            Repeats.Clear();
        }
    }

    private static void Write(string line, bool isError, bool toFile)
    {
        lock (Gate)
        {
            if (Recent.Count >= 200) Recent.RemoveAt(0);
            Recent.Add(line);
        }
        if (toFile) File?.Write(line, flushToDisk: isError);
        LineWritten?.Invoke(line, isError);
    }
}
