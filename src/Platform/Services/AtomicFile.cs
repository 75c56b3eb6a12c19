using System.Globalization;

namespace TidyTown.Platform;

/// <summary>
/// One file of the data folder, written whole again and again: each write goes to a temporary file
/// unique to it, flushed to disk, renamed over the old file, then the folder is flushed, so neither a
/// crash nor a second writer ever leaves a broken or empty file.
/// </summary>
/// <remarks>
/// The file also remembers what its last successful write put there, so a caller can leave out a write
/// that would change nothing (the autosave of a town left to itself).
/// </remarks>
public sealed class AtomicFile
{
    private static long _writeSerial;

    private readonly Storage _storage;
    private readonly object _gate = new();
    private readonly string _tempPrefix;
    private byte[] _last;
    private int _lastLength = -1;
    private DateTime _lastStamp;

    /// <summary>The file's name in the data folder.</summary>
    public string Name { get; }

    /// <summary>The file's full path.</summary>
    public string FullPath { get; }

    /// <param name="capacity">Bytes to set aside up front for remembering the last write.</param>
    /// <exception cref="ArgumentException">The name holds a NUL character.</exception>
    internal AtomicFile(Storage storage, string fileName, int capacity)
    {
        _storage = storage;
        Name = fileName;
        FullPath = storage.PathOf(fileName);
        if (FullPath.Contains('\0')) throw new ArgumentException("the file name holds a NUL character", nameof(fileName));
        _tempPrefix = FullPath + Storage.TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-";
        _last = capacity > 0 ? new byte[capacity] : Array.Empty<byte>();
    }

    /// <summary>Replaces the file's whole content with <paramref name="contents"/>.</summary>
    /// <exception cref="InvalidOperationException">The storage is read-only.</exception>
    /// <exception cref="IOException">The write failed (the message says why); the old file is whole.</exception>
    /// <exception cref="UnauthorizedAccessException">The data folder may not be written.</exception>
    public void Write(ReadOnlySpan<byte> contents)
    {
        _storage.EnsureWritable();
        long serial = Interlocked.Increment(ref _writeSerial);
        lock (_gate)
        {
            _lastLength = -1;
            WriteThrough(contents, serial);
            Remember(contents);
        }
    }

    /// <summary>True when the file holds exactly <paramref name="contents"/>: the last successful write through
    /// this object put those bytes there and nothing has changed the file since.</summary>
    public bool Holds(ReadOnlySpan<byte> contents)
    {
        lock (_gate)
        {
            if (_lastLength != contents.Length || !contents.SequenceEqual(_last.AsSpan(0, _lastLength))) return false;
            return StampOf(FullPath) == _lastStamp;
        }
    }

    private void Remember(ReadOnlySpan<byte> contents)
    {
        if (_last.Length < contents.Length) _last = new byte[Math.Max(contents.Length, 2 * _last.Length)];
        contents.CopyTo(_last);
        _lastLength = contents.Length;
        _lastStamp = StampOf(FullPath);
    }

    // A file that is gone or cannot be looked at has no stamp; a real one never matches that.
    private static DateTime StampOf(string path)
    {
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    private void WriteThrough(ReadOnlySpan<byte> contents, long serial)
    {
        Directory.CreateDirectory(_storage.DataFolder);
        var tmp = _tempPrefix + serial.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FullPath, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        Storage.FlushFolder(_storage.DataFolder);
    }
}
