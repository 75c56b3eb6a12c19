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
        // A store with something to sell, and one with nothing (its info card shows); the burn machine with a small
        // load, so its note that the bag is empty shows over its panel while it burns and drops its coins; a coin
        // machine in the whole town, where the improvements' price labels stand about.
        foreach (var (station, focus) in new[]
        {
            ("CoinMachine0", "CoinMachine0Outlet"), ("UpgradeStation", "UpgradeStation"), ("StoreMetal", "StoreMetal"),
            ("StoreMetal:empty", "StoreMetal"), ("BurnMachine", "SpawnCoinPos"), ("CoinMachine0:town", "CoinMachine0Outlet"),
        })
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (720, 1280), (2560, 1080), (1024, 768) })
                data.Add(station, focus, w, h, 100);
            // The larger text sizes grow the panels and cards the framing works round.
            foreach (var (w, h, size) in new[] { (1280, 720, 125), (1280, 720, 150), (800, 600, 150), (1024, 768, 150), (1920, 1080, 150) })
                data.Add(station, focus, w, h, size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AvatarAndStationStayInViewBesideTheOpenPanel(string station, string focus, int width, int height, int textSize)
    {
        _world = new TestWorld(AdsMode.Never);
        if (textSize != 100) File.WriteAllText(Path.Combine(_world.DataFolder, SettingsController.FileName), $"{{\"textSize\": {textSize}}}");
        string target = station.Split(':')[0];
        _world.LoadTown(SaveFor(station), width: width, height: height);
        var engine = _world.Engine;
        _world.RunScript($"goto {target} 30\nwait {(target == "BurnMachine" ? 4 : 2.5)}\n");

        // Stations with an upgrade panel open it; a store shows at most its info card (none when it has something to buy).
        var covers = new List<(string name, Rect rect)>();
        var panel = GameController.Instance!.currentOpenUI;
        Assert.Equal(!target.StartsWith("Store", StringComparison.Ordinal), panel != null);
        if (panel != null)
        {
            var body = panel.GetComponentInChildren<UIPopupStore>()!;
            covers.Add(("panel", body._rectTransform!.ScreenRect));
            // At the default window the panel, its close control included, covers at most two fifths of the screen.
            if (width == 1280 && height == 720)
            {
                var all = Union(body._rectTransform.ScreenRect, body.closeButton!.GameObject.Rect().ScreenRect);
                Assert.True(all.Width * all.Height <= 0.4f * width * height + 1f, $"the panel {all} covers {all.Width * all.Height / (width * height):P1} of the screen");
            }
        }
        var shown = new List<string>();
        foreach (var card in engine.FindAll<DialogInfo>())
        {
            if (!card.IsShown) continue;
            covers.Add((card.GameObject.Name, card.rectTransform!.ScreenRect));
            shown.Add(card.GameObject.Name);
        }
        if (station == "StoreMetal:empty") Assert.Equal(new[] { "Info:" + GameUI.StoreMetal }, shown);
        if (station == "StoreMetal") Assert.Empty(shown);
        if (target == "BurnMachine") Assert.Equal(new[] { "Info:" + GameUI.BurnMachineDesc }, shown);
        // Nor over a counter of the HUD (the material counters down the left grow from the top as the note grows from the bottom).
        var counters = new List<Image>();
        GameController.Instance.UIIngame!.GameObject.GetComponentsInChildren(counters);
        foreach (var (name, rect) in covers)
            foreach (var counter in counters)
                if (name != "panel" && counter.GameObject.Name == "Bg" && counter.GameObject.ActiveInHierarchy)
                    Assert.False(Overlap(rect, counter.Rect.ScreenRect), $"{name} {rect} lies over the counter {counter.Transform.Parent!.GameObject.Name} {counter.Rect.ScreenRect}");
        // A shown info card never lies over the panel.
        foreach (var (name, rect) in covers)
            if (name != "panel" && panel != null) Assert.False(Overlap(rect, covers[0].rect), $"{name} {rect} lies over the panel {covers[0].rect}");

        // Nor does a label over the town show through the panel or a card: it gives way there.
        var labels = new List<(string name, Rect rect, float alpha)>();
        foreach (var l in engine.FindAll<TidyTown.Game.Machines.StationLabel>())
            if (l.panel!.GameObject.ActiveInHierarchy) labels.Add((l.GameObject.Name, l.panel.ScreenRect, l.panel.GameObject.GetComponent<CanvasGroup>()!.alpha));
        foreach (var l in engine.FindAll<TownWorldLabel>())
            labels.Add((l.GameObject.Name, ((RectTransform)l.Transform).ScreenRect, l.group!.alpha));
        foreach (var (name, rect, alpha) in labels)
            foreach (var (cover, at) in covers)
                Assert.False(alpha > 0.01f && Overlap(rect, at), $"{name} {rect} shows through {cover} {at}");

        var camera = engine.Cameras.Main!;
        float unit = height / 720f * (width * 720 >= height * 1280 ? 1f : width * 720f / (height * 1280f));
        float hudBottom = height - PanelFraming.HudTop * unit;
        var points = new List<(string, Vector3)> { ("avatar", PlayerController.i!.Transform.Position + new Vector3(0f, 1f, 0f)) };
        var focusAt = engine.Find(focus)!.Transform;
        // The burn machine drops its coins at three spots at the foot of its chute; a store is seen to its roof.
        if (focusAt.ChildCount > 0)
            for (int i = 0; i < focusAt.ChildCount; i++) points.Add((focusAt.GetChild(i).GameObject.Name, focusAt.GetChild(i).Position));
        else points.Add((focus, focusAt.Position));
        if (target.StartsWith("Store", StringComparison.Ordinal)) points.Add((focus + " roof", focusAt.Position + new Vector3(0f, 2.5f, 0f)));
        foreach (var (what, world) in points)
        {
            var s = camera.WorldToScreenPoint(world);
            var p = new Vector2(s.X, s.Y);
            Assert.True(p.X > 0f && p.X < width && p.Y > PanelFraming.BannerHeight * unit && p.Y < hudBottom, $"{what} at {p} is off the free screen");
            foreach (var (name, rect) in covers)
                Assert.False(rect.Contains(p), $"{what} at {p} is under {name} {rect}");
        }
    }

    // A fresh game; the metal store's visitor carries a piece of metal unless it comes with nothing; the burn machine
    // stands in the market, which is open, and the bag holds a short load for it; the whole town is open, bridge paid.
    private static SaveData? SaveFor(string station)
    {
        if (station == "StoreMetal") return new SaveData { metal = 1 };
        bool town = station == "CoinMachine0:town";
        if (station != "BurnMachine" && !town) return null;
        // Every material carried, so the whole counter column shows.
        var save = new SaveData { tutorialStatus = -1, trash = 30, metal = 2, papel = 2, organico = 2, plastico = 2, accesoriesResolved = new List<int> { 0, 1, 2, 3 } };
        for (int uuid = 1; uuid <= (town ? 3 : 2); uuid++) save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        if (town) save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = 150f });
        return save;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

/// <summary>A station's "+N" payouts are drawn over its open panel, never hidden behind it.</summary>
public sealed class PayoutOverPanelTests : IDisposable
{
    private readonly TestWorld _world = new(AdsMode.Never);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheBurnMachinesPayoutIsDrawnAfterItsPanel()
    {
        var save = new SaveData { tutorialStatus = -1, trash = 30 };
        for (int uuid = 1; uuid <= 2; uuid++) save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        _world.LoadTown(save, 1280, 720);
        _world.RunScript("goto BurnMachine 30\n");
        var payouts = PayoutPopups.Find(_world.Engine)!;
        Assert.True(_world.RunUntil(() => payouts.LiveCount > 0, 20f), "the burn machine paid nothing");
        _world.RunFrames(1);

        int panelLast = -1, payoutFirst = -1;
        var items = _world.Engine.Ui.DrawList;
        for (int i = 0; i < items.Count; i++)
        {
            var canvas = items[i].Graphic.GetComponentInParent<Canvas>()!.GameObject.Name;
            if (canvas == "UIBurnMachine") panelLast = i;
            if (canvas == "Payouts" && items[i].Alpha > 0f && payoutFirst < 0) payoutFirst = i;
        }
        Assert.True(panelLast >= 0 && payoutFirst >= 0, $"panel {panelLast}, payout {payoutFirst}");
        Assert.True(payoutFirst > panelLast, $"the payout (item {payoutFirst}) is drawn before the panel's last item {panelLast}");
    }
}
