namespace TidyTown.Game.Machines;

/// <summary>
/// A material store (or the upgrade station): takes all of its material from the player on entry
/// and whatever more arrives while they stay, shows the items settling on its display spots and
/// pays <see cref="Balance.StoreCoinsPerUnit"/> coins a unit 3.5 s later.
/// </summary>
/// <remarks>
/// Every delivery keeps its own items and its own amount, so a second delivery during the
/// first one's 3.5 s neither changes the first pay-out nor loses its items at the first one's 2.5 s mark.
/// </remarks>
public sealed class StorePlayer : Component, IProgressKeeper
{
    public GameUI playerUI;
    public List<Transform> listPos = new();
    public List<GameObject> listObjects = new();
    public Prefab? ItemPrefab;
    /// <summary>The pay-out of the latest delivery: <see cref="Balance.StoreCoinsPerUnit"/> × its units.</summary>
    public int coinsToSum;

    /// <summary>Coins of every delivery not yet paid.</summary>
    public int PendingCoins { get; private set; }

    protected override void OnCreated()
    {
        for (int i = 1; i < Transform.ChildCount; i++) listPos.Add(Transform.GetChild(i));
    }

    protected override void OnStart()
    {
        var gc = GameController.Instance!;
        gc.Saving.RegisterKeeper(this);
        ItemPrefab = playerUI switch
        {
            GameUI.StoreMetal => gc.GetItemMetalPrefab(),
            GameUI.StorePlastic => gc.GetItemPlasticoPrefab(),
            GameUI.StoreOrganic => gc.GetItemOrganicoPrefab(),
            GameUI.StorePaper => gc.GetItemPapelPrefab(),
            _ => null,
        };
    }

    /// <summary>Seconds between looks at the player's counter while they stand in the store.</summary>
    public const float RecheckSeconds = 0.5f;

    private bool _playerInside;
    private float _recheckIn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _playerInside = true;
        _recheckIn = RecheckSeconds;
        int units = UnitsCarried();
        if (units <= 0)
        {
            EventsManager.Instance!.OnShowUI(playerUI, 0);
            return;
        }
        coinsToSum = Counters.Times(units, Balance.StoreCoinsPerUnit);
        InstantiateItems();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _playerInside = false;
        EventsManager.Instance!.OnHideUI(playerUI, 0);
    }

    // Material that reaches its counter while the player stands here (still flying in from the
    // vacuum, say) is taken too, gathered into one delivery every half second.
    protected override void OnUpdate()
    {
        if (!_playerInside) return;
        _recheckIn -= Time.DeltaTime;
        if (_recheckIn > 0f) return;
        _recheckIn = RecheckSeconds;
        int units = UnitsCarried();
        if (units <= 0) return;
        coinsToSum = Counters.Times(units, Balance.StoreCoinsPerUnit);
        InstantiateItems();
    }

    /// <summary>Takes the store's whole material from the player and starts the item show and the pay-out.</summary>
    public void InstantiateItems()
    {
        int units = UnitsCarried();
        if (units <= 0) return;
        GameController.Instance!.UnloadTrash(MaterialType(), -units);
        var delivery = new List<GameObject>();
        int shown = Math.Min(units, listPos.Count);
        for (int i = 0; i < shown && ItemPrefab != null; i++)
        {
            float d = 0.5f + 0.15f * i;
            var spot = listPos[i];
            var p = spot.Position;
            var item = Engine.Instantiate(ItemPrefab, new Vector3(p.X + 0.9f, 4.5f, p.Z + 0.8f), Quaternion.Identity);
            delivery.Add(item);
            listObjects.Add(item);
            var t = item.Transform;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1.3f, 0.7f).SetDelay(d).SetEase(Ease.OutElastic);
            t.TweenPositionTo(spot, 0.5f).SetDelay(d + 0.7f).SetEase(Ease.InOutCubic);
            t.TweenScale(1f, 0.3f).SetDelay(d + 0.7f).SetEase(Ease.InOutCubic)
                .OnComplete(() => { if (!t.GameObject.IsDestroyed) t.TweenScale(1.1f, 0.9f).SetEase(Ease.OutElastic); });
        }
        int payout = Counters.Times(units, Balance.StoreCoinsPerUnit);
        PendingCoins = Counters.Add(PendingCoins, payout);
        StartRoutine(nameof(InstantiateCoins), InstantiateCoins(delivery, payout));
        GameController.Instance!.Saving.RequestSave();
    }

    private IEnumerator<Wait> InstantiateCoins(List<GameObject> delivery, int payout)
    {
        yield return Wait.Seconds(2.5f);
        foreach (var item in delivery)
        {
            listObjects.Remove(item);
            Engine.Destroy(item);
        }
        delivery.Clear();
        var coin = GameController.Instance?.GetItemCoinPrefab();
        if (coin != null) Engine.Instantiate(coin, Transform.Position, Quaternion.Identity);
        PayoutPopups.Show(Engine, Transform.Position, payout);
        yield return Wait.Seconds(1f);
        PendingCoins -= payout;
        EventsManager.Instance!.OnCashChanged(payout);
    }

    /// <summary>A save made while a pay-out is on its way counts it as paid: the materials are gone already.</summary>
    public void PopulateSaveData(SaveData saveData) => saveData.coins = Counters.Add(saveData.coins, PendingCoins);

    private int UnitsCarried()
    {
        var gc = GameController.Instance!;
        return playerUI switch
        {
            GameUI.StoreMetal => gc.GetMetal(),
            GameUI.StorePlastic => gc.GetPlastico(),
            GameUI.StoreOrganic => gc.GetOrganico(),
            GameUI.StorePaper => gc.GetPapel(),
            _ => 0,
        };
    }

    private TrashType MaterialType() => playerUI switch
    {
        GameUI.StoreMetal => TrashType.Metal,
        GameUI.StorePlastic => TrashType.Plastico,
        GameUI.StoreOrganic => TrashType.Organico,
        _ => TrashType.Papel,
    };
}
