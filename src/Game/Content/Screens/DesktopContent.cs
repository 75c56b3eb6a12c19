namespace TidyTown.Game.Content.Screens;

/// <summary>What makes the game at home on a desktop: the settings and the sound (made once, kept across
/// scenes), and in the town the pause menu, the celebrations and the recycler's counters.</summary>
public static class DesktopContent
{
    /// <summary>Celebrations sit above the panels (50) and the tutorial's messages (60), below the offers (70).</summary>
    public const int CelebrationOrder = 65;
    /// <summary>Payouts float over the world's labels (5), the HUD (10) and the station panels (50), under the tutorial's
    /// messages (60): a "+N" is never hidden behind the panel of the machine that pays it.</summary>
    public const int PayoutOrder = 55;

    /// <summary>The settings and the sound, unless an earlier scene made them already.</summary>
    public static void EnsureServices()
    {
        if (SettingsController.Instance is { IsAlive: true } && GameAudio.Instance is { IsAlive: true }) return;
        var go = new GameObject("Settings");
        go.AddComponent<SettingsController>();
        go.AddComponent<GameAudio>();
    }

    /// <summary>The town's desktop parts; <paramref name="ingame"/> is the HUD group the counters hide with. The
    /// celebrations watch <paramref name="zones"/> and <paramref name="bridges"/> open; the pause menu shows <paramref name="records"/>.</summary>
    public static void BuildTown(Transform ingame, Unlockeable[] zones, BridgeController[] bridges, TownRecords records)
    {
        RecyclerHudContent.Build(ingame);
        var root = PanelKit.Canvas("Celebrations", CelebrationOrder);
        var celebration = root.AddComponent<Celebration>();
        celebration.canvas = root.GetComponent<Canvas>()!;
        celebration.zones = zones;
        celebration.bridges = bridges;
        var payouts = PanelKit.Canvas("Payouts", PayoutOrder);
        payouts.AddComponent<PayoutPopups>().canvas = payouts.GetComponent<Canvas>()!;
        PauseMenuContent.Build().records = records;
    }
}
