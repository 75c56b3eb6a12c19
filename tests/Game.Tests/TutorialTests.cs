/*
 * Plays the tutorial by setting the controller's trash and coins and checks what follows: the
 * message, the guide arrow, the active target, the reported steps and the offer countdown.
 * tutorialStatus runs from 0 (fill the bag) to 1 (earn coins) to -1 (finished). Build sets up a
 * new game and runs one frame, so the first step is already showing when a test begins. The
 * controller reacts during a frame, so tests run at least one after changing a value.
 */
namespace TidyTown.Game.Tests;

using System.Numerics;
using TidyTown.Game.Content;
using TidyTown.Game.Core;
using TidyTown.Game.Ui;
using TidyTown.Platform;
using TidyTown.Platform.Physics;

public sealed class TutorialTests
{
    /// <summary>The avatar and the panels' templates; the avatar waits south of everything a test builds.</summary>
    private const WorldParts Parts = WorldParts.Avatar | WorldParts.Panels;
    private static readonly Vector3 AvatarAt = new(0, 0, -20);

    /// <summary>
    /// The nearest of these is about 25 units from AvatarAt, so no target is touched until a test
    /// moves the avatar.
    /// </summary>
    private static readonly Vector3 Garbage = new(6, 0, 6), Machine = new(-8, 0, 4), Zone = new(0, 0, 30);

    /// <summary>
    /// F is set at construction; Guide and Points are filled in later, while BuildGame runs.
    /// </summary>
    private sealed class Tutorial
    {
        public TestWorld F = null!;
        public GuideArrow Guide = null!;
        public GameObject Points = null!;
    }

    /// <summary>A scene as the game builds it: hub first, then the guide, the targets, the controller and the avatar.</summary>
    private static Tutorial Build(Action<GameController>? configure = null, TestWorld? fixture = null)
    {
        var t = new Tutorial { F = fixture ?? new TestWorld() };
        // The first callback reads t.Points, which the second one assigns, so this relies on
        // BuildGame running the second before it configures the controller.
        t.F.BuildGame(Parts, AvatarAt, gc =>
        {
            // The fixture's default is -1, a finished tutorial, so a new game has to be asked for.
            // The test's own configure runs last and can override it.
            gc.tutorialStatus = 0;
            gc.TutorialPoints = t.Points;
            configure?.Invoke(gc);
        }, () =>
        {
            t.Guide = TutorialContent.BuildGuideArrow().GetComponent<GuideArrow>()!;
            t.Points = TutorialContent.BuildTutorialPoints(Garbage, Machine, Zone);
        });
        t.F.RunFrames(1);
        return t;
    }

    /// <summary>
    /// Searches the engine that is current, not a given fixture.
    /// </summary>
    private static List<UIPopupMessage> Messages() => Engine.Current!.FindAll<UIPopupMessage>();

    /// <summary>
    /// A "started" record carries the step's number counted from 1, so status 0 reports 1;
    /// "completed" carries no value.
    /// </summary>
    private static List<(string name, float? value)> Steps(TestWorld f) =>
        f.Ads.Records.Where(r => r.Kind == "tutorialStep").Select(r => (r.Name, r.Value)).ToList();

    [Fact]
    public void NewGameShowsTheFirstStepWithItsArrowAndHoldsTheCountdown()
    {
        var t = Build();
        using var _ = t.F;
        var message = Assert.Single(Messages());
        Assert.Equal("VACUUM GARBAGE!", message.textMessage!.text);
        Assert.Equal(1.5f, message.timerLife);
        Assert.Equal(new[] { ("started", (float?)1f) }, Steps(t.F));

        var target0 = t.Points.Transform.GetChild(0).GameObject;
        Assert.True(target0.ActiveSelf);
        Assert.Equal("ArrowTarget", target0.Tag);
        Assert.False(t.Points.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(t.Guide.arrow!.ActiveSelf);
        Assert.Same(target0.Transform, t.Guide._target);
        t.F.RunFrames(1); // the guide has moved onto the avatar and turns from there
        Assert.Equal(t.F.Player.Transform.Position, t.Guide.Transform.Position);
        var toTarget = Vector3.Normalize(Garbage - t.Guide.Transform.Position);
        // A dot product above 0.999 between unit vectors means the arrow is less than about 2.6
        // degrees off.
        Assert.True(Vector3.Dot(t.Guide.Transform.Forward, toTarget) > 0.999f);
        Assert.Contains("onArrowTarget", t.F.Engine.Log.RecentLines);

        // Three seconds pass with the countdown still at its full value, so it is held and not
        // merely late to start.
        t.F.RunSeconds(3f);
        Assert.False(t.F.Controller.isRvTimerActive);
        Assert.Equal(Balance.OfferCountdownSeconds, t.F.Controller.remainingRVTime);
    }

    [Fact]
    public void StepsAdvanceAtFiftyUnitsAndFiveCoinsAndTheCountdownRunsFromStepThree()
    {
        var t = Build();
        using var _ = t.F;
        var gc = t.F.Controller;

        // Pinned: the tutorial's goals are the first thing a new player meets.
        gc.trash = 49;
        // One unit short of the goal must not advance the step, however many frames pass.
        t.F.RunFrames(3);
        Assert.Equal(0, gc.tutorialStatus);
        gc.trash = 50;
        t.F.RunFrames(1);
        Assert.Equal(1, gc.tutorialStatus);
        // Picked by its text, since the first step's message may still be on screen.
        var second = Messages().Single(m => m.textMessage!.text == "MAKE MONEY!");
        Assert.Equal(2.5f, second.timerLife);
        Assert.True(t.Points.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(t.Points.Transform.GetChild(1), t.Guide._target);

        gc.coins = 4;
        // Four coins are one short; the two seconds also show that the countdown is still held in
        // step two.
        t.F.RunSeconds(2f);
        Assert.Equal(1, gc.tutorialStatus);
        Assert.False(gc.isRvTimerActive);
        Assert.Equal(Balance.OfferCountdownSeconds, gc.remainingRVTime);

        gc.coins = 5;
        t.F.RunFrames(1);
        // The status already says finished, yet the third step still gets its message, target and
        // "started" record; no "completed" follows for it.
        Assert.Equal(-1, gc.tutorialStatus);
        Assert.True(gc.isRvTimerActive);
        Assert.Contains(Messages(), m => m.textMessage!.text == "EXPLORE!");
        Assert.True(t.Points.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(new[] { ("started", (float?)1f), ("completed", null), ("started", 2f), ("completed", null), ("started", 3f) }, Steps(t.F));

        t.F.RunSeconds(1f);
        // One second of play takes about one second off the countdown, give or take 0.1.
        Assert.InRange(gc.remainingRVTime, Balance.OfferCountdownSeconds - 1.1f, Balance.OfferCountdownSeconds - 0.9f);
    }

    [Fact]
    public void StartingBalanceOfFiveCoinsMovesStepTwoOnAtOnce()
    {
        var t = Build(gc => gc.coins = 8);
        using var _ = t.F;
        t.F.Controller.trash = Balance.TutorialTrashGoal;
        // One frame for each step: the full bag ends the first, and the 8 coins held from the
        // start end the second, because the balance is compared and not what was earned since.
        t.F.RunFrames(2);
        Assert.Equal(-1, t.F.Controller.tutorialStatus);
    }

    [Fact]
    public void RestartDuringStepTwoResumesItWithoutMessageAndWithTheCountdownRunning()
    {
        var t = Build();
        t.F.Controller.trash = Balance.TutorialTrashGoal;
        t.F.RunFrames(1);
        Assert.Equal(1, t.F.Controller.tutorialStatus);
        t.F.Engine.SetFocus(false); // the game saves when it loses focus

        t.F.Relaunch();
        // The world was relaunched, so the targets are built anew and need a new holder.
        var again = new Tutorial { F = t.F };
        using var _ = t.F;
        // Build is not used here because it would set the status to 0; the status is left alone so
        // that the loaded save shows.
        t.F.BuildGame(Parts, AvatarAt, gc => gc.TutorialPoints = again.Points, () => again.Points = TutorialContent.BuildTutorialPoints(Garbage, Machine, Zone));
        // The save loaded when the controller was created decides the step, not the fixture's default of -1.
        Assert.Equal(1, t.F.Controller.tutorialStatus);
        t.F.RunSeconds(1f);
        Assert.Empty(Messages());
        Assert.Empty(Steps(t.F));
        // Unlike in the session where step two began, the countdown runs while a resumed step two
        // is still open.
        Assert.True(t.F.Controller.isRvTimerActive);
        Assert.True(t.F.Controller.remainingRVTime < Balance.OfferCountdownSeconds);

        t.F.Controller.coins = Balance.TutorialCoinsGoal;
        t.F.RunFrames(1);
        Assert.Equal(-1, t.F.Controller.tutorialStatus);
        // Only what happened after the restart is reported; step two is not announced as started
        // again.
        Assert.Equal(new[] { ("completed", (float?)null), ("started", 3f) }, Steps(t.F));
    }

    [Fact]
    public void ReachingATargetHidesTheArrowButDoesNotAdvance()
    {
        var t = Build();
        using var _ = t.F;
        var stranger = new GameObject("Stranger");
        stranger.AddComponent<BoxCollider>().isTrigger = true;
        // Placed exactly where the avatar, and with it the guide, is standing, so the two are sure
        // to overlap.
        stranger.Transform.Position = new Vector3(0, 0, -20);
        t.F.RunFrames(3);
        Assert.True(t.Guide.arrow!.ActiveSelf);  // a collider without the tag changes nothing

        t.F.MoveAvatar(Garbage);
        t.F.RunFrames(1);
        Assert.False(t.Guide.arrow.ActiveSelf);
        Assert.False(t.Guide._lookTarget);
        // The reached target's collider is switched off, so it cannot be hit again.
        Assert.False(t.Points.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Enabled);
        // Arriving only hides the arrow; the step waits for the bag to fill.
        Assert.Equal(0, t.F.Controller.tutorialStatus);
        Assert.Equal(t.F.Player.Transform.Position, t.Guide.Transform.Position);

        t.F.Controller.trash = Balance.TutorialTrashGoal;
        t.F.RunFrames(1);
        Assert.True(t.Guide.arrow.ActiveSelf); // the next step shows it again
    }
}
