using System.Numerics;

namespace TidyTown.Platform.Splines;

#pragma warning disable IDE1006 // named like the follower's fields
/// <summary>A point on a spline path: world position, unit tangent and the percent it was taken at.</summary>
public readonly record struct SplineSample(Vector3 position, Vector3 forward, double percent);
#pragma warning restore IDE1006
