namespace TidyTown.Game.Content.Data;

/// <summary>The colours of the game's screens: panels, offers, menus and notices all draw from here.</summary>
public static class UiPalette
{
    /// <summary>Text and outlines on light cards.</summary>
    public static readonly Color Ink = new(38, 44, 72);
    /// <summary>Secondary text.</summary>
    public static readonly Color InkSoft = new(98, 108, 140);
    /// <summary>Card faces.</summary>
    public static readonly Color Card = new(255, 255, 255);
    /// <summary>Card outlines.</summary>
    public static readonly Color CardEdge = new(214, 222, 238);
    /// <summary>The panels' translucent body.</summary>
    public static readonly Color Body = new(236, 242, 252, 250);
    /// <summary>Buy and collect buttons.</summary>
    public static readonly Color Go = new(52, 199, 105);
    /// <summary>Watch-a-video buttons.</summary>
    public static readonly Color Video = new(140, 70, 220);
    /// <summary>Empty progress tracks.</summary>
    public static readonly Color Track = new(222, 228, 238);
    /// <summary>Filled progress bars.</summary>
    public static readonly Color Bar = new(255, 170, 40);
    /// <summary>Close buttons.</summary>
    public static readonly Color Close = new(240, 84, 84);
    /// <summary>The dimmer behind an offer.</summary>
    public static readonly Color Shade = new(16, 22, 48, 150);
    /// <summary>Offer ribbons.</summary>
    public static readonly Color Ribbon = new(255, 140, 50);
    /// <summary>Soft inner fields of an offer card.</summary>
    public static readonly Color Soft = new(236, 240, 250);
    public static readonly Color ZoneBack = new(30, 36, 60, 215);
    public static readonly Color ZoneBarTrack = new(255, 255, 255, 60);
    public static readonly Color Money = new(90, 200, 110);
    public static readonly Color StationLabelBack = new(20, 20, 30, 220);
}
