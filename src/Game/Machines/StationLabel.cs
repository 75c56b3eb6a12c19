namespace TidyTown.Game.Machines;

/// <summary>Keeps a station's small screen panel (its load label and fill bar) over a point of the station, as if it hung in the world, and out from under the HUD's top cards.</summary>
public sealed class StationLabel : Component
{
    /// <summary>The world point the panel hangs at.</summary>
    public Transform? anchor;
    /// <summary>The panel moved over the anchor; a child of this object's overlay canvas.</summary>
    public RectTransform? panel;

    private Canvas? _canvas;
    private CanvasGroup? _group;
    private HudCounterArea? _counters;

    protected override void OnStart()
    {
        _canvas = GetComponent<Canvas>();
        _group = panel?.GameObject.GetComponent<CanvasGroup>();
    }

    protected override void OnLateUpdate()
    {
        if (anchor == null || panel == null || _canvas == null) return;
        var cam = Engine.Cameras.Main;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(anchor.Position);
        bool inFront = screen.Z > cam.nearClip;
        if (panel.GameObject.ActiveSelf != inFront) panel.GameObject.SetActive(inFront);
        if (!inFront) return;
        float scale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        // Near the top of the screen the panel stays under the HUD's top cards instead of sliding behind them.
        float y = screen.Y / scale;
        var (shift, alpha) = HudContent.UnderTopCards(_canvas.Rect.SizeDelta.Y, y + panel.SizeDelta.Y);
        var at = new Vector2(screen.X / scale, y + shift);
        // Nor under the counters further down the sides (materials, recycler).
        var counters = _counters ??= HudCounterArea.Find();
        var size = panel.SizeDelta * scale;
        if (counters != null)
        {
            var label = new Rect(at.X * scale - size.X * panel.Pivot.X, at.Y * scale - size.Y * panel.Pivot.Y, size.X, size.Y);
            at.Y += counters.PushBelow(label, scale) / scale;
        }
        panel.AnchoredPosition = at;
        // Over the avatar it grows faint, so the player is never lost under a station's numbers.
        var placed = new Rect(at.X * scale - size.X * panel.Pivot.X, at.Y * scale - size.Y * panel.Pivot.Y, size.X, size.Y);
        if (_group != null) _group.alpha = alpha * AvatarClearance.AlphaFor(Engine, placed);
    }
}
