namespace TidyTown.Game.Garbage;

/// <summary>A fixed slot in the town that holds one pile of garbage of its allowed kinds and is refilled by the magnet machine and the workers.</summary>
public sealed class GarbageParent : Component
{
    public bool initWithGarbage = true;
    public GarbageType[] typeOfGarbage = Array.Empty<GarbageType>();
    /// <summary>A flag, not a link: the slot never checks what still lies there.</summary>
    public bool isFilled;

    protected override void OnStart()
    {
        if (initWithGarbage) SpawnGarbage();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gc = GameController.Instance!;
        if (gc.trash != gc.maxTrash && isFilled && other.CompareTag("Player")) isFilled = false;
    }

    /// <summary>Puts out a new pile at the slot; a refill adds to whatever is still lying there.</summary>
    public void SpawnGarbage()
    {
        var gc = GameController.Instance!;
        var kind = typeOfGarbage[Rng.Range(0, typeOfGarbage.Length)];
        var template = kind switch
        {
            GarbageType.Metal => gc.GetMetalPrefab(),
            GarbageType.Plastic => gc.GetPlasticPrefab(),
            GarbageType.Organic => gc.GetOrganicPrefab(),
            _ => gc.GetPaperPrefab(),
        };
        Engine.Instantiate(template, Transform.Position, Quaternion.Identity);
        isFilled = true;
    }

    public bool GetIsFilled() => isFilled;
}
