namespace TidyTown.Platform.Ui;

/// <summary>A sprite (or plain rounded rectangle) drawn in its rectangle, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Fraction shown with a fill method, 0..1.</summary>
    public float fillAmount = 1f;
    /// <summary>Corner radius in canvas units for a sprite-less image.</summary>
    public float cornerRadius;
    /// <summary>Outline width in canvas units for a sprite-less image (0 for none).</summary>
    public float outline;
    public Color outlineColor = Color.Black;
    public bool preserveAspect = true;
}
