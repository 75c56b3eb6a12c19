/*
 * Drives the tween system through a simulated world and checks the values it writes, the callbacks
 * it fires and the number of tweens it still holds. A test spawns an object, starts tweens on it,
 * advances the world with RunFrames or RunSeconds, and only then reads the results, because
 * nothing moves between those calls. The frame counts used here rest on a step of 1/60 s: 30
 * frames make 0.5 s, and 0.7 s gives 42 updates.
 */
using System.Numerics;
using TidyTown.Platform.Tweens;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own world,
    /// and settings such as ReducedMotion do not leak into the next one.
    /// </summary>
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// Runs four kinds of tween with the same ease and length side by side: position, uniform
    /// scale, plain value and single axis.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtTheStartAndEndsExactlyOnTheTarget(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        var go = _w.Spawn("mover");
        go.Transform.Position = new Vector3(1.1f, 2.3f, -0.7f);
        go.Transform.LocalScale = new Vector3(0.1f);
        var to = new Vector3(0.3f, 7.7f, 3.9f);
        int completed = 0;
        float lastValue = float.NaN;
        go.Transform.TweenPosition(to, 0.7f).SetEase(ease).OnComplete(() => completed++);
        go.Transform.TweenScale(1.3f, 0.7f).SetEase(ease);
        // Values whose plain lerp a + (b - a) * 1 misses b by a rounding step.
        go.TweenValue(100.7f, 0.3f, 0.7f, v => lastValue = v).SetEase(ease);
        var axis = _w.Spawn("axis");
        axis.Transform.LocalPosition = new Vector3(-50.25f, 0f, 0f);
        axis.Transform.TweenLocalX(0.0101f, 0.7f).SetEase(ease);

        _w.RunSeconds(0.7f);

        // These comparisons have no tolerance, so a final value one rounding step off the target
        // fails.
        Assert.Equal(to, go.Transform.Position);
        Assert.Equal(new Vector3(1.3f), go.Transform.LocalScale);
        Assert.Equal(0.3f, lastValue);
        Assert.Equal(0.0101f, axis.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        // Finished tweens must leave the engine, or the count would grow for as long as the game
        // runs.
        Assert.Equal(0, _w.Engine.Tweens.Count);
    }

    /// <summary>
    /// The flag says whether the ease is one that reduced motion replaces. Replaced eases must
    /// reach the target early, yet OnComplete still waits for the full second, so game logic
    /// chained to it keeps its timing.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.InBounce, true)]
    [InlineData(Ease.OutBounce, true)]
    [InlineData(Ease.InOutCubic, false)]
    [InlineData(Ease.Linear, false)]
    public void ReducedMotionMakesBouncesShortAndPlainButKeepsTheirCompletionTime(Ease ease, bool calmed)
    {
        _w.Engine.Tweens.ReducedMotion = true;
        var go = _w.Spawn("pop");
        go.Transform.LocalScale = Vector3.Zero;
        bool done = false;
        go.Transform.TweenScale(1f, 1f).SetEase(ease).OnComplete(() => done = true);

        float most = 0f, least = 0f;
        float atShort = float.NaN;
        // 59 frames are about 0.983 s, one short of the end, so completion must still be pending
        // after the loop.
        for (int f = 1; f <= 59; f++)
        {
            _w.RunFrames(1);
            float s = go.Transform.LocalScale.X;
            most = MathF.Max(most, s);
            least = MathF.Min(least, s);
            if (f == 10) atShort = s; // just past 0.15 s
        }
        Assert.False(done);
        if (calmed)
        {
            Assert.Equal((1f, 0f, 1f), (most, least, atShort)); // no overshoot, no pull back, there at once
        }
        else Assert.True(atShort < 0.5f, $"{ease} keeps its pace: {atShort}");
        _w.RunFrames(2);
        Assert.True(done);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    /// <summary>
    /// The three runs stop at 0.45 s, inside the delay, at 0.75 s, halfway through the movement,
    /// and at 1.0 s, where delay and duration have both passed.
    /// </summary>
    [Fact]
    public void DelayHoldsTheValueThenTheTweenRunsItsFullDuration()
    {
        var go = _w.Spawn("late");
        bool done = false;
        go.Transform.TweenLocalX(10f, 0.5f).SetDelay(0.5f).OnComplete(() => done = true);

        _w.RunSeconds(0.45f);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        _w.RunSeconds(0.3f);
        Assert.InRange(go.Transform.LocalPosition.X, 4f, 6f);
        Assert.False(done);
        _w.RunSeconds(0.25f);
        Assert.Equal(10f, go.Transform.LocalPosition.X);
        Assert.True(done);
    }

    [Fact]
    public void CompletionActionsOfTweensEndingTogetherRunInCreationOrder()
    {
        var a = _w.Spawn("a");
        var b = _w.Spawn("b");
        var order = new List<string>();
        // The lengths differ but share a last frame: frame 29 is at 0.483 s and frame 30 at 0.5 s,
        // so 0.49, 0.495 and 0.50 all end on frame 30. Sorting by length would give second, third,
        // first.
        b.Transform.TweenScale(2f, 0.50f).OnComplete(() => order.Add("first"));
        a.Transform.TweenScale(2f, 0.49f).OnComplete(() => order.Add("second"));
        b.TweenValue(0f, 1f, 0.495f, _ => { }).OnComplete(() => order.Add("third"));

        _w.RunSeconds(0.5f);

        Assert.Equal(new[] { "first", "second", "third" }, order);
    }

    [Fact]
    public void PingPongGoesBackAndForthWithoutEnd()
    {
        var go = _w.Spawn("bob");
        bool completed = false;
        var tween = go.Transform.TweenLocalY(1f, 0.5f).SetLoops(-1, LoopType.PingPong).OnComplete(() => completed = true);

        _w.RunFrames(30);
        Assert.Equal(1f, go.Transform.LocalPosition.Y, 3);
        _w.RunFrames(15);
        Assert.Equal(0.5f, go.Transform.LocalPosition.Y, 2);
        _w.RunFrames(15);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        // One period is 60 frames, so 3600 more frames end at the same phase, back at 0. The
        // tolerance is wider from here on to allow for accumulated float error.
        _w.RunSeconds(60f); // sixty back-and-forths later it still keeps its period
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 2);
        _w.RunFrames(30);
        Assert.Equal(1f, go.Transform.LocalPosition.Y, 2);

        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void CancelStopsWhereItIsWithoutCompletion()
    {
        var go = _w.Spawn("stopped");
        bool completed = false;
        go.Transform.TweenLocalX(10f, 1f).OnComplete(() => completed = true);
        go.Transform.TweenScale(3f, 1f);
        _w.RunSeconds(0.5f);
        float x = go.Transform.LocalPosition.X;

        // Cancels both the move and the scale tween of this object. The following second is longer
        // than the half second they had left, so a surviving tween would show.
        go.CancelTweens();
        _w.RunSeconds(1f);

        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.False(completed);
        Assert.Equal(0, _w.Engine.Tweens.CountFor(go));
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweens()
    {
        var go = _w.Spawn("gone");
        bool completed = false, updatedAfter = false;
        go.Transform.TweenLocalX(10f, 1f).OnComplete(() => completed = true);
        // The flag turns true only if the callback runs after destruction was requested, which
        // catches a late update as well as a late completion.
        go.TweenValue(0f, 1f, 1f, _ => updatedAfter |= go.IsDestroyRequested);
        _w.RunFrames(2);

        _w.Engine.Destroy(go);
        _w.RunSeconds(1.5f);

        Assert.False(completed);
        Assert.False(updatedAfter);
        Assert.Equal(0, _w.Engine.Tweens.Count);
    }

    /// <summary>
    /// The run goes downwards from 40 to 0. It lasts longer than the tween, so the count of 42 also
    /// shows that the callback stops after the end, and the first reported value is already one
    /// step past the start.
    /// </summary>
    [Fact]
    public void TweenValueReportsRisingValuesFromStartToEnd()
    {
        var owner = _w.Spawn("counter");
        var values = new List<float>();
        owner.TweenValue(40f, 0f, 0.7f, values.Add);
        _w.RunSeconds(1f);

        Assert.Equal(42, values.Count);
        Assert.True(values[0] < 40f && values[0] > 38f);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] < values[i - 1]);
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void GraphicsAlphaFadesEveryImageAndTextUnderAPanel()
    {
        Image image = null!;
        Text label = null!, hidden = null!;
        var panel = _w.Spawn("panel", go =>
        {
            go.AddComponent<Canvas>();
            image = go.AddComponent<Image>();
            var child = GameObject.CreateUi("label", go.Transform);
            label = child.AddComponent<Text>();
            label.color = new Color(10, 20, 30, 128);
            var off = GameObject.CreateUi("off", go.Transform);
            // An inactive child must fade too, otherwise it would appear at full strength if
            // switched on later.
            off.SetActive(false);
            hidden = off.AddComponent<Text>();
        }, ui: true);
        ((RectTransform)panel.Transform).TweenGraphicsAlpha(0f, 1f);

        _w.RunSeconds(0.5f);
        // Alpha fades in proportion to its own starting value: halfway, the image is near 127 of
        // 255 and the label near 64 of 128, while the label's red, green and blue stay as they
        // were.
        Assert.InRange((int)image.color.A, 124, 131);
        Assert.InRange((int)label.color.A, 60, 66);
        Assert.Equal((10, 20, 30), (label.color.R, label.color.G, label.color.B));

        _w.RunSeconds(0.5f);
        Assert.Equal(0, image.color.A);
        Assert.Equal(0, label.color.A);
        Assert.Equal(0, hidden.color.A);
    }
}
