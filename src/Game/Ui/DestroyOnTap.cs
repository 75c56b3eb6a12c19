namespace TidyTown.Game.Ui;

/// <summary>An overlay that fades out and removes itself at the first touch, without taking that touch.</summary>
public sealed class DestroyOnTap : Component
{
    public RectTransform? _canvasGroup;
    public bool shouldDestroy;
    /// <summary>Shown to a new player only: removed at once when the tutorial has already begun.</summary>
    public bool onlyForNewPlayer;

    protected override void OnStart()
    {
        var gc = GameController.Instance;
        if (onlyForNewPlayer && gc != null && gc.tutorialStatus != 0)
        {
            shouldDestroy = true;
            Engine.Destroy(GameObject);
        }
    }

    protected override void OnUpdate()
    {
        if (shouldDestroy || !Engine.Input.AnyPointerHeld) return;
        shouldDestroy = true;
        if (_canvasGroup == null) { Engine.Destroy(GameObject); return; }
        _canvasGroup.TweenGraphicsAlpha(0f, 1f).OnComplete(() => Engine.Destroy(GameObject));
    }
}
