namespace TidyTown.Game.Machines;

/// <summary>A burst of shredded bits that the vacuum clears away: it stops and goes a second after the vacuum reaches it.</summary>
public sealed class TrashParticleDestroyer : Component
{
    public ParticleEmitter? particleSystem;
    public bool ending;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ending || !other.CompareTag("Vacuum")) return;
        ending = true;
        particleSystem?.Stop();
        Engine.Destroy(GameObject, 1f);
    }
}
