/*
 * Builds the splash screen entirely in code: a camera, then a canvas whose children are the
 * background, the title with its shadow, the tagline, the row of coins and the loading text. Label
 * makes all the texts, and endless tweens animate the coins with no update code here.
 */
namespace TidyTown.Game.Content;

/// <summary>The boot scene: the game's name over a pulsing row of coins while the ad service starts up.</summary>
public static class BootScene
{
    /// <summary>Builds the splash; called inside the engine's build of scene 0.</summary>
    public static void Build()
    {
        DesktopContent.EnsureServices();
        var cameraGo = new GameObject("BootCamera");
        var camera = cameraGo.AddComponent<Camera>();
        camera.background = UiPalette.BootSky;

        var root = GameObject.CreateUi("BootCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<Splash>();

        var bg = GameObject.CreateUi("BootBackground", root.Transform);
        ((RectTransform)bg.Transform).Stretch();
        bg.AddComponent<Image>().color = UiPalette.BootSky;
        bg.GetComponent<Image>()!.raycastTarget = false;

        // The same words 4 units right of and 4 below the title, created first so that the white
        // title lies over them.
        Label(root.Transform, "BootTitleShadow", new Vector2(4, 146), 120, UiPalette.TitleShadow);
        Label(root.Transform, "BootTitle", new Vector2(0, 150), 120, Color.White);

        var tagline = Label(root.Transform, "BootTagline", new Vector2(0, 50), 36, UiPalette.BootText);
        tagline.text = "Clean the town, one bag at a time";

        // Loading indicator: five coins pulsing one after another, a wave running left to right.
        var row = GameObject.CreateUi("BootLoading", root.Transform);
        var rowRect = (RectTransform)row.Transform;
        rowRect.AnchoredPosition = new Vector2(0, -120);
        rowRect.SizeDelta = new Vector2(360, 60);
        const int dots = 5;
        for (int i = 0; i < dots; i++)
        {
            var dot = GameObject.CreateUi($"BootLoadingDot{i}", row.Transform);
            var r = (RectTransform)dot.Transform;
            r.SizeDelta = new Vector2(52, 52);
            // Centres the row on its parent: with five dots 70 apart, x runs -140, -70, 0, 70,
            // 140.
            r.AnchoredPosition = new Vector2((i - (dots - 1) / 2f) * 70f, 0);
            r.LocalScale = new Vector3(0.55f);
            var image = dot.AddComponent<Image>();
            image.sprite = Icons.Coin;
            image.raycastTarget = false;
            // Each coin grows from the 0.55 set above to full size and back. Starting 0.12 seconds
            // after its left neighbour makes the wave; the last coin starts at 0.48.
            dot.Transform.TweenScale(1f, 0.45f).SetDelay(i * 0.12f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        }

        var loading = Label(root.Transform, "BootLoadingText", new Vector2(0, -190), 30, UiPalette.BootText);
        loading.text = "LOADING...";
    }

    private static Text Label(Transform parent, string name, Vector2 position, float size, Color color)
    {
        var go = GameObject.CreateUi(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        // The box height follows the font, so size 120 gets 156 units.
        rect.SizeDelta = new Vector2(1100, size * 1.3f);
        var text = go.AddComponent<Text>();
        // Both title labels keep this text; the tagline and loading label replace it after the
        // call.
        text.text = "Tidy Town";
        text.fontSize = size;
        text.color = color;
        return text;
    }
}
