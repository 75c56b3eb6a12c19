namespace TidyTown.Platform.Ui;

/// <summary>Something drawn on a canvas: an image or a text, with a colour and an optional hit area.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint and opacity; multiplied with the opacity of the panels above it.</summary>
    public Color color = Color.White;
    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>This element's screen rectangle transform.</summary>
    public RectTransform Rect => (RectTransform)Transform;
}
