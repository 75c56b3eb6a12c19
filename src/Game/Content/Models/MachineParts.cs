namespace TidyTown.Game.Content.Models;

/// <summary>Pieces the garbage machines share.</summary>
public static class MachineParts
{
    /// <summary>The stream of garbage that pours down into a machine while the bag is unloaded into it.</summary>
    public static ParticleEmitter LoadingStream(Transform machine, Vector3 localPosition, float lifetime)
    {
        var fx = new GameObject("LoadingParticles", machine);
        fx.Transform.LocalPosition = localPosition;
        fx.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var stream = fx.AddComponent<ParticleEmitter>();
        stream.shape = EmitterShape.Cone;
        stream.rate = 40f;
        stream.speed = 1.2f;
        stream.gravity = 4f;
        stream.lifetime = lifetime;
        stream.startColor = Palette.Dust;
        stream.endColor = Palette.DustFade;
        return stream;
    }
}
