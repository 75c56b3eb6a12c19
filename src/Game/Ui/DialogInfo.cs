namespace TidyTown.Game.Ui;

/// <summary>An info panel for one panel kind: pops up on its show event and shrinks away on its hide event.</summary>
public sealed class DialogInfo : Component
{
    public GameUI gameUI;
    public RectTransform? rectTransform;
    private bool _subscribed;

    /// <summary>True while the dialog is shown or popping up.</summary>
    public bool IsShown { get; private set; }

    protected override void OnCreated() => rectTransform = Transform as RectTransform;

    protected override void OnStart()
    {
        EventsManager.Instance!.ActionShowUI += OnShowUI;
        EventsManager.Instance.ActionHideUI += OnHideUI;
        _subscribed = true;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed || EventsManager.Instance == null) return;
        EventsManager.Instance.ActionShowUI -= OnShowUI;
        EventsManager.Instance.ActionHideUI -= OnHideUI;
    }

    public void OnShowUI(GameUI ui, int id)
    {
        if (ui != gameUI || rectTransform == null) return;
        IsShown = true;
        rectTransform.CancelTweens();
        rectTransform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutElastic);
    }

    public void OnHideUI(GameUI ui, int id)
    {
        if (ui != gameUI || rectTransform == null) return;
        IsShown = false;
        rectTransform.CancelTweens();
        rectTransform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
    }
}
