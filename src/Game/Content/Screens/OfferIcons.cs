/*
 * Builds each sprite once, when the class is initialised, and holds it in a static readonly field
 * that callers share. Four small helpers turn plain numbers into shapes, packing each kind's
 * measures into the same three vector slots. Shapes are listed back to front: the truck's white
 * hubs follow the dark tyres, and the gift's ribbon follows box and lid, or they would be covered.
 */
namespace TidyTown.Game.Content.Screens;

/// <summary>Icons of the offer popups, drawn by code in a unit square (origin bottom-left).</summary>
internal static class OfferIcons
{
    /// <summary>
    /// Static fields initialise in the order they are written, so White and Tyre must stay above
    /// the sprites; placed below, they would still be unset when the wheels are built.
    /// </summary>
    private static readonly Color White = new(255, 255, 255);
    private static readonly Color Tyre = new(50, 54, 70);

    /// <summary>A green garbage truck, full to the brim, driving right.</summary>
    public static readonly Sprite Truck = new("Truck", new[]
    {
        RoundRect(0.04f, 0.30f, 0.58f, 0.46f, 0.25f, new Color(70, 170, 90)),
        RoundRect(0.08f, 0.66f, 0.20f, 0.16f, 0.6f, new Color(150, 110, 80)),
        RoundRect(0.26f, 0.70f, 0.18f, 0.14f, 0.6f, new Color(120, 200, 70)),
        RoundRect(0.42f, 0.66f, 0.16f, 0.14f, 0.6f, new Color(70, 160, 255)),
        Rect(0.10f, 0.40f, 0.46f, 0.05f, new Color(50, 130, 70)),
        RoundRect(0.62f, 0.30f, 0.32f, 0.34f, 0.35f, new Color(255, 200, 40)),
        RoundRect(0.70f, 0.48f, 0.18f, 0.12f, 0.4f, new Color(180, 225, 255)),
        Rect(0.02f, 0.26f, 0.94f, 0.06f, new Color(80, 84, 100)),
        Circle(0.22f, 0.24f, 0.10f, Tyre),
        Circle(0.22f, 0.24f, 0.04f, White),
        Circle(0.76f, 0.24f, 0.10f, Tyre),
        Circle(0.76f, 0.24f, 0.04f, White),
    });

    /// <summary>A play button: watch a video.</summary>
    public static readonly Sprite Video = new("Video", new[]
    {
        RoundRect(0.04f, 0.16f, 0.92f, 0.68f, 0.35f, White),
        Tri(0.40f, 0.32f, 0.40f, 0.68f, 0.70f, 0.50f, new Color(140, 70, 220)),
    });

    /// <summary>A gift box with a ribbon and bow.</summary>
    public static readonly Sprite Gift = new("Gift", new[]
    {
        RoundRect(0.10f, 0.06f, 0.80f, 0.56f, 0.15f, new Color(240, 84, 120)),
        RoundRect(0.04f, 0.54f, 0.92f, 0.18f, 0.2f, new Color(255, 110, 140)),
        Rect(0.43f, 0.06f, 0.14f, 0.66f, new Color(255, 214, 90)),
        Circle(0.36f, 0.80f, 0.10f, new Color(255, 214, 90)),
        Circle(0.64f, 0.80f, 0.10f, new Color(255, 214, 90)),
        Circle(0.50f, 0.74f, 0.06f, new Color(235, 170, 40)),
    });

    /// <summary>
    /// The radius travels in the second vector's X: a hub of 0.04 on a tyre of 0.10 leaves a dark
    /// ring 0.06 wide.
    /// </summary>
    private static Shape Circle(float x, float y, float r, Color c) =>
        new(ShapeKind.Circle, new Vector2(x, y), new Vector2(r, 0f), Vector2.Zero, c);

    private static Shape Tri(float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        new(ShapeKind.Triangle, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), c);

    /// <summary>
    /// x and y give the lower-left corner, not the centre: the gift's ribbon runs from 0.43 to 0.43
    /// + 0.14 = 0.57, centred on 0.50.
    /// </summary>
    private static Shape Rect(float x, float y, float w, float h, Color c) =>
        new(ShapeKind.Rect, new Vector2(x, y), new Vector2(w, h), Vector2.Zero, c);

    /// <summary>
    /// Roundness goes in the third vector, where a triangle keeps its last corner.
    /// </summary>
    private static Shape RoundRect(float x, float y, float w, float h, float roundness, Color c) =>
        new(ShapeKind.RoundedRect, new Vector2(x, y), new Vector2(w, h), new Vector2(roundness, 0f), c);
}
