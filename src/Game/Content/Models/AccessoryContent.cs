namespace TidyTown.Game.Content.Models;

/// <summary>Builds an accessory pickup: the root "Accessory:{kind}" with its touch volume, pedestal, spinning model and sparkles.</summary>
public static class AccessoryContent
{
    /// <summary>Size of the box trigger the player touches; the root sits on the ground at its centre.</summary>
    public static readonly Vector3 TriggerSize = new(2.6f, 2f, 2.6f);

    /// <summary>Height of the spinning model over the ground before it is touched.</summary>
    public const float ItemHeight = 1.15f;

    public static GameObject Build(Accesories kind, Vector3 position)
    {
        var root = StationShell.Build("Accessory:" + kind, position, 0f, TriggerSize);
        var t = root.Transform;

        MeshKit.Spawn("Pedestal", AccessoryModels.Pedestal, t, Vector3.Zero, shadow: true);
        var glow = MeshKit.Spawn("Glow", AccessoryModels.Glow, t, new Vector3(0f, 0.39f, 0f));
        glow.GetComponent<MeshRenderer>()!.material = Material.Shared("accessory glow", Color.White, unlit: true);

        var item = new GameObject("Item", t);
        item.Transform.LocalPosition = new Vector3(0f, ItemHeight, 0f);
        MeshKit.Spawn("Model", AccessoryModels.For(kind), item.Transform, Vector3.Zero, shadow: true);

        var sparklesGo = new GameObject("Sparkles", t);
        sparklesGo.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var sparkles = sparklesGo.AddComponent<ParticleEmitter>();
        sparkles.shape = EmitterShape.Sphere;
        sparkles.shapeRadius = 0.75f;
        sparkles.rate = 14f;
        sparkles.speed = 0.35f;
        sparkles.gravity = -0.8f; // drifts upwards
        sparkles.lifetime = 1.4f;
        sparkles.size = 0.09f;
        sparkles.endSizeFactor = 0.1f;
        sparkles.startColor = Palette.Sparkle;
        sparkles.endColor = Palette.ClearWhite;
        sparkles.playOnStart = true;

        var pickup = root.AddComponent<UnlockableAccesories>();
        pickup.itemToPick = item;
        pickup.particleSystem = sparkles;
        pickup.collider = root.GetComponent<BoxCollider>();
        pickup.accesoryType = kind;
        return root;
    }
}
