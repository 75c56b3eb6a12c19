namespace TidyTown.Game.Content.Screens;

/// <summary>Icons of the recycler's counters and the celebration bursts, drawn from vector shapes in a unit square.</summary>
public static class DesktopIcons
{
    private static Shape Circle(float x, float y, float r, Color c) => new(ShapeKind.Circle, new Vector2(x, y), new Vector2(r, 0), default, c);
    private static Shape Round(float x, float y, float w, float h, float roundness, Color c) => new(ShapeKind.RoundedRect, new Vector2(x, y), new Vector2(w, h), new Vector2(roundness, 0), c);
    private static Shape Tri(Vector2 a, Vector2 b, Vector2 c, Color col) => new(ShapeKind.Triangle, a, b, c, col);
    private static Shape Star(float x, float y, float r, float inner, Color c) => new(ShapeKind.Star, new Vector2(x, y), new Vector2(r, inner), default, c);
    private static Shape Ring(float x, float y, float r, float inner, Color c) => new(ShapeKind.Ring, new Vector2(x, y), new Vector2(r, inner), default, c);

    /// <summary>A green banknote: the recycler's money, spent on bridges.</summary>
    public static readonly Sprite Money = new("money", new[]
    {
        Round(0.04f, 0.2f, 0.92f, 0.6f, 0.2f, new Color(40, 140, 70)),
        Round(0.1f, 0.26f, 0.8f, 0.48f, 0.2f, new Color(90, 200, 110)),
        Circle(0.5f, 0.5f, 0.16f, new Color(40, 140, 70)),
        Circle(0.5f, 0.5f, 0.1f, new Color(170, 240, 170)),
    });

    /// <summary>A green ring with an arrow: the points the recycler turns into money.</summary>
    public static readonly Sprite Points = new("recycle points", new[]
    {
        Ring(0.5f, 0.5f, 0.42f, 0.26f, new Color(60, 190, 120)),
        Tri(new Vector2(0.7f, 0.86f), new Vector2(0.98f, 0.66f), new Vector2(0.66f, 0.52f), new Color(60, 190, 120)),
        Circle(0.5f, 0.5f, 0.14f, new Color(200, 250, 210)),
    });

    /// <summary>A bright star for the celebration bursts.</summary>
    public static readonly Sprite Spark = new("spark", new[]
    {
        Star(0.5f, 0.5f, 0.5f, 0.2f, Color.White),
    });
}
