using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>What a pointer handler is told: which pointer, and where (screen pixels, origin bottom-left).</summary>
/// <param name="PointerId">0 for the mouse, the touch id for a finger, the steering id for keyboard, gamepad and scripts.</param>
/// <param name="Position">Screen pixels, origin bottom-left, y up.</param>
public readonly record struct PointerEventData(int PointerId, Vector2 Position);
