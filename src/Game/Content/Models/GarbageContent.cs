using System.Collections.Concurrent;

namespace TidyTown.Game.Content.Models;

/// <summary>Garbage templates, curves and item templates, and the piles and spawners placed in the town.</summary>
public static class GarbageContent
{
    /// <summary>Physics layer of every garbage item; items never touch each other or coins.</summary>
    public const int GarbageLayer = 8;

    /// <summary>Trigger radius of a garbage item, in its own units.</summary>
    public const float ItemRadius = 0.35f;

    /// <summary>Gives the controller its garbage templates, material item templates, coin item and motion curves.</summary>
    public static void ConfigureController(GameController gc)
    {
        gc.garbageMetalPrefabs = PileTemplates(GarbageType.Metal);
        gc.garbagePlasticPrefabs = PileTemplates(GarbageType.Plastic);
        gc.garbageOrganicPrefabs = PileTemplates(GarbageType.Organic);
        gc.garbagePaperPrefabs = PileTemplates(GarbageType.Paper);

        gc.itemMetalPrefab = DisplayItem("ItemMetal", TrashType.Metal);
        gc.itemPlasticoPrefab = DisplayItem("ItemPlastico", TrashType.Plastico);
        gc.itemOrganicoPrefab = DisplayItem("ItemOrganico", TrashType.Organico);
        gc.itemPapelPrefab = DisplayItem("ItemPapel", TrashType.Papel);
        gc.itemCoinPrefab = CoinContent.DecorativeCoin;

        // Pull strength by closeness (1 − d/5): a gentle tug at the edge of the reach, a hard suck near the mouth.
        gc.trashMoveCurve = new AnimationCurve(
            new Keyframe(-1f, 0.15f, 0f, 0f),
            new Keyframe(0f, 0.3f),
            new Keyframe(0.6f, 0.7f),
            new Keyframe(1f, 1.6f));
        // Scale by closeness within 3 units (1 − d/3): full size at the rim, shrinking into the mouth.
        gc.trashScaleCurve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, 0f),
            new Keyframe(0.6f, 0.75f),
            new Keyframe(1f, 0.3f, -0.8f, 0f));
        // How items ease into their counter: slow start, quick finish.
        gc.trashItemCollectCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 0f));

        LayerRules.Apply(gc.GameObject.Engine.Physics);
    }

    /// <summary>A garbage slot named <paramref name="name"/> that fills itself with piles of the given kinds.</summary>
    public static GameObject BuildPile(string name, Vector3 position, GarbageType[] kinds, bool initWithGarbage = true)
    {
        if (kinds.Length == 0) throw new ArgumentException($"Pile '{name}' needs at least one kind of garbage.", nameof(kinds));
        var slot = new GameObject(name);
        slot.Transform.Position = position;
        var box = slot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2f, 3f);
        box.center = new Vector3(0f, 1f, 0f);
        var parent = slot.AddComponent<GarbageParent>();
        parent.typeOfGarbage = (GarbageType[])kinds.Clone();
        parent.initWithGarbage = initWithGarbage;
        return slot;
    }

    /// <summary>A spawner named <paramref name="name"/> that keeps one group of garbage out and regrows it.</summary>
    public static GameObject BuildSpawner(string name, Vector3 position, float secondsToSpawn = Balance.SpawnerRegrowSeconds)
    {
        var spawner = new GameObject(name);
        spawner.Transform.Position = position;
        spawner.AddComponent<SpawnerGarbage>();
        var s = spawner.AddComponent<TrashSpawner>();
        s.trash = SpawnerGroups;
        s.secondsToSpawn = secondsToSpawn;
        return spawner;
    }

    // ---- items ------------------------------------------------------------------------

    /// <summary>Generic garbage that goes into the bag: cans, bottles, boxes, crumpled paper, peels, cups, wrappers.</summary>
    public static readonly GarbageKind[] GenericItems =
    {
        Item("Can", TrashType.Normal, GarbageModels.Can(Palette.CanRed)),
        Item("CanBlue", TrashType.Normal, GarbageModels.Can(Palette.BrightBlue)),
        Item("CanGreen", TrashType.Normal, GarbageModels.Can(Palette.CanGreen)),
        Item("Bottle", TrashType.Normal, GarbageModels.Bottle(Palette.BottleGreen)),
        Item("BottleBrown", TrashType.Normal, GarbageModels.Bottle(Palette.BottleBrown)),
        Item("Box", TrashType.Normal, GarbageModels.CardBox(Palette.Cardboard, GarbageModels.CardboardTints)),
        Item("PizzaBox", TrashType.Normal, GarbageModels.FlatBox(Palette.PizzaBox)),
        Item("CrumpledPaper", TrashType.Normal, GarbageModels.Crumple(Palette.PaperWhite, GarbageModels.PaperTints)),
        Item("CrumpledPaperGrey", TrashType.Normal, GarbageModels.Crumple(Palette.PaperGrey)),
        Item("BananaPeel", TrashType.Normal, GarbageModels.BananaPeel()),
        Item("Cup", TrashType.Normal, GarbageModels.Cup(Palette.CupWhite, Palette.CupRed, GarbageModels.CupBandTints)),
        Item("Wrapper", TrashType.Normal, GarbageModels.Wrapper(Palette.WrapperOrange)),
    };

    /// <summary>Spilled drinks: absorbed by the vacuum, counted nowhere.</summary>
    public static readonly GarbageKind[] LiquidItems =
    {
        Item("PuddleSoda", TrashType.Normal, GarbageModels.Puddle(Palette.PuddleSoda), liquid: true),
        Item("PuddleSlime", TrashType.Normal, GarbageModels.Puddle(Palette.PuddleSlime), liquid: true),
        Item("PuddleMilk", TrashType.Normal, GarbageModels.Puddle(Palette.PuddleMilk), liquid: true),
    };

    // The materials' pieces: shapes no bag garbage has (see MaterialModels), so they read without their colours.
    public static readonly GarbageKind[] MetalItems =
    {
        Item("TinCan", TrashType.Metal, MaterialModels.TinCan()),
        Item("CrushedCan", TrashType.Metal, MaterialModels.CrushedCan()),
    };

    public static readonly GarbageKind[] PlasticItems =
    {
        Item("PlasticBottle", TrashType.Plastico, MaterialModels.PlasticBottle()),
        Item("PlasticCrate", TrashType.Plastico, MaterialModels.PlasticCrate()),
    };

    public static readonly GarbageKind[] OrganicItems =
    {
        Item("AppleCore", TrashType.Organico, MaterialModels.AppleCore()),
        Item("Leaves", TrashType.Organico, MaterialModels.Leaves()),
    };

    public static readonly GarbageKind[] PaperItems =
    {
        Item("Newspaper", TrashType.Papel, MaterialModels.Newspaper()),
        Item("PaperPlane", TrashType.Papel, MaterialModels.PaperPlane()),
    };

    /// <summary>A garbage item: a trigger the vacuum and the avatar can touch, a body that falls, and its model.</summary>
    public static GarbageKind Item(string name, TrashType type, Action<Transform> model, bool liquid = false) => new(name, () =>
    {
        var go = new GameObject(name) { Layer = GarbageLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.drag = 2f;
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = ItemRadius;
        col.center = new Vector3(0f, ItemRadius, 0f); // base of the item on the ground
        var tc = go.AddComponent<TrashController>();
        tc.trashType = type;
        tc.liquid = liquid;
        model(go.Transform);
        // Far off, a piece is drawn as a picture of itself.
        var picture = go.AddComponent<SpriteStandIn>();
        picture.look = name;
        picture.maxPixelsPerUnit = GarbageShapes.GarbagePicturePixelsPerUnit;
        return go;
    });

    /// <summary>A material shown at a store's display: only the model, nothing to pick up.</summary>
    private static Prefab DisplayItem(string name, TrashType type) => new(name, () =>
    {
        var go = new GameObject(name);
        var pool = type switch
        {
            TrashType.Metal => MaterialModels.TinCan(),
            TrashType.Plastico => MaterialModels.PlasticBottle(),
            TrashType.Organico => MaterialModels.AppleCore(),
            _ => MaterialModels.Newspaper(),
        };
        pool(go.Transform);
        return go;
    });

    // ---- piles ------------------------------------------------------------------------

    /// <summary>Two pile layouts per material: mostly bag garbage, some pieces of the material, now and then a puddle.</summary>
    private static Prefab[] PileTemplates(GarbageType kind)
    {
        var materials = kind switch
        {
            GarbageType.Metal => MetalItems,
            GarbageType.Plastic => PlasticItems,
            GarbageType.Organic => OrganicItems,
            _ => PaperItems,
        };
        return new[]
        {
            Pile("Pile" + kind + "A", materials, Balance.PileAGeneric, Balance.PileAMaterial, Balance.PileAPuddles),
            Pile("Pile" + kind + "B", materials, Balance.PileBGeneric, Balance.PileBMaterial, Balance.PileBPuddles),
        };
    }

    /// <summary>A pile: an empty root whose children are the pieces, scattered in a ring so they do not overlap.</summary>
    private static Prefab Pile(string name, GarbageKind[] materials, int generic, int material, int puddles) => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<GarbagePile>();
        var rng = root.Rng;
        int total = generic + material + puddles;
        var pieces = new List<GarbageKind>(total);
        for (int i = 0; i < generic; i++) pieces.Add(GenericItems[rng.Range(0, GenericItems.Length)]);
        for (int i = 0; i < material; i++) pieces.Add(materials[rng.Range(0, materials.Length)]);
        for (int i = 0; i < puddles; i++) pieces.Add(LiquidItems[rng.Range(0, LiquidItems.Length)]);
        for (int i = 0; i < pieces.Count; i++)
        {
            // Golden-angle spiral: an even scatter whose area grows with the number of pieces.
            float a = i * 2.39996f;
            float r = 0.25f + 0.95f * MathF.Sqrt(total / 11f) * MathF.Sqrt((i + 0.5f) / total);
            var piece = pieces[i].Build();
            piece.Transform.SetParent(root.Transform, false);
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            piece.Transform.LocalRotation = Quat.Euler(0f, rng.Range(0f, 360f), 0f);
        }
        return root;
    });

    // ---- spawner groups --------------------------------------------------------------------

    /// <summary>
    /// A spawner's group is four heaps, each dropping three pieces once it has grown. A heap goes when its
    /// pieces are all gone, so the group counts as used up after the player has cleared two of the four.
    /// </summary>
    public static readonly Prefab[] SpawnerGroups =
    {
        Group("GarbageGroupMixed", withBoxes: true, GenericItems, MetalItems, PlasticItems, OrganicItems, PaperItems, LiquidItems),
        Group("GarbageGroupBags", withBoxes: false, GenericItems, GenericItems, PaperItems, LiquidItems),
    };

    private static Prefab Group(string name, bool withBoxes, params GarbageKind[][] pools)
    {
        var pieces = pools.SelectMany(p => p).Select(k => k.Prefab).ToArray();
        return new Prefab(name, () =>
        {
            var root = new GameObject(name);
            for (int i = 0; i < Balance.HeapsPerGroup; i++)
            {
                float a = MathF.PI / 4f + i * MathF.Tau / Balance.HeapsPerGroup;
                var heap = new GameObject("Heap" + i, root.Transform);
                heap.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.9f, 0f, MathF.Sin(a) * 0.9f);
                var look = MeshKit.Spawn("HeapModel", HeapMesh(withBoxes, i), heap.Transform, Vector3.Zero, i * 97f, shadow: true, shadowRadius: 0.8f);
                look.Transform.LocalScale = new Vector3(1.35f);
                var cluster = heap.AddComponent<TrashCluster>();
                cluster.pieces = pieces;
                cluster.pieceCount = Balance.PiecesPerHeap;
            }
            return root;
        });
    }

    // ---- heap looks: tied bin bags, and for the mixed groups a few cardboard boxes ------------------

    // Made once per process and shared by every engine; two engines may build their towns at once.
    private static readonly ConcurrentDictionary<(bool, int), Mesh> HeapMeshes = new();

    /// <summary>Heap <paramref name="index"/> of a group: two or three bags, or a bag beside a box or two.</summary>
    private static Mesh HeapMesh(bool withBoxes, int index) => HeapMeshes.GetOrAdd((withBoxes, index), BuildHeapMesh);

    private static Mesh BuildHeapMesh((bool withBoxes, int index) key)
    {
        var (withBoxes, index) = key;
        var c = new MeshKit();
        Color[] bags = { Palette.BagBlack, Palette.BagGreen, Palette.BagBlack, Palette.BagBlue };
        if (withBoxes)
        {
            BinBag(c, new Vector3(-0.25f, 0f, 0.1f), 1f, bags[index % bags.Length], 15f);
            CardBox(c, new Vector3(0.25f, 0f, -0.05f), new Vector3(0.5f, 0.38f, 0.42f), 20f + index * 25f);
            if (index % 2 == 0) CardBox(c, new Vector3(0.2f, 0.38f, -0.05f), new Vector3(0.36f, 0.28f, 0.32f), 50f);
            else BinBag(c, new Vector3(0.05f, 0f, -0.38f), 0.7f, bags[(index + 1) % bags.Length], -20f);
        }
        else
        {
            BinBag(c, new Vector3(-0.22f, 0f, 0.05f), 1f, bags[index % bags.Length], 10f);
            BinBag(c, new Vector3(0.26f, 0f, 0.12f), 0.85f, bags[(index + 1) % bags.Length], -25f);
            if (index % 2 == 1) BinBag(c, new Vector3(0.02f, 0f, -0.33f), 0.7f, bags[(index + 2) % bags.Length], 40f);
        }
        return c.Build(withBoxes ? "garbage heap boxes" : "garbage heap bags");
    }

    /// <summary>A plump bin bag standing on the ground, gathered at the top under a yellow tie.</summary>
    private static void BinBag(MeshKit c, Vector3 at, float size, Color color, float lean)
    {
        var tilt = Quat.Euler(0f, lean * 3f, lean * 0.4f);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z) * size, tilt);
        c.Add(GarbageShapes.Lump, P(0f, 0.27f, 0f), tilt, new Vector3(0.6f, 0.56f, 0.55f) * size, color);
        c.Add(MeshBuilder.Cone(0.13f, 0.2f, 6, color.Scaled(0.85f)), P(0f, 0.48f, 0f), tilt, new Vector3(size));
        c.Add(MeshBuilder.Box(new Vector3(0.12f, 0.05f, 0.12f), Palette.BagTie), P(0f, 0.6f, 0f), tilt, new Vector3(size));
        c.Add(MeshBuilder.Box(new Vector3(0.16f, 0.04f, 0.06f), color.Scaled(0.85f)), P(0.07f, 0.66f, 0f), tilt * Quat.Euler(0f, 0f, 35f), new Vector3(size));
        c.Add(MeshBuilder.Box(new Vector3(0.16f, 0.04f, 0.06f), color.Scaled(0.85f)), P(-0.07f, 0.66f, 0f), tilt * Quat.Euler(0f, 0f, -35f), new Vector3(size));
    }

    /// <summary>A taped cardboard box with its top flaps half open.</summary>
    private static void CardBox(MeshKit c, Vector3 at, Vector3 size, float yaw)
    {
        var turn = Quat.Euler(0f, yaw, 0f);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
        c.Add(MeshBuilder.Box(size, Palette.Cardboard), P(0f, size.Y / 2f, 0f), turn);
        c.Add(MeshBuilder.Box(new Vector3(size.X + 0.01f, 0.012f, 0.09f), Palette.Tape), P(0f, size.Y, 0f), turn);
        c.Add(MeshBuilder.Box(new Vector3(0.02f, size.Y * 0.6f, 0.09f), Palette.Tape), P(size.X / 2f + 0.005f, size.Y * 0.7f, 0f), turn);
        c.Add(MeshBuilder.Box(new Vector3(size.X * 0.9f, 0.015f, size.Z * 0.4f), Palette.Cardboard.Scaled(0.85f)), P(0f, size.Y + 0.06f, size.Z * 0.55f), turn * Quat.Euler(-40f, 0f, 0f));
    }
}
