/*
 * Adds the player-facing state of the desktop build to a JSON object the caller has already
 * opened, by reading the engine's UI and input and the live settings controller. It opens and
 * closes only its own "controls" array and "settings" object, so the caller's object is still open
 * afterwards.
 */
using System.Text.Json;
using TidyTown.Game.Core;
using TidyTown.Platform;
using TidyTown.Platform.Input;

namespace TidyTown.Reports;

/// <summary>The desktop part of the state dump: whether play is paused, the active controls, the focused one, the device used last and the player's settings.</summary>
public static class DesktopStateReport
{
    public static void Write(Utf8JsonWriter w, Engine engine)
    {
        w.WriteBoolean("paused", engine.IsPaused);
        w.WriteStartArray("controls");
        foreach (var name in engine.Ui.ActiveControlNames()) w.WriteStringValue(name);
        w.WriteEndArray();
        if (engine.Ui.FocusedName is string focus) w.WriteString("focus", focus);
        else w.WriteNull("focus");
        // Keys and pad are named explicitly; a device value outside those two is reported as
        // "mouse".
        w.WriteString("device", engine.Input.Device switch
        {
            InputDevice.Keys => "keys",
            InputDevice.Pad => "pad",
            _ => "mouse",
        });
        w.WriteStartObject("settings");
        // With no settings controller, or one no longer alive, a fresh GameSettings supplies its
        // defaults, so the same keys are written either way.
        var s = SettingsController.Instance is { IsAlive: true } sc ? sc.settings : new GameSettings();
        w.WriteNumber("musicVolume", s.musicVolume);
        w.WriteNumber("effectsVolume", s.effectsVolume);
        w.WriteBoolean("rumble", s.rumble);
        w.WriteBoolean("fullscreen", s.fullscreen);
        w.WriteBoolean("vsync", s.vsync);
        w.WriteBoolean("showFps", s.showFps);
        w.WriteString("keyUp", s.keyUp);
        w.WriteString("keyDown", s.keyDown);
        w.WriteString("keyLeft", s.keyLeft);
        w.WriteString("keyRight", s.keyRight);
        w.WriteNumber("textSize", s.textSize);
        w.WriteBoolean("reducedMotion", s.reducedMotion);
        w.WriteEndObject();
    }
}
