namespace TidyTown.Game.Machines;

/// <summary>
/// A coin in the world: caught by the vacuum it follows the avatar, then flies to the HUD's coin
/// icon and credits one coin on arrival. A decorative coin flies there by itself and credits nothing.
/// </summary>
public sealed class Coins : Component
{
    public Transform? coinObject;
    public Rigidbody? rb;
    public bool autoDestroy;
    public bool isMagnet;
    public bool isDissapearing;
    public Transform? point;
    public float speed;
    public GameObject? coinUI;
    public float upSpeed = 1f;
    public float iniDistance;

    // Counted among the controller's loose coins from the moment it exists until it pays.
    private GameController? _countedBy;

    protected override void OnCreated()
    {
        if (autoDestroy) return;
        _countedBy = GameController.Instance;
        _countedBy?.Saving.CountLooseCoin();
    }

    protected override void OnDestroyed() => Uncount();

    private void Uncount()
    {
        _countedBy?.Saving.UncountLooseCoin();
        _countedBy = null;
    }

    protected override void OnStart()
    {
        point = Engine.FindWithTag("Player")?.Transform;
        coinUI = Engine.FindWithTag("CoinIconUI");
        speed = 6f;
        if (autoDestroy) StartRoutine(nameof(CollectCoin), CollectCoin());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A decorative coin ignores contacts, so only its timer can start the flight.
        if (autoDestroy) return;
        if (other.CompareTag("Vacuum") && !isMagnet && !isDissapearing)
        {
            isMagnet = true;
            HoldStill();
        }
        if (other.CompareTag("Player") && !isDissapearing) Dissapear();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        coinObject?.Rotate(Vector3.UnitZ, 150f * dt);

        if (isMagnet)
        {
            if (point == null) return;
            var pos = Transform.Position;
            var target = point.Position;
            if (Vector3.Distance(target, pos) > 0.25f)
            {
                Transform.Position = Vector3.Lerp(pos, target, Math.Clamp(speed * dt, 0f, 1f));
                return;
            }
            if (!isDissapearing) Dissapear();
        }
        else if (isDissapearing)
        {
            if (coinUI == null) return;
            var icon = coinUI.Transform.Position;
            float d = Vector3.Distance(Transform.Position, icon);
            if (d <= 0.5f)
            {
                // Uncounted first, so no save can count this coin both as loose and as paid.
                Uncount();
                if (!autoDestroy) EventsManager.Instance!.OnCashChanged(1);
                Engine.Destroy(GameObject);
                return;
            }
            upSpeed += 10f * dt;
            Transform.Position = Vector3.Lerp(Transform.Position, icon, Math.Clamp(upSpeed * dt, 0f, 1f));
            Transform.LocalScale = new Vector3(MathF.Max(d / iniDistance, 0.7f));
        }
    }

    /// <summary>Begins the flight to the coin icon; a coin already on its way ignores this.</summary>
    public void Dissapear()
    {
        if (isDissapearing) return;
        isMagnet = false;
        isDissapearing = true;
        HoldStill();
        iniDistance = coinUI != null ? Vector3.Distance(Transform.Position, coinUI.Transform.Position) : 1f;
        // OnUpdate divides by this distance, so it must not be zero.
        if (iniDistance <= 0f) iniDistance = 1f;
    }

    private IEnumerator<Wait> CollectCoin()
    {
        yield return Wait.Seconds(1f);
        // A random starting speed makes coins released together arrive at different moments.
        upSpeed = Rng.Range(1f, 4f);
        Dissapear();
    }

    private void HoldStill()
    {
        if (rb == null) return;
        // Kinematic, so physics doesn't compete with the positions OnUpdate writes.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.velocity = Vector3.Zero;
    }
}
