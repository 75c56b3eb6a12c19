using System.Globalization;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Ui;

/// <summary>
/// The pause menu: the gamepad's Start, or Escape (the pad's B) with nothing else open to step back from,
/// opens it over the town and play stands still until Resume, Start or Escape again. From it the player
/// reaches the settings, the records, the list of controls ("?") and Quit.
/// </summary>
/// <remarks>Keys reach it through the engine's key events, which arrive in paused frames too. In the
/// settings a steering key is rebound by pressing its button and then the new key; Escape cancels, and
/// the key pressed meanwhile moves no focus.</remarks>
public sealed class PauseMenu : Component
{
    public const string ResumeControl = "Resume", SettingsControl = "Settings", QuitControl = "Quit", HelpControl = "Help", BackControl = "Back", RecordsControl = "Records";
    public const string TextSizeControl = "TextSize", ReducedMotionControl = "ReducedMotion", AntialiasControl = "SmoothEdges";
    private static readonly string[] Directions = { "UP", "DOWN", "LEFT", "RIGHT" };

    public GameObject screen = null!;
    public GameObject mainCard = null!;
    public GameObject settingsCard = null!;
    public GameObject helpCard = null!;
    public GameObject recordsCard = null!;
    /// <summary>The records card's lines: the lifetime counters, then one line per trophy.</summary>
    public Text[] recordLines = Array.Empty<Text>();
    public Text[] trophyLines = Array.Empty<Text>();
    public Text? musicValue, effectsValue, rumbleValue, fullscreenValue, vsyncValue, fpsValue, textSizeValue, motionValue, antialiasValue, keyHint;
    public Text[] keyValues = new Text[4];
    public Text[] helpLines = Array.Empty<Text>();
    /// <summary>The town's records the records card shows; none before the town is up.</summary>
    public TownRecords? records;
    /// <summary>The controls each card focuses first (Resume on the main card), set by the menu's builder.</summary>
    public Button? resumeButton, settingsButton, helpButton, settingsFirst, settingsBack, helpBack, recordsButton, recordsBack;
    /// <summary>The steering direction waiting for its new key, or -1.</summary>
    public int capturing = -1;

    private Action<KeyPress>? _onKey;
    private Action? _onBack;
    private Action? _onSettingsChanged;
    private SettingsController? _settings;
    private Engine? _engine;
    // The main card's control to focus when a card below goes back up to it.
    private Button? _returnTo;

    /// <summary>True while the menu is on screen (and the game paused by it).</summary>
    public bool IsOpen => screen != null && screen.ActiveSelf;

    protected override void OnCreated()
    {
        _engine = Engine;
        _onKey = OnKey;
        _engine.Input.KeyPressed += _onKey;
        _onBack = Open;
        _engine.Ui.BackUnclaimed += _onBack;
        var scope = screen.GetComponent<FocusScope>() ?? screen.AddComponent<FocusScope>();
        scope.modal = true;
        scope.firstFocus = FirstFocus;
        scope.backControl = BackTarget;
        scope.back = StepBack;
        screen.SetActive(false);
    }

    protected override void OnStart()
    {
        // A setting changed by a key (F11, Alt+Enter) while the settings are open shows at once.
        _settings = SettingsController.Instance;
        if (_settings == null || !_settings.IsAlive) return;
        _onSettingsChanged = OnSettingsChanged;
        _settings.SettingsChanged += _onSettingsChanged;
    }

    protected override void OnDestroyed()
    {
        if (_settings != null && _onSettingsChanged != null) _settings.SettingsChanged -= _onSettingsChanged;
        if (_engine == null) return;
        if (_onKey != null) _engine.Input.KeyPressed -= _onKey;
        if (_onBack != null) _engine.Ui.BackUnclaimed -= _onBack;
        if (IsOpen) _engine.Paused = false;
    }

    // ---- opening and closing -------------------------------------------------------------------

    public void Open()
    {
        if (IsOpen) return;
        _returnTo = null;
        screen.SetActive(true);
        ShowCard(mainCard);
        Engine.Paused = true;
    }

    public void ClickResume()
    {
        capturing = -1;
        screen.SetActive(false);
        Engine.Paused = false;
    }

    public void ClickSettings()
    {
        _returnTo = settingsButton;
        ShowCard(settingsCard);
        Refresh();
    }

    public void ClickHelp()
    {
        var lines = ControlsText.HelpLines(Engine.Input);
        for (int i = 0; i < helpLines.Length; i++) helpLines[i].text = i < lines.Length ? lines[i] : "";
        _returnTo = helpButton;
        ShowCard(helpCard);
    }

    public void ClickRecords()
    {
        ShowRecords();
        _returnTo = recordsButton;
        ShowCard(recordsCard);
    }

    /// <summary>Writes the records card from the town's records: counters, then each trophy with the day it was won.</summary>
    public void ShowRecords()
    {
        var c = CultureInfo.InvariantCulture;
        var r = records?.lifetime ?? new LifetimeRecords();
        string[] lines =
        {
            string.Format(c, "GARBAGE VACUUMED  {0:N0}", r.Garbage),
            string.Format(c, "BAG {0:N0} · METAL {1:N0} · PLASTIC {2:N0} · ORGANIC {3:N0} · PAPER {4:N0}", r.trash, r.metal, r.plastico, r.organico, r.papel),
            string.Format(c, "COINS EARNED  {0:N0}     RECYCLER MONEY  {1:N0}", r.coinsEarned, Math.Floor(r.moneyEarned)),
            "TIME PLAYED  " + TownRecords.Clock(r.secondsPlayed),
        };
        for (int i = 0; i < recordLines.Length; i++) SetText(recordLines[i], i < lines.Length ? lines[i] : "");
        var trophies = records?.trophyList ?? Array.Empty<TownRecords.Trophy>();
        for (int i = 0; i < trophyLines.Length; i++)
        {
            if (i >= trophies.Length) { SetText(trophyLines[i], ""); continue; }
            var won = records!.WonRecord(trophies[i].Name);
            string when = won == null ? "NOT YET"
                : !string.IsNullOrEmpty(won.won) ? won.won!
                : "AT " + TownRecords.Clock(won.playedAt);
            SetText(trophyLines[i], (won == null ? "" : "★ ") + trophies[i].Title + "  " + when);
            trophyLines[i].color = won == null ? UiPalette.InkSoft : UiPalette.Ink;
        }
    }

    public void ClickBack()
    {
        capturing = -1;
        ShowCard(mainCard);
    }

    /// <summary>Saves the progress and the settings, then ends the game.</summary>
    public void ClickQuit()
    {
        GameController.Instance?.SaveJsonData();
        SettingsController.Instance?.Save();
        Engine.RequestQuit();
    }

    // ---- the settings card -------------------------------------------------------------------------

    public void ClickMusic(int steps) { SettingsController.Instance?.ChangeMusicVolume(steps); Refresh(); }
    public void ClickEffects(int steps) { SettingsController.Instance?.ChangeEffectsVolume(steps); Refresh(); }
    public void ClickRumble() { SettingsController.Instance?.ToggleRumble(); Refresh(); }
    public void ClickFullscreen() { SettingsController.Instance?.ToggleFullscreen(); Refresh(); }
    public void ClickVSync() { SettingsController.Instance?.ToggleVSync(); Refresh(); }
    public void ClickShowFps() { SettingsController.Instance?.ToggleShowFps(); Refresh(); }
    public void ClickTextSize() { SettingsController.Instance?.CycleTextSize(); Refresh(); }
    public void ClickReducedMotion() { SettingsController.Instance?.ToggleReducedMotion(); Refresh(); }
    public void ClickAntialias() { SettingsController.Instance?.ToggleAntialias(); Refresh(); }

    /// <summary>A steering key's button: the next key pressed becomes that direction's key.</summary>
    public void ClickKey(int direction)
    {
        capturing = direction;
        Refresh();
    }

    /// <summary>Shows every setting as it stands.</summary>
    public void Refresh()
    {
        var s = SettingsController.Instance?.settings ?? new GameSettings();
        SetText(musicValue, Percent(s.musicVolume));
        SetText(effectsValue, Percent(s.effectsVolume));
        SetText(rumbleValue, OnOff(s.rumble));
        SetText(fullscreenValue, OnOff(s.fullscreen));
        SetText(vsyncValue, OnOff(s.vsync));
        SetText(fpsValue, OnOff(s.showFps));
        SetText(textSizeValue, GameSettings.NearestTextSize(s.textSize).ToString(CultureInfo.InvariantCulture) + "%");
        SetText(motionValue, OnOff(s.reducedMotion));
        SetText(antialiasValue, OnOff(s.antialias));
        for (int d = 0; d < 4 && d < keyValues.Length; d++)
            SetText(keyValues[d], capturing == d ? "..." : KeyNames.Name(s.KeyOf(d)));
        SetText(keyHint, capturing >= 0
            ? $"PRESS A LETTER OR DIGIT FOR {Directions[capturing]} (ESC CANCELS)"
            : "CLICK A DIRECTION, THEN PRESS ITS NEW KEY");
    }

    private void OnSettingsChanged()
    {
        if (IsOpen && settingsCard.ActiveSelf) Refresh();
    }

    // ---- keys ------------------------------------------------------------------------------------------

    private void OnKey(KeyPress press)
    {
        if (capturing >= 0 && IsOpen)
        {
            // While a key is awaited, no key moves focus or steps back: Escape only cancels the wait.
            Engine.Input.ConsumeKey();
            if (press.Key != Key.Escape && press.Key != Key.PadB)
            {
                // Keys that cannot be bound (the arrows, F11, Enter...) leave the wait running.
                var settings = SettingsController.Instance;
                if (settings == null || !settings.Rebind(capturing, press.Key)) return;
            }
            capturing = -1;
            Refresh();
            return;
        }
        // Start pauses and resumes over whatever is showing: an offer, a panel, an ad.
        if (press.Key != Key.PadStart) return;
        Engine.Input.ConsumeKey();
        if (IsOpen) ClickResume();
        else Open();
    }

    // ---- focus and stepping back ---------------------------------------------------------------

    /// <summary>Back from the menu: a card below the main one goes back up, the main card resumes play.</summary>
    private void StepBack()
    {
        if (!mainCard.ActiveSelf) ClickBack();
        else ClickResume();
    }

    private Button? FirstFocus()
    {
        if (settingsCard.ActiveSelf) return settingsFirst;
        if (helpCard.ActiveSelf) return helpBack;
        if (recordsCard.ActiveSelf) return recordsBack;
        return _returnTo ?? resumeButton;
    }

    private Button? BackTarget()
    {
        if (settingsCard.ActiveSelf) return settingsBack;
        if (helpCard.ActiveSelf) return helpBack;
        if (recordsCard.ActiveSelf) return recordsBack;
        return resumeButton;
    }

    private void ShowCard(GameObject card)
    {
        mainCard.SetActive(card == mainCard);
        settingsCard.SetActive(card == settingsCard);
        helpCard.SetActive(card == helpCard);
        recordsCard.SetActive(card == recordsCard);
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool v) => v ? "ON" : "OFF";
}
