// The desktop window host: opens the game window, feeds mouse, touch, keys and gamepad to the engine,
// runs its frames on real time and draws the scene and the canvases.
//
//     if (!WindowHost.HasDisplay(out var reason)) { Console.Error.WriteLine(reason); return 2; }
//     using var host = new WindowHost(engine, new WindowOptions());   // opens the window
//     int status = host.Run(shouldStop: () => engine.Time.FrameCount >= frames, screenshotPath: "out/shot.png");
//
// Run returns when the window is closed or shouldStop says so after a frame; it then tells the engine
// that focus was lost (so the game saves) and, with a screenshot path, saves that last frame as PNG.
// One window per process at a time; raylib keeps global state.

using System.Diagnostics;
using Raylib_cs;
using TidyTown.Platform.Services;

namespace TidyTown.Platform.Raylib;

/// <summary>Runs an engine in a native window: input, real-time frames, drawing, screenshots.</summary>
public sealed partial class WindowHost : IDisposable
{
    private static bool _windowOpen;

    private readonly Engine _engine;
    private readonly YoungHeapCap _youngHeap = new();
    private readonly WindowOptions _options;
    private readonly SceneRenderer _scene;
    private readonly EdgeSmoothing? _smoothing;
    private readonly CanvasRenderer _canvas;
    private readonly FontSet _fonts;
    private readonly Action<HapticKind> _onImpact;
    private RaylibAudio? _audio;
    private bool _disposed;
    private double _frameSeconds;
    private long _timedFrames;
    private FrameCapture? _capture;
    private bool _fontsPending = true;
    private int _sceneSeen = -1;
    private int _trimIn = -1;

    // Without a handler of the host's own, a refused window ends the process the way a missing display does.
    private static void RefusedExit(string reason)
    {
        Console.Error.WriteLine(reason);
        Environment.Exit(2);
    }

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> is one line naming --headless.</summary>
    public static bool HasDisplay(out string reason) => DisplayProbe.HasDisplay(out reason);

    /// <summary>Opens the window for <paramref name="engine"/>.</summary>
    /// <exception cref="WindowUnavailableException">No display can be reached, the window could not be opened, or one is already open in this process.</exception>
    public WindowHost(Engine engine, WindowOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new WindowOptions();
        if (!HasDisplay(out var reason)) throw new WindowUnavailableException(reason);
        if (_windowOpen) throw new WindowUnavailableException("A game window is already open in this process.");

        var flags = (ConfigFlags)0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.Antialias == Antialias.Msaa4x) flags |= ConfigFlags.Msaa4xHint;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        // The size the player left the window at, unless this run asked for one of its own.
        var display = _engine.Display;
        bool defaultSize = _options.Width == 1280 && _options.Height == 720;
        int width = defaultSize && display.WindowWidth >= WindowPlacement.MinWidth ? display.WindowWidth : _options.Width;
        int height = defaultSize && display.WindowHeight >= WindowPlacement.MinHeight ? display.WindowHeight : _options.Height;
        // Fitted to the screen before the window opens: a saved size far beyond it (16384 square) would cost
        // gigabytes of framebuffer the screen cannot show, and be saved back at every close.
        if (defaultSize && DisplayProbe.TryScreenSize(out int screenWidth, out int screenHeight))
            (width, height) = WindowPlacement.FitSize(width, height, screenWidth, screenHeight);
        DisplayProbe.InitWindow(width, height, _options.Title, _engine.Log, _options.WindowRefused ?? RefusedExit);
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new WindowUnavailableException("The game window could not be opened; run with --headless to play without a window.");
        _windowOpen = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (defaultSize) FitToMonitor(width, height);
        int fps = _options.TargetFps;
        if (fps == 0)
        {
            fps = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
            if (fps <= 0) fps = 60;
        }
        Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, fps));

        try
        {
            _scene = new SceneRenderer(_engine.Log);
            _fonts = new FontSet(_engine.Log);
            _canvas = new CanvasRenderer(_fonts);
            if (_options.Antialias == Antialias.Fxaa) _smoothing = TrySmoothing();
        }
        catch
        {
            Raylib_cs.Raylib.CloseWindow();
            _windowOpen = false;
            throw;
        }
        _onImpact = OnImpact;
        _engine.Haptics.Impact += _onImpact;
        WindowIcon.Apply();
        OpenDisplay();
        if (_options.Audio)
        {
            _audio = RaylibAudio.TryOpen(_engine.Log);
            if (_audio != null) _engine.Audio.AttachBackend(_audio);
        }
        SyncScreenSize();
    }

    // Where the screen could not be asked before (not X11), or the window opened on a monitor smaller than the whole
    // X screen, the monitor it is on sets the size, before anything the size of the window is made.
    private static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var (w, h) = WindowPlacement.FitSize(width, height, Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        if (w != width || h != height) Raylib_cs.Raylib.SetWindowSize(w, h);
    }

    /// <summary>Mean time of a whole frame (game, drawing, presenting) over the last run, in milliseconds.</summary>
    public double MeanFrameMilliseconds => _timedFrames == 0 ? 0 : _frameSeconds * 1000.0 / _timedFrames;

    /// <summary>When the first frame of the last run reached the screen (UTC); start-up is timed to it.</summary>
    public DateTime FirstFramePresentedUtc { get; private set; }

    /// <summary>Draw calls of the last frame's scene (instanced batches count once).</summary>
    public int LastDrawCalls => _scene.DrawCalls;

    /// <summary>Draws the last frame's canvases (the HUD and every screen) asked the graphics card for.</summary>
    public int LastCanvasDrawCalls => DrawCanvas ? _canvas.DrawCalls : 0;

    /// <summary>Mesh instances the last frame's scene drew (every instance of a batch counted).</summary>
    public int LastInstances => _scene.Instances;

    /// <summary>False leaves the canvases (the HUD and every screen) out of the picture; the render benchmark
    /// weighs the HUD's drawing by it. True for the game.</summary>
    public bool DrawCanvas { get; set; } = true;

    /// <summary>False draws crowds through raylib's own instancing (see <see cref="SceneRenderer.DrawCrowdsAsCopies"/>); for comparing the two.</summary>
    internal bool DrawCrowdsAsCopies { get => _scene.DrawCrowdsAsCopies; set => _scene.DrawCrowdsAsCopies = value; }

    /// <summary>False draws far-off coins and garbage as their meshes (see <see cref="SceneRenderer.DrawStandIns"/>); for comparing the two.</summary>
    internal bool DrawStandIns { get => _scene.DrawStandIns; set => _scene.DrawStandIns = value; }

    /// <summary>Rows of stand-in pictures asked for and not yet taken.</summary>
    internal int PendingPictures => _scene.PendingBakes;

    /// <summary>Stand-in pictures drawn in the last frame.</summary>
    internal int LastPictures => _scene.Pictures;
    /// <summary>How many far-off stand-in objects in view make a crowd drawn as pictures (see <see cref="SceneRenderer.PicturesFromCrowdOf"/>).</summary>
    internal int PicturesFromCrowdOf { get => _scene.PicturesFromCrowdOf; set => _scene.PicturesFromCrowdOf = value; }

    /// <summary>Records every draw call of the next frame drawn (the render benchmark replays them); read it after that frame.</summary>
    public FrameCapture CaptureNextFrame() => _capture = new FrameCapture();

    /// <summary>Runs frames until the window closes or <paramref name="shouldStop"/> (asked after each frame) returns true.</summary>
    /// <param name="shouldStop">Asked after each frame; returning true ends the run.</param>
    /// <param name="screenshotPath">When given, the last frame is saved there as PNG (folders are created).</param>
    /// <returns>0, or 1 when the screenshot could not be written.</returns>
    /// <remarks>The engine is current on the calling thread while this runs.</remarks>
    public int Run(Func<bool>? shouldStop = null, string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The host runs this engine: between frames too (input, the run's end), game code sees it as current.
        using var current = _engine.MakeCurrent();
        int status = 0;
        var clock = Stopwatch.StartNew();
        double previous = 0;
        bool first = true;
        _frameSeconds = 0;
        _timedFrames = 0;
        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = first ? 1f / 60f : (float)Math.Min(now - previous, _options.MaxDeltaTime);
            if (_options.FixedDeltaTime > 0f) dt = _options.FixedDeltaTime;
            if (!first && _timedFrames < long.MaxValue) { _frameSeconds += now - previous; _timedFrames++; }
            previous = now;
            first = false;

            bool closing = Raylib_cs.Raylib.WindowShouldClose() || _engine.QuitRequested;
            if (!closing)
            {
                SyncScreenSize();
                LookForPlayer();
                ReadInput();
                ReadKeys();
                _engine.Frame(dt);
                _youngHeap.AfterFrame();
                AfterFrame(dt);
                ApplyDisplay();
                _audio?.Update();
            }
            bool last = closing || (shouldStop?.Invoke() ?? false);

            Raylib_cs.Raylib.BeginDrawing();
            Gl.Capture = _capture;
            DrawFrame();
            Gl.Capture = null;
            _capture = null;
            if (last && screenshotPath != null && !SaveScreenshot(screenshotPath)) status = 1;
            Raylib_cs.Raylib.EndDrawing();
            if (_timedFrames == 0) FirstFramePresentedUtc = DateTime.UtcNow;
            else if (_fontsPending && !(_fontsPending = _fonts.LoadNext())) _trimIn = 0;
            TrimAfterLoads();
            if (last) break;
        }
        // Closing the window counts as leaving the game: it saves on focus loss, and held input is let go.
        RunEnding?.Invoke(_reportedFocus);
        if (_reportedFocus) _engine.SetFocus(false);
        _reportedFocus = false;
        ResetPointers();
        return status;
    }

    /// <summary>
    /// Gives the C heap's free pages back once the fonts are all rasterised and two frames after each scene
    /// load (the second uploads what the scene draws): what building them freed would stay in the process.
    /// </summary>
    private void TrimAfterLoads()
    {
        if (_engine.SceneIndex != _sceneSeen)
        {
            _sceneSeen = _engine.SceneIndex;
            _trimIn = 2;
        }
        if (_trimIn < 0 || _trimIn-- > 0) return;
        NativeHeap.Trim();
    }

    private void DrawFrame()
    {
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        if (w != _engine.Input.ScreenWidth || h != _engine.Input.ScreenHeight)
        {
            _engine.Input.SetScreenSize(w, h);
            _engine.Ui.Layout(w, h);
        }
        var bg = _engine.Cameras.Main?.background ?? new Color(135, 206, 235);
        // The player can turn the smoothing pass off (it is the dearest part of a frame under a software renderer).
        var smoothing = _engine.Display.Antialias ? _smoothing : null;
        _scene.BakePending();
        smoothing?.Begin(w, h);
        Gl.Clear(SceneRenderer.ToRaylib(bg));
        _scene.Draw(_engine, smoothEdges: _options.Antialias == Antialias.Fringes && _engine.Display.Antialias);
        smoothing?.End();
        if (DrawCanvas) _canvas.Draw(_engine.Ui, w, h);
        DrawFps(w, h);
    }

    /// <summary>The edge-smoothing pass, or null (edges drawn as they are) when the driver cannot compile it.</summary>
    private EdgeSmoothing? TrySmoothing()
    {
        try { return new EdgeSmoothing(); }
        catch (InvalidOperationException e)
        {
            _engine.Log.Warning(e.Message + " Edges are drawn without smoothing.");
            return null;
        }
    }

    /// <summary>Reads back what has been drawn this frame and writes it as PNG.</summary>
    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok) _engine.Log.Error($"Could not write the screenshot {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    private void SyncScreenSize()
    {
        _engine.Input.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    private void OnImpact(HapticKind kind)
    {
        if (!_engine.Haptics.RumbleEnabled || !Raylib_cs.Raylib.IsGamepadAvailable(0)) return;
        if (kind == HapticKind.Light) Raylib_cs.Raylib.SetGamepadVibration(0, 0.25f, 0.25f, 0.06f);
        else Raylib_cs.Raylib.SetGamepadVibration(0, 0.6f, 0.6f, 0.14f);
    }

    /// <summary>Closes the window and releases the fonts, meshes and shaders on the graphics card; safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.Haptics.Impact -= _onImpact;
        if (_audio != null)
        {
            _engine.Audio.DetachBackend();
            _audio.Dispose();
            _audio = null;
        }
        _canvas.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _smoothing?.Dispose();
        _rawButtons?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        _windowOpen = false;
    }
}
