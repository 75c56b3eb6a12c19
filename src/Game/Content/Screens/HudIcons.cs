/*
 * Builds its sprites once, when the class is initialised, from arrays of shapes with coordinates
 * between 0 and 1 and y pointing up. The small factories at the top pack plain numbers into Shape
 * values, whose vector slots mean different things for different kinds. Later shapes in an array
 * lie over earlier ones, so reordering entries can hide a detail. The Palette colours are read at
 * that same moment, not at each draw.
 */
namespace TidyTown.Game.Content.Screens;

/// <summary>The HUD's icons, drawn from vector shapes in a unit square (origin bottom-left).</summary>
public static class HudIcons
{
    private static Shape Circle(float x, float y, float r, Color c) => new(ShapeKind.Circle, new Vector2(x, y), new Vector2(r, 0), default, c);
    private static Shape Ring(float x, float y, float r, float inner, Color c) => new(ShapeKind.Ring, new Vector2(x, y), new Vector2(r, inner), default, c);
    /// <summary>
    /// x and y are the lower left corner, w and h the size: a band of Metal at 0.28 with width 0.44
    /// ends at 0.72, centred on 0.5.
    /// </summary>
    private static Shape Rect(float x, float y, float w, float h, Color c) => new(ShapeKind.Rect, new Vector2(x, y), new Vector2(w, h), default, c);
    private static Shape Round(float x, float y, float w, float h, float roundness, Color c) => new(ShapeKind.RoundedRect, new Vector2(x, y), new Vector2(w, h), new Vector2(roundness, 0), c);
    private static Shape Tri(Vector2 a, Vector2 b, Vector2 c, Color col) => new(ShapeKind.Triangle, a, b, c, col);
    private static Shape Star(float x, float y, float r, float inner, Color c) => new(ShapeKind.Star, new Vector2(x, y), new Vector2(r, inner), default, c);

    /// <summary>
    /// The darker disc shows as a rim 0.48 - 0.4 = 0.08 wide around the face.
    /// </summary>
    public static readonly Sprite Coin = new("coin", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, Palette.CoinDark),
        Circle(0.5f, 0.5f, 0.4f, Palette.Coin),
        Star(0.5f, 0.5f, 0.24f, 0.11f, new Color(255, 240, 150)),
    });

    public static readonly Sprite Bag = new("bag", new[]
    {
        Circle(0.5f, 0.4f, 0.36f, new Color(255, 120, 190)),
        Tri(new Vector2(0.36f, 0.74f), new Vector2(0.64f, 0.74f), new Vector2(0.5f, 0.6f), new Color(230, 90, 160)),
        Circle(0.5f, 0.8f, 0.08f, new Color(230, 90, 160)),
        Circle(0.38f, 0.5f, 0.07f, new Color(255, 190, 225)),
    });

    public static readonly Sprite Metal = new("metal", new[]
    {
        Round(0.28f, 0.1f, 0.44f, 0.8f, 0.3f, new Color(150, 160, 175)),
        Rect(0.28f, 0.7f, 0.44f, 0.08f, new Color(200, 210, 220)),
        Rect(0.28f, 0.22f, 0.44f, 0.08f, new Color(200, 210, 220)),
        Rect(0.34f, 0.38f, 0.32f, 0.22f, new Color(230, 70, 60)),
    });

    /// <summary>
    /// The triangle's base at 0.66 lies below the body's top at 0.08 + 0.62 = 0.70, so the two join
    /// without a gap.
    /// </summary>
    public static readonly Sprite Plastic = new("plastic", new[]
    {
        Round(0.3f, 0.08f, 0.4f, 0.62f, 0.4f, Palette.Plastic),
        Tri(new Vector2(0.3f, 0.66f), new Vector2(0.7f, 0.66f), new Vector2(0.5f, 0.84f), Palette.Plastic),
        Rect(0.42f, 0.8f, 0.16f, 0.12f, new Color(255, 255, 255)),
        Rect(0.3f, 0.3f, 0.4f, 0.14f, new Color(200, 235, 255)),
    });

    public static readonly Sprite Organic = new("organic", new[]
    {
        Circle(0.5f, 0.42f, 0.34f, new Color(230, 60, 50)),
        Tri(new Vector2(0.5f, 0.72f), new Vector2(0.8f, 0.92f), new Vector2(0.62f, 0.7f), Palette.Organic),
        Rect(0.47f, 0.7f, 0.06f, 0.16f, new Color(110, 70, 40)),
        Circle(0.38f, 0.52f, 0.07f, new Color(255, 150, 140)),
    });

    /// <summary>
    /// The lines step down by 0.14; the last is 0.26 wide instead of 0.4, like the end of a
    /// paragraph.
    /// </summary>
    public static readonly Sprite Paper = new("paper", new[]
    {
        Rect(0.22f, 0.1f, 0.56f, 0.8f, new Color(250, 248, 235)),
        Rect(0.3f, 0.7f, 0.4f, 0.05f, new Color(150, 150, 160)),
        Rect(0.3f, 0.56f, 0.4f, 0.05f, new Color(150, 150, 160)),
        Rect(0.3f, 0.42f, 0.4f, 0.05f, new Color(150, 150, 160)),
        Rect(0.3f, 0.28f, 0.26f, 0.05f, new Color(150, 150, 160)),
    });

    /// <summary>
    /// A radius of 0.5 touches the square's edges, so the visible diameter equals the size the
    /// sprite is shown at.
    /// </summary>
    public static readonly Sprite JoystickBase = new("joystick base", new[]
    {
        Circle(0.5f, 0.5f, 0.5f, new Color(255, 255, 255, 90)),
        Ring(0.5f, 0.5f, 0.5f, 0.44f, new Color(255, 255, 255, 200)),
    });

    public static readonly Sprite JoystickKnob = new("joystick knob", new[]
    {
        Circle(0.5f, 0.5f, 0.5f, new Color(255, 255, 255, 235)),
        Circle(0.5f, 0.5f, 0.36f, new Color(120, 200, 255, 255)),
    });
}
