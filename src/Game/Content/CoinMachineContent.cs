using TidyTown.Platform.Splines;

namespace TidyTown.Game.Content;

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

    private static readonly Color Body = new(70, 170, 160);
    private static readonly Color BodyDark = new(45, 120, 115);
    private static readonly Color Belt = new(60, 60, 70);
    private static readonly Color Drum = new(200, 205, 215);
    private static readonly Color SackColor = new(60, 110, 60);

    /// <summary>The sack that rides the conveyor; its follower is given the path and travel time by the machine.</summary>
    public static readonly Prefab Sack = new("TrashSack", () =>
    {
        var go = new GameObject("TrashSack") { Tag = "TrashMachine" };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f);
        box.center = new Vector3(0f, 0.25f, 0f);
        go.AddComponent<SplineFollower>();
        GarbageShapes.Part(go.Transform, "Bag", GarbageShapes.Lump, SackColor, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.45f), shadow: true);
        GarbageShapes.Part(go.Transform, "Knot", GarbageShapes.Box, SackColor, new Vector3(0, 0.52f, 0), new Vector3(0.1f, 0.12f, 0.1f), new Vector3(0, 45, 0));
        return go;
    });

    public static GameObject Build(int id, Vector3 position, float yawDegrees)
    {
        var root = StationShell.Build("CoinMachine" + id, position, yawDegrees, new Vector3(3f, 2f, 3f));
        var t = root.Transform;

        // Ground pad showing where to stand.
        GarbageShapes.Part(t, "Pad", GarbageShapes.Box, new Color(250, 220, 90), new Vector3(0, 0.01f, 0), new Vector3(2.8f, 0.02f, 2.8f));

        var body = GarbageShapes.Part(t, "Body", GarbageShapes.Box, Body, new Vector3(0, 1.1f, 3.2f), new Vector3(3.4f, 2.2f, 1.9f), shadow: true);
        var solid = body.AddComponent<BoxCollider>();
        solid.size = Vector3.One;
        GarbageShapes.Part(t, "Hopper", GarbageShapes.Cylinder, BodyDark, new Vector3(-1.3f, 2.45f, 2.7f), new Vector3(0.8f, 0.5f, 0.8f));
        GarbageShapes.Part(t, "Belt", GarbageShapes.Box, Belt, new Vector3(0f, 2.25f, 2.7f), new Vector3(2.6f, 0.08f, 0.6f));
        GarbageShapes.Part(t, "Chute", GarbageShapes.Box, BodyDark, new Vector3(2.1f, 0.9f, 1.9f), new Vector3(0.8f, 0.5f, 1.0f), new Vector3(0, 0, -20));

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
            GarbageShapes.Part(icon.Transform, "Sack", GarbageShapes.Lump, SackColor, Vector3.Zero, new Vector3(0.34f, 0.4f, 0.2f));
        }

        var loadingFx = new GameObject("LoadingParticles", t);
        loadingFx.Transform.LocalPosition = new Vector3(-1.3f, 2.6f, 2.7f);
        loadingFx.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        var trashParticle = loadingFx.AddComponent<ParticleEmitter>();
        trashParticle.shape = EmitterShape.Cone;
        trashParticle.rate = 40f;
        trashParticle.speed = 1.5f;
        trashParticle.gravity = 4f;
        trashParticle.startColor = new Color(150, 120, 90);
        trashParticle.endColor = new Color(90, 80, 70);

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
        burstEmitter.startColor = new Color(120, 90, 60);
        burstEmitter.endColor = new Color(200, 200, 200);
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

        var (textPercent, percentImage) = StationLabelContent.Load(t, "CoinMachine" + id, new Vector3(0f, 3.0f, 2.3f), Palette.Organic);

        var machine = root.AddComponent<MachineA>();
        machine.id = id;
        machine.trituradora = drumSmall;
        machine.trituradoraBig = drumBig;
        machine.statusTrashBags = status.Transform;
        machine.coinGroup = CoinContent.Group;
        machine.coinSpawnPos = outlet.Transform;
        machine.trashParticle = trashParticle;
        machine.textPercent = textPercent;
        machine.percentImage = percentImage;
        machine.trashPrefab = Sack;
        machine.splineComputer = conveyor;
        return root;
    }

    /// <summary>A shredder drum standing upright with teeth, so its spin shows.</summary>
    private static GameObject Drum3D(Transform parent, string name, Vector3 localPosition, float diameter)
    {
        var drum = new GameObject(name, parent);
        drum.Transform.LocalPosition = localPosition;
        GarbageShapes.Part(drum.Transform, "Core", GarbageShapes.Cylinder, Drum, Vector3.Zero, new Vector3(diameter, 0.5f, diameter));
        for (int i = 0; i < 4; i++)
        {
            GarbageShapes.Part(drum.Transform, "Tooth" + i, GarbageShapes.Box, new Color(90, 95, 105), Vector3.Zero,
                new Vector3(diameter * 1.25f, 0.12f, 0.1f), new Vector3(0, i * 45f, 0));
        }
        return drum;
    }
}
