using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace TidyTown.Platform.Raylib;

/// <summary>Finds out whether a window can be opened at all: raylib crashes the process when it cannot reach a display.</summary>
internal static partial class DisplayProbe
{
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
        reachable ??= TrySocket(display);
        if (reachable == false)
        {
            reason = $"Cannot reach the display {display}; run with --headless to play without a window.";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Opens and closes an X connection; null when libX11 is not there to ask.</summary>
    private static bool? TryXOpenDisplay(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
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
}
