namespace TidyTown.Game.Machines;

/// <summary>
/// Keeps a station's small screen panel (its load label and fill bar) over a point of the station, as if it
/// hung in the world, held inside the screen's free area (off the HUD's cards, never cut at an edge).
/// </summary>
public sealed class StationLabel : Component
{
    /// <summary>The world point the panel hangs at.</summary>
    public Transform? anchor;
    /// <summary>The panel moved over the anchor; a child of this object's overlay canvas.</summary>
    public RectTransform? panel;

    private Canvas? _canvas;
    private CanvasGroup? _group;
    private List<StationLabel>? _others;
    private readonly LabelPlacer _placer = new();

    /// <summary>Where the panel stands on screen and how it is held; read by the labels it meets.</summary>
    public LabelPlacer Placer => _placer;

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
        if (!inFront)
        {
            _placer.Reset();
            return;
        }
        float scale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var size = panel.SizeDelta * scale;
        var natural = new Rect(screen.X - size.X * panel.Pivot.X, screen.Y - size.Y * panel.Pivot.Y, size.X, size.Y);
        var (offset, alpha) = _placer.Place(Engine, natural, scale, Time.DeltaTime);
        panel.AnchoredPosition = new Vector2(screen.X + offset.X, screen.Y + offset.Y) / scale;
        // Where two stations' labels meet (one held off its point at an edge, say), the one held further gives way
        // (of two held alike, the one built later).
        // Nor does it show through the edge of an open panel or card.
        alpha *= _placer.GiveWay(alpha > 0.01f && (MeetsNearerLabel() || _placer.UnderAPanel(Engine)), Time.DeltaTime);
        // Over the avatar it grows faint, so the player is never lost under a station's numbers.
        alpha *= AvatarClearance.AlphaFor(Engine, _placer.Shown);
        _placer.Settle(alpha);
        if (_group != null) _group.alpha = alpha;
    }

    private bool MeetsNearerLabel()
    {
        // The stations' labels are built with the town, before the first frame.
        _others ??= Engine.FindAll<StationLabel>();
        int self = _others.IndexOf(this);
        for (int i = 0; i < _others.Count; i++)
        {
            var other = _others[i];
            if (other == this || other.panel == null || !other.panel.GameObject.ActiveInHierarchy || other._placer.Alpha <= 0.01f) continue;
            bool yields = _placer.HeldUnits > other._placer.HeldUnits + 0.5f
                || (MathF.Abs(_placer.HeldUnits - other._placer.HeldUnits) <= 0.5f && i < self);
            if (yields && LabelPlacer.Overlap(_placer.Shown, other._placer.Shown)) return true;
        }
        return false;
    }
}
