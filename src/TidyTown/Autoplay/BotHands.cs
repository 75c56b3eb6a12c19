using System.Numerics;
using TidyTown.Platform;
using TidyTown.Platform.Input;
using TidyTown.Platform.Ui;

namespace TidyTown.Autoplay;

/// <summary>
/// The bot's fingers: one steering touch on the joystick and one tapping finger, both fed to the
/// engine as pointer events, so a popup's blocker or an ad overlay stops the bot as it stops a player.
/// </summary>
/// <remarks>
/// Steering is the automation intent on the engine's one steering path, which presses the joystick
/// where a finger would (screen right is world +X, screen up is world +Z). A tap lifts the steering finger first, goes down
/// on the centre of the control as it is laid out on screen and comes up on the next frame.
/// </remarks>
public sealed class BotHands
{
    /// <summary>Pointer id of the tapping finger: a touch id the window never hands out.</summary>
    public const int TapPointerId = 77;
    private readonly Engine _engine;
    private bool _tapDown;
    private Vector2 _tapAt;

    public BotHands(Engine engine) => _engine = engine;

    /// <summary>True while a tap has gone down and waits for the next frame to come up.</summary>
    public bool IsTapping => _tapDown;

    /// <summary>Steers in world direction (dx, dz); a zero direction holds the joystick still, vacuum running.</summary>
    /// <remarks>A press that something on screen stopped is let go of for a frame, then tried afresh, as a thumb would.</remarks>
    public void Steer(float dx, float dz)
    {
        if (_tapDown) return;
        var steering = _engine.Steering;
        if (steering.IsBlocked && steering.IsHeld(SteeringSource.Automation))
        {
            steering.Release(SteeringSource.Automation);
            return;
        }
        var dir = new Vector2(dx, dz);
        steering.Set(SteeringSource.Automation, dir.LengthSquared() > 1e-10f ? Vector2.Normalize(dir) : Vector2.Zero);
    }

    /// <summary>Lifts the steering touch.</summary>
    public void Release() => _engine.Steering.Release(SteeringSource.Automation);

    /// <summary>Taps a control where it is drawn; false when it is not on screen to be tapped.</summary>
    public bool Tap(Button button)
    {
        if (_tapDown || button.Transform is not RectTransform rt) return false;
        Release();
        _tapAt = rt.ScreenRect.Center;
        _tapDown = true;
        _engine.Input.Queue(new PointerEvent(PointerEventType.Down, TapPointerId, _tapAt));
        return true;
    }

    /// <summary>Called before every frame: a tap that went down last frame comes up now.</summary>
    public void BeforeFrame()
    {
        if (!_tapDown) return;
        _tapDown = false;
        _engine.Input.Queue(new PointerEvent(PointerEventType.Up, TapPointerId, _tapAt));
    }

    /// <summary>Lets go of everything (control handed back to the player).</summary>
    public void LetGo()
    {
        Release();
        if (_tapDown) BeforeFrame();
    }

    /// <summary>Forgets a tap the engine let go of (focus lost).</summary>
    public void Forget() => _tapDown = _tapDown && _engine.Input.IsHeld(TapPointerId);
}
