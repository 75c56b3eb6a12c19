namespace TidyTown.Game.Core;

// The HUD: counters, bag size and colours, material counters, and the upgrade panels opened by the show and hide events.
public sealed partial class GameController
{
    /// <summary>Seconds a material counter takes to count down to 0 once the material is handed in.</summary>
    public const float CounterFadeSeconds = 0.7f;

    // Running count-down of each material counter, in the order metal, paper, organic, plastic.
    private readonly Tween?[] _counterFades = new Tween?[4];

    /// <summary>Refreshes every HUD counter.</summary>
    public void UpdateTexts()
    {
        SetLabel(textCoins, coins);
        textTrash?.SetFraction(trash, maxTrash);
        SetLabel(textPapel, papel);
        SetLabel(textPlastico, plastico);
        SetLabel(textOrganico, organico);
        UpdateUIItems();

        int status = trash < maxTrash ? 0 : 1;
        if (trashBgImage != null && status < trashImageStatusColors.Length) trashBgImage.color = trashImageStatusColors[status];
        if (textTrash != null && status < trashTextStatusColors.Length) textTrash.color = trashTextStatusColors[status];
    }

    /// <summary>How much the coin counter swells as coins land, and how fast it settles.</summary>
    public const float CoinBumpScale = 1.3f, CoinBumpSeconds = 0.3f;

    /// <summary>The coin counter swells and settles as coins land; with reduced motion it stays still.</summary>
    public void BumpCoins()
    {
        if (textCoins == null || SettingsController.ReducedMotion) return;
        var t = textCoins.Transform;
        textCoins.GameObject.CancelTweens();
        t.LocalScale = new Vector3(CoinBumpScale, CoinBumpScale, 1f);
        t.TweenScale(1f, CoinBumpSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The bag's scale when full (its authored size when empty).</summary>
    public const float BagFullScale = 1.7f;

    /// <summary>Resizes the avatar's bag from its content.</summary>
    public void UpdateBagSize()
    {
        var player = PlayerController.i;
        if (player == null || !player.IsAlive) return;
        // It grows with how full it is, not with the units carried, so a bigger backpack full looks as
        // full as the first one, and the fullest bag stays below the avatar's head.
        float fill = maxTrash > 0 ? Math.Clamp((float)trash / maxTrash, 0f, 1f) : 0f;
        float s = 1f + (BagFullScale - 1f) * fill;
        if (player.bag != null) player.bag.LocalScale = new Vector3(s, s, s);
        int w = maxTrash == 0 ? 0 : (int)((long)trash * 100 / maxTrash);
        player.bagSpecial?.SetBlendShapeWeight(0, w);
    }

    /// <summary>Shows, hides or fades the four material counters.</summary>
    public void UpdateUIItems()
    {
        UpdateItem(0, metal, lastMetalCont, uiMetalCont, textMetal);
        UpdateItem(1, papel, lastPapelCont, uiPapelCont, textPapel);
        UpdateItem(2, organico, lastOrganicoCont, uiOrganicoCont, textOrganico);
        UpdateItem(3, plastico, lastPlasticoCont, uiPlasticoCont, textPlastico);
        lastMetalCont = metal;
        lastPapelCont = papel;
        lastPlasticoCont = plastico;
        lastOrganicoCont = organico;
    }

    public void OnShowUI(GameUI ui, int idUI)
    {
        Prefab? panel = ui switch
        {
            GameUI.PlayerUI => UIPlayer,
            GameUI.MachineCoins when idUI == 0 => UICoinMachine0,
            GameUI.MachineCoins when idUI == 1 => UICoinMachine1,
            GameUI.BurnMachine => UIBurnMachine,
            _ => null,
        };
        // An open panel is not closed first: the newest one is the one a hide closes.
        if (panel != null) currentOpenUI = Engine.Instantiate(panel);
    }

    public void OnHideUI(GameUI ui, int idUI)
    {
        // Only the kinds that open a panel close it: a machine hides its description while the
        // player stays, and that must not take the upgrade panel away.
        if (ui != GameUI.PlayerUI && ui != GameUI.MachineCoins && ui != GameUI.BurnMachine) return;
        if (currentOpenUI != null && currentOpenUI.IsAlive) Engine.Destroy(currentOpenUI);
        currentOpenUI = null;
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
        var fade = GameObject.TweenValue(last, 0f, CounterFadeSeconds, v =>
        {
            SetLabel(label, (int)v);
            Engine.Haptics.Light();
        });
        fade.OnComplete(() =>
        {
            container?.SetActive(false);
            if (_counterFades[slot] == fade) _counterFades[slot] = null;
        });
        _counterFades[slot] = fade;
    }

    private static void SetLabel(Text? label, int value)
    {
        label?.SetNumber(value);
    }
}
