/*
 * Builds the boot screen in code: an angled camera with a plain background, a canvas with the
 * title, and the object that moves on to the game. DemoScenes registers Build as the builder of
 * the boot scene.
 */
using TidyTown.Platform.Routines;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Navigation;
using TidyTown.Platform.Tweens;
namespace TidyTown.Game.Tests.Cli.Demo;

/// <summary>The demo boot scene: a title on a plain background, then the game scene.</summary>
public static class DemoBootScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.Rotation = Quat.Euler(45, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.background = new Color(255, 214, 90);

        var canvas = GameObject.CreateUi("BootCanvas");
        canvas.AddComponent<Canvas>();
        var title = GameObject.CreateUi("BootTitle", canvas.Transform);
        var rt = (RectTransform)title.Transform;
        rt.SetAnchor(new Vector2(0.5f, 0.55f));
        rt.SizeDelta = new Vector2(900, 140);
        var text = title.AddComponent<Text>();
        text.text = "Tidy Town";
        text.fontSize = 110;
        text.color = Palette.HudText;
        text.outlineColor = new Color(30, 36, 60);

        // DemoBoot does the handover, waiting one second by default before it loads the game
        // scene; without it the title would stay up.
        new GameObject("Boot").AddComponent<DemoBoot>();
    }
}
