namespace TidyTown.Game.Content.Screens;

/// <summary>The recycler's two counters in the HUD's top right corner: the money for bridges and the points it turns into money.</summary>
public static class RecyclerHudContent
{
    public static RecyclerCounters Build(Transform ingame)
    {
        var root = GameObject.CreateUi("RecyclerCounters", ingame);
        root.Rect().Stretch();
        var counters = root.AddComponent<RecyclerCounters>();
        (counters.moneyCounter, counters.moneyText) = Counter("MoneyCounter", root.Transform, -20f, Icons.Money);
        (counters.pointsCounter, counters.pointsText) = Counter("TrashPointsCounter", root.Transform, -84f, Icons.Points);
        // The design's holder of the recycler's two labels, for whatever reads them by component.
        var labels = root.AddComponent<EventListener>();
        labels.points = counters.pointsText;
        labels.money = counters.moneyText;
        return counters;
    }

    private static (GameObject, Text) Counter(string name, Transform parent, float y, Sprite icon)
    {
        // The first card spans -20 to -76 and the second starts at -84, leaving a gap of 8.
        var go = PanelKit.Node(name, parent, new Vector2(1, 1), new Vector2(-24, y), new Vector2(170, 56), new Vector2(1, 1));
        PanelKit.Card(go, Palette.HudPanel, 18f, raycast: false);
        PanelKit.Icon("Icon", go.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), 44, icon, new Vector2(0.5f));
        var label = PanelKit.Label("Count", go.Transform, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(104, 48), "0", 32f, Palette.HudText, pivot: new Vector2(0.5f));
        label.outlineColor = UiPalette.LabelOutline;
        label.raycastTarget = false;
        // A counter starts hidden and stays so until something activates the returned object.
        go.SetActive(false);
        return (go, label);
    }
}
