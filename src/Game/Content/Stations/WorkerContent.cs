/*
 * Builds the pieces of a worker's post: a figure assembled from simple shapes, a rest area with a
 * bench, and a container of garbage slots. The two places come first, because the worker is built
 * with references to them: the transform returned by BuildSlots goes in as its slot container, and
 * the root transform of BuildLoadZone can serve as its load zone position. Build then wires these,
 * the carried garbage and the limb joints into the components on the worker's root. The slot
 * container stands apart from the worker in the scene, so the slots don't move with it.
 */
using TidyTown.Platform.Navigation;

namespace TidyTown.Game.Content.Stations;

/// <summary>Builds the workers, their rest area and the slot groups they keep stocked.</summary>
public static class WorkerContent
{
    /// <summary>Physics layer of the workers: they meet trigger volumes but not the garbage and coins they walk through.</summary>
    public const int WorkerLayer = 12;

    /// <summary>A worker named <paramref name="name"/> ("Worker0", ...) standing at <paramref name="position"/>, serving the slots under <paramref name="spawnGarbageContainer"/>.</summary>
    public static GameObject Build(string name, Vector3 position, Transform loadZonePosition, Transform spawnGarbageContainer)
    {
        var root = new GameObject(name) { Layer = WorkerLayer };
        var physics = root.Engine.Physics;
        // These switches belong to the engine's physics and hold per pair of layers, not per
        // worker. Each further worker sets the same values again, which changes nothing. The last
        // pair lets workers pass through one another.
        physics.SetLayerCollision(WorkerLayer, GarbageContent.GarbageLayer, false);
        physics.SetLayerCollision(WorkerLayer, CoinContent.CoinLayer, false);
        physics.SetLayerCollision(WorkerLayer, WorkerLayer, false);
        root.Transform.Position = position;
        var body = root.AddComponent<SphereCollider>();
        // A kinematic trigger body takes part in overlaps without pushing things or being pushed,
        // so physics forces don't disturb the agent's movement. The sphere spans heights 0.15 to
        // 1.05 above the root.
        body.isTrigger = true;
        body.radius = 0.45f;
        body.center = new Vector3(0f, 0.6f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        root.AddComponent<Animator>();
        var agent = root.AddComponent<NavAgent>();
        agent.speed = 3f;
        agent.acceleration = 10f;
        agent.stoppingDistance = 0.5f;

        var t = root.Transform;
        MeshKit.Part(t, "Torso", GarbageShapes.Box, Palette.WorkerOveralls, new Vector3(0, 0.95f, 0), new Vector3(0.55f, 0.6f, 0.32f), shadow: true);
        MeshKit.Part(t, "Vest", GarbageShapes.Box, Palette.WorkerVest, new Vector3(0, 1.0f, 0), new Vector3(0.58f, 0.4f, 0.35f));
        MeshKit.Part(t, "Head", GarbageShapes.Sphere, Palette.WorkerSkin, new Vector3(0, 1.5f, 0), new Vector3(0.42f));
        MeshKit.Part(t, "Helmet", GarbageShapes.Sphere, Palette.Helmet, new Vector3(0, 1.62f, 0), new Vector3(0.48f, 0.3f, 0.48f));
        MeshKit.Part(t, "Brim", GarbageShapes.Cylinder, Palette.Helmet, new Vector3(0, 1.6f, 0.05f), new Vector3(0.56f, 0.04f, 0.6f));
        // Each limb is placed by its top joint, so joint height minus length gives where it ends:
        // hands at 1.2 − 0.5 = 0.7, soles at 0.65 − 0.62 = 0.03, just above the ground. Change a
        // leg's joint and length together, or the feet float or sink.
        var armL = Limb(t, "ArmLeft", new Vector3(-0.35f, 1.2f, 0f), Palette.WorkerOveralls, Palette.WorkerSkin, 0.5f);
        var armR = Limb(t, "ArmRight", new Vector3(0.35f, 1.2f, 0f), Palette.WorkerOveralls, Palette.WorkerSkin, 0.5f);
        var legL = Limb(t, "LegLeft", new Vector3(-0.14f, 0.65f, 0f), Palette.WorkerOveralls, Palette.WorkerBoots, 0.62f);
        var legR = Limb(t, "LegRight", new Vector3(0.14f, 0.65f, 0f), Palette.WorkerOveralls, Palette.WorkerBoots, 0.62f);

        // Sack and can share one parent, so the worker component can handle the whole load through
        // a single object.
        var hands = new GameObject("GarbageHands", t);
        hands.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.5f);
        MeshKit.Part(hands.Transform, "Sack", GarbageShapes.Lump, Palette.SackGreen, Vector3.Zero, new Vector3(0.55f, 0.45f, 0.45f), shadow: true);
        MeshKit.Part(hands.Transform, "Can", GarbageShapes.Cylinder, Palette.CanRed, new Vector3(0.1f, 0.25f, 0f), new Vector3(0.14f, 0.22f, 0.14f), new Vector3(0, 0, 70));

        var worker = root.AddComponent<Workman>();
        worker.spawnGarbageContainer = spawnGarbageContainer;
        worker.loadZonePosition = loadZonePosition;
        worker.garbageHands = hands;
        // The pose gets the joint transforms, not the visible boxes, so turning one swings the
        // entire limb from shoulder or hip.
        var pose = root.AddComponent<WorkerPose>();
        (pose.armLeft, pose.armRight, pose.legLeft, pose.legRight) = (armL, armR, legL, legR);
        return root;
    }

    /// <summary>The workers' rest area: a trigger volume tagged "LoadZoneWorker" centred on <paramref name="position"/>, on the ground.</summary>
    /// <remarks>Its root transform is a good <c>loadZonePosition</c> for the workers resting there.</remarks>
    public static GameObject BuildLoadZone(Vector3 position, Vector3 size, string name = "WorkerLoadZone")
    {
        var zone = new GameObject(name) { Tag = "LoadZoneWorker" };
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        // Raised by half its height so that the volume starts at the ground: a height of 2 covers
        // 0 to 2.
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        MeshKit.Part(zone.Transform, "Pad", GarbageShapes.Box, Palette.PaleStone, new Vector3(0, 0.01f, 0), new Vector3(size.X, 0.02f, size.Z));
        // Lies along the −Z edge, 0.05 inside it. Its top is at 0.032 against the pad's 0.02,
        // which keeps the two faces from flickering into each other.
        MeshKit.Part(zone.Transform, "Stripe", GarbageShapes.Box, Palette.WorkerVest, new Vector3(0, 0.022f, -size.Z / 2f + 0.15f), new Vector3(size.X, 0.02f, 0.2f));
        // Takes 60% of the zone's width up to 2.4: a width of 3 gives 1.8, and from 4 upwards the
        // cap holds.
        float benchLength = MathF.Min(size.X * 0.6f, 2.4f);
        // A long thin bench on legs: a round blob shadow would only smudge the pad, so it casts none.
        MeshKit.Spawn("Bench", BenchMesh(benchLength), zone.Transform, new Vector3(0, 0.25f, size.Z / 2f - 0.3f));
        return zone;
    }

    /// <summary>
    /// The origin is the middle of the seat, not the floor. The legs reach down to −0.26, so the
    /// spawn height of 0.25 sets their feet just into the pad; alter both together.
    /// </summary>
    private static Mesh BenchMesh(float length)
    {
        var wood = Palette.Plank;
        var iron = Palette.Iron;
        var kit = new MeshKit()
            .Box(new Vector3(0f, 0f, 0f), new Vector3(length, 0.08f, 0.4f), wood, wood.Scaled(1.1f))
            .Box(new Vector3(0f, 0.3f, 0.2f), new Vector3(length, 0.2f, 0.06f), wood, wood.Scaled(1.1f));
        // One pass per end, 0.15 in from the tip: a length of 1.8 puts the supports at −0.75 and
        // 0.75. The third box is the post that carries the backrest.
        foreach (float x in new[] { -length / 2f + 0.15f, length / 2f - 0.15f })
        {
            kit.Box(new Vector3(x, -0.14f, -0.15f), new Vector3(0.07f, 0.24f, 0.07f), iron)
               .Box(new Vector3(x, -0.14f, 0.15f), new Vector3(0.07f, 0.24f, 0.07f), iron)
               .Box(new Vector3(x, 0.15f, 0.2f), new Vector3(0.07f, 0.34f, 0.07f), iron);
        }
        return kit.Build("worker bench");
    }

    /// <summary>A group of garbage slots served by one worker, in search order; pass the result as the worker's container.</summary>
    public static Transform BuildSlots(string[] names, Vector3[] positions, GarbageType[] kinds, bool initWithGarbage = true, string containerName = "WorkerSlots")
    {
        // Checked before anything is created, so a mismatch leaves no half-filled container in the
        // scene.
        if (names.Length != positions.Length)
            throw new ArgumentException($"A worker's slot group has {positions.Length} positions but {names.Length} names.", nameof(names));
        var container = new GameObject(containerName);
        for (int i = 0; i < names.Length; i++)
        {
            var slot = GarbageContent.BuildPile(names[i], positions[i], kinds, initWithGarbage);
            // Positions are given in world space, so they are kept while the parent changes. Slots
            // are attached in array order, which makes the child order the search order.
            slot.Transform.SetParent(container.Transform, worldPositionStays: true);
        }
        return container.Transform;
    }

    /// <summary>An arm or leg that turns about its top joint, hanging down from it.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, Color upper, Color end, float length)
    {
        // The joint node stays unscaled and holds only the pivot; the stretched boxes hang below
        // it, so a turn doesn't distort them.
        var limb = new GameObject(name, parent);
        limb.Transform.LocalPosition = joint;
        // The upper part fills the first 80% of the length and the end part the last 20%: for a
        // leg of 0.62, about 0.5 and 0.12. The end sits 0.02 forward, so a boot sticks out further
        // in front than behind.
        MeshKit.Part(limb.Transform, "Upper", GarbageShapes.Box, upper, new Vector3(0, -length * 0.4f, 0), new Vector3(0.16f, length * 0.8f, 0.16f));
        MeshKit.Part(limb.Transform, "End", GarbageShapes.Box, end, new Vector3(0, -length * 0.9f, 0.02f), new Vector3(0.17f, length * 0.2f, 0.2f));
        return limb.Transform;
    }
}
