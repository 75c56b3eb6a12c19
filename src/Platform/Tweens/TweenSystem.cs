using System.Numerics;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tweens;

/// <summary>Advances every live tween once per frame, after routines and before late update.</summary>
/// <remarks>Tweens that complete in the same frame run their completion actions in creation order.
/// Advancing allocates nothing; finished tweens are swept out in place.</remarks>
public sealed class TweenSystem
{
    private readonly List<Tween> _tweens = new(256);

    /// <summary>Longest a bouncing or overshooting tween moves for while <see cref="ReducedMotion"/> is on.</summary>
    public const float ReducedMotionSeconds = 0.15f;

    /// <summary>
    /// Reduced motion: a tween eased with a bounce, a spring or an overshoot (back, elastic, bounce) moves along the
    /// plain cubic of the same direction instead and reaches its end within <see cref="ReducedMotionSeconds"/>; it
    /// then rests there until its own duration is up, so its completion action runs when it always did.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Tweens held, counting killed ones until the next tween phase sweeps them out.</summary>
    public int Count => _tweens.Count;

    internal Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    /// <summary>Kills every tween on this object (its transform, panel and values owned by it).</summary>
    public void CancelAll(GameObject owner)
    {
        foreach (var t in _tweens)
            if (t.Owner == owner) t.IsActive = false;
    }

    /// <summary>Kills every tween on the transform's object.</summary>
    public void CancelAll(Transform target) => CancelAll(target.GameObject);
    /// <summary>Kills every tween on the component's object.</summary>
    public void CancelAll(Component target) => CancelAll(target.GameObject);

    /// <summary>Number of live tweens owned by this object.</summary>
    public int CountFor(GameObject owner)
    {
        int n = 0;
        foreach (var t in _tweens) if (t.IsActive && t.Owner == owner) n++;
        return n;
    }

    internal void Advance(float dt)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (t.Owner.IsDestroyed || t.Owner.IsDestroyRequested) { t.IsActive = false; continue; }
            try { Step(t, dt); }
            catch (Exception e)
            {
                t.IsActive = false;
                t.Owner.Log.Exception(e, "tween on " + t.Owner.Name);
            }
        }
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void Step(Tween t, float dt)
    {
        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f) return;
            dt = -t.Delay;
            t.Delay = 0f;
        }
        if (!t.Started)
        {
            t.Started = true;
            CaptureStart(t);
        }
        t.Elapsed += dt;
        float p = t.Duration <= 0f ? 1f : Math.Min(1f, t.Elapsed / t.Duration);
        float k;
        if (ReducedMotion && Calmer(t.EaseKind) is Ease calm)
        {
            float moving = MathF.Min(t.Duration, ReducedMotionSeconds);
            float q = moving <= 0f ? 1f : Math.Min(1f, t.Elapsed / moving);
            k = Easing.Evaluate(calm, t.Forward ? q : 1f - q);
        }
        else k = Easing.Evaluate(t.EaseKind, t.Forward ? p : 1f - p);
        Apply(t, k);
        if (p < 1f) return;

        if (t.LoopsLeft != 0)
        {
            if (t.LoopsLeft > 0) t.LoopsLeft--;
            // Carry the overshoot into the next loop so long loops keep their period.
            t.Elapsed = t.Duration > 0f ? MathF.Min(t.Elapsed - t.Duration, t.Duration) : 0f;
            if (t.Loop == LoopType.PingPong) t.Forward = !t.Forward;
            return;
        }
        t.IsActive = false;
        t.Complete?.Invoke();
    }

    // The plain curve a bouncing or overshooting ease becomes under reduced motion; null for eases that stay.
    private static Ease? Calmer(Ease ease) => ease switch
    {
        Ease.InBack or Ease.InBounce => Ease.InCubic,
        Ease.OutBack or Ease.OutElastic or Ease.OutBounce => Ease.OutCubic,
        _ => null,
    };

    private static void CaptureStart(Tween t)
    {
        var tr = t.TargetTransform;
        switch (t.Kind)
        {
            case TweenKind.Position: t.From = tr!.Position; break;
            case TweenKind.FollowTransform: t.From = tr!.Position; break;
            case TweenKind.LocalPosition: t.From = tr!.LocalPosition; break;
            case TweenKind.LocalX: t.FromF = tr!.LocalPosition.X; break;
            case TweenKind.LocalY: t.FromF = tr!.LocalPosition.Y; break;
            case TweenKind.LocalZ: t.FromF = tr!.LocalPosition.Z; break;
            case TweenKind.Scale: t.From = tr!.LocalScale; break;
            case TweenKind.GroupAlpha: t.FromF = ((CanvasGroup)t.Target).alpha; break;
            case TweenKind.AnchoredY: t.FromF = ((RectTransform)tr!).AnchoredY; break;
            case TweenKind.GraphicsAlpha:
                {
                    var list = new List<Graphic>();
                    t.Owner.GetComponentsInChildren(list, includeInactive: true);
                    t.Graphics = new List<(Graphic, float)>(list.Count);
                    foreach (var g in list) t.Graphics.Add((g, g.color.Alpha01));
                    break;
                }
        }
    }

    private static void Apply(Tween t, float k)
    {
        var tr = t.TargetTransform;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = Lerp(t.From, t.To, k); break;
            case TweenKind.FollowTransform:
                {
                    var target = (Transform)t.Target;
                    var to = target.GameObject.IsDestroyed ? t.To : target.Position;
                    t.To = to;
                    tr!.Position = Lerp(t.From, to, k);
                    break;
                }
            case TweenKind.LocalPosition: tr!.LocalPosition = Lerp(t.From, t.To, k); break;
            case TweenKind.LocalX: tr!.LocalPosition = tr.LocalPosition with { X = Lerp(t.FromF, t.ToF, k) }; break;
            case TweenKind.LocalY: tr!.LocalPosition = tr.LocalPosition with { Y = Lerp(t.FromF, t.ToF, k) }; break;
            case TweenKind.LocalZ: tr!.LocalPosition = tr.LocalPosition with { Z = Lerp(t.FromF, t.ToF, k) }; break;
            case TweenKind.Scale: tr!.LocalScale = Lerp(t.From, t.To, k); break;
            case TweenKind.Float: t.Update?.Invoke(Lerp(t.FromF, t.ToF, k)); break;
            case TweenKind.GroupAlpha: ((CanvasGroup)t.Target).alpha = Lerp(t.FromF, t.ToF, k); break;
            case TweenKind.AnchoredY: ((RectTransform)tr!).AnchoredY = Lerp(t.FromF, t.ToF, k); break;
            case TweenKind.GraphicsAlpha:
                if (t.Graphics != null)
                    foreach (var (g, from) in t.Graphics)
                        if (!g.GameObject.IsDestroyed) g.color = g.color.WithAlpha(Lerp(from, t.ToF, k));
                break;
        }
    }

    // Exact at both ends: a + (b - a) * 1 can miss b by a rounding step, and a finished tween must sit on its target.
    private static float Lerp(float a, float b, float k) => k == 1f ? b : k == 0f ? a : a + (b - a) * k;
    private static Vector3 Lerp(Vector3 a, Vector3 b, float k) => k == 1f ? b : k == 0f ? a : Vector3.Lerp(a, b, k);
}
