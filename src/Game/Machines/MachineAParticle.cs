namespace TidyTown.Game.Machines;

/// <summary>The burst where sacks fall into a coin machine's shredders.</summary>
public sealed class MachineAParticle : Component
{
    public ParticleEmitter particleSystem = null!;
    public float contTrash;

    protected override void OnCreated() => particleSystem.Stop();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("TrashMachine")) return;
        contTrash = 2f;                      // each sack keeps the burst going two more seconds
        particleSystem.Play();
    }

    protected override void OnUpdate()
    {
        if (contTrash <= 0f) particleSystem.Stop();
        else contTrash -= Time.DeltaTime;
    }
}
