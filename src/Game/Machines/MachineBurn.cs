namespace TidyTown.Game.Machines;

/// <summary>
/// The burn machine: loaded from the bag exactly like a coin machine, it sends its load along a
/// conveyor in sacks of ten, a random <see cref="Balance.BurnMachineSackSecondsMin"/> to
/// <see cref="Balance.BurnMachineSackSecondsMax"/> seconds apart, into the burner that pays out coins.
/// </summary>
/// <remarks>It has a single upgrade record and no id: its panels are raised with id 0.</remarks>
public sealed class MachineBurn : GarbageMachine
{
    // The interval's upper bound; the lower one is Balance.BurnMachineSackSecondsMin.
    public MachineBurn() => unloadDelayTime = Balance.BurnMachineSackSecondsMax;

    /// <summary>The fire the sacks drop into.</summary>
    public BurnerCtrl? burner;

    // Sacks are caught by the fire a little before the end of the conveyor; those, the oldest, have paid their burn time.
    private int _burnedOnBelt;

    protected override int SacksStillToPay => Math.Max(0, listTrash.Count - _burnedOnBelt);

    public override int CoinsOwed() => Counters.Add(base.CoinsOwed(), burner?.CoinsToCome() ?? 0);

    /// <summary>The burner caught a sack that is still riding the conveyor's last stretch.</summary>
    public void SackCaught()
    {
        if (_burnedOnBelt < listTrash.Count) _burnedOnBelt++;
    }

    public override void OnEndReached(double last)
    {
        if (listTrash.Count > 0 && _burnedOnBelt > 0) _burnedOnBelt--;
        base.OnEndReached(last);
    }

    protected override Upgrades CurrentUpgrade() => GameController.Instance!.GetCurrentUpgradeBurnMachine();
    protected override GameUI Panel => GameUI.BurnMachine;
    protected override GameUI DescriptionPanel => GameUI.BurnMachineDesc;
    protected override int PanelId => 0;
    protected override int UnitsPerIcon => 10;

    // The overshoot of the expired delay (under one frame) comes off the lower bound.
    protected override float NextSackDelay(float overshoot) => Rng.Range(unloadDelayTime, Balance.BurnMachineSackSecondsMin + overshoot);

    // Sacks come in slightly different sizes, always in proportion.
    protected override void OnSackSpawned(GameObject sack) => sack.Transform.LocalScale = new Vector3(Rng.Range(0.8f, 1f));
}
