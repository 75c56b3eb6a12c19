using System.Numerics;

namespace TidyTown.Platform.Ui;

/// <summary>What a pointer handler is told: which pointer, and where (screen pixels, origin bottom-left).</summary>
public readonly record struct PointerEventData(int PointerId, Vector2 Position);
