using TidyTown.Platform.Input;

namespace TidyTown.Game.Player;

/// <summary>
/// How the joystick shows. A finger's or the mouse's joystick is drawn where it was pressed: bright while held,
/// faint while it waits where the last touch began. The touch that keys, a gamepad or the bot make is never drawn
/// there (it goes down just under the avatar): a small stick in the lower-left corner shows it instead, its knob
/// always inside its ring, and once it lets go no resting ring is left behind.
/// </summary>
public sealed class JoystickLook : Component
{
    public const string LookFloating = "floating", LookResting = "resting", LookCorner = "corner", LookHidden = "hidden";

    public Joystick joystick = null!;
    public CanvasGroup group = null!;
    public float heldAlpha = 1f;
    public float restAlpha = 0.35f;
    /// <summary>Opacity change per second.</summary>
    public float fadeSpeed = 6f;

    /// <summary>The corner stick: its group, its ring and its knob (a child of the ring).</summary>
    public CanvasGroup? cornerGroup;
    public RectTransform? cornerRing;
    public RectTransform? cornerKnob;

    // The last touch that held the joystick was the virtual one (keys, gamepad, bot).
    private bool _virtual;

    /// <summary>What shows now: the floating joystick held, resting, the corner stick, or nothing.</summary>
    public string Look
    {
        get
        {
            if (joystick.tapId != -1) return _virtual ? LookCorner : LookFloating;
            return _virtual || group.alpha <= 0.001f ? LookHidden : LookResting;
        }
    }

    protected override void OnUpdate()
    {
        int tap = joystick.tapId;
        if (tap != -1) _virtual = tap == InputState.SteeringPointerId;
        bool held = tap != -1;
        float step = fadeSpeed * Time.DeltaTime;
        // The virtual touch's base sits on the avatar's path: it vanishes at once rather than fading over the avatar.
        if (_virtual) group.alpha = 0f;
        else group.alpha = Toward(group.alpha, held ? heldAlpha : restAlpha, step);

        if (cornerGroup == null) return;
        bool corner = held && _virtual;
        cornerGroup.alpha = corner ? 1f : Toward(cornerGroup.alpha, 0f, step);
        if (corner) PlaceCornerKnob();
    }

    /// <summary>The corner knob shows the push as a share of the joystick's full travel, on a ring it never leaves.</summary>
    private void PlaceCornerKnob()
    {
        if (cornerRing == null || cornerKnob == null || joystick.pad == null || joystick.joystick == null) return;
        var k = joystick.pad.LocalPosition;
        float travel = Joystick.KnobTravel * joystick.joystick.Width;
        var push = travel > 0f ? new Vector2(k.X, k.Y) / travel : Vector2.Zero;
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        float room = MathF.Max(0f, (cornerRing.Width - cornerKnob.Width) * 0.5f);
        var at = push * room;
        if (cornerKnob.AnchoredPosition != at) cornerKnob.AnchoredPosition = at;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
