using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Presses and releases of the primary pointer button as the X server sends them, read on an X
/// connection of our own. The window library keeps only the button's state at each poll, so a click
/// whose press and release come between two frames (a tap on a touchpad, a remote desktop, a
/// scripted click) leaves no trace there; the input extension's raw button events show it.
/// </summary>
/// <remarks>
/// Raw events come from every window on the screen: the caller uses them only while the game's
/// window has focus and the pointer is over it. Reading never blocks and allocates nothing.
/// </remarks>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int MaxButtons = 32;

    private static bool _selectFailed;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly int _primary;

    private X11RawButtons(IntPtr display, int opcode, int primary)
    {
        _display = display;
        _opcode = opcode;
        _primary = primary;
    }

    /// <summary>Opens the connection and asks for raw button events; null (with one info line saying why) where the server or its libraries cannot give them.</summary>
    public static X11RawButtons? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            log.Info("Clicks are read once a frame: this system offers the game no button events of its own.");
            return null;
        }
        string? why;
        try
        {
            var result = Open(out why);
            if (result != null)
            {
                log.Info("Quick clicks are read from the X input extension.");
                return result;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
        }
        log.Info("Clicks are read once a frame (no raw button events: " + why + ").");
        return null;
    }

    private static X11RawButtons? Open(out string? why)
    {
        // DISPLAY, as the window itself was opened on; an XWayland session serves it too.
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            why = "the display cannot be opened";
            return null;
        }
        int opcode, firstEvent, firstError;
        if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0)
        {
            XCloseDisplay(display);
            why = "the server has no input extension";
            return null;
        }
        // From 2.1 on, raw events come during grabs too: a release always falls inside the grab its press
        // started on our window, so a client that says 2.0 would see presses only.
        int major = 2, minor = 1;
        if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            why = "the server's input extension is older than 2.1";
            return null;
        }
        if (!SelectRawButtons(display))
        {
            XCloseDisplay(display);
            why = "the server refused to send them";
            return null;
        }
        why = null;
        return new X11RawButtons(display, opcode, PrimaryButton(display));
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        byte* bits = stackalloc byte[4];
        for (int i = 0; i < 4; i++) bits[i] = 0;
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
        // Xlib's own handler ends the process on a protocol error: catch ours for the moment we ask,
        // then give the handler back (the window library's connection shares it).
        _selectFailed = false;
        var previous = XSetErrorHandler(&OnError);
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        return !_selectFailed;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr error)
    {
        _selectFailed = true;
        return 0;
    }

    /// <summary>The physical button that acts as button 1: raw events carry the button before the player's mapping (left-handed set-ups swap them).</summary>
    private static int PrimaryButton(IntPtr display)
    {
        byte* map = stackalloc byte[MaxButtons];
        int n = XGetPointerMapping(display, map, MaxButtons);
        for (int i = 0; i < Math.Min(n, MaxButtons); i++)
            if (map[i] == 1) return i + 1;
        return 1;
    }

    /// <summary>Hands every primary-button press and release the server sent since the last call to <paramref name="sink"/>, or only reads them away when <paramref name="use"/> is false.</summary>
    public void Drain(ClickMerger sink, bool use)
    {
        if (_display == IntPtr.Zero) return;
        XEvent ev;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            if (ev.cookie.type != GenericEvent || ev.cookie.extension != _opcode) continue;
            if (XGetEventData(_display, &ev.cookie) == 0) continue;
            var raw = (XIRawEvent*)ev.cookie.data;
            if (use && raw->detail == _primary)
            {
                if (ev.cookie.evtype == XIRawButtonPress) sink.AddRaw(true);
                else if (ev.cookie.evtype == XIRawButtonRelease) sink.AddRaw(false);
            }
            XFreeEventData(_display, &ev.cookie);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    // ---- Xlib and libXi, as declared in their headers (64-bit layouts) ------------------------------

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>Xlib's event union: 24 longs whatever the kind.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie cookie;
    }

    /// <summary>The head of XIRawEvent, up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, XEvent* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
