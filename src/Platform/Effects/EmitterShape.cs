namespace TidyTown.Platform.Effects;

/// <summary>The volume particles are born in and the directions they leave it by.</summary>
public enum EmitterShape
{
    /// <summary>Born on a sphere of the emitter's shape radius, flying straight outwards.</summary>
    Sphere,
    /// <summary>Born within the shape radius of the centre, flying out inside a cone around local +Z.</summary>
    Cone,
    /// <summary>Born anywhere in a box of the emitter's box size, flying up (+Y).</summary>
    Box,
}
