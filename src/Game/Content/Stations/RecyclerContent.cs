namespace TidyTown.Game.Content.Stations;

/// <summary>Builds the recycler: the intake the player hands garbage to, its stock piles, a belt to the shredder and the shredder's rollers.</summary>
/// <remarks>
/// Local layout (the root's yaw turns it all): the player stands in the volume at the origin; the
/// intake stands behind it (+Z) with the stock piles on its left (−X); sacks leave the intake to the
/// right along a short belt and drop into the shredder, whose volume tagged "Triturer" reaches down to
/// the ground. The intake and the shredder models sit at scale 50 so that their pulse to 51 is a gentle bump.
/// </remarks>
public static class RecyclerContent
{
    /// <summary>Rest scale of the intake and the shredder models.</summary>
    private const float ModelScale = 50f;

    /// <summary>The burst of shredded bits left where a sack hits the shredder; the vacuum clears it.</summary>
    public static readonly Prefab ShredBurst = new("ShredBurst", () =>
    {
        var go = new GameObject("ShredBurst");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.playOnStart = true;
        emitter.loop = false;
        emitter.duration = 0.4f;
        emitter.burst = 20;
        emitter.rate = 40f;
        emitter.speed = 2.5f;
        emitter.gravity = 5f;
        emitter.lifetime = 0.8f;
        emitter.shape = EmitterShape.Cone;
        emitter.coneAngle = 35f;
        emitter.startColor = Palette.RecyclerPuff;
        emitter.endColor = Palette.PaleStone;
        var reach = go.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 0.8f;
        var destroyer = go.AddComponent<TrashParticleDestroyer>();
        destroyer.particleSystem = emitter;
        return go;
    });

    public static readonly Prefab[] Sacks =
    {
        Sack("RecyclerSackGreen", Palette.SackGreen),
        Sack("RecyclerSackBlack", Palette.SackBlack),
        Sack("RecyclerSackBlue", Palette.SackBlue),
    };

    /// <summary>The money token that rises from the shredder on each payment.</summary>
    public static readonly Prefab MoneyToken = new("MoneyToken", () =>
    {
        var go = new GameObject("MoneyToken");
        // Big enough to read from the follow camera. The note's face is its −Z side, turned like the camera it faces the view.
        go.AddComponent<BillboardFX>();
        MeshKit.Part(go.Transform, "Bill", GarbageShapes.Box, Palette.MoneyGreen, Vector3.Zero, new Vector3(1.2f, 0.62f, 0.06f));
        MeshKit.Part(go.Transform, "Edge", GarbageShapes.Box, Palette.SignEdgeGreen, new Vector3(0, 0, 0.01f), new Vector3(1.3f, 0.72f, 0.05f));
        MeshKit.Part(go.Transform, "Band", GarbageShapes.Box, Palette.SignBand, new Vector3(0, 0, -0.035f), new Vector3(0.34f, 0.63f, 0.01f));
        // The disc's thickness lies on the +Z side of its origin: at −0.11 it sits just in front of the band.
        MeshKit.Part(go.Transform, "Coin", GarbageShapes.Disc, Palette.Coin, new Vector3(0, 0, -0.11f), new Vector3(0.36f));
        return go;
    });

    public static GameObject Build(Vector3 position, float yawDegrees)
    {
        var root = StationShell.Build("Recycler", position, yawDegrees, new Vector3(3f, 2f, 3f));
        var t = root.Transform;
        MeshKit.Part(t, "Pad", GarbageShapes.Box, Palette.RecyclerPad, new Vector3(0, 0.01f, 0), new Vector3(2.8f, 0.02f, 2.8f));

        // The intake: a hopper with a mouth facing the player.
        var intake = ScaledModel(t, "Intake", new Vector3(0f, 0f, 2.8f));
        MeshKit.Part(intake, "Body", GarbageShapes.Box, Palette.RecyclerBody, new Vector3(0, 0.8f, 0), new Vector3(2.2f, 1.6f, 1.6f), shadow: true);
        MeshKit.Part(intake, "Hopper", GarbageShapes.Box, Palette.RecyclerBodyDark, new Vector3(0, 1.75f, 0), new Vector3(2.4f, 0.3f, 1.8f));
        MeshKit.Part(intake, "Mouth", GarbageShapes.Box, Palette.IntakeMouth, new Vector3(0, 0.9f, -0.81f), new Vector3(1.2f, 0.6f, 0.02f));
        MeshKit.Part(intake, "Arrow", GarbageShapes.Box, Palette.RoadLine, new Vector3(0, 1.45f, -0.81f), new Vector3(0.5f, 0.12f, 0.02f));
        Solid(t, "IntakeSolid", new Vector3(0f, 0f, 2.8f), new Vector3(2.2f, 2f, 1.6f));

        // Stock piles: one pops up per ten points handed over; shredded last one first. They stand in a
        // loose heap beside the intake where the camera sees them, not hidden behind it.
        var piles = new GameObject("Trash", t);
        piles.Transform.LocalPosition = new Vector3(-2.4f, 0f, 2.2f);
        Vector2[] spots = { new(0.35f, 1.1f), new(-0.65f, 0.75f), new(0.3f, 0.05f), new(-0.7f, -0.3f), new(0.05f, -0.85f) };
        for (int i = 0; i < Balance.RecyclerPiles; i++)
        {
            var pile = new GameObject("TrashPile" + i, piles.Transform);
            var spot = spots[i % spots.Length];
            pile.Transform.LocalPosition = new Vector3(spot.X, 0f, spot.Y);
            pile.Transform.LocalRotation = Quat.Euler(0f, i * 73f, 0f);
            StockPile(pile.Transform, i);
            pile.SetActive(false);
        }

        // Belt from the intake to the shredder, on two legs, with a raised lip on each side.
        MeshKit.Part(t, "Belt", GarbageShapes.Box, Palette.RecyclerBelt, new Vector3(2.05f, 1.55f, 2.8f), new Vector3(2.1f, 0.08f, 0.7f));
        MeshKit.Part(t, "BeltLipFront", GarbageShapes.Box, Palette.RecyclerBodyDark, new Vector3(2.05f, 1.6f, 2.43f), new Vector3(2.1f, 0.14f, 0.05f));
        MeshKit.Part(t, "BeltLipBack", GarbageShapes.Box, Palette.RecyclerBodyDark, new Vector3(2.05f, 1.6f, 3.17f), new Vector3(2.1f, 0.14f, 0.05f));
        for (int i = 0; i < 2; i++)
            MeshKit.Part(t, "BeltLeg" + i, GarbageShapes.Box, Palette.RecyclerBelt, new Vector3(1.55f + i * 0.95f, 0.76f, 2.8f), new Vector3(0.12f, 1.52f, 0.5f));
        var spawn = Point(t, "SackSpawnPoint", new Vector3(1.25f, 1.65f, 2.8f));
        var drop = Point(t, "SackDropPoint", new Vector3(3.4f, 1.9f, 2.8f));

        // The shredder: an open box with two rollers across its top.
        var shredder = ScaledModel(t, "Shredder", new Vector3(3.4f, 0f, 2.8f));
        MeshKit.Part(shredder, "Body", GarbageShapes.Box, Palette.Shredder, new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.6f), shadow: true);
        MeshKit.Part(shredder, "Rim", GarbageShapes.Box, Palette.MachineYellow, new Vector3(0, 1.22f, 0), new Vector3(1.7f, 0.06f, 1.7f));
        Solid(t, "ShredderSolid", new Vector3(3.4f, 0f, 2.8f), new Vector3(1.6f, 2f, 1.6f));
        var roller1 = Roller3D(t, "Tritu1", new Vector3(3.4f, 1.3f, 2.6f));
        var roller2 = Roller3D(t, "Tritu2", new Vector3(3.4f, 1.3f, 3.0f));

        var mouth = new GameObject("Trituradora", t) { Tag = "Triturer" };
        mouth.Transform.LocalPosition = new Vector3(3.4f, 0f, 2.8f);
        var mouthVolume = mouth.AddComponent<BoxCollider>();
        mouthVolume.isTrigger = true;
        mouthVolume.size = new Vector3(1.4f, 1.5f, 1.4f);
        mouthVolume.center = new Vector3(0f, 0.75f, 0f);

        var moneySpawn = Point(t, "MoneySpawnPoint", new Vector3(3.4f, 2.0f, 2.8f));
        var up = Point(t, "MoneyPointUp", new Vector3(3.4f, 3.4f, 2.8f));

        var rc = root.AddComponent<RecyclerController>();
        rc.moneyPerSack = Balance.RecyclerMoneyPerSack;
        rc.steps = Balance.RecyclerPointsPerPile;
        rc.moneyPrefab = MoneyToken;
        rc.pointUp = up;
        rc.spawnPoint = spawn;
        rc.dropPoint = drop;
        rc.moneySpawnPoint = moneySpawn;
        rc.trash = piles;
        rc.tritu1 = roller1;
        rc.tritu2 = roller2;
        rc.triturator = shredder.Parent!.GameObject;
        rc.recycler = intake.Parent!.GameObject;
        rc.trashPrefabs = Sacks;
        return root;
    }

    private static readonly Color[] PileBits =
    {
        Palette.BitRed, Palette.BitBlue, Palette.BitGreen, Palette.BitYellow, Palette.MagnetPoles,
    };

    /// <summary>One stock pile: a heap of dirt-brown garbage with a sack and a few bright bits poking out.</summary>
    private static void StockPile(Transform pile, int index)
    {
        MeshKit.Part(pile, "Heap", GarbageShapes.Lump, Palette.HeapBrown, new Vector3(0, 0.16f, 0), new Vector3(0.85f, 0.38f, 0.75f), shadow: true);
        MeshKit.Part(pile, "Bag", GarbageShapes.Lump, Palette.SackGreen, new Vector3(0.12f, 0.4f, 0.05f), new Vector3(0.4f, 0.36f, 0.36f), new Vector3(0, index * 61f, 0));
        MeshKit.Part(pile, "Bottle", GarbageShapes.Cylinder, PileBits[index % PileBits.Length], new Vector3(-0.22f, 0.36f, -0.12f), new Vector3(0.12f, 0.32f, 0.12f), new Vector3(0, 0, 55));
        MeshKit.Part(pile, "Can", GarbageShapes.Cylinder, PileBits[(index + 2) % PileBits.Length], new Vector3(0.05f, 0.3f, -0.3f), new Vector3(0.14f, 0.2f, 0.14f), new Vector3(70, 0, 0));
        MeshKit.Part(pile, "Box", GarbageShapes.Box, Palette.HeapBox, new Vector3(-0.15f, 0.34f, 0.22f), new Vector3(0.26f, 0.2f, 0.22f), new Vector3(10, 30, 0));
    }

    private static Prefab Sack(string name, Color color) => new(name, () =>
    {
        var go = new GameObject(name);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f);
        box.center = new Vector3(0f, 0.25f, 0f);
        MeshKit.Part(go.Transform, "Bag", GarbageShapes.Lump, color, new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.6f, 0.55f), shadow: true);
        MeshKit.Part(go.Transform, "Neck", GarbageShapes.Box, color.Scaled(0.8f), new Vector3(0, 0.64f, 0), new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0, 45, 0));
        MeshKit.Part(go.Transform, "Tie", GarbageShapes.Box, Palette.MachineYellow, new Vector3(0, 0.72f, 0), new Vector3(0.24f, 0.05f, 0.06f), new Vector3(0, 45, 0));
        var carried = go.AddComponent<TrashTransported>();
        carried.particles = new[] { ShredBurst };
        return go;
    });

    /// <summary>A model root at the rest scale with an inner node that undoes it; returns the inner node to build on.</summary>
    private static Transform ScaledModel(Transform parent, string name, Vector3 localPosition)
    {
        var outer = new GameObject(name, parent);
        outer.Transform.LocalPosition = localPosition;
        outer.Transform.LocalScale = new Vector3(ModelScale);
        var inner = new GameObject(name + "Model", outer.Transform);
        inner.Transform.LocalScale = new Vector3(1f / ModelScale);
        return inner.Transform;
    }

    private static void Solid(Transform parent, string name, Vector3 localPosition, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
    }

    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>A roller lying along X with teeth, so its spin shows.</summary>
    private static GameObject Roller3D(Transform parent, string name, Vector3 localPosition)
    {
        var roller = new GameObject(name, parent);
        roller.Transform.LocalPosition = localPosition;
        MeshKit.Part(roller.Transform, "Core", GarbageShapes.Cylinder, Palette.LidSilver, Vector3.Zero, new Vector3(0.3f, 1.4f, 0.3f), new Vector3(0, 0, 90));
        for (int i = 0; i < 3; i++)
            MeshKit.Part(roller.Transform, "Teeth" + i, GarbageShapes.Box, Palette.ShredderTeeth, Vector3.Zero,
                new Vector3(1.3f, 0.42f, 0.07f), new Vector3(i * 60f, 0, 0));
        return roller;
    }
}
