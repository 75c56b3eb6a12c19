using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace TidyTown.Platform.Raylib;

/// <summary>Finds out whether a window can be opened at all: raylib crashes the process when it cannot reach a display.</summary>
internal static unsafe partial class DisplayProbe
{
    /// <summary>How long a refused X connection is given before the probe asks once more (a busy server turns some away).</summary>
    private const int RetryMilliseconds = 250;

    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            // raylib talks X11 only; a Wayland session serves it through XWayland, which sets DISPLAY.
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            reason = string.IsNullOrWhiteSpace(wayland)
                ? "No display found (DISPLAY is not set); run with --headless to play without a window."
                : $"No X display found (WAYLAND_DISPLAY={wayland} but DISPLAY is not set; XWayland is needed); run with --headless to play without a window.";
            return false;
        }
        bool? reachable = TryXOpenDisplay(display);
        if (reachable == false)
        {
            Thread.Sleep(RetryMilliseconds);
            reachable = TryXOpenDisplay(display);
        }
        reachable ??= TrySocket(display);
        if (reachable == false)
        {
            reason = $"Cannot reach the display {display}; run with --headless to play without a window.";
            return false;
        }
        reason = "";
        return true;
    }

    // The probe's last good connection, kept open until the window has its own: an X server that resets when its
    // last client goes (Xvfb does unless told otherwise) would be resetting just as the window library connects,
    // and turn the window away (measured with twelve servers and games started at once: about one window in twelve
    // refused with the probe's connection closed, none in seventy-two with it kept). A kept connection is only ever closed once the window is up (its server alive):
    // closing one whose server has gone would end the process in libX11, so one replaced by a later probe is left.
    private static IntPtr _kept;
    private static string? _keptName;
    private static readonly object KeptGate = new();

    /// <summary>Opens an X connection through the same library call the window library makes and keeps it until
    /// the window opens; null when libX11 is not there to ask.</summary>
    private static bool? TryXOpenDisplay(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            lock (KeptGate)
            {
                _kept = handle;
                _keptName = display;
            }
            return true;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>The size of the X screen the window will open on, in pixels, asked before the window opens; false where
    /// it cannot be asked (not X11, no libX11, no display).</summary>
    public static bool TryScreenSize(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return false;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            int screen = XDefaultScreen(display);
            width = XDisplayWidth(display, screen);
            height = XDisplayHeight(display, screen);
            XCloseDisplay(display);
            return width > 0 && height > 0;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>Connects to the local X socket of ":N"; null for remote displays it cannot judge.</summary>
    private static bool? TrySocket(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix" && host != "localhost") return null;
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            return true;
        }
        catch (SocketException) { return false; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    // ---- opening the window ------------------------------------------------------------------------------

    // raylib 5.5 goes on after its platform layer failed to open the display or the window and then crashes the
    // process (SIGSEGV) on the missing graphics context. It says so in its trace first, so while the window
    // opens its trace comes here: a failure ends the process at once with the player's one line, and the other
    // lines are handed on once the window is up (or kept in the log file when it never is).
    private static readonly List<string> Opening = new();
    private static Action<string>? _refused;
    private static string _openingDisplay = "";
    private static Log? _openingLog;

    /// <summary>Calls raylib's InitWindow, turning a display that refuses the window (after the probe found it)
    /// into a call of <paramref name="refused"/> with one line naming --headless, before raylib can crash.</summary>
    /// <param name="log">The log of the engine the window is for: raylib's warnings on the way go there.</param>
    /// <param name="refused">Must end the process: raylib cannot be used after the failure.</param>
    public static void InitWindow(int width, int height, string title, Log log, Action<string> refused)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            Raylib_cs.Raylib.InitWindow(width, height, title);
            return;
        }
        lock (Opening)
        {
            Opening.Clear();
            _refused = refused;
            _openingLog = log;
            _openingDisplay = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
            try { Raylib_cs.Raylib.InitWindow(width, height, title); }
            finally
            {
                ReleaseKept();
                Raylib_cs.Raylib.SetTraceLogCallback(null);
                _refused = null;
                _openingLog = null;
            }
            foreach (var line in Opening) log.Warning(line);
            Opening.Clear();
        }
    }

    // The window has its own connection now: the probe's may go without the server seeing its last client leave.
    private static void ReleaseKept()
    {
        lock (KeptGate)
        {
            if (_kept == IntPtr.Zero || _keptName != _openingDisplay || !Raylib_cs.Raylib.IsWindowReady()) return;
            XCloseDisplay(_kept);
            _kept = IntPtr.Zero;
            _keptName = null;
        }
    }

    /// <summary>True for raylib's own lines that mean the window will not open.</summary>
    internal static bool MeansNoWindow(string format) =>
        format.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
        format.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)Raylib_cs.TraceLogLevel.Warning) return;
        string text = Format(format, args);
        if (!MeansNoWindow(new string(format)))
        {
            Opening.Add("raylib: " + text);
            return;
        }
        // What the window library said on the way goes to the log file only: the player gets the one line.
        var file = _openingLog?.File;
        foreach (var line in Opening) file?.Write("warning: " + line, flushToDisk: false);
        file?.Write("warning: raylib: " + text, flushToDisk: true);
        string shown = _openingDisplay.Length > 0 ? _openingDisplay : "(none)";
        _refused?.Invoke($"The display {shown} refused the game window; run with --headless to play without a window.");
        // The callback was to end the process; if it did not, there is no way on that avoids raylib's crash.
        Environment.Exit(2);
    }

    // raylib hands its format and the C argument list; the C library fills it in.
    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        try
        {
            int n = VsNPrintF(buffer, size, format, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return new string(format);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsNPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
