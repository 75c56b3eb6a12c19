namespace TidyTown.Game.Ui;

/// <summary>
/// Where the HUD's counters are on screen, so that labels following the world can keep clear of
/// them: a label that would slide under a counter card is moved down below it.
/// </summary>
/// <remarks>Sits on the HUD's in-game group; it looks at every card drawn under that group as it stands on screen.</remarks>
public sealed class HudCounterArea : Component
{
    /// <summary>Screen pixels kept between a counter card and a label moved below it (at the 720-high reference).</summary>
    public const float Gap = 6f;

    private readonly List<Image> _cards = new();
    private CanvasGroup? _group;
    private bool _gathered;

    /// <summary>The HUD's counter area in the running scene, if there is one.</summary>
    public static HudCounterArea? Find() => GameController.Instance?.UIIngame?.GetComponent<HudCounterArea>();

    /// <summary>
    /// How far (in screen pixels, zero or below) to move a label down so that its screen rectangle
    /// <paramref name="label"/> overlaps no counter card that is showing.
    /// </summary>
    public float PushBelow(Rect label, float pixelsPerUnit)
    {
        if (!_gathered)
        {
            // Every card is built with the town, before its first frame; hidden ones are skipped per query.
            GameObject.GetComponentsInChildren(_cards, includeInactive: true);
            _group = GetComponent<CanvasGroup>();
            _gathered = true;
        }
        if (_group != null && _group.alpha <= 0.01f) return 0f;
        float gap = Gap * pixelsPerUnit;
        float dy = 0f;
        // A push can land the label on the next card of a column: look again until it is clear.
        for (int pass = 0; pass < 6; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _cards.Count; i++)
            {
                var card = _cards[i];
                if (!card.Enabled || !card.GameObject.ActiveInHierarchy || card.color.A == 0) continue;
                var r = card.Rect.ScreenRect;
                float bottom = label.Y + dy, top = bottom + label.Height;
                bool overlap = label.X < r.X + r.Width && r.X < label.X + label.Width && bottom < r.Y + r.Height && r.Y < top;
                if (!overlap) continue;
                dy = r.Y - gap - label.Height - label.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return dy;
    }
}
