using System.Numerics;

namespace TidyTown.Platform.Effects;

/// <summary>One live particle; positions are in the emitter's local space.</summary>
public struct Particle
{
    /// <summary>Position in the emitter's local space.</summary>
    public Vector3 position;
    /// <summary>Velocity in local units per second; the emitter's gravity pulls its y down.</summary>
    public Vector3 velocity;
    /// <summary>Seconds left before the particle is removed.</summary>
    public float remainingLifetime;
    /// <summary>Seconds the particle had in all when it was born; colour and size fade by the share left.</summary>
    public float startLifetime;
    /// <summary>Cube edge length at birth, in local units; <see cref="ParticleEmitter.SizeOf"/> gives the size now.</summary>
    public float size;
    /// <summary>Colour at birth; <see cref="ParticleEmitter.ColorOf"/> gives the colour now.</summary>
    public Color color;
}
