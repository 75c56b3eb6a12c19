using System.Globalization;
using System.Text;

namespace TidyTown.Platform.Files;

/// <summary>The app's persistent data folder and whole-file text reading and writing.</summary>
/// <remarks>
/// Writes are atomic: a temporary file unique to the write, flushed to disk, renamed over the old
/// file, and the folder flushed after the rename, so a crash at any point leaves either the old file
/// or the new one, whole. A read-only storage (for tools that only look) writes and moves nothing.
/// </remarks>
public sealed class Storage
{
    /// <summary>Name of the file that holds the folder for the one game running on it.</summary>
    public const string LockFileName = "TidyTown.lock";
    /// <summary>How many kept copies of unreadable files stay beside the data; older ones are removed.</summary>
    public const int KeptCopies = 5;

    /// <summary>What a temporary file's name carries after the name of the file it will replace.</summary>
    internal const string TempMarker = ".tmp-";

    /// <summary>Full path of the data folder; it may not exist until something is written.</summary>
    public string DataFolder { get; }

    /// <summary>True when nothing may be written, moved or appended (a listing that only looks).</summary>
    public bool IsReadOnly { get; }

    /// <summary>Uses this folder, made absolute; nothing is created until the first write.</summary>
    /// <exception cref="ArgumentException">The path is empty or not a valid path.</exception>
    public Storage(string dataFolder, bool readOnly = false)
    {
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new ArgumentException("the data folder path is empty", nameof(dataFolder));
        DataFolder = Path.GetFullPath(dataFolder);
        IsReadOnly = readOnly;
    }

    /// <summary>The user's local application-data folder with "TidyTown" in it (~/.local/share/TidyTown on Linux), made nowhere.</summary>
    /// <exception cref="IOException">The folder cannot be worked out (no home folder is known).</exception>
    public static string DefaultDataFolder()
    {
        if (TryDefaultDataFolder(out var folder, out var problem)) return folder;
        throw new IOException(problem);
    }

    /// <summary>Works out the default data folder without making or touching anything.</summary>
    /// <param name="folder">The folder, when it could be worked out.</param>
    /// <param name="problem">Why it could not ("no home folder is set"), else empty.</param>
    public static bool TryDefaultDataFolder(out string folder, out string problem)
    {
        // Not verified, not created: a home that cannot be written is reported once, where the folder is
        // first made, instead of throwing from here.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            folder = "";
            problem = OperatingSystem.IsWindows() ? "the local application-data folder is not known" : "no home folder is known (HOME is not set)";
            return false;
        }
        folder = Path.Combine(root, "TidyTown");
        problem = "";
        return true;
    }

    /// <summary>The ways a player can put the data somewhere else, for messages: "--data-dir DIR" and, where the
    /// default follows it, "XDG_DATA_HOME".</summary>
    public static string OtherFolderHint =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? "choose another with --data-dir DIR or by setting XDG_DATA_HOME"
            : "choose another with --data-dir DIR";

    /// <summary>The full path of a file name inside the data folder.</summary>
    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>What the name in the data folder points at, links followed.</summary>
    public FileKind KindOf(string fileName) => SafeFile.KindOf(PathOf(fileName));

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/> bytes from the data folder.</summary>
    /// <exception cref="FileNotFoundException">It does not exist.</exception>
    /// <exception cref="IOException">Not a regular file, too large, locked, or the read failed.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public byte[] ReadAllBytes(string fileName, long maxBytes) => SafeFile.ReadCapped(PathOf(fileName), maxBytes);

    /// <summary>Reads a whole UTF-8 text file of at most <paramref name="maxBytes"/> bytes; bytes that are not UTF-8 are an error.</summary>
    /// <exception cref="DecoderFallbackException">The bytes are not UTF-8.</exception>
    public string ReadAllText(string fileName, long maxBytes = 1024 * 1024) => StrictUtf8.GetString(ReadAllBytes(fileName, maxBytes));

    /// <summary>UTF-8 without a byte-order mark that throws on bytes that are not UTF-8.</summary>
    public static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Writes the whole file: a temporary file unique to this write, flushed, renamed over the old one,
    /// then the folder flushed, so neither a crash nor a second writer ever leaves a broken or empty file.
    /// </summary>
    /// <exception cref="InvalidOperationException">The storage is read-only.</exception>
    public void WriteAllTextAtomic(string fileName, string contents) => AtomicFileOf(fileName).Write(StrictUtf8.GetBytes(contents));

    /// <summary>A file of the data folder for writing whole again and again (a save), with its paths worked out
    /// once and room for remembering <paramref name="capacity"/> bytes of what was last written.</summary>
    /// <exception cref="ArgumentException">The name holds a NUL character.</exception>
    public AtomicFile AtomicFileOf(string fileName, int capacity = 0) => new(this, fileName, capacity);

    /// <summary>Appends one line of UTF-8 (no byte-order mark), creating the folder and file when needed; a read-only
    /// storage appends nothing.</summary>
    /// <remarks>The file keeps under <paramref name="maxBytes"/>: the line that would pass it starts a new file, the
    /// previous one kept as "NAME.1" (see <see cref="CappedFile"/>).</remarks>
    public void AppendLine(string fileName, string line, long maxBytes = CappedFile.DefaultMaxBytes)
    {
        if (IsReadOnly) return;
        Directory.CreateDirectory(DataFolder);
        CappedFile.Append(PathOf(fileName), StrictUtf8.GetBytes(line + "\n"), maxBytes);
    }

    /// <summary>
    /// Moves a file (or whatever stands under its name) aside to "NAME.bad-yyyyMMddTHHmmssZ", the UTC
    /// time of the move, and removes the oldest such copies beyond <see cref="KeptCopies"/>.
    /// </summary>
    /// <returns>The name it was kept under.</returns>
    /// <exception cref="InvalidOperationException">The storage is read-only.</exception>
    /// <exception cref="IOException">It could not be moved; it is where it was.</exception>
    public string KeepAside(string fileName) => KeepAside(fileName, DateTime.UtcNow);

    /// <summary>As <see cref="KeepAside(string)"/>, stamped with the time given.</summary>
    public string KeepAside(string fileName, DateTime utcNow)
    {
        EnsureWritable();
        string prefix = fileName + ".bad-";
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        // Several in one second are numbered after the highest number already used, so a newer copy never
        // takes the name of a pruned older one and sorts before the copies it follows.
        int highest = 0;
        foreach (var name in KeptCopiesOf(fileName))
        {
            var (s, n) = StampOf(name);
            if (s == stamp) highest = Math.Max(highest, n);
        }
        string kept = highest == 0 ? prefix + stamp : prefix + stamp + "-" + (highest + 1).ToString(CultureInfo.InvariantCulture);
        for (int n = highest + 2; Exists(PathOf(kept)); n++) kept = prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        var from = PathOf(fileName);
        var to = PathOf(kept);
        // A folder under the save's name is moved as a folder; a link as the link itself, whatever it points
        // at (the runtime's file move looks through a link to a folder and refuses); anything else as a file.
        if (IsRealFolder(from)) Directory.Move(from, to);
        else if (IsLink(from)) MoveLink(from, to);
        else File.Move(from, to, overwrite: false);
        FlushFolder(DataFolder);
        PruneKeptCopies(fileName);
        return kept;
    }

    /// <summary>The kept copies of a file, oldest first.</summary>
    public List<string> KeptCopiesOf(string fileName)
    {
        var names = new List<string>();
        if (!Directory.Exists(DataFolder)) return names;
        foreach (var path in Directory.EnumerateFileSystemEntries(DataFolder, fileName + ".bad-*"))
            names.Add(Path.GetFileName(path));
        // The stamp sorts by time; a "-N" suffix for the same second sorts after the plain stamp.
        names.Sort(CompareStamped);
        return names;
    }

    /// <summary>Holds the data folder for this game while the returned lock lives; null when another running game holds it.</summary>
    /// <exception cref="IOException">The folder cannot be made or the lock file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public DataFolderLock? TryLock()
    {
        EnsureWritable();
        Directory.CreateDirectory(DataFolder);
        var path = PathOf(LockFileName);
        FileStream fs;
        try { fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException) when (File.Exists(path) && IsHeldElsewhere(path)) { return null; }
        return new DataFolderLock(fs);
    }

    /// <summary>Removes temporary files left by writes that a crash cut short; call only while holding the folder's lock.</summary>
    public void RemoveStaleTemporaries()
    {
        if (IsReadOnly || !Directory.Exists(DataFolder)) return;
        foreach (var path in Directory.EnumerateFiles(DataFolder, "*" + TempMarker + "*"))
        {
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A few words for a player on why a write failed ("disk full", "the disk is read-only").</summary>
    public static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException) return "no permission to write the data folder";
        if (e is DirectoryNotFoundException) return "the data folder is gone";
        if (e is IOException io)
        {
            int code = io.HResult & 0xFFFF;
            if (OperatingSystem.IsWindows())
            {
                if (code is 112 or 39) return "disk full";
                if (code == 19) return "the disk is read-only";
            }
            else
            {
                switch (io.HResult)
                {
                    case Posix.ENOSPC: return "disk full";
                    case Posix.EDQUOT: return "disk quota exceeded";
                    case Posix.EROFS: return "the disk is read-only";
                    case Posix.EACCES: case Posix.EPERM: return "no permission to write the data folder";
                    case Posix.EIO: return "the disk reports an error";
                }
            }
            return "the file can't be written";
        }
        return "the file can't be written";
    }

    internal void EnsureWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"the data folder {DataFolder} is open read-only");
    }

    private void PruneKeptCopies(string fileName)
    {
        var kept = KeptCopiesOf(fileName);
        for (int i = 0; i < kept.Count - KeptCopies; i++)
        {
            var path = PathOf(kept[i]);
            try
            {
                if (IsRealFolder(path)) Directory.Delete(path, recursive: true);
                else File.Delete(path);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    // "X.bad-STAMP" against "X.bad-STAMP-N": the stamps first, then the counters (a plain stamp is the first).
    private static int CompareStamped(string a, string b)
    {
        var (sa, na) = StampOf(a);
        var (sb, nb) = StampOf(b);
        int c = string.CompareOrdinal(sa, sb);
        return c != 0 ? c : na.CompareTo(nb);
    }

    private static (string stamp, int counter) StampOf(string name)
    {
        int start = name.LastIndexOf(".bad-", StringComparison.Ordinal) + ".bad-".Length;
        int z = name.IndexOf('Z', start);
        if (z < 0) return (name[start..], 1);
        int counter = 1;
        if (z + 2 < name.Length && name[z + 1] == '-')
            int.TryParse(name.AsSpan(z + 2), NumberStyles.None, CultureInfo.InvariantCulture, out counter);
        return (name[start..(z + 1)], counter);
    }

    // A folder itself, not a link to one: a link is moved or removed as the link, never what it points at.
    private static bool IsRealFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    // rename() moves the entry itself; where it is not at hand the link is made anew beside and the old one removed.
    private static void MoveLink(string from, string to)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (Posix.Rename(from, to) == 0) return;
            int errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            throw new IOException(System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno) + " : '" + from + "'", errno);
        }
        var link = new FileInfo(from);
        string target = link.LinkTarget!;
        if (Directory.Exists(from)) Directory.CreateSymbolicLink(to, target);
        else File.CreateSymbolicLink(to, target);
        link.Delete();
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static bool IsHeldElsewhere(string path)
    {
        // The open failed on a file that exists: it is held when a shared open fails as well.
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    // A rename is only durable once the folder that holds the name is flushed too.
    internal static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Posix.Open(folder, Posix.O_RDONLY);
            if (fd < 0) return;
            Posix.Fsync(fd);
            Posix.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
