using System.Globalization;

namespace TidyTown.Game.Progression;

/// <summary>
/// A crossing paid for from the avatar's recycler money by standing in its volume, 20 units a second.
/// When paid, the label goes, every collider on this object turns off, the bridge grows and the
/// <see cref="actives"/> pop up one by one.
/// </summary>
/// <remarks>Leaving only pauses the payment; nothing of a bridge is saved.</remarks>
public sealed class BridgeController : Component
{
    /// <summary>Money paid per second of physics time while the player stands in the volume.</summary>
    public const float PayPerSecond = 20f;

    public float price;
    public Text? priceText;
    public GameObject? UI;
    public GameObject bridge = null!;
    public GameObject[] actives = Array.Empty<GameObject>();
    public float amountPaid;
    public float total;
    public bool paidComplete;
    public bool once;

    private double _shownRounded = double.NaN;

    protected override void OnStart()
    {
        ShowPrice(price);
        total = price;
        foreach (var a in actives) a.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = PlayerController.i;
        if (player != null && player.IsAlive && player.money > 0f && !paidComplete && amountPaid < price)
        {
            float step = PayPerSecond * Time.DeltaTime;
            amountPaid += step;
            total -= step;
            player.money -= step;
            ShowPrice(total);
        }
        // The last step may overshoot below zero; that still completes the payment.
        if (total <= 0f) paidComplete = true;
    }

    protected override void OnLateUpdate()
    {
        if (!paidComplete || once) return;
        once = true;
        Invoke(nameof(AnimateBridge), AnimateBridge, 0.25f);
    }

    /// <summary>Opens the crossing: hides the label, lets the player through and grows the bridge.</summary>
    public void AnimateBridge()
    {
        once = true;
        UI?.SetActive(false);
        foreach (var c in GameObject.Components)
            if (c is Collider col) col.Enabled = false;
        bridge.CancelTweens();
        bridge.Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack)
            .OnComplete(() => StartRoutine(nameof(Actives), Actives()));
    }

    private IEnumerator<Wait> Actives()
    {
        foreach (var a in actives)
        {
            yield return Wait.Seconds(0.5f);
            a.SetActive(true);
            a.CancelTweens();
            a.Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Writes the remaining price with thousands separators and no decimals, only when the shown number changes.</summary>
    private void ShowPrice(float amount)
    {
        if (priceText == null) return;
        double rounded = Math.Round((double)amount, MidpointRounding.AwayFromZero);
        if (rounded == _shownRounded) return;
        _shownRounded = rounded;
        priceText.text = amount.ToString("N0", CultureInfo.InvariantCulture);
    }
}
