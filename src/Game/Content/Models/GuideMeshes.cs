namespace TidyTown.Game.Content.Models;

/// <summary>The tutorial's ground markers: the guide arrow and the ring round each target.</summary>
public static class GuideMeshes
{
    private static Mesh? _arrow, _targetRing;

    /// <summary>
    /// A flat arrow pointing along +Z, lying on the ground: a yellow chevron on a white border.
    /// The guide places the arrow object 0.3 to the right and 1.2 ahead of the avatar, where the
    /// avatar's own head hides it from the follow camera, so the model is drawn centred on the
    /// avatar's line and further ahead, clear of its silhouette.
    /// </summary>
    public static Mesh Arrow()
    {
        if (_arrow != null) return _arrow;
        var b = new MeshKit();
        var yellow = Palette.StoreYellow;
        var white = Color.White;
        var o = new Vector3(-0.3072f, 0f, 1.25f);
        const float s = 1.35f;
        Vector3 P(float x, float z) => o + new Vector3(x * s, 0, z * s);
        // Border first, slightly larger and lower, so the yellow sits inside a clean white rim.
        b.Box(o + new Vector3(0, 0.05f, -0.26f * s), new Vector3(0.52f * s, 0.1f, 0.62f * s), white);
        b.Prism(new[] { P(0.56f, 0.02f), P(0, 0.74f), P(-0.56f, 0.02f) }, 0f, 0.1f, white);
        b.Box(o + new Vector3(0, 0.075f, -0.25f * s), new Vector3(0.34f * s, 0.1f, 0.52f * s), yellow);
        b.Prism(new[] { P(0.42f, 0.06f), P(0, 0.6f), P(-0.42f, 0.06f) }, 0.02f, 0.14f, yellow);
        return _arrow = b.Build("GuideArrow");
    }

    /// <summary>A glowing ring that marks a tutorial target on the ground.</summary>
    public static Mesh TargetRing()
    {
        if (_targetRing != null) return _targetRing;
        var b = new MeshKit();
        for (int s = 0; s < 16; s++)
        {
            float a = s * MathF.Tau / 16;
            b.Box(new Vector3(MathF.Sin(a) * 1.1f, 0.03f, MathF.Cos(a) * 1.1f), new Vector3(0.3f, 0.05f, 0.3f), Palette.Sunflower);
        }
        return _targetRing = b.Build("TutorialTarget");
    }
}
