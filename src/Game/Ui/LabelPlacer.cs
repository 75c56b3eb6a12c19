namespace TidyTown.Game.Ui;

/// <summary>
/// Keeps one label that hangs over a world point inside the screen's free area: below the HUD's top
/// cards, above the ad banner, a little in from the sides, and off every counter card. A label held
/// away from its point eases there rather than jumping, follows its point rigidly once it is free again,
/// and fades once it would have to be held too far (its point has left the screen). Where it would lie under an open
/// panel or another label it gives way (fades) until they part.
/// </summary>
/// <remarks>Each label owns one placer; positions are screen pixels with the origin bottom-left.</remarks>
public sealed class LabelPlacer
{
    /// <summary>Canvas units kept between a label and the screen's sides.</summary>
    public const float SideMargin = 8f;
    /// <summary>Canvas units kept between a label and the ad banner along the bottom.</summary>
    public const float BottomMargin = 6f;
    /// <summary>How quickly a held label eases to its place, per second.</summary>
    public const float Ease = 8f;
    /// <summary>A change of place from one frame to the next larger than this (canvas units) is a leap, which is eased.</summary>
    public const float LeapUnits = 12f;
    /// <summary>A leap this large (canvas units) is a cut of the view, not a slide: the label goes at once.</summary>
    public const float CutDistance = 600f;
    /// <summary>How quickly a label gives way to (or comes back from under) another one, per second.</summary>
    public const float GiveWayEase = 14f;

    private Vector2 _held, _target, _lag;
    private bool _placed;
    private int _choice = -1;
    private float _giveWay = 1f;
    private List<DialogInfo>? _cards;
    private GameObject? _panelRoot;
    private RectTransform? _panelBody;

    /// <summary>Where the label stands now (screen pixels), once placed and shown.</summary>
    public Rect Shown { get; private set; }
    /// <summary>How far the label is moved from its point as it stands now, in screen pixels.</summary>
    public Vector2 Offset { get; private set; }
    /// <summary>How far the label is held from its point where it settles, in canvas units.</summary>
    public float HeldUnits { get; private set; }
    /// <summary>The alpha this placer gave the label last.</summary>
    public float Alpha { get; private set; }

    /// <summary>Forgets the held offset: the next placement starts afresh (after the label was hidden).</summary>
    public void Reset()
    {
        _placed = false;
        _choice = -1;
        _giveWay = 1f;
        Alpha = 0f;
    }

    /// <summary>The free area labels keep inside, in screen pixels, for a screen <paramref name="w"/> by <paramref name="h"/> with <paramref name="unit"/> pixels a canvas unit.</summary>
    public static Rect SafeArea(Engine engine, float w, float h, float unit)
    {
        float top = h - (HudContent.TopCardsBottom + HudContent.TopCardsGap) * unit;
        float bottom = (engine.Ads.BannerVisible ? AdsService.BannerHeight + BottomMargin : SideMargin) * unit;
        float side = SideMargin * unit;
        return new Rect(side, bottom, MathF.Max(0f, w - 2f * side), MathF.Max(0f, top - bottom));
    }

    /// <summary>
    /// Places a label whose rectangle at its world point is <paramref name="natural"/>: returns the offset to move it
    /// by (pixels) and how visible it stays.
    /// </summary>
    public (Vector2 offset, float alpha) Place(Engine engine, Rect natural, float unit, float dt)
    {
        var input = engine.Input;
        var safe = SafeArea(engine, input.ScreenWidth, input.ScreenHeight, unit);
        var target = Into(natural, safe);
        var counters = HudCounterArea.Find();
        if (counters != null) target = counters.Clear(natural, target, safe, unit, ref _choice);

        // The label follows its place as it slides (the camera panning) exactly; only a leap of that place (another
        // way off a card, say) is eased, as a lag behind it that dies away.
        if (!_placed) _lag = Vector2.Zero;
        else if (Vector2.Distance(target, _target) > LeapUnits * unit) _lag += _target - target;
        _lag *= MathF.Exp(-Ease * dt);
        if (_lag.Length() > CutDistance * unit) _lag = Vector2.Zero;
        _target = target;
        _placed = true;
        _held = target + _lag;

        // The eased offset, held inside the free area, so no label is ever cut at an edge.
        var offset = _held + Into(Shift(natural, _held), safe);
        // How far it is held is measured from where it settles, so an easing leap does not flicker the fade.
        HeldUnits = target.Length() / unit;
        float alpha = 1f - Math.Clamp((HeldUnits - HudContent.TopBandHold) / HudContent.TopBandFade, 0f, 1f);
        Shown = Shift(natural, offset);
        Offset = offset;
        Alpha = alpha;
        return (offset, alpha);
    }

    /// <summary>Eases the give-way factor towards hidden while <paramref name="covered"/>, back to shown otherwise; returns it.</summary>
    public float GiveWay(bool covered, float dt)
    {
        float goal = covered ? 0f : 1f;
        _giveWay += (goal - _giveWay) * (1f - MathF.Exp(-GiveWayEase * dt));
        if (MathF.Abs(goal - _giveWay) < 0.01f) _giveWay = goal;
        return _giveWay;
    }

    /// <summary>True when the label, where it stands now, lies under the open station panel or a shown info card: it gives way there.</summary>
    public bool UnderAPanel(Engine engine)
    {
        // The info cards are built with the town; a panel's body is looked up once per opening.
        _cards ??= engine.FindAll<DialogInfo>(includeInactive: true);
        for (int i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            if (card.IsAlive && card.IsShown && card.rectTransform != null && Overlap(Shown, card.rectTransform.ScreenRect)) return true;
        }
        var open = GameController.Instance?.currentOpenUI;
        if (open == null || !open.IsAlive) return false;
        if (open != _panelRoot)
        {
            _panelRoot = open;
            _panelBody = open.GetComponentInChildren<UIPopupStore>()?._rectTransform;
        }
        return _panelBody != null && Overlap(Shown, _panelBody.ScreenRect);
    }

    /// <summary>Records the alpha the label ends up with (after giving way to the avatar or other labels).</summary>
    public void Settle(float alpha) => Alpha = alpha;

    /// <summary>True when two rectangles overlap (touching edges do not count).</summary>
    public static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Rect Shift(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The least move that brings <paramref name="r"/> inside <paramref name="area"/> (its top-left kept when it is larger).</summary>
    public static Vector2 Into(Rect r, Rect area)
    {
        float dx = 0f, dy = 0f;
        if (r.X + r.Width > area.X + area.Width) dx = area.X + area.Width - (r.X + r.Width);
        if (r.X + dx < area.X) dx = area.X - r.X;
        if (r.Y < area.Y) dy = area.Y - r.Y;
        if (r.Y + dy + r.Height > area.Y + area.Height) dy = area.Y + area.Height - (r.Y + r.Height);
        return new Vector2(dx, dy);
    }
}
