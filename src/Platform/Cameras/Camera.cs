using System.Numerics;

namespace TidyTown.Platform.Cameras;

/// <summary>A perspective camera looking along its object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 45f;
    /// <summary>Distance in world units to the near clipping plane.</summary>
    public float nearClip = 0.3f;
    /// <summary>Distance in world units to the far clipping plane.</summary>
    public float farClip = 300f;
    /// <summary>Colour the screen is cleared to behind the scene.</summary>
    public Color background = new(135, 206, 235);
    /// <summary>The main camera is the first enabled camera marked main (the first enabled camera when none is).</summary>
    public bool isMain = true;

    protected internal override void OnEnabled() => GameObject.Engine.Cameras.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Cameras.Remove(this);

    /// <summary>Screen pixel (origin bottom-left) of a world point, and its depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var input = GameObject.Engine.Input;
        var p = Transform.InverseTransformPoint(world);
        float tanHalf = MathF.Tan(fieldOfView * Quat.Deg2Rad / 2f);
        float aspect = input.ScreenWidth / (float)input.ScreenHeight;
        float z = MathF.Max(p.Z, 1e-4f);
        float nx = p.X / (z * tanHalf * aspect);
        float ny = p.Y / (z * tanHalf);
        return new Vector3((nx + 1f) / 2f * input.ScreenWidth, (ny + 1f) / 2f * input.ScreenHeight, p.Z);
    }

    /// <summary>The world point <paramref name="depth"/> in front of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var input = GameObject.Engine.Input;
        float tanHalf = MathF.Tan(fieldOfView * Quat.Deg2Rad / 2f);
        float aspect = input.ScreenWidth / (float)input.ScreenHeight;
        float nx = screen.X / input.ScreenWidth * 2f - 1f;
        float ny = screen.Y / input.ScreenHeight * 2f - 1f;
        var local = new Vector3(nx * tanHalf * aspect * depth, ny * tanHalf * depth, depth);
        return Transform.TransformPoint(local);
    }

    /// <summary>Where the ray under a screen pixel meets the ground plane y = <paramref name="height"/>.</summary>
    public Vector3? ScreenToGround(Vector2 screen, float height = 0f)
    {
        var origin = Transform.Position;
        var dir = ScreenToWorldPoint(screen, 1f) - origin;
        if (MathF.Abs(dir.Y) < 1e-6f) return null;
        float t = (height - origin.Y) / dir.Y;
        return t < 0 ? null : origin + dir * t;
    }
}
