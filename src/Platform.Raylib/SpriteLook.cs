using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// One look of a stand-in picture (see <see cref="SpriteStandIn"/>): its parts in an upright frame of their own,
/// the sphere round them, and the rows of pictures taken of them (one row per angle of view from above).
/// </summary>
/// <remarks>
/// The upright frame is the turning part's (the spinner's, else the object's) with world up as +Y and a level
/// axis of the part as +Z; the object's turn is where that level axis points. Row r holds <see cref="Cells"/>
/// pictures of the object turned by equal steps over <see cref="Repeat"/> radians, seen from r × <see cref="RowStep"/>
/// below the horizon.
/// </remarks>
internal sealed class SpriteLook
{
    /// <summary>Angle of view between two rows of pictures (5 degrees).</summary>
    public const float RowStep = MathF.PI / 36f;
    public const int RowCount = 19;
    /// <summary>The picture square is this much larger than the sphere, so bilinear reads never reach a neighbouring cell.</summary>
    public const float Margin = 1.08f;
    /// <summary>How far from world up the object's up may lean and still be drawn as a picture (cosine of 4 degrees).</summary>
    public const float UprightCos = 0.99756f;
    /// <summary>The largest cell, in pixels: a picture is never shown much larger than this.</summary>
    public const int MaxCellPixels = 48;
    /// <summary>The largest cell of an object that does not spin.</summary>
    public const int StillCellPixels = 32;

    public readonly string Name;
    public readonly Rendering.Mesh[] Meshes;
    public readonly Rendering.Material[] Materials;
    /// <summary>False when a part cannot be pictured (see-through, unlit, drawn through, bent): the object always draws as meshes.</summary>
    public readonly bool Usable;
    /// <summary>Each part's mesh (the level of detail drawn at the picture's distance) and its matrix into the upright frame.</summary>
    public readonly Rendering.Mesh[] Drawn;
    public readonly Matrix4x4[] Upright;
    /// <summary>World up, a level axis and the sphere's centre, in the turning part's own space.</summary>
    public readonly Vector3 UpLocal, LevelLocal, CentreLocal;
    /// <summary>The sphere's centre in the upright frame, and its radius there.</summary>
    public readonly Vector3 Centre;
    public readonly float Radius;
    /// <summary>Half the side of a cell's square in the object's units (the sphere's radius and a margin).</summary>
    public float Half => Radius * Margin;
    public readonly int Cells;
    public readonly float Repeat;
    public readonly int CellPixels;
    /// <summary>What one row of pictures holds (four bytes a pixel).</summary>
    public long RowBytes => 4L * Cells * CellPixels * CellPixels;
    public readonly SpriteRow?[] Rows = new SpriteRow?[RowCount];
    /// <summary>The renderer whose pictures these are.</summary>
    public readonly object Owner;
    /// <summary>Rows asked for and not yet taken, one bit each.</summary>
    public int Requested;
    /// <summary>Per row not yet taken, how many times an object has asked for it.</summary>
    public readonly int[] Waiting = new int[RowCount];

    public SpriteLook(SpriteStandIn standIn, MeshRenderer[] parts, object owner)
    {
        Owner = owner;
        Name = standIn.look;
        int n = parts.Length;
        Meshes = new Rendering.Mesh[n];
        Materials = new Rendering.Material[n];
        Drawn = new Rendering.Mesh[n];
        Upright = new Matrix4x4[n];
        var frame = standIn.spin ?? standIn.Transform;
        bool usable = n > 0 && standIn.maxPixelsPerUnit > 0f;
        Matrix4x4.Invert(frame.LocalToWorld, out var toFrame);
        // The object's own up (its root's +Y), whichever way this instance happens to lean.
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, standIn.Transform.LocalToWorld * toFrame));
        var level = MathF.Abs(up.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        level = Vector3.Normalize(level - Vector3.Dot(level, up) * up);
        var side = Vector3.Cross(up, level);
        UpLocal = up;
        LevelLocal = level;
        // Into the upright frame: side to +X, up to +Y, level to +Z.
        var toUpright = new Matrix4x4(side.X, up.X, level.X, 0, side.Y, up.Y, level.Y, 0, side.Z, up.Z, level.Z, 0, 0, 0, 0, 1);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = parts[i];
            var mesh = p.mesh;
            var mat = p.material ?? DefaultMaterial;
            Materials[i] = mat;
            if (mesh == null || mesh.Vertices.Length == 0) { usable = false; Meshes[i] = Drawn[i] = Empty; continue; }
            Meshes[i] = mesh;
            Drawn[i] = mesh.Details.Length > 0 ? mesh.ForScreenDensity(standIn.maxPixelsPerUnit) : mesh;
            if (mat.color.A < 255 || mat.unlit || p.drawThrough || (p is SkinnedMeshRenderer && mesh.BlendShapes.Count > 0) || !Under(p.Transform, frame))
                usable = false;
            Upright[i] = p.Transform.LocalToWorld * toFrame * toUpright;
            foreach (var v in Drawn[i].Vertices)
            {
                var w = Vector3.Transform(v, Upright[i]);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        Centre = usable ? (min + max) / 2f : Vector3.Zero;
        float r2 = 0f;
        if (usable)
            for (int i = 0; i < n; i++)
                foreach (var v in Drawn[i].Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(Vector3.Transform(v, Upright[i]), Centre));
        Radius = MathF.Sqrt(r2);
        CentreLocal = Centre.X * side + Centre.Y * up + Centre.Z * level;
        int symmetry = Math.Max(1, standIn.symmetry);
        Repeat = MathF.Tau / symmetry;
        // A spinning object needs fine steps (and sharp pictures: coins catch the eye) to turn smoothly; one lying
        // still only shows a step when the view moves round it, and a smaller picture keeps the many looks of
        // garbage light on memory.
        bool spins = standIn.spin != null;
        Cells = spins ? 32 : 36;
        // About the size the picture shows at where it takes over, in steps of 8.
        CellPixels = Math.Clamp((int)MathF.Ceiling(2f * Radius * Margin * standIn.maxPixelsPerUnit / 8f) * 8, 16, spins ? MaxCellPixels : StillCellPixels);
        Usable = usable && Radius > 1e-4f;
    }

    private static readonly Rendering.Material DefaultMaterial = new("default", Color.White);
    private static readonly Rendering.Mesh Empty = new("empty", [], [], [], []);

    private static bool Under(Transform t, Transform frame)
    {
        for (var at = t; at != null; at = at.Parent) if (at == frame) return true;
        return false;
    }

    /// <summary>True when <paramref name="parts"/> are the parts this look was made from: the same meshes and materials, each enabled.</summary>
    public bool Matches(MeshRenderer[] parts)
    {
        if (parts.Length != Meshes.Length) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (!p.Enabled || p.mesh != Meshes[i] || (p.material ?? DefaultMaterial) != Materials[i]) return false;
        }
        return true;
    }

    /// <summary>The cell showing the object turned <paramref name="turn"/> radians from the view's direction (either way round).</summary>
    public static int CellFor(float turn, float repeat, int cells)
    {
        float steps = turn / repeat * cells;
        int k = (int)MathF.Round(steps) % cells;
        return k < 0 ? k + cells : k;
    }

    /// <summary>The row for a view <paramref name="below"/> radians below the horizon.</summary>
    public static int RowFor(float below) => Math.Clamp((int)MathF.Round(below / RowStep), 0, RowCount - 1);
}
