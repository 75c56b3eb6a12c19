using System.Runtime.InteropServices;

namespace TidyTown.Platform.Files;

/// <summary>
/// Reading files that come from outside the game (a save, a script) without trusting them: only a
/// regular file is opened, and never more than a cap plus one byte is read, whatever length it claims.
/// </summary>
public static class SafeFile
{
    /// <summary>What a path names, following symbolic links.</summary>
    /// <remarks>A pipe or a device must be told apart before it is opened: opening a pipe for reading
    /// waits for a writer, and a device such as /dev/zero never ends and reports a length of 0.</remarks>
    public static FileKind KindOf(string path)
    {
        return OperatingSystem.IsLinux() ? LinuxKind(path) : PortableKind(path);
    }

    // Without statx a pipe or a device cannot be told from a file; the runtime's own checks are used.
    private static FileKind PortableKind(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="IOException">Not a regular file, larger than the cap, or a read failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadCapped(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"no file at {path}", path);
            case FileKind.Directory: throw new IOException($"{path} is a folder, not a file");
            case FileKind.Special: throw new IOException($"{path} is not a regular file (a pipe or a device)");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
        // Read one byte past the cap: that is how a file over it is told from one exactly at it.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        var result = new MemoryStream();
        while (result.Length <= maxBytes)
        {
            int want = (int)Math.Min(buffer.Length, maxBytes + 1 - result.Length);
            int n = fs.Read(buffer, 0, want);
            if (n == 0) break;
            result.Write(buffer, 0, n);
        }
        if (result.Length > maxBytes) throw new IOException($"{path} is larger than {maxBytes} bytes");
        return result.ToArray();
    }

    // ---- Linux: statx has one layout on every architecture, unlike stat --------------------------------

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28; // struct statx: mask, blksize, attributes (8), nlink, uid, gid, then mode
    private const int Enoent = 2, Enotdir = 20;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    private static FileKind LinuxKind(string path)
    {
        var buffer = new byte[256];
        int rc;
        try { rc = Statx(AtFdCwd, path, 0, StatxType, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return PortableKind(path); }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A loop of links is there but can never be read: it is kept like any other unreadable entry.
            return errno is Enoent or Enotdir ? FileKind.Missing : FileKind.Unknown;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            _ => FileKind.Special,
        };
    }
}
