namespace TidyTown.Platform.Files;

/// <summary>
/// Appending to a file that is kept under a size: when an append would take it past the cap, the file
/// becomes "NAME.1" (replacing the older one there) and a new file starts, so the newest lines are always
/// in NAME and at most twice the cap is ever kept.
/// </summary>
/// <remarks>
/// The file is opened for each append and closed after it: appends are rare (a warning, an analytics
/// report), a file removed meanwhile simply starts again, and nothing stays open to leak. Only a regular
/// file (or nothing yet) is appended to: opening a pipe for writing would wait for a reader for ever.
/// </remarks>
public static class CappedFile
{
    /// <summary>The cap the game's appended files keep to: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>The name the previous file is kept under.</summary>
    public static string PreviousOf(string path) => path + ".1";

    /// <summary>Appends <paramref name="bytes"/>, moving the file to NAME.1 first when they would take it past
    /// <paramref name="maxBytes"/>; bytes longer than the cap on their own are cut to it.</summary>
    /// <param name="flushToDisk">Wait until the bytes are on the disk, not only handed to the system.</param>
    /// <exception cref="IOException">The path is not a regular file, or the write failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static void Append(string path, ReadOnlySpan<byte> bytes, long maxBytes = DefaultMaxBytes, bool flushToDisk = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        if (bytes.Length > maxBytes) bytes = bytes[..(int)maxBytes];
        var fs = Open(path);
        try
        {
            if (fs.Length > 0 && fs.Length + bytes.Length > maxBytes)
            {
                fs.Dispose();
                File.Move(path, PreviousOf(path), overwrite: true);
                fs = Open(path);
            }
            fs.Write(bytes);
            fs.Flush(flushToDisk);
        }
        finally
        {
            fs.Dispose();
        }
    }

    private static FileStream Open(string path)
    {
        var kind = SafeFile.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"{path} is not a regular file");
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
    }
}
