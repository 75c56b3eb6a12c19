namespace TidyTown.Platform.Ui;

/// <summary>The vector primitives a sprite is drawn from.</summary>
public enum ShapeKind { Rect, RoundedRect, Circle, Ring, Triangle, Line, Star }
