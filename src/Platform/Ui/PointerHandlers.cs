using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>What a pointer handler is told: which pointer, and where (screen pixels, origin bottom-left).</summary>
public readonly record struct PointerEventData(int PointerId, Vector2 Position);

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Receives steering from keyboard, gamepad and scripts as pointer events (the joystick panel).</summary>
public interface ISteeringReceiver : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Screen point where a steering touch begins.</summary>
    Vector2 SteeringOrigin { get; }
}
