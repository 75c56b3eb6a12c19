/*
 * Puts together a fixed scene and returns the engine that holds it, with no frame run yet. Build
 * makes the engine first, then creates the objects inside a single engine.Build callback, because
 * new GameObject is handed no engine and relies on the one being built. Plain meshes go through
 * the Renderer helper, while the bag, sparks and HUD need other components and are set up in
 * place. Positions come from constants and the loop index, so the same arguments give the same
 * layout.
 */
using System.Numerics;
using TidyTown.Platform.Cameras;
using TidyTown.Platform.Effects;
using TidyTown.Platform.Rendering;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

/// <summary>A small toy-town scene for window tests: ground, coloured markers, trees, a bulging bag, sparks and a HUD.</summary>
/// <remarks>Markers tell the orientation apart on screen: red at +X, blue at -X, yellow at +Z (far, screen up).</remarks>
public static class SmokeScene
{
    public static readonly Color Red = new(230, 40, 40);
    public static readonly Color Blue = new(40, 80, 230);
    public static readonly Color Yellow = new(250, 210, 40);
    public static readonly Color Grass = new(110, 190, 90);

    public static Engine Build(int extraTrees = 0, bool withSparks = true)
    {
        // The folder name is fixed, so repeated calls share one data folder, and nothing here
        // deletes it.
        var engine = new Engine(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tidytown-smoke") });
        engine.Build(() =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.fieldOfView = 45f;
            cam.Transform.Position = new Vector3(0, 14, -14);
            // The view runs 15 forward and 14 down, about 43 degrees below the horizon, which puts
            // +Z at the top of the screen.
            cam.Transform.LookAt(new Vector3(0, 0, 1));

            Renderer("ground", MeshBuilder.Plane(60, 60, Color.White), new Material("grass", Grass), Vector3.Zero);
            var cube = MeshBuilder.Box(Vector3.One, Color.White);
            Renderer("east", cube, new Material("red", Red), new Vector3(6, 0.75f, 0), scale: new Vector3(1.5f), shadow: true);
            Renderer("west", cube, new Material("blue", Blue), new Vector3(-6, 0.75f, 0), scale: new Vector3(1.5f), shadow: true);
            Renderer("north", MeshBuilder.Sphere(1f, 8, 12, Color.White), new Material("yellow", Yellow), new Vector3(0, 1.2f, 7), shadow: true);

            // Trunk and crown become one mesh with their colours baked in, so the material below
            // stays white and the trees can share both.
            var tree = new MeshCombiner()
                .Add(MeshBuilder.Cylinder(0.15f, 0.8f, 6, new Color(140, 90, 50)), Matrix4x4.Identity)
                .Add(MeshBuilder.Cone(0.7f, 1.6f, 7, new Color(60, 160, 70)), Matrix4x4.CreateTranslation(0, 0.7f, 0))
                .Build("tree");
            var treeMaterial = new Material("tree", Color.White);
            for (int i = 0; i < 8 + extraTrees; i++)
            {
                // About 137.5 degrees, the golden angle: successive trees spread round the centre
                // without lining up in spokes.
                float a = i * 2.399f;
                // The product is taken before the remainder, so the radius stays from 3 up to just
                // under 12: tree 7 stands at 5.45, tree 25 at 11.75, and tree 26 wraps back to
                // 3.1.
                float r = 3f + 0.35f * i % 9f;
                var t = Renderer("tree", tree, treeMaterial, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 1), shadow: true);
                // The first eight stay upright at unit scale, so the basic scene looks the same
                // whatever extraTrees is.
                if (i < 8) continue;
                // The extra trees lean, turn and stretch, so their placement is more than a move.
                t.Transform.LocalRotation = Quat.Euler(12f * MathF.Sin(i), 37f * i, 9f * MathF.Cos(i));
                t.Transform.LocalScale = new Vector3(0.6f + 0.1f * (i % 5), 0.7f + 0.15f * (i % 4), 0.8f);
            }

            var bagMesh = MeshBuilder.Cylinder(0.6f, 1.2f, 10, new Color(240, 240, 245), "bag");
            MeshBuilder.AddBulge(bagMesh, 0.5f);
            var bag = new GameObject("bag").AddComponent<SkinnedMeshRenderer>();
            bag.mesh = bagMesh;
            bag.material = new Material("bag", new Color(120, 220, 255));
            bag.castShadow = true;
            bag.Transform.Position = new Vector3(2.5f, 0, -3);
            // Shape 0 is the bulge added to the mesh above; at weight 0 the bag would be a plain
            // cylinder.
            bag.SetBlendShapeWeight(0, 100f);

            if (withSparks)
            {
                var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
                sparks.Transform.Position = new Vector3(-2.5f, 1.5f, -3);
                sparks.burst = 60;
                sparks.rate = 40;
                sparks.speed = 2.5f;
                sparks.size = 0.25f;
                sparks.lifetime = 3f;
                sparks.startColor = new Color(255, 120, 220);
                sparks.endColor = new Color(255, 255, 255);
                sparks.playOnStart = true;
            }

            var canvasGo = GameObject.CreateUi("HUD");
            canvasGo.AddComponent<Canvas>();
            var panel = GameObject.CreateUi("panel", canvasGo.Transform);
            var prt = (RectTransform)panel.Transform;
            // Anchor and pivot both sit at the top middle, so the panel hangs 20 units below the
            // screen's top edge at any width.
            prt.SetAnchor(new Vector2(0.5f, 1f));
            prt.Pivot = new Vector2(0.5f, 1f);
            prt.AnchoredPosition = new Vector2(0, -20);
            prt.SizeDelta = new Vector2(520, 90);
            var img = panel.AddComponent<Image>();
            img.color = new Color(255, 255, 255, 235);
            img.cornerRadius = 24;
            img.outline = 4;
            img.outlineColor = new Color(40, 60, 90);
            var label = GameObject.CreateUi("title", panel.Transform);
            ((RectTransform)label.Transform).Stretch(90, 0, 20, 0);
            var text = label.AddComponent<Text>();
            text.text = "Tidy Town 1234";
            text.fontSize = 48;
            text.color = new Color(40, 60, 90);
            text.outlineColor = new Color(255, 220, 120);
            // The coin covers 16 to 86 from the panel's left edge, inside the 90 that the title's
            // Stretch keeps free.
            var icon = GameObject.CreateUi("coin", panel.Transform);
            var irt = (RectTransform)icon.Transform;
            irt.SetAnchor(new Vector2(0f, 0.5f));
            irt.Pivot = new Vector2(0f, 0.5f);
            irt.AnchoredPosition = new Vector2(16, 0);
            irt.SizeDelta = new Vector2(70, 70);
            var coin = icon.AddComponent<Image>();
            coin.sprite = new Sprite("coin", new[]
            {
                new Shape(ShapeKind.Circle, new Vector2(0.5f), new Vector2(0.48f, 0), Vector2.Zero, new Color(255, 200, 40)),
                new Shape(ShapeKind.Ring, new Vector2(0.5f), new Vector2(0.48f, 0.38f), Vector2.Zero, new Color(200, 140, 20)),
                new Shape(ShapeKind.Star, new Vector2(0.5f), new Vector2(0.3f, 0.13f), Vector2.Zero, new Color(255, 250, 220)),
            });
        });
        return engine;
    }

    /// <summary>
    /// Must be called within the engine.Build callback. A null scale means unit scale, since an
    /// optional Vector3 could only default to zero, which would shrink the mesh to nothing.
    /// </summary>
    private static MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, bool shadow = false)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadow = shadow;
        r.Transform.Position = position;
        r.Transform.LocalScale = scale ?? Vector3.One;
        return r;
    }
}
