using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>Receives steering from keyboard, gamepad, scripts and automation as pointer events (the joystick panel).</summary>
public interface ISteeringReceiver : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Screen point (origin bottom-left) where a steering touch goes down when nothing covers it.</summary>
    Vector2 SteeringOrigin { get; }

    /// <summary>Screen pixels from the press point that a full steering push drags the touch.</summary>
    float SteeringReach { get; }
}
