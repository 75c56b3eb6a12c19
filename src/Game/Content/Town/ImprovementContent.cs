/*
 * Turns each entry of Balance.Improvements into one root object that stands at its pad: a trigger
 * volume to pay in, a plot with its sign, a price label, and one switched-off child per price.
 * BuildAll walks the table and calls Build, which makes the label, has Parts pick the drawing
 * method by id, and last hands all the pieces to a TownImprovement. The id ties three places
 * together: the table, Pads and the switch in Parts; an id missing from either of the last two
 * throws while the town is built. Drawing methods think in world positions and subtract the pad,
 * because the stages hang under a root that is moved there but never turned or scaled here.
 */
namespace TidyTown.Game.Content.Town;

/// <summary>
/// Builds the town improvements of the late game: for each, the pad the player pays on (with its sign
/// and price label) and the part every stage adds to the town. Prices come from <see cref="Balance.Improvements"/>.
/// </summary>
/// <remarks>
/// The parts have no colliders: they stand beside the paths and stations, never in a walk's way, so the
/// navigation grid made with the town holds for every stage. Each stage's pieces are its direct children,
/// so they spring up one after another when the stage is paid.
/// </remarks>
public static class ImprovementContent
{
    /// <summary>The paying pad's footprint, and how high its volume reaches.</summary>
    public static readonly Vector3 PadSize = new(2.6f, 2f, 2.6f);

    /// <summary>Where each improvement's pad lies, by its name.</summary>
    public static readonly Dictionary<string, Vector3> Pads = new()
    {
        ["FlowerBeds"] = new(-6f, 0, 15.8f),
        ["StreetLamps"] = new(10.5f, 0, -3.9f),
        ["Fountain"] = new(4.4f, 0, 16.4f),
        ["IslandGarden"] = new(-25.8f, 0, 8.8f),
        ["PaintedHouses"] = new(-8.4f, 0, 10.9f),
        ["Bandstand"] = new(-4.4f, 0, 35.6f),
        ["ClockTower"] = new(37.6f, 0, -7.4f),
        ["Lighthouse"] = new(-41.5f, 0, 3.9f),
    };

    /// <summary>Builds every improvement; they are offered once <paramref name="bridge"/> is paid.</summary>
    public static List<TownImprovement> BuildAll(BridgeController? bridge)
    {
        // The list keeps the table's order. The Pads lookup throws KeyNotFoundException for an id
        // without a pad, so a new improvement needs its entry there too.
        var all = new List<TownImprovement>();
        foreach (var def in Balance.Improvements) all.Add(Build(def, Pads[def.Id], bridge));
        return all;
    }

    /// <summary>
    /// The bridge may be null and is passed on as it is. The pad given here must be the one the
    /// parts are measured from, so it goes to the root and to Parts alike.
    /// </summary>
    public static TownImprovement Build(Balance.Improvement def, Vector3 pad, BridgeController? bridge)
    {
        // Only the position is set. A yaw or scale on this root would carry the stage parts away
        // from their world spots, since those are reached by plain subtraction of the pad.
        var root = new GameObject(def.Id);
        root.Transform.Position = pad;
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = PadSize;
        // Lifted by half its height, so the volume runs from the ground at 0 up to 2.
        volume.center = new Vector3(0, PadSize.Y / 2f, 0);

        // Pad, post and board share one parent, so the component can handle the paying place
        // through a single reference, apart from the stages.
        var plot = new GameObject("Plot", root.Transform);
        // The colour tells the currency before the label is read. The slab is 0.02 thick around
        // 0.012, so its top lies at 0.022, above the lawn plates at 0 and 0.004.
        MeshKit.Part(plot.Transform, "Pad", GarbageShapes.Box, def.PaidWithMoney ? Palette.MoneyGreen : Palette.PadYellow,
            new Vector3(0, 0.012f, 0), new Vector3(PadSize.X - 0.2f, 0.02f, PadSize.Z - 0.2f));
        MeshKit.Part(plot.Transform, "Post", GarbageShapes.Box, Palette.FenceWood, new Vector3(-PadSize.X / 2f + 0.15f, 0.6f, PadSize.Z / 2f - 0.15f), new Vector3(0.14f, 1.2f, 0.14f), shadow: true);
        // FaceCam goes on the board alone; the post is a separate part and keeps its own rotation.
        MeshKit.Part(plot.Transform, "Board", GarbageShapes.Box, Palette.SignBoard, new Vector3(-PadSize.X / 2f + 0.15f, 1.25f, PadSize.Z / 2f - 0.15f), new Vector3(0.9f, 0.55f, 0.08f), shadow: true)
            .AddComponent<FaceCam>();

        var (label, price, stage) = BuildLabel(root.Transform, def);

        // The number of prices decides the number of stages: three prices give Stage1 to Stage3,
        // and prices[i] belongs to stages[i].
        var stages = new GameObject[def.Prices.Length];
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i] = new GameObject("Stage" + (i + 1), root.Transform);
            // Switched off at once, so the parts added below stay hidden until the stage is turned
            // on.
            stages[i].SetActive(false);
        }
        // Must run after the stage objects exist, as it fills them. Several drawing methods index
        // s[0] to s[2] directly, so their improvements need at least three prices; a fourth would
        // get a stage with nothing in it.
        Parts(def.Id, stages, pad);

        var ti = root.AddComponent<TownImprovement>();
        ti.title = def.Title;
        ti.paidWithMoney = def.PaidWithMoney;
        // A copy, so that a change to the component's prices cannot reach the shared balance
        // table. Clone returns object, hence the cast.
        ti.prices = (int[])def.Prices.Clone();
        ti.stages = stages;
        ti.plot = plot;
        ti.label = label;
        ti.priceText = price;
        ti.stageText = stage;
        ti.requires = bridge;
        ti.paySeconds = Balance.ImprovementPaySeconds;
        return ti;
    }

    // "FOUNTAIN 2/3" over the price with the currency's icon: recycler money's green note, or a coin.
    private static (GameObject canvas, Text price, Text stage) BuildLabel(Transform root, Balance.Improvement def)
    {
        var (canvasGo, rect) = StationLabelContent.Panel(root, def.Id, new Vector3(0f, 2.2f, 0f), new Vector2(200f, 74f));
        var panel = rect.GameObject;
        // Starts with the bare title; this text and the price text are returned so that the
        // component can rewrite them.
        var stage = PanelKit.Label("Stage", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(190f, 26f), def.Title, 19f, Palette.HudText, pivot: new Vector2(0.5f, 1f));
        // The two icons differ in size, so their offsets differ to centre both at the same height:
        // 10 + 22 / 2 = 21 for the note, 6 + 30 / 2 = 21 for the coin.
        if (def.PaidWithMoney)
        {
            var iconGo = PanelKit.Node("MoneyIcon", panel.Transform, new Vector2(0f, 0f), new Vector2(22f, 10f), new Vector2(34f, 22f), new Vector2(0f, 0f));
            var icon = iconGo.AddComponent<Image>();
            icon.color = UiPalette.Money;
            icon.cornerRadius = 4f;
            icon.raycastTarget = false;
        }
        else
        {
            PanelKit.Icon("CoinIcon", panel.Transform, new Vector2(0f, 0f), new Vector2(26f, 6f), 30f, Icons.Coin, new Vector2(0f, 0f));
        }
        var price = PanelKit.Label("Price", panel.Transform, new Vector2(1f, 0f), new Vector2(-14f, 4f), new Vector2(130f, 36f), "", 28f, Palette.HudText, TextAlign.Center, new Vector2(1f, 0f));
        return (canvasGo, price, stage);
    }

    // ---- the parts each stage adds -----------------------------------------------------------

    private static void Parts(string id, GameObject[] stages, Vector3 pad)
    {
        // The default case throws, so an improvement added to the table without a drawing fails
        // while building instead of selling empty stages.
        switch (id)
        {
            case "FlowerBeds": FlowerBeds(stages, pad); break;
            case "StreetLamps": StreetLamps(stages, pad); break;
            case "Fountain": Fountain(stages, pad); break;
            case "IslandGarden": IslandGarden(stages, pad); break;
            case "PaintedHouses": PaintedHouses(stages, pad); break;
            case "Bandstand": Bandstand(stages, pad); break;
            case "ClockTower": ClockTower(stages, pad); break;
            case "Lighthouse": Lighthouse(stages, pad); break;
            default: throw new ArgumentException($"No parts are drawn for the improvement '{id}'.", nameof(id));
        }
    }

    /// <summary>
    /// Each mesh is built on first use and then kept, so all copies of a bed, lamp, hedge or tree
    /// share one. Reshaping a mesh here changes it in every improvement that places it.
    /// </summary>
    private static Mesh? _bed, _lamp, _shrub, _roundTree;

    private static readonly Color[] Blooms = { Palette.Flower, Palette.Sunflower, Palette.WallPink, Palette.BrightBlue, Palette.WallLilac };

    private static Mesh Bed => _bed ??= BuildBed();

    private static Mesh BuildBed()
    {
        // The soil reaches from 0.09 to 0.31 and the stone rim only to 0.24, so the soil shows
        // 0.07 above the rim.
        var kit = new MeshKit()
            .Box(new Vector3(0, 0.12f, 0), new Vector3(2.8f, 0.24f, 1.5f), Palette.PaleStone)
            .Box(new Vector3(0, 0.2f, 0), new Vector3(2.5f, 0.22f, 1.2f), Palette.HeapBrown);
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five: i % 5 is the column and i < 5 picks the row. For i = 7 that is
            // column 2, so x = 0 and z = 0.3.
            float x = -1.0f + (i % 5) * 0.5f, z = i < 5 ? -0.3f : 0.3f;
            kit.Sphere(new Vector3(x, 0.42f, z), 0.24f, Palette.Leaf, 2, 5);
            // Stepping by 3 through five colours gives 0, 3, 1, 4, 2, so each colour comes once in
            // a row. The second row repeats the same sequence. A palette length divisible by 3
            // would break this spread.
            kit.Sphere(new Vector3(x + 0.06f, 0.62f, z), 0.15f, Blooms[(i * 3) % Blooms.Length], 2, 5);
        }
        return kit.Build("flower bed");
    }

    /// <summary>
    /// MeshKit's cylinders grow upwards from the given point, unlike the shared GarbageShapes
    /// cylinder. The foot ends at 0.25 where the pole starts, and the pole ends at 2.65, inside the
    /// lamp's ball.
    /// </summary>
    private static Mesh Lamp => _lamp ??= new MeshKit()
        .Cylinder(Vector3.Zero, 0.2f, 0.25f, Palette.Post, 8)
        .Cylinder(new Vector3(0, 0.25f, 0), 0.08f, 2.4f, Palette.Post, 6)
        .Sphere(new Vector3(0, 2.8f, 0), 0.3f, Palette.Lamp, 3, 8)
        .Cone(new Vector3(0, 3.02f, 0), 0.3f, 0.25f, Palette.Post, 8)
        .Build("street lamp");

    /// <summary>
    /// Longer along local x than it is deep, so a hedge placed with yaw 0 runs east to west.
    /// </summary>
    private static Mesh Shrub => _shrub ??= new MeshKit()
        .Sphere(new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.5f, 0.55f), Palette.Leaf, 3, 7)
        .Sphere(new Vector3(0.3f, 0.7f, 0), 0.3f, Palette.LeafLight, 2, 6)
        .Build("hedge");

    /// <summary>
    /// The trunk ends at 1.1, while the crown reaches down to 1.7 - 0.95 = 0.75, which hides the
    /// join.
    /// </summary>
    private static Mesh RoundTree => _roundTree ??= new MeshKit()
        .Cylinder(Vector3.Zero, 0.2f, 1.1f, Palette.Trunk, 6)
        .Sphere(new Vector3(0, 1.7f, 0), 0.95f, Palette.LeafLight, 4, 7)
        .Sphere(new Vector3(0, 2.4f, 0), 0.35f, Palette.Flower, 2, 5)
        .Build("blossom tree");

    // Placed by world position under a stage that moves with the pad.
    private static GameObject Put(GameObject stage, string name, Mesh mesh, Vector3 pad, Vector3 world, float yaw = 0f) =>
        MeshKit.Spawn(name, mesh, stage.Transform, world - pad, yaw, shadow: true, shadowRadius: 1f);

    private static void FlowerBeds(GameObject[] s, Vector3 pad)
    {
        // Along the park's west lawn from the gate, one row further out each stage.
        for (int k = 0; k < s.Length; k++)
        {
            // Stages lie at x = -4.2, -7.4, -10.6 and so on. A bed is 2.8 wide, so the step of 3.2
            // leaves a gap of 0.4. This formula serves any number of stages.
            float x = -4.2f - 3.2f * k;
            Put(s[k], "BedA", Bed, pad, new Vector3(x, 0, 17.8f));
            Put(s[k], "BedB", Bed, pad, new Vector3(x, 0, 20.2f));
        }
    }

    private static void StreetLamps(GameObject[] s, Vector3 pad)
    {
        // The start square's east-west road, its north-south road, then the market's road.
        Vector3[][] spots =
        {
            new Vector3[] { new(-12.5f, 0, 2.7f), new(-6.5f, 0, 2.7f), new(6.5f, 0, 2.7f), new(12.5f, 0, 2.7f) },
            new Vector3[] { new(2.7f, 0, -12.2f), new(-2.7f, 0, -12.2f), new(2.7f, 0, 11.5f), new(-2.7f, 0, 11.5f) },
            new Vector3[] { new(20f, 0, -2.7f), new(26f, 0, -2.7f), new(32f, 0, -2.7f), new(38f, 0, -2.7f) },
        };
        // Bounded by both lengths: with fewer prices the last roads get no lamps, and stages
        // beyond the third stay empty instead of throwing.
        for (int k = 0; k < s.Length && k < spots.Length; k++)
            for (int i = 0; i < spots[k].Length; i++) Put(s[k], "Lamp" + i, Lamp, pad, spots[k][i]);
    }

    private static void Fountain(GameObject[] s, Vector3 pad)
    {
        // The fountain's world spot made local to the stage: (7, 0, 20) less the pad at (4.4, 0,
        // 16.4) is (2.6, 0, 3.6). Each part below adds its own offset to it.
        var at = new Vector3(7f, 0, 20f) - pad;
        var t0 = s[0].Transform;
        // The shared cylinder is centred on its middle: each part is lifted by half its height.
        MeshKit.Part(t0, "Basin", GarbageShapes.Cylinder, Palette.PaleStone, at + new Vector3(0, 0.275f, 0), new Vector3(3.8f, 0.55f, 3.8f), shadow: true);
        // The water's top is 0.3 + 0.26 = 0.56, just above the basin's 0.55. At equal heights the
        // two faces would flicker.
        MeshKit.Part(t0, "Pool", GarbageShapes.Cylinder, Palette.Water, at + new Vector3(0, 0.3f, 0), new Vector3(3.3f, 0.52f, 3.3f));
        var t1 = s[1].Transform;
        // The column fills 0 to 1.6 and the bowl is centred on its top. The bowl's water again
        // ends 0.02 higher than the bowl.
        MeshKit.Part(t1, "Column", GarbageShapes.Cylinder, Palette.PaleStone, at + new Vector3(0, 0.8f, 0), new Vector3(0.55f, 1.6f, 0.55f), shadow: true);
        MeshKit.Part(t1, "Bowl", GarbageShapes.Cylinder, Palette.PaleStone, at + new Vector3(0, 1.6f, 0), new Vector3(1.6f, 0.3f, 1.6f));
        MeshKit.Part(t1, "BowlWater", GarbageShapes.Cylinder, Palette.Water, at + new Vector3(0, 1.62f, 0), new Vector3(1.3f, 0.3f, 1.3f));
        var t2 = s[2].Transform;
        MeshKit.Part(t2, "Spout", GarbageShapes.Sphere, Palette.Water.Scaled(1.3f), at + new Vector3(0, 2.2f, 0), new Vector3(0.5f, 0.9f, 0.5f));
        for (int i = 0; i < 8; i++)
        {
            // Eighths of a full turn: i = 2 gives a quarter turn, so that bloom stands at z +
            // 2.35. The ring clears the basin, whose radius is 1.9.
            float a = i * MathF.PI / 4f;
            var ring = at + new Vector3(MathF.Cos(a) * 2.35f, 0.25f, MathF.Sin(a) * 2.35f);
            MeshKit.Part(t2, "Bloom" + i, GarbageShapes.Sphere, Blooms[i % Blooms.Length], ring, new Vector3(0.45f));
        }
    }

    /// <summary>
    /// Three fixed stages: beds to the north, then blossom trees, then hedges with the southern
    /// beds. Positions are world ones; Put subtracts the pad.
    /// </summary>
    private static void IslandGarden(GameObject[] s, Vector3 pad)
    {
        Put(s[0], "BedNorthA", Bed, pad, new Vector3(-30f, 0, 10.6f));
        Put(s[0], "BedNorthB", Bed, pad, new Vector3(-38f, 0, 10.6f));
        Put(s[1], "BlossomA", RoundTree, pad, new Vector3(-28.5f, 0, -11f));
        Put(s[1], "BlossomB", RoundTree, pad, new Vector3(-38f, 0, -11f));
        Put(s[1], "BlossomC", RoundTree, pad, new Vector3(-45f, 0, 8f));
        // The hedges mirror each other across z = 0, leaving the line of the bridge road open
        // between them.
        Put(s[2], "HedgeA", Shrub, pad, new Vector3(-33.8f, 0, 3.2f));
        Put(s[2], "HedgeB", Shrub, pad, new Vector3(-33.8f, 0, -3.2f));
        Put(s[2], "BedSouthA", Bed, pad, new Vector3(-30f, 0, -10.8f));
        Put(s[2], "BedSouthB", Bed, pad, new Vector3(-38f, 0, -10.8f));
    }

    /// <summary>
    /// Walls and roofs are read with the house's index, so both arrays need an entry for each of
    /// the four houses. At each index the colour differs from the one BuildHouses gives that house;
    /// otherwise the paid stage would hardly show.
    /// </summary>
    private static readonly Color[] FreshWalls = { Palette.WallMint, Palette.WallYellow, Palette.WallPink, Palette.WallBlue };
    private static readonly Color[] FreshRoofs = { Palette.RoofBlue, Palette.RoofRed, Palette.RoofGreen, Palette.RoofOrange };

    private static void PaintedHouses(GameObject[] s, Vector3 pad)
    {
        // Each stage gives one of the start square's houses new walls and roof, window boxes and an awning;
        // the fresh coat stands a hair outside the old one, so it covers it whole.
        for (int k = 0; k < s.Length && k < 4; k++)
        {
            // Relies on the start square's houses being the first four entries of HouseSpots.
            var (x, z, yaw) = TownContent.HouseSpots[k];
            // Must stay the same rule as in TownContent.BuildHouses. With another floor count the
            // new shell would not fit the old house: k = 1 has two floors in both.
            int floors = 1 + k % 2;
            var house = TownContent.House(s[k].Transform, "House" + k, new Vector3(x, 0, z) - pad, yaw, FreshWalls[k], FreshRoofs[k], floors);
            // House also adds a solid box. It is turned off here, so the old house underneath
            // remains the one that blocks the way.
            foreach (var c in house.Components)
                if (c is Collider col) col.Enabled = false;
            // Grows from the house's origin on the ground. The front wall moves from 1.8 to 1.872,
            // past the old door's face at 1.84, and the side walls from 2 to 2.08, past the old
            // windows at 2.035.
            house.Transform.LocalScale = new Vector3(1.04f);
            var t = house.Transform;
            MeshKit.Part(t, "Awning", GarbageShapes.Box, Palette.StoreWhite, new Vector3(0, 1.75f, 2.05f), new Vector3(1.5f, 0.1f, 0.55f), new Vector3(-18f, 0, 0));
            // Slightly thicker, deeper and higher than the awning, so the stripe shows on top
            // instead of sharing its faces.
            MeshKit.Part(t, "AwningStripe", GarbageShapes.Box, Palette.GateRed, new Vector3(0, 1.77f, 2.05f), new Vector3(0.5f, 0.11f, 0.56f), new Vector3(-18f, 0, 0));
            // The x of 1.25 is that of the front windows in House; the box top at 0.97 meets the
            // lower edge of the ground floor window at 0.95. Moving the windows means moving these
            // as well.
            MeshKit.Part(t, "BoxLeft", GarbageShapes.Box, Palette.FlowerPot, new Vector3(-1.25f, 0.88f, 1.92f), new Vector3(0.9f, 0.18f, 0.22f));
            MeshKit.Part(t, "BoxRight", GarbageShapes.Box, Palette.FlowerPot, new Vector3(1.25f, 0.88f, 1.92f), new Vector3(0.9f, 0.18f, 0.22f));
            MeshKit.Part(t, "BloomsLeft", GarbageShapes.Sphere, Palette.Flower, new Vector3(-1.25f, 1.02f, 1.94f), new Vector3(0.8f, 0.2f, 0.2f));
            MeshKit.Part(t, "BloomsRight", GarbageShapes.Sphere, Palette.Sunflower, new Vector3(1.25f, 1.02f, 1.94f), new Vector3(0.8f, 0.2f, 0.2f));
        }
    }

    private static void Bandstand(GameObject[] s, Vector3 pad)
    {
        var at = new Vector3(-8f, 0, 34f) - pad;
        var t0 = s[0].Transform;
        MeshKit.Part(t0, "Floor", GarbageShapes.Cylinder, Palette.Plank, at + new Vector3(0, 0.225f, 0), new Vector3(4.4f, 0.45f, 4.4f), shadow: true);
        // On the east side, towards the pad, and 0.2 high, as a step up to the floor at 0.45.
        MeshKit.Part(t0, "Step", GarbageShapes.Box, Palette.PlankDark, at + new Vector3(2.3f, 0.1f, 0), new Vector3(0.7f, 0.2f, 1.4f));
        var t1 = s[1].Transform;
        for (int i = 0; i < 8; i++)
        {
            // The extra half step of 22.5 degrees keeps posts off the due east line. The first and
            // last stand at z = 0.73 and -0.73, on either side of the 1.4 wide step.
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            // Each post runs from the floor's top at 0.45 up to 2.65.
            MeshKit.Part(t1, "Post" + i, GarbageShapes.Cylinder, Palette.FenceWhite, at + new Vector3(MathF.Cos(a) * 1.9f, 1.55f, MathF.Sin(a) * 1.9f), new Vector3(0.16f, 2.2f, 0.16f));
        }
        var t2 = s[2].Transform;
        // Drawn from its own origin upwards. Placed at 2.6 it sinks 0.05 over the post tops, so no
        // gap shows; the flagpole starts at 1.4, just inside the cone's tip at 1.5.
        var roof = new MeshKit().Cone(Vector3.Zero, 2.5f, 1.5f, Palette.RoofRed, 8).Cylinder(new Vector3(0, 1.4f, 0), 0.04f, 0.7f, Palette.Post, 4)
            .Box(new Vector3(0.22f, 1.95f, 0), new Vector3(0.4f, 0.25f, 0.03f), Palette.Sunflower).Build("bandstand roof");
        MeshKit.Spawn("Roof", roof, t2, at + new Vector3(0, 2.6f, 0), shadow: true, shadowRadius: 2.4f);
    }

    private static void ClockTower(GameObject[] s, Vector3 pad)
    {
        var at = new Vector3(38f, 0, -11f) - pad;
        // The three stages stack without gaps: base 0 to 2, shaft 2 to 5.2, and the crown spawned
        // at 5.2. Changing one height means moving what stands above it.
        MeshKit.Part(s[0].Transform, "Base", GarbageShapes.Box, Palette.Brick, at + new Vector3(0, 1.0f, 0), new Vector3(2.4f, 2.0f, 2.4f), shadow: true);
        MeshKit.Part(s[1].Transform, "Shaft", GarbageShapes.Box, Palette.WallCream, at + new Vector3(0, 3.6f, 0), new Vector3(1.8f, 3.2f, 1.8f), shadow: true);
        var crown = new MeshKit()
            .Box(new Vector3(0, 0.7f, 0), new Vector3(2.1f, 1.4f, 2.1f), Palette.BrickDark)
            .Cylinder(new Vector3(0, 0.7f, 1.06f), 0.55f, 0.05f, Palette.StoreWhite, 12)
            .Box(new Vector3(0, 0.85f, 1.12f), new Vector3(0.08f, 0.35f, 0.02f), Palette.Iron)
            .Box(new Vector3(0.12f, 0.7f, 1.12f), new Vector3(0.28f, 0.07f, 0.02f), Palette.Iron);
        // A four-sided cone has its corners on the axes, so it is turned by 45 degrees to line up
        // with the box. Its half side is then 1.6 × 0.707 = 1.13, a small overhang over the box's
        // 1.05.
        crown.At(new Vector3(0, 1.4f, 0), 45f).Cone(Vector3.Zero, 1.6f, 1.5f, Palette.RoofBlue, 4).Reset();
        // The clock face looks north-west, towards the market's paths.
        MeshKit.Spawn("Crown", crown.Build("clock crown"), s[2].Transform, at + new Vector3(0, 5.2f, 0), -150f, shadow: true, shadowRadius: 1.6f);
    }

    private static void Lighthouse(GameObject[] s, Vector3 pad)
    {
        var at = new Vector3(-45.2f, 0, 4.8f) - pad;
        MeshKit.Part(s[0].Transform, "Rock", GarbageShapes.Cylinder, Palette.Stone, at + new Vector3(0, 0.35f, 0), new Vector3(2.8f, 0.7f, 2.8f), shadow: true);
        var tower = new MeshKit();
        // Each band starts as wide as the one below ends: band 0 narrows from 0.95 to 0.87, band 1
        // from 0.87 to 0.79. Both radii must shrink by the same 0.08 or the tower gets ledges.
        for (int band = 0; band < 4; band++)
            tower.Cylinder(new Vector3(0, band * 1.1f, 0), 0.95f - band * 0.08f, 1.1f, band % 2 == 0 ? Palette.StoreWhite : Palette.GateRed, 10, 0.87f - band * 0.08f);
        MeshKit.Spawn("Tower", tower.Build("lighthouse tower"), s[1].Transform, at + new Vector3(0, 0.7f, 0), shadow: true, shadowRadius: 1.2f);
        var lantern = new MeshKit()
            .Cylinder(Vector3.Zero, 0.75f, 0.15f, Palette.Iron, 10)
            .Cylinder(new Vector3(0, 0.15f, 0), 0.5f, 0.7f, Palette.WindowGlass, 8)
            .Sphere(new Vector3(0, 0.5f, 0), 0.3f, Palette.Lamp, 3, 8)
            .Cone(new Vector3(0, 0.85f, 0), 0.65f, 0.6f, Palette.GateRed, 8)
            .Build("lighthouse lantern");
        // The height follows from the parts below: 0.7 of rock plus four bands of 1.1 make 5.1.
        MeshKit.Spawn("Lantern", lantern, s[2].Transform, at + new Vector3(0, 5.1f, 0), shadow: true, shadowRadius: 0.8f);
    }
}
