namespace TidyTown.Game.Content.Stations;

/// <summary>Builds the magnet machine: a crane on a tower beside its store bin, serving a group of garbage slots.</summary>
/// <remarks>
/// Local layout (the root's yaw turns it all): the root's volume at the origin is where the player
/// watches from; the tower stands behind it (+Z) with the store bin to its left (−X). The slots are
/// placed at the given world positions and hang under the machine's "SpawnGarbageContainer".
/// </remarks>
public static class MagnetMachineContent
{
    private static readonly Color[] PieceColors =
    {
        Palette.Dust, Palette.ScrapOlive, Palette.ScrapSteel, Palette.ScrapBlue, Palette.ScrapSand,
    };

    /// <param name="position">World position of the machine's root (its watching volume).</param>
    /// <param name="yawDegrees">Turn of the whole machine about Y.</param>
    /// <param name="slotPositions">World positions of the served slots, in loading order.</param>
    /// <param name="kinds">Garbage kinds every served slot may hold.</param>
    /// <param name="slotNames">Scene names of the slots ("Pile6", ...); "MagnetSlot{i}" when not given.</param>
    /// <param name="initWithGarbage">Whether the slots start filled.</param>
    public static GameObject Build(Vector3 position, float yawDegrees, Vector3[] slotPositions, GarbageType[] kinds,
        string[]? slotNames = null, bool initWithGarbage = true)
    {
        if (slotNames != null && slotNames.Length != slotPositions.Length)
            throw new ArgumentException($"The magnet machine has {slotPositions.Length} slot positions but {slotNames.Length} slot names.", nameof(slotNames));

        var root = StationShell.Build("MagnetMachine", position, yawDegrees, new Vector3(3f, 2f, 3f));
        var t = root.Transform;
        MeshKit.Part(t, "Pad", GarbageShapes.Box, Palette.PadYellow, new Vector3(0, 0.01f, 0), new Vector3(2.8f, 0.02f, 2.8f));

        // Tower and its base; only the base blocks the way.
        var tower = new GameObject("Tower", t);
        tower.Transform.LocalPosition = new Vector3(0f, 0f, 3.2f);
        var solid = tower.AddComponent<BoxCollider>();
        solid.size = new Vector3(2f, 2f, 2f);
        solid.center = new Vector3(0f, 1f, 0f);
        MeshKit.Part(tower.Transform, "Base", GarbageShapes.Box, Palette.MachineYellowDark, new Vector3(0, 0.3f, 0), new Vector3(2f, 0.6f, 2f), shadow: true);
        MeshKit.Part(tower.Transform, "Mast", GarbageShapes.Cylinder, Palette.MachineYellow, new Vector3(0, 2.4f, 0), new Vector3(0.6f, 3.8f, 0.6f), shadow: true);
        MeshKit.Part(tower.Transform, "Cab", GarbageShapes.Box, Palette.MachineYellow, new Vector3(0, 4.2f, 0), new Vector3(0.9f, 0.6f, 0.9f));

        var pivot = new GameObject("ArmPivot", tower.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 4.7f, 0f);
        MeshKit.Part(pivot.Transform, "Arm", GarbageShapes.Box, Palette.MachineYellow, new Vector3(0, 0, 1.5f), new Vector3(0.3f, 0.3f, 3.4f), shadow: true);
        MeshKit.Part(pivot.Transform, "Counterweight", GarbageShapes.Box, Palette.MachineYellowDark, new Vector3(0, -0.1f, -0.8f), new Vector3(0.7f, 0.6f, 0.6f));

        var magnet = new GameObject("Magnet", pivot.Transform);
        magnet.Transform.LocalPosition = new Vector3(0f, -0.3f, 3f);
        MeshKit.Part(magnet.Transform, "Cable", GarbageShapes.Cylinder, Palette.Cable, new Vector3(0, 1.1f, 0), new Vector3(0.06f, 2.2f, 0.06f));
        MeshKit.Part(magnet.Transform, "Disc", GarbageShapes.Cylinder, Palette.MagnetRed, Vector3.Zero, new Vector3(0.9f, 0.25f, 0.9f), shadow: true);
        MeshKit.Part(magnet.Transform, "Poles", GarbageShapes.Box, Palette.MagnetPoles, new Vector3(0, -0.15f, 0), new Vector3(0.7f, 0.06f, 0.2f));

        // The store: a bin whose pieces go one per slot and come back when the round is done.
        var bin = new GameObject("StoreBin", t);
        bin.Transform.LocalPosition = new Vector3(-2.7f, 0f, 3.2f);
        var binSolid = bin.AddComponent<BoxCollider>();
        binSolid.size = new Vector3(1.8f, 1.2f, 1.8f);
        binSolid.center = new Vector3(0f, 0.6f, 0f);
        MeshKit.Part(bin.Transform, "Floor", GarbageShapes.Box, Palette.MagnetBin, new Vector3(0, 0.05f, 0), new Vector3(1.8f, 0.1f, 1.8f));
        for (int i = 0; i < 4; i++)
        {
            var side = Quat.Euler(0f, i * 90f, 0f);
            var wall = MeshKit.Part(bin.Transform, "Wall" + i, GarbageShapes.Box, Palette.MagnetBin, Vector3.Zero, new Vector3(1.8f, 0.8f, 0.1f));
            wall.Transform.LocalRotation = side;
            wall.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.4f, 0.85f), side);
        }
        var store = new GameObject("ContainerGarbage", bin.Transform);
        int pieces = Math.Max(slotPositions.Length, 1);
        for (int i = 0; i < pieces; i++)
        {
            float a = i * 2.39996f;
            float r = 0.15f + 0.5f * MathF.Sqrt((i + 0.5f) / pieces);
            var piece = new GameObject("StorePiece" + i, store.Transform);
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.1f + 0.12f * (i % 3), MathF.Sin(a) * r);
            MeshKit.Part(piece.Transform, "Lump", GarbageShapes.Lump, PieceColors[i % PieceColors.Length],
                new Vector3(0, 0.2f, 0), new Vector3(0.55f, 0.4f, 0.5f), new Vector3(0, i * 47f, 0));
        }

        var container = new GameObject("SpawnGarbageContainer", t);
        for (int i = 0; i < slotPositions.Length; i++)
        {
            var slot = GarbageContent.BuildPile(slotNames?[i] ?? "MagnetSlot" + i, slotPositions[i], kinds, initWithGarbage);
            slot.Transform.SetParent(container.Transform, worldPositionStays: true);
        }

        root.AddComponent<Animator>();
        var machine = root.AddComponent<MachineIman>();
        machine.spawnGarbageContainer = container.Transform;
        machine.containerGarbage = store.Transform;
        var crane = root.AddComponent<MagnetCrane>();
        crane.machine = machine;
        crane.pivot = pivot.Transform;
        crane.magnet = magnet.Transform;
        crane.restTarget = bin.Transform;
        return root;
    }
}
