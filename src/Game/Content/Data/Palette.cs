/*
 * Holds fixed colours as static readonly values, so a change here reaches each place that reads
 * the name, UiPalette.DemoStrip among them. Nothing is computed and no call order is needed.
 */
namespace TidyTown.Game.Content.Data;

/// <summary>The toy-town colours shared by the town, the stations and the HUD.</summary>
public static class Palette
{
    public static readonly Color Grass = new(126, 200, 80);
    public static readonly Color GrassDark = new(98, 170, 64);
    public static readonly Color Road = new(120, 124, 138);
    public static readonly Color RoadLine = new(245, 240, 220);
    public static readonly Color Water = new(80, 170, 230);
    public static readonly Color Sand = new(240, 220, 160);
    public static readonly Color Coin = new(255, 200, 40);
    public static readonly Color CoinDark = new(220, 150, 20);
    public static readonly Color Metal = new(170, 180, 195);
    public static readonly Color Plastic = new(70, 160, 255);
    public static readonly Color Organic = new(120, 200, 70);
    public static readonly Color Paper = new(245, 235, 200);
    /// <summary>
    /// The fourth number is the alpha: 200 of 255 is about 78% opacity, so the scene shows faintly
    /// through the panel.
    /// </summary>
    public static readonly Color HudPanel = new(30, 36, 60, 200);
    public static readonly Color HudText = new(255, 255, 255);
    public static readonly Color BagFull = new(235, 70, 70);
    public static readonly Color Accent = new(255, 120, 60);
}
