namespace TidyTown.Game.Content.Stations;

/// <summary>The small screen panels that hang over a station in the world: a machine's load, a bridge's price.</summary>
/// <remarks>Each panel is its own overlay canvas under the HUD, kept over its anchor point by <see cref="StationLabel"/>.</remarks>
public static class StationLabelContent
{
    /// <summary>A rounded panel of <paramref name="size"/> that follows a point at <paramref name="anchorLocal"/> on the station.</summary>
    public static (GameObject canvas, RectTransform panel) Panel(Transform station, string name, Vector3 anchorLocal, Vector2 size)
    {
        var anchor = new GameObject("LabelAnchor", station);
        anchor.Transform.LocalPosition = anchorLocal;

        // Under the HUD and its panels, in the HUD's units so the label can keep clear of its cards.
        var canvasGo = PanelKit.Canvas(name + "Label", -10);
        canvasGo.GetComponent<Canvas>()!.layoutSize = HudContent.HudLayoutSize;

        var panel = GameObject.CreateUi("Panel", canvasGo.Transform);
        var rect = (RectTransform)panel.Transform;
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = size;
        var bg = panel.AddComponent<Image>();
        bg.color = Palette.HudPanel;
        bg.cornerRadius = 10f;
        bg.raycastTarget = false;
        panel.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var follow = canvasGo.AddComponent<StationLabel>();
        follow.anchor = anchor.Transform;
        follow.panel = rect;
        return (canvasGo, rect);
    }

    /// <summary>A machine's load: the "37/110" label over a fill bar that shows the free share of the capacity.</summary>
    public static (Text label, Image fill) Load(Transform machine, string name, Vector3 anchorLocal, Color fillColor)
    {
        var (_, panel) = Panel(machine, name, anchorLocal, new Vector2(150f, 56f));

        var barBack = PanelKit.Node("FillBack", panel, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(130f, 12f));
        var back = barBack.AddComponent<Image>();
        back.color = UiPalette.StationLabelBack;
        back.cornerRadius = 5f;
        back.raycastTarget = false;

        var fillGo = GameObject.CreateUi("Fill", barBack.Transform);
        ((RectTransform)fillGo.Transform).Stretch(1f, 1f, 1f, 1f);
        var fill = fillGo.AddComponent<Image>();
        fill.color = fillColor;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.cornerRadius = 4f;
        fill.raycastTarget = false;

        var labelGo = PanelKit.Node("Load", panel, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(140f, 30f));
        var text = labelGo.AddComponent<Text>();
        text.fontSize = 26f;
        text.color = Palette.HudText;
        return (text, fill);
    }
}
