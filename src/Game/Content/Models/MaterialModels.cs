namespace TidyTown.Game.Content.Models;

/// <summary>
/// The pieces of the four materials. Each has a shape of its own that no bag garbage shares, so a
/// player tells metal, plastic, organic waste and paper apart without their colours: ribbed tins,
/// an upright bottle with a ring label and an open crate, an apple core and maple leaves, a folded
/// newspaper and a paper plane. Each piece is one mesh in its own vertex colours (built once,
/// shared by every piece of its kind, so a kind draws as one instanced batch).
/// </summary>
internal static class MaterialModels
{
    private static Mesh? _tinCan, _crushedCan, _bottle, _crate, _appleCore, _leaves, _newspaper, _paperPlane;

    public static Action<Transform> TinCan() => Model(_tinCan ??= BuildTinCan());
    public static Action<Transform> CrushedCan() => Model(_crushedCan ??= BuildCrushedCan());
    public static Action<Transform> PlasticBottle() => Model(_bottle ??= BuildPlasticBottle());
    public static Action<Transform> PlasticCrate() => Model(_crate ??= BuildPlasticCrate());
    public static Action<Transform> AppleCore() => Model(_appleCore ??= BuildAppleCore());
    public static Action<Transform> Leaves() => Model(_leaves ??= BuildLeaves());
    public static Action<Transform> Newspaper() => Model(_newspaper ??= BuildNewspaper());
    public static Action<Transform> PaperPlane() => Model(_paperPlane ??= BuildPaperPlane());

    private static Action<Transform> Model(Mesh mesh) => t => MeshKit.Spawn("Model", mesh, t, Vector3.Zero, shadow: true);

    // ---- metal: tins with raised ribs, as on the metal counter -----------------------------------------

    /// <summary>
    /// An opened food tin standing up: two ribs round its middle, dark inside, its lid bent up on the rim
    /// (bag cans lie smooth and closed on their sides).
    /// </summary>
    private static Mesh BuildTinCan()
    {
        var k = new MeshKit();
        k.Cylinder(Vector3.Zero, 0.15f, 0.34f, Palette.Metal, segments: 10, cap: Palette.TinInside);
        k.Band(new Vector3(0f, 0.07f, 0f), 0.165f, 0.05f, Palette.MetalRib);
        k.Band(new Vector3(0f, 0.22f, 0f), 0.165f, 0.05f, Palette.MetalRib);
        k.Band(new Vector3(0f, 0.32f, 0f), 0.158f, 0.03f, Palette.LidSilver);
        // The lid stands half open on the far side of the rim, its top turned up to the camera.
        k.At(new Vector3(-0.15f, 0.345f, 0f), rollDegrees: 70f);
        k.Cylinder(new Vector3(0.14f, 0f, 0f), 0.14f, 0.014f, Palette.LidSilver, segments: 10);
        return k.Reset().Build("TinCan");
    }

    /// <summary>A can stepped on: flattened and folded end to end, light and dark folds in turn, lying on its side.</summary>
    private static Mesh BuildCrushedCan()
    {
        // Built upright (its length along +Y), then laid along X and flattened from above.
        var upright = new MeshKit();
        float[] radii = { 0.13f, 0.085f, 0.14f, 0.08f, 0.13f };
        const float fold = 0.085f;
        upright.Cylinder(Vector3.Zero, radii[0], 0.012f, Palette.LidSilver, segments: 10);
        for (int i = 0; i < radii.Length - 1; i++)
            upright.Band(new Vector3(0f, i * fold, 0f), radii[i], fold, i % 2 == 0 ? Palette.Metal : Palette.MetalRib, topRadius: radii[i + 1]);
        upright.Cylinder(new Vector3(0f, (radii.Length - 1) * fold - 0.012f, 0f), radii[^1], 0.012f, Palette.Metal, segments: 10, cap: Palette.TinInside);
        // Rolled by −90° about Z the upright's +Y runs along +X and its X stands up: squash X to flatten it.
        var k = new MeshKit();
        k.Add(upright.Build("CrushedCan upright"), new Vector3(-0.17f, 0.08f, 0f), Quat.Euler(0f, 0f, -90f), new Vector3(0.55f, 1f, 1f));
        return k.Build("CrushedCan");
    }

    // ---- plastic: a standing bottle with a ring label and a cap, an open crate ----------------------------

    /// <summary>A drinks bottle standing up, a little larger than the bag's bottles: shoulder, neck ring and a white cap, a pale ring label round its body.</summary>
    private static Mesh BuildPlasticBottle()
    {
        var k = new MeshKit();
        const float s = 1.2f;
        k.Cylinder(Vector3.Zero, 0.11f * s, 0.25f * s, Palette.Plastic, segments: 10);
        k.Band(new Vector3(0f, 0.08f * s, 0f), 0.118f * s, 0.1f * s, Palette.PlasticLabel);
        k.Cylinder(new Vector3(0f, 0.25f * s, 0f), 0.11f * s, 0.09f * s, Palette.Plastic, segments: 10, topRadius: 0.045f * s);
        k.Cylinder(new Vector3(0f, 0.34f * s, 0f), 0.045f * s, 0.04f * s, Palette.Plastic, segments: 8);
        k.Cylinder(new Vector3(0f, 0.355f * s, 0f), 0.065f * s, 0.015f * s, Palette.PlasticCap, segments: 8);
        k.Cylinder(new Vector3(0f, 0.38f * s, 0f), 0.06f * s, 0.07f * s, Palette.PlasticCap, segments: 8);
        return k.Build("PlasticBottle");
    }

    /// <summary>An open crate: a dark floor inside pale-rimmed walls, slots in the long sides and handle holes in the ends.</summary>
    private static Mesh BuildPlasticCrate()
    {
        var k = new MeshKit();
        const float w = 0.4f, d = 0.3f, h = 0.22f, wall = 0.03f;
        var side = Palette.Plastic;
        k.Box(new Vector3(0f, 0.015f, 0f), new Vector3(w, 0.03f, d), Palette.PlasticDark);
        for (int s = -1; s <= 1; s += 2)
        {
            k.Box(new Vector3(0f, h / 2f, s * (d - wall) / 2f), new Vector3(w, h, wall), side, top: Palette.PlasticRim);
            k.Box(new Vector3(s * (w - wall) / 2f, h / 2f, 0f), new Vector3(wall, h, d - 2f * wall), side, top: Palette.PlasticRim);
            float z = s * (d / 2f + 0.002f), x = s * (w / 2f + 0.002f);
            var inside = new Vector3(0f, h / 2f, 0f);
            for (int slot = -1; slot <= 1; slot += 2)
            {
                float cx = slot * 0.1f;
                k.QuadFacing(new Vector3(cx - 0.055f, 0.06f, z), new Vector3(cx + 0.055f, 0.06f, z),
                    new Vector3(cx + 0.055f, 0.15f, z), new Vector3(cx - 0.055f, 0.15f, z), Palette.PlasticDark, inside);
            }
            k.QuadFacing(new Vector3(x, 0.14f, -0.06f), new Vector3(x, 0.14f, 0.06f),
                new Vector3(x, 0.185f, 0.06f), new Vector3(x, 0.185f, -0.06f), Palette.PlasticDark, inside);
        }
        return k.Build("PlasticCrate");
    }

    // ---- organic: an apple core, fallen maple leaves -----------------------------------------------------

    /// <summary>An eaten apple, a little larger than life so it reads among the bag garbage: a pale waist between red ends, a stalk and a leaf.</summary>
    private static Mesh BuildAppleCore()
    {
        var k = new MeshKit();
        const float s = 1.25f;
        k.Sphere(new Vector3(0f, 0.14f, 0f) * s, new Vector3(0.07f, 0.11f, 0.07f) * s, Palette.AppleFlesh, rings: 5, segments: 8);
        k.Sphere(new Vector3(0f, 0.25f, 0f) * s, new Vector3(0.11f, 0.04f, 0.11f) * s, Palette.AppleRed, rings: 4, segments: 8);
        k.Sphere(new Vector3(0f, 0.04f, 0f) * s, new Vector3(0.11f, 0.04f, 0.11f) * s, Palette.AppleRed, rings: 4, segments: 8);
        k.Box(new Vector3(0f, 0.31f, 0f) * s, new Vector3(0.02f, 0.07f, 0.02f) * s, Palette.Stem);
        k.At(new Vector3(0.05f, 0.32f, 0f) * s, rollDegrees: 30f).Box(Vector3.Zero, new Vector3(0.1f, 0.02f, 0.05f) * s, Palette.Organic);
        return k.Reset().Build("AppleCore");
    }

    /// <summary>Two maple leaves, one over the other: five pointed lobes, curled up at the tips, veins and a stalk.</summary>
    private static Mesh BuildLeaves()
    {
        var k = new MeshKit();
        MapleLeaf(k, new Vector3(-0.05f, 0f, 0.04f), 20f, 0.27f, Palette.Leaf, Palette.LeafVein);
        MapleLeaf(k, new Vector3(0.1f, 0.012f, -0.09f), 150f, 0.21f, Palette.Organic, Palette.LeafVein);
        return k.Reset().Build("Leaves");
    }

    private static void MapleLeaf(MeshKit k, Vector3 at, float yaw, float size, Color color, Color vein)
    {
        k.At(at, yaw);
        // Ten corners round the middle: lobe tips (even) and the notches between (odd); the stalk leaves from the notch at the bottom.
        float[] reach = { 1f, 0.4f, 0.85f, 0.4f, 0.55f, 0.2f, 0.55f, 0.4f, 0.85f, 0.4f };
        var centre = new Vector3(0f, 0.02f, 0f);
        var below = centre - Vector3.UnitY;
        Span<Vector3> rim = stackalloc Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            rim[i] = new Vector3(MathF.Cos(a) * reach[i] * size, i % 2 == 0 ? 0.07f : 0.03f, MathF.Sin(a) * reach[i] * size);
        }
        for (int i = 0; i < 10; i++) k.TriFacing(centre, rim[i], rim[(i + 1) % 10], color, below);
        for (int i = 0; i < 10; i += 2) Vein(k, centre, rim[i], i == 0 ? 0.018f : 0.012f, vein);
        Vein(k, centre, new Vector3(0f, 0.015f, -0.5f * size), 0.014f, Palette.Stem);
    }

    /// <summary>A thin strip a hair above the leaf from <paramref name="from"/> to <paramref name="to"/>, narrowing towards its end.</summary>
    private static void Vein(MeshKit k, Vector3 from, Vector3 to, float width, Color color)
    {
        var along = to - from;
        var across = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X)) * (width / 2f);
        var lift = new Vector3(0f, 0.004f, 0f);
        var end = from + along * 0.85f;
        k.QuadFacing(from - across + lift, from + across + lift, end + across * 0.4f + lift, end - across * 0.4f + lift, color, from - Vector3.UnitY);
    }

    // ---- paper: a folded newspaper, a paper plane ----------------------------------------------------------

    /// <summary>A newspaper folded over and lying like a tent: a headline and columns of print on its halves.</summary>
    private static Mesh BuildNewspaper()
    {
        var k = new MeshKit();
        const float half = 0.22f, ridge = 0.1f, edge = 0.012f, depth = 0.16f;
        var inside = Vector3.Zero;
        // A point on half s: u across (−1..1), t from the fold (0) to the open edge (1), lifted off the sheet by `lift`.
        Vector3 P(int s, float u, float t, float lift = 0f)
        {
            var p = new Vector3(u * half, ridge + (edge - ridge) * t, s * depth * t);
            var normal = Vector3.Normalize(new Vector3(0f, depth, s * (ridge - edge)));
            return p + normal * lift;
        }
        for (int s = -1; s <= 1; s += 2)
        {
            k.QuadFacing(P(s, -1f, 0f), P(s, 1f, 0f), P(s, 1f, 1f), P(s, -1f, 1f), Palette.Paper, inside);
            k.TriFacing(new Vector3(s * half, ridge, 0f), new Vector3(s * half, edge, depth), new Vector3(s * half, edge, -depth), Palette.PaperShade, new Vector3(0f, 0.04f, 0f));
        }
        void Print(int s, float u0, float u1, float t0, float t1, Color ink) =>
            k.QuadFacing(P(s, u0, t0, 0.004f), P(s, u1, t0, 0.004f), P(s, u1, t1, 0.004f), P(s, u0, t1, 0.004f), ink, inside);
        // The front page: a headline over two columns; the back: three rows of two columns.
        Print(1, -0.85f, 0.85f, 0.12f, 0.32f, Palette.NewsInk);
        for (int row = 0; row < 3; row++)
        {
            float t = 0.45f + row * 0.17f;
            Print(1, -0.85f, -0.06f, t, t + 0.07f, Palette.PrintInk);
            Print(1, 0.06f, 0.85f, t, t + 0.07f, Palette.PrintInk);
            float b = 0.15f + row * 0.25f;
            Print(-1, -0.85f, -0.06f, b, b + 0.08f, Palette.PrintInk);
            Print(-1, 0.06f, 0.85f, b, b + 0.08f, Palette.PrintInk);
        }
        return k.Build("Newspaper");
    }

    /// <summary>A paper plane folded from print: two wings over a keel, a line of print on each wing.</summary>
    private static Mesh BuildPaperPlane()
    {
        var k = new MeshKit();
        var nose = new Vector3(0f, 0.1f, 0.24f);
        var tail = new Vector3(0f, 0.1f, -0.16f);
        var keel = new Vector3(0f, 0.015f, -0.12f);
        var below = new Vector3(0f, -1f, 0f);
        for (int s = -1; s <= 1; s += 2)
        {
            var tip = new Vector3(s * 0.19f, 0.16f, -0.18f);
            k.TriFacing(nose, tail, tip, Palette.Paper, below);
            // Seen from the side the keel is a fold of the sheet: paper on both faces.
            k.TriFacing(nose, tail, keel, Palette.PaperShade, new Vector3(-s, 0.06f, 0f));
            var a = Vector3.Lerp(nose, tip, 0.45f) + new Vector3(0f, 0.004f, 0f);
            var b = Vector3.Lerp(tail, tip, 0.45f) + new Vector3(0f, 0.004f, 0f);
            var c = Vector3.Lerp(tail, tip, 0.7f) + new Vector3(0f, 0.004f, 0f);
            var d = Vector3.Lerp(nose, tip, 0.62f) + new Vector3(0f, 0.004f, 0f);
            k.QuadFacing(a, b, c, d, Palette.PrintInk, below);
        }
        return k.Build("PaperPlane");
    }
}
