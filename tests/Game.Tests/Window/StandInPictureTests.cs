using TidyTown.Platform.Raylib;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Tests;

namespace TidyTown.Game.Tests.Window;

/// <summary>Tests that open a window run one at a time: raylib keeps one global window and state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeRaylibCollection
{
    public const string Name = "Native raylib";
}

public sealed class WindowDisplayFixture : IDisposable
{
    public TestDisplay Display { get; } = new();
    public void Dispose() => Display.Dispose();
}

/// <summary>Far-off coins and garbage drawn as pictures of themselves look like their meshes, and only where they may.</summary>
[Collection(NativeRaylibCollection.Name)]
public sealed class StandInPictureTests : IClassFixture<WindowDisplayFixture>
{
    private static readonly Color Sky = new(150, 200, 235);
    // The game's follow camera, brought in to just under the density where garbage goes over to pictures (about 57
    // pixels a unit at 720p), where a switch would show most.
    private static readonly Vector3 Offset = GameScene.FollowOffset * 0.8f;

    private readonly TestDisplay _display;

    public StandInPictureTests(WindowDisplayFixture fixture) => _display = fixture.Display;

    /// <summary>
    /// A coin (turned on its own and spinning) and a bottle lying at a slant, drawn once as pictures and once as
    /// meshes, cover the same pixels in the same colours: a picture from the wrong turn, lit wrongly, or of the
    /// wrong size or place would not.
    /// </summary>
    [SkippableFact]
    public void PicturesCoverWhatTheMeshesCoverInTheirColours()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var (pictures, picturesDrawn) = Draw(pictures: true, Quat.Euler(0f, 35f, 0f), Quat.Euler(0f, 30f, 0f), 1f);
        var (meshes, _) = Draw(pictures: false, Quat.Euler(0f, 35f, 0f), Quat.Euler(0f, 30f, 0f), 1f);
        Assert.Equal(2, picturesDrawn);
        var (w, h, a) = pictures;
        var b = meshes.rgba;
        // The coin stands left of the middle, the bottle right of it.
        foreach (var (name, x0, x1) in new[] { ("coin", 0, w / 2), ("bottle", w / 2, w) })
        {
            int both = 0, either = 0;
            var sum = new long[6];
            for (int y = 0; y < h; y++)
                for (int x = x0; x < x1; x++)
                {
                    int i = 4 * (y * w + x);
                    bool inA = Covered(a, i), inB = Covered(b, i);
                    if (inA || inB) either++;
                    if (!(inA && inB)) continue;
                    both++;
                    for (int c = 0; c < 3; c++) { sum[c] += a[i + c]; sum[3 + c] += b[i + c]; }
                }
            Assert.True(either > 150, $"the {name} covers only {either} pixels");
            double overlap = both / (double)either;
            Assert.True(overlap >= 0.85, $"the {name}'s picture and meshes share {overlap:P0} of what either covers");
            for (int c = 0; c < 3; c++)
            {
                double diff = Math.Abs(sum[c] - sum[3 + c]) / (double)both;
                Assert.True(diff <= 10, $"the {name}'s picture differs from its meshes by {diff:0.#} levels in channel {c}");
            }
        }
    }

    /// <summary>A piece close to the camera, or tipped over (as in a tumble), draws as its meshes; far and lying flat, as a picture.</summary>
    [SkippableTheory]
    [InlineData(1f, 0f, 1)]
    [InlineData(0.3f, 0f, 0)]
    [InlineData(1f, 25f, 0)]
    public void OnlyFarUprightObjectsDrawAsPictures(float closeness, float tilt, int expected)
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var (_, drawn) = Draw(pictures: true, null, Quat.Euler(tilt, 30f, 0f), closeness);
        Assert.Equal(expected, drawn);
    }

    /// <summary>Two far-off objects are no crowd: by the game's own figure they draw as meshes, from a crowd of two as pictures.</summary>
    [SkippableTheory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    public void OnlyCrowdsDrawAsPictures(int? crowd, int expected)
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var (_, drawn) = Draw(pictures: true, Quat.Euler(0f, 35f, 0f), Quat.Euler(0f, 30f, 0f), 1f, crowd);
        Assert.Equal(expected, drawn);
    }

    private static bool Covered(byte[] rgba, int i) =>
        Math.Abs(rgba[i] - Sky.R) + Math.Abs(rgba[i + 1] - Sky.G) + Math.Abs(rgba[i + 2] - Sky.B) > 45;

    /// <summary>Draws a few frames of a coin (if turned) and a bottle from the shipped content; the last frame's pixels and pictures drawn.</summary>
    /// <remarks>A <paramref name="crowd"/> of null keeps the game's own figure; by default one object is a crowd here.</remarks>
    private static ((int width, int height, byte[] rgba) image, int pictures) Draw(bool pictures, Quaternion? coin, Quaternion bottle, float closeness, int? crowd = 0)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tidytown-pictures-{Guid.NewGuid():N}");
        var engine = new Engine(new EngineOptions { DataFolder = dir });
        engine.Build(() =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.fieldOfView = 45f;
            cam.background = Sky;
            cam.Transform.Position = Offset * closeness + GameScene.FollowLookAhead;
            cam.Transform.LookAt(GameScene.FollowLookAhead);
            var items = new List<GameObject>();
            if (coin is Quaternion c) items.Add(engine.Instantiate(CoinContent.Coin, GameScene.FollowLookAhead + new Vector3(-0.7f, 0f, 0f), c));
            var kind = Array.Find(GarbageContent.GenericItems, k => k.Name == "Bottle")!;
            items.Add(engine.Instantiate(kind.Prefab, GameScene.FollowLookAhead + new Vector3(0.7f, 0f, 0f), bottle));
            // Their shadows are drawn the same either way and would only blur the comparison.
            var parts = new List<MeshRenderer>();
            foreach (var item in items)
            {
                item.GetComponentsInChildren(parts, includeInactive: true);
                foreach (var p in parts) p.castShadow = false;
            }
        });
        try
        {
            int status, drawn;
            var shot = Path.Combine(dir, "frame.png");
            using (var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.FrameSeconds, TargetFps = -1, VSync = false }))
            {
                host.DrawStandIns = pictures;
                if (crowd is int figure) host.PicturesFromCrowdOf = figure;
                int frames = 0;
                status = host.Run(() => ++frames >= 4, shot);
                drawn = host.LastPictures;
            }
            Assert.Equal(0, status);
            return (PngPixels.Read(shot), drawn);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
