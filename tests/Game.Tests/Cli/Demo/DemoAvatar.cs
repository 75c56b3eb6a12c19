using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>Walks the demo avatar on the ground plane the way the joystick points (screen up is +Z).</summary>
public sealed class DemoAvatar : Component
{
    public DemoJoystick? joystick;
    /// <summary>Units per second at full deflection.</summary>
    public float speed = 5f;
    /// <summary>The avatar stays inside this half-size square around the origin.</summary>
    public float bounds = 19f;

    private PlayerController? _player;

    protected override void OnCreated() => _player = GetComponent<PlayerController>();

    protected override void OnUpdate()
    {
        var dir = joystick != null && joystick.IsActiveAndEnabled ? joystick.Direction : Vector2.Zero;
        bool moving = dir.LengthSquared() > 1e-4f;
        if (_player != null) _player.isMoving = moving;
        if (!moving) return;
        var step = new Vector3(dir.X, 0f, dir.Y) * speed * Time.DeltaTime;
        var p = Transform.Position + step;
        p.X = Math.Clamp(p.X, -bounds, bounds);
        p.Z = Math.Clamp(p.Z, -bounds, bounds);
        Transform.Position = p;
        Transform.Rotation = Quat.LookRotation(new Vector3(dir.X, 0f, dir.Y));
    }
}
