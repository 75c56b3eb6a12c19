using System.Numerics;

namespace TidyTown.Platform.Splines;

/// <summary>Carries its object along a <see cref="SplinePath"/> in <see cref="followDuration"/> seconds.</summary>
/// <remarks>
/// Following starts from the beginning of the path: the object takes its place on the path
/// before its first frame (or at its first update, if the path is set later), wherever it was
/// spawned. In the default wrap mode it stops at the end and raises <see cref="onEndReached"/>
/// once; looping modes raise it each time the end is passed.
/// </remarks>
public sealed class SplineFollower : Component
{
    /// <summary>The path to follow; the follower does nothing while it is null.</summary>
    public SplinePath? spline;
    /// <summary>Seconds for the whole path.</summary>
    public float followDuration = 1f;
    /// <summary>What happens at the end of the path: stop, loop or ping-pong.</summary>
    public SplineWrapMode wrapMode = SplineWrapMode.Default;
    /// <summary>While false the follower stays where it is; setting it again goes on from there.</summary>
    public bool follow = true;
    /// <summary>Turn the object along the path's tangent.</summary>
    public bool applyRotation = true;

#pragma warning disable IDE1006 // read like the follower's public fields (wrapMode, follow) beside them
    /// <summary>Raised when the end of the path is reached, with the percent there (1.0).</summary>
    public event Action<double>? onEndReached;
    /// <summary>Raised when a ping-pong run gets back to the start, with the percent there (0.0).</summary>
    public event Action<double>? onBeginningReached;

    private double _time;       // seconds travelled in the current direction cycle
    private bool _placed;
    private bool _ended;
    private int _direction = 1;
    private SplinePath? _placedOn;

    /// <summary>How far along the path the object is, 0 to 1.</summary>
    public double percent { get; private set; }
#pragma warning restore IDE1006

    /// <summary>True once a non-looping run has reached the end.</summary>
    public bool IsAtEnd => _ended;

    protected internal override void OnStart() => PlaceIfNeeded();

    protected internal override void OnUpdate()
    {
        if (!follow || spline == null) return;
        PlaceIfNeeded();
        if (_ended) return;
        Advance(Time.DeltaTime);
    }

    /// <summary>Moves back to a point of the path (0 = start) and follows on from there.</summary>
    public void Restart(double startPercent = 0.0)
    {
        _ended = false;
        _direction = 1;
        percent = Math.Clamp(startPercent, 0.0, 1.0);
        _time = percent * Math.Max(followDuration, 0f);
        _placed = spline != null;
        _placedOn = spline;
        Apply();
    }

    /// <summary>Puts the object at a percent of the path without changing the run's direction.</summary>
    public void SetPercent(double value)
    {
        percent = Math.Clamp(value, 0.0, 1.0);
        _time = (_direction > 0 ? percent : 1.0 - percent) * Math.Max(followDuration, 0f);
        if (percent < 1.0) _ended = false;
        Apply();
    }

    private void PlaceIfNeeded()
    {
        if (spline == null || (_placed && _placedOn == spline)) return;
        Restart(0.0);
    }

    private void Advance(float dt)
    {
        double duration = followDuration;
        if (duration <= 0.0)
        {
            _time = 0.0;
            SetAtEnd();
            return;
        }
        _time += dt;
        double along = _time / duration;
        if (along < 1.0 - 1e-6)
        {
            percent = _direction > 0 ? along : 1.0 - along;
            Apply();
            return;
        }

        switch (wrapMode)
        {
            case SplineWrapMode.Loop:
                _time -= duration;
                if (_time < 0.0 || _time >= duration) _time = 0.0;
                percent = _time / duration;
                Apply();
                onEndReached?.Invoke(1.0);
                break;
            case SplineWrapMode.PingPong:
                _time -= duration;
                if (_time < 0.0 || _time >= duration) _time = 0.0;
                bool atEnd = _direction > 0;
                _direction = -_direction;
                percent = _direction > 0 ? _time / duration : 1.0 - _time / duration;
                Apply();
                if (atEnd) onEndReached?.Invoke(1.0);
                else onBeginningReached?.Invoke(0.0);
                break;
            default:
                SetAtEnd();
                break;
        }
    }

    private void SetAtEnd()
    {
        percent = 1.0;
        Apply();
        if (_ended) return;
        _ended = true;
        onEndReached?.Invoke(1.0);
    }

    private void Apply()
    {
        if (spline == null) return;
        var s = spline.Evaluate(percent);
        Transform.Position = s.position;
        if (applyRotation && s.forward.LengthSquared() > 1e-12f)
            Transform.Rotation = Quat.LookRotation(_direction > 0 ? s.forward : -s.forward);
    }
}
