namespace TidyTown.Game.Content.Models;

/// <summary>Low-poly models of the stores, the upgrade station and the guide arrow, built from boxes and cylinders.</summary>
public static class StoreMeshes
{
    private static readonly Dictionary<GameUI, Mesh> Cache = new();
    private static Mesh? _arrow, _targetRing;

    /// <summary>Colour that names a store's material (the upgrade station has its own).</summary>
    public static Color KindColor(GameUI kind) => kind switch
    {
        GameUI.StoreMetal => Palette.Metal,
        GameUI.StorePlastic => Palette.Plastic,
        GameUI.StoreOrganic => Palette.Organic,
        GameUI.StorePaper => Palette.PaperStore,
        _ => Palette.StoreViolet,
    };

    /// <summary>Local positions of the display spots on the counter shelf: two rows of five.</summary>
    public static Vector3[] DisplaySpots(GameUI kind)
    {
        if (kind == GameUI.PlayerUI) return Array.Empty<Vector3>();
        var spots = new Vector3[10];
        for (int i = 0; i < 10; i++)
            spots[i] = new Vector3(-1.0f + 0.5f * (i % 5), 1.15f + 0.05f * (i / 5), 0.55f - 0.45f * (i / 5));
        return spots;
    }

    /// <summary>A stand with a counter, a striped awning and a sign in the store's colour.</summary>
    public static Mesh Stand(GameUI kind)
    {
        if (Cache.TryGetValue(kind, out var cached)) return cached;
        var b = new MeshKit();
        var main = KindColor(kind);
        var dark = main.Scaled(0.7f);
        var wood = Palette.StoreWood;
        var white = Palette.StoreWhite;

        b.Box(new Vector3(0, 0.05f, 0), new Vector3(3.2f, 0.1f, 2.6f), Palette.StoreFloor);
        if (kind == GameUI.PlayerUI)
        {
            // The upgrade station: a round pad with a kiosk and a big arrow sign.
            b.Cylinder(new Vector3(0, 0.1f, 0), 1.3f, 0.08f, main, segments: 14);
            b.Box(new Vector3(0, 0.8f, -0.9f), new Vector3(1.6f, 1.4f, 0.6f), white);
            b.Box(new Vector3(0, 1.1f, -0.58f), new Vector3(1.2f, 0.8f, 0.05f), Palette.StoreBoard);
            b.Box(new Vector3(0, 1.6f, -0.9f), new Vector3(1.8f, 0.2f, 0.8f), main);
            // An upward arrow on a sign board: the station where the player levels up.
            b.Box(new Vector3(0, 2.65f, -0.95f), new Vector3(1.5f, 1.4f, 0.1f), white);
            b.Box(new Vector3(0, 2.45f, -0.88f), new Vector3(0.36f, 0.6f, 0.06f), Palette.Coin);
            for (int r = 0; r < 4; r++)
                b.Box(new Vector3(0, 2.85f + 0.1f * r, -0.88f), new Vector3(1.0f - 0.25f * r, 0.1f, 0.06f), Palette.Coin);
            b.Cylinder(new Vector3(-1.1f, 0.1f, -0.9f), 0.08f, 1.6f, dark, segments: 14);
            b.Cylinder(new Vector3(1.1f, 0.1f, -0.9f), 0.08f, 1.6f, dark, segments: 14);
        }
        else
        {
            b.Box(new Vector3(0, 0.55f, 0.3f), new Vector3(2.8f, 0.9f, 1.2f), wood);
            b.Box(new Vector3(0, 1.05f, 0.3f), new Vector3(3.0f, 0.1f, 1.4f), main);
            b.Box(new Vector3(0, 0.55f, 0.92f), new Vector3(2.4f, 0.5f, 0.04f), dark);
            for (int side = -1; side <= 1; side += 2)
            {
                b.Box(new Vector3(1.35f * side, 1.75f, -0.3f), new Vector3(0.14f, 1.5f, 0.14f), white);
                b.Box(new Vector3(1.35f * side, 1.75f, 0.9f), new Vector3(0.14f, 1.5f, 0.14f), white);
            }
            for (int s = 0; s < 6; s++)
                b.Box(new Vector3(-1.25f + 0.5f * s, 2.55f, 0.3f), new Vector3(0.5f, 0.12f, 1.7f), s % 2 == 0 ? main : white);
            b.Box(new Vector3(0, 3.0f, -0.3f), new Vector3(1.8f, 0.7f, 0.12f), white);
            b.Box(new Vector3(0, 3.0f, -0.24f), new Vector3(1.6f, 0.55f, 0.02f), main);
            b.Cylinder(new Vector3(0, 2.85f, -0.16f), 0.18f, 0.3f, Palette.Coin, segments: 14);
        }
        return Cache[kind] = b.Build("Stand" + kind);
    }

    /// <summary>
    /// A flat arrow pointing along +Z, lying on the ground: a yellow chevron on a white border.
    /// The guide places the arrow object 0.3 to the right and 1.2 ahead of the avatar, where the
    /// avatar's own head hides it from the follow camera, so the model is drawn centred on the
    /// avatar's line and further ahead, clear of its silhouette.
    /// </summary>
    public static Mesh Arrow()
    {
        if (_arrow != null) return _arrow;
        var b = new MeshKit();
        var yellow = Palette.StoreYellow;
        var white = Color.White;
        var o = new Vector3(-0.3072f, 0f, 1.25f);
        const float s = 1.35f;
        Vector3 P(float x, float z) => o + new Vector3(x * s, 0, z * s);
        // Border first, slightly larger and lower, so the yellow sits inside a clean white rim.
        b.Box(o + new Vector3(0, 0.05f, -0.26f * s), new Vector3(0.52f * s, 0.1f, 0.62f * s), white);
        b.Prism(new[] { P(0.56f, 0.02f), P(0, 0.74f), P(-0.56f, 0.02f) }, 0f, 0.1f, white);
        b.Box(o + new Vector3(0, 0.075f, -0.25f * s), new Vector3(0.34f * s, 0.1f, 0.52f * s), yellow);
        b.Prism(new[] { P(0.42f, 0.06f), P(0, 0.6f), P(-0.42f, 0.06f) }, 0.02f, 0.14f, yellow);
        return _arrow = b.Build("GuideArrow");
    }

    /// <summary>A glowing ring that marks a tutorial target on the ground.</summary>
    public static Mesh TargetRing()
    {
        if (_targetRing != null) return _targetRing;
        var b = new MeshKit();
        for (int s = 0; s < 16; s++)
        {
            float a = s * MathF.Tau / 16;
            b.Box(new Vector3(MathF.Sin(a) * 1.1f, 0.03f, MathF.Cos(a) * 1.1f), new Vector3(0.3f, 0.05f, 0.3f), Palette.Sunflower);
        }
        return _targetRing = b.Build("TutorialTarget");
    }
}
