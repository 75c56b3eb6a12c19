using System.Numerics;

namespace TidyTown.Platform.Input;

/// <summary>One pointer event; positions are screen pixels with the origin at the bottom-left, y up.</summary>
/// <param name="Virtual">Made by keyboard, gamepad or script steering: goes straight to the steering receiver.</param>
public readonly record struct PointerEvent(PointerEventType Type, int Id, Vector2 Position, bool Virtual = false);
