namespace TidyTown.Game.Content.Screens;

/// <summary>Icons drawn by code: vector shapes in a unit square (origin bottom-left), shared by panels and the HUD.</summary>
public static class Icons
{
    private static readonly Color Ink = new(40, 46, 74);
    private static readonly Color Light = new(255, 255, 255);

    /// <summary>A gold coin with a star stamped in it.</summary>
    public static readonly Sprite Coin = new("Coin", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, Palette.CoinDark),
        Circle(0.5f, 0.53f, 0.44f, Palette.Coin),
        Ring(0.5f, 0.53f, 0.34f, 0.29f, Palette.CoinDark),
        Star(0.5f, 0.53f, 0.2f, 0.09f, new Color(255, 236, 150)),
    });

    /// <summary>Run speed: a lightning bolt with speed lines.</summary>
    public static readonly Sprite Run = new("Run", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, new Color(255, 170, 60)),
        Tri(0.60f, 0.92f, 0.30f, 0.46f, 0.52f, 0.46f, Light),
        Tri(0.48f, 0.54f, 0.72f, 0.54f, 0.42f, 0.08f, Light),
        Line(0.08f, 0.62f, 0.26f, 0.62f, 0.05f, Light),
        Line(0.05f, 0.46f, 0.22f, 0.46f, 0.05f, Light),
        Line(0.10f, 0.30f, 0.26f, 0.30f, 0.05f, Light),
    });

    /// <summary>Vacuum reach: a nozzle sucking in bits of garbage.</summary>
    public static readonly Sprite Vacuum = new("Vacuum", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, new Color(90, 150, 255)),
        Line(0.80f, 0.82f, 0.50f, 0.46f, 0.12f, Ink),
        Tri(0.56f, 0.38f, 0.36f, 0.58f, 0.22f, 0.20f, Light),
        Circle(0.18f, 0.62f, 0.05f, Palette.Organic),
        Circle(0.30f, 0.76f, 0.04f, Palette.Paper),
        Circle(0.12f, 0.44f, 0.04f, Palette.Metal),
    });

    /// <summary>Backpack: a bag with a flap and a handle.</summary>
    public static readonly Sprite Backpack = new("Backpack", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, new Color(120, 200, 90)),
        Ring(0.5f, 0.74f, 0.12f, 0.07f, Ink),
        RoundRect(0.26f, 0.14f, 0.48f, 0.58f, 0.4f, new Color(70, 120, 60)),
        RoundRect(0.26f, 0.46f, 0.48f, 0.26f, 0.5f, new Color(95, 160, 80)),
        Rect(0.44f, 0.42f, 0.12f, 0.08f, Palette.Coin),
    });

    /// <summary>Coin machine: a press with a slot and a coin dropping out.</summary>
    public static readonly Sprite CoinMachine = new("CoinMachine", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, new Color(170, 120, 255)),
        RoundRect(0.22f, 0.36f, 0.56f, 0.42f, 0.3f, Ink),
        Rect(0.34f, 0.62f, 0.32f, 0.06f, Light),
        Circle(0.5f, 0.24f, 0.12f, Palette.CoinDark),
        Circle(0.5f, 0.25f, 0.09f, Palette.Coin),
    });

    /// <summary>Burn machine: a flame.</summary>
    public static readonly Sprite BurnMachine = new("BurnMachine", new[]
    {
        Circle(0.5f, 0.5f, 0.48f, new Color(70, 70, 90)),
        Circle(0.5f, 0.36f, 0.22f, new Color(240, 90, 40)),
        Tri(0.28f, 0.40f, 0.72f, 0.40f, 0.52f, 0.88f, new Color(240, 90, 40)),
        Circle(0.5f, 0.32f, 0.13f, new Color(255, 200, 60)),
        Tri(0.38f, 0.34f, 0.62f, 0.34f, 0.50f, 0.64f, new Color(255, 200, 60)),
    });

    private static Shape Circle(float x, float y, float r, Color c) =>
        new(ShapeKind.Circle, new Vector2(x, y), new Vector2(r, 0f), Vector2.Zero, c);

    private static Shape Ring(float x, float y, float r, float inner, Color c) =>
        new(ShapeKind.Ring, new Vector2(x, y), new Vector2(r, inner), Vector2.Zero, c);

    private static Shape Star(float x, float y, float r, float inner, Color c) =>
        new(ShapeKind.Star, new Vector2(x, y), new Vector2(r, inner), Vector2.Zero, c);

    private static Shape Tri(float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        new(ShapeKind.Triangle, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), c);

    private static Shape Line(float ax, float ay, float bx, float by, float thickness, Color c) =>
        new(ShapeKind.Line, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(thickness, 0f), c);

    private static Shape Rect(float x, float y, float w, float h, Color c) =>
        new(ShapeKind.Rect, new Vector2(x, y), new Vector2(w, h), Vector2.Zero, c);

    private static Shape RoundRect(float x, float y, float w, float h, float roundness, Color c) =>
        new(ShapeKind.RoundedRect, new Vector2(x, y), new Vector2(w, h), new Vector2(roundness, 0f), c);
}
