namespace TidyTown.Game.Ui;

/// <summary>
/// Where the HUD's counters are on screen, so that labels following the world can keep clear of
/// them: a label that would slide under a counter card is moved the least way off it.
/// </summary>
/// <remarks>Sits on the HUD's in-game group; it looks at every card drawn under that group as it stands on screen.</remarks>
public sealed class HudCounterArea : Component
{
    /// <summary>Screen pixels kept between a counter card and a label moved off it (at the 720-high reference).</summary>
    public const float Gap = 6f;
    /// <summary>Canvas units by which another way off a card must be shorter before a label leaves the way it took.</summary>
    public const float KeepWay = 24f;

    private readonly List<Image> _cards = new();
    private readonly List<Rect> _shown = new();
    private CanvasGroup? _group;
    private bool _gathered;
    private long _shownFrame = -1;

    /// <summary>The HUD's counter area in the running scene, if there is one.</summary>
    public static HudCounterArea? Find() => GameController.Instance?.UIIngame?.GetComponent<HudCounterArea>();

    /// <summary>
    /// The offset (screen pixels) that keeps a label clear of every counter card that is showing: for the label's rectangle
    /// <paramref name="label"/> moved by <paramref name="offset"/>, the nearest place inside <paramref name="area"/> that lies
    /// under no card, found among the places beside, below and above the cards.
    /// </summary>
    /// <remarks><paramref name="choice"/> names the place taken last time (-1: none): it is kept while no other place is nearer
    /// by <see cref="KeepWay"/>, so a label near the middle of a card does not flip from side to side as the camera drifts.</remarks>
    public Vector2 Clear(Rect label, Vector2 offset, Rect area, float pixelsPerUnit, ref int choice)
    {
        Gather();
        if (_group != null && _group.alpha <= 0.01f) return offset;
        // Every world label asks each frame; the cards stand still until the layout after the labels, so once a frame will do.
        if (_shownFrame != Time.FrameCount)
        {
            _shownFrame = Time.FrameCount;
            _shown.Clear();
            for (int i = 0; i < _cards.Count; i++)
            {
                var card = _cards[i];
                if (card.Enabled && card.GameObject.ActiveInHierarchy && card.color.A != 0) _shown.Add(card.Rect.ScreenRect);
            }
        }
        var start = LabelPlacer.Shift(label, offset);
        if (!UnderACard(start))
        {
            choice = -1;
            return offset;
        }
        float gap = Gap * pixelsPerUnit;
        // Candidate columns and rows: where the label stands now, and against each side of each card.
        int n = 1 + 2 * _shown.Count;
        float bestCost = float.MaxValue;
        int best = -1;
        var bestAt = Vector2.Zero;
        for (int ix = 0; ix < n; ix++)
        {
            float x = Edge(ix, start.X, start.Width, gap, horizontal: true);
            for (int iy = 0; iy < n; iy++)
            {
                float y = Edge(iy, start.Y, start.Height, gap, horizontal: false);
                var at = new Rect(x, y, start.Width, start.Height);
                if (at.X < area.X - 0.5f || at.Y < area.Y - 0.5f || at.X + at.Width > area.X + area.Width + 0.5f || at.Y + at.Height > area.Y + area.Height + 0.5f) continue;
                if (UnderACard(at)) continue;
                int index = ix * n + iy;
                float cost = new Vector2(x - start.X, y - start.Y).Length() - (index == choice ? KeepWay * pixelsPerUnit : 0f);
                if (cost >= bestCost) continue;
                bestCost = cost;
                best = index;
                bestAt = new Vector2(x - start.X, y - start.Y);
            }
        }
        // With no clear place inside the area the label stays where it is; it is held far and fades anyway.
        if (best < 0) return offset;
        choice = best;
        return offset + bestAt;
    }

    // Candidate i of a column (horizontal) or row: 0 the label's own, then for each card the place past its far side and
    // the place before its near side.
    private float Edge(int i, float own, float size, float gap, bool horizontal)
    {
        if (i == 0) return own;
        var r = _shown[(i - 1) / 2];
        bool far = (i - 1) % 2 == 0;
        if (horizontal) return far ? r.X + r.Width + gap : r.X - gap - size;
        return far ? r.Y + r.Height + gap : r.Y - gap - size;
    }

    private bool UnderACard(Rect at)
    {
        for (int i = 0; i < _shown.Count; i++)
            if (LabelPlacer.Overlap(at, _shown[i])) return true;
        return false;
    }

    private void Gather()
    {
        if (_gathered) return;
        // Every card is built with the town, before its first frame; hidden ones are skipped per query. An image inside
        // another (a card's icon) adds nothing to the card around it.
        GameObject.GetComponentsInChildren(_cards, includeInactive: true);
        for (int i = _cards.Count - 1; i >= 0; i--)
        {
            for (var p = _cards[i].Transform.Parent; p != null && p != Transform; p = p.Parent)
            {
                if (p.GameObject.GetComponent<Image>() == null) continue;
                _cards.RemoveAt(i);
                break;
            }
        }
        _group = GetComponent<CanvasGroup>();
        _gathered = true;
    }
}
