using System.Runtime.InteropServices;

namespace TidyTown.Platform.Files;

/// <summary>The few C library calls the data folder needs beyond what the runtime offers: a folder flush
/// and, on Linux, a whole-file write on paths held as UTF-8 bytes, which allocates nothing.</summary>
/// <remarks>Paths passed as <c>ref byte</c> are the first byte of a NUL-terminated UTF-8 path.
/// Flag values are Linux's (the same on x64 and arm64); callers check <see cref="OperatingSystem.IsLinux"/>.</remarks>
internal static class Posix
{
    public const int O_RDONLY = 0, O_WRONLY = 0x1, O_CREAT = 0x40, O_EXCL = 0x80, O_CLOEXEC = 0x80000;
    /// <summary>rw for everyone, narrowed by the process's umask as any new file is.</summary>
    public const int NewFileMode = 0x1B6;

    public const int EPERM = 1, ENOENT = 2, EINTR = 4, EIO = 5, EACCES = 13, EINVAL = 22, ENOSPC = 28, EROFS = 30, ENAMETOOLONG = 36, ENOTSUP = 95, EDQUOT = 122;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open(ref byte path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    public static extern nint Write(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    public static extern int Rename(ref byte from, ref byte to);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    public static extern int Rename(string from, string to);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    public static extern int Unlink(ref byte path);
}
