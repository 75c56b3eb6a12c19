using System.Numerics;

namespace TidyTown.Platform.Effects;

/// <summary>One live particle; positions are in the emitter's local space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float remainingLifetime;
    public float startLifetime;
    public float size;
    public Color color;
}
