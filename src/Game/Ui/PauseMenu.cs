using System.Globalization;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Ui;

/// <summary>
/// The pause menu: Escape (or the gamepad's Start) opens it over the town and play stands still until
/// Resume or Escape again. From it the player reaches the settings, the list of controls ("?") and Quit.
/// </summary>
/// <remarks>Keys reach it through the engine's key events, which arrive in paused frames too. In the
/// settings a steering key is rebound by pressing its button and then the new key; Escape cancels.</remarks>
public sealed class PauseMenu : Component
{
    public const string ResumeControl = "Resume", SettingsControl = "Settings", QuitControl = "Quit", HelpControl = "Help", BackControl = "Back";
    private static readonly string[] Directions = { "UP", "DOWN", "LEFT", "RIGHT" };

    public GameObject screen = null!;
    public GameObject mainCard = null!;
    public GameObject settingsCard = null!;
    public GameObject helpCard = null!;
    public Text? musicValue, effectsValue, rumbleValue, fullscreenValue, vsyncValue, fpsValue, keyHint;
    public Text[] keyValues = new Text[4];
    public Text[] helpLines = Array.Empty<Text>();
    /// <summary>The steering direction waiting for its new key, or -1.</summary>
    public int capturing = -1;

    private Action<KeyPress>? _onKey;
    private Engine? _engine;

    /// <summary>True while the menu is on screen (and the game paused by it).</summary>
    public bool IsOpen => screen != null && screen.ActiveSelf;

    protected override void OnCreated()
    {
        _engine = Engine;
        _onKey = OnKey;
        _engine.Input.KeyPressed += _onKey;
        screen.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_engine == null) return;
        if (_onKey != null) _engine.Input.KeyPressed -= _onKey;
        if (IsOpen) _engine.Paused = false;
    }

    // ---- opening and closing -------------------------------------------------------------------

    public void Open()
    {
        if (IsOpen) return;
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
        ShowCard(settingsCard);
        Refresh();
    }

    public void ClickHelp()
    {
        var lines = ControlsText.HelpLines(Engine.Input);
        for (int i = 0; i < helpLines.Length; i++) helpLines[i].text = i < lines.Length ? lines[i] : "";
        ShowCard(helpCard);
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
        for (int d = 0; d < 4 && d < keyValues.Length; d++)
            SetText(keyValues[d], capturing == d ? "..." : KeyNames.Name(s.KeyOf(d)));
        SetText(keyHint, capturing >= 0
            ? $"PRESS A LETTER OR DIGIT FOR {Directions[capturing]} (ESC CANCELS)"
            : "CLICK A DIRECTION, THEN PRESS ITS NEW KEY");
    }

    // ---- keys ------------------------------------------------------------------------------------------

    private void OnKey(KeyPress press)
    {
        if (capturing >= 0 && IsOpen)
        {
            if (press.Key != Key.Escape)
            {
                // Keys that cannot be bound (the arrows, F11, Enter...) leave the wait running.
                var settings = SettingsController.Instance;
                if (settings == null || !settings.Rebind(capturing, press.Key)) return;
            }
            capturing = -1;
            Refresh();
            return;
        }
        if (press.Key != Key.Escape) return;
        if (!IsOpen)
        {
            // Only in the town, over whatever is showing: an offer, a panel, an ad.
            Open();
            return;
        }
        if (!mainCard.ActiveSelf) ClickBack();
        else ClickResume();
    }

    private void ShowCard(GameObject card)
    {
        mainCard.SetActive(card == mainCard);
        settingsCard.SetActive(card == settingsCard);
        helpCard.SetActive(card == helpCard);
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool v) => v ? "ON" : "OFF";
}
