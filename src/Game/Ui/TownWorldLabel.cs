namespace TidyTown.Game.Ui;

/// <summary>
/// Keeps a screen element (on an overlay canvas) over a point of the world, such as a zone's price
/// placard; hidden while that point is inactive or behind the camera, shrinking with it, and held inside
/// the screen's free area (off the HUD's cards, never cut at an edge).
/// </summary>
public sealed class TownWorldLabel : Component
{
    public Transform? anchor;
    public CanvasGroup? group;

    private float _restScale = 1f;
    private Canvas? _canvas;
    private List<StationLabel>? _stations;
    private readonly LabelPlacer _placer = new();

    /// <summary>Where the label stands on screen and how it is held.</summary>
    public LabelPlacer Placer => _placer;

    protected override void OnCreated()
    {
        group ??= GetComponent<CanvasGroup>();
        if (anchor != null) _restScale = MathF.Max(1e-4f, anchor.LossyScale.Y);
    }

    protected override void OnLateUpdate()
    {
        var cam = GameObject.Engine.Cameras.Main;
        float alpha = 0f;
        bool show = anchor != null && anchor.GameObject.IsAlive && anchor.GameObject.ActiveInHierarchy && cam != null;
        var screen = show ? cam!.WorldToScreenPoint(anchor!.Position) : default;
        show = show && screen.Z > 0.1f;
        if (show)
        {
            float s = Math.Clamp(anchor!.LossyScale.Y / _restScale, 0f, 1f);
            Transform.LocalScale = new Vector3(s, s, 1f);
            var canvas = _canvas ??= GetComponentInParent<Canvas>();
            float unit = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
            var rect = Transform as RectTransform;
            var size = rect != null ? rect.SizeDelta * s * unit : Vector2.Zero;
            var pivot = rect != null ? rect.Pivot : new Vector2(0.5f);
            var natural = new Rect(screen.X - size.X * pivot.X, screen.Y - size.Y * pivot.Y, size.X, size.Y);
            var (offset, placed) = _placer.Place(GameObject.Engine, natural, unit, Time.DeltaTime);
            Transform.Position = new Vector3(screen.X + offset.X, screen.Y + offset.Y, 0f);
            alpha = placed;
            // Where it meets a station's label (often because it is held away from its point at an edge)
            // the price gives way until they part; so it does under an open panel or card.
            alpha *= _placer.GiveWay(OverStationLabel(_placer.Shown) || _placer.UnderAPanel(GameObject.Engine), Time.DeltaTime);
            // And it grows faint over the avatar.
            alpha *= AvatarClearance.AlphaFor(GameObject.Engine, _placer.Shown);
        }
        else _placer.Reset();
        _placer.Settle(alpha);
        if (group != null) group.alpha = alpha;
    }

    private bool OverStationLabel(Rect label)
    {
        // The stations' labels are built with the town, before the first frame.
        _stations ??= GameObject.Engine.FindAll<StationLabel>();
        for (int i = 0; i < _stations.Count; i++)
        {
            var panel = _stations[i].panel;
            if (panel == null || !panel.GameObject.ActiveInHierarchy || _stations[i].Placer.Alpha <= 0.01f) continue;
            if (LabelPlacer.Overlap(label, _stations[i].Placer.Shown)) return true;
        }
        return false;
    }
}
