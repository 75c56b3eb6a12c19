namespace TidyTown.Hosting;

/// <summary>Whether a window can be opened at all on this machine.</summary>
public static class Display
{
    /// <summary>The window speaks X11; a Wayland session serves it through XWayland, which sets DISPLAY.</summary>
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        reason = string.IsNullOrWhiteSpace(wayland)
            ? "TidyTown: no display to open a window on (DISPLAY is not set); run with --headless"
            : "TidyTown: no X display to open a window on (DISPLAY is not set, XWayland is needed); run with --headless";
        return false;
    }
}
