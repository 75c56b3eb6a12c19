namespace TidyTown.Platform.Raylib;

/// <summary>Where and how large the window may open on a screen: never larger than the screen, never smaller than the
/// smallest size the game lays out for, and wholly on the screen.</summary>
internal static class WindowPlacement
{
    /// <summary>The smallest window the game's canvas is laid out for.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>A window size fitted to a screen; an unknown screen (0 or less) leaves it as it is, bar the smallest size.</summary>
    public static (int Width, int Height) FitSize(int width, int height, int screenWidth, int screenHeight)
    {
        width = Math.Max(width, MinWidth);
        height = Math.Max(height, MinHeight);
        if (screenWidth > 0) width = Math.Min(width, Math.Max(screenWidth, MinWidth));
        if (screenHeight > 0) height = Math.Min(height, Math.Max(screenHeight, MinHeight));
        return (width, height);
    }

    /// <summary>A window's top-left corner moved so the whole window lies on the screen (the top-left first when it
    /// cannot all fit).</summary>
    public static (int X, int Y) FitPosition(int x, int y, int width, int height, int screenWidth, int screenHeight) =>
        (Math.Clamp(x, 0, Math.Max(0, screenWidth - width)), Math.Clamp(y, 0, Math.Max(0, screenHeight - height)));
}
