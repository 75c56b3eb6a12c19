using System.Collections.Concurrent;

namespace TidyTown.Game.Content.Models;

/// <summary>Low-poly models of the stores and the upgrade station, built from boxes and cylinders.</summary>
public static class StoreMeshes
{
    // Made once per process and shared by every engine; two engines may build their towns at once.
    private static readonly ConcurrentDictionary<GameUI, Mesh> Cache = new();
    private static readonly ConcurrentDictionary<GameUI, Mesh> Signs = new();

    /// <summary>Height of a material store's sign board's centre over the stand's floor.</summary>
    public const float SignHeight = 3.45f;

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

    /// <summary>A stand with a counter and a striped awning in the store's colour (its sign is <see cref="Sign"/>).</summary>
    public static Mesh Stand(GameUI kind) => Cache.GetOrAdd(kind, BuildStand);

    private static Mesh BuildStand(GameUI kind)
    {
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
            // The sign's post, on the stand's centre so it stays under the board however the stand is turned. It ends
            // below the board's centre: the board leans back towards the camera, and a longer post would poke through.
            const float postTop = SignHeight - 0.2f;
            b.Box(new Vector3(0f, (2.6f + postTop) / 2f, 0f), new Vector3(0.12f, postTop - 2.6f, 0.12f), white);
        }
        return b.Build("Stand" + kind);
    }

    /// <summary>The icon of a store's material: the same picture as the material's counter on the HUD.</summary>
    public static Sprite MaterialIcon(GameUI kind) => kind switch
    {
        GameUI.StoreMetal => Icons.Metal,
        GameUI.StorePlastic => Icons.Plastic,
        GameUI.StoreOrganic => Icons.Organic,
        GameUI.StorePaper => Icons.Paper,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "only the material stores carry a material's sign"),
    };

    /// <summary>
    /// A material store's sign board, to stand on its post over the awning: its material's icon big on a dark face in
    /// a frame of the store's colour, centred on the origin and facing −Z, so turned like the camera it faces the view.
    /// </summary>
    public static Mesh Sign(GameUI kind) => Signs.GetOrAdd(kind, BuildSign);

    private static Mesh BuildSign(GameUI kind)
    {
        var icon = MaterialIcon(kind);
        var b = new MeshKit();
        b.Box(new Vector3(0f, 0f, 0.04f), new Vector3(1.5f, 1.5f, 0.08f), KindColor(kind));
        b.Box(new Vector3(0f, 0f, -0.005f), new Vector3(1.32f, 1.32f, 0.01f), Palette.SignFace);
        IconGeometry.Add(b, icon, 1.24f, -0.01f, 0.006f);
        return b.Build("Sign " + icon.Name);
    }
}
