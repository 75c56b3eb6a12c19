namespace TidyTown.Game.Player;

/// <summary>Shows the joystick bright while a finger holds it and faint while it waits where the last touch began.</summary>
public sealed class JoystickLook : Component
{
    public Joystick joystick = null!;
    public CanvasGroup group = null!;
    public float heldAlpha = 1f;
    public float restAlpha = 0.35f;
    /// <summary>Opacity change per second.</summary>
    public float fadeSpeed = 6f;

    protected override void OnUpdate()
    {
        float target = joystick.tapId != -1 ? heldAlpha : restAlpha;
        float step = fadeSpeed * Time.DeltaTime;
        group.alpha = group.alpha < target ? MathF.Min(target, group.alpha + step) : MathF.Max(target, group.alpha - step);
    }
}
