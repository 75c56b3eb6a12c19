namespace TidyTown.Platform.Animation;

/// <summary>A curve through keys with smooth (Hermite) segments; flat beyond the first and last key.</summary>
/// <remarks>Keys without given tangents get smooth ones from their neighbours.</remarks>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>A curve through the keys, sorted by time; keys with NaN tangents get smooth ones. Throws when no key is given.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
        for (int i = 0; i < _keys.Length; i++)
        {
            var k = _keys[i];
            float auto = AutoTangent(i);
            _keys[i] = k with
            {
                InTangent = float.IsNaN(k.InTangent) ? auto : k.InTangent,
                OutTangent = float.IsNaN(k.OutTangent) ? auto : k.OutTangent,
            };
        }
    }

    /// <summary>The keys sorted by time, with their tangents filled in.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0, 0), new Keyframe(t1, v1, 0, 0));

    /// <summary>The curve's value at <paramref name="time"/>; the first key's value before it, the last key's after it.</summary>
    public float Evaluate(float time)
    {
        var first = _keys[0];
        var last = _keys[^1];
        if (time <= first.Time) return first.Value;
        if (time >= last.Time) return last.Value;
        int i = 0;
        while (i < _keys.Length - 2 && time > _keys[i + 1].Time) i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private float AutoTangent(int i)
    {
        if (_keys.Length == 1) return 0f;
        if (i == 0) return Slope(_keys[0], _keys[1]);
        if (i == _keys.Length - 1) return Slope(_keys[^2], _keys[^1]);
        return (Slope(_keys[i - 1], _keys[i]) + Slope(_keys[i], _keys[i + 1])) / 2f;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
