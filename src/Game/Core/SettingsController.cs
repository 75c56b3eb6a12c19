using TidyTown.Platform.Files;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Core;

/// <summary>
/// Loads the player's settings when the game starts, puts them to work (volumes, rumble, the window,
/// the steering keys, the text size, reduced motion) and writes them back whenever they change. F11 and
/// Alt+Enter toggle fullscreen.
/// </summary>
/// <remarks>
/// The file is written like the save: whole, to a temporary file that is then moved into place. It is read
/// like the save too: whatever stands under its name that cannot be read as UTF-8 JSON of the settings'
/// shape (another encoding, a folder, a pipe, a device, too large) is kept aside like a broken save
/// ("settings.json.bad-" and the time), one warning says so, and the defaults are used; one that cannot even
/// be moved aside is never written over in that run. A data folder opened read-only is never written.
/// </remarks>
public sealed class SettingsController : Component
{
    public const string FileName = "settings.json";
    public const float VolumeStep = 0.1f;

    private static readonly EngineLocal<SettingsController?> InstanceSlot = new(null);

    /// <summary>The settings of this engine, kept across scene loads; cleared when its object goes.</summary>
    /// <remarks>One per engine: the engine running the frame (or building, or hosted on this thread) is the one asked.</remarks>
    public static SettingsController? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public GameSettings settings = new();

    /// <summary>Raised after any setting changed, whichever way (the menu, F11, Alt+Enter), so a screen showing them can redraw.</summary>
    public event Action? SettingsChanged;

    private Action<KeyPress>? _onKey;
    private Engine? _engine;
    private bool _writable = true;

    protected override void OnCreated()
    {
        if (!Singleton.Claim(InstanceSlot, this)) return;
        Engine.DontDestroyOnLoad(GameObject);
        _engine = Engine;
        settings = Load(_engine.Storage, out _writable);
        Apply();
        _onKey = OnKey;
        _engine.Input.KeyPressed += _onKey;
    }

    protected override void OnDestroyed()
    {
        if (_engine != null && _onKey != null) _engine.Input.KeyPressed -= _onKey;
        if (InstanceSlot.Get(Engine) == this) InstanceSlot.Set(Engine, null);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        // Leaving (closing the window counts) is when the window's place is worth keeping.
        if (!hasFocus) SaveIfMoved();
    }

    // ---- what the menu changes -----------------------------------------------------------------

    public void ChangeMusicVolume(int steps) { settings.musicVolume = Step(settings.musicVolume, steps); Changed(); }
    public void ChangeEffectsVolume(int steps) { settings.effectsVolume = Step(settings.effectsVolume, steps); Changed(); }
    public void ToggleRumble() { settings.rumble = !settings.rumble; Changed(); }
    public void ToggleFullscreen() { settings.fullscreen = !settings.fullscreen; Changed(); }
    public void ToggleVSync() { settings.vsync = !settings.vsync; Changed(); }
    public void ToggleShowFps() { settings.showFps = !settings.showFps; Changed(); }
    public void CycleTextSize() { settings.textSize = GameSettings.NextTextSize(settings.textSize); Changed(); }
    public void ToggleReducedMotion() { settings.reducedMotion = !settings.reducedMotion; Changed(); }
    public void ToggleAntialias() { settings.antialias = !settings.antialias; Changed(); }

    /// <summary>True when the player asked for reduced motion: no camera swings, bounces or long celebrations.</summary>
    public static bool ReducedMotion => Instance is { IsAlive: true } s && s.settings.reducedMotion;

    /// <summary>Binds a steering direction (0 up, 1 down, 2 left, 3 right); false for a key that cannot steer.</summary>
    public bool Rebind(int direction, Key key)
    {
        if (!KeyNames.IsBindable(key)) return false;
        settings.Rebind(direction, key);
        Changed();
        return true;
    }

    /// <summary>Writes the file now, with the window's current place.</summary>
    public bool Save()
    {
        CaptureWindow();
        if (Engine.Storage.IsReadOnly || !_writable) return false;
        return FileManager.WriteToFile(Engine, FileName, settings.ToJson());
    }

    // ---- loading and applying ----------------------------------------------------------------------

    /// <summary>The settings in the data folder; defaults when there is no file, and when it is broken (it is then kept aside).</summary>
    /// <param name="writable">False when a broken file could be neither read nor moved aside: it must not be written over.</param>
    public GameSettings Load(Storage storage, out bool writable)
    {
        writable = true;
        if (storage.KindOf(FileName) == FileKind.Missing) return new GameSettings();
        var path = storage.PathOf(FileName);
        try
        {
            // Only a regular file of at most a mebibyte, strict UTF-8, one JSON object of the settings' shape.
            return GameSettings.FromJson(storage.ReadAllText(FileName));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong, it went wrong with what the file holds: the file is the problem, not the game.
            string kept;
            if (storage.IsReadOnly) kept = "left where it is (the data folder is read-only)";
            else
            {
                try { kept = "kept as " + storage.KeepAside(FileName); }
                catch (Exception m) when (m is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    kept = "could not be moved aside (" + m.Message + "), so it is not written over";
                    writable = false;
                }
            }
            Log.Warning($"The settings in {path} could not be read ({(e is System.Text.DecoderFallbackException ? "it is not UTF-8 text" : OneLine(e.Message))}); the file was {kept}, and the defaults are used.");
            return new GameSettings();
        }
    }

    // An exception's message, on one line (a parser's may quote the file).
    // The reader quotes what it choked on, bytes of the file as they are.
    private static string OneLine(string message) => Printable.Line(message);

    /// <summary>Puts the settings to work: sound, rumble, the window, the steering keys, the text size and motion.</summary>
    public void Apply()
    {
        var engine = _engine ?? Engine;
        engine.Audio.MusicVolume = settings.musicVolume;
        engine.Audio.EffectsVolume = settings.effectsVolume;
        engine.Haptics.RumbleEnabled = settings.rumble;
        var d = engine.Display;
        d.Fullscreen = settings.fullscreen;
        d.VSync = settings.vsync;
        d.ShowFps = settings.showFps;
        d.Antialias = settings.antialias;
        if (settings.windowWidth > 0) { d.WindowWidth = settings.windowWidth; d.WindowHeight = settings.windowHeight; }
        d.WindowX = settings.windowX;
        d.WindowY = settings.windowY;
        var keys = engine.Input.Steering;
        keys.Up = settings.KeyOf(0);
        keys.Down = settings.KeyOf(1);
        keys.Left = settings.KeyOf(2);
        keys.Right = settings.KeyOf(3);
        engine.Ui.Scale = settings.TextScale();
        engine.Tweens.ReducedMotion = settings.reducedMotion;
    }

    private void OnKey(KeyPress press)
    {
        if (press.Key == Key.F11 || (press.Key == Key.Enter && press.Alt)) ToggleFullscreen();
    }

    private void Changed()
    {
        Apply();
        Save();
        try { SettingsChanged?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "settings listener"); }
    }

    private void SaveIfMoved()
    {
        var d = (_engine ?? Engine).Display;
        if (d.WindowWidth == settings.windowWidth && d.WindowHeight == settings.windowHeight && d.WindowX == settings.windowX && d.WindowY == settings.windowY) return;
        Save();
    }

    private void CaptureWindow()
    {
        var d = (_engine ?? Engine).Display;
        if (d.WindowWidth <= 0) return; // headless: nothing to remember
        settings.windowWidth = d.WindowWidth;
        settings.windowHeight = d.WindowHeight;
        settings.windowX = d.WindowX;
        settings.windowY = d.WindowY;
    }

    private static float Step(float v, int steps) => MathF.Round(Math.Clamp(v + steps * VolumeStep, 0f, 1f) * 10f) / 10f;
}
