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
/// Steering begins at the joystick's origin and drags a fixed reach towards the wanted direction
/// (screen right is world +X, screen up is world +Z). A tap lifts the steering finger first, goes down
/// on the centre of the control as it is laid out on screen and comes up on the next frame.
/// </remarks>
public sealed class BotHands
{
    /// <summary>Pointer id of the tapping finger: a touch id the window never hands out.</summary>
    public const int TapPointerId = 77;
    /// <summary>How far from its origin the steering touch is dragged, in pixels of a 720-pixel-high screen.</summary>
    public const float SteeringReach = 200f;

    private readonly Engine _engine;
    private bool _steering;
    private Vector2 _origin;
    private Vector2 _aim;
    private bool _tapDown;
    private Vector2 _tapAt;

    public BotHands(Engine engine) => _engine = engine;

    /// <summary>True while the steering touch is down.</summary>
    public bool IsSteering => _steering;

    /// <summary>True while a tap has gone down and waits for the next frame to come up.</summary>
    public bool IsTapping => _tapDown;

    /// <summary>Steers in world direction (dx, dz); a zero direction holds the joystick still, vacuum running.</summary>
    public void Steer(float dx, float dz)
    {
        if (_tapDown) return;
        var input = _engine.Input;
        if (!_steering)
        {
            var origin = _engine.Ui.SteeringOrigin;
            if (origin is not Vector2 o) return;
            _origin = o;
            _aim = o;
            _steering = true;
            input.Queue(new PointerEvent(PointerEventType.Down, InputState.SteeringPointerId, _origin, Virtual: true));
        }
        var dir = new Vector2(dx, dz);
        float reach = SteeringReach * input.ScreenHeight / 720f;
        _aim = dir.LengthSquared() > 1e-10f ? _origin + Vector2.Normalize(dir) * reach : _origin;
        input.Queue(new PointerEvent(PointerEventType.Drag, InputState.SteeringPointerId, _aim, Virtual: true));
    }

    /// <summary>Lifts the steering touch.</summary>
    public void Release()
    {
        if (!_steering) return;
        _steering = false;
        _engine.Input.Queue(new PointerEvent(PointerEventType.Up, InputState.SteeringPointerId, _aim, Virtual: true));
    }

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

    /// <summary>Forgets held pointers after the engine let go of them (focus lost).</summary>
    public void Forget()
    {
        _steering = _engine.Input.IsHeld(InputState.SteeringPointerId) && _steering;
        _tapDown = _engine.Input.IsHeld(TapPointerId) && _tapDown;
    }
}
