/*
 * Builds a small fixed town whose positions and object names the command line tests can rely on.
 * DemoScenes registers Build as the builder of the game scene. Build lays out the ground and
 * solids, then the HUD, whose joystick is handed to the player, then the camera that follows the
 * player, and finally the navigation grid. That order matters, because each later step uses
 * objects made by an earlier one.
 */
using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>
/// The demo town: a lawn, a few coloured boxes with standing volumes, the avatar steered by the
/// floating joystick, a camera following from above and a title label.
/// </summary>
public static class DemoGameScene
{
    /// <summary>
    /// Shared by BuildPlayer and ResetPlayer, so the reset button returns the avatar to exactly
    /// where it began.
    /// </summary>
    public static readonly Vector3 PlayerStart = Vector3.Zero;

    public static void Build()
    {
        var ground = new GameObject("Ground");
        // Half of the 0.2 thickness lies above the centre, so the lawn's surface is at y = 0, the
        // height the other objects stand on.
        ground.Transform.Position = new Vector3(0, -0.1f, 0);
        DemoMeshes.AddBox(ground, new Vector3(40, 0.2f, 40), Palette.Grass, castShadow: false);

        AddBox("RedBox", new Vector3(6, 0, 5), new Color(235, 80, 70));
        AddBox("BlueBox", new Vector3(-7, 0, 8), Palette.Plastic);
        AddBox("YellowBox", new Vector3(4, 0, -7), Palette.Coin);
        AddBox("GreenBox", new Vector3(-6, 0, -5), Palette.Organic);
        AddHedgeAndFountain();

        // The HUD comes before the player because DemoAvatar stands still without a joystick.
        var joystick = BuildHud();
        var player = BuildPlayer(joystick);

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        var rig = new GameObject("FollowCamera").AddComponent<VirtualCamera>();
        rig.follow = player.Transform;
        rig.priority = 10;

        // Last, so every solid above is in the physics world when the grid is baked.
        new GameObject("Navigation").AddComponent<DemoNavigation>();
    }

    /// <summary>A fountain behind a hedge: walking straight at it from the start runs into the hedge.</summary>
    private static void AddHedgeAndFountain()
    {
        // The centre is at half the 1.2 height, so the hedge rests on the ground. It covers x from
        // -3 to 3 and z from -4.3 to -3.7, across the straight line from the start to the fountain
        // at z = -9; a route has to go round an end.
        var hedge = new GameObject("Hedge");
        hedge.Transform.Position = new Vector3(0, 0.6f, -4);
        DemoMeshes.AddBox(hedge, new Vector3(6f, 1.2f, 0.6f), Palette.GrassDark, castShadow: false);
        // The collider repeats the mesh size. Change both together, or what is drawn and what
        // blocks the avatar and the grid will differ.
        hedge.AddComponent<BoxCollider>().size = new Vector3(6f, 1.2f, 0.6f);

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(0, 0, -9);
        var r = fountain.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Cylinder(0.6f, 0.8f, 16, Palette.Water, "Fountain");
        r.material = new Material("Fountain", Color.White);
        r.castShadow = true;
        var body = fountain.AddComponent<BoxCollider>();
        body.size = new Vector3(1.2f, 0.8f, 1.2f);
        // This object's origin is on the ground, so the 0.8 high body is raised by half its height
        // to span 0 to 0.8.
        body.center = new Vector3(0, 0.4f, 0);
    }

    /// <summary>A box on the ground with a trigger volume around it where the avatar can stand.</summary>
    private static void AddBox(string name, Vector3 position, Color color)
    {
        // The volume is 4 wide and the solid box 1.6, which leaves a band of (4 - 1.6) / 2 = 1.2
        // on each side, enough room for the avatar's 0.4 radius.
        var root = StationShell.Build(name, position, 0f, new Vector3(4f, 2f, 4f));
        var model = new GameObject(name + "Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        DemoMeshes.AddBox(model, new Vector3(1.6f, 1.6f, 1.6f), color);
        model.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1.6f, 1.6f);
    }

    private static GameObject BuildPlayer(DemoJoystick joystick)
    {
        // The tag is what ResetPlayer searches for; changing it here alone would make the button
        // do nothing.
        var player = new GameObject("Player") { Tag = "Player", Layer = LayerRules.PlayerLayer };
        player.Transform.Position = PlayerStart;
        player.AddComponent<PlayerController>();
        var avatar = player.AddComponent<DemoAvatar>();
        avatar.joystick = joystick;
        var body = player.AddComponent<SphereCollider>();
        // The radius equals DemoNavigation's default agentRadius, so paths on the grid keep this
        // body clear of solids. Change the two together.
        body.radius = 0.4f;
        body.center = new Vector3(0, 0.5f, 0);
        player.AddComponent<CharacterBody>();

        var model = new GameObject("PlayerModel", player.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        DemoMeshes.AddBox(model, new Vector3(0.8f, 1.2f, 0.8f), Palette.Accent);
        // Shows which way the avatar faces. The body's front is at z = 0.4 and the nose reaches
        // 0.55, so it sticks out 0.15 towards +Z, the side DemoAvatar turns to the walking
        // direction.
        var nose = new GameObject("PlayerNose", player.Transform);
        nose.Transform.LocalPosition = new Vector3(0, 0.8f, 0.45f);
        DemoMeshes.AddBox(nose, new Vector3(0.3f, 0.2f, 0.2f), Palette.HudText, castShadow: false);
        return player;
    }

    private static DemoJoystick BuildHud()
    {
        var canvas = GameObject.CreateUi("DemoCanvas");
        canvas.AddComponent<Canvas>();

        // Behind every other control, so a touch that misses them steers.
        var panel = GameObject.CreateUi("JoystickPanel", canvas.Transform);
        ((RectTransform)panel.Transform).Stretch();
        panel.AddComponent<Image>().color = Color.Clear;
        var joystick = panel.AddComponent<DemoJoystick>();

        var label = GameObject.CreateUi("DemoLabel", canvas.Transform);
        var lr = (RectTransform)label.Transform;
        lr.SetAnchor(new Vector2(0.5f, 1f));
        // With anchor and pivot both at the top centre, the offset of -20 leaves a gap of 20 units
        // between the label and the top edge.
        lr.Pivot = new Vector2(0.5f, 1f);
        lr.AnchoredPosition = new Vector2(0, -20);
        lr.SizeDelta = new Vector2(900, 60);
        var text = label.AddComponent<Text>();
        text.text = "Tidy Town demo: drag to walk";
        text.fontSize = 40;
        text.outlineColor = new Color(30, 36, 60);

        var reset = GameObject.CreateUi("DemoReset", canvas.Transform);
        var rr = (RectTransform)reset.Transform;
        rr.SetAnchor(new Vector2(1f, 1f));
        // The same scheme for the top right corner: the button keeps 20 units from both edges at
        // any canvas size.
        rr.Pivot = new Vector2(1f, 1f);
        rr.AnchoredPosition = new Vector2(-20, -20);
        rr.SizeDelta = new Vector2(180, 64);
        var image = reset.AddComponent<Image>();
        image.color = Palette.HudPanel;
        image.cornerRadius = 20;
        var button = reset.AddComponent<Button>();
        button.onClick = ResetPlayer;
        var resetLabel = GameObject.CreateUi("DemoResetLabel", reset.Transform);
        ((RectTransform)resetLabel.Transform).Stretch();
        var rt = resetLabel.AddComponent<Text>();
        rt.text = "Reset";
        rt.fontSize = 30;

        return joystick;
    }

    /// <summary>
    /// Finds the player at click time, so the HUD can be built before the player exists. Only the
    /// position is reset; the facing stays, and without a tagged player nothing happens.
    /// </summary>
    private static void ResetPlayer()
    {
        var player = Scene.FindWithTag("Player");
        if (player != null) player.Transform.Position = PlayerStart;
    }
}
