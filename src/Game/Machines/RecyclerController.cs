namespace TidyTown.Game.Machines;

/// <summary>
/// The recycler: takes the avatar's trash points at <see cref="Balance.RecyclerPointsPerSecond"/> while the player stands in its volume,
/// shows one stock pile per <see cref="steps"/> points, and when the player leaves shreds the stock
/// pile by pile into sacks that pay <see cref="moneyPerSack"/> into the avatar's money on reaching the shredder.
/// </summary>
/// <remarks>
/// Works only on <c>PlayerController.i.trashPoints</c> and <c>money</c>, never on the coin balance.
/// It never takes more points than its piles can hold, and it pays for every point it took: each
/// shredded pile pays a sack, and what is left under a whole pile at the end of a run is paid in
/// proportion. Money owed for points taken and not yet paid is counted into the avatar's money when
/// the game saves, so nothing taken is lost to a restart.
/// </remarks>
public sealed class RecyclerController : Component, IProgressKeeper
{
    public bool triture;
    public float moneyPerSack = Balance.RecyclerMoneyPerSack;
    public Prefab moneyPrefab = null!;
    public Transform pointUp = null!;
    public Transform spawnPoint = null!;
    public Transform dropPoint = null!;
    public Transform moneySpawnPoint = null!;
    public GameObject trash = null!;
    public GameObject tritu1 = null!, tritu2 = null!;
    public GameObject triturator = null!;
    public GameObject recycler = null!;
    public Prefab[] trashPrefabs = Array.Empty<Prefab>();
    public int steps = Balance.RecyclerPointsPerPile;
    public Routine? trashTritureCO;
    public float _p;
    public float maxCapacity;
    public float value;
    public bool deal;
    public bool onWork;

    // Completion actions made once, so the endless pulses allocate nothing.
    private Action _dealDown = null!, _tritureDown = null!, _beginLoop = null!;
    // Piles a run has already taken off the stock; a run started over must not count them twice.
    private readonly HashSet<GameObject> _shredding = new();

    /// <summary>Money owed for points taken and not yet paid out.</summary>
    public float MoneyOwed { get; private set; }

    protected override void OnCreated()
    {
        _dealDown = () => recycler.Transform.TweenScale(50f, 0.25f).SetEase(Ease.InOutSine).OnComplete(_beginLoop);
        _tritureDown = () => triturator.Transform.TweenScale(50f, 0.25f).SetEase(Ease.OutBack).OnComplete(_beginLoop);
        _beginLoop = () => StartRoutine(nameof(Loop), Loop());
    }

    protected override void OnStart()
    {
        maxCapacity = steps * trash.Transform.ChildCount;
        GameController.Instance?.Saving.RegisterKeeper(this);
    }

    /// <summary>A save counts the money owed for the stock as paid: the points have left the player already.</summary>
    public void PopulateSaveData(SaveData saveData)
    {
        if (MoneyOwed > 0f) saveData.money = (saveData.money ?? 0f) + MoneyOwed;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = PlayerController.i;
        if (player == null || !player.IsAlive) return;
        float pts = player.trashPoints;
        if (pts <= 0f)
        {
            deal = false;
            return;
        }
        float t = Time.DeltaTime;
        // Never more than the player has, nor more than the piles can still hold.
        float take = Math.Min(Balance.RecyclerPointsPerSecond * t, Math.Min(pts, maxCapacity - value));
        if (!(take > 0f))
        {
            deal = false;
            return;
        }
        value += take;
        _p = pts - take;
        player.trashPoints = _p;
        MoneyOwed += take / steps * moneyPerSack;
        if (player.bag != null && player.bag.LocalScale.Length() > Vector3.One.Length())
            player.bag.LocalScale -= new Vector3(0.5f * t);
        if (!deal)
        {
            deal = true;
            DealTrash();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        deal = false;
        triture = true;
    }

    protected override void OnUpdate()
    {
        if (deal && value > 0f) SpawnTrash();
        if (value > 0f && triture)
        {
            triture = false;
            if (onWork) StopRoutine(trashTritureCO);
            onWork = true;
            trashTritureCO = StartRoutine(nameof(TritureTrash), TritureTrash());
        }
    }

    protected override void OnLateUpdate()
    {
        if (!onWork) return;
        float dt = Time.DeltaTime;
        tritu1.Transform.Rotate(Vector3.UnitX, 100f * dt);
        tritu2.Transform.Rotate(Vector3.UnitX, -100f * dt);
    }

    /// <summary>Shows one stock pile per <see cref="steps"/> points of stock.</summary>
    public void SpawnTrash()
    {
        int piles = trash.Transform.ChildCount;
        int n = steps == 0 ? 0 : (int)value / steps;
        AnimSpawn(Math.Min(n, piles));
    }

    /// <summary>Pops up the first <paramref name="childs"/> piles that are not shown yet.</summary>
    public void AnimSpawn(int childs)
    {
        for (int i = 0; i < childs; i++)
        {
            var pile = trash.Transform.GetChild(i).GameObject;
            if (pile.ActiveSelf || _shredding.Contains(pile)) continue;
            pile.CancelTweens();
            pile.Transform.LocalScale = Vector3.Zero;
            pile.SetActive(true);
            pile.Transform.TweenScale(1.4f, 0.5f).SetEase(Ease.InExpo);
        }
    }

    /// <summary>One pulse of the intake model; it repeats while the player hands garbage over.</summary>
    public void DealTrash()
    {
        recycler.CancelTweens();
        recycler.Transform.TweenScale(51f, 0.25f).SetEase(Ease.InOutSine).OnComplete(_dealDown);
    }

    /// <summary>One pulse of the shredder model; it repeats while a run lasts.</summary>
    public void TritureTrashAnim()
    {
        triturator.CancelTweens();
        triturator.Transform.TweenScale(51f, 0.25f).SetEase(Ease.OutBack).OnComplete(_tritureDown);
    }

    /// <summary>Called by a sack that reached the shredder.</summary>
    public void EarnMoney()
    {
        Pay(moneyPerSack);
        InstantiateMoneyPrefab();
        PayoutPopups.Show(Engine, moneySpawnPoint.Position, moneyPerSack);
    }

    public void InstantiateMoneyPrefab()
    {
        var m = Engine.Instantiate(moneyPrefab, moneySpawnPoint.Position, Quaternion.Identity);
        m.Transform.TweenPosition(pointUp.Position, 0.25f).SetEase(Ease.InSine)
            .OnComplete(() => StartRoutine(nameof(MoneyEarnAnim), MoneyEarnAnim(m)));
    }

    private IEnumerator<Wait> Loop()
    {
        yield return Wait.NextFrame;
        if (deal) DealTrash();
        if (onWork) TritureTrashAnim();
    }

    private IEnumerator<Wait> TritureTrash()
    {
        TritureTrashAnim();
        var piles = trash.Transform;
        for (int k = piles.ChildCount - 1; k >= 0; k--)
        {
            var pile = piles.GetChild(k).GameObject;
            if (!pile.ActiveSelf || _shredding.Contains(pile)) continue;
            value -= steps;
            _shredding.Add(pile);
            pile.CancelTweens();
            pile.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InExpo).OnComplete(() =>
            {
                pile.SetActive(false);
                _shredding.Remove(pile);
                var sack = Engine.Instantiate(trashPrefabs[Rng.Range(0, trashPrefabs.Length)], spawnPoint.Position, Quaternion.Identity);
                var carried = sack.GetComponent<TrashTransported>();
                if (carried != null) carried.point = dropPoint;
            });
            yield return Wait.Seconds(1f);
        }
        _p = 0f;
        SettleStock();
        yield return Wait.Seconds(2f);
        triture = false;
        onWork = false;
    }

    // The end of a run: piles still standing (the player came back meanwhile) stay for the next run;
    // points under a whole pile are paid in proportion once the player has stopped handing over.
    private void SettleStock()
    {
        if (deal) return;
        int standing = 0;
        var piles = trash.Transform;
        for (int k = 0; k < piles.ChildCount; k++)
        {
            var pile = piles.GetChild(k).GameObject;
            if (pile.ActiveSelf && !_shredding.Contains(pile)) standing++;
        }
        float kept = standing * steps;
        float rest = value - kept;
        if (rest > 0f && steps > 0)
        {
            float part = rest / steps * moneyPerSack;
            Pay(part);
            InstantiateMoneyPrefab();
            PayoutPopups.Show(Engine, moneySpawnPoint.Position, part);
        }
        value = kept;
    }

    private void Pay(float amount)
    {
        var player = PlayerController.i;
        if (player != null && player.IsAlive) player.money += amount;
        MoneyOwed = Math.Max(0f, MoneyOwed - amount);
    }

    private IEnumerator<Wait> MoneyEarnAnim(GameObject m)
    {
        yield return Wait.Seconds(0.25f);
        m.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => Engine.Destroy(m));
    }
}
