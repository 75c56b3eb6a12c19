using System.Globalization;

namespace TidyTown.Game.Progression;

/// <summary>
/// A town improvement bought stage by stage on its pad: while the player stands there, the next stage is
/// paid from recycler money or from coins, a whole stage in <see cref="paySeconds"/> whatever its price.
/// Each stage paid grows its part of the town (flower beds, lamps, a fountain, fresh paint); the next stage
/// is paid on the next visit, so a player resting on the pad never spends more than one stage.
/// </summary>
/// <remarks>
/// Offered once <see cref="requires"/> (the bridge) is paid, and hidden again once every stage is built.
/// Leaving only pauses the payment. The stages built and what has been paid towards the next one are saved
/// under the object's name, so a restart shows the town as it was left.
/// </remarks>
public sealed class TownImprovement : Component, IProgressKeeper
{
    public string title = "";
    public bool paidWithMoney;
    /// <summary>The price of each stage, in recycler money or coins.</summary>
    public int[] prices = Array.Empty<int>();
    /// <summary>The part each stage adds, shown once that stage is paid.</summary>
    public GameObject[] stages = Array.Empty<GameObject>();
    /// <summary>The pad, sign and price label: shown while a stage is for sale.</summary>
    public GameObject? plot;
    /// <summary>The world label over the pad (its own canvas), shown with the pad.</summary>
    public GameObject? label;
    public Text? priceText;
    public Text? stageText;
    public BridgeController? requires;
    public float paySeconds = Balance.ImprovementPaySeconds;

    /// <summary>Stages built so far.</summary>
    public int level;
    /// <summary>Paid towards the next stage.</summary>
    public float amountPaid;

    private float _carry;
    // A stage just paid: the next waits until the player steps off and on again, so standing on spends one stage at a time.
    private bool _waitForStepOff;
    private float _savedPaid;
    private bool _shownForSale;
    private bool _started;
    private int _shownPrice = -1;

    /// <summary>True once every stage is built.</summary>
    public bool IsComplete => level >= prices.Length;

    /// <summary>True while a stage can be paid: the way to it is open and one is left.</summary>
    public bool ForSale => !IsComplete && (requires == null || requires.paidComplete);

    /// <summary>What the next stage still asks (0 when all are built).</summary>
    public float Remaining => IsComplete ? 0f : Math.Max(0f, prices[level] - amountPaid);

    protected override void OnStart()
    {
        _started = true;
        var gc = GameController.Instance;
        if (gc != null && gc.IsAlive)
        {
            gc.Saving.RegisterKeeper(this);
            var (savedLevel, savedPaid) = gc.Saving.SavedImprovement(GameObject.Name);
            level = Math.Clamp(savedLevel, 0, prices.Length);
            amountPaid = IsComplete ? 0f : Math.Clamp(savedPaid, 0f, prices[level]);
            _savedPaid = amountPaid;
        }
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i].SetActive(i < level);
            stages[i].Transform.LocalScale = Vector3.One;
        }
        Refresh(force: true);
    }

    protected override void OnUpdate() => Refresh(force: false);

    // The pad shows itself when the bridge opens and goes when the last stage is built.
    private void Refresh(bool force)
    {
        bool forSale = ForSale;
        if (force || forSale != _shownForSale)
        {
            _shownForSale = forSale;
            plot?.SetActive(forSale);
            label?.SetActive(forSale);
            foreach (var c in GameObject.Components)
                if (c is Collider col) col.Enabled = forSale;
        }
        ShowPrice();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player") || !ForSale || _waitForStepOff) return;
        var gc = GameController.Instance;
        var player = PlayerController.i;
        if (gc == null || !gc.IsAlive || player == null || !player.IsAlive) return;
        int price = prices[level];
        float step = price / Math.Max(0.1f, paySeconds) * Time.DeltaTime;
        float left = price - amountPaid;
        if (paidWithMoney)
        {
            float pay = Math.Min(step, Math.Min(left, player.money));
            if (pay <= 0f) return;
            player.money -= pay;
            amountPaid += pay;
        }
        else
        {
            // Coins go whole: the fraction of a step waits for the next one.
            float want = step + _carry;
            int whole = (int)want;
            _carry = want - whole;
            whole = Math.Min(whole, Math.Min((int)MathF.Ceiling(left), gc.coins));
            if (whole <= 0) return;
            gc.OnCashChanged(-whole);
            amountPaid += whole;
        }
        if (amountPaid >= price - 1e-3f) CompleteStage(gc);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _waitForStepOff = false;
        // A part payment is kept as soon as the player steps off.
        if (amountPaid != _savedPaid) GameController.Instance?.Saving.RequestSave();
    }

    private void CompleteStage(GameController gc)
    {
        int built = level;
        level++;
        amountPaid = 0f;
        _carry = 0f;
        _waitForStepOff = true;
        gc.RegisterBuyOrder("improvement" + GameObject.Name + level.ToString(CultureInfo.InvariantCulture));
        gc.Saving.RequestSave();
        Engine.Haptics.Medium();
        if (built < stages.Length) Grow(stages[built]);
        Refresh(force: true);
    }

    // The new part springs up piece by piece, as a zone's buildings do.
    private static void Grow(GameObject part)
    {
        part.SetActive(true);
        var pieces = part.Transform.Children;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var scale = piece.LocalScale;
            piece.CancelTweens();
            piece.LocalScale = Vector3.Zero;
            piece.TweenScale(scale, 0.8f).SetDelay(0.15f * i).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Appends this improvement's stages and part payment, when there is anything to keep.</summary>
    public void PopulateSaveData(SaveData saveData)
    {
        if (!_started || (level == 0 && amountPaid <= 0f)) return;
        _savedPaid = amountPaid;
        saveData.AddImprovement(GameObject.Name, level, amountPaid);
    }

    private void ShowPrice()
    {
        if (IsComplete) return;
        int left = (int)MathF.Ceiling(Remaining - 1e-3f);
        if (left == _shownPrice) return;
        _shownPrice = left;
        priceText?.SetNumber(left);
        if (stageText != null)
            stageText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", title, level + 1, prices.Length);
    }
}
