using System.Runtime.InteropServices;

namespace TidyTown.Platform;

/// <summary>The C library calls the data folder needs beyond what the runtime offers: a folder flush.</summary>
internal static class Posix
{
    public const int O_RDONLY = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);
}
