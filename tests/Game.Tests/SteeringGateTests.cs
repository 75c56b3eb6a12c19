using TidyTown.Game.Ui;
using TidyTown.Platform.Input;

namespace TidyTown.Game.Tests;

/// <summary>What stops the steering path on the shipped town: the timed offer, an accessory offer, a station's panel.</summary>
public sealed class SteeringGateTests : IDisposable
{
    private TestWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    /// <summary>The game scene for a player past the tutorial, with videos always at hand.</summary>
    private GameController LoadTown()
    {
        _world = TestWorld.Town(new SaveData { tutorialStatus = -1 });
        Run(0.1f);
        return _world.Controller;
    }

    private void Run(float seconds) => _world.RunSeconds(seconds);

    private static Vector3 AvatarAt => PlayerController.i!.Transform.Position;
    private Steering Steering => _world.Engine.Steering;

    /// <summary>Pushes east for a moment and says how far the avatar went.</summary>
    private float PushEast(float seconds)
    {
        var start = AvatarAt;
        Steering.Set(SteeringSource.Automation, Vector2.UnitX);
        Run(seconds);
        return AvatarAt.X - start.X;
    }

    [Fact]
    public void TheTimedOfferStopsAWalkAndNothingMovesTheAvatarUntilAFreshPressAfterIt()
    {
        var gc = LoadTown();
        Assert.True(PushEast(0.5f) > 1f);

        gc.remainingRVTime = 0.001f; // the countdown runs out mid-walk
        Run(0.2f);
        var stopped = AvatarAt;
        Run(2f);
        Assert.NotNull(_world.Engine.FindFirst<RVTimerPopup>());
        Assert.Equal(stopped, AvatarAt);
        Assert.False(PlayerController.i!.isMoving);
        Assert.True(Steering.IsBlocked);

        // A fresh press, and a mouse press anywhere on the dimmer, move nothing either.
        Steering.Release(SteeringSource.Automation);
        Assert.Equal(0f, PushEast(1f));
        _world.Engine.Input.Queue(new PointerEvent(PointerEventType.Down, 0, new Vector2(100, 600)));
        _world.Engine.Input.Queue(new PointerEvent(PointerEventType.Drag, 0, new Vector2(300, 600)));
        Run(1f);
        Assert.Equal(stopped, AvatarAt);
        _world.Engine.Input.Queue(new PointerEvent(PointerEventType.Up, 0, new Vector2(300, 600)));

        // The delivery taken, the push still held does nothing until it is pressed again.
        _world.Engine.Ui.FindButton(OfferContent.BringGarbageControl)!.Click();
        Run(0.5f);
        Assert.Null(_world.Engine.FindFirst<RVTimerPopup>());
        Assert.Equal(0f, PushEast(0.5f));
        Steering.Release(SteeringSource.Automation);
        Assert.True(PushEast(0.5f) > 1f);
    }

    [Fact]
    public void SteeringDuringAnAccessoryOfferMovesNothing()
    {
        LoadTown();
        var pickup = _world.Engine.Find("Accessory:OrangeHat")!;
        PlayerController.i!.Transform.Position = pickup.Transform.Position + new Vector3(0f, 0f, -0.5f);
        Run(0.5f);
        Assert.NotNull(_world.Engine.FindFirst<UIAccesoryPopup>());

        var at = AvatarAt;
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitY, Vector2.Zero })
        {
            Steering.Set(SteeringSource.Keyboard, direction);
            Run(0.6f);
            Steering.Release(SteeringSource.Keyboard);
            Run(0.1f);
        }
        Assert.Equal(at, AvatarAt);
        Assert.False(PlayerController.i.isMoving);
    }

    [Fact]
    public void AKeyWalkGoesOnUnderAStationPanelButAFingerPressedOnThePanelDoesNotSteer()
    {
        LoadTown();
        var station = _world.Engine.Find("UpgradeStation")!.Transform.Position;
        // From just east of the station, walked west through it with a held key.
        PlayerController.i!.Transform.Position = station + new Vector3(3.5f, 0f, 0f);
        Run(0.1f);
        Steering.Set(SteeringSource.Keyboard, -Vector2.UnitX);
        for (int i = 0; i < 180 && _world.Engine.Find("UIPlayer") == null; i++) _world.RunFrames(1);
        Assert.NotNull(_world.Engine.Find("UIPlayer"));
        float x = AvatarAt.X;
        Run(0.6f); // the panel slides up over the joystick's spot meanwhile
        Assert.Equal(SteeringState.Steering, Steering.State);
        Assert.True(AvatarAt.X < x - 1.5f, $"walked from {x} to {AvatarAt.X}");
        Steering.Release(SteeringSource.Keyboard);

        // Standing in the station with its panel up, a mouse pressed and dragged on the panel moves nothing.
        PlayerController.i.Transform.Position = station;
        Run(1f);
        var panel = ((RectTransform)_world.Engine.Find("UIPlayer")!.Transform.Find("Body")!).ScreenRect;
        var at = AvatarAt;
        var input = _world.Engine.Input;
        input.Queue(new PointerEvent(PointerEventType.Down, 0, panel.Center));
        input.Queue(new PointerEvent(PointerEventType.Drag, 0, panel.Center + new Vector2(150f, 0f)));
        Run(0.5f);
        input.Queue(new PointerEvent(PointerEventType.Up, 0, panel.Center + new Vector2(150f, 0f)));
        Run(0.1f);
        Assert.Equal(at, AvatarAt);
    }
}
