using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>
/// A floating joystick over the whole screen: a touch anywhere sets its centre, dragging away from
/// it steers. Keyboard, gamepad and scripts steer it through the same pointer path.
/// </summary>
public sealed class DemoJoystick : Component, ISteeringReceiver
{
    /// <summary>Drag distance in canvas units that gives full deflection.</summary>
    public float range = 100f;

    private int _pointer = -1;
    private Vector2 _origin;

    /// <summary>Deflection in screen axes (x right, y up), length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    public Vector2 SteeringOrigin
    {
        get
        {
            var rect = ((RectTransform)Transform).ScreenRect;
            return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height * 0.3f);
        }
    }

    public float SteeringReach => range * MathF.Max(((RectTransform)Transform).ScreenScale.Y, 1e-3f);

    protected override void OnDisabled()
    {
        _pointer = -1;
        Direction = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_pointer >= 0) return;
        _pointer = e.PointerId;
        _origin = e.Position;
        Direction = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        float pixels = range * MathF.Max(((RectTransform)Transform).ScreenScale.Y, 1e-3f);
        var d = (e.Position - _origin) / pixels;
        Direction = d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        _pointer = -1;
        Direction = Vector2.Zero;
    }
}
