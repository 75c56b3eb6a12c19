namespace TidyTown.Game.Content.Town;

/// <summary>Builds a bridge: the paying volume on the near bank, the price label, the collapsed deck and what pops up once it is paid.</summary>
/// <remarks>
/// Local layout (the root's yaw turns it all): the root stands at the near bank's edge; the deck runs
/// along +Z over <c>length</c> units; the player pays standing in the volume just behind the root (−Z).
/// While unpaid a solid over the whole span keeps the player off the water; it sits on the root with
/// the volume, so opening the bridge turns both off. Yaw 90 runs the span towards +X, −90 towards −X.
/// </remarks>
public static class BridgeContent
{
    /// <summary>Scale the collapsed parts start from (never exactly 0, so the model keeps a usable matrix).</summary>
    private const float Collapsed = 0.01f;

    public static GameObject Build(string name, Vector3 position, float yawDegrees, float length, float price, float width = 4f)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"Bridge '{name}' needs a positive length.");
        var root = new GameObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Quat.Euler(0f, yawDegrees, 0f);
        var t = root.Transform;

        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(width, 2f, 3f);
        volume.center = new Vector3(0f, 1f, -1.5f);
        var block = root.AddComponent<BoxCollider>();
        block.size = new Vector3(width, 2f, length);
        block.center = new Vector3(0f, 1f, length / 2f);

        MeshKit.Part(t, "Pad", GarbageShapes.Box, Palette.PadYellow, new Vector3(0, 0.01f, -1.5f), new Vector3(width - 0.2f, 0.02f, 2.8f));
        for (int side = -1; side <= 1; side += 2)
            MeshKit.Part(t, side < 0 ? "PostLeft" : "PostRight", GarbageShapes.Box, Palette.PlankDark, new Vector3(side * (width / 2f + 0.1f), 0.6f, 0f), new Vector3(0.3f, 1.2f, 0.3f), shadow: true);

        // The deck grows from the near bank across the water.
        var model = new GameObject("BridgeModel", t);
        model.Transform.LocalScale = new Vector3(1f, 1f, Collapsed);
        MeshKit.Part(model.Transform, "Deck", GarbageShapes.Box, Palette.Plank, new Vector3(0, 0.2f, length / 2f), new Vector3(width, 0.2f, length), shadow: true);
        int planks = Math.Clamp((int)length, 1, 24);
        for (int i = 1; i < planks; i++)
            MeshKit.Part(model.Transform, "Seam" + i, GarbageShapes.Box, Palette.PlankDark, new Vector3(0, 0.305f, length * i / planks), new Vector3(width, 0.01f, 0.06f));
        for (int side = -1; side <= 1; side += 2)
            MeshKit.Part(model.Transform, side < 0 ? "BeamLeft" : "BeamRight", GarbageShapes.Box, Palette.PlankDark, new Vector3(side * (width / 2f - 0.1f), 0.05f, length / 2f), new Vector3(0.25f, 0.25f, length));

        // Revealed one by one once the deck is out: railings, then the lamps from near to far.
        var actives = new List<GameObject>
        {
            Railing(t, "RailingLeft", -1, width, length),
            Railing(t, "RailingRight", 1, width, length),
            LampPost(t, "LampNearLeft", new Vector3(-width / 2f + 0.15f, 0.3f, 0.3f)),
            LampPost(t, "LampNearRight", new Vector3(width / 2f - 0.15f, 0.3f, 0.3f)),
            LampPost(t, "LampFarLeft", new Vector3(-width / 2f + 0.15f, 0.3f, length - 0.3f)),
            LampPost(t, "LampFarRight", new Vector3(width / 2f - 0.15f, 0.3f, length - 0.3f)),
        };

        var (ui, priceText) = BuildLabel(t, name);

        var bc = root.AddComponent<BridgeController>();
        bc.price = price;
        bc.priceText = priceText;
        bc.UI = ui;
        bc.bridge = model;
        bc.actives = actives.ToArray();
        return root;
    }

    private static GameObject Railing(Transform parent, string name, int side, float width, float length)
    {
        var rail = new GameObject(name, parent);
        rail.Transform.LocalPosition = new Vector3(side * (width / 2f - 0.1f), 0.3f, 0f);
        rail.Transform.LocalScale = new Vector3(1f, Collapsed, 1f);
        MeshKit.Part(rail.Transform, "Top", GarbageShapes.Box, Palette.Rail, new Vector3(0, 0.75f, length / 2f), new Vector3(0.1f, 0.1f, length));
        MeshKit.Part(rail.Transform, "Mid", GarbageShapes.Box, Palette.Rail, new Vector3(0, 0.4f, length / 2f), new Vector3(0.06f, 0.06f, length));
        int posts = Math.Clamp((int)(length / 1.5f) + 1, 2, 16);
        for (int i = 0; i < posts; i++)
            MeshKit.Part(rail.Transform, "Baluster" + i, GarbageShapes.Box, Palette.Rail, new Vector3(0, 0.38f, length * i / (posts - 1)), new Vector3(0.08f, 0.76f, 0.08f));
        return rail;
    }

    private static GameObject LampPost(Transform parent, string name, Vector3 localPosition)
    {
        var lamp = new GameObject(name, parent);
        lamp.Transform.LocalPosition = localPosition;
        lamp.Transform.LocalScale = new Vector3(Collapsed);
        MeshKit.Part(lamp.Transform, "Pole", GarbageShapes.Cylinder, Palette.Post, new Vector3(0, 0.9f, 0), new Vector3(0.1f, 1.8f, 0.1f));
        MeshKit.Part(lamp.Transform, "Light", GarbageShapes.Sphere, Palette.Lamp, new Vector3(0, 1.9f, 0), new Vector3(0.32f));
        return lamp;
    }

    /// <summary>The remaining price on a small screen panel over the bank's edge, beside the paying player rather than over their head.</summary>
    private static (GameObject ui, Text text) BuildLabel(Transform bridge, string name)
    {
        var (canvasGo, rect) = StationLabelContent.Panel(bridge, name, new Vector3(0f, 2.3f, 0.8f), new Vector2(150f, 48f));
        var panel = rect.GameObject;

        var iconGo = PanelKit.Node("MoneyIcon", panel.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(34f, 22f));
        var icon = iconGo.AddComponent<Image>();
        icon.color = UiPalette.Money;
        icon.cornerRadius = 4f;
        icon.raycastTarget = false;

        var labelGo = PanelKit.Node("Price", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(94f, 36f));
        var text = labelGo.AddComponent<Text>();
        text.fontSize = 28f;
        text.color = Palette.HudText;
        return (canvasGo, text);
    }
}
