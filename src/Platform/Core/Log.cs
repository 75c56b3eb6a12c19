namespace TidyTown.Platform;

/// <summary>The error and debug log: errors go to standard error and are counted for the state dump.</summary>
public static class Log
{
    private static readonly List<string> Recent = new();

    /// <summary>Errors logged since the engine started.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Write debug lines to standard error too (off by default, they are only kept).</summary>
    public static bool EchoDebug { get; set; }

    /// <summary>Called for every line, for tests and the in-game console.</summary>
    public static event Action<string, bool>? LineWritten;

    /// <summary>The last 200 lines written (errors, warnings and debug lines), oldest first.</summary>
    public static IReadOnlyList<string> RecentLines => Recent;

    /// <summary>Logs an error to standard error and counts it in <see cref="ErrorCount"/>.</summary>
    public static void Error(string message)
    {
        ErrorCount++;
        Write("error: " + message, isError: true);
        Console.Error.WriteLine("error: " + message);
    }

    /// <summary>Keeps a debug line; it reaches standard error only when <see cref="EchoDebug"/> is on.</summary>
    public static void Debug(string message)
    {
        Write(message, isError: false);
        if (EchoDebug) Console.Error.WriteLine(message);
    }

    /// <summary>Writes a warning to standard error; warnings are not counted as errors.</summary>
    public static void Warning(string message)
    {
        Write("warning: " + message, isError: false);
        Console.Error.WriteLine("warning: " + message);
    }

    /// <summary>Logs a failure inside a component callback with its stack; the frame goes on.</summary>
    public static void Exception(Exception e, object? source = null) =>
        Error(source == null ? e.ToString() : $"{source}: {e}");

    internal static void Reset()
    {
        ErrorCount = 0;
        Recent.Clear();
    }

    private static void Write(string line, bool isError)
    {
        if (Recent.Count >= 200) Recent.RemoveAt(0);
        Recent.Add(line);
        LineWritten?.Invoke(line, isError);
    }
}
