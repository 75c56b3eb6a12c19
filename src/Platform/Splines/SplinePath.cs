using System.Numerics;

namespace TidyTown.Platform.Splines;

/// <summary>A smooth path (Catmull-Rom) through control points, evaluated by share of its length.</summary>
/// <remarks>
/// Points are in the object's local space unless <see cref="worldSpace"/> is set. The length table
/// is rebuilt when the points or the object's placement change, so edits show at once.
/// </remarks>
public sealed class SplinePath : Component
{
    private const int SamplesPerSpan = 24;

    /// <summary>Control points the path passes through, local to this object unless <see cref="worldSpace"/>; edits show at the next evaluation.</summary>
    public List<Vector3> points = new();
    /// <summary>Reads the points as world positions instead of local to this object.</summary>
    public bool worldSpace;
    /// <summary>Joins the last point back to the first.</summary>
    public bool closed;

    private Vector3[] _world = Array.Empty<Vector3>();
    private Vector3[] _builtFrom = Array.Empty<Vector3>();
    private float[] _cumulative = Array.Empty<float>(); // arc length at each sample
    private int _builtCount = -1;
    private int _builtVersion = int.MinValue;
    private bool _builtWorld, _builtClosed;

    /// <summary>Length of the path in world units.</summary>
    public float Length
    {
        get { Rebuild(); return _cumulative.Length == 0 ? 0f : _cumulative[^1]; }
    }

    /// <summary>Replaces the control points.</summary>
    public void SetPoints(IEnumerable<Vector3> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
    }

    /// <summary>Position and tangent at <paramref name="percent"/> (0 = start, 1 = end) of the path's length.</summary>
    public SplineSample Evaluate(double percent)
    {
        Rebuild();
        double p = Math.Clamp(double.IsNaN(percent) ? 0.0 : percent, 0.0, 1.0);
        int spans = SpanCount;
        if (spans == 0)
        {
            var only = _world.Length > 0 ? _world[0] : Transform.Position;
            return new SplineSample(only, Transform.Forward, p);
        }
        float total = _cumulative[^1];
        float u;
        if (total <= 1e-9f) u = (float)p * spans;
        else
        {
            float s = (float)(p * total);
            int hi = Array.BinarySearch(_cumulative, s);
            if (hi < 0) hi = ~hi;
            hi = Math.Clamp(hi, 1, _cumulative.Length - 1);
            int lo = hi - 1;
            float seg = _cumulative[hi] - _cumulative[lo];
            float f = seg > 1e-9f ? (s - _cumulative[lo]) / seg : 0f;
            u = (lo + f) / SamplesPerSpan;
        }
        var pos = PointAt(u, out var tangent);
        float tl = tangent.Length();
        var fwd = tl > 1e-9f ? tangent / tl : FallbackForward();
        return new SplineSample(pos, fwd, p);
    }

    /// <summary>Position at <paramref name="percent"/> (0 = start, 1 = end) of the path's length.</summary>
    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).position;

    private int SpanCount => _world.Length < 2 ? 0 : closed ? _world.Length : _world.Length - 1;

    private Vector3 FallbackForward()
    {
        if (_world.Length >= 2)
        {
            var d = _world[^1] - _world[0];
            if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        }
        return Vector3.UnitZ;
    }

    /// <summary>Position at spline parameter u (span index plus fraction) and the derivative there.</summary>
    private Vector3 PointAt(float u, out Vector3 tangent)
    {
        int spans = SpanCount;
        u = Math.Clamp(u, 0f, spans);
        int i = Math.Min((int)MathF.Floor(u), spans - 1);
        float t = u - i;
        var p0 = Control(i - 1);
        var p1 = Control(i);
        var p2 = Control(i + 1);
        var p3 = Control(i + 2);
        float t2 = t * t, t3 = t2 * t;
        var pos = 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
        tangent = 0.5f * ((-p0 + p2) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (-p0 + 3f * p1 - 3f * p2 + p3) * t2);
        return pos;
    }

    private Vector3 Control(int i)
    {
        int n = _world.Length;
        if (closed) return _world[((i % n) + n) % n];
        // Open ends: mirror the neighbour so the curve starts and ends on the end points.
        if (i < 0) return 2f * _world[0] - _world[1];
        if (i >= n) return 2f * _world[n - 1] - _world[n - 2];
        return _world[i];
    }

    private void Rebuild()
    {
        int version = worldSpace ? 0 : Transform.Version;
        if (!worldSpace) _ = Transform.LocalToWorld;
        if (version == _builtVersion && points.Count == _builtCount && worldSpace == _builtWorld && closed == _builtClosed && SamePoints()) return;
        _builtVersion = worldSpace ? 0 : Transform.Version;
        _builtCount = points.Count;
        _builtWorld = worldSpace;
        _builtClosed = closed;
        if (_builtFrom.Length != points.Count) { _builtFrom = new Vector3[points.Count]; _world = new Vector3[points.Count]; }
        for (int i = 0; i < points.Count; i++)
        {
            _builtFrom[i] = points[i];
            _world[i] = worldSpace ? points[i] : Transform.TransformPoint(points[i]);
        }
        int spans = SpanCount;
        int samples = spans * SamplesPerSpan + 1;
        if (_cumulative.Length != (spans == 0 ? 0 : samples)) _cumulative = new float[spans == 0 ? 0 : samples];
        if (spans == 0) return;
        var prev = PointAt(0f, out _);
        _cumulative[0] = 0f;
        for (int k = 1; k < samples; k++)
        {
            var p = PointAt((float)k / SamplesPerSpan, out _);
            _cumulative[k] = _cumulative[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    private bool SamePoints()
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i] != _builtFrom[i]) return false;
        return true;
    }
}
