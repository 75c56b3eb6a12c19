namespace TidyTown.Game.Content;

/// <summary>Builds the game scene: event hub, zones, town, avatar, camera, HUD, controller, stations.</summary>
/// <remarks>
/// Creation order is build order: the event hub comes first (the guide arrow subscribes when
/// created) and every zone comes before the controller, so each zone has recorded its authored
/// price before the controller applies the save to it.
/// </remarks>
public static class GameScene
{
    /// <summary>Camera offset from the avatar: high and behind, so screen up is world +Z.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 16f, -10.5f);
    public static readonly Vector3 FollowLookAhead = new(0f, 0f, 1.5f);

    public static void Build()
    {
        DesktopContent.EnsureServices();
        new GameObject("EventsManager").AddComponent<EventsManager>();
        TutorialContent.BuildGuideArrow();

        var zones = TownZones.Build();
        TownContent.Build();
        var player = AvatarContent.Build(TownLayout.Start);
        // Every generic unit bagged also counts as a recycler point (the bridges' money comes from those).
        player.GameObject.AddComponent<TrashPointsCounter>();
        var (camera, follow, rv, accessory) = BuildCameras(player.Transform);
        var hud = HudContent.Build(player.Transform);
        var tutorial = BuildTutorialPoints();
        var hints = TutorialContent.BuildHintPoints();

        var gcGo = new GameObject("GameController");
        var gc = gcGo.AddComponent<GameController>();
        UpgradeTracks.ConfigureController(gc);
        GarbageContent.ConfigureController(gc);
        PanelContent.ConfigureController(gc);
        OfferContent.ConfigureController(gc);
        gc.mainCamera = camera;
        gc.vCamRV = rv;
        gc.vCamAccesory = accessory;
        hud.WireInto(gc);
        gc.TutorialPoints = tutorial;
        gc.HintPoints = hints;
        // Once the first pile is gone the first step's arrow moves on to the next garbage in the start square.
        gc.tutorialGarbageArea = TownLayout.StartArea;

        var stations = BuildStations();
        // Station panels slide the view aside so the avatar and the station stay in sight next to them.
        var framing = follow.GameObject.AddComponent<PanelFraming>();
        framing.rig = follow;
        framing.upgradeStation = stations.UpgradeStation.Root.Transform;
        gc.upgradeStationPoint = framing.upgradeStation;
        framing.coinMachineOutlets = new[] { stations.CoinMachine0.Outlet, stations.CoinMachine1.Outlet };
        framing.burnMachineOutlet = stations.BurnMachine.Outlet;
        framing.cards = PanelContent.BuildInfoPanels(hud.hudCanvas.Transform);
        DesktopContent.BuildTown(hud.ingame.Transform, new[] { zones.north, zones.east, zones.workshop }, new[] { stations.Bridge }, stations.Records);
        SaveNoticeContent.Build();
        PromptContent.Build();
        new GameObject("Navigation").AddComponent<TownNavigation>();
    }

    private static (Camera main, VirtualCamera follow, VirtualCamera rv, VirtualCamera accessory) BuildCameras(Transform player)
    {
        var camGo = new GameObject("MainCamera");
        camGo.Transform.Position = player.Position + FollowLookAhead + FollowOffset;
        camGo.Transform.LookAt(player.Position + FollowLookAhead);
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.background = Palette.Sky;

        var follow = new GameObject("FollowCam").AddComponent<VirtualCamera>();
        follow.priority = 10;
        follow.follow = player;
        follow.followOffset = FollowOffset;
        // Aim a little north of the avatar: what lies ahead stays clear of the HUD along the top.
        follow.lookOffset = FollowLookAhead;

        // The timed delivery offer pulls the view out over the town.
        var rv = new GameObject("vCamRV").AddComponent<VirtualCamera>();
        rv.priority = 0;
        rv.follow = player;
        rv.followOffset = new Vector3(0f, 24f, -15f);
        rv.damping = 4f;

        // An offered accessory is framed close up; the offer points this rig at the accessory.
        var accessory = new GameObject("vCamAccesory").AddComponent<VirtualCamera>();
        accessory.priority = 0;
        accessory.follow = player;
        accessory.followOffset = new Vector3(0f, 6f, -5.5f);
        accessory.fieldOfView = 40f;
        return (camera, follow, rv, accessory);
    }

    /// <summary>The three tutorial targets: the first garbage, coin machine 0 and the first zone.</summary>
    private static GameObject BuildTutorialPoints() => TutorialContent.BuildTutorialPoints(
        ("Target0_Garbage", TownLayout.Pile0, new Vector3(4f, 2f, 4f)), // the ring goes round the whole pile
        ("Target1_CoinMachine0", TownLayout.CoinMachine0, new Vector3(3f, 2f, 3f)),
        ("Target2_ZoneNorth", TownLayout.NorthGate + new Vector3(0, 0, -1.6f), new Vector3(6f, 2f, 3.2f)));

    /// <summary>The stations the scene wires to each other once they stand.</summary>
    private readonly record struct Stations(StationParts<StorePlayer> UpgradeStation, StationParts<MachineA> CoinMachine0,
        StationParts<MachineA> CoinMachine1, StationParts<MachineBurn> BurnMachine, BridgeController Bridge, TownRecords Records);

    private static Stations BuildStations()
    {
        // The start square.
        var upgradeStation = StoreContent.Build(GameUI.PlayerUI, "UpgradeStation", TownLayout.UpgradeStation, 0f);
        var coinMachine0 = CoinMachineContent.Build(0, TownLayout.CoinMachine0, 0f);
        StoreContent.Build(GameUI.StoreMetal, "StoreMetal", TownLayout.StoreMetal, -90f);
        GarbageContent.BuildPile("Pile0", TownLayout.Pile0, new[] { GarbageType.Metal });
        GarbageContent.BuildPile("Pile1", TownLayout.Pile1, new[] { GarbageType.Metal, GarbageType.Plastic });
        GarbageContent.BuildPile("Pile11", TownLayout.Pile11, new[] { GarbageType.Metal });
        GarbageContent.BuildSpawner("Spawner0", TownLayout.Spawner0);
        GarbageContent.BuildSpawner("Spawner3", TownLayout.Spawner3, Balance.StartSpawnerRegrowSeconds);
        GarbageContent.BuildSpawner("Spawner4", TownLayout.Spawner4, Balance.StartSpawnerRegrowSeconds);

        // The park.
        var coinMachine1 = CoinMachineContent.Build(1, TownLayout.CoinMachine1, 0f);
        StoreContent.Build(GameUI.StorePlastic, "StorePlastic", TownLayout.StorePlastic, -90f);
        GarbageContent.BuildPile("Pile2", TownLayout.Pile2, new[] { GarbageType.Plastic, GarbageType.Paper });
        GarbageContent.BuildPile("Pile3", TownLayout.Pile3, new[] { GarbageType.Plastic, GarbageType.Organic });
        GarbageContent.BuildSpawner("Spawner1", TownLayout.Spawner1);

        // The market.
        var burnMachine = BurnMachineContent.Build(TownLayout.BurnMachine, 0f);
        StoreContent.Build(GameUI.StoreOrganic, "StoreOrganic", TownLayout.StoreOrganic, 180f);
        StoreContent.Build(GameUI.StorePaper, "StorePaper", TownLayout.StorePaper, 180f);
        GarbageContent.BuildPile("Pile4", TownLayout.Pile4, new[] { GarbageType.Organic, GarbageType.Paper });
        GarbageContent.BuildPile("Pile5", TownLayout.Pile5, new[] { GarbageType.Paper, GarbageType.Metal });
        GarbageContent.BuildSpawner("Spawner5", TownLayout.Spawner5);

        // The workshop: the magnet machine refills its piles, the workers rest by it, the recycler earns bridge money.
        MagnetMachineContent.Build(TownLayout.MagnetMachine, 0f,
            new[] { TownLayout.Pile6, TownLayout.Pile7 },
            new[] { GarbageType.Metal, GarbageType.Organic, GarbageType.Plastic, GarbageType.Paper },
            new[] { "Pile6", "Pile7" }, initWithGarbage: false);
        var loadZone = WorkerContent.BuildLoadZone(TownLayout.WorkerLoadZone, new Vector3(18f, 2f, 3f));
        var slots0 = WorkerContent.BuildSlots(new[] { "Pile9" }, new[] { TownLayout.Pile9 }, new[] { GarbageType.Paper, GarbageType.Metal }, containerName: "Worker0Slots");
        var slots1 = WorkerContent.BuildSlots(new[] { "Pile10" }, new[] { TownLayout.Pile10 }, new[] { GarbageType.Plastic, GarbageType.Organic }, containerName: "Worker1Slots");
        WorkerContent.Build("Worker0", TownLayout.Worker0, loadZone.Transform, slots0);
        WorkerContent.Build("Worker1", TownLayout.Worker1, loadZone.Transform, slots1);
        RecyclerContent.Build(TownLayout.Recycler, 0f);

        // Over the river: the bridge, paid with the recycler's money, and the island.
        var bridge = BridgeContent.Build("Bridge0", new Vector3(TownLayout.RiverMaxX, 0, TownLayout.BridgeCrossing.Z), -90f,
            TownLayout.RiverMaxX - TownLayout.RiverMinX, Balance.BridgePrice, TownLayout.CrossingHalfWidth * 2f);
        AccessoryContent.Build(Accesories.OrangeHat, TownLayout.OrangeHat);
        AccessoryContent.Build(Accesories.GreenBackpack, TownLayout.GreenBackpack);
        AccessoryContent.Build(Accesories.TurtleBackpack, TownLayout.TurtleBackpack);
        AccessoryContent.Build(Accesories.PinkTrashBag, TownLayout.PinkTrashBag);
        GarbageContent.BuildPile("Pile8", TownLayout.Pile8, new[] { GarbageType.Metal, GarbageType.Plastic, GarbageType.Organic, GarbageType.Paper });
        GarbageContent.BuildSpawner("Spawner2", TownLayout.Spawner2);

        // The late game: improvements offered once the bridge is paid, and the records kept all along.
        var bridgeController = bridge.GetComponent<BridgeController>()!;
        var improvements = ImprovementContent.BuildAll(bridgeController);
        var records = new GameObject("Records").AddComponent<TownRecords>();
        records.trophyList = TrophyContent.Build();
        records.improvements.AddRange(improvements);
        records.bridge = bridgeController;
        return new Stations(upgradeStation, coinMachine0, coinMachine1, burnMachine, bridgeController, records);
    }
}
