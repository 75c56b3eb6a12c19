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
        using var t = new TownFixture();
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
        t.Frames(2);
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
        t.Frames(2);
        Assert.Equal(0f, panel.GameObject.GetComponent<CanvasGroup>()!.alpha);
    }
}
