using TidyTown.Platform.Splines;

namespace TidyTown.Game.Content.Stations;

/// <summary>Builds the burn machine: the root "BurnMachine" with its loading volume, furnace, conveyor, burner and coin spots.</summary>
/// <remarks>
/// Local layout (the root's yaw turns it all): the furnace stands at the root, its front facing -Z;
/// the player loads it from the pad in front (the volume centred 2.6 units out). A short conveyor runs
/// from the hopper on the front left into the furnace's mouth, where the burner's volume catches the
/// sacks; coins drop down the chute on the front right, beside the pad.
/// </remarks>
public static class BurnMachineContent
{
    /// <summary>How many status sacks the furnace shows (one more per 10 units held).</summary>
    public const int StatusIcons = 8;

    public static readonly Vector3 TriggerSize = new(4f, 2f, 3f);
    public static readonly Vector3 TriggerCenter = new(0f, 1f, -2.6f);

    /// <summary>What the burner drops at a coin spot every 2.5 s of burning: a group of collectable coins.</summary>
    /// <remarks>Settable so a scene can swap the drop; the builder reads it each time it runs.</remarks>
    public static Prefab CoinPrefab { get; set; } = CoinContent.Group;

    private static Mesh? _furnace, _conveyor, _chute, _padMesh, _sackMesh, _iconMesh;

    /// <summary>The sack that rides into the fire; the machine gives its follower the path and travel time.</summary>
    public static readonly Prefab Sack = new("BurnSack", () =>
    {
        var go = new GameObject("BurnSack") { Tag = "TrashMachine" };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f);
        box.center = new Vector3(0f, 0.25f, 0f);
        var follower = go.AddComponent<SplineFollower>();
        follower.wrapMode = SplineWrapMode.Default;
        MeshKit.Spawn("Model", SackMesh, go.Transform, Vector3.Zero, shadow: true);
        return go;
    });

    /// <summary>The burn machine; its outlet holds the coin spots at the foot of the chute.</summary>
    public static StationParts<MachineBurn> Build(Vector3 position, float yawDegrees)
    {
        var root = StationShell.Build("BurnMachine", position, yawDegrees, TriggerSize);
        root.GetComponent<BoxCollider>()!.center = TriggerCenter;
        var t = root.Transform;

        MeshKit.Spawn("Pad", PadMesh, t, new Vector3(0f, 0f, TriggerCenter.Z));
        MeshKit.Spawn("Furnace", FurnaceMesh, t, Vector3.Zero, shadow: true);
        MeshKit.Spawn("Conveyor", ConveyorMesh, t, Vector3.Zero);
        MeshKit.Spawn("Chute", ChuteMesh, t, Vector3.Zero);
        var solid = new GameObject("FurnaceSolid", t);
        var block = solid.AddComponent<BoxCollider>();
        block.size = new Vector3(3.2f, 2.4f, 2.4f);
        block.center = new Vector3(0f, 1.2f, 1f);

        // The conveyor, from the hopper into the mouth and on into the fire.
        var pathGo = new GameObject("ConveyorPath", t);
        var path = pathGo.AddComponent<SplinePath>();
        path.points = new List<Vector3>
        {
            new(-1.45f, 1.02f, -0.65f),
            new(-0.7f, 1.02f, -0.65f),
            new(-0.15f, 1.02f, -0.6f),
            new(0f, 1.02f, -0.25f),
            new(0f, 1.02f, 0.55f),
        };

        var trashParticle = MachineParts.LoadingStream(t, new Vector3(-1.45f, 1.7f, -0.65f), 0.5f);

        var burner = BuildBurner(t);

        // Status sacks in a row over the mouth, one more lit for every 10 units held.
        var status = new GameObject("StatusTrashBags", t);
        status.Transform.LocalPosition = new Vector3(0f, 2.0f, -0.24f);
        for (int i = 0; i < StatusIcons; i++)
        {
            var icon = new GameObject("Bag" + i, status.Transform);
            icon.Transform.LocalPosition = new Vector3(-1.23f + i * 0.35f, 0f, 0f);
            MeshKit.Spawn("Sack", IconMesh, icon.Transform, Vector3.Zero);
        }

        var (textPercent, percentImage) = StationLabelContent.Load(t, "BurnMachine", new Vector3(0f, 3.1f, 0.2f), Palette.Accent);

        var machine = root.AddComponent<MachineBurn>();
        machine.statusTrashBags = status.Transform;
        machine.trashParticle = trashParticle;
        machine.textPercent = textPercent;
        machine.percentImage = percentImage;
        machine.trashPrefab = Sack;
        machine.splineComputer = path;
        burner.coinsPrefab = CoinPrefab;
        burner.coinsPerDrop = Balance.CoinsPerGroup;
        burner.machine = machine;
        machine.burner = burner;
        machine.coinsPerSack = burner.DropsPerSack * burner.coinsPerDrop;
        return new StationParts<MachineBurn>(root, machine, burner.spawnCoinPos);
    }

    /// <summary>The burner in the furnace's mouth: its volume catches sacks at the conveyor's end; fire, embers and smoke.</summary>
    private static BurnerCtrl BuildBurner(Transform machine)
    {
        var go = new GameObject("Burner", machine);
        go.Transform.LocalPosition = new Vector3(0f, 1.02f, 0.3f);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.9f, 0.9f, 0.9f);
        volume.center = new Vector3(0f, 0.3f, 0f);

        var fire = Emitter(go.Transform, "Fire", new Vector3(0f, 0.05f, -0.5f), Quaternion.Identity);
        fire.shape = EmitterShape.Box;
        fire.boxSize = new Vector3(0.8f, 0.05f, 0.2f);
        fire.rate = 60f;
        fire.speed = 1.4f;
        fire.gravity = -1.5f;
        fire.lifetime = 0.6f;
        fire.size = 0.22f;
        fire.startColor = Palette.Flame;
        fire.endColor = Palette.FlameFade;

        var embers = Emitter(go.Transform, "Embers", new Vector3(0f, 0.3f, -0.5f), Quat.Euler(-90f, 0f, 0f));
        embers.shape = EmitterShape.Cone;
        embers.coneAngle = 35f;
        embers.rate = 18f;
        embers.speed = 2.2f;
        embers.gravity = 1.5f;
        embers.lifetime = 0.9f;
        embers.size = 0.06f;
        embers.startColor = Palette.Sparkle;
        embers.endColor = Palette.EmberFade;

        // Out of the chimney top.
        var smoke = Emitter(go.Transform, "Smoke", new Vector3(1f, 2.55f, 1.1f), Quat.Euler(-90f, 0f, 0f));
        smoke.shape = EmitterShape.Cone;
        smoke.coneAngle = 15f;
        smoke.rate = 10f;
        smoke.speed = 1.0f;
        smoke.gravity = -0.4f;
        smoke.lifetime = 2.2f;
        smoke.size = 0.3f;
        smoke.endSizeFactor = 2.5f;
        smoke.startColor = Palette.Smoke;
        smoke.endColor = Palette.SmokeFade;

        // Coin spots at the foot of the chute; drops cycle through them in this order.
        var spots = new GameObject("SpawnCoinPos", machine);
        Vector3[] at = { new(2.15f, 0.7f, -0.75f), new(2.55f, 0.7f, -1.25f), new(1.95f, 0.7f, -1.55f) };
        for (int i = 0; i < at.Length; i++)
        {
            var spot = new GameObject("CoinSpot" + i, spots.Transform);
            spot.Transform.LocalPosition = at[i];
        }

        var burner = go.AddComponent<BurnerCtrl>();
        burner.particles = new[] { fire, embers, smoke };
        burner.spawnCoinPos = spots.Transform;
        return burner;
    }

    private static ParticleEmitter Emitter(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        return go.AddComponent<ParticleEmitter>();
    }

    // ---- meshes, built once and shared -------------------------------------------------------------

    private static Mesh FurnaceMesh => _furnace ??= BuildFurnace();

    private static Mesh BuildFurnace()
    {
        var c = new MeshKit()
            .Add(MeshBuilder.RoundedBox(new Vector3(3.2f, 2.2f, 2.4f), 0.3f, Palette.Brick), new Vector3(0f, 1.1f, 1f))
            .Add(MeshBuilder.RoundedBox(new Vector3(3.4f, 0.2f, 2.6f), 0.3f, Palette.BrickDark), new Vector3(0f, 2.3f, 1f))
            .Add(MeshBuilder.Box(new Vector3(3.3f, 0.16f, 2.5f), Palette.BurnerSteel), new Vector3(0f, 0.08f, 1f))
            // The mouth: a dark frame around a glowing opening.
            .Add(MeshBuilder.Box(new Vector3(1.3f, 1.0f, 0.08f), Palette.BurnerSteel), new Vector3(0f, 1.15f, -0.22f))
            .Add(MeshBuilder.Box(new Vector3(1.0f, 0.7f, 0.06f), Palette.FurnaceGlow), new Vector3(0f, 1.2f, -0.25f))
            .Add(MeshBuilder.Box(new Vector3(1.0f, 0.12f, 0.1f), Palette.FurnaceLight), new Vector3(0f, 0.9f, -0.28f))
            // Chimney with a cap.
            .Add(MeshBuilder.Cylinder(0.35f, 1.0f, 10, Palette.BurnerSteel), new Vector3(1f, 2.4f, 1.4f))
            .Add(MeshBuilder.Cylinder(0.45f, 0.15f, 10, Palette.BurnerSteelLight), new Vector3(1f, 3.4f, 1.4f))
            // Brick courses on the front, so it reads as a furnace.
            .Add(MeshBuilder.Box(new Vector3(3.05f, 0.05f, 0.04f), Palette.BrickDark), new Vector3(0f, 0.55f, -0.21f))
            .Add(MeshBuilder.Box(new Vector3(3.05f, 0.05f, 0.04f), Palette.BrickDark), new Vector3(0f, 1.75f, -0.21f));
        return c.Build("burn machine furnace");
    }

    private static Mesh ConveyorMesh => _conveyor ??= new MeshKit()
        // The hopper the player's garbage drops into.
        .Add(MeshBuilder.Cone(0.55f, 0.6f, 8, Palette.BurnerSteelLight), new Vector3(-1.45f, 1.75f, -0.65f), Quat.Euler(180f, 0f, 0f))
        .Add(MeshBuilder.Cylinder(0.56f, 0.12f, 8, Palette.BurnerSteel), new Vector3(-1.45f, 1.73f, -0.65f))
        // The belt and its legs.
        .Add(MeshBuilder.Box(new Vector3(1.55f, 0.1f, 0.62f), Palette.BurnerBelt), new Vector3(-0.75f, 0.97f, -0.65f))
        .Add(MeshBuilder.Box(new Vector3(1.6f, 0.06f, 0.7f), Palette.BurnerSteel), new Vector3(-0.75f, 0.9f, -0.65f))
        .Add(MeshBuilder.Box(new Vector3(0.1f, 0.9f, 0.1f), Palette.BurnerSteel), new Vector3(-1.45f, 0.45f, -0.9f))
        .Add(MeshBuilder.Box(new Vector3(0.1f, 0.9f, 0.1f), Palette.BurnerSteel), new Vector3(-1.45f, 0.45f, -0.4f))
        .Add(MeshBuilder.Box(new Vector3(0.1f, 0.9f, 0.1f), Palette.BurnerSteel), new Vector3(-0.1f, 0.45f, -0.9f))
        .Build("burn machine conveyor");

    private static Mesh ChuteMesh => _chute ??= new MeshKit()
        .Add(MeshBuilder.Box(new Vector3(0.7f, 0.08f, 1.0f), Palette.BurnerSteelLight), new Vector3(1.9f, 1.0f, -0.4f), Quat.Euler(-25f, 0f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.06f, 0.25f, 1.0f), Palette.BurnerSteel), new Vector3(1.57f, 1.1f, -0.4f), Quat.Euler(-25f, 0f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.06f, 0.25f, 1.0f), Palette.BurnerSteel), new Vector3(2.23f, 1.1f, -0.4f), Quat.Euler(-25f, 0f, 0f))
        .Build("burn machine coin chute");

    private static Mesh PadMesh => _padMesh ??= new MeshKit()
        .Add(MeshBuilder.Box(new Vector3(3.6f, 0.03f, 2.6f), Palette.PadYellow), new Vector3(0f, 0.015f, 0f))
        .Add(MeshBuilder.Box(new Vector3(3.2f, 0.035f, 2.2f), Palette.PadYellow.Scaled(1.08f)), new Vector3(0f, 0.02f, 0f))
        .Build("burn machine pad");

    private static Mesh SackMesh => _sackMesh ??= new MeshKit()
        .Add(MeshBuilder.Sphere(0.26f, 5, 10, Palette.SackCharcoal), new Vector3(0f, 0.24f, 0f), scale: new Vector3(1f, 0.95f, 0.9f))
        .Add(MeshBuilder.Cone(0.08f, 0.12f, 6, Palette.SackCharcoal.Scaled(0.8f)), new Vector3(0f, 0.56f, 0f), Quat.Euler(180f, 0f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.12f, 0.05f, 0.05f), Palette.Brass), new Vector3(0f, 0.47f, 0f))
        .Build("burn sack");

    private static Mesh IconMesh => _iconMesh ??= new MeshKit()
        .Add(MeshBuilder.Sphere(0.13f, 4, 8, Palette.SackCharcoal), Vector3.Zero, scale: new Vector3(1f, 1.1f, 0.6f))
        .Add(MeshBuilder.Box(new Vector3(0.06f, 0.06f, 0.06f), Palette.Brass), new Vector3(0f, 0.15f, 0f))
        .Build("burn status sack");
}
