using System.Numerics;

namespace TidyTown.Platform.Cameras;

/// <summary>Knows the main camera and drives it from the live virtual camera of highest priority.</summary>
public sealed class CameraSystem
{
    /// <summary>Seconds a change of virtual camera takes to blend.</summary>
    public const float BlendTime = 0.9f;

    private readonly Engine _engine;
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _rigs = new();
    private VirtualCamera? _live;
    private Vector3 _blendFromPos;
    private Quaternion _blendFromRot;
    private float _blendFromFov;
    private float _blendT = 1f;

    /// <summary>Created by the engine; cameras and rigs register themselves when enabled.</summary>
    public CameraSystem(Engine engine) => _engine = engine;

    /// <summary>The first enabled camera marked main, else the first enabled camera; null when none is enabled.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras) if (c.isMain) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The virtual camera now in charge of the view.</summary>
    public VirtualCamera? Live => _live;

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(VirtualCamera v) { if (!_rigs.Contains(v)) _rigs.Add(v); }
    internal void Remove(VirtualCamera v) => _rigs.Remove(v);

    internal void LateUpdate(float dt)
    {
        var main = Main;
        if (main == null) return;
        VirtualCamera? best = null;
        foreach (var r in _rigs)
            if (best == null || r.priority > best.priority) best = r;
        if (best == null) return;

        if (best != _live)
        {
            var mt = main.Transform;
            _blendFromPos = mt.Position;
            _blendFromRot = mt.Rotation;
            _blendFromFov = main.fieldOfView;
            _blendT = _live == null ? 1f : 0f;
            _live = best;
        }
        var (pos, rot) = best.DesiredPose(dt);
        // Rigs that are not live keep tracking so a switch back starts from a settled pose.
        foreach (var r in _rigs) if (r != best) r.DesiredPose(dt);

        if (_blendT < 1f)
        {
            _blendT = MathF.Min(1f, _blendT + dt / BlendTime);
            float k = Tweens.Easing.Evaluate(Tweens.Ease.InOutCubic, _blendT);
            pos = Vector3.Lerp(_blendFromPos, pos, k);
            rot = Quat.Slerp(_blendFromRot, rot, k);
            main.fieldOfView = _blendFromFov + (best.fieldOfView - _blendFromFov) * k;
        }
        else main.fieldOfView = best.fieldOfView;
        main.Transform.SetPositionAndRotation(pos, rot);
    }
}
