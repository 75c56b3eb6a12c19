using System.Numerics;

namespace TidyTown.Platform.Input;

/// <summary>One pointer event; positions are screen pixels with the origin at the bottom-left, y up.</summary>
/// <param name="Type">Down, drag or up.</param>
/// <param name="Id">Pointer id: 0 for the mouse, the touch id for a finger, <see cref="InputState.SteeringPointerId"/> for steering.</param>
/// <param name="Position">Screen pixels, origin bottom-left, y up.</param>
/// <param name="Virtual">Made by the steering path (<see cref="Steering"/>): it goes down only on the steering receiver and never presses a button.</param>
public readonly record struct PointerEvent(PointerEventType Type, int Id, Vector2 Position, bool Virtual = false);
