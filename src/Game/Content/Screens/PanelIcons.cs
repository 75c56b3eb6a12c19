/*
 * Draws icons on demand: a property builds its sprite on the first read, stores it in a static
 * field and returns that same instance afterwards. The shape lists use unit-square coordinates and
 * run back to front, so reordering them can hide parts. The four upgrade icons set a white symbol
 * on a coloured disc of radius 0.48, which leaves a 0.02 margin, and For picks among them, giving
 * Machine for any kind it doesn't list.
 */
namespace TidyTown.Game.Content.Screens;

/// <summary>The small icons drawn by code for the upgrade panels, popups and info cards.</summary>
public static class PanelIcons
{
    private static readonly Color Gold = new(255, 204, 51);
    /// <summary>
    /// The three grays serve CoinOff: this one is the face, GrayDark the rim and GrayLight the
    /// star.
    /// </summary>
    private static readonly Color Gray = new(170, 178, 190);
    private static readonly Color GrayDark = new(120, 128, 142);
    private static readonly Color GrayLight = new(212, 218, 226);

    /// <summary>
    /// Null marks a sprite not built yet; nothing here clears a field once it is filled.
    /// </summary>
    private static Sprite? _coinOff, _video, _close, _vacuum, _speed, _backpack, _machine, _hand;

    /// <summary>The coin symbol of a price still out of reach (the bright one is <see cref="Icons.Coin"/>).</summary>
    public static Sprite CoinOff => _coinOff ??= MakeCoin("CoinOff", Gray, GrayDark, GrayLight);

    /// <summary>A film camera with a play mark: the watch-video control.</summary>
    public static Sprite Video => _video ??= new Sprite("Video", new[]
    {
        RoundRect(0.04f, 0.22f, 0.64f, 0.56f, 0.35f, Color.White),
        Tri(new(0.66f, 0.5f), new(0.96f, 0.24f), new(0.96f, 0.76f), Color.White),
        Tri(new(0.27f, 0.36f), new(0.27f, 0.64f), new(0.48f, 0.5f), new Color(140, 70, 220)),
    });

    /// <summary>The cross of a close control.</summary>
    public static Sprite Close => _close ??= new Sprite("Close", new[]
    {
        new Shape(ShapeKind.Line, new(0.28f, 0.28f), new(0.72f, 0.72f), new(0.14f, 0f), Color.White),
        new Shape(ShapeKind.Line, new(0.28f, 0.72f), new(0.72f, 0.28f), new(0.14f, 0f), Color.White),
    });

    /// <summary>
    /// The tube's lower end at y 0.36 dips into the nozzle, whose top is 0.2 + 0.18 = 0.38, so no
    /// gap shows.
    /// </summary>
    public static Sprite Vacuum => _vacuum ??= new Sprite("Vacuum", new[]
    {
        new Shape(ShapeKind.Circle, new(0.5f, 0.5f), new(0.48f, 0f), default, new Color(90, 180, 255)),
        new Shape(ShapeKind.Line, new(0.34f, 0.74f), new(0.62f, 0.36f), new(0.1f, 0f), Color.White),
        RoundRect(0.52f, 0.2f, 0.26f, 0.18f, 0.5f, Color.White),
        new Shape(ShapeKind.Circle, new(0.3f, 0.74f), new(0.09f, 0f), default, Color.White),
    });

    /// <summary>
    /// Two triangles make one bolt: the upper reaches down to y 0.46 and the lower up to 0.54, and
    /// that overlap joins them.
    /// </summary>
    public static Sprite Speed => _speed ??= new Sprite("Speed", new[]
    {
        new Shape(ShapeKind.Circle, new(0.5f, 0.5f), new(0.48f, 0f), default, new Color(255, 150, 60)),
        Tri(new(0.56f, 0.86f), new(0.28f, 0.46f), new(0.52f, 0.46f), Color.White),
        Tri(new(0.48f, 0.54f), new(0.72f, 0.54f), new(0.44f, 0.14f), Color.White),
    });

    /// <summary>
    /// The last shape repeats the disc's green so the pocket looks cut out of the white bag; change
    /// both colours together.
    /// </summary>
    public static Sprite Backpack => _backpack ??= new Sprite("Backpack", new[]
    {
        new Shape(ShapeKind.Circle, new(0.5f, 0.5f), new(0.48f, 0f), default, new Color(80, 200, 120)),
        RoundRect(0.28f, 0.18f, 0.44f, 0.52f, 0.45f, Color.White),
        new Shape(ShapeKind.Ring, new(0.5f, 0.72f), new(0.12f, 0.06f), default, Color.White),
        RoundRect(0.36f, 0.26f, 0.28f, 0.16f, 0.4f, new Color(80, 200, 120)),
    });

    /// <summary>
    /// The chimney starts at y 0.66, exactly the body's top (0.22 + 0.44), and the gold coin sits
    /// on the body's centre.
    /// </summary>
    public static Sprite Machine => _machine ??= new Sprite("Machine", new[]
    {
        new Shape(ShapeKind.Circle, new(0.5f, 0.5f), new(0.48f, 0f), default, new Color(150, 110, 230)),
        RoundRect(0.22f, 0.22f, 0.56f, 0.44f, 0.3f, Color.White),
        new Shape(ShapeKind.Rect, new(0.3f, 0.66f), new(0.14f, 0.14f), default, Color.White),
        new Shape(ShapeKind.Circle, new(0.5f, 0.44f), new(0.12f, 0f), default, Gold),
    });

    /// <summary>A pointing hand, for the first-launch steering hint.</summary>
    public static Sprite Hand => _hand ??= new Sprite("Hand", new[]
    {
        RoundRect(0.42f, 0.5f, 0.16f, 0.46f, 1f, Color.White),
        RoundRect(0.26f, 0.1f, 0.5f, 0.5f, 0.6f, Color.White),
        RoundRect(0.58f, 0.36f, 0.14f, 0.28f, 1f, Color.White),
        RoundRect(0.2f, 0.3f, 0.14f, 0.26f, 1f, Color.White),
    });

    /// <summary>The fallback icon of an upgrade kind, for track records without one.</summary>
    public static Sprite For(UpdateType type) => type switch
    {
        UpdateType.PlayerVacuum => Vacuum,
        UpdateType.PlayerSpeed => Speed,
        UpdateType.PlayerBackpack => Backpack,
        _ => Machine,
    };

    /// <summary>
    /// The face is smaller than the rim and raised by 0.02, so the rim shows 0.06 at the top and
    /// 0.10 at the bottom, like a coin's thick edge.
    /// </summary>
    private static Sprite MakeCoin(string name, Color face, Color rim, Color shine) => new(name, new[]
    {
        new Shape(ShapeKind.Circle, new(0.5f, 0.5f), new(0.48f, 0f), default, rim),
        new Shape(ShapeKind.Circle, new(0.5f, 0.52f), new(0.4f, 0f), default, face),
        new Shape(ShapeKind.Star, new(0.5f, 0.52f), new(0.22f, 0.1f), default, shine),
    });

    /// <summary>
    /// Takes the lower-left corner: x 0.22 with width 0.56 ends at 0.78, centred in the square.
    /// </summary>
    private static Shape RoundRect(float x, float y, float w, float h, float roundness, Color c) =>
        new(ShapeKind.RoundedRect, new(x, y), new(w, h), new(roundness, 0f), c);

    private static Shape Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => new(ShapeKind.Triangle, a, b, c, color);
}
