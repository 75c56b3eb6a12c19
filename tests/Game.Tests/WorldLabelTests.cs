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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void OnTheShippedTownNoLabelSlidesUnderACounterCard(int width, int height)
    {
        // The park and the market open, so the market's stations and the workshop's price label are out.
        var save = new SaveData { tutorialStatus = -1 };
        save.unlockeablesData.Add(new UnlockeableData { uuid = 1, cost = 0, isUnlocked = true });
        save.unlockeablesData.Add(new UnlockeableData { uuid = 2, cost = 0, isUnlocked = true });
        using (var world = TestWorld.Town(save, AdsMode.Never, width, height))
        {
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

            // Walk the avatar over the start square and the market so labels pass the top corners and the top middle.
            for (float x = -14f; x <= 38f; x += 4f)
                for (float z = -12f; z <= 12f; z += 4f)
                {
                    PlayerController.i.Transform.Position = new Vector3(x, 0f, z);
                    world.RunFrames(40);
                    foreach (var label in labels)
                    {
                        if (!label.GameObject.ActiveInHierarchy || Alpha(label) <= 0.01f) continue;
                        var r = label.ScreenRect;
                        // Nor does a label lie over another one.
                        foreach (var other in labels)
                        {
                            if (other == label || !other.GameObject.ActiveInHierarchy || Alpha(other) <= 0.01f) continue;
                            var o = other.ScreenRect;
                            bool over = r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                            Assert.False(over, $"at ({x}, {z}) {label.GameObject.Name} {r} lies over {other.GameObject.Name} {o}");
                        }
                        foreach (var card in cards)
                        {
                            if (!card.GameObject.ActiveInHierarchy) continue;
                            var c = card.Rect.ScreenRect;
                            bool overlap = r.X < c.X + c.Width && c.X < r.X + r.Width && r.Y < c.Y + c.Height && c.Y < r.Y + r.Height;
                            Assert.False(overlap, $"at ({x}, {z}) {label.GameObject.Name} {r} slides under {card.GameObject.Name} {c}");
                        }
                    }
                }
        }
    }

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
