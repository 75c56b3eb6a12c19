namespace TidyTown.Game.Machines;

/// <summary>
/// A coin machine: it takes the bag's garbage like every <see cref="GarbageMachine"/>, sends a sack every
/// <see cref="GarbageMachine.unloadDelayTime"/> seconds down the conveyor into two spinning shredder drums,
/// and each sack that reaches them releases a group of coins at the outlet.
/// </summary>
/// <remarks>Coin machines are told apart by <see cref="id"/>: it picks the upgrade level and the panel.</remarks>
public sealed class MachineA : GarbageMachine
{
    public GameObject? trituradora;
    public GameObject? trituradoraBig;
    public Prefab? coinGroup;
    public Transform? coinSpawnPos;
    /// <summary>Spin of both drums, degrees per second.</summary>
    public float speedTrituradora;
    public int id;

    protected override Upgrades CurrentUpgrade() => GameController.Instance!.GetCurrentUpgradeMachine(id);
    protected override GameUI Panel => GameUI.MachineCoins;
    protected override GameUI DescriptionPanel => GameUI.MachineCoinsDesc;
    protected override int PanelId => id;
    protected override int UnitsPerIcon => 20;
    protected override float NextSackDelay(float overshoot) => unloadDelayTime;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Drums spin up while there is work and coast down to rest otherwise.
        float acceleration = listTrash.Count > 0 || isMachineWorking ? 50f : -60f;
        speedTrituradora += acceleration * dt;

        WorkLoadOff(dt);

        speedTrituradora = Math.Clamp(speedTrituradora, 0f, 360f);
        float turn = speedTrituradora * dt;
        trituradora?.Transform.Rotate(Vector3.UnitY, turn);
        trituradoraBig?.Transform.Rotate(-Vector3.UnitY, turn);
    }

    /// <summary>A sack reached the shredders: it goes, and a group of coins comes out of the outlet.</summary>
    public override void OnEndReached(double last)
    {
        base.OnEndReached(last);
        if (coinGroup == null || coinSpawnPos == null) return;
        var group = Engine.Instantiate(coinGroup, coinSpawnPos.Position, Quaternion.Identity);
        group.Transform.LocalRotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
        PayoutPopups.Show(Engine, coinSpawnPos.Position, CoinsIn(group));
    }

    /// <summary>The coins a released group or a dropped template will pay when picked up.</summary>
    public static int CoinsIn(GameObject spawned)
    {
        var group = spawned.GetComponent<CoinGroup>();
        if (group != null) return group.coins.Length;
        var coin = spawned.GetComponent<Coins>();
        return coin != null && !coin.autoDestroy ? 1 : 0;
    }
}
