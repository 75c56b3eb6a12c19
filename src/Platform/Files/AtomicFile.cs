using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace TidyTown.Platform.Files;

/// <summary>
/// One file of the data folder, written whole again and again: each write goes to a temporary file
/// unique to it, flushed to disk, renamed over the old file, then the folder is flushed, so neither a
/// crash nor a second writer ever leaves a broken or empty file.
/// </summary>
/// <remarks>
/// On Linux a write allocates nothing (the paths are kept as UTF-8 bytes and the C library does the
/// work), so a game can save while it plays without feeding the collector. The file also remembers
/// what its last successful write put there, so a caller can leave out a write that would change nothing.
/// </remarks>
public sealed class AtomicFile
{
    private static long _writeSerial;
    // Set once the C library turns out not to be callable: every write then takes the runtime's route.
    private static bool _nativeMissing, _nativeBound;

    private readonly Storage _storage;
    private readonly object _gate = new();
    // NUL-terminated UTF-8 paths for the C library.
    private readonly byte[] _target, _folder, _temp;
    // Where the write's serial number goes in _temp.
    private readonly int _serialAt;
    private readonly string _tempPrefix;
    private byte[] _last;
    private int _lastLength = -1;
    private DateTime _lastStamp;

    /// <summary>The file's full path.</summary>
    public string FullPath { get; }

    /// <summary>Where the bytes go: <see cref="FullPath"/>, or the file a symbolic link under that name points at.</summary>
    public string WritePath { get; }

    /// <param name="capacity">Bytes to set aside up front for remembering the last write, so a first write of
    /// up to that many allocates nothing either.</param>
    /// <exception cref="ArgumentException">The name holds a NUL character.</exception>
    internal AtomicFile(Storage storage, string fileName, int capacity)
    {
        _storage = storage;
        FullPath = storage.PathOf(fileName);
        // A NUL would end the path early for the C library: another file would be written.
        if (FullPath.Contains('\0')) throw new ArgumentException("the file name holds a NUL character", nameof(fileName));
        WritePath = LinkedFile(FullPath) ?? FullPath;
        _writeFolder = Path.GetDirectoryName(WritePath) ?? storage.DataFolder;
        _tempPrefix = WritePath + Storage.TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-";
        _target = NulTerminated(WritePath, 0, out _);
        _folder = NulTerminated(_writeFolder, 0, out _);
        // Room for the longest serial number and the NUL after it.
        _temp = NulTerminated(_tempPrefix, 20, out _serialAt);
        _last = capacity > 0 ? new byte[capacity] : Array.Empty<byte>();
        if (OperatingSystem.IsLinux()) BindNative();
    }

    private readonly string _writeFolder;

    /// <summary>
    /// The file a symbolic link under this name leads to, when that is a regular file (or not there yet, in a
    /// folder that is): a player who links the save somewhere else (a synchronised folder, say) expects the
    /// progress to land there, not the link to be replaced by a file of its own. Null for anything else.
    /// </summary>
    private static string? LinkedFile(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget == null) return null;
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
            if (target == null || Directory.Exists(target)) return null;
            string? folder = Path.GetDirectoryName(target);
            return folder != null && Directory.Exists(folder) ? target : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or one that cannot be followed: the name itself is written.
            return null;
        }
    }

    // The runtime binds each C call on its first use and allocates as it does: bind them all now, not mid-play.
    private static void BindNative()
    {
        if (_nativeBound || _nativeMissing) return;
        try
        {
            Marshal.PrelinkAll(typeof(Posix));
            _nativeBound = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _nativeMissing = true;
        }
    }

    /// <summary>Replaces the file's whole content with <paramref name="contents"/>.</summary>
    /// <exception cref="InvalidOperationException">The storage is read-only.</exception>
    /// <exception cref="IOException">The write failed (the message says why, a Unix error number is the HResult); the old file is whole.</exception>
    /// <exception cref="UnauthorizedAccessException">The data folder may not be written.</exception>
    public void Write(ReadOnlySpan<byte> contents)
    {
        _storage.EnsureWritable();
        long serial = Interlocked.Increment(ref _writeSerial);
        lock (_gate)
        {
            _lastLength = -1;
            if (OperatingSystem.IsLinux() && !_nativeMissing)
            {
                try { WriteNative(contents, serial); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    _nativeMissing = true;
                    WriteManaged(contents, serial);
                }
            }
            else
            {
                WriteManaged(contents, serial);
            }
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
            return StampOf(WritePath) == _lastStamp;
        }
    }

    private void Remember(ReadOnlySpan<byte> contents)
    {
        if (_last.Length < contents.Length) _last = new byte[Math.Max(contents.Length, 2 * _last.Length)];
        contents.CopyTo(_last);
        _lastLength = contents.Length;
        _lastStamp = StampOf(WritePath);
    }

    // A file that is gone or cannot be looked at has no stamp; a real one never matches that.
    private static DateTime StampOf(string path)
    {
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    private void WriteNative(ReadOnlySpan<byte> contents, long serial)
    {
        serial.TryFormat(_temp.AsSpan(_serialAt), out int digits, default, CultureInfo.InvariantCulture);
        _temp[_serialAt + digits] = 0;
        int fd = OpenTemp();
        if (fd < 0 && Marshal.GetLastPInvokeError() == Posix.ENOENT)
        {
            // The folder is not there yet (a first save) or was removed: make it, as the first write does.
            Directory.CreateDirectory(_writeFolder);
            fd = OpenTemp();
        }
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), TempPath(digits));
        try
        {
            WriteAll(fd, contents, digits);
            FlushToDisk(fd, digits);
        }
        catch
        {
            // The old file is untouched; do not leave a half-written temporary beside it.
            Posix.Close(fd);
            Posix.Unlink(ref _temp[0]);
            throw;
        }
        // A close that fails after the flush has nothing left to lose, as the runtime's own files have it.
        Posix.Close(fd);
        if (Posix.Rename(ref _temp[0], ref _target[0]) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            Posix.Unlink(ref _temp[0]);
            throw Failure(errno, WritePath);
        }
        FlushFolderNative();
    }

    private int OpenTemp()
    {
        int fd;
        do fd = Posix.Open(ref _temp[0], Posix.O_WRONLY | Posix.O_CREAT | Posix.O_EXCL | Posix.O_CLOEXEC, Posix.NewFileMode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Posix.EINTR);
        return fd;
    }

    private void WriteAll(int fd, ReadOnlySpan<byte> contents, int digits)
    {
        while (!contents.IsEmpty)
        {
            nint n = Posix.Write(fd, ref MemoryMarshal.GetReference(contents), contents.Length);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Posix.EINTR) continue;
                throw Failure(errno, TempPath(digits));
            }
            if (n == 0) throw Failure(Posix.EIO, TempPath(digits));
            contents = contents[(int)n..];
        }
    }

    private void FlushToDisk(int fd, int digits)
    {
        while (Posix.Fsync(fd) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Posix.EINTR) continue;
            // Files that cannot be synchronised have nothing to flush, as the runtime's own flush has it.
            if (errno is Posix.EROFS or Posix.EINVAL or Posix.ENOTSUP) return;
            throw Failure(errno, TempPath(digits));
        }
    }

    // A rename is only durable once the folder that holds the name is flushed too.
    private void FlushFolderNative()
    {
        int fd = Posix.Open(ref _folder[0], Posix.O_RDONLY, 0);
        if (fd < 0) return;
        Posix.Fsync(fd);
        Posix.Close(fd);
    }

    private void WriteManaged(ReadOnlySpan<byte> contents, long serial)
    {
        Directory.CreateDirectory(_writeFolder);
        var tmp = _tempPrefix + serial.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, WritePath, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        Storage.FlushFolder(_writeFolder);
    }

    private string TempPath(int digits) => _tempPrefix + Encoding.UTF8.GetString(_temp, _serialAt, digits);

    // The exceptions the runtime's own file calls throw for the same error, so callers tell them apart as before.
    private static Exception Failure(int errno, string path)
    {
        string message = Marshal.GetPInvokeErrorMessage(errno) + " : '" + path + "'";
        return errno switch
        {
            Posix.EACCES or Posix.EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied.", new IOException(message, errno)),
            Posix.ENOENT => new DirectoryNotFoundException(message),
            Posix.ENAMETOOLONG => new PathTooLongException(message),
            _ => new IOException(message, errno),
        };
    }

    private static byte[] NulTerminated(string text, int room, out int end)
    {
        end = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[end + room + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
