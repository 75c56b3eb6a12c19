namespace TidyTown.Game.Ui;

/// <summary>
/// Stacks the material counters that are showing in a column from the top, in their fixed order and
/// without gaps: a counter appears or goes, and the ones under it close up. Which counters show is the
/// controller's business (a counter shows only while its material is carried); this only places them.
/// </summary>
public sealed class CounterStack : Component
{
    /// <summary>The counters' containers, top to bottom.</summary>
    public readonly List<RectTransform> items = new();
    /// <summary>Where the first counter's top-left corner sits, from the top-left corner of the column.</summary>
    public Vector2 first = new(24f, -100f);
    /// <summary>From one counter's top to the next one's.</summary>
    public float step = 64f;

    protected override void OnLateUpdate() => Arrange();

    public void Arrange()
    {
        int row = 0;
        foreach (var item in items)
        {
            if (!item.GameObject.ActiveSelf) continue;
            var at = new Vector2(first.X, first.Y - row * step);
            if (item.AnchoredPosition != at) item.AnchoredPosition = at;
            row++;
        }
    }
}
