namespace TidyTown.Game.Progression;

/// <summary>
/// An accessory lying in the town: it spins until the player touches it, then rises and is offered
/// for a rewarded video; whatever the answer, it disappears at the first accessory-taken event.
/// </summary>
/// <remarks>
/// One offer is open at a time: a pickup touched while another accessory's offer is up waits, and
/// is offered as soon as that offer is answered if the player still stands on it.
/// </remarks>
public sealed class UnlockableAccesories : Component
{
    /// <summary>Degrees per second of the model's spin.</summary>
    public const float SpinSpeed = 300f;

    public GameObject? itemToPick;
    public ParticleEmitter? particleSystem;
    public BoxCollider? collider;
    public Accesories accesoryType;

    private EventsManager? _hub;

    protected override void OnStart()
    {
        // An offer answered in an earlier session (taken or declined) is gone for good.
        var gc = GameController.Instance;
        if (gc != null && gc.IsAlive && gc.Saving.IsAccesoryResolved(accesoryType)) Engine.Destroy(GameObject);
    }

    protected override void OnUpdate()
    {
        itemToPick?.Transform.Rotate(Vector3.UnitY, SpinSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other) => TryOffer(other);

    protected override void OnTriggerStay(Collider other) => TryOffer(other);

    private void TryOffer(Collider other)
    {
        if (!other.CompareTag("Player") || _hub != null) return;
        var gc = GameController.Instance;
        if (gc != null && gc.Countdown.IsAccessoryOfferOpen) return;
        if (collider != null) collider.Enabled = false;
        particleSystem?.GameObject.SetActive(false);

        _hub = EventsManager.Instance;
        if (_hub != null) _hub.ActionAccesoryIsTaken += OnAccesoryIsTaken;
        var target = itemToPick != null ? itemToPick.Transform : Transform;
        _hub?.OnAccesoryOffered(accesoryType, target);

        itemToPick?.Transform.TweenLocalY(5f, 0.7f).SetDelay(0.5f).SetEase(Ease.OutBack);
    }

    protected override void OnDestroyed() => Unsubscribe();

    /// <summary>Any accessory's answer, taken or not, removes every pickup that has been offered.</summary>
    public void OnAccesoryIsTaken(Accesories accesory, bool isTaken)
    {
        Unsubscribe();
        GameController.Instance?.Saving.ResolveAccesory(accesoryType);
        Engine.Destroy(GameObject);
    }

    private void Unsubscribe()
    {
        if (_hub != null) _hub.ActionAccesoryIsTaken -= OnAccesoryIsTaken;
    }
}
