namespace TidyTown.Game.Content.Models;

/// <summary>Coins: the collectable coin, the decorative coin the stores pay out, and the group a coin machine releases.</summary>
public static class CoinContent
{
    /// <summary>Physics layer of every coin; coins never touch each other or garbage.</summary>
    public const int CoinLayer = 9;

    public static readonly Prefab Coin = new("Coin", () => BuildCoin("Coin", autoDestroy: false));

    /// <summary>A coin that flies to the coin icon by itself a second after it appears and credits nothing.</summary>
    public static readonly Prefab DecorativeCoin = new("DecorativeCoin", () => BuildCoin("DecorativeCoin", autoDestroy: true));

    /// <summary>Five coins in a small ring at the outlet; released at once, they burst out and fall.</summary>
    public static readonly Prefab Group = new("CoinGroup", () =>
    {
        var root = new GameObject("CoinGroup");
        var group = root.AddComponent<CoinGroup>();
        group.coins = new GameObject[Balance.CoinsPerGroup];
        for (int i = 0; i < Balance.CoinsPerGroup; i++)
        {
            float a = i * MathF.Tau / Balance.CoinsPerGroup;
            var coin = BuildCoin("Coin", autoDestroy: false);
            coin.Transform.SetParent(root.Transform, false);
            coin.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.3f, 0.1f * i, MathF.Sin(a) * 0.3f);
            group.coins[i] = coin;
        }
        return root;
    });

    private static GameObject BuildCoin(string name, bool autoDestroy)
    {
        var go = new GameObject(name) { Layer = CoinLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.drag = 1f;
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.3f;
        col.center = new Vector3(0f, 0.3f, 0f);

        // The spinner's forward axis points up, so spinning about it turns the upright coin like a top.
        var spinner = new GameObject("coinObject", go.Transform);
        spinner.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        spinner.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        var face = MeshKit.Part(spinner.Transform, "Face", GarbageShapes.Disc, Palette.Coin, Vector3.Zero, new Vector3(0.45f), new Vector3(0f, 90f, 0f), shadow: true);
        MeshKit.Part(face.Transform, "Mark", GarbageShapes.Box, Palette.CoinDark, Vector3.Zero, new Vector3(0.12f, 0.5f, 0.14f));

        // Far off, a coin is drawn as a picture of itself; a coin looks the same every half turn.
        var picture = go.AddComponent<SpriteStandIn>();
        picture.look = "Coin";
        picture.maxPixelsPerUnit = GarbageShapes.CoinPicturePixelsPerUnit;
        picture.spin = spinner.Transform;
        picture.symmetry = 2;

        var coin = go.AddComponent<Coins>();
        coin.coinObject = spinner.Transform;
        coin.rb = rb;
        coin.autoDestroy = autoDestroy;
        return go;
    }
}
