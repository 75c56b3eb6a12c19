/*
 * Makes the visible parts of bag garbage. Each shape method takes its colours and returns an
 * action; nothing is created until that action runs on a root transform, so one action can dress
 * many pieces. The action then scales, places and turns shared unit meshes through MeshKit.Part.
 * Box, crumple and cup band can also pass through Tinted, which attaches a set of alternative
 * materials.
 */
namespace TidyTown.Game.Content.Models;

/// <summary>Toy models of garbage pieces, each built under an item's root with its base on the ground.</summary>
internal static class GarbageModels
{
    /// <summary>
    /// Looked up when a model action runs, not when it is made, so the shared mesh is first built
    /// with the first piece that needs it.
    /// </summary>
    private static Mesh Box => GarbageShapes.Box;
    private static Mesh Cyl => GarbageShapes.PieceCylinder;

    // Tints one shape may come in, each a shared material (see RandomMat): the authored colour first, then its
    // neighbours in the town's palette, so a pile of one kind still looks mixed.
    public static readonly Material[] CardboardTints = Tints("Box", Palette.Cardboard, Palette.HeapBox, Palette.PizzaBox);
    public static readonly Material[] PaperTints = Tints("Crumple", Palette.PaperWhite, Palette.Paper, Palette.PaperShade);
    public static readonly Material[] CupBandTints = Tints("Band", Palette.CupRed, Palette.BrightBlue, Palette.CanGreen, Palette.WrapperOrange);

    /// <summary>
    /// Keeps the order of the colours, so index 0 holds the authored one. The arrays are made once
    /// and handed to every tinted piece, so treat them as read-only.
    /// </summary>
    private static Material[] Tints(string name, params Color[] colors) => Array.ConvertAll(colors, c => Material.Shared(name, c));

    /// <summary>Lets <paramref name="part"/> wear one of <paramref name="tints"/>, chosen when it first shows; none given, it keeps its own.</summary>
    private static GameObject Tinted(GameObject part, Material[]? tints)
    {
        if (tints != null) part.AddComponent<RandomMat>().mat = tints;
        return part;
    }

    /// <summary>
    /// The unit cylinder stands along Y with radius 0.5, so scale 0.24 by 0.4 gives a can 0.24
    /// across and 0.4 long. Its centre height of 0.12 is the radius, which rests the turned can on
    /// the ground.
    /// </summary>
    public static Action<Transform> Can(Color color) => t =>
    {
        // Lying on its side, as dropped cans do.
        MeshKit.Part(t, "Can", Cyl, color, new Vector3(0, 0.12f, 0), new Vector3(0.24f, 0.4f, 0.24f), new Vector3(0, 0, 90), shadow: true);
        // The can ends at x = 0.2; a disc 0.03 thick centred at 0.21 spans 0.195 to 0.225, so it
        // overlaps the end and leaves no gap.
        MeshKit.Part(t, "Rim", Cyl, Palette.Metal, new Vector3(0.21f, 0.12f, 0), new Vector3(0.22f, 0.03f, 0.22f), new Vector3(0, 0, 90));
    };

    public static Action<Transform> Bottle(Color color) => t =>
    {
        MeshKit.Part(t, "Bottle", Cyl, color, new Vector3(0, 0.12f, 0), new Vector3(0.24f, 0.45f, 0.24f), new Vector3(90, 0, 0), shadow: true);
        // Along Z the body ends at 0.225, the neck spans 0.21 to 0.39 and the cap 0.38 to 0.42.
        // Keep these overlaps when changing a length.
        MeshKit.Part(t, "Neck", Cyl, color, new Vector3(0, 0.12f, 0.3f), new Vector3(0.11f, 0.18f, 0.11f), new Vector3(90, 0, 0));
        MeshKit.Part(t, "Cap", Cyl, Color.White, new Vector3(0, 0.12f, 0.4f), new Vector3(0.12f, 0.04f, 0.12f), new Vector3(90, 0, 0));
    };

    public static Action<Transform> CardBox(Color color, Material[]? tints = null) => t =>
    {
        Tinted(MeshKit.Part(t, "Box", Box, color, new Vector3(0, 0.17f, 0), new Vector3(0.38f, 0.34f, 0.32f), shadow: true), tints);
        // Lies exactly on the box top at 0.34 and is 0.01 wider, so its ends show past the sides.
        MeshKit.Part(t, "Tape", Box, Palette.BoxTape, new Vector3(0, 0.345f, 0), new Vector3(0.39f, 0.01f, 0.07f));
    };

    public static Action<Transform> FlatBox(Color color) => t =>
    {
        MeshKit.Part(t, "Flat", Box, color, new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.42f), new Vector3(0, 12, 0), shadow: true);
        // Shares the box's 12 degree turn; change both together or the print sits askew.
        MeshKit.Part(t, "Print", Box, Palette.PrintInk, new Vector3(0, 0.085f, 0), new Vector3(0.3f, 0.01f, 0.1f), new Vector3(0, 12, 0));
    };

    public static Action<Transform> Crumple(Color color, Material[]? tints = null) => t =>
        Tinted(MeshKit.Part(t, "Crumple", GarbageShapes.Lump, color, new Vector3(0, 0.15f, 0), new Vector3(0.32f, 0.28f, 0.3f), shadow: true), tints);

    public static Action<Transform> BananaPeel() => t =>
    {
        var yellow = Palette.BananaYellow;
        MeshKit.Part(t, "Body", GarbageShapes.Lump, yellow, new Vector3(0, 0.08f, 0), new Vector3(0.16f, 0.16f, 0.2f), shadow: true);
        // Three flaps 120 degrees apart. Part turns each about its own centre, so the position is
        // then replaced by the 0.16 offset turned by the same angle. A flap 0.38 long thus runs
        // from 0.03 behind the middle to 0.35 out, and the inner ends meet under the body.
        for (int i = 0; i < 3; i++)
            MeshKit.Part(t, "Flap" + i, Box, yellow, new Vector3(0, 0.03f, 0), new Vector3(0.07f, 0.03f, 0.38f), new Vector3(0, i * 120f, 0))
                .Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.03f, 0.16f), Quat.Euler(0, i * 120f, 0));
        MeshKit.Part(t, "Stem", Box, Palette.Stem, new Vector3(0, 0.2f, 0), new Vector3(0.04f, 0.08f, 0.04f));
    };

    public static Action<Transform> Cup(Color body, Color band, Material[]? bandTints = null) => t =>
    {
        MeshKit.Part(t, "Cup", Cyl, body, new Vector3(0, 0.11f, 0), new Vector3(0.22f, 0.32f, 0.22f), new Vector3(0, 0, 80), shadow: true);
        // Only the band takes tints. It is 0.01 wider than the cup, which keeps it visible round
        // the side, and must share the cup's 80 degree tilt.
        Tinted(MeshKit.Part(t, "Band", Cyl, band, new Vector3(0.02f, 0.11f, 0), new Vector3(0.23f, 0.08f, 0.23f), new Vector3(0, 0, 80)), bandTints);
    };

    public static Action<Transform> Wrapper(Color color) => t =>
    {
        MeshKit.Part(t, "Wrapper", GarbageShapes.Lump, color, new Vector3(0, 0.06f, 0), new Vector3(0.36f, 0.1f, 0.18f), shadow: true);
        MeshKit.Part(t, "EndA", Box, color, new Vector3(0.22f, 0.06f, 0), new Vector3(0.08f, 0.04f, 0.14f), new Vector3(0, 0, 20));
        MeshKit.Part(t, "EndB", Box, color, new Vector3(-0.22f, 0.06f, 0), new Vector3(0.08f, 0.04f, 0.14f), new Vector3(0, 0, -20));
    };

    public static Action<Transform> Puddle(Color color) => t =>
    {
        MeshKit.Part(t, "Puddle", Cyl, color, new Vector3(0, 0.01f, 0), new Vector3(0.7f, 0.02f, 0.55f));
        MeshKit.Part(t, "Drop", Cyl, color, new Vector3(0.35f, 0.01f, 0.2f), new Vector3(0.22f, 0.02f, 0.2f));
    };
}
