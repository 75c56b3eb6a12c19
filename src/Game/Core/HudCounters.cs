namespace TidyTown.Game.Core;

/// <summary>
/// The HUD's counters: the coin balance, the bag against its capacity in its two colours, the four
/// material counters (shown while carried, counted down once handed in), and the avatar's bag, which
/// grows with its content.
/// </summary>
/// <remarks>
/// Owned by the controller, which calls it after every change of a counter: it reads the controller's
/// counters and labels and keeps nothing of its own but the running count-downs. There is no per-frame work.
/// </remarks>
public sealed class HudCounters
{
    /// <summary>Seconds a material counter takes to count down to 0 once the material is handed in.</summary>
    public const float CounterFadeSeconds = 0.7f;
    /// <summary>How much the coin counter swells as coins land, and how fast it settles.</summary>
    public const float CoinBumpScale = 1.3f, CoinBumpSeconds = 0.3f;
    /// <summary>The bag's scale when full (its authored size when empty).</summary>
    public const float BagFullScale = 1.7f;

    private readonly GameController _gc;
    // Running count-down of each material counter, in the order metal, paper, organic, plastic.
    private readonly Tween?[] _counterFades = new Tween?[4];

    internal HudCounters(GameController gc) => _gc = gc;

    /// <summary>Refreshes every counter: coins, the bag and its colours, the four materials.</summary>
    public void UpdateTexts()
    {
        var gc = _gc;
        SetLabel(gc.textCoins, gc.coins);
        gc.textTrash?.SetFraction(gc.trash, gc.maxTrash);
        SetLabel(gc.textPapel, gc.papel);
        SetLabel(gc.textPlastico, gc.plastico);
        SetLabel(gc.textOrganico, gc.organico);
        UpdateUIItems();

        int status = gc.trash < gc.maxTrash ? 0 : 1;
        if (gc.trashBgImage != null && status < gc.trashImageStatusColors.Length) gc.trashBgImage.color = gc.trashImageStatusColors[status];
        if (gc.textTrash != null && status < gc.trashTextStatusColors.Length) gc.textTrash.color = gc.trashTextStatusColors[status];
    }

    /// <summary>The coin counter swells and settles as coins land; with reduced motion it stays still.</summary>
    public void BumpCoins()
    {
        var label = _gc.textCoins;
        if (label == null || SettingsController.ReducedMotion) return;
        var t = label.Transform;
        label.GameObject.CancelTweens();
        t.LocalScale = new Vector3(CoinBumpScale, CoinBumpScale, 1f);
        t.TweenScale(1f, CoinBumpSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Resizes the avatar's bag from its content.</summary>
    public void UpdateBagSize()
    {
        var player = PlayerController.i;
        if (player == null || !player.IsAlive) return;
        int trash = _gc.trash, maxTrash = _gc.maxTrash;
        // It grows with how full it is, not with the units carried, so a bigger backpack full looks as
        // full as the first one, and the fullest bag stays below the avatar's head.
        float fill = maxTrash > 0 ? Math.Clamp((float)trash / maxTrash, 0f, 1f) : 0f;
        float s = 1f + (BagFullScale - 1f) * fill;
        if (player.bag != null) player.bag.LocalScale = new Vector3(s, s, s);
        int w = maxTrash == 0 ? 0 : (int)((long)trash * 100 / maxTrash);
        player.bagSpecial?.SetBlendShapeWeight(0, w);
    }

    /// <summary>Shows, hides or counts down the four material counters.</summary>
    public void UpdateUIItems()
    {
        var gc = _gc;
        UpdateItem(0, gc.metal, gc.lastMetalCont, gc.uiMetalCont, gc.textMetal);
        UpdateItem(1, gc.papel, gc.lastPapelCont, gc.uiPapelCont, gc.textPapel);
        UpdateItem(2, gc.organico, gc.lastOrganicoCont, gc.uiOrganicoCont, gc.textOrganico);
        UpdateItem(3, gc.plastico, gc.lastPlasticoCont, gc.uiPlasticoCont, gc.textPlastico);
        gc.lastMetalCont = gc.metal;
        gc.lastPapelCont = gc.papel;
        gc.lastPlasticoCont = gc.plastico;
        gc.lastOrganicoCont = gc.organico;
    }

    private void UpdateItem(int slot, int count, int last, GameObject? container, Text? label)
    {
        if (count != 0 || last <= 0)
        {
            if (count != 0)
            {
                // Collected again during a count-down: left running, it would overwrite the true
                // count and hide the counter at its end.
                var running = _counterFades[slot];
                if (running != null && running.IsActive) running.Kill();
                _counterFades[slot] = null;
            }
            container?.SetActive(count != 0);
            SetLabel(label, count);
            return;
        }
        // The material was just handed in: count down from the last count, then hide the counter.
        var haptics = _gc.GameObject.Engine.Haptics;
        var fade = _gc.GameObject.TweenValue(last, 0f, CounterFadeSeconds, v =>
        {
            SetLabel(label, (int)v);
            haptics.Light();
        });
        fade.OnComplete(() =>
        {
            container?.SetActive(false);
            if (_counterFades[slot] == fade) _counterFades[slot] = null;
        });
        _counterFades[slot] = fade;
    }

    private static void SetLabel(Text? label, int value) => label?.SetNumber(value);
}
