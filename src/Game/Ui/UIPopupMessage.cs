namespace TidyTown.Game.Ui;

/// <summary>A short floating message that slides in and leaves once the screen has been touched for a while.</summary>
public sealed class UIPopupMessage : Component
{
    public RectTransform? rectTransform;
    public Text? textMessage;
    /// <summary>Seconds of touching left before the message leaves; untouched time does not count.</summary>
    public float timerLife = 1.5f;
    public bool destroyPopup;

    protected override void OnStart()
    {
        rectTransform?.TweenAnchoredY(150f, 0.48f).SetEase(Ease.OutBack);
    }

    protected override void OnUpdate()
    {
        if (destroyPopup) return;
        if (!Engine.Input.AnyPointerHeld) return;
        timerLife -= Time.DeltaTime;
        if (timerLife > 0f) return;
        destroyPopup = true;
        if (rectTransform == null) { Engine.Destroy(RootObject()); return; }
        rectTransform.TweenAnchoredY(-150f, 0.4f).SetEase(Ease.InBack).OnComplete(() => Engine.Destroy(RootObject()));
    }

    public void SetMessage(string message)
    {
        if (textMessage != null) textMessage.text = message;
    }

    public void SetTimerLife(float newTime) => timerLife = newTime;

    // The message lives on its own canvas: leaving removes that whole root.
    private GameObject RootObject()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }
}
