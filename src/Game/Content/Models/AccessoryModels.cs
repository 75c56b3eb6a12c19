/*
 * Supplies the shared meshes that AccessoryContent places when it builds a pickup: one model per
 * accessory kind, plus the pedestal and its glow. The first request for a mesh assembles it from
 * coloured primitives in a MeshKit and stores it in a static field; later requests get that same
 * instance, so altering a returned mesh alters it for its other users too. The enum value is the
 * cache index, so a fifth accessory kind needs a longer array as well as its own switch arm.
 * AvatarContent builds the worn versions separately, so reshaping a model here leaves the avatar
 * unchanged.
 */
namespace TidyTown.Game.Content.Models;

/// <summary>Low-poly models of the four accessories as they lie in the town, and the pedestal they spin over.</summary>
/// <remarks>Each model is one combined mesh with its colours in the vertices; built once and shared.</remarks>
internal static class AccessoryModels
{
    // The accessories take the same palette colours the avatar wears them in.
    private static readonly Mesh?[] Models = new Mesh?[4];
    /// <summary>
    /// Null until first use. The pedestal's tiers end at 0.34 + 0.04 = 0.38, and AccessoryContent
    /// lays the glow at 0.39, just clear of the rim; change these heights together.
    /// </summary>
    private static Mesh? _pedestal, _glow;

    /// <summary>The accessory's model, centred on its local origin, about one unit across.</summary>
    public static Mesh For(Accesories kind) => Models[(int)kind] ??= kind switch
    {
        Accesories.OrangeHat => Hat(),
        Accesories.GreenBackpack => Backpack(),
        Accesories.TurtleBackpack => Turtle(),
        _ => TrashBag(),
    };

    /// <summary>A round stone pedestal with a gold rim, standing on y = 0.</summary>
    public static Mesh Pedestal => _pedestal ??= new MeshKit()
        .Add(MeshBuilder.Cylinder(0.95f, 0.22f, 10, Palette.PedestalStone), Vector3.Zero)
        .Add(MeshBuilder.Cylinder(0.8f, 0.12f, 10, Palette.PedestalTop), new Vector3(0f, 0.22f, 0f))
        .Add(MeshBuilder.Cylinder(0.82f, 0.04f, 10, Palette.Coin), new Vector3(0f, 0.34f, 0f))
        .Build("accessory pedestal");

    /// <summary>A soft golden glow lying on the pedestal.</summary>
    public static Mesh Glow => _glow ??= MeshBuilder.Disc(0.78f, 16, Palette.GlowCore, Palette.GlowEdge, "accessory glow");

    /// <summary>
    /// Parts stack from the brim up: the crown starts at -0.14, where the brim ends (-0.2 + 0.06),
    /// and reaches 0.2, where the flattened dome is centred. The white band is 0.01 wider than the
    /// crown so it shows outside it.
    /// </summary>
    private static Mesh Hat()
    {
        var c = new MeshKit()
            .Add(MeshBuilder.Cylinder(0.58f, 0.06f, 14, Palette.HatOrange), new Vector3(0f, -0.2f, 0f))
            .Add(MeshBuilder.Cylinder(0.34f, 0.34f, 14, Palette.HatOrange), new Vector3(0f, -0.14f, 0f))
            .Add(MeshBuilder.Cylinder(0.35f, 0.09f, 14, Color.White), new Vector3(0f, -0.13f, 0f))
            .Add(MeshBuilder.Sphere(0.34f, 4, 14, Palette.HatOrange), new Vector3(0f, 0.2f, 0f), scale: new Vector3(1f, 0.4f, 1f))
            .Add(MeshBuilder.Sphere(0.08f, 4, 8, Color.White), new Vector3(0f, 0.33f, 0f));
        return c.Build("orange hat");
    }

    /// <summary>
    /// Pocket, flap and buckle lie on the -z side and the straps on +z. Each is sunk slightly into
    /// the body, whose faces are at z = ±0.18, so no gap shows.
    /// </summary>
    private static Mesh Backpack()
    {
        var c = new MeshKit()
            .Add(MeshBuilder.RoundedBox(new Vector3(0.62f, 0.74f, 0.36f), 0.1f, Palette.PackGreen), Vector3.Zero)
            .Add(MeshBuilder.Sphere(0.31f, 4, 10, Palette.PackGreen), new Vector3(0f, 0.37f, 0f), scale: new Vector3(1f, 0.45f, 0.58f))
            .Add(MeshBuilder.RoundedBox(new Vector3(0.46f, 0.3f, 0.12f), 0.06f, Palette.PackGreen.Scaled(0.85f)), new Vector3(0f, -0.14f, -0.22f))
            .Add(MeshBuilder.Box(new Vector3(0.5f, 0.2f, 0.05f), Palette.PackGreen.Scaled(0.75f)), new Vector3(0f, 0.26f, -0.19f), Quat.Euler(-12f, 0f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.1f, 0.08f, 0.04f), Palette.Brass), new Vector3(0f, 0.16f, -0.22f))
            .Add(MeshBuilder.Box(new Vector3(0.08f, 0.7f, 0.05f), Palette.Strap), new Vector3(-0.18f, 0f, 0.2f))
            .Add(MeshBuilder.Box(new Vector3(0.08f, 0.7f, 0.05f), Palette.Strap), new Vector3(0.18f, 0f, 0.2f));
        return c.Build("green backpack");
    }

    /// <summary>
    /// The head points to -z and the tail to +z. The shell is stretched by 1.1 along z, giving a
    /// half-length of 0.48 * 1.1 = 0.528, which the head, tail and plate positions follow.
    /// </summary>
    private static Mesh Turtle()
    {
        var c = new MeshKit()
            .Add(MeshBuilder.Sphere(0.48f, 6, 12, Palette.MossGreen), new Vector3(0f, 0f, 0f), scale: new Vector3(1f, 0.62f, 1.1f))
            .Add(MeshBuilder.Cylinder(0.5f, 0.08f, 12, Palette.TurtleRim), new Vector3(0f, -0.06f, 0f), scale: new Vector3(1f, 1f, 1.1f));
        // Shell plates: a ring of six around one on top.
        c.Add(MeshBuilder.Cylinder(0.14f, 0.05f, 6, Palette.MossGreen.Scaled(1.3f)), new Vector3(0f, 0.27f, 0f));
        for (int i = 0; i < 6; i++)
        {
            // Plates sit 60 degrees apart, in radians.
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.26f, 0.19f, MathF.Sin(a) * 0.28f);
            // The axis is horizontal and at right angles to the plate's direction, so the 0.5
            // radian turn leans the plate outward down the dome. At a = 0 the plate is at +x and
            // turns about -z, tipping its top towards +x.
            c.Add(MeshBuilder.Cylinder(0.11f, 0.05f, 6, Palette.MossGreen.Scaled(1.25f)), at,
                Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a))), 0.5f));
        }
        c.Add(MeshBuilder.Sphere(0.15f, 5, 10, Palette.TurtleSkin), new Vector3(0f, 0f, -0.6f))
         .Add(MeshBuilder.Sphere(0.03f, 3, 6, Palette.Eye), new Vector3(-0.07f, 0.06f, -0.72f))
         .Add(MeshBuilder.Sphere(0.03f, 3, 6, Palette.Eye), new Vector3(0.07f, 0.06f, -0.72f));
        for (int i = 0; i < 4; i++)
        {
            // Gives the four corners: i = 0 and 1 are the left and right feet at the head end, 2
            // and 3 the same pair at the tail end.
            float x = i % 2 == 0 ? -0.38f : 0.38f, z = i < 2 ? -0.3f : 0.32f;
            c.Add(MeshBuilder.Sphere(0.1f, 4, 8, Palette.TurtleSkin), new Vector3(x, -0.1f, z), scale: new Vector3(1f, 0.6f, 1.3f));
        }
        c.Add(MeshBuilder.Cone(0.06f, 0.16f, 6, Palette.TurtleSkin), new Vector3(0f, -0.08f, 0.55f), Quat.Euler(90f, 0f, 0f));
        return c.Build("turtle backpack");
    }

    /// <summary>
    /// The two upper cones lean 35 degrees apart like the ears of a knot, and the creases sit at z
    /// = -0.34 so they break through the bag's curved surface.
    /// </summary>
    private static Mesh TrashBag()
    {
        var c = new MeshKit()
            .Add(MeshBuilder.Sphere(0.4f, 6, 12, Palette.BagPink), new Vector3(0f, -0.08f, 0f), scale: new Vector3(1f, 0.95f, 0.9f))
            .Add(MeshBuilder.Cone(0.16f, 0.2f, 8, Palette.BagPink.Scaled(0.9f)), new Vector3(0f, 0.22f, 0f), Quat.Euler(180f, 0f, 0f))
            .Add(MeshBuilder.Sphere(0.07f, 4, 8, Palette.BagPink.Scaled(0.8f)), new Vector3(0f, 0.26f, 0f))
            .Add(MeshBuilder.Cone(0.07f, 0.2f, 6, Palette.BagPink), new Vector3(-0.06f, 0.28f, 0f), Quat.Euler(0f, 0f, 35f))
            .Add(MeshBuilder.Cone(0.07f, 0.2f, 6, Palette.BagPink), new Vector3(0.06f, 0.28f, 0f), Quat.Euler(0f, 0f, -35f))
            // A couple of creases so it reads as a plastic bag.
            .Add(MeshBuilder.Box(new Vector3(0.02f, 0.34f, 0.05f), Palette.BagPink.Scaled(0.8f)), new Vector3(-0.18f, -0.08f, -0.34f), Quat.Euler(0f, -25f, 8f))
            .Add(MeshBuilder.Box(new Vector3(0.02f, 0.3f, 0.05f), Palette.BagPink.Scaled(0.8f)), new Vector3(0.16f, -0.12f, -0.34f), Quat.Euler(0f, 25f, -6f));
        return c.Build("pink trash bag");
    }
}
