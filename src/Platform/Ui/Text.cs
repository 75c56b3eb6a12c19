namespace TidyTown.Platform.Ui;

/// <summary>A text label drawn with the game's font.</summary>
public sealed class Text : Graphic
{
    /// <summary>The string shown; the window host re-encodes it only when its content changes, so build a new string only when the value does.</summary>
    public string text = "";
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 32f;
    /// <summary>Horizontal alignment inside the rectangle; lines are centred vertically.</summary>
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Shrink the size so the text fits the rectangle's width.</summary>
    public bool autoShrink = true;
    /// <summary>Colour of a soft outline behind the glyphs (alpha 0 for none).</summary>
    public Color outlineColor = Color.Clear;

    /// <summary>A text does not catch pointers unless <see cref="Graphic.raycastTarget"/> is turned on.</summary>
    public Text() => raycastTarget = false;
}
