namespace TidyTown.Game.Content.Models;

/// <summary>
/// The game's model kit, the one way content builds a mesh: the platform's faceted shapes (boxes,
/// cylinders, cones, spheres, raised polygons) in the kit's look, with their bottoms in shade, and the
/// platform's solids and shared shapes added whole, all collected by one <see cref="MeshCombiner"/>.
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
    public MeshKit Tri(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        MeshBuilder.AddFacetedTriangle(_mesh, _place, a, b, c, color);
        return this;
    }

    /// <summary>A flat quad a-b-c-d (cross(b − a, c − a) is its front).</summary>
    public MeshKit Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        MeshBuilder.AddFacetedQuad(_mesh, _place, a, b, c, d, color);
        return this;
    }

    /// <summary>A box centred at <paramref name="center"/>, its bottom in shade.</summary>
    public MeshKit Box(Vector3 center, Vector3 size, Color color, Color? top = null)
    {
        MeshBuilder.AddFacetedBox(_mesh, _place, center, size, color, top, Shade(color));
        return this;
    }

    /// <summary>An upright cylinder (or a frustum when the radii differ) standing on <paramref name="baseCenter"/>, its bottom in shade.</summary>
    public MeshKit Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 10, float topRadius = -1f, Color? cap = null)
    {
        MeshBuilder.AddFacetedFrustum(_mesh, _place, baseCenter, radius, topRadius < 0f ? radius : topRadius, height, segments, color, cap, Shade(color));
        return this;
    }

    /// <summary>The side of an upright cylinder (or frustum) without its ends: a rib or a label around a can or a bottle.</summary>
    public MeshKit Band(Vector3 baseCenter, float radius, float height, Color color, int segments = 10, float topRadius = -1f)
    {
        float top = topRadius < 0f ? radius : topRadius;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var up = new Vector3(0f, height, 0f);
            Quad(baseCenter + d0 * radius, baseCenter + up + d0 * top, baseCenter + up + d1 * top, baseCenter + d1 * radius, color);
        }
        return this;
    }

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>, its bottom in shade.</summary>
    public MeshKit Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 8)
    {
        MeshBuilder.AddFacetedCone(_mesh, _place, baseCenter, radius, height, segments, color, Shade(color));
        return this;
    }

    /// <summary>A faceted sphere (or ellipsoid, with a non-uniform <paramref name="radii"/>).</summary>
    public MeshKit Sphere(Vector3 center, Vector3 radii, Color color, int rings = 5, int segments = 8)
    {
        MeshBuilder.AddFacetedEllipsoid(_mesh, _place, center, radii, rings, segments, color);
        return this;
    }

    public MeshKit Sphere(Vector3 center, float radius, Color color, int rings = 5, int segments = 8) =>
        Sphere(center, new Vector3(radius), color, rings, segments);

    /// <summary>A flat horizontal rectangle at height <paramref name="y"/>, facing up.</summary>
    public MeshKit Plate(float minX, float minZ, float maxX, float maxZ, float y, Color color) =>
        Quad(new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ), color);

    /// <summary>
    /// A flat convex polygon raised from <paramref name="y0"/> to <paramref name="y1"/>: its points run
    /// counter-clockwise as plotted on a map (X across, Z up); top and sides, no bottom.
    /// </summary>
    public MeshKit Prism(Vector3[] outline, float y0, float y1, Color color)
    {
        MeshBuilder.AddFacetedPrism(_mesh, _place, outline, y0, y1, color);
        return this;
    }

    /// <summary>
    /// A whole mesh (one of the platform's solids, a shared shape) at a position, rotation and scale,
    /// its vertex colours multiplied by <paramref name="tint"/>, inside the frame set by <see cref="At"/>.
    /// </summary>
    public MeshKit Add(Mesh part, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null)
    {
        if (_place.IsIdentity) _mesh.Add(part, position, rotation, scale, tint);
        else _mesh.Add(part, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position) * _place, tint);
        return this;
    }

    /// <summary>A flat triangle turned to face away from <paramref name="inside"/> (for solids whose corners are computed, such as dented lumps).</summary>
    public MeshKit TriFacing(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        _mesh.AddTriangleFacing(Placed(a), Placed(b), Placed(c), color, color, color, Placed(inside));
        return this;
    }

    /// <summary>A flat quad a-b-c-d turned to face away from <paramref name="inside"/>.</summary>
    public MeshKit QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        _mesh.AddQuadFacing(Placed(a), Placed(b), Placed(c), Placed(d), color, Placed(inside));
        return this;
    }

    public Mesh Build(string name) => _mesh.Build(name);

    /// <summary>Builds the mesh with one blend shape that pushes every vertex away from <paramref name="bulgeCenter"/>.</summary>
    /// <remarks>Unlike the platform's bag bulge (outwards from the upright axis, growing with height) this swells the
    /// whole body evenly, which suits a sack hanging from the shoulders.</remarks>
    public Mesh BuildWithBulge(string name, Vector3 bulgeCenter, float bulge)
    {
        var mesh = Build(name);
        MeshBuilder.AddBlendShape(mesh, v =>
        {
            var d = v - bulgeCenter;
            return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) * bulge : Vector3.Zero;
        });
        return mesh;
    }

    // Outside any frame the corners go in exactly as given (a transform by the identity would still turn -0 into 0).
    private Vector3 Placed(Vector3 p) => _place.IsIdentity ? p : Vector3.Transform(p, _place);

    /// <summary>The kit's bottoms are a shade darker than their sides, as if lit from above.</summary>
    private static Color Shade(Color side) => side.Scaled(0.7f);

    /// <summary>A fresh object under <paramref name="parent"/> drawing <paramref name="mesh"/> in its own vertex colours.</summary>
    public static GameObject Spawn(string name, Mesh mesh, Transform? parent, Vector3 localPosition, float yawDegrees = 0f, bool shadow = false, float shadowRadius = 0f)
    {
        var go = Drawn(name, parent, localPosition, mesh, SharedMaterial, shadow, shadowRadius);
        go.Transform.LocalRotation = Quat.Euler(0, yawDegrees, 0);
        return go;
    }

    /// <summary>
    /// A fresh object under <paramref name="parent"/> drawing one of the white shared shapes (see
    /// <see cref="GarbageShapes"/>) in <paramref name="color"/>, scaled and turned: the colour is the
    /// material's, so every part of one colour shares a material and draws instanced.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition, Vector3 scale, Vector3? euler = null, bool shadow = false)
    {
        var go = Drawn(name, parent, localPosition, mesh, Material.Shared(name, color), shadow, 0f);
        go.Transform.LocalScale = scale;
        if (euler is Vector3 e) go.Transform.LocalRotation = Quat.Euler(e.X, e.Y, e.Z);
        return go;
    }

    private static GameObject Drawn(string name, Transform? parent, Vector3 localPosition, Mesh mesh, Material material, bool shadow, float shadowRadius)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadow = shadow;
        r.shadowRadius = shadowRadius;
        return go;
    }

    /// <summary>Vertex colours carry the look; every mesh shares one white lit material.</summary>
    public static readonly Material SharedMaterial = Material.Shared("toy", Color.White);
}
