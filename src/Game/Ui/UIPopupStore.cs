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
    /// <summary>The panel's upgrade cards, in the order they stand, and its close control: focus starts among them.</summary>
    public UIButtonUpdate[] cards = Array.Empty<UIButtonUpdate>();
    public Button? closeButton;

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

    /// <summary>Where focus starts: the cheapest upgrade the coins buy now, else the first card's control, else the close control.</summary>
    public Button? FirstFocus()
    {
        Button? cheapest = null, first = null;
        int best = int.MaxValue;
        for (int i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (card.btBuy is { ActiveSelf: true } buy && card.nextLevel is Upgrades next && next.cost < best)
            {
                best = next.cost;
                cheapest = buy.GetComponent<Button>();
            }
            if (first == null)
            {
                if (card.btBuy is { ActiveSelf: true } b) first = b.GetComponent<Button>();
                else if (card.btWatchVideo is { ActiveSelf: true } w) first = w.GetComponent<Button>();
            }
        }
        return cheapest ?? first ?? closeButton;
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
