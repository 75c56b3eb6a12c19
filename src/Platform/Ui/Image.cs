namespace TidyTown.Platform.Ui;

/// <summary>A sprite (or plain rounded rectangle) drawn in its rectangle, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>The icon to draw; without one the image is a plain rounded rectangle in <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite;
    /// <summary>How <see cref="fillAmount"/> cuts the image; None shows it whole.</summary>
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Fraction shown with a fill method, 0..1.</summary>
    public float fillAmount = 1f;
    /// <summary>Corner radius in canvas units for a sprite-less image.</summary>
    public float cornerRadius;
    /// <summary>Outline width in canvas units for a sprite-less image (0 for none).</summary>
    public float outline;
    /// <summary>Colour of the outline of a sprite-less image.</summary>
    public Color outlineColor = Color.Black;
    /// <summary>Draws a sprite in the largest centred square of the rectangle instead of stretching it.</summary>
    public bool preserveAspect = true;
}
