using System.Numerics;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tweens;

/// <summary>Starts tweens: <c>transform.TweenScale(Vector3.One, 1f).SetEase(Ease.InBounce)</c>.</summary>
public static class Tweening
{
    // A tween runs in the engine of the object it belongs to.
    private static Tween Make(TweenKind kind, GameObject owner, object target, Transform? tr, float duration) =>
        owner.Engine.Tweens.Add(new Tween { Kind = kind, Owner = owner, Target = target, TargetTransform = tr, Duration = duration });

    private static Tween ToVector(TweenKind kind, Transform t, Vector3 to, float duration)
    {
        var tw = Make(kind, t.GameObject, t, t, duration);
        tw.To = to;
        return tw;
    }

    private static Tween ToValue(TweenKind kind, GameObject owner, object target, Transform? tr, float to, float duration)
    {
        var tw = Make(kind, owner, target, tr, duration);
        tw.ToF = to;
        return tw;
    }

    /// <summary>World position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) => ToVector(TweenKind.Position, t, to, duration);

    /// <summary>World position to wherever <paramref name="target"/> is as the tween runs.</summary>
    public static Tween TweenPositionTo(this Transform t, Transform target, float duration)
    {
        var tw = Make(TweenKind.FollowTransform, t.GameObject, target, t, duration);
        tw.To = target.Position;
        return tw;
    }

    /// <summary>Local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => ToVector(TweenKind.LocalPosition, t, to, duration);

    /// <summary>One local axis (0 x, 1 y, 2 z) to a value.</summary>
    public static Tween TweenLocalAxis(this Transform t, int axis, float to, float duration)
    {
        var kind = axis switch { 0 => TweenKind.LocalX, 1 => TweenKind.LocalY, 2 => TweenKind.LocalZ, _ => throw new ArgumentOutOfRangeException(nameof(axis)) };
        return ToValue(kind, t.GameObject, t, t, to, duration);
    }

    /// <summary>Local x to a value.</summary>
    public static Tween TweenLocalX(this Transform t, float to, float duration) => t.TweenLocalAxis(0, to, duration);
    /// <summary>Local y to a value.</summary>
    public static Tween TweenLocalY(this Transform t, float to, float duration) => t.TweenLocalAxis(1, to, duration);
    /// <summary>Local z to a value.</summary>
    public static Tween TweenLocalZ(this Transform t, float to, float duration) => t.TweenLocalAxis(2, to, duration);

    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => ToVector(TweenKind.Scale, t, to, duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform t, float uniform, float duration) => t.TweenScale(new Vector3(uniform), duration);

    /// <summary>A float from one value to another, reported on every update; owned by <paramref name="owner"/>.</summary>
    public static Tween TweenValue(this GameObject owner, float from, float to, float duration, Action<float> onUpdate)
    {
        var tw = Make(TweenKind.Float, owner, owner, null, duration);
        tw.FromF = from;
        tw.ToF = to;
        tw.Update = onUpdate;
        // The start value is given, not read from a target, so nothing is captured when the delay ends.
        tw.Started = true;
        return tw;
    }

    /// <summary>The opacity of a panel.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        ToValue(TweenKind.GroupAlpha, group.GameObject, group, null, to, duration);

    /// <summary>The alpha of every image and text under a panel, each from its own alpha.</summary>
    public static Tween TweenGraphicsAlpha(this RectTransform panel, float to, float duration) =>
        ToValue(TweenKind.GraphicsAlpha, panel.GameObject, panel, panel, to, duration);

    /// <summary>The anchored Y position of a screen element (slides).</summary>
    public static Tween TweenAnchoredY(this RectTransform rect, float to, float duration) =>
        ToValue(TweenKind.AnchoredY, rect.GameObject, rect, rect, to, duration);

    /// <summary>Kills every tween on the object.</summary>
    public static void CancelTweens(this GameObject owner) => owner.Engine.Tweens.CancelAll(owner);
    /// <summary>Kills every tween on the transform's object.</summary>
    public static void CancelTweens(this Transform t) => t.GameObject.Engine.Tweens.CancelAll(t.GameObject);
    /// <summary>Kills every tween on the component's object.</summary>
    public static void CancelTweens(this Component c) => c.GameObject.Engine.Tweens.CancelAll(c.GameObject);
}
