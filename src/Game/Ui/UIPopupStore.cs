namespace TidyTown.Game.Ui;

/// <summary>The sliding body of a spawned screen panel: slides in on arrival; its close control slides it out and removes the panel.</summary>
public sealed class UIPopupStore : Component
{
    public RectTransform? _rectTransform;
    /// <summary>Anchored Y while hidden: where the slide starts and ends.</summary>
    public float iniY = -620f;
    /// <summary>Anchored Y while shown.</summary>
    public float targetY = 150f;
    public bool isClosing;

    protected override void OnCreated()
    {
        // Only the height slides; a panel placed in a corner keeps its side.
        if (_rectTransform != null) _rectTransform.AnchoredPosition = new Vector2(_rectTransform.AnchoredPosition.X, iniY);
    }

    protected override void OnStart()
    {
        var canvas = Transform.Parent?.GameObject.GetComponent<Canvas>();
        if (canvas != null && GameController.Instance != null) canvas.worldCamera = GameController.Instance.mainCamera;
        _rectTransform?.TweenAnchoredY(targetY, 0.48f).SetEase(Ease.OutBack);
    }

    /// <summary>The close control: one slide out, then the whole panel goes.</summary>
    public void ClickClose()
    {
        if (isClosing) return;
        isClosing = true;
        var panel = Transform.Parent?.GameObject ?? GameObject;
        if (_rectTransform == null) { Engine.Destroy(panel); return; }
        _rectTransform.CancelTweens();
        _rectTransform.TweenAnchoredY(iniY, 0.4f).SetEase(Ease.OutBack).OnComplete(() => Engine.Destroy(panel));
    }
}
