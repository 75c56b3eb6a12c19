namespace TidyTown.Game.Content.Models;

/// <summary>The avatar: a little cleaner in overalls with a vacuum nozzle, a hat and a bag on the back.</summary>
/// <remarks>
/// Tree: Player (tag "Player": controller, animator, collider, character body, kinematic body)
/// → Model (walk cycle) → Body, legs, arms, hats, Bag (scaled by the bag content) → bags;
/// Nozzle → VacuumPoint (tag "VacuumPoint"); Vacuum (tag "Vacuum", reach trigger, scaler);
/// VacuumParticles (emitter drawn into the mouth, shown while the vacuum runs).
/// </remarks>
public static class AvatarContent
{
    /// <summary>Radius of the vacuum's reach volume at scale 1.</summary>
    public const float VacuumReach = 1.7f;
    public const float ModelScale = 1.3f;

    public static PlayerController Build(Vector3 position)
    {
        var root = new GameObject("Player");
        root.Tag = "Player";
        root.Layer = LayerRules.PlayerLayer;
        root.Transform.Position = position;
        var animator = root.AddComponent<Animator>();
        var body = root.AddComponent<SphereCollider>();
        body.isTrigger = true;
        body.radius = 0.55f;
        body.center = new Vector3(0, 0.8f, 0);
        root.AddComponent<CharacterBody>().radius = 0.45f;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;

        var model = new GameObject("Model", root.Transform);
        // Drawn a little larger than life so the avatar reads well from the high camera.
        model.Transform.LocalScale = new Vector3(ModelScale);
        var walk = model.AddComponent<AvatarWalk>();
        walk.animator = animator;

        // Legs and arms pivot at hip and shoulder so the walk cycle swings them.
        walk.leftLeg = Limb("LeftLeg", model.Transform, new Vector3(-0.17f, 0.55f, 0), Leg());
        walk.rightLeg = Limb("RightLeg", model.Transform, new Vector3(0.17f, 0.55f, 0), Leg());

        var torsoMesh = new MeshKit()
            .Box(new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.6f, 0.42f), Palette.BrightBlue)
            .Box(new Vector3(0, 0.52f, 0), new Vector3(0.64f, 0.18f, 0.44f), Palette.Sunflower)
            .Box(new Vector3(0, 0.3f, 0.215f), new Vector3(0.3f, 0.22f, 0.02f), Palette.BrightBlue.Scaled(0.8f))
            .Sphere(new Vector3(0, 0.9f, 0), 0.3f, Palette.Skin, 5, 8)
            .Box(new Vector3(-0.1f, 0.95f, 0.27f), new Vector3(0.07f, 0.09f, 0.04f), Palette.Eye)
            .Box(new Vector3(0.1f, 0.95f, 0.27f), new Vector3(0.07f, 0.09f, 0.04f), Palette.Eye)
            .Box(new Vector3(0, 0.82f, 0.28f), new Vector3(0.14f, 0.04f, 0.03f), Palette.Mouth)
            .Build("avatar body");
        var torso = MeshKit.Spawn("Body", torsoMesh, model.Transform, new Vector3(0, 0.55f, 0), shadow: true, shadowRadius: 0.6f);
        walk.body = torso.Transform;

        walk.leftArm = Limb("LeftArm", torso.Transform, new Vector3(-0.38f, 0.55f, 0), Arm());
        walk.rightArm = Limb("RightArm", torso.Transform, new Vector3(0.38f, 0.55f, 0), Arm());

        // The vacuum nozzle held in front; its mouth is where garbage and particles go.
        var nozzleMesh = new MeshKit()
            .Box(new Vector3(0, 0, 0.25f), new Vector3(0.14f, 0.14f, 0.5f), Palette.NozzlePipe)
            .Box(new Vector3(0, -0.05f, 0.58f), new Vector3(0.36f, 0.22f, 0.2f), Palette.Nozzle)
            .Build("nozzle");
        var nozzle = MeshKit.Spawn("Nozzle", nozzleMesh, torso.Transform, new Vector3(0, 0.32f, 0.2f));
        var mouth = new GameObject("VacuumPoint", nozzle.Transform);
        mouth.Tag = "VacuumPoint";
        mouth.Transform.LocalPosition = new Vector3(0, -0.05f, 0.7f);

        // Hats sit on the head: index 0 is the everyday cap, 1 the orange hat.
        var capMesh = new MeshKit()
            .Cylinder(Vector3.Zero, 0.3f, 0.16f, Palette.CapBlue, 10)
            .Box(new Vector3(0, 0.02f, 0.3f), new Vector3(0.36f, 0.04f, 0.24f), Palette.CapBlue.Scaled(0.85f))
            .Build("cap");
        var orangeMesh = new MeshKit()
            .Cylinder(Vector3.Zero, 0.46f, 0.05f, Palette.HatOrange, 12)
            .Cylinder(new Vector3(0, 0.05f, 0), 0.28f, 0.3f, Palette.HatOrange, 12, 0.24f)
            .Cylinder(new Vector3(0, 0.08f, 0), 0.285f, 0.07f, Palette.HatBand, 12)
            .Build("orange hat");
        var hat0 = MeshKit.Spawn("Hat0_Cap", capMesh, torso.Transform, new Vector3(0, 1.08f, 0));
        var hat1 = MeshKit.Spawn("Hat1_OrangeHat", orangeMesh, torso.Transform, new Vector3(0, 1.1f, 0));

        // The bag hangs at the shoulders on the back and grows from there.
        var bag = new GameObject("Bag", torso.Transform);
        bag.Transform.LocalPosition = new Vector3(0, 0.45f, -0.22f);
        var pinkMesh = new MeshKit()
            .Sphere(new Vector3(0, -0.15f, -0.25f), new Vector3(0.3f, 0.34f, 0.26f), Palette.BagPink, 5, 9)
            .Cone(new Vector3(0, 0.12f, -0.25f), 0.1f, 0.16f, Palette.BagPink.Scaled(0.9f), 6)
            .BuildWithBulge("pink trash bag", new Vector3(0, -0.15f, -0.25f), 0.14f);
        var pink = new GameObject("Bag0_PinkTrashBag", bag.Transform);
        var pinkRenderer = pink.AddComponent<SkinnedMeshRenderer>();
        pinkRenderer.mesh = pinkMesh;
        pinkRenderer.material = MeshKit.SharedMaterial;
        var greenMesh = new MeshKit()
            .Box(new Vector3(0, -0.12f, -0.15f), new Vector3(0.5f, 0.56f, 0.28f), Palette.PackGreen)
            .Box(new Vector3(0, -0.25f, -0.31f), new Vector3(0.38f, 0.24f, 0.06f), Palette.PackGreen.Scaled(0.8f))
            .Box(new Vector3(0, 0.15f, -0.15f), new Vector3(0.52f, 0.08f, 0.3f), Palette.PackGreen.Scaled(1.15f))
            .Build("green backpack");
        var green = MeshKit.Spawn("Bag1_GreenBackpack", greenMesh, bag.Transform, Vector3.Zero);
        // The turtle rides on the back: a domed shell with plates facing the camera behind the avatar,
        // its rim standing upright against the back, a head peeking over the shoulder and four flippers.
        var shellLight = Palette.MossGreen.Scaled(1.3f);
        var turtleSkin = Palette.TurtleSkin;
        var turtleMesh = new MeshKit()
            .Sphere(new Vector3(0, -0.12f, -0.08f), new Vector3(0.42f, 0.46f, 0.08f), Palette.TurtleRim, 4, 10)
            .Sphere(new Vector3(0, -0.12f, -0.14f), new Vector3(0.36f, 0.4f, 0.24f), Palette.MossGreen, 5, 10)
            .Box(new Vector3(0, -0.08f, -0.37f), new Vector3(0.18f, 0.2f, 0.04f), shellLight)
            .Box(new Vector3(-0.17f, 0.06f, -0.3f), new Vector3(0.13f, 0.13f, 0.04f), shellLight)
            .Box(new Vector3(0.17f, 0.06f, -0.3f), new Vector3(0.13f, 0.13f, 0.04f), shellLight)
            .Box(new Vector3(-0.17f, -0.27f, -0.3f), new Vector3(0.13f, 0.13f, 0.04f), shellLight)
            .Box(new Vector3(0.17f, -0.27f, -0.3f), new Vector3(0.13f, 0.13f, 0.04f), shellLight)
            .Sphere(new Vector3(0, 0.37f, -0.14f), 0.12f, turtleSkin, 4, 8)
            .Box(new Vector3(-0.05f, 0.41f, -0.25f), new Vector3(0.04f, 0.05f, 0.02f), Palette.Eye)
            .Box(new Vector3(0.05f, 0.41f, -0.25f), new Vector3(0.04f, 0.05f, 0.02f), Palette.Eye)
            .Sphere(new Vector3(-0.4f, 0.12f, -0.12f), new Vector3(0.1f, 0.07f, 0.06f), turtleSkin, 3, 6)
            .Sphere(new Vector3(0.4f, 0.12f, -0.12f), new Vector3(0.1f, 0.07f, 0.06f), turtleSkin, 3, 6)
            .Sphere(new Vector3(-0.36f, -0.44f, -0.12f), new Vector3(0.09f, 0.07f, 0.06f), turtleSkin, 3, 6)
            .Sphere(new Vector3(0.36f, -0.44f, -0.12f), new Vector3(0.09f, 0.07f, 0.06f), turtleSkin, 3, 6)
            .Build("turtle backpack");
        var turtle = MeshKit.Spawn("Bag2_TurtleBackpack", turtleMesh, bag.Transform, Vector3.Zero);

        // The reach volume sits in front of the avatar; its scale follows the vacuum upgrade.
        var vacuum = new GameObject("Vacuum", root.Transform);
        vacuum.Tag = "Vacuum";
        vacuum.Layer = LayerRules.PlayerLayer;
        vacuum.Transform.LocalPosition = new Vector3(0, 0.5f, 1.5f);
        var reach = vacuum.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = VacuumReach;
        vacuum.AddComponent<VacuumScaler>();

        var fx = new GameObject("VacuumParticles", root.Transform);
        fx.Transform.LocalPosition = new Vector3(0, 0.4f, 1.6f);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.shape = EmitterShape.Sphere;
        emitter.shapeRadius = 1.1f;
        emitter.speed = 0.2f;
        emitter.rate = 40f;
        emitter.lifetime = 0.6f;
        emitter.size = 0.09f;
        emitter.endSizeFactor = 0.4f;
        emitter.maxParticles = 120;
        emitter.startColor = Palette.SuctionPuff;
        emitter.endColor = Palette.SuctionPuffFade;
        var pull = fx.AddComponent<VacuumFX>();
        pull.Target = mouth.Transform;
        pull.system = emitter;
        fx.SetActive(false);

        var player = root.AddComponent<PlayerController>();
        player.bag = bag.Transform;
        player.bagSpecial = pinkRenderer;
        player.particle = fx;
        player.hatList = new[] { hat0, hat1 };
        player.bagList = new[] { pink, green, turtle };
        hat1.SetActive(false);
        green.SetActive(false);
        turtle.SetActive(false);
        // Behind a house, a tree or a machine the avatar's outline still shows through.
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.drawThrough = true;
        return player;
    }

    private static Mesh? _leg, _arm;

    private static Mesh Leg() => _leg ??= new MeshKit()
        .Box(new Vector3(0, -0.25f, 0), new Vector3(0.2f, 0.5f, 0.22f), Palette.BrightBlue.Scaled(0.9f))
        .Box(new Vector3(0, -0.5f, 0.04f), new Vector3(0.22f, 0.1f, 0.3f), Palette.Boots)
        .Build("leg");

    private static Mesh Arm() => _arm ??= new MeshKit()
        .Box(new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.36f, 0.14f), Palette.Sunflower)
        .Sphere(new Vector3(0, -0.42f, 0), 0.09f, Palette.Skin, 3, 6)
        .Build("arm");

    private static Transform Limb(string name, Transform parent, Vector3 pivot, Mesh mesh)
    {
        var go = MeshKit.Spawn(name, mesh, parent, pivot);
        return go.Transform;
    }
}
