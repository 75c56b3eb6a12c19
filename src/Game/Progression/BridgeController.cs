using System.Globalization;

namespace TidyTown.Game.Progression;

/// <summary>
/// A crossing paid for from the avatar's recycler money by standing in its volume, <see cref="Balance.BridgePaidPerSecond"/> a second.
/// When paid, the label goes, every collider on this object turns off, the bridge grows and the
/// <see cref="actives"/> pop up one by one.
/// </summary>
/// <remarks>Leaving only pauses the payment. What has been paid is saved under the bridge's object name,
/// so a bridge paid in full stays open and a part payment stays made after a restart.</remarks>
public sealed class BridgeController : Component, IProgressKeeper
{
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
    private float _savedPaid;

    protected override void OnStart()
    {
        ShowPrice(price);
        total = price;
        foreach (var a in actives) a.SetActive(false);
        var gc = GameController.Instance;
        if (gc == null || !gc.IsAlive) return;
        gc.Saving.RegisterKeeper(this);
        RestorePaid(gc.Saving.SavedAmountPaid(GameObject.Name));
    }

    /// <summary>Appends this bridge's payment, when anything has been paid.</summary>
    public void PopulateSaveData(SaveData saveData)
    {
        if (amountPaid <= 0f) return;
        _savedPaid = amountPaid;
        saveData.AddBridge(GameObject.Name, Math.Min(amountPaid, price));
    }

    // A bridge paid before the restart stands open at once, without its opening show.
    private void RestorePaid(float paid)
    {
        paid = Math.Clamp(paid, 0f, price);
        if (!(paid > 0f)) return;
        amountPaid = _savedPaid = paid;
        total = price - paid;
        ShowPrice(total);
        if (total > 0f) return;
        paidComplete = once = true;
        LetThrough();
        bridge.Transform.LocalScale = Vector3.One;
        foreach (var a in actives)
        {
            a.SetActive(true);
            a.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // A part payment is kept as soon as the player steps off.
        if (other.CompareTag("Player") && amountPaid != _savedPaid) GameController.Instance?.Saving.RequestSave();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = PlayerController.i;
        if (player != null && player.IsAlive && player.money > 0f && !paidComplete && amountPaid < price)
        {
            float step = Balance.BridgePaidPerSecond * Time.DeltaTime;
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
        GameController.Instance?.Saving.RequestSave();
        Invoke(nameof(AnimateBridge), AnimateBridge, 0.25f);
    }

    /// <summary>Opens the crossing: hides the label, lets the player through and grows the bridge.</summary>
    public void AnimateBridge()
    {
        once = true;
        LetThrough();
        bridge.CancelTweens();
        bridge.Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack)
            .OnComplete(() => StartRoutine(nameof(Actives), Actives()));
    }

    // The label goes and every collider on this object turns off: the way across is open.
    private void LetThrough()
    {
        UI?.SetActive(false);
        foreach (var c in GameObject.Components)
            if (c is Collider col) col.Enabled = false;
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
        // What is left to pay is never below nothing, and a remainder that rounds to zero reads "0", not "-0".
        double rounded = Math.Round((double)amount, MidpointRounding.AwayFromZero);
        if (rounded <= 0d) rounded = 0d;
        if (rounded == _shownRounded) return;
        _shownRounded = rounded;
        priceText.text = rounded.ToString("N0", CultureInfo.InvariantCulture);
    }
}
