using TidyTown.Game.Player;

namespace TidyTown.Game.Ui;

/// <summary>A short floating message that slides in and leaves once the screen has been touched for a while.</summary>
public sealed class UIPopupMessage : Component
{
    public RectTransform? rectTransform;
    public Text? textMessage;
    /// <summary>Seconds of touching left before the message leaves; untouched time does not count.</summary>
    public float timerLife = 1.5f;
    public bool destroyPopup;

    /// <summary>How far the message slides from its edge: off screen to in sight, and back.</summary>
    public const float Slide = 150f;

    // True while the message stands at the top, under the HUD's counters: a station's panel holds the bottom.
    private bool _high;

    protected override void OnStart()
    {
        _high = StationPanelOpen();
        SlideIn();
    }

    protected override void OnUpdate()
    {
        if (destroyPopup) return;
        // A panel opening under the message (the player walked into a machine) sends it to the top, and back once it closes.
        bool high = StationPanelOpen();
        if (high != _high)
        {
            _high = high;
            SlideIn();
        }
        if (!Engine.Input.AnyPointerHeld) return;
        timerLife -= Time.DeltaTime;
        if (timerLife > 0f) return;
        destroyPopup = true;
        if (rectTransform == null) { Engine.Destroy(RootObject()); return; }
        rectTransform.TweenAnchoredY(_high ? Slide : -Slide, 0.4f).SetEase(Ease.InBack).OnComplete(() => Engine.Destroy(RootObject()));
    }

    // From just past its edge into sight: up from the bottom, or down from the top to just under the HUD
    // (the body's pivot is on the edge away from the screen's, so the same slide hides it on either side).
    private void SlideIn()
    {
        if (rectTransform == null) return;
        rectTransform.CancelTweens();
        var edge = new Vector2(0.5f, _high ? 1f : 0f);
        rectTransform.SetAnchor(edge);
        rectTransform.Pivot = new Vector2(0.5f, _high ? 0f : 1f);
        rectTransform.AnchoredPosition = new Vector2(rectTransform.AnchoredPosition.X, _high ? Slide : -Slide);
        rectTransform.TweenAnchoredY(_high ? -(PanelFraming.HudTop + rectTransform.SizeDelta.Y) : Slide, 0.48f).SetEase(Ease.OutBack);
    }

    private static bool StationPanelOpen() => GameController.Instance is { IsAlive: true } gc && gc.currentOpenUI is { IsAlive: true };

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
