namespace TidyTown.Game.Content.Data;

/// <summary>
/// The balance table: every number that sets the game's pace, in one place. The upgrade tracks, the
/// zone and bridge prices, what garbage pays, how fast garbage comes back and how much a pile holds.
/// </summary>
/// <remarks>
/// Tuned on the balance report of the bot playing from a fresh save (<c>--autoplay --headless
/// --seconds 3600 --report DIR</c>); docs/balance.md explains the curve. Each number has
/// this one name: the content builders, the components, the bot and the tests all read it from here.
/// </remarks>
public static class Balance
{
    /// <summary>One level of a track: its price (level 0's is never charged), its value and second value.</summary>
    public readonly record struct Level(int Cost, float Value, float AlternativeValue = 0f);

    // ---- upgrade tracks ---------------------------------------------------------------------

    /// <summary>Run speed, units a second. Cheap first steps: walking is half of every round trip.</summary>
    public static readonly Level[] Run =
    {
        new(0, 5.0f), new(30, 5.5f), new(60, 6.0f), new(100, 6.5f), new(160, 7.0f), new(240, 7.6f),
    };

    /// <summary>Vacuum reach, the scale of the reach volume (value and second value alike).</summary>
    public static readonly Level[] Vacuum =
    {
        new(0, 1.00f, 1.00f), new(25, 1.15f, 1.15f), new(55, 1.30f, 1.30f), new(95, 1.45f, 1.45f),
        new(150, 1.60f, 1.60f), new(230, 1.80f, 1.80f),
    };

    /// <summary>Bag capacity in units. The first bag holds just what the tutorial's first step asks for.</summary>
    public static readonly Level[] Backpack =
    {
        new(0, TutorialTrashGoal), new(35, 70f), new(70, 95f), new(120, 125f), new(180, 160f), new(260, 200f), new(360, 250f),
    };

    /// <summary>Coin machine: capacity in units, and seconds a sack rides the conveyor.</summary>
    public static readonly Level[] CoinMachine =
    {
        new(0, 110f, 4.0f), new(40, 150f, 3.6f), new(80, 200f, 3.2f), new(140, 260f, 2.8f),
        new(220, 330f, 2.4f), new(320, 420f, 2.0f),
    };

    /// <summary>Burn machine: capacity in units, and seconds a sack rides its conveyor. Sold at the burner once
    /// the avatar's own tracks cost less: these are the first goals after everything else is bought.</summary>
    public static readonly Level[] BurnMachine =
    {
        new(0, 110f, 4.0f), new(300, 150f, 3.5f), new(400, 200f, 3.0f), new(500, 260f, 2.5f), new(600, 330f, 2.0f),
    };

    // ---- prices -----------------------------------------------------------------------------

    /// <summary>Coins for the park, the market and the workshop: each about twice the one before.</summary>
    public const int ZoneNorth = 60, ZoneEast = 150, ZoneWorkshop = 300;

    /// <summary>Recycler money the bridge to the island costs: one full recycler run.</summary>
    public const float BridgePrice = 150f;

    // ---- the late game: town improvements ----------------------------------------------

    /// <summary>A town improvement: its object name, its sign's title, whether recycler money (else coins) pays
    /// for it, and the price of each stage; every stage paid adds its part to the town.</summary>
    public readonly record struct Improvement(string Id, string Title, bool PaidWithMoney, int[] Prices);

    /// <summary>
    /// Offered once the bridge is paid, each stage after the one before. Recycler money buys the green ones
    /// (it piles up after the bridge with nothing else to buy); coins buy the buildings, priced beside the
    /// burn machine's levels so the coins of the late game always have a next step.
    /// </summary>
    public static readonly Improvement[] Improvements =
    {
        new("FlowerBeds", "FLOWER BEDS", true, new[] { 100, 150, 200 }),
        new("StreetLamps", "STREET LAMPS", true, new[] { 150, 250, 350 }),
        new("Fountain", "FOUNTAIN", true, new[] { 300, 450, 600 }),
        new("IslandGarden", "ISLAND GARDEN", true, new[] { 400, 600, 800 }),
        new("PaintedHouses", "PAINTED HOUSES", false, new[] { 120, 160, 200, 240 }),
        new("Bandstand", "BANDSTAND", false, new[] { 200, 260, 320 }),
        new("ClockTower", "CLOCK TOWER", false, new[] { 240, 300, 360 }),
        new("Lighthouse", "LIGHTHOUSE", false, new[] { 280, 340, 400 }),
    };

    /// <summary>Seconds of standing on an improvement's pad that pay a whole stage, whatever its price.</summary>
    public const float ImprovementPaySeconds = 4f;

    // ---- pay rates --------------------------------------------------------------------------

    /// <summary>Coins a coin machine's sack (ten units) releases, and a burner drop.</summary>
    public const int CoinsPerGroup = 5;

    /// <summary>Coins a material store pays for each unit of its material.</summary>
    public const int StoreCoinsPerUnit = 3;

    /// <summary>Coins the timed garbage delivery pays once its ad has played.</summary>
    public const int DeliveryCoins = 10;

    /// <summary>Recycler points the avatar earns for each unit of generic garbage bagged.</summary>
    public const float TrashPointsPerUnit = 1f;

    /// <summary>The recycler's stock piles, the trash points each pile stands for, and the money its sack pays.
    /// A full stock pays <see cref="BridgePrice"/>: one run opens the bridge.</summary>
    public const int RecyclerPiles = 5, RecyclerPointsPerPile = 30;
    public const float RecyclerMoneyPerSack = 30f;

    /// <summary>Trash points the recycler takes from the avatar each second of standing in it.</summary>
    public const float RecyclerPointsPerSecond = 20f;

    /// <summary>Recycler money paid into a bridge each second of standing on its pad.</summary>
    public const float BridgePaidPerSecond = 20f;

    // ---- offers and gifts -------------------------------------------------------------------

    /// <summary>Seconds of play before the timed garbage-delivery offer comes up, counted again after each one.</summary>
    public const float OfferCountdownSeconds = 120f;

    /// <summary>Seconds a taken accessory puts the next timed offer off.</summary>
    public const float OfferDelayAfterAccessory = 60f;

    /// <summary>Seconds an upgrade completed with a video puts the next timed offer off.</summary>
    public const float OfferDelayAfterUpgradeVideo = 60f;

    /// <summary>Coins the first accessory taken brings; each one after brings <see cref="GiftCoinsStep"/> more, up to
    /// <see cref="MaxGiftCoins"/>.</summary>
    public const int FirstGiftCoins = 50, GiftCoinsStep = 20, MaxGiftCoins = 150;

    // ---- the tutorial -----------------------------------------------------------------------

    /// <summary>Bag units the tutorial's first step asks for, and coins its second step asks for (one coin group).</summary>
    public const int TutorialTrashGoal = 50, TutorialCoinsGoal = 5;

    // ---- machine timers ---------------------------------------------------------------------

    /// <summary>Seconds between two sacks leaving a coin machine.</summary>
    public const float CoinMachineSackSeconds = 3.7f;

    /// <summary>The burn machine's sacks leave at a random interval between these two, seconds.</summary>
    public const float BurnMachineSackSecondsMin = 2.5f, BurnMachineSackSecondsMax = 3f;

    /// <summary>Seconds of burning each sack adds to the burner's fire.</summary>
    public const float BurnSecondsPerSack = 5f;

    /// <summary>Seconds between two coin drops while the burner's fire burns.</summary>
    public const float BurnerDropSeconds = 2.5f;

    // ---- spawn rates ------------------------------------------------------------------------

    /// <summary>Seconds before a spawner grows a new group once the last one is used up.</summary>
    public const float SpawnerRegrowSeconds = 20f;

    /// <summary>The two spawners of the start square regrow sooner: they carry the first bags.</summary>
    public const float StartSpawnerRegrowSeconds = 15f;

    // ---- pile sizes -------------------------------------------------------------------------

    /// <summary>A pile's two layouts: bag garbage, pieces of its material, puddles.</summary>
    public const int PileAGeneric = 22, PileAMaterial = 3, PileAPuddles = 1;
    public const int PileBGeneric = 24, PileBMaterial = 2, PileBPuddles = 0;

    /// <summary>A spawner's group: heaps, and pieces each heap drops.</summary>
    public const int HeapsPerGroup = 4, PiecesPerHeap = 3;
}
