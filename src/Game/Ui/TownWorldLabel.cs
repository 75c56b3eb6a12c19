namespace TidyTown.Game.Ui;

/// <summary>
/// Keeps a screen element (on an overlay canvas) over a point of the world, such as a zone's price
/// placard; hidden while that point is inactive or behind the camera, shrinking with it, and kept
/// out from under the HUD's top cards.
/// </summary>
public sealed class TownWorldLabel : Component
{
    public Transform? anchor;
    public CanvasGroup? group;

    private float _restScale = 1f;
    private Canvas? _canvas;
    private HudCounterArea? _counters;
    private List<StationLabel>? _stations;

    protected override void OnCreated()
    {
        group ??= GetComponent<CanvasGroup>();
        if (anchor != null) _restScale = MathF.Max(1e-4f, anchor.LossyScale.Y);
    }

    protected override void OnLateUpdate()
    {
        var cam = GameObject.Engine.Cameras.Main;
        float alpha = 1f;
        bool show = anchor != null && anchor.GameObject.IsAlive && anchor.GameObject.ActiveInHierarchy && cam != null;
        if (show)
        {
            var screen = cam!.WorldToScreenPoint(anchor!.Position);
            show = screen.Z > 0.1f;
            if (show)
            {
                float s = Math.Clamp(anchor.LossyScale.Y / _restScale, 0f, 1f);
                Transform.LocalScale = new Vector3(s, s, 1f);
                // Near the top of the screen the label stays under the HUD's top cards instead of sliding behind them.
                var canvas = _canvas ??= GetComponentInParent<Canvas>();
                float unit = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
                var rect = Transform as RectTransform;
                float halfHeight = rect != null ? rect.SizeDelta.Y * (1f - rect.Pivot.Y) * s : 0f;
                float canvasHeight = canvas != null ? canvas.Rect.SizeDelta.Y : GameObject.Engine.Input.ScreenHeight / unit;
                var (shift, fade) = HudContent.UnderTopCards(canvasHeight, screen.Y / unit + halfHeight);
                float y = screen.Y + shift * unit;
                // Nor under the counters further down the sides (materials, recycler).
                var counters = _counters ??= HudCounterArea.Find();
                if (counters != null && rect != null)
                {
                    var size = rect.SizeDelta * s * unit;
                    var label = new Rect(screen.X - size.X * rect.Pivot.X, y - size.Y * rect.Pivot.Y, size.X, size.Y);
                    y += counters.PushBelow(label, unit);
                }
                Transform.Position = new Vector3(screen.X, y, 0f);
                alpha = fade;
                // Where it meets a station's label (often because it is held away from its point under the
                // top cards) the price gives way until they part.
                if (rect != null && OverStationLabel(rect, screen.X, y, s * unit)) alpha = 0f;
                // And it grows faint over the avatar.
                if (rect != null)
                {
                    var size = rect.SizeDelta * s * unit;
                    alpha *= AvatarClearance.AlphaFor(GameObject.Engine, new Rect(screen.X - size.X * rect.Pivot.X, y - size.Y * rect.Pivot.Y, size.X, size.Y));
                }
            }
        }
        if (group != null) group.alpha = show ? alpha : 0f;
    }

    private bool OverStationLabel(RectTransform rect, float x, float y, float scale)
    {
        // The stations' labels are built with the town, before the first frame.
        _stations ??= GameObject.Engine.FindAll<StationLabel>();
        var size = rect.SizeDelta * scale;
        float left = x - size.X * rect.Pivot.X, bottom = y - size.Y * rect.Pivot.Y;
        for (int i = 0; i < _stations.Count; i++)
        {
            var panel = _stations[i].panel;
            if (panel == null || !panel.GameObject.ActiveInHierarchy) continue;
            var r = panel.ScreenRect;
            if (left < r.X + r.Width && r.X < left + size.X && bottom < r.Y + r.Height && r.Y < bottom + size.Y) return true;
        }
        return false;
    }
}
