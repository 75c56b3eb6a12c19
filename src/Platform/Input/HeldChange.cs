using System.Numerics;

namespace TidyTown.Platform.Input;

/// <summary>A key taken hold of or let go (<see cref="Key"/> set), or the left stick moved to <see cref="Stick"/> (<see cref="Key"/> is None).</summary>
public readonly record struct HeldChange(Key Key, bool Held, Vector2 Stick);
