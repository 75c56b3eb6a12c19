namespace TidyTown.Game.Machines;

/// <summary>
/// The burn machine's burner: each sack that drops in burns for <see cref="Balance.BurnSecondsPerSack"/>, and while
/// the fire burns a drop of coins falls at the next coin spot every <see cref="spawnCoinSpeed"/> seconds.
/// </summary>
public sealed class BurnerCtrl : Component
{
    public ParticleEmitter[] particles = Array.Empty<ParticleEmitter>();
    public Transform? spawnCoinPos;
    public Prefab? coinsPrefab;
    public List<Transform> listSpawnCoins = new();
    public int coinPos;
    public float workingTimer;
    public float spawnCoinTimer;
    public float spawnCoinSpeed = Balance.BurnerDropSeconds;
    /// <summary>Coins in one drop.</summary>
    public int coinsPerDrop;
    /// <summary>The machine whose sacks burn here.</summary>
    public MachineBurn? machine;

    /// <summary>Drops one sack's burning time makes while the fire burns on.</summary>
    public int DropsPerSack => spawnCoinSpeed > 0f ? (int)(Balance.BurnSecondsPerSack / spawnCoinSpeed) : 0;

    /// <summary>Coins the fire burning now will still drop.</summary>
    public int CoinsToCome()
    {
        if (workingTimer <= 0f || spawnCoinSpeed <= 0f) return 0;
        // A drop falls each time the timer reaches the drop spacing while the fire still burns.
        int drops = (int)((spawnCoinTimer + workingTimer) / spawnCoinSpeed + 1e-3f);
        return Counters.Times(drops, coinsPerDrop);
    }

    protected override void OnCreated()
    {
        StopParticles();
        if (spawnCoinPos != null)
            foreach (var spot in spawnCoinPos.Children) listSpawnCoins.Add(spot);
    }

    protected override void OnStart() => StopParticles();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("TrashMachine")) return;
        // Burning time adds up over sacks.
        workingTimer += Balance.BurnSecondsPerSack;
        machine?.SackCaught();
        foreach (var p in particles) p.Play();
    }

    protected override void OnUpdate()
    {
        if (workingTimer <= 0f) return;
        float dt = Time.DeltaTime;
        // The drop check comes first, so a drop due on the last frame of the burn still falls.
        spawnCoinTimer += dt;
        if (spawnCoinTimer >= spawnCoinSpeed)
        {
            spawnCoinTimer = 0f;
            SpawnCoins();
        }
        workingTimer -= dt;
        if (workingTimer <= 0f)
        {
            StopParticles();
            workingTimer = 0f;
            spawnCoinTimer = 0f;
        }
    }

    /// <summary>Drops one coin template at the next coin spot, cycling through the spots in order.</summary>
    public void SpawnCoins()
    {
        if (coinsPrefab == null || listSpawnCoins.Count == 0) return;
        var spot = listSpawnCoins[coinPos % listSpawnCoins.Count];
        var coins = Engine.Instantiate(coinsPrefab, spot.Position, Quaternion.Identity);
        coins.Transform.LocalRotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
        PayoutPopups.Show(Engine, spot.Position, MachineA.CoinsIn(coins));
        coinPos = (coinPos + 1) % listSpawnCoins.Count;
    }

    public void StopParticles()
    {
        foreach (var p in particles) p.Stop();
    }
}
