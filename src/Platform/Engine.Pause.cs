using TidyTown.Platform.Audio;
using TidyTown.Platform.Display;

namespace TidyTown.Platform;

// Pausing, focus and quitting: while paused, frames still read input and lay out the screen so a
// menu can be used, but game time, physics, updates, routines, tweens and the ad service stand still.
public sealed partial class Engine
{
    private bool _paused;

    /// <summary>The game's sound: effects and music, recorded as they play.</summary>
    public AudioService Audio { get; }

    /// <summary>Fullscreen, vsync, the frame counter and the window's placement.</summary>
    public DisplayState Display { get; } = new();

    /// <summary>Whether the app has focus; play is paused while it has not.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Asked for by the game (a pause menu); releasing every held pointer when it begins.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (value) Input.ReleaseAll();
        }
    }

    /// <summary>True when game time stands still: paused by the game, or the window is out of focus.</summary>
    public bool IsPaused => _paused || !HasFocus;

    /// <summary>The game asked to end; hosts finish the frame and stop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    // A paused frame: host frames still count; the clock does not move.
    private void PausedFrame()
    {
        Time.DeltaTime = 0f;
        Time.FrameDeltaTime = 0f;
        Audio.Paused = true;
        // Steering still meets what is on screen: a pause screen or a lost focus stops its touch.
        ReadInput();
        Ui.Layout(Input.ScreenWidth, Input.ScreenHeight);
        SweepDestroyed();
    }
}
