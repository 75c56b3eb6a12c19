using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace TidyTown.Platform.Raylib;

// Fullscreen, vsync and the frame counter as the game asks for them, and the window's placement written back.
public sealed partial class WindowHost
{
    private bool _fullscreenApplied;
    private bool _vsyncApplied;
    private int _fpsShown = -1;
    private string _fpsText = "";

    /// <summary>Puts the window where it was last time, then takes the game's wishes as they stand.</summary>
    private void OpenDisplay()
    {
        var d = _engine.Display;
        _vsyncApplied = _options.VSync;
        if (d.WindowX is int x && d.WindowY is int y && !_options.Hidden)
        {
            // A window saved on a monitor that is gone, or a place edited by hand, would open out of sight: the
            // whole window is kept on the screen.
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            var (px, py) = WindowPlacement.FitPosition(x, y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(),
                Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
            Raylib_cs.Raylib.SetWindowPosition(px, py);
        }
        ApplyDisplay();
    }

    private void ApplyDisplay()
    {
        var d = _engine.Display;
        if (d.Fullscreen != _fullscreenApplied)
        {
            // Borderless at the desktop's resolution: no mode switch, and the window's own size comes back after.
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            _fullscreenApplied = d.Fullscreen;
        }
        if (d.VSync != _vsyncApplied)
        {
            if (d.VSync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsyncApplied = d.VSync;
        }
        if (!_fullscreenApplied && !_options.Hidden)
        {
            var p = Raylib_cs.Raylib.GetWindowPosition();
            d.WindowX = (int)p.X;
            d.WindowY = (int)p.Y;
            d.WindowWidth = Raylib_cs.Raylib.GetScreenWidth();
            d.WindowHeight = Raylib_cs.Raylib.GetScreenHeight();
        }
        d.Fps = Raylib_cs.Raylib.GetFPS();
    }

    /// <summary>The frames-per-second counter in the bottom right corner, over the ad banner's strip, when the player asked for it.</summary>
    private void DrawFps(int width, int height)
    {
        if (!_engine.Display.ShowFps) return;
        int fps = _engine.Display.Fps;
        if (fps != _fpsShown)
        {
            _fpsShown = fps;
            _fpsText = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        }
        const float size = 20f;
        var font = _fonts.For(size);
        var extent = Raylib_cs.Raylib.MeasureTextEx(font, _fpsText, size, 1f);
        // Clear of the HUD's counters along the top and of the banner along the bottom.
        float banner = Services.AdsService.BannerHeight * height / 720f;
        var at = new Vector2(width - extent.X - 12f, height - banner - extent.Y - 10f);
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(at.X - 8f, at.Y - 3f, extent.X + 16f, extent.Y + 6f), 0.4f, 6, new Raylib_cs.Color(0, 0, 0, 140));
        Raylib_cs.Raylib.DrawTextEx(font, _fpsText, at, size, 1f, new Raylib_cs.Color(140, 255, 140, 255));
    }
}
