using System.Numerics;
using TidyTown.Platform.Cameras;

namespace TidyTown.Platform.Raylib;

/// <summary>The camera's view as a cone of planes, for skipping meshes that lie wholly outside it.</summary>
/// <remarks>Each mesh is tested as a sphere around its bounds: cheap, and never culls what is on screen.</remarks>
internal struct ViewVolume
{
    private Vector3 _eye, _forward, _right, _up;
    private float _far;
    // Pixels a unit spans on screen at unit depth.
    private float _pixelsPerUnit;
    // Unit normals of the side planes in view space, as (cos, sin) of the half angles.
    private float _cx, _sx, _cy, _sy;

    public void Set(Camera cam, float aspect, float screenHeight)
    {
        var t = cam.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _far = cam.farClip;
        float tanY = MathF.Tan(cam.fieldOfView * Quat.Deg2Rad / 2f);
        float tanX = tanY * MathF.Max(aspect, 0.01f);
        _pixelsPerUnit = screenHeight / (2f * MathF.Max(tanY, 1e-4f));
        _cy = 1f / MathF.Sqrt(1f + tanY * tanY);
        _sy = tanY * _cy;
        _cx = 1f / MathF.Sqrt(1f + tanX * tanX);
        _sx = tanX * _cx;
    }

    /// <summary>True unless the mesh's bounding sphere (grown by <paramref name="margin"/>) lies wholly outside the view.</summary>
    public readonly bool Sees(in Matrix4x4 world, Rendering.Mesh mesh, Vector3 scale, float margin)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var s = Vector3.Abs(scale);
        float r = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + margin;
        return SeesSphere(centre, r);
    }

    /// <summary>True unless the sphere lies wholly outside the view.</summary>
    public readonly bool SeesSphere(Vector3 centre, float r)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < -r || z - r > _far) return false;
        float x = Vector3.Dot(d, _right);
        float y = Vector3.Dot(d, _up);
        // Distance of the centre to each side plane, positive outside.
        if (x * _cx - z * _sx > r || -x * _cx - z * _sx > r) return false;
        if (y * _cy - z * _sy > r || -y * _cy - z * _sy > r) return false;
        return true;
    }

    /// <summary>How many pixels a world unit spans on screen at <paramref name="point"/>'s distance in front of the eye (large at or behind it).</summary>
    public readonly float PixelsPerUnitAt(Vector3 point)
    {
        float z = Vector3.Dot(point - _eye, _forward);
        return z <= 0.01f ? float.MaxValue : _pixelsPerUnit / z;
    }
}
