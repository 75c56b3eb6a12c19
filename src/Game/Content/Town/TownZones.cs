namespace TidyTown.Game.Content.Town;

/// <summary>The zones bought with coins, each closing a gate while locked.</summary>
/// <remarks>
/// North (the park) is open for sale from the start and also keeps a hedge across the market gate,
/// since the market's own gate only appears once the market zone is revealed. The market reveals the
/// workshop, which can be reached only through the market.
/// </remarks>
public static class TownZones
{
    public const string North = "North", East = "East", WorkshopId = "Workshop";

    /// <summary>Zone objects by identifier, in build order.</summary>
    public sealed class Zones
    {
        public Unlockeable north = null!, east = null!, workshop = null!;
        public Canvas labelCanvas = null!;
    }

    public static Zones Build()
    {
        var zones = new Zones();
        zones.labelCanvas = HudContent.NewCanvas("WorldLabels", CanvasMode.Overlay, HudContent.WorldLabelOrder);
        var labels = zones.labelCanvas.Transform;

        // Each trigger lies on the near side of its gate, where the player walks up to pay.
        zones.north = Zone(North, 1, Balance.ZoneNorth, false, TownLayout.NorthGate, 0f, labels);
        zones.east = Zone(East, 2, Balance.ZoneEast, true, TownLayout.EastGate, 90f, labels);
        zones.workshop = Zone(WorkshopId, 3, Balance.ZoneWorkshop, true, TownLayout.WorkshopGate, 0f, labels);

        // Until the market is revealed, a hedge of the park's zone closes its gate.
        HedgeBarrier("MarketHedge", zones.north.whenLocked!.Transform, TownLayout.EastGate, 90f);

        zones.north.listUnlockables = new[] { zones.east };
        zones.east.listUnlockables = new[] { zones.workshop };
        return zones;
    }

    /// <summary>A zone at a gate; <paramref name="yaw"/> 0 for a gate in a fence along x (player comes from −z), 90 along z (from −x).</summary>
    internal static Unlockeable Zone(string identifier, int uuid, int cost, bool hidden, Vector3 gate, float yaw, Transform labels)
    {
        var root = new GameObject("Zone:" + identifier);
        root.Tag = "Unlockable";
        root.Transform.Position = gate;
        root.Transform.Rotation = Quat.Euler(0, yaw, 0);
        // Gate local frame: the fence runs along local x, the player stands at local −z.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(TownLayout.GateHalfWidth * 2f, 2f, 3.2f);
        trigger.center = new Vector3(0, 1f, -1.6f);

        var locked = new GameObject("WhenLocked", root.Transform);
        GateBarrier("Gate", locked.Transform);
        var placard = new GameObject("Placard", locked.Transform);
        placard.Transform.LocalPosition = PlacardAt;
        // However the gate is turned, its placard's board turns to face the camera; its post stands in the gate.
        var board = new MeshKit().Box(Vector3.Zero, new Vector3(1.6f, 0.9f, 0.12f), Palette.SignBoard).Build("placard");
        MeshKit.Spawn("Sign", board, placard.Transform, Vector3.Zero).AddComponent<FaceCam>();

        var unlocked = new GameObject("WhenUnlocked", root.Transform);
        OpenArch("Arch", unlocked.Transform);
        FlowerPot("FlowersLeft", unlocked.Transform, new Vector3(-TownLayout.GateHalfWidth - 0.8f, 0, -0.9f));
        FlowerPot("FlowersRight", unlocked.Transform, new Vector3(TownLayout.GateHalfWidth + 0.8f, 0, -0.9f));

        var zone = root.AddComponent<Unlockeable>();
        zone.identifier = identifier;
        zone.uuid = uuid;
        zone.cost = cost;
        zone.isHidden = hidden;
        zone.whenLocked = locked;
        zone.whenUnlocked = unlocked;
        BuildPriceLabel(zone, placard.Transform, labels);
        return zone;
    }

    /// <summary>The price display over a placard: coin icon, remaining price and a bar of the paid part.</summary>
    private static void BuildPriceLabel(Unlockeable zone, Transform anchor, Transform labels)
    {
        var holder = GameObject.CreateUi("Price:" + zone.identifier, labels);
        var rect = (RectTransform)holder.Transform;
        rect.SetAnchor(Vector2.Zero);
        rect.SizeDelta = new Vector2(150, 74);
        var group = holder.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var follow = holder.AddComponent<TownWorldLabel>();
        follow.anchor = anchor;
        follow.group = group;

        var bg = holder.AddComponent<Image>();
        bg.color = UiPalette.ZoneBack;
        bg.cornerRadius = 16f;
        bg.raycastTarget = false;

        PanelKit.Icon("Coin", holder.Transform, new Vector2(0, 0.5f), new Vector2(30, 8), 38, Icons.Coin, new Vector2(0.5f));

        var label = PanelKit.Node("Cost", holder.Transform, new Vector2(0, 0.5f), new Vector2(95, 8), new Vector2(96, 40), new Vector2(0.5f));
        var text = label.AddComponent<Text>();
        text.text = zone.cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.fontSize = 32f;
        text.color = Color.White;
        zone.costText = text;

        var barBg = PanelKit.Node("Bar", holder.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(124, 12), new Vector2(0.5f));
        var barImage = barBg.AddComponent<Image>();
        barImage.color = UiPalette.ZoneBarTrack;
        barImage.cornerRadius = 6f;
        barImage.raycastTarget = false;

        var fill = GameObject.CreateUi("Fill", barBg.Transform);
        ((RectTransform)fill.Transform).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Palette.Coin;
        fillImage.cornerRadius = 6f;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        fillImage.raycastTarget = false;
        zone.percentImage = fillImage;
    }

    /// <summary>Where a gate's placard hangs, in the gate's frame: the centre of its board, which carries the price label.</summary>
    private static readonly Vector3 PlacardAt = new(0, 2.6f, -0.2f);

    /// <summary>A closed red-and-white gate across the gap, with its wall and the post of its placard.</summary>
    private static GameObject GateBarrier(string name, Transform parent)
    {
        float w = TownLayout.GateHalfWidth * 2f;
        var kit = new MeshKit()
            .Box(new Vector3(-w / 2f, 0.7f, 0), new Vector3(0.35f, 1.4f, 0.35f), Palette.Stone)
            .Box(new Vector3(w / 2f, 0.7f, 0), new Vector3(0.35f, 1.4f, 0.35f), Palette.Stone)
            // From the bar up to just under the board's centre: the board leans back towards the camera over it.
            .Box(new Vector3(PlacardAt.X, (0.96f + PlacardAt.Y - 0.15f) / 2f, PlacardAt.Z), new Vector3(0.12f, PlacardAt.Y - 0.15f - 0.96f, 0.12f), Palette.FenceWood);
        for (int k = 0; k < 6; k++)
        {
            float x0 = -w / 2f + 0.2f + k * (w - 0.4f) / 6f;
            kit.Box(new Vector3(x0 + (w - 0.4f) / 12f, 0.8f, 0), new Vector3((w - 0.4f) / 6f, 0.32f, 0.14f), k % 2 == 0 ? Palette.GateRed : Color.White);
        }
        kit.Box(new Vector3(0, 0.35f, 0), new Vector3(w - 0.4f, 0.12f, 0.1f), Palette.FenceWood);
        var go = MeshKit.Spawn(name, kit.Build("gate"), parent, Vector3.Zero);
        var wall = go.AddComponent<BoxCollider>();
        wall.size = new Vector3(w, 2f, 0.6f);
        wall.center = new Vector3(0, 1f, 0);
        return go;
    }

    private static GameObject HedgeBarrier(string name, Transform parent, Vector3 worldPosition, float yaw)
    {
        float w = TownLayout.GateHalfWidth * 2f;
        var kit = new MeshKit().Box(new Vector3(0, 0.6f, 0), new Vector3(w, 1.2f, 0.9f), Palette.MossGreen, Palette.MossGreen.Scaled(1.15f));
        for (int k = 0; k < 4; k++) kit.Sphere(new Vector3(-w / 2f + 0.75f + k * (w - 1.5f) / 3f, 1.25f, 0), 0.45f, Palette.MossGreen.Scaled(1.1f), 3, 6);
        var go = MeshKit.Spawn(name, kit.Build("hedge"), null, Vector3.Zero);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = worldPosition;
        go.Transform.Rotation = Quat.Euler(0, yaw, 0);
        var wall = go.AddComponent<BoxCollider>();
        wall.size = new Vector3(w, 2f, 0.9f);
        wall.center = new Vector3(0, 1f, 0);
        return go;
    }

    /// <summary>The open gateway left once a zone is bought: two posts and an arch.</summary>
    private static GameObject OpenArch(string name, Transform parent)
    {
        float w = TownLayout.GateHalfWidth * 2f;
        var kit = new MeshKit()
            .Box(new Vector3(-w / 2f, 1.3f, 0), new Vector3(0.4f, 2.6f, 0.4f), Palette.Stone)
            .Box(new Vector3(w / 2f, 1.3f, 0), new Vector3(0.4f, 2.6f, 0.4f), Palette.Stone)
            .Box(new Vector3(0, 2.75f, 0), new Vector3(w + 0.6f, 0.35f, 0.5f), Palette.Accent)
            .Sphere(new Vector3(-w / 2f, 3.05f, 0), 0.3f, Palette.Coin, 3, 6)
            .Sphere(new Vector3(w / 2f, 3.05f, 0), 0.3f, Palette.Coin, 3, 6);
        return MeshKit.Spawn(name, kit.Build("arch"), parent, Vector3.Zero);
    }

    private static GameObject FlowerPot(string name, Transform parent, Vector3 local)
    {
        var kit = new MeshKit().Cylinder(Vector3.Zero, 0.45f, 0.5f, Palette.FlowerPot, 8, 0.55f);
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.PI * 2f / 5f;
            kit.Sphere(new Vector3(MathF.Cos(a) * 0.25f, 0.65f, MathF.Sin(a) * 0.25f), 0.16f, k % 2 == 0 ? Palette.Flower : Palette.Coin, 2, 5);
        }
        kit.Sphere(new Vector3(0, 0.6f, 0), 0.3f, Palette.MossGreen, 2, 6);
        return MeshKit.Spawn(name, kit.Build("flowers"), parent, local);
    }
}
