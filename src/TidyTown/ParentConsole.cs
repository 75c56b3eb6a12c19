using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace TidyTown;

/// <summary>
/// The Windows build is a windowed program, so starting it from its icon opens no console beside the game. Started
/// from a console, it writes what it prints (--help, --version, headless runs, errors) to that console; output sent
/// to a file or a pipe needs nothing, since those handles come with the process as they are.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    /// <summary>Call before anything touches <see cref="Console"/>: it reads the standard handles once.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachOnWindows();
    }

    [SupportedOSPlatform("windows")]
    private static void AttachOnWindows()
    {
        nint output = GetStdHandle(StdOutput), error = GetStdHandle(StdError);
        if (Usable(output) && Usable(error)) return;   // redirected, or run as a console program
        if (!AttachConsole(AttachParentProcess)) return; // started from the desktop: there is no console to write to
        // The console takes only the streams that were not redirected (`TidyTown --headless > out.txt` keeps the file).
        nint console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (!Usable(console)) return;
        if (!Usable(output)) SetStdHandle(StdOutput, console);
        if (!Usable(error)) SetStdHandle(StdError, console);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
