using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Keeps the ALSA library from printing its own lines while the audio device is looked for: on a
/// machine without a sound card it writes dozens of them to standard error, where our one line
/// saying the game runs silent is the only one a player needs.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    /// <summary>Installs a handler that drops ALSA's messages (Linux only; harmless when the library is missing).</summary>
    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        // The audio code loads this same library by name, so the handler reaches it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }
}
