using System.Numerics;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tweens;

/// <summary>An animation of one value from where it is to a target over a duration.</summary>
/// <remarks>Configure it right after creating it: delay, easing, loops, completion action.
/// The start value is taken when the delay has passed. A killed or completed tween is inert.</remarks>
public sealed class Tween
{
    internal TweenKind Kind;
    internal object Target = null!;
    internal GameObject Owner = null!;
    internal Transform? TargetTransform;
    internal Vector3 From, To;
    internal float FromF, ToF;
    internal float Duration, Delay, Elapsed;
    internal bool Started;
    internal int LoopsLeft; // -1 forever
    internal LoopType Loop;
    internal bool Forward = true;
    internal Ease EaseKind = Ease.Linear;
    internal Action? Complete;
    internal Action<float>? Update;
    internal List<(Graphic g, float from)>? Graphics;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>Waits this many game seconds (negative counts as 0) before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    /// <summary>The easing curve applied to the tween's progress (linear by default).</summary>
    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }

    /// <summary>Plays <paramref name="loops"/> times in all (-1 for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        LoopsLeft = loops < 0 ? -1 : Math.Max(0, loops - 1);
        Loop = type;
        return this;
    }

    /// <summary>Runs once the tween reaches its end (not when killed).</summary>
    public Tween OnComplete(Action action) { Complete += action; return this; }

    /// <summary>Stops the tween where it is; the completion action does not run.</summary>
    public void Kill() => IsActive = false;
}
