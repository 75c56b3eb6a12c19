namespace TidyTown.Game.Content.Town;

/// <summary>
/// Where everything stands. The start square sits in the middle (x −16..16, z −14..14); north of
/// it the park (zone "North"), east the market (zone "East", shown once the park is open), north of
/// the market the workshop (zone "Workshop", shown once the market is open); west a river with one
/// bridge to the accessory island. Screen up is +Z.
/// </summary>
public static class TownLayout
{
    public static readonly Vector3 Start = new(0, 0, 0);

    // The four land areas, as (minX, minZ, maxX, maxZ).
    public static readonly Vector4 StartArea = new(-16, -14, 16, 14);
    public static readonly Vector4 Park = new(-16, 14, 16, 40);
    public static readonly Vector4 Market = new(16, -14, 40, 14);
    public static readonly Vector4 Workshop = new(16, 14, 40, 40);
    public static readonly Vector4 Island = new(-46, -14, -24, 14);
    public const float RiverMinX = -24f, RiverMaxX = -16f;
    public const float GateHalfWidth = 3f;
    public const float CrossingHalfWidth = 2.5f;

    // Gates between the areas.
    public static readonly Vector3 NorthGate = new(0, 0, 14);
    public static readonly Vector3 EastGate = new(16, 0, 0);
    public static readonly Vector3 WorkshopGate = new(28, 0, 14);
    public static readonly Vector3 BridgeCrossing = new(-20, 0, 0);

    // The start square.
    public static readonly Vector3 UpgradeStation = new(-8, 0, 6);
    public static readonly Vector3 CoinMachine0 = new(8, 0, 6);
    public static readonly Vector3 StoreMetal = new(-9, 0, -5);
    public static readonly Vector3 Pile0 = new(-3, 0, 7);
    public static readonly Vector3 Pile1 = new(3, 0, 9);
    // Right ahead of the start, so the first bag fills within sight of the arrow, and far enough that
    // none of its pieces lies in the vacuum's reach before the player first moves.
    public static readonly Vector3 Pile11 = new(0.5f, 0, 5.5f);
    public static readonly Vector3 Spawner0 = new(8, 0, -6);
    // Two more spawners keep the start square stocked for the first bags.
    public static readonly Vector3 Spawner3 = new(-4.5f, 0, -8);
    public static readonly Vector3 Spawner4 = new(3.5f, 0, -8.5f);

    // The park.
    public static readonly Vector3 CoinMachine1 = new(8, 0, 26);
    public static readonly Vector3 StorePlastic = new(-9, 0, 22);
    public static readonly Vector3 Pile2 = new(-4, 0, 30);
    public static readonly Vector3 Pile3 = new(4, 0, 34);
    public static readonly Vector3 Spawner1 = new(10, 0, 36);

    // The market.
    public static readonly Vector3 BurnMachine = new(28, 0, 7);
    public static readonly Vector3 StoreOrganic = new(22, 0, -8);
    public static readonly Vector3 StorePaper = new(34, 0, -8);
    public static readonly Vector3 Pile4 = new(23, 0, 1);
    public static readonly Vector3 Pile5 = new(35, 0, 2);
    public static readonly Vector3 Spawner5 = new(29, 0, -1.5f);

    // The workshop.
    public static readonly Vector3 MagnetMachine = new(28, 0, 26);
    public static readonly Vector3 Pile6 = new(21, 0, 32);
    public static readonly Vector3 Pile7 = new(35, 0, 32);
    public static readonly Vector3 Worker0 = new(21, 0, 20);
    public static readonly Vector3 Worker1 = new(35, 0, 20);
    public static readonly Vector3 Recycler = new(28, 0, 34);
    public static readonly Vector3 WorkerLoadZone = new(28, 0, 20);
    public static readonly Vector3 Pile9 = new(22, 0, 25);
    public static readonly Vector3 Pile10 = new(34, 0, 25);

    // The island.
    public static readonly Vector3 OrangeHat = new(-30, 0, 6);
    public static readonly Vector3 GreenBackpack = new(-38, 0, 6);
    public static readonly Vector3 TurtleBackpack = new(-30, 0, -7);
    public static readonly Vector3 PinkTrashBag = new(-38, 0, -7);
    public static readonly Vector3 Pile8 = new(-34, 0, 0);
    public static readonly Vector3 Spawner2 = new(-42, 0, 0);
}
