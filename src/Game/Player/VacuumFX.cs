namespace TidyTown.Game.Player;

/// <summary>Pulls the vacuum's particles into its mouth: each one is drawn closer to the target as it ages.</summary>
public sealed class VacuumFX : Component
{
    public const int BufferSize = 1000;

    public Transform? Target;
    public ParticleEmitter? system;
    /// <summary>Work buffer shared by every instance on this thread, so the pull allocates nothing per frame;
    /// an engine runs on one thread, so two engines side by side never share it.</summary>
#pragma warning disable IDE1006 // the avatar's data model names the buffer
    public static Particle[] particles => _threadParticles ??= new Particle[BufferSize];
#pragma warning restore IDE1006
    [ThreadStatic] private static Particle[]? _threadParticles;
    public int count;

    protected override void OnStart()
    {
        system ??= GetComponent<ParticleEmitter>();
        if (system == null)
        {
            Enabled = false;
            return;
        }
        system.Play();
    }

    protected override void OnUpdate()
    {
        if (system == null || Target == null) return;
        count = system.GetParticles(particles);
        var toWorld = system.Transform.LocalToWorld;
        var toLocal = system.Transform.WorldToLocal;
        var target = Target.Position;
        for (int n = 0; n < count; n++)
        {
            ref var p = ref particles[n];
            var world = Vector3.Transform(p.position, toWorld);
            float f = p.startLifetime > 0f ? p.remainingLifetime / p.startLifetime : 0f;
            var pulled = target - (target - world) * f;
            p.position = Vector3.Transform(pulled, toLocal);
        }
        system.SetParticles(particles, count);
    }
}
