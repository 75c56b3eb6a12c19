using System.Numerics;
using TidyTown.Platform.Cameras;
using TidyTown.Platform.Raylib;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Ui;
using Xunit.Abstractions;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace TidyTown.Platform.Tests;

[Collection(NativeRaylibCollection.Name)]
public sealed class WindowSmokeTests : IClassFixture<TestDisplayFixture>
{
    private readonly TestDisplay _display;
    private readonly ITestOutputHelper _out;

    public WindowSmokeTests(TestDisplayFixture fixture, ITestOutputHelper output)
    {
        _display = fixture.Display;
        _out = output;
    }

    [SkippableFact]
    public void WindowDrawsALitSceneAndHudThatIsNotMirrored()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var engine = SmokeScene.Build();
        var path = Path.Combine(Path.GetTempPath(), $"tidytown-smoke-{Guid.NewGuid():N}.png");
        // The assertions throw on failure, so the delete sits in a finally; File.Delete accepts a
        // file that was never written.
        try { CheckScreenshot(engine, path); }
        finally { File.Delete(path); }
    }

    private void CheckScreenshot(Engine engine, string path)
    {
        int frames = 0;
        int status;
        // The callback returns true on its tenth call, and the later check for exactly 10 proves
        // the loop stopped there. The host is disposed before the screenshot is read.
        using (var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false }))
            status = host.Run(() => ++frames >= 10, path);
        Assert.Equal(0, status);
        Assert.Equal(10, frames);
        Assert.True(File.Exists(path));

        var image = RL.LoadImage(path);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            // Many distinct colours: shading, shadows, text and icons, not a cleared screen.
            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 6)
                for (int x = 0; x < image.Width; x += 6)
                {
                    var c = RL.GetImageColor(image, x, y);
                    // Keeps the top five bits of each channel, so near-equal shades count once:
                    // (255, 128, 7) becomes 31, 16, 0 and packs to 32256.
                    colours.Add(c.R >> 3 << 10 | c.G >> 3 << 5 | c.B >> 3);
                }
            Assert.True(colours.Count > 40, $"only {colours.Count} colours");

            // +X is screen right, -X screen left, +Z screen up: the world is not mirrored.
            var red = Centroid(image, SmokeScene.Red);
            var blue = Centroid(image, SmokeScene.Blue);
            var yellow = Centroid(image, SmokeScene.Yellow);
            _out.WriteLine($"red {red}, blue {blue}, yellow {yellow}");
            Assert.NotNull(red);
            Assert.NotNull(blue);
            Assert.NotNull(yellow);
            Assert.True(red!.Value.X > 640 && blue!.Value.X < 640, "east marker should be right, west left");
            // Image Y grows downwards, so a smaller Y is higher on screen.
            Assert.True(yellow!.Value.Y < red.Value.Y, "north marker should be higher on screen");

            // The HUD panel (white, at the top centre, under its title) is drawn over the scene.
            var top = RL.GetImageColor(image, 620, 102);
            Assert.True(top.R > 220 && top.G > 220 && top.B > 220, $"panel pixel {top.R},{top.G},{top.B}");
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>
    /// A crowd of one mesh drawn as copies placed by the copy shader, and blob shadows as soft squares, look as
    /// raylib's instancing and the shadow fans draw them: a copy placed wrong (a row out of order, a mirrored
    /// normal, the last partial draw) would show as a tree out of place or shaded dark.
    /// </summary>
    [SkippableFact]
    public void CrowdsDrawnAsCopiesLookAsInstancedOnes()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        // 8 + 150 trees: a draw's worth of copies and a part one after it.
        var engine = SmokeScene.Build(extraTrees: 150, withSparks: false);
        var dir = Path.Combine(Path.GetTempPath(), $"tidytown-copies-{Guid.NewGuid():N}");
        try
        {
            using (var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false }))
            {
                int frames = 0;
                Assert.Equal(0, host.Run(() => ++frames >= 3, Path.Combine(dir, "copies.png")));
                int copyCalls = host.LastDrawCalls;
                host.DrawCrowdsAsCopies = false;
                frames = 0;
                Assert.Equal(0, host.Run(() => ++frames >= 3, Path.Combine(dir, "instanced.png")));
                _out.WriteLine($"draw calls: copies {copyCalls}, instanced {host.LastDrawCalls}");
            }
            var a = RL.LoadImage(Path.Combine(dir, "copies.png"));
            var b = RL.LoadImage(Path.Combine(dir, "instanced.png"));
            try
            {
                int differ = 0, shadowed = 0, worst = 0;
                for (int y = 0; y < a.Height; y += 2)
                    for (int x = 0; x < a.Width; x += 2)
                    {
                        var p = RL.GetImageColor(a, x, y);
                        var q = RL.GetImageColor(b, x, y);
                        int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                        worst = Math.Max(worst, d);
                        if (d > 12) differ++;
                        else if (d > 2) shadowed++;
                    }
                int samples = a.Width / 2 * (a.Height / 2);
                _out.WriteLine($"differ {differ} of {samples}, slightly {shadowed}, worst {worst}");
                // The soft square fades by the true distance where the fan fades by its twelve sides: a few levels at most.
                Assert.True(differ < samples / 1000, $"{differ} of {samples} samples differ by more than 12 levels");
            }
            finally
            {
                RL.UnloadImage(a);
                RL.UnloadImage(b);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public unsafe void SmoothEdgesSoftenTheSceneEdgesAndLeaveFlatAreasAlone()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var sharp = Path.Combine(Path.GetTempPath(), $"tidytown-sharp-{Guid.NewGuid():N}.png");
        var smooth = Path.Combine(Path.GetTempPath(), $"tidytown-smooth-{Guid.NewGuid():N}.png");
        try
        {
            Shoot(Antialias.None, sharp);
            Shoot(Antialias.Fringes, smooth);
            var a = RL.LoadImage(sharp);
            var b = RL.LoadImage(smooth);
            var ca = RL.LoadImageColors(a);
            var cb = RL.LoadImageColors(b);
            try
            {
                int w = a.Width, h = a.Height;
                static int Diff(Raylib_cs.Color x, Raylib_cs.Color y) => Math.Abs(x.R - y.R) + Math.Abs(x.G - y.G) + Math.Abs(x.B - y.B);
                int changed = 0, stray = 0;
                for (int y = 2; y < h - 2; y++)
                    for (int x = 2; x < w - 2; x++)
                    {
                        var before = ca[y * w + x];
                        if (Diff(before, cb[y * w + x]) <= 6) continue;
                        changed++;
                        // A pixel the smoothing changed lies next to a step in the sharp picture: no line is drawn over a flat area.
                        bool nearEdge = false;
                        for (int dy = -2; dy <= 2 && !nearEdge; dy++)
                            for (int dx = -2; dx <= 2 && !nearEdge; dx++)
                                nearEdge = Diff(before, ca[(y + dy) * w + x + dx]) > 24;
                        if (!nearEdge) stray++;
                    }
                _out.WriteLine($"{changed} pixels smoothed, {stray} away from any edge");
                Assert.True(changed > 1500, $"only {changed} pixels smoothed");
                Assert.Equal(0, stray);
            }
            finally
            {
                RL.UnloadImageColors(ca);
                RL.UnloadImageColors(cb);
                RL.UnloadImage(a);
                RL.UnloadImage(b);
            }
        }
        finally
        {
            File.Delete(sharp);
            File.Delete(smooth);
        }
    }

    private static void Shoot(Antialias antialias, string path)
    {
        var engine = SmokeScene.Build(withSparks: false);
        int frames = 0;
        using var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false, Antialias = antialias });
        Assert.Equal(0, host.Run(() => ++frames >= 10, path));
    }

    /// <summary>A part takes its stand-in by the distance of its whole object, not its own: both parts of the near object are fine, the far one coarse.</summary>
    [SkippableFact]
    public void PartsTakeTheDetailOfTheirWholeObjectsDistance()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var fine = MeshBuilder.Sphere(0.5f, 6, 10, Color.White, "fine");
        var coarse = MeshBuilder.Box(Vector3.One, Color.White, "coarse");
        // 720 pixels high at 45 degrees: a unit spans about 869 / depth pixels, so 40 a unit is about 22 units off.
        fine.WithDetail(40f, coarse);
        var engine = new Engine(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-detail") });
        engine.Build(() =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.fieldOfView = 45f;
            cam.farClip = 500f;
            cam.Transform.Position = Vector3.Zero;
            cam.Transform.LookAt(new Vector3(0, 0, 1));
            var near = Object(new Vector3(-1, 0, 10));
            Part(near, Vector3.Zero);
            Part(near, new Vector3(0, 0, 15));   // 25 units off, but its object is 10
            Part(Object(new Vector3(1, 0, 40)), Vector3.Zero);
        });
        using var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false });
        host.Run(() => true);
        var capture = host.CaptureNextFrame();
        host.Run(() => true);
        Assert.Equal(2 * fine.TriangleCount + coarse.TriangleCount, capture.Triangles);

        static Transform Object(Vector3 at)
        {
            var root = new GameObject("object");
            root.Transform.Position = at;
            return root.Transform;
        }

        void Part(Transform root, Vector3 partOffset)
        {
            var part = new GameObject("part", root).AddComponent<MeshRenderer>();
            part.mesh = fine;
            part.material = new Material("part", Color.White);
            part.Transform.LocalPosition = partOffset;
        }
    }

    /// <summary>
    /// A line of text is drawn from a texture kept until its string or colour changes: a new string shows at once,
    /// a colour change shows, and going back to the first string looks as it did (nothing stale is drawn).
    /// </summary>
    [SkippableFact]
    public void CachedTextFollowsItsStringAndColour()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var engine = SmokeScene.Build(withSparks: false);
        var title = engine.Find("title")!.GetComponent<Text>()!;
        var dir = Path.Combine(Path.GetTempPath(), $"tidytown-text-{Guid.NewGuid():N}");
        try
        {
            using (var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false }))
            {
                host.Run(() => true, Path.Combine(dir, "first.png"));
                title.text = "Tidy Town 8888";
                host.Run(() => true, Path.Combine(dir, "changed.png"));
                title.color = new Color(220, 30, 30);
                host.Run(() => true, Path.Combine(dir, "red.png"));
                title.text = "Tidy Town 1234";
                title.color = new Color(40, 60, 90);
                host.Run(() => true, Path.Combine(dir, "back.png"));
            }
            // The title's line, in the panel at the top centre.
            var region = new Raylib_cs.Rectangle(470, 20, 420, 90);
            Assert.True(Differ(dir, "first.png", "changed.png", region) > 200, "the new digits did not show");
            Assert.True(Differ(dir, "changed.png", "red.png", region) > 200, "the new colour did not show");
            Assert.Equal(0, Differ(dir, "first.png", "back.png", region));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Pixels inside <paramref name="region"/> that differ by more than a few levels between two screenshots.</summary>
    private static int Differ(string dir, string a, string b, Raylib_cs.Rectangle region)
    {
        var ia = RL.LoadImage(Path.Combine(dir, a));
        var ib = RL.LoadImage(Path.Combine(dir, b));
        try
        {
            int n = 0;
            for (int y = (int)region.Y; y < region.Y + region.Height; y++)
                for (int x = (int)region.X; x < region.X + region.Width; x++)
                {
                    var p = RL.GetImageColor(ia, x, y);
                    var q = RL.GetImageColor(ib, x, y);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12) n++;
                }
            return n;
        }
        finally
        {
            RL.UnloadImage(ia);
            RL.UnloadImage(ib);
        }
    }

    [Fact]
    public void WindowHostRefusesToOpenWithoutADisplay()
    {
        // Environment variables belong to the whole process, so both are saved here and restored
        // in the finally, where a null value removes the variable again.
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        var previousWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(WindowHost.HasDisplay(out var reason));
            Assert.Contains("--headless", reason);
            Assert.DoesNotContain("\n", reason);
            var engine = new Engine();
            var e = Assert.Throws<WindowUnavailableException>(() => new WindowHost(engine));
            Assert.Contains("--headless", e.Message);

            // WAYLAND_DISPLAY is still unset, so only this X display is on offer; the test needs
            // no server to be listening on :189.
            Environment.SetEnvironmentVariable("DISPLAY", ":189");
            Assert.False(WindowHost.HasDisplay(out reason));
            Assert.Contains(":189", reason);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", previousWayland);
        }
    }

    /// <summary>Mean pixel position of colours close to the marker's hue (bright, lit or not), or null when absent.</summary>
    private static Vector2? Centroid(RImage image, Color marker)
    {
        var sum = Vector2.Zero;
        int n = 0;
        // Comparing unit vectors ignores brightness: (200, 50, 50) matches a marker of (100, 25,
        // 25) exactly. The marker must not be black, as a zero vector has no direction.
        var target = Vector3.Normalize(new Vector3(marker.R, marker.G, marker.B));
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = RL.GetImageColor(image, x, y);
                var v = new Vector3(c.R, c.G, c.B);
                if (v.Length() < 90f) continue;
                // A cosine of 0.985 allows about 10 degrees between the two colours.
                if (Vector3.Dot(Vector3.Normalize(v), target) < 0.985f) continue;
                sum += new Vector2(x, y);
                n++;
            }
        // Sampling every second pixel both ways makes 30 hits roughly 120 screen pixels; fewer
        // counts as absent, which also rules out dividing by zero.
        return n < 30 ? null : sum / n;
    }
}

/// <summary>One display (maybe a private Xvfb) shared by the window tests of a class.</summary>
public sealed class TestDisplayFixture : IDisposable
{
    public TestDisplay Display { get; } = new();
    public void Dispose() => Display.Dispose();
}
