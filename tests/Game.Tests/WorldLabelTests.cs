using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

/// <summary>Labels that hang over the world keep out from under the HUD's top cards.</summary>
public sealed class WorldLabelTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void AMachineLabelNearTheTopStaysUnderTheCardsAndFadesOnceFarOver(int width, int height)
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Engine.Input.SetScreenSize(width, height);
        Transform station = null!;
        RectTransform panel = null!;
        t.Engine.Build(() =>
        {
            station = new GameObject("Station").Transform;
            (_, panel) = StationLabelContent.Panel(station, "Station", Vector3.Zero, new Vector2(150f, 56f));
        });
        var cam = t.Engine.Cameras.Main!;

        // Walk the station north until its point sits just under the top edge of the screen.
        float z = 0f;
        while (cam.WorldToScreenPoint(new Vector3(0f, 0f, z)).Y < height - 10f) z += 0.1f;
        station.Position = new Vector3(0f, 0f, z);
        t.RunFrames(2);
        var label = panel.ScreenRect;
        foreach (var card in new[] { t.Hud.coins.Transform.Parent!, t.Hud.trashBg.Transform })
        {
            var c = ((RectTransform)card).ScreenRect;
            bool overlap = label.X < c.X + c.Width && c.X < label.X + label.Width && label.Y < c.Y + c.Height && c.Y < label.Y + label.Height;
            Assert.False(overlap, $"label {label} slides under {card.GameObject.Name} {c}");
        }
        Assert.True(label.Y >= 0f && label.Y + label.Height <= height, $"label {label} leaves the {width}x{height} window");
        Assert.Equal(1f, panel.GameObject.GetComponent<CanvasGroup>()!.alpha);

        // Far over the top it lets go and fades instead of hanging on at the edge.
        station.Position = new Vector3(0f, 0f, z + 30f);
        t.RunFrames(2);
        Assert.Equal(0f, panel.GameObject.GetComponent<CanvasGroup>()!.alpha);
    }

    public static readonly TheoryData<string, int, int, int> TownCases = Cases();

    private static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var town in new[] { "market", "island" })
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (2560, 1080) })
                data.Add(town, w, h, 100);
        // The largest text size grows the labels and the counters they keep clear of.
        data.Add("island", 1280, 720, 150);
        data.Add("island", 800, 600, 150);
        return data;
    }

    [Theory]
    [MemberData(nameof(TownCases))]
    public void OnTheShippedTownEveryLabelStaysWholeOnScreenAndOffTheCounters(string town, int width, int height, int textSize)
    {
        // The park and the market open, so the market's stations and the workshop's price label are out; or the whole
        // town and the bridge, so every town improvement shows its price.
        // The accessories answered, so walking over the island puts up no offer.
        var save = new SaveData { tutorialStatus = -1, accesoriesResolved = new List<int> { 0, 1, 2, 3 } };
        for (int uuid = 1; uuid <= (town == "island" ? 3 : 2); uuid++)
            save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        if (town == "island") save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = 150f });
        using var world = new TestWorld(AdsMode.Never);
        if (textSize != 100) File.WriteAllText(Path.Combine(world.DataFolder, SettingsController.FileName), $"{{\"textSize\": {textSize}}}");
        world.LoadTown(save, width, height);
        var engine = world.Engine;
        // Every counter shows: coins, bag, all four materials down the left, the recycler's two on the right.
        var gc = GameController.Instance!;
        (gc.metal, gc.papel, gc.organico, gc.plastico) = (3, 4, 5, 6);
        gc.UpdateTexts();
        PlayerController.i!.trashPoints = 20f;
        PlayerController.i.money = 10f;

        var cards = new List<Image>();
        gc.UIIngame!.GameObject.GetComponentsInChildren(cards);
        var labels = new List<RectTransform>();
        foreach (var l in engine.FindAll<StationLabel>()) labels.Add(l.panel!);
        foreach (var l in engine.FindAll<TownWorldLabel>()) labels.Add((RectTransform)l.Transform);
        Assert.True(labels.Count >= (town == "island" ? 12 : 5), $"{labels.Count} labels");

        // Walk the avatar over the whole town, so labels pass every edge and corner of the screen.
        int seen = 0, held = 0;
        for (float x = -44f; x <= 40f; x += 6f)
            for (float z = -12f; z <= 40f; z += 6f)
            {
                PlayerController.i.Transform.Position = new Vector3(x, 0f, z);
                // Once the camera has come to rest (a station's panel slides it aside), the labels have a moment to settle.
                var camera = engine.Cameras.Main!.Transform;
                var was = camera.Position;
                for (int f = 0; f < 300; f++)
                {
                    world.RunFrames(5);
                    if (Vector3.Distance(camera.Position, was) < 1e-3f) break;
                    was = camera.Position;
                }
                world.RunFrames(30);
                foreach (var label in labels)
                {
                    if (!label.GameObject.ActiveInHierarchy || Alpha(label) <= 0.01f) continue;
                    var r = label.ScreenRect;
                    seen++;
                    Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height,
                        $"at ({x}, {z}) {label.GameObject.Name} {r} is cut by the edge of the {width}x{height} screen");
                    // Nor does a label lie over another one.
                    foreach (var other in labels)
                    {
                        if (other == label || !other.GameObject.ActiveInHierarchy || Alpha(other) <= 0.01f) continue;
                        var o = other.ScreenRect;
                        Assert.False(Overlap(r, o), $"at ({x}, {z}) {label.GameObject.Name} {r} lies over {other.GameObject.Name} {o} ");
                    }
                    foreach (var card in cards)
                    {
                        if (!card.GameObject.ActiveInHierarchy) continue;
                        var c = card.Rect.ScreenRect;
                        Assert.False(Overlap(r, c), $"at ({x}, {z}) {label.GameObject.Name} {r} slides under {card.GameObject.Name} {c} ");
                    }
                }
                foreach (var l in engine.FindAll<StationLabel>()) if (l.Placer.HeldUnits > 1f && l.Placer.Alpha > 0.01f) held++;
            }
        Assert.True(seen > 40, $"only {seen} labels seen");
        // Some were held at an edge or off a card on the way, rather than only ever standing free.
        Assert.True(held > 5, $"only {held} labels held");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void ALabelHeldOffACardOrAnEdgeSlidesThereWithoutJumping(int width, int height)
    {
        var save = new SaveData { tutorialStatus = -1, accesoriesResolved = new List<int> { 0, 1, 2, 3 } };
        for (int uuid = 1; uuid <= 3; uuid++) save.unlockeablesData.Add(new UnlockeableData { uuid = uuid, cost = 0, isUnlocked = true });
        save.bridgesData.Add(new BridgeData { name = "Bridge0", amountPaid = 150f });
        using var world = TestWorld.Town(save, AdsMode.Never, width, height);
        var gc = GameController.Instance!;
        (gc.metal, gc.papel, gc.organico, gc.plastico) = (3, 4, 5, 6);
        gc.UpdateTexts();
        PlayerController.i!.trashPoints = 20f;
        var placers = new List<LabelPlacer>();
        foreach (var l in world.Engine.FindAll<StationLabel>()) placers.Add(l.Placer);
        foreach (var l in world.Engine.FindAll<TownWorldLabel>()) placers.Add(l.Placer);
        float unit = MathF.Min(width / 1280f, height / 720f);

        // A steady walk round the market and the start square, the camera following: labels pass under the counters and
        // out at every side.
        var route = new[] { new Vector3(-14f, 0f, -10f), new Vector3(38f, 0f, -10f), new Vector3(38f, 0f, 30f), new Vector3(-14f, 0f, 30f), new Vector3(-14f, 0f, -10f) };
        PlayerController.i.Transform.Position = route[0];
        world.RunFrames(120);
        var last = new Vector2?[placers.Count];
        float worst = 0f;
        int held = 0;
        for (int leg = 0; leg + 1 < route.Length; leg++)
        {
            var step = Vector3.Normalize(route[leg + 1] - route[leg]) * (6f / 60f);
            int frames = (int)(Vector3.Distance(route[leg], route[leg + 1]) / step.Length());
            for (int f = 0; f < frames; f++)
            {
                PlayerController.i.Transform.Position += step;
                world.RunFrames(1);
                for (int i = 0; i < placers.Count; i++)
                {
                    var p = placers[i];
                    if (p.Alpha <= 0.01f) { last[i] = null; continue; }
                    if (p.HeldUnits > 1f) held++;
                    if (last[i] is Vector2 was) worst = MathF.Max(worst, Vector2.Distance(p.Offset, was) / unit);
                    last[i] = p.Offset;
                }
            }
        }
        Assert.True(held > 60, $"only {held} frames of a held label");
        // A label's hold changes by at most this much from one frame to the next: a leap (off a card, say, which
        // moved it 60 units and more at once) is spread over several frames.
        Assert.True(worst <= 30f, $"a label's hold jumped by {worst:0.0} units in one frame");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static float Alpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }
}

/// <summary>A station's label over the world gives way where it would cover the avatar.</summary>
public sealed class LabelGivesWayTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Town(new SaveData { tutorialStatus = -1 });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AStationsLabelGrowsFaintOverTheAvatarAndClearsWhenItWalksOn()
    {
        var label = _world.Engine.FindAll<TidyTown.Game.Machines.StationLabel>().First(l => l.anchor != null && l.anchor.Position.X > 6f && l.anchor.Position.Z < 10f);
        var group = label.panel!.GameObject.GetComponent<CanvasGroup>()!;
        var at = label.anchor!.Position;
        var alphas = new List<float>();
        // Standing just beyond the station, the avatar is seen under its label.
        for (float dz = 0f; dz <= 4f; dz += 0.5f)
        {
            _world.MoveAvatar(new Vector3(at.X, 0f, at.Z + dz));
            _world.RunFrames(2);
            alphas.Add(group.alpha);
        }
        Assert.Contains(AvatarClearance.GiveWayAlpha, alphas);
        _world.MoveAvatar(new Vector3(at.X - 6f, 0f, at.Z - 3f));
        _world.RunFrames(2);
        Assert.Equal(1f, group.alpha);
    }
}
