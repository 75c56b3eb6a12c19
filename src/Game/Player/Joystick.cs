using TidyTown.Platform.Input;

namespace TidyTown.Game.Player;

/// <summary>
/// The floating joystick: the base jumps to where a finger goes down, the knob follows the drag,
/// and while the finger is held the avatar walks along the knob's direction.
/// </summary>
/// <remarks>
/// Sits on a full-screen panel of an overlay canvas, so the base's world position is a pixel
/// position. Keyboard, gamepad and scripted steering arrive as the virtual steering pointer.
/// The knob's offset is measured from the real touch point; only the drawn base is kept inside
/// the screen, so a touch at the very edge still steers the way it is pushed.
/// </remarks>
public sealed class Joystick : Component, ISteeringReceiver
{
    /// <summary>Knob travel, as a fraction of the base's width.</summary>
    public const float KnobTravel = 0.75f;
    /// <summary>Seconds of holding before the vacuum switches on.</summary>
    public const float VacuumDelaySeconds = 0.25f;
    /// <summary>Turning fraction per second towards the walking direction.</summary>
    public const float TurnRate = 15f;

    public RectTransform joystick = null!;
    public RectTransform pad = null!;
    public Transform player = null!;
    public Vector3 move;
    public float moveSpeed;
    public int tapId = -1;
    public float vacuumDelay;

    private Animator? _animator;
    private int _screenW, _screenH;
    // Where the owning finger went down (pixels); the drawn base may sit inside the screen from it.
    private Vector2 _touchOrigin;

    /// <summary>Where keyboard and scripted touches begin: the lower middle of the screen.</summary>
    public Vector2 SteeringOrigin
    {
        get
        {
            var input = Engine.Input;
            return new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.25f);
        }
    }

    /// <summary>A full steering push puts the knob on its rim: the knob travel in screen pixels.</summary>
    public float SteeringReach => KnobTravel * joystick.Width * MathF.Max(1e-6f, MathF.Abs(joystick.LossyScale.X));

    protected override void OnCreated()
    {
        _animator = player?.GameObject.GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        // A resized window must not leave the idle base outside the screen.
        var input = Engine.Input;
        if (input.ScreenWidth == _screenW && input.ScreenHeight == _screenH) return;
        // The first frame only records the size: the canvas has not been laid out yet.
        bool laidOut = _screenW != 0;
        _screenW = input.ScreenWidth;
        _screenH = input.ScreenHeight;
        if (laidOut && tapId == -1 && joystick != null) joystick.Position = ClampInsideScreen(joystick.Position);
    }

    protected override void OnDisabled() => Release();

    protected override void OnFocusChanged(bool hasFocus)
    {
        // The platform also sends an up for every held pointer; letting go here makes it immediate.
        if (!hasFocus) Release();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (tapId != -1) return;
        tapId = e.PointerId;
        _touchOrigin = e.Position;
        joystick.Position = ClampInsideScreen(new Vector3(e.Position.X, e.Position.Y, 0f));
        Animator()?.SetBool("walk", true);
        moveSpeed = GameController.Instance!.GetCurrentUpgradeRun().value;
        StartRoutine(nameof(PlayerMove), PlayerMove());
    }

    public void OnDrag(PointerEventData e)
    {
        // Every drag the panel receives is applied, whichever pointer it comes from.
        float pixelsPerUnit = MathF.Max(1e-6f, MathF.Abs(joystick.LossyScale.X));
        var d = (e.Position - _touchOrigin) / pixelsPerUnit;
        float max = KnobTravel * joystick.Width;
        if (d.Length() > max) d = Vector2.Normalize(d) * max;
        pad.LocalPosition = new Vector3(d.X, d.Y, 0f);
        var knob = pad.LocalPosition;
        var dir = new Vector3(knob.X, 0f, knob.Y);
        move = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (tapId != e.PointerId) return;
        Release();
    }

    private void Release()
    {
        if (tapId == -1) return;
        tapId = -1;
        if (pad != null) pad.LocalPosition = Vector3.Zero;
        move = Vector3.Zero;
        if (PlayerController.i != null) PlayerController.i.isMoving = false;
        vacuumDelay = 0f;
        Animator()?.SetBool("walk", false);
        StopRoutine(nameof(PlayerMove));
    }

    private Animator? Animator()
    {
        if (_animator == null && player != null) _animator = player.GameObject.GetComponent<Animator>();
        return _animator;
    }

    /// <summary>Keeps the whole base on screen (a touch at the very edge still shows all of it).</summary>
    private Vector3 ClampInsideScreen(Vector3 pixel)
    {
        var input = Engine.Input;
        float half = joystick.Width * MathF.Abs(joystick.LossyScale.X) * 0.5f;
        float maxX = input.ScreenWidth - half, maxY = input.ScreenHeight - half;
        if (maxX < half || maxY < half) return pixel with { X = input.ScreenWidth * 0.5f, Y = input.ScreenHeight * 0.5f };
        return new Vector3(Math.Clamp(pixel.X, half, maxX), Math.Clamp(pixel.Y, half, maxY), pixel.Z);
    }

    private IEnumerator<Wait> PlayerMove()
    {
        while (true)
        {
            float dt = Time.DeltaTime;
            vacuumDelay += dt;
            if (vacuumDelay > VacuumDelaySeconds && PlayerController.i != null) PlayerController.i.isMoving = true;
            player.Translate(move * moveSpeed * dt, Space.World);
            if (move != Vector3.Zero)
                player.Rotation = Quat.Slerp(player.Rotation, Quat.LookRotation(move, Vector3.UnitY), MathF.Min(1f, dt * TurnRate));
            yield return Wait.NextFrame;
        }
    }
}
