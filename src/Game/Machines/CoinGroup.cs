namespace TidyTown.Game.Machines;

/// <summary>A handful of coins released at a machine's outlet: the coins go free at once and the empty group vanishes.</summary>
public sealed class CoinGroup : Component
{
    public GameObject[] coins = Array.Empty<GameObject>();
    /// <summary>Largest sideways speed given to a released coin; 0 lets the coins simply drop.</summary>
    public float burstSpeed = 1.6f;
    /// <summary>Upward speed range of a released coin.</summary>
    public float burstUpMin = 2.5f, burstUpMax = 4.5f;

    protected override void OnStart()
    {
        var centre = Transform.Position;
        foreach (var coin in coins)
        {
            coin.Transform.SetParent(null, true);
            var rb = coin.GetComponent<Rigidbody>();
            if (rb == null || rb.isKinematic) continue;
            // The coins burst out of the outlet and fall to the ground around it.
            var outward = coin.Transform.Position - centre;
            outward.Y = 0f;
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitX;
            rb.velocity = outward * Rng.Range(0.3f, 1f) * burstSpeed + Vector3.UnitY * Rng.Range(burstUpMin, burstUpMax);
        }
        Engine.Destroy(GameObject, 0.5f);
    }
}
