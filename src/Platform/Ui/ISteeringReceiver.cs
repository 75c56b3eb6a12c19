using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>Receives steering from keyboard, gamepad and scripts as pointer events (the joystick panel).</summary>
public interface ISteeringReceiver : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Screen point where a steering touch begins.</summary>
    Vector2 SteeringOrigin { get; }
}
