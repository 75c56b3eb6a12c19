namespace TidyTown.Game.Content.Models;

/// <summary>
/// The game's model kit: low-poly meshes from boxes, cylinders, cones, spheres and raised polygons,
/// with flat normals and vertex colours, collected by the platform's <see cref="MeshCombiner"/>.
/// Triangles wind as the platform's do: cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class MeshKit
{
    private readonly MeshCombiner _mesh = new();
    private Matrix4x4 _place = Matrix4x4.Identity;

    public int VertexCount => _mesh.VertexCount;

    /// <summary>Placement applied to the shapes added next (a local frame inside the mesh).</summary>
    public MeshKit At(Vector3 position, float yawDegrees = 0f, float pitchDegrees = 0f, float rollDegrees = 0f)
    {
        _place = Matrix4x4.CreateFromQuaternion(Quat.Euler(pitchDegrees, yawDegrees, rollDegrees)) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshKit Reset()
    {
        _place = Matrix4x4.Identity;
        return this;
    }

    /// <summary>A flat triangle, placed by <see cref="At"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        _mesh.AddTriangle(Vector3.Transform(a, _place), Vector3.Transform(b, _place), Vector3.Transform(c, _place), color);

    /// <summary>A flat quad a-b-c-d (cross(b − a, c − a) is its front).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A box centred at <paramref name="center"/>.</summary>
    public MeshKit Box(Vector3 center, Vector3 size, Color color, Color? top = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color;
        var up = top ?? color;
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), up);          // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), side.Scaled(0.7f)); // -Y
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);        // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);    // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side);        // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side);    // -X
        return this;
    }

    /// <summary>An upright cylinder (or a frustum when the radii differ) standing on <paramref name="baseCenter"/>.</summary>
    public MeshKit Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 10, float topRadius = -1f, Color? cap = null)
    {
        if (topRadius < 0f) topRadius = radius;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.PI * 2f / segments, a1 = (s + 1) * MathF.PI * 2f / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * radius; var b1 = baseCenter + d1 * radius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            Quad(b0, t0, t1, b1, color);
            if (topRadius > 0f) Tri(top, t1, t0, cap ?? color);
            Tri(baseCenter, b0, b1, color.Scaled(0.7f));
        }
        return this;
    }

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>.</summary>
    public MeshKit Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 8)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.PI * 2f / segments, a1 = (s + 1) * MathF.PI * 2f / segments;
            var b0 = baseCenter + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var b1 = baseCenter + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            Tri(b0, apex, b1, color);
            Tri(baseCenter, b0, b1, color.Scaled(0.7f));
        }
        return this;
    }

    /// <summary>A faceted sphere (or ellipsoid, with a non-uniform <paramref name="radii"/>).</summary>
    public MeshKit Sphere(Vector3 center, Vector3 radii, Color color, int rings = 5, int segments = 8)
    {
        Vector3 P(int r, int s)
        {
            float phi = MathF.PI * r / rings;
            float th = MathF.PI * 2f * s / segments;
            return center + new Vector3(MathF.Sin(phi) * MathF.Cos(th) * radii.X, MathF.Cos(phi) * radii.Y, MathF.Sin(phi) * MathF.Sin(th) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r + 1, s); var c = P(r + 1, s + 1); var d = P(r, s + 1);
                if (r == 0) Tri(a, c, b, color);
                else if (r == rings - 1) Tri(a, d, b, color);
                else { Tri(a, c, b, color); Tri(a, d, c, color); }
            }
        return this;
    }

    public MeshKit Sphere(Vector3 center, float radius, Color color, int rings = 5, int segments = 8) =>
        Sphere(center, new Vector3(radius), color, rings, segments);

    /// <summary>A flat horizontal rectangle at height <paramref name="y"/>, facing up.</summary>
    public MeshKit Plate(float minX, float minZ, float maxX, float maxZ, float y, Color color)
    {
        Quad(new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ), color);
        return this;
    }

    /// <summary>
    /// A flat convex polygon raised from <paramref name="y0"/> to <paramref name="y1"/>: its points run
    /// counter-clockwise as plotted on a map (X across, Z up); top and sides, no bottom.
    /// </summary>
    public MeshKit Prism(Vector3[] outline, float y0, float y1, Color color)
    {
        int n = outline.Length;
        for (int k = 1; k < n - 1; k++) Tri(outline[0] with { Y = y1 }, outline[k + 1] with { Y = y1 }, outline[k] with { Y = y1 }, color);
        for (int k = 0; k < n; k++)
        {
            var a = outline[k];
            var c = outline[(k + 1) % n];
            Tri(a with { Y = y0 }, c with { Y = y1 }, c with { Y = y0 }, color);
            Tri(a with { Y = y0 }, a with { Y = y1 }, c with { Y = y1 }, color);
        }
        return this;
    }

    public Mesh Build(string name) => _mesh.Build(name);

    /// <summary>Builds the mesh with one blend shape that pushes every vertex away from <paramref name="bulgeCenter"/>.</summary>
    public Mesh BuildWithBulge(string name, Vector3 bulgeCenter, float bulge)
    {
        var mesh = Build(name);
        var offsets = new Vector3[mesh.Vertices.Length];
        for (int k = 0; k < offsets.Length; k++)
        {
            var d = mesh.Vertices[k] - bulgeCenter;
            offsets[k] = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) * bulge : Vector3.Zero;
        }
        mesh.BlendShapes.Add(offsets);
        return mesh;
    }

    /// <summary>A fresh object under <paramref name="parent"/> drawing <paramref name="mesh"/>.</summary>
    public static GameObject Spawn(string name, Mesh mesh, Transform? parent, Vector3 localPosition, float yawDegrees = 0f, bool shadow = false, float shadowRadius = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Quat.Euler(0, yawDegrees, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = SharedMaterial;
        r.castShadow = shadow;
        r.shadowRadius = shadowRadius;
        return go;
    }

    /// <summary>Vertex colours carry the look; every mesh shares one white lit material.</summary>
    public static readonly Material SharedMaterial = Material.Shared("toy", Color.White);
}
