namespace TidyTown.Platform.Animation;

/// <summary>One key of a curve: a value at a time, with in and out slopes.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);
