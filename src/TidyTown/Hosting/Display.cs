namespace TidyTown.Hosting;

/// <summary>Whether a window can be opened at all on this machine.</summary>
public static class Display
{
    public const string Missing = "TidyTown: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless";

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
