/*
 * Builds the fixed scenery of the town under one "Town" object: flat ground meshes, solid edges,
 * houses and trees. Build calls the four steps, which do not depend on each other's results.
 * Positions are world coordinates and work as local ones because neither the root nor its group
 * objects are moved. River and gate measures come from TownLayout, so the ground and the walls
 * agree on them. House and HouseSpots are also used by ImprovementContent, which sets repainted
 * houses over the first four.
 */
namespace TidyTown.Game.Content.Town;

/// <summary>The town itself: ground, roads, the river, houses, trees, fences and the solid bounds.</summary>
public static class TownContent
{
    /// <summary>
    /// Walls cycle by six and roofs by five, so a pair of colours would repeat only after 30
    /// houses: house 6 has the first wall again, but the second roof.
    /// </summary>
    public static readonly Color[] HouseWalls =
    {
        Palette.WallCream, Palette.WallPink, Palette.WallBlue, Palette.WallYellow, Palette.WallMint, Palette.WallLilac,
    };
    public static readonly Color[] Roofs =
    {
        Palette.RoofRed, Palette.RoofBlue, Palette.RoofOrange, Palette.RoofPurple, Palette.RoofGreen,
    };

    public static GameObject Build()
    {
        // Left at the origin without a turn; moving it would shift the meshes away from world
        // positions used elsewhere.
        var town = new GameObject("Town");
        BuildGround(town.Transform);
        BuildBounds(town.Transform);
        BuildHouses(town.Transform);
        BuildTrees(town.Transform);
        return town;
    }

    // ---- ground, roads and water ---------------------------------------------------------------

    private static void BuildGround(Transform parent)
    {
        // Ground, roads and water are flat plates kept apart by tiny heights, since plates at the
        // same height would flicker where they overlap. Whatever should show on top needs the
        // larger height.
        var kit = new MeshKit();
        // Far fields so the camera never looks past the edge of the world.
        kit.Plate(-110, -70, 100, 100, -0.02f, Palette.GrassDark);
        // The lighter squares start at -46 and -14, whose sum -60 divides by 4, and go on in steps
        // of 4, so the division is exact. The lowest bit then alternates like a chessboard, for
        // negative numbers too: -60 / 4 = -15 is odd and stays plain, -14 is even and is
        // lightened.
        kit.Plate(-46, -14, 40, 40, 0f, Palette.Grass);
        // Lighter lawn squares give the ground a toy-board look.
        for (int x = -46; x < 40; x += 4)
            for (int z = -14; z < 40; z += 4)
                if (((x + z) / 4 & 1) == 0) kit.Plate(x, z, x + 4, z + 4, 0.004f, Palette.Grass.Scaled(1.07f));
        MeshKit.Spawn("Ground", kit.Build("ground"), parent, Vector3.Zero);

        var roads = new MeshKit();
        roads.Plate(-2, -14, 2, 40, 0.02f, Palette.Road);
        // One thousandth above the other road, as the two cross at the centre; the plaza lies
        // above both for the same reason.
        roads.Plate(-16, -2, 40, 2, 0.021f, Palette.Road);
        roads.Plate(-4, -3, 4, 3, 0.022f, Palette.Road.Scaled(1.1f)); // the start square's plaza
        // Dashes 1.4 long, one every 3 units. Those starting at -1 and 2 are left out to keep the
        // plaza clear.
        for (float z = -13; z < 40; z += 3) if (MathF.Abs(z) > 3.5f) roads.Plate(-0.12f, z, 0.12f, z + 1.4f, 0.03f, Palette.RoadLine);
        for (float x = -15; x < 40; x += 3) if (MathF.Abs(x) > 4.5f) roads.Plate(x, -0.12f, x + 1.4f, 0.12f, 0.03f, Palette.RoadLine);
        // Paths to the stations.
        roads.Plate(-11, 4.5f, -2, 7.5f, 0.015f, Palette.Sand);
        roads.Plate(2, 4.5f, 11, 7.5f, 0.015f, Palette.Sand);
        MeshKit.Spawn("Roads", roads.Build("roads"), parent, Vector3.Zero);

        var water = new MeshKit();
        // The sand reaches 0.6 past the water on both sides and lies lower, which leaves a strip
        // of bank in sight.
        water.Plate(TownLayout.RiverMinX - 0.6f, -70, TownLayout.RiverMaxX + 0.6f, 100, 0.01f, Palette.Sand);
        water.Plate(TownLayout.RiverMinX, -70, TownLayout.RiverMaxX, 100, 0.03f, Palette.Water);
        for (int k = 0; k < 18; k++)
        {
            // The remainder scatters the ripples without random numbers, so the river looks the
            // same in each run. For k = 2, 5.4 % 5 = 0.4 puts x 1.9 from the west bank. The offset
            // stays below 6.5, and the ripple adds 1.2.
            float z = -12 + k * 3.1f, x = TownLayout.RiverMinX + 1.5f + (k * 2.7f % 5f);
            // The town's highest ground: blob shadows lie just above it (MeshRenderer.ShadowHeight), so keep new ground under them.
            water.Plate(x, z, x + 1.2f, z + 0.15f, 0.035f, Palette.Water.Scaled(1.25f));
        }
        // Beach round the island.
        water.Plate(-47, -15, -24, -14, 0.01f, Palette.Sand);
        water.Plate(-47, 14, -24, 15, 0.01f, Palette.Sand);
        MeshKit.Spawn("River", water.Build("river"), parent, Vector3.Zero);
    }

    // ---- fences, walls and the river: the solid edges of every area ------------------------------

    private static void BuildBounds(Transform parent)
    {
        // The bounds must close without gaps except at the gates and the crossing, because the
        // avatar is held in by these boxes alone here.
        var bounds = new GameObject("Bounds", parent);
        var t = bounds.Transform;
        // Outer edge of the world.
        FenceX(t, "SouthFence", -46, 40, -14);
        // Starts at the river's east bank because the island ends further south, at z = 14, with
        // its own north fence.
        FenceX(t, "NorthFence", TownLayout.RiverMaxX, 40, 40);
        FenceZ(t, "EastFence", 40, -14, 40);
        FenceZ(t, "IslandWestFence", -46, -14, 14);
        FenceX(t, "IslandNorthFence", -46, TownLayout.RiverMinX, 14);

        // Between the areas, leaving the gates open (the zones close them while locked).
        float g = TownLayout.GateHalfWidth;
        // Each pair of fences stops one half width before the middle of its gate: at x = 0 for the
        // park, z = 0 for the market and WorkshopGate.X for the workshop.
        FenceX(t, "ParkFenceWest", -16, -g, 14);
        FenceX(t, "ParkFenceEast", g, 16, 14);
        FenceZ(t, "MarketFenceSouth", 16, -14, -g);
        FenceZ(t, "MarketFenceNorth", 16, g, 14);
        FenceZ(t, "WorkshopFenceWest", 16, 14, 40);
        FenceX(t, "WorkshopFenceSouthA", 16, TownLayout.WorkshopGate.X - g, 14);
        FenceX(t, "WorkshopFenceSouthB", TownLayout.WorkshopGate.X + g, 40, 14);

        // The river is crossed only at the bridge; the bridge closes the crossing itself until built.
        float c = TownLayout.CrossingHalfWidth;
        float cx = (TownLayout.RiverMinX + TownLayout.RiverMaxX) / 2f, w = TownLayout.RiverMaxX - TownLayout.RiverMinX;
        // Fills the river from the south edge at -14 up to -c, and the next box from c up to 40.
        // If c were 2, this one would be centred at -8 and be 12 long, leaving -2 to 2 for the
        // bridge.
        Solid(t, "RiverSouth", new Vector3(cx, 1, (-14 + -c) / 2f), new Vector3(w, 2, -c + 14));
        Solid(t, "RiverNorth", new Vector3(cx, 1, (40 + c) / 2f), new Vector3(w, 2, 40 - c));
    }

    /// <summary>A solid box (a wall the avatar cannot pass) centred at a world point.</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 worldCenter, Vector3 size)
    {
        // Has no mesh, so the wall is invisible. Position is set in world space after parenting,
        // so the centre holds even under a moved parent.
        var go = new GameObject(name, parent);
        go.Transform.Position = worldCenter;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = false;
        box.size = size;
        return box;
    }

    /// <summary>A white picket fence along x from <paramref name="x0"/> to <paramref name="x1"/> at depth z, with its wall.</summary>
    public static GameObject FenceX(Transform parent, string name, float x0, float x1, float z, Color? color = null) =>
        Fence(parent, name, new Vector3((x0 + x1) / 2f, 0, z), 0f, x1 - x0, color);

    /// <summary>A fence along z at x, turned a quarter.</summary>
    public static GameObject FenceZ(Transform parent, string name, float x, float z0, float z1, Color? color = null) =>
        Fence(parent, name, new Vector3(x, 0, (z0 + z1) / 2f), 90f, z1 - z0, color);

    private static GameObject Fence(Transform parent, string name, Vector3 at, float yaw, float len, Color? color)
    {
        // The mesh is built for its length along local x, and the yaw turns it. The box below sits
        // on the same object and turns with it, so both kinds of fence can give their length as x.
        var go = MeshKit.Spawn(name, FenceMesh(len, color ?? Palette.FenceWhite), parent, at, yaw);
        var box = go.AddComponent<BoxCollider>();
        // Taller and thicker than the pickets, which are 0.9 high without their tips and 0.16
        // thick. The length must be positive, so callers pass the smaller coordinate first.
        box.size = new Vector3(len, 2f, 0.6f);
        box.center = new Vector3(0, 1, 0);
        return go;
    }

    /// <summary>Posts and two rails along local x, centred on the origin.</summary>
    public static Mesh FenceMesh(float length, Color color)
    {
        var kit = new MeshKit();
        // Aims at a post every 1.6 units. A length of 14 gives 8.75, rounded to 9 gaps, so 10
        // posts about 1.56 apart. At least two posts keep the division by posts - 1 below from
        // being by zero.
        int posts = Math.Max(2, (int)MathF.Round(length / 1.6f) + 1);
        for (int k = 0; k < posts; k++)
        {
            float x = -length / 2f + length * k / (posts - 1);
            kit.Box(new Vector3(x, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.16f), color);
            kit.Cone(new Vector3(x, 0.9f, 0), 0.12f, 0.14f, color, 4);
        }
        // The rails are thinner than the posts and a shade darker, so the posts stand out in front
        // of them.
        kit.Box(new Vector3(0, 0.62f, 0), new Vector3(length, 0.1f, 0.06f), color.Scaled(0.92f));
        kit.Box(new Vector3(0, 0.3f, 0), new Vector3(length, 0.1f, 0.06f), color.Scaled(0.92f));
        return kit.Build("fence");
    }

    // ---- houses and trees ---------------------------------------------------------------------

    /// <summary>Where the houses stand: the start square's four come first (the painted houses repaint them).</summary>
    public static readonly (float x, float z, float yaw)[] HouseSpots =
    {
        (-12.5f, -10.5f, 0), (12.5f, -10.5f, 0), (-12.5f, 10.5f, 90), (13f, 10.5f, -90),
        (-12.5f, 36.5f, 180), (0f, 37f, 180), (13f, 17.5f, -90), (-13f, 29f, 90),
        (20f, 10.5f, 180), (37.5f, 10.5f, 180), (37.5f, -3f, -90),
        (19f, 37f, 180), (37.5f, 37f, 180),
        (-43.5f, 11f, 90), (-43.5f, -11f, 90),
    };

    private static void BuildHouses(Transform parent)
    {
        var houses = new GameObject("Houses", parent);
        for (int k = 0; k < HouseSpots.Length; k++)
        {
            var (x, z, yaw) = HouseSpots[k];
            // Odd houses get two floors. ImprovementContent repeats this rule for the first four,
            // so both must change together, and the order of those spots must hold.
            House(houses.Transform, "House" + k, new Vector3(x, 0, z), yaw, HouseWalls[k % HouseWalls.Length], Roofs[k % Roofs.Length], 1 + k % 2);
        }
    }

    /// <summary>A low-poly house with a pyramid roof, a door and windows, and a solid body.</summary>
    public static GameObject House(Transform parent, string name, Vector3 position, float yaw, Color wall, Color roof, int floors)
    {
        float h = 2.2f * floors;
        var kit = new MeshKit()
            .Box(new Vector3(0, h / 2f, 0), new Vector3(4f, h, 3.6f), wall)
            .Box(new Vector3(0, 0.1f, 0), new Vector3(4.3f, 0.2f, 3.9f), Palette.Concrete);
        // The turn of 45 degrees sets the four-sided cone square to the walls. Its half side of
        // 3.1 × 0.707 = 2.19 overhangs the walls at 2 and 1.8. Reset ends the turn, so the door
        // and windows below are placed straight again.
        kit.At(new Vector3(0, h, 0), 45f).Cone(Vector3.Zero, 3.1f, 1.8f, roof, 4).Reset();
        // The door makes local +z the front, so yaw 180 faces a house south. It is centred 0.01
        // outside the wall so that its face shows.
        kit.Box(new Vector3(0, 0.75f, 1.81f), new Vector3(0.9f, 1.5f, 0.06f), Palette.FenceWood);
        for (int f = 0; f < floors; f++)
        {
            // Window centres at 1.3 and 3.5; the step must equal the 2.2 storey height used for h.
            float wy = 1.3f + f * 2.2f;
            kit.Box(new Vector3(-1.25f, wy, 1.81f), new Vector3(0.8f, 0.7f, 0.05f), Palette.WindowGlass);
            kit.Box(new Vector3(1.25f, wy, 1.81f), new Vector3(0.8f, 0.7f, 0.05f), Palette.WindowGlass);
            kit.Box(new Vector3(2.01f, wy, 0), new Vector3(0.05f, 0.7f, 0.8f), Palette.WindowGlass);
            kit.Box(new Vector3(-2.01f, wy, 0), new Vector3(0.05f, 0.7f, 0.8f), Palette.WindowGlass);
        }
        kit.Box(new Vector3(1.1f, h + 0.9f, -0.6f), new Vector3(0.5f, 1.2f, 0.5f), Palette.Chimney); // chimney
        var go = MeshKit.Spawn(name, kit.Build("house"), parent, position, yaw, shadow: true, shadowRadius: 2.8f);
        var box = go.AddComponent<BoxCollider>();
        // Covers the plinth's footprint and part of the roof, standing on the ground: one floor
        // gives 3.2 high, centred at 1.6.
        box.size = new Vector3(4.3f, h + 1f, 3.9f);
        box.center = new Vector3(0, (h + 1f) / 2f, 0);
        return go;
    }

    /// <summary>
    /// The index of a spot decides the tree's kind and turn, so inserting one in the middle changes
    /// the trees after it; adding at the end does not.
    /// </summary>
    private static readonly (float x, float z)[] TreeSpots =
    {
        (-14.5f, -3f), (-14.5f, 4f), (14.5f, -6f), (-6f, -12.5f), (6f, -12.5f), (-14.5f, -7f),
        (-14.5f, 18f), (-14.5f, 25f), (14.5f, 30f), (-7f, 38.5f), (7f, 38.5f), (14.5f, 38f),
        (18f, -12.5f), (28f, -12.5f), (39f, 4f), (18f, 6f),
        (18f, 25f), (38.5f, 26f), (24f, 38.5f), (33f, 38.5f),
        (-26f, 12f), (-26f, -12f), (-34f, 12.5f), (-34f, -12.5f), (-45f, 0f), (-41f, 6f), (-41f, -6f),
        // Outside the fences.
        (-10f, -17f), (0f, -18f), (12f, -17f), (26f, -17f), (36f, -18f), (43f, 0f), (44f, 20f), (43f, 36f),
        (-30f, 18f), (-40f, 17f), (-48f, -4f), (-46f, -17f), (-30f, -18f), (10f, 43f), (-10f, 43f), (30f, 43f),
    };

    private static void BuildTrees(Transform parent)
    {
        var trees = new GameObject("Trees", parent);
        // Two meshes serve all the trees, while houses get one each because their colours and
        // floors differ.
        var round = new MeshKit()
            .Cylinder(Vector3.Zero, 0.22f, 1.2f, Palette.Trunk, 6)
            .Sphere(new Vector3(0, 1.8f, 0), 1.05f, Palette.Leaf, 4, 7)
            .Sphere(new Vector3(0.35f, 2.3f, 0.2f), 0.6f, Palette.LeafLight, 3, 6)
            .Build("round tree");
        var pine = new MeshKit()
            .Cylinder(Vector3.Zero, 0.2f, 0.8f, Palette.Trunk, 6)
            .Cone(new Vector3(0, 0.7f, 0), 1.2f, 1.6f, Palette.Leaf.Scaled(0.85f), 7)
            .Cone(new Vector3(0, 1.6f, 0), 0.9f, 1.4f, Palette.Leaf, 7)
            .Cone(new Vector3(0, 2.4f, 0), 0.6f, 1.1f, Palette.LeafLight, 7)
            .Build("pine tree");
        for (int k = 0; k < TreeSpots.Length; k++)
        {
            var (x, z) = TreeSpots[k];
            // Every third tree is a pine. Steps of 37 degrees hide that the meshes repeat: tree 10
            // is turned by 370, which is 10.
            var go = MeshKit.Spawn("Tree" + k, k % 3 == 0 ? pine : round, trees.Transform, new Vector3(x, 0, z), k * 37f, shadow: true, shadowRadius: 1.2f);
            var box = go.AddComponent<BoxCollider>();
            // Wider than the trunk but much narrower than the crown, so the avatar can pass under
            // the leaves and is stopped near the trunk.
            box.size = new Vector3(0.8f, 2f, 0.8f);
            box.center = new Vector3(0, 1f, 0);
        }
    }
}
