namespace TidyTown.Game.Progression;

/// <summary>A zone of the town bought coin by coin while the player stands in its volume.</summary>
/// <remarks>Hidden (nothing shown, the player ignored) → locked (price label and fill) → unlocked
/// (the unlocked group, volume off). Partial payments are kept in the save file.</remarks>
public sealed class Unlockeable : Component
{
    public string identifier = "";
    public int uuid;
    public int cost = 1;
    public int originalCost;
    public GameObject? whenLocked;
    public GameObject? whenUnlocked;
    public Unlockeable[] listUnlockables = Array.Empty<Unlockeable>();
    public Text? costText;
    public Image? percentImage;
    public bool isUnlocked;
    public bool isHidden;

    // Paying takes a coin per step; the wait is shorter than a frame, so in practice a coin per frame.
    private const float PayStepSeconds = 0.0025f;

    protected override void OnCreated()
    {
        // The authored price, recorded before the controller applies the save.
        originalCost = cost;
        CheckStatus();
        UpdateCost();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || isHidden || isUnlocked) return;
        // One paying routine at a time, even if the avatar's volume enters twice.
        StopRoutine(nameof(StartUnlocking));
        StartRoutine(nameof(StartUnlocking), StartUnlocking());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || isHidden) return;
        GameController.Instance?.SaveJsonData();
        StopRoutine(nameof(StartUnlocking));
    }

    /// <summary>Shows the groups for the current state.</summary>
    public void CheckStatus()
    {
        if (isHidden)
        {
            whenLocked?.SetActive(false);
            whenUnlocked?.SetActive(false);
            return;
        }
        whenLocked?.SetActive(true);
        if (isUnlocked)
        {
            SetVolumeEnabled(false);
            whenUnlocked?.SetActive(true);
            whenLocked?.SetActive(false);
            return;
        }
        whenUnlocked?.SetActive(false);
        UpdateCost();
    }

    /// <summary>Reveals a hidden zone.</summary>
    public void SetVisible()
    {
        isHidden = false;
        CheckStatus();
    }

    private void UpdateCost()
    {
        if (percentImage != null)
            percentImage.fillAmount = originalCost > 0 ? (originalCost - cost) * 100f / originalCost / 100f : 1f;
        costText?.SetNumber(cost);
    }

    private IEnumerator<Wait> StartUnlocking()
    {
        Engine.Haptics.Medium();
        yield return Wait.Seconds(1f);
        while (true)
        {
            var gc = GameController.Instance;
            if (gc != null && gc.IsAlive && gc.coins >= 1)
            {
                // Straight to the controller, not through the hub: nothing else hears of a zone payment.
                gc.OnCashChanged(-1);
                cost -= 1;
                UpdateCost();
                if (cost <= 0)
                {
                    Unlock();
                    yield break;
                }
            }
            yield return Wait.Seconds(PayStepSeconds);
        }
    }

    private void Unlock()
    {
        GameController.Instance?.RegisterBuyOrder(identifier);
        SetVolumeEnabled(false);
        if (whenLocked != null)
            foreach (var child in whenLocked.Transform.Children)
                child.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
        if (whenUnlocked != null)
        {
            whenUnlocked.SetActive(true);
            var children = whenUnlocked.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var scale = child.LocalScale;
                child.LocalScale = Vector3.Zero;
                var tween = child.TweenScale(scale, 0.9f).SetDelay(0.5f).SetEase(Ease.OutElastic);
                if (i == children.Count - 1) tween.OnComplete(HideLockedGroup);
            }
        }
        foreach (var zone in listUnlockables)
        {
            if (zone == null) continue;
            zone.isHidden = false;
            zone.CheckStatus();
        }
        isUnlocked = true;
        GameController.Instance?.SaveJsonData();
        StopRoutine(nameof(StartUnlocking));
    }

    private void HideLockedGroup() => whenLocked?.SetActive(false);

    private void SetVolumeEnabled(bool enabled)
    {
        var volume = GetComponent<BoxCollider>();
        if (volume != null) volume.Enabled = enabled;
    }

    /// <summary>Appends this zone's record to the save.</summary>
    public void PopulateSaveData(SaveData saveData)
    {
        saveData.AddZone(uuid, cost, isUnlocked, isHidden);
    }

    /// <summary>Applies the first saved record with this zone's uuid; without one the zone keeps its authored state.</summary>
    public void LoadFromSaveData(SaveData saveData)
    {
        foreach (var record in saveData.unlockeablesData)
        {
            if (record == null || record.uuid != uuid) continue;
            isUnlocked = record.isUnlocked;
            // A bought zone stands open: hidden as well, its gate would vanish and it could never be offered again.
            isHidden = record.isHidden && !record.isUnlocked;
            // A locked zone always has something left to pay, and never more than its full price.
            cost = isUnlocked ? Math.Max(0, record.cost) : Math.Clamp(record.cost, 1, Math.Max(1, originalCost));
            CheckStatus();
            return;
        }
    }
}
