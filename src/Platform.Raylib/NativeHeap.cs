using System.Runtime.InteropServices;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Hands the C library's free heap pages back to the system (Linux). Loading a scene and rasterising the
/// fonts leave megabytes freed inside the heap that the C library would otherwise keep for itself.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    /// <summary>Returns what the heap holds free; does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
