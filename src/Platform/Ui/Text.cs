using System.Globalization;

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

    // The numbers the text was last built from, so a counter set every frame makes its string only when it changes.
    private long _shownA = long.MinValue, _shownB = long.MinValue;
    private string? _shownText;

    /// <summary>A text does not catch pointers unless <see cref="Graphic.raycastTarget"/> is turned on.</summary>
    public Text() => raycastTarget = false;

    /// <summary>Shows a whole number; the string is built only when the number (or the text set meanwhile) changed.</summary>
    public void SetNumber(long value)
    {
        if (ReferenceEquals(text, _shownText) && _shownA == value && _shownB == long.MinValue) return;
        _shownA = value;
        _shownB = long.MinValue;
        text = _shownText = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows "count/limit"; the string is built only when either number (or the text set meanwhile) changed.</summary>
    public void SetFraction(long count, long limit)
    {
        if (ReferenceEquals(text, _shownText) && _shownA == count && _shownB == limit) return;
        _shownA = count;
        _shownB = limit;
        text = _shownText = string.Create(CultureInfo.InvariantCulture, $"{count}/{limit}");
    }
}
