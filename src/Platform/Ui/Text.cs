namespace TidyTown.Platform.Ui;

/// <summary>A text label drawn with the game's font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Shrink the size so the text fits the rectangle's width.</summary>
    public bool autoShrink = true;
    /// <summary>Colour of a soft outline behind the glyphs (alpha 0 for none).</summary>
    public Color outlineColor = Color.Clear;

    public Text() => raycastTarget = false;
}
