using TidyTown.Platform.Raylib;

namespace TidyTown.Platform.Tests;

[Collection(NativeRaylibCollection.Name)]
public sealed class TextAtlasTests : IClassFixture<TestDisplayFixture>
{
    private readonly TestDisplay _display;

    public TextAtlasTests(TestDisplayFixture fixture) => _display = fixture.Display;

    /// <summary>
    /// Lines of the sizes the HUD draws get places that never overlap (one line's glyphs would show in another's)
    /// and lie inside their page, until the pages are full; then every place is given up and placing starts over;
    /// a line wider than any page still gets one.
    /// </summary>
    [SkippableFact]
    public void LinesArePlacedApartUntilTheAtlasStartsOver()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var engine = SmokeScene.Build(withSparks: false);
        using var host = new WindowHost(engine, new WindowOptions { Hidden = true, FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false });
        using var atlas = new TextAtlas();
        int first = atlas.Generation;
        var placed = new List<AtlasPlace>();
        for (int i = 0; i < 100_000; i++)
        {
            var place = atlas.Place(96 + 32 * (i % 9), 30 + 7 * (i % 6));
            if (atlas.Generation != first)
            {
                Assert.Equal(first, placed[^1].Generation);
                Assert.Equal(atlas.Generation, place.Generation);
                break;
            }
            Assert.True(place.X >= 0 && place.Y >= 0 && place.X + place.Width <= place.Texture.Width && place.Y + place.Height <= place.Texture.Height,
                $"place {i} ({place.X},{place.Y} {place.Width}x{place.Height}) is outside its page");
            foreach (var other in placed)
                Assert.False(other.Texture.Id == place.Texture.Id && other.X < place.X + place.Width && place.X < other.X + other.Width
                    && other.Y < place.Y + place.Height && place.Y < other.Y + other.Height, $"place {i} overlaps another");
            placed.Add(place);
        }
        Assert.NotEqual(first, atlas.Generation);
        Assert.True(placed.Count > 100, $"only {placed.Count} lines before the atlas started over");

        var wide = atlas.Place(3000, 90);
        Assert.True(wide.IsSet && wide.Width >= 3000 && wide.Texture.Width >= 3000);
    }
}
