/*
 * Assembles the static shape of the town's stations: mesh, trigger volume and colliders, without
 * attaching any game logic beyond the spin on accessories. Each public method starts from
 * StationShell.Build, may shift the shell's trigger to where the player should stand, then hangs
 * meshes and colliders on the returned root. Local −z is the front of the three machines, so yaw
 * turns model, trigger and body together. Trigger looks up a BoxCollider on the root, so it has to
 * run before another one is added there; Solid avoids the clash by using a child object.
 */
namespace TidyTown.Game.Content;

/// <summary>Models for the stations whose behaviour lives elsewhere: each is a named shell with its trigger volume and a model.</summary>
public static class TownStations
{
    public static readonly Color Furnace = new(200, 80, 50);
    public static readonly Color Steel = new(150, 160, 175);
    /// <summary>
    /// Also colours the small ball on top of the worker robot, so a change here shows in both
    /// models.
    /// </summary>
    public static readonly Color Magnet = new(230, 50, 50);
    public static readonly Color RecyclerGreen = new(60, 170, 90);
    public static readonly Color Pedestal = new(240, 230, 210);

    public static GameObject BurnMachine(Vector3 position, float yaw)
    {
        var root = StationShell.Build("BurnMachine", position, yaw, new Vector3(4f, 2f, 3f));
        // Moves the trigger out to the front: with the depth of 3 given to the shell it covers
        // local z −4.1 to −1.1, while the solid body begins at −0.2, so the player can stand in it
        // without being blocked.
        Trigger(root).center = new Vector3(0, 1f, -2.6f);
        var kit = new MeshKit()
            .Box(new Vector3(0, 1.2f, 1f), new Vector3(3.2f, 2.4f, 2.4f), Furnace, Furnace.Scaled(1.1f))
            .Box(new Vector3(0, 0.9f, -0.21f), new Vector3(1.6f, 1.1f, 0.1f), new Color(255, 180, 40))
            .Cylinder(new Vector3(1f, 2.4f, 1.4f), 0.35f, 1.8f, new Color(90, 90, 100), 8)
            .Box(new Vector3(0, 0.3f, -1.3f), new Vector3(2.4f, 0.2f, 1.8f), new Color(80, 80, 90));
        Model(root, kit.Build("burn machine"), 2.2f);
        // Matches the furnace box only; the chimney and the low tray in front stay without
        // collision, so the tray can be walked over.
        Solid(root, new Vector3(0, 1.2f, 1f), new Vector3(3.2f, 2.4f, 2.4f));
        return root;
    }

    public static GameObject MagnetMachine(Vector3 position, float yaw)
    {
        var root = StationShell.Build("MagnetMachine", position, yaw, new Vector3(4f, 2f, 3f));
        // Covers local z −3.9 to −0.9, ahead of the body's front face at −0.3.
        Trigger(root).center = new Vector3(0, 1f, -2.4f);
        var kit = new MeshKit()
            .Box(new Vector3(0, 0.6f, 0.8f), new Vector3(2.6f, 1.2f, 2.2f), Steel)
            .Cylinder(new Vector3(0, 1.2f, 0.8f), 0.25f, 2.4f, new Color(90, 90, 100), 8)
            .Box(new Vector3(0, 3.7f, 0.8f), new Vector3(2.2f, 0.5f, 0.6f), Magnet)
            .Box(new Vector3(-0.85f, 3.1f, 0.8f), new Vector3(0.5f, 0.9f, 0.6f), Magnet)
            .Box(new Vector3(0.85f, 3.1f, 0.8f), new Vector3(0.5f, 0.9f, 0.6f), Magnet)
            .Box(new Vector3(-0.85f, 2.55f, 0.8f), new Vector3(0.5f, 0.25f, 0.6f), Color.White)
            .Box(new Vector3(0.85f, 2.55f, 0.8f), new Vector3(0.5f, 0.25f, 0.6f), Color.White);
        Model(root, kit.Build("magnet machine"), 1.8f);
        // Reaches 2 units up, higher than the 1.2 base, so it also takes in the lower column; the
        // magnet head above it has no collider.
        Solid(root, new Vector3(0, 1f, 0.8f), new Vector3(2.6f, 2f, 2.2f));
        return root;
    }

    public static GameObject Recycler(Vector3 position, float yaw)
    {
        var root = StationShell.Build("Recycler", position, yaw, new Vector3(4f, 2f, 3f));
        Trigger(root).center = new Vector3(0, 1f, -2.4f);
        // The front face lies at z −0.3. The white panel and the green square are centred at −0.31
        // and −0.34, so each sticks out a little beyond the surface behind it and their faces
        // never coincide.
        var kit = new MeshKit()
            .Box(new Vector3(0, 1f, 0.8f), new Vector3(3f, 2f, 2.2f), RecyclerGreen, RecyclerGreen.Scaled(1.15f))
            .Cylinder(new Vector3(0, 2f, 0.8f), 0.6f, 0.8f, Steel, 8, 1.1f)
            .Box(new Vector3(0, 1.1f, -0.31f), new Vector3(1.2f, 1.2f, 0.05f), Color.White)
            .Box(new Vector3(0, 1.1f, -0.34f), new Vector3(0.7f, 0.7f, 0.05f), RecyclerGreen.Scaled(0.8f));
        Model(root, kit.Build("recycler"), 2f);
        Solid(root, new Vector3(0, 1f, 0.8f), new Vector3(3f, 2f, 2.2f));
        return root;
    }

    /// <summary>A worker's rest spot with a little helper robot.</summary>
    public static GameObject Worker(int index, Vector3 position, float yaw)
    {
        // No Solid call follows, so this spot gets no blocking body from here.
        var root = StationShell.Build("Worker" + index, position, yaw, new Vector3(3f, 2f, 3f));
        var kit = new MeshKit()
            .Cylinder(Vector3.Zero, 1.3f, 0.06f, new Color(250, 210, 80), 10)
            .Box(new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.6f, 0.5f), new Color(255, 160, 40))
            .Sphere(new Vector3(0, 1.05f, 0), 0.28f, new Color(240, 240, 245), 4, 7)
            .Box(new Vector3(0, 1.08f, 0.22f), new Vector3(0.34f, 0.1f, 0.08f), new Color(40, 180, 230))
            .Cylinder(new Vector3(0, 1.3f, 0), 0.03f, 0.25f, new Color(90, 90, 100), 4)
            .Sphere(new Vector3(0, 1.58f, 0), 0.07f, Magnet, 2, 5)
            .Cylinder(new Vector3(-0.2f, 0.06f, 0), 0.12f, 0.25f, new Color(60, 60, 70), 6)
            .Cylinder(new Vector3(0.2f, 0.06f, 0), 0.12f, 0.25f, new Color(60, 60, 70), 6);
        Model(root, kit.Build("worker"), 0.6f);
        return root;
    }

    /// <summary>The bridge over the river: its own wall closes the crossing until the bridge is built.</summary>
    public static GameObject Bridge(int index, Vector3 crossingCentre, float riverWidth)
    {
        // The root stands on the east bank, where the player pays; the deck reaches west over the water.
        var bank = crossingCentre + new Vector3(riverWidth / 2f, 0, 0);
        var root = StationShell.Build("Bridge" + index, bank, 0f, new Vector3(3f, 2f, TownLayout.CrossingHalfWidth * 2f));
        // Pushes the trigger onto dry land, local x 0 to 3. This must come before the wall is
        // added, while the shell's collider is the one Trigger can find.
        Trigger(root).center = new Vector3(1.5f, 1f, 0);
        var wall = root.AddComponent<BoxCollider>();
        wall.isTrigger = false;
        wall.size = new Vector3(riverWidth, 2f, TownLayout.CrossingHalfWidth * 2f);
        // Spans local x −riverWidth to 0, the whole crossing. With a centre at x −20 and a width
        // of 8, the root is at −16 and the wall covers −24 to −16.
        wall.center = new Vector3(-riverWidth / 2f, 1f, 0);

        var posts = new MeshKit()
            .Box(new Vector3(0, 0.6f, -2.1f), new Vector3(0.3f, 1.2f, 0.3f), TownContent.Wood)
            .Box(new Vector3(0, 0.6f, 2.1f), new Vector3(0.3f, 1.2f, 0.3f), TownContent.Wood)
            .Box(new Vector3(-riverWidth, 0.6f, -2.1f), new Vector3(0.3f, 1.2f, 0.3f), TownContent.Wood)
            .Box(new Vector3(-riverWidth, 0.6f, 2.1f), new Vector3(0.3f, 1.2f, 0.3f), TownContent.Wood);
        Model(root, posts.Build("bridge posts"), 0f);

        var deck = new MeshKit();
        // One plank per half unit, each 0.44 wide to leave a 0.06 gap: a width of 8 gives 16
        // planks centred from −0.25 to −7.75. The cast truncates, so a width that is not a
        // multiple of 0.5 leaves a strip bare at the far bank.
        for (int k = 0; k < (int)(riverWidth / 0.5f); k++)
            deck.Box(new Vector3(-0.25f - k * 0.5f, 0.15f, 0), new Vector3(0.44f, 0.12f, 4f), k % 2 == 0 ? TownContent.Wood : TownContent.Wood.Scaled(0.9f));
        deck.Box(new Vector3(-riverWidth / 2f, 0.7f, -1.95f), new Vector3(riverWidth, 0.1f, 0.1f), TownContent.Wood.Scaled(0.8f));
        deck.Box(new Vector3(-riverWidth / 2f, 0.7f, 1.95f), new Vector3(riverWidth, 0.1f, 0.1f), TownContent.Wood.Scaled(0.8f));
        // The deck starts folded against the bank and grows across the river when built.
        var deckGo = MeshKit.Spawn("Deck", deck.Build("bridge deck"), root.Transform, Vector3.Zero);
        // The mesh runs from x 0 towards −x, so scaling x shrinks it towards the root: 8 units
        // become 0.64. Setting x back to 1 gives the full span.
        deckGo.Transform.LocalScale = new Vector3(0.08f, 1f, 1f);
        return root;
    }

    /// <summary>An accessory on a pedestal, waiting to be offered.</summary>
    public static GameObject Accessory(Accesories kind, Vector3 position)
    {
        var root = StationShell.Build("Accessory:" + kind, position, 0f, new Vector3(2.6f, 2f, 2.6f));
        var ped = new MeshKit()
            .Cylinder(Vector3.Zero, 0.9f, 0.5f, Pedestal, 8, 0.75f)
            .Cylinder(new Vector3(0, 0.5f, 0), 0.78f, 0.08f, Palette.Coin, 8);
        Model(root, ped.Build("pedestal"), 0.9f);
        // The last arm is the pink bag and also catches any kind not listed above, so a new
        // accessory needs its own arm to look different.
        var item = kind switch
        {
            Accesories.OrangeHat => new MeshKit()
                .Cylinder(Vector3.Zero, 0.55f, 0.06f, AvatarContent.HatOrange, 12)
                .Cylinder(new Vector3(0, 0.06f, 0), 0.34f, 0.36f, AvatarContent.HatOrange, 12, 0.29f)
                .Cylinder(new Vector3(0, 0.1f, 0), 0.345f, 0.08f, new Color(250, 240, 230), 12),
            Accesories.GreenBackpack => new MeshKit()
                .Box(new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.7f, 0.35f), AvatarContent.PackGreen)
                .Box(new Vector3(0, 0.22f, 0.2f), new Vector3(0.45f, 0.3f, 0.08f), AvatarContent.PackGreen.Scaled(0.8f)),
            Accesories.TurtleBackpack => new MeshKit()
                .Sphere(new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.3f, 0.45f), AvatarContent.TurtleShell, 4, 6)
                .Cylinder(Vector3.Zero, 0.5f, 0.06f, AvatarContent.TurtleRim, 6),
            _ => new MeshKit()
                .Sphere(new Vector3(0, 0.35f, 0), new Vector3(0.38f, 0.4f, 0.34f), AvatarContent.BagPink, 5, 9)
                .Cone(new Vector3(0, 0.68f, 0), 0.12f, 0.2f, AvatarContent.BagPink.Scaled(0.9f), 6),
        };
        // The pedestal's top is at 0.58, so the item rests just above it. It is a separate object
        // so that it can turn while the pedestal stands still.
        var model = MeshKit.Spawn("Item", item.Build(kind.ToString()), root.Transform, new Vector3(0, 0.6f, 0));
        // TownSpin records its resting position when created, so the item is spawned in place
        // first.
        model.AddComponent<TownSpin>();
        return root;
    }

    /// <summary>
    /// Relies on the shell carrying a BoxCollider; without one this yields null and the callers
    /// fail when setting the centre.
    /// </summary>
    private static BoxCollider Trigger(GameObject station) => station.GetComponent<BoxCollider>()!;

    /// <summary>
    /// A shadow size of 0, as for the bridge posts, also turns the shadow flag off.
    /// </summary>
    private static void Model(GameObject root, Mesh mesh, float shadow) =>
        MeshKit.Spawn("Model", mesh, root.Transform, Vector3.Zero, 0f, shadow > 0f, shadow);

    private static void Solid(GameObject root, Vector3 localCenter, Vector3 size)
    {
        var go = new GameObject("Body", root.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = false;
        box.center = localCenter;
        box.size = size;
    }
}
