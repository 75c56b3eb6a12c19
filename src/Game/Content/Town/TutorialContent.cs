namespace TidyTown.Game.Content.Town;

/// <summary>The tutorial's scene objects: the guide arrow and the three targets.</summary>
public static class TutorialContent
{
    /// <summary>The guide that follows the avatar and points at the current target; build it after the event hub.</summary>
    public static GameObject BuildGuideArrow()
    {
        var guide = new GameObject("GuideArrow");
        var trigger = guide.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.6f;
        trigger.center = new Vector3(0, 0.5f, 0);

        var arrow = new GameObject("Arrow", guide.Transform);
        arrow.Transform.LocalPosition = new Vector3(0.3072f, 0f, 1.2f);
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.mesh = GuideMeshes.Arrow();
        renderer.material = Material.Shared("GuideArrow", Color.White, unlit: true);

        var component = guide.AddComponent<GuideArrow>();
        component.arrow = arrow;
        return guide;
    }

    /// <summary>The object named "TutorialPoints" whose children 0, 1, 2 are the targets of the three steps.</summary>
    public static GameObject BuildTutorialPoints(Vector3 firstGarbage, Vector3 coinMachine0, Vector3 firstZone) =>
        BuildTutorialPoints(
            ("Target0", firstGarbage, DefaultTargetSize),
            ("Target1", coinMachine0, DefaultTargetSize),
            ("Target2", firstZone, DefaultTargetSize));

    /// <summary>The tutorial targets in step order, each a named box of the given size marked by a ring on the ground.</summary>
    public static GameObject BuildTutorialPoints(params (string name, Vector3 position, Vector3 size)[] targets)
    {
        var root = new GameObject("TutorialPoints");
        foreach (var (name, position, size) in targets) Target(root.Transform, name, position, size);
        return root;
    }

    /// <summary>The guide's two hint targets after the tutorial, hidden until a hint places and shows one:
    /// "Hint_UpgradeStation" and "Hint_Gate".</summary>
    public static GameObject BuildHintPoints()
    {
        var root = new GameObject("HintPoints");
        Target(root.Transform, "Hint_UpgradeStation", Vector3.Zero, new Vector3(3f, 2f, 3f));
        Target(root.Transform, "Hint_Gate", Vector3.Zero, new Vector3(6f, 2f, 3.2f));
        return root;
    }

    private static readonly Vector3 DefaultTargetSize = new(2.2f, 2f, 2.2f);

    private static void Target(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var target = new GameObject(name, parent);
        target.Transform.Position = position;
        target.Tag = "ArrowTarget";
        var box = target.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        // The ring (radius 1.1) is drawn just inside the box, so walking onto it is reaching the target.
        var look = new GameObject("Ring", target.Transform);
        look.Transform.LocalScale = new Vector3(size.X / 2.4f, 1f, size.Z / 2.4f);
        var ring = look.AddComponent<MeshRenderer>();
        ring.mesh = GuideMeshes.TargetRing();
        ring.material = Material.Shared("TutorialTarget", Color.White, unlit: true);
        // Each target waits hidden until its step begins.
        target.SetActive(false);
    }
}
