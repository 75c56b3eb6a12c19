using System.Numerics;
using TidyTown.Platform.Cameras;
using TidyTown.Platform.Raylib;
using TidyTown.Platform.Rendering;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace TidyTown.Platform.Tests;

[Collection(NativeRaylibCollection.Name)]
public sealed class BlobShadowTests : IClassFixture<TestDisplayFixture>
{
    // The heights the town's ground comes at: grass, its lawn squares, sand paths, the three roads, road lines and water, the river's ripples.
    private static readonly float[] GroundHeights = { 0f, 0.004f, 0.015f, 0.02f, 0.022f, 0.03f, 0.035f };
    private const float Spacing = 2.2f;
    private const float CasterHalf = 0.15f;
    private const float CasterHeight = 0.2f;
    private static readonly Color Ground = new(130, 130, 140);
    private static readonly Color Caster = new(230, 200, 60);
    // As the game's follow camera stands off the avatar.
    private static readonly Vector3 Eye = new(0f, 16f, -9f);
    private static readonly Vector3 LookAt = new(0f, 0f, 1.5f);

    private readonly TestDisplay _display;
    private readonly ITestOutputHelper _out;

    public BlobShadowTests(TestDisplayFixture fixture, ITestOutputHelper output)
    {
        _display = fixture.Display;
        _out = output;
    }

    /// <summary>
    /// A small box standing on each height of ground the town has darkens that ground all round in front of it,
    /// evenly (no speckled acne), and leaves the box's own faces as they were.
    /// </summary>
    [SkippableFact]
    public void BlobShadowsShowOnEveryGroundHeightAndNotOnTheirCasters()
    {
        Skip.IfNot(_display.Available, $"no display for the window test: {_display.Unavailable}");
        var casters = new List<MeshRenderer>();
        var engine = Build(casters);
        var dir = Path.Combine(Path.GetTempPath(), $"tidytown-shadows-{Guid.NewGuid():N}");
        try
        {
            using (var host = new WindowHost(engine, new WindowOptions { FixedDeltaTime = TestWorld.Dt, TargetFps = -1, VSync = false }))
            {
                int frames = 0;
                Assert.Equal(0, host.Run(() => ++frames >= 3, Path.Combine(dir, "shadows.png")));
                foreach (var c in casters) c.castShadow = false;
                frames = 0;
                Assert.Equal(0, host.Run(() => ++frames >= 3, Path.Combine(dir, "none.png")));
            }
            var shadowed = RL.LoadImage(Path.Combine(dir, "shadows.png"));
            var plain = RL.LoadImage(Path.Combine(dir, "none.png"));
            try
            {
                int w = shadowed.Width, h = shadowed.Height;
                for (int i = 0; i < GroundHeights.Length; i++)
                {
                    float y = GroundHeights[i], x = PlateX(i);
                    // A patch of ground just in front of the box (towards the camera), well inside the shadow's circle.
                    int darkened = 0, samples = 0, weakest = int.MaxValue;
                    for (float dx = -0.15f; dx <= 0.151f; dx += 0.05f)
                        for (float dz = -0.32f; dz <= -0.219f; dz += 0.025f)
                        {
                            var p = Screen(new Vector3(x + dx, y, dz), w, h);
                            int d = Darkening(plain, shadowed, p);
                            samples++;
                            weakest = Math.Min(weakest, d);
                            if (d >= 8) darkened++;
                        }
                    // The box's top and its front face above the ground.
                    int onCaster = Math.Max(
                        Math.Abs(Darkening(plain, shadowed, Screen(new Vector3(x, y + CasterHeight, 0f), w, h))),
                        Math.Abs(Darkening(plain, shadowed, Screen(new Vector3(x, y + 0.1f, -CasterHalf), w, h))));
                    _out.WriteLine($"ground at {y}: {darkened} of {samples} darkened, weakest {weakest}; caster changed {onCaster}");
                    Assert.True(darkened == samples, $"ground at {y}: the shadow darkened only {darkened} of {samples} points in front of its caster");
                    Assert.True(onCaster <= 2, $"ground at {y}: the shadow changed its caster by {onCaster} levels");
                }
            }
            finally
            {
                RL.UnloadImage(shadowed);
                RL.UnloadImage(plain);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static float PlateX(int i) => (i - (GroundHeights.Length - 1) / 2f) * Spacing;

    private static Engine Build(List<MeshRenderer> casters)
    {
        var engine = new Engine(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-shadows") });
        engine.Build(() =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.fieldOfView = 45f;
            cam.Transform.Position = Eye;
            cam.Transform.LookAt(LookAt);
            var plate = MeshBuilder.Plane(Spacing - 0.2f, 2f, Color.White);
            var box = MeshBuilder.Box(new Vector3(2 * CasterHalf, CasterHeight, 2 * CasterHalf), Color.White);
            var ground = new Material("ground", Ground);
            var caster = new Material("caster", Caster);
            for (int i = 0; i < GroundHeights.Length; i++)
            {
                Renderer("plate", plate, ground, new Vector3(PlateX(i), GroundHeights[i], 0f));
                var r = Renderer("caster", box, caster, new Vector3(PlateX(i), GroundHeights[i] + CasterHeight / 2f, 0f));
                r.castShadow = true;
                r.shadowRadius = 0.6f;
                casters.Add(r);
            }
        });
        return engine;
    }

    private static MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.Transform.Position = position;
        return r;
    }

    /// <summary>Where a world point shows in the window: +X right, +Z up the screen, as the window draws the world.</summary>
    private static (int x, int y) Screen(Vector3 p, int width, int height)
    {
        var forward = Vector3.Normalize(LookAt - Eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var d = p - Eye;
        float depth = Vector3.Dot(d, forward);
        float scale = height / 2f / MathF.Tan(45f * MathF.PI / 360f);
        return ((int)MathF.Round(width / 2f + Vector3.Dot(d, right) / depth * scale),
                (int)MathF.Round(height / 2f - Vector3.Dot(d, up) / depth * scale));
    }

    /// <summary>How much darker the pixel is with shadows than without, summed over its channels.</summary>
    private static int Darkening(Raylib_cs.Image plain, Raylib_cs.Image shadowed, (int x, int y) p)
    {
        var a = RL.GetImageColor(plain, p.x, p.y);
        var b = RL.GetImageColor(shadowed, p.x, p.y);
        return a.R - b.R + (a.G - b.G) + (a.B - b.B);
    }
}
