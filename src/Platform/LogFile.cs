using System.Globalization;
using System.Text;
using TidyTown.Platform.Files;

namespace TidyTown.Platform;

/// <summary>
/// The log kept in the data folder: warnings, errors and a few information lines, each stamped with its UTC
/// time, so a game started from an icon leaves a trace. The file keeps under a cap (see <see cref="CappedFile"/>).
/// </summary>
/// <remarks>
/// Every entry is handed to the system as it is written, and an error is flushed to the disk as well, so a
/// crash right after it still finds it there. A log that cannot be written never stops the game: one line on
/// standard error says so and the file is left alone from then on.
/// </remarks>
public sealed class LogFile
{
    /// <summary>The log's name in the data folder.</summary>
    public const string FileName = "TidyTown.log";

    // Text that is not valid UTF-16 (a lone surrogate in a message) is written as a replacement character, never thrown on.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly TextWriter? _complaints;

    /// <summary>A log at <paramref name="path"/>; nothing is written until the first entry.</summary>
    /// <param name="complaints">Where the one line goes when the file cannot be written (standard error when null).</param>
    public LogFile(string path, long maxBytes = CappedFile.DefaultMaxBytes, TextWriter? complaints = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _complaints = complaints;
    }

    /// <summary>Full path of the file.</summary>
    public string Path { get; }

    /// <summary>The size the file keeps under before it moves to "NAME.1".</summary>
    public long MaxBytes { get; }

    /// <summary>False once a write failed: nothing more is written to the file.</summary>
    public bool IsOn { get; private set; } = true;

    /// <summary>Appends one entry, "2027-01-02T10:26:17.123Z error: ...", the time being now in UTC.</summary>
    /// <param name="flushToDisk">Wait until the entry is on the disk (errors and crashes).</param>
    /// <returns>True when the entry is in the file.</returns>
    public bool Write(string line, bool flushToDisk) => Write(DateTime.UtcNow, line, flushToDisk);

    /// <summary>As <see cref="Write(string, bool)"/>, stamped with the time given.</summary>
    public bool Write(DateTime utc, string line, bool flushToDisk)
    {
        lock (_gate)
        {
            if (!IsOn) return false;
            string entry = utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + line + "\n";
            try
            {
                CappedFile.Append(Path, Clipped(Utf8.GetBytes(entry)), MaxBytes, flushToDisk);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                IsOn = false;
                var to = _complaints ?? Console.Error;
                to.WriteLine($"TidyTown: the log file {Path} cannot be written ({e.Message.TrimEnd('.')}); logging to the file is off");
                return false;
            }
        }
    }

    // An entry larger than the whole file may be is cut to fit, on a character's edge, and still ends its line.
    private byte[] Clipped(byte[] entry)
    {
        if (entry.Length <= MaxBytes) return entry;
        int end = (int)Math.Max(MaxBytes - 1, 0);
        while (end > 0 && (entry[end] & 0xC0) == 0x80) end--;
        var cut = new byte[end + 1];
        entry.AsSpan(0, end).CopyTo(cut);
        cut[end] = (byte)'\n';
        return cut;
    }
}
