using TidyTown.Platform.Splines;

namespace TidyTown.Game.Content.Stations;

/// <summary>Builds coin machine <c>id</c>: the root named "CoinMachine{id}" with its machine, conveyor, drums and outlet.</summary>
/// <remarks>
/// Local layout (the root's yaw turns it all): the player stands in the volume at the origin; the machine
/// stands behind it (+Z) with the hopper on the left, a conveyor along its top into two drums on the right,
/// six status sacks on its front and the coin outlet to the front right, outside the volume.
/// </remarks>
public static class CoinMachineContent
{
    /// <summary>How many status sacks a machine shows (one per 20 units held).</summary>
    public const int StatusIcons = 6;

    private static Mesh? _model;

    /// <summary>The sack that rides the conveyor; its follower is given the path and travel time by the machine.</summary>
    public static readonly Prefab Sack = new("TrashSack", () =>
    {
        var go = new GameObject("TrashSack") { Tag = "TrashMachine" };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f);
        box.center = new Vector3(0f, 0.25f, 0f);
        go.AddComponent<SplineFollower>();
        MeshKit.Part(go.Transform, "Bag", GarbageShapes.Lump, Palette.SackGreen, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.45f), shadow: true);
        MeshKit.Part(go.Transform, "Knot", GarbageShapes.Box, Palette.SackGreen, new Vector3(0, 0.52f, 0), new Vector3(0.1f, 0.12f, 0.1f), new Vector3(0, 45, 0));
        return go;
    });

    /// <summary>Coin machine <paramref name="id"/>; its outlet is the named volume where the player catches the coins.</summary>
    public static StationParts<MachineA> Build(int id, Vector3 position, float yawDegrees)
    {
        var root = StationShell.Build("CoinMachine" + id, position, yawDegrees, new Vector3(3f, 2f, 3f));
        var t = root.Transform;

        // Ground pad showing where to stand.
        MeshKit.Part(t, "Pad", GarbageShapes.Box, Palette.PadYellow, new Vector3(0, 0.01f, 0), new Vector3(2.8f, 0.02f, 2.8f));

        // The solid the avatar bumps into; the look is one combined model.
        var body = new GameObject("Body", t);
        body.Transform.LocalPosition = new Vector3(0, 1.1f, 3.2f);
        body.Transform.LocalScale = new Vector3(3.4f, 2.2f, 1.9f);
        var solid = body.AddComponent<BoxCollider>();
        solid.size = Vector3.One;
        MeshKit.Spawn("Model", Model, t, Vector3.Zero, shadow: true, shadowRadius: 2.1f);

        // Conveyor from the hopper to the drums.
        var conveyorGo = new GameObject("Conveyor", t);
        var conveyor = conveyorGo.AddComponent<SplinePath>();
        conveyor.points = new List<Vector3>
        {
            new(-1.3f, 2.35f, 2.7f),
            new(-0.4f, 2.35f, 2.7f),
            new(0.6f, 2.35f, 2.7f),
            new(1.45f, 2.2f, 2.7f),
        };

        var drumSmall = Drum3D(t, "Trituradora", new Vector3(1.15f, 2.1f, 2.7f), 0.45f);
        var drumBig = Drum3D(t, "TrituradoraBig", new Vector3(1.85f, 2.1f, 2.7f), 0.6f);

        // Status sacks along the front, one more lit for every 20 units held.
        var status = new GameObject("StatusTrashBags", t);
        status.Transform.LocalPosition = new Vector3(0f, 0.55f, 2.2f);
        for (int i = 0; i < StatusIcons; i++)
        {
            var icon = new GameObject("Bag" + i, status.Transform);
            icon.Transform.LocalPosition = new Vector3(-1.25f + i * 0.5f, 0f, 0f);
            MeshKit.Part(icon.Transform, "Sack", GarbageShapes.Lump, Palette.SackGreen, Vector3.Zero, new Vector3(0.34f, 0.4f, 0.2f));
        }

        // Garbage rains from above into the hopper's mouth.
        var trashParticle = MachineParts.LoadingStream(t, new Vector3(-1.3f, 3.9f, 2.7f), 0.45f);

        var burstGo = new GameObject("ShredderBurst", t);
        burstGo.Transform.LocalPosition = new Vector3(1.5f, 2.3f, 2.7f);
        var burstTrigger = burstGo.AddComponent<BoxCollider>();
        burstTrigger.isTrigger = true;
        burstTrigger.size = new Vector3(0.9f, 0.8f, 0.9f);
        var burstEmitter = burstGo.AddComponent<ParticleEmitter>();
        burstEmitter.rate = 60f;
        burstEmitter.speed = 2.5f;
        burstEmitter.gravity = 6f;
        burstEmitter.lifetime = 0.6f;
        burstEmitter.startColor = Palette.Crumbs;
        burstEmitter.endColor = Palette.Concrete;
        var burst = burstGo.AddComponent<MachineAParticle>();
        burst.particleSystem = burstEmitter;

        var outlet = new GameObject("CoinSpawnPos", t);
        outlet.Transform.LocalPosition = new Vector3(2.6f, 0.9f, 1.4f);
        // Where the player stands to catch the coins; a named volume so scripts can walk there.
        var catchArea = new GameObject("CoinMachine" + id + "Outlet", t);
        catchArea.Transform.LocalPosition = new Vector3(2.9f, 0f, 0.6f);
        var catchVolume = catchArea.AddComponent<BoxCollider>();
        catchVolume.isTrigger = true;
        catchVolume.size = new Vector3(1.6f, 2f, 1.6f);
        catchVolume.center = new Vector3(0f, 1f, 0f);

        var (textPercent, percentImage) = StationLabelContent.Load(t, "CoinMachine" + id, new Vector3(0f, 4.3f, 3.4f), Palette.Organic);

        var machine = root.AddComponent<MachineA>();
        machine.id = id;
        machine.trituradora = drumSmall;
        machine.trituradoraBig = drumBig;
        machine.statusTrashBags = status.Transform;
        machine.coinGroup = CoinContent.Group;
        machine.coinsPerSack = Balance.CoinsPerGroup;
        machine.coinSpawnPos = outlet.Transform;
        machine.trashParticle = trashParticle;
        machine.textPercent = textPercent;
        machine.percentImage = percentImage;
        machine.trashPrefab = Sack;
        machine.splineComputer = conveyor;
        return new StationParts<MachineA>(root, machine, catchArea.Transform);
    }

    /// <summary>A shredder drum standing upright with blades round its side and a stripe on top, so its spin shows.</summary>
    private static GameObject Drum3D(Transform parent, string name, Vector3 localPosition, float diameter)
    {
        var drum = new GameObject(name, parent);
        drum.Transform.LocalPosition = localPosition;
        MeshKit.Part(drum.Transform, "Core", GarbageShapes.Cylinder, Palette.Drum, Vector3.Zero, new Vector3(diameter, 0.5f, diameter));
        for (int i = 0; i < 4; i++)
        {
            MeshKit.Part(drum.Transform, "Tooth" + i, GarbageShapes.Box, Palette.DrumTeeth, new Vector3(0f, 0.02f, 0f),
                new Vector3(diameter * 1.3f, 0.4f, 0.08f), new Vector3(0, i * 45f, 0));
        }
        MeshKit.Part(drum.Transform, "Stripe", GarbageShapes.Box, Palette.CoinMachineSteel, new Vector3(0f, 0.255f, 0f), new Vector3(diameter * 0.9f, 0.02f, 0.09f));
        return drum;
    }

    // ---- the machine's look, built once and shared by both machines ------------------------------

    private static Mesh Model => _model ??= BuildModel();

    private static Mesh BuildModel()
    {
        var c = new MeshKit();
        Quaternion? faceFront = Quat.Euler(-90f, 0f, 0f); // a disc standing on the front, facing out

        // Cabinet on a steel plinth, a yellow band under a pale deck.
        c.Add(MeshBuilder.Box(new Vector3(3.6f, 0.2f, 2.1f), Palette.CoinMachineSteel), new Vector3(0f, 0.1f, 3.2f));
        c.Add(MeshBuilder.RoundedBox(new Vector3(3.4f, 1.85f, 1.9f), 0.18f, Palette.CoinMachineBody), new Vector3(0f, 1.125f, 3.2f));
        c.Add(MeshBuilder.RoundedBox(new Vector3(3.46f, 0.1f, 1.96f), 0.2f, Palette.CoinMachineTrim), new Vector3(0f, 2.05f, 3.2f));
        c.Add(MeshBuilder.RoundedBox(new Vector3(3.5f, 0.08f, 2.0f), 0.2f, Palette.CoinMachineDeck), new Vector3(0f, 2.14f, 3.2f));
        // Hazard stripes along the plinth's front.
        c.Add(MeshBuilder.Box(new Vector3(3.5f, 0.14f, 0.02f), Palette.CoinMachineTrim), new Vector3(0f, 0.1f, 2.14f));
        for (int i = 0; i < 12; i++)
            c.Add(MeshBuilder.Box(new Vector3(0.1f, 0.16f, 0.02f), Palette.Pit), new Vector3(-1.65f + i * 0.3f, 0.1f, 2.125f), Quat.Euler(0f, 0f, 35f));
        // A dark gauge panel behind the status sacks, with empty sockets.
        c.Add(MeshBuilder.Box(new Vector3(3.1f, 0.55f, 0.06f), Palette.CoinMachineBodyDark), new Vector3(0f, 0.55f, 2.25f));
        for (int i = 0; i < StatusIcons; i++)
            c.Add(MeshBuilder.Cylinder(0.17f, 0.03f, 10, Palette.CoinMachineBodyDark.Scaled(0.75f)), new Vector3(-1.25f + i * 0.5f, 0.55f, 2.23f), faceFront);
        // A big coin on the front says what comes out.
        c.Add(MeshBuilder.Cylinder(0.36f, 0.05f, 14, Palette.CoinGoldDark), new Vector3(-0.6f, 1.42f, 2.25f), faceFront);
        c.Add(MeshBuilder.Cylinder(0.28f, 0.05f, 14, Palette.CoinGold), new Vector3(-0.6f, 1.42f, 2.21f), faceFront);
        c.Add(MeshBuilder.Box(new Vector3(0.08f, 0.3f, 0.03f), Palette.CoinGoldDark), new Vector3(-0.6f, 1.42f, 2.15f));
        // A vent of slats on the front right.
        for (int i = 0; i < 3; i++)
            c.Add(MeshBuilder.Box(new Vector3(0.9f, 0.07f, 0.04f), Palette.CoinMachineBodyDark), new Vector3(0.6f, 1.2f + i * 0.18f, 2.26f));

        // Conveyor: a dark belt with pale slats between yellow rails, on a steel bed, rollers at the ends.
        c.Add(MeshBuilder.Box(new Vector3(2.55f, 0.1f, 0.8f), Palette.CoinMachineSteel), new Vector3(-0.4f, 2.23f, 2.7f));
        c.Add(MeshBuilder.Box(new Vector3(2.45f, 0.06f, 0.62f), Palette.CoinMachineBelt), new Vector3(-0.4f, 2.3f, 2.7f));
        for (int i = 0; i < 10; i++)
            c.Add(MeshBuilder.Box(new Vector3(0.05f, 0.012f, 0.6f), Palette.BeltSlat), new Vector3(-1.55f + i * 0.24f, 2.335f, 2.7f));
        foreach (float z in new[] { 2.32f, 3.08f })
            c.Add(MeshBuilder.Box(new Vector3(2.55f, 0.14f, 0.06f), Palette.CoinMachineTrim), new Vector3(-0.4f, 2.35f, z));
        foreach (float x in new[] { -1.65f, 0.85f })
            c.Add(MeshBuilder.Cylinder(0.09f, 0.82f, 8, Palette.CoinMachineSteelLight), new Vector3(x, 2.27f, 2.29f), Quat.Euler(90f, 0f, 0f));

        // The hopper over the belt's start: an orange funnel on four legs, its throat dark.
        var funnel = new MeshKit();
        funnel.Cylinder(new Vector3(0f, 2.95f, 0f), 0.32f, 0.55f, Palette.Hopper, 10, 0.72f, Palette.Hopper.Scaled(0.72f));
        funnel.Cylinder(new Vector3(0f, 3.42f, 0f), 0.75f, 0.08f, Palette.CoinMachineTrim, 10);
        c.Add(funnel.Build("coin machine funnel"), new Vector3(-1.3f, 0f, 2.7f));
        c.Add(MeshBuilder.Cylinder(0.36f, 0.015f, 10, Palette.Pit), new Vector3(-1.3f, 3.505f, 2.7f));
        foreach (var (x, z) in new[] { (-1.62f, 2.4f), (-0.98f, 2.4f), (-1.62f, 3.0f), (-0.98f, 3.0f) })
            c.Add(MeshBuilder.Box(new Vector3(0.07f, 0.85f, 0.07f), Palette.CoinMachineSteel), new Vector3(x, 2.6f, z));

        // The shredder: a dark pit walled in steel with a yellow lip, the drums turn inside it.
        c.Add(MeshBuilder.Box(new Vector3(1.4f, 0.02f, 0.84f), Palette.Pit), new Vector3(1.52f, 2.19f, 2.7f));
        foreach (float z in new[] { 2.26f, 3.14f })
        {
            c.Add(MeshBuilder.Box(new Vector3(1.5f, 0.36f, 0.08f), Palette.CoinMachineSteel), new Vector3(1.52f, 2.35f, z));
            c.Add(MeshBuilder.Box(new Vector3(1.52f, 0.05f, 0.12f), Palette.CoinMachineTrim), new Vector3(1.52f, 2.55f, z));
        }
        c.Add(MeshBuilder.Box(new Vector3(0.08f, 0.36f, 0.96f), Palette.CoinMachineSteel), new Vector3(2.25f, 2.35f, 2.7f));
        c.Add(MeshBuilder.Box(new Vector3(0.12f, 0.05f, 0.98f), Palette.CoinMachineTrim), new Vector3(2.25f, 2.55f, 2.7f));

        // The coin outlet on the right: a spout with a coin sign and a gold slide down to the catch area.
        c.Add(MeshBuilder.RoundedBox(new Vector3(1.0f, 0.7f, 0.8f), 0.1f, Palette.CoinMachineBodyDark), new Vector3(2.1f, 1.25f, 2.55f));
        c.Add(MeshBuilder.Box(new Vector3(0.62f, 0.36f, 0.05f), Palette.Pit), new Vector3(2.35f, 1.2f, 2.15f));
        c.Add(MeshBuilder.Cylinder(0.16f, 0.04f, 12, Palette.CoinGold), new Vector3(2.15f, 1.75f, 2.45f), Quat.Euler(-30f, 0f, 0f));
        var slide = Quat.Euler(-25f, 0f, 0f);
        c.Add(MeshBuilder.Box(new Vector3(0.6f, 0.06f, 1.05f), Palette.CoinGold), new Vector3(2.45f, 1.05f, 1.75f), slide);
        foreach (float x in new[] { 2.13f, 2.77f })
            c.Add(MeshBuilder.Box(new Vector3(0.05f, 0.2f, 1.05f), Palette.CoinGoldDark), new Vector3(x, 1.12f, 1.75f), slide);
        c.Add(MeshBuilder.Box(new Vector3(0.08f, 0.9f, 0.08f), Palette.CoinMachineSteel), new Vector3(2.45f, 0.45f, 1.4f));
        return c.Build("coin machine");
    }
}
