using TidyTown.Game.Ui;
using TidyTown.Platform.Ui;

namespace TidyTown.Game.Tests;

/// <summary>On a first launch the steering card leaves the avatar, the guide arrow and the first pile in sight, and the tutorial's pill clear.</summary>
public sealed class SteerHintLayoutTests
{
    [Theory]
    [MemberData(nameof(LayoutTests.Sizes), MemberType = typeof(LayoutTests))]
    public void CardCoversNeitherTheWayAheadNorTheFirstMessage(int width, int height)
    {
        using var t = TestWorld.Town(ads: AdsMode.Never, width: width, height: height);
        t.RunSeconds(1f); // the "VACUUM GARBAGE!" pill has slid up
        var engine = t.Engine;

        var card = engine.Find("Hint")!.Rect().ScreenRect;
        var pill = engine.FindAll<UIPopupMessage>()[0];
        Assert.Equal("VACUUM GARBAGE!", pill.textMessage!.text);
        var pillRect = pill.rectTransform!.ScreenRect;
        Assert.False(Overlap(card, pillRect), $"the card {card} overlaps the pill {pillRect}");
        Assert.True(card.X >= 0f && card.Y >= 0f && card.X + card.Width <= width && card.Y + card.Height <= height, $"the card {card} leaves the {width}x{height} window");

        var camera = engine.Cameras.Main!;
        float unit = MathF.Min(width / 1280f, height / 720f); // screen pixels per layout unit
        var points = new[]
        {
            ("avatar's feet", t.Player.Transform.Position),
            ("avatar's head", t.Player.Transform.Position + new Vector3(0f, 1.6f, 0f)),
            ("guide arrow", engine.Find("Arrow")!.Transform.Position),
            ("first pile", engine.Find("TutorialPoints")!.Transform.GetChild(0).Position),
        };
        foreach (var (what, world) in points)
        {
            var s = camera.WorldToScreenPoint(world);
            var p = new Vector2(s.X, s.Y);
            Assert.True(p.X > 0f && p.X < width && p.Y > 0f && p.Y < height, $"the {what} at {p} is off screen");
            // A margin around the point: a whole avatar or arrow, not just its centre, stays clear.
            float m = 40f * unit;
            Assert.False(Overlap(card, new Rect(p.X - m, p.Y - m, 2 * m, 2 * m)), $"the {what} at {p} is under the card {card}");
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
