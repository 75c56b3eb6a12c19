using TidyTown.Game.Ui;
using TidyTown.Platform.Ui;

namespace TidyTown.Game.Tests;

/// <summary>A station's panel leaves the avatar and the station in sight, at every window shape, on the shipped town.</summary>
public sealed class StationFramingTests : IDisposable
{
    private TestWorld? _world;

    public void Dispose() => _world?.Dispose();

    public static readonly TheoryData<string, string, int, int, int> Cases = Build();

    private static TheoryData<string, string, int, int, int> Build()
    {
        var data = new TheoryData<string, string, int, int, int>();
        foreach (var (station, focus) in new[] { ("CoinMachine0", "CoinMachine0Outlet"), ("UpgradeStation", "UpgradeStation"), ("StoreMetal", "StoreMetal") })
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (720, 1280), (2560, 1080), (1024, 768) })
                data.Add(station, focus, w, h, 100);
            // The largest text size grows the panels and cards the framing works round.
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1024, 768) })
                data.Add(station, focus, w, h, 150);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AvatarAndStationStayInViewBesideTheOpenPanel(string station, string focus, int width, int height, int textSize)
    {
        _world = new TestWorld(AdsMode.Never);
        if (textSize != 100) File.WriteAllText(Path.Combine(_world.DataFolder, SettingsController.FileName), $"{{\"textSize\": {textSize}}}");
        // A fresh game, carrying a piece of metal for the store to take.
        _world.LoadTown(station == "StoreMetal" ? new SaveData { metal = 1 } : null, width: width, height: height);
        var engine = _world.Engine;
        _world.RunScript($"goto {station} 30\nwait 2.5\n");

        // Stations with an upgrade panel open it; a store shows at most its info card (none when it has something to buy).
        var covers = new List<(string name, Rect rect)>();
        var panel = GameController.Instance!.currentOpenUI;
        Assert.Equal(station != "StoreMetal", panel != null);
        if (panel != null) covers.Add(("panel", panel.GetComponentInChildren<UIPopupStore>()!._rectTransform!.ScreenRect));
        foreach (var card in engine.FindAll<DialogInfo>())
            if (card.IsShown) covers.Add((card.GameObject.Name, card.rectTransform!.ScreenRect));
        // A shown info card never lies over the panel.
        foreach (var (name, rect) in covers)
            if (name != "panel" && panel != null) Assert.False(Overlap(rect, covers[0].rect), $"{name} {rect} lies over the panel {covers[0].rect}");

        var camera = engine.Cameras.Main!;
        float unit = height / 720f * (width * 720 >= height * 1280 ? 1f : width * 720f / (height * 1280f));
        float hudBottom = height - PanelFraming.HudTop * unit;
        var points = new[]
        {
            ("avatar", PlayerController.i!.Transform.Position + new Vector3(0f, 1f, 0f)),
            (focus, engine.Find(focus)!.Transform.Position),
        };
        foreach (var (what, world) in points)
        {
            var s = camera.WorldToScreenPoint(world);
            var p = new Vector2(s.X, s.Y);
            Assert.True(p.X > 0f && p.X < width && p.Y > PanelFraming.BannerHeight * unit && p.Y < hudBottom, $"{what} at {p} is off the free screen");
            foreach (var (name, rect) in covers)
                Assert.False(rect.Contains(p), $"{what} at {p} is under {name} {rect}");
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
