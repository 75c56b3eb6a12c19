namespace TidyTown.Game.Content;

/// <summary>Flat-shaded boxes for the demo scenes.</summary>
public static class DemoMeshes
{
    private static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>A box of <paramref name="size"/> whose base sits on the origin (it grows upwards).</summary>
    public static Mesh Box(string name, Vector3 size, Color color)
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var colors = new Color[24];
        var indices = new ushort[36];
        var h = size / 2f;
        var lift = new Vector3(0, h.Y, 0);
        for (int f = 0; f < 6; f++)
        {
            var n = FaceNormals[f];
            // Two axes spanning the face, ordered so the triangles wind counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            for (int k = 0; k < 4; k++)
            {
                float su = k is 0 or 3 ? -1f : 1f;
                float sv = k is 0 or 1 ? -1f : 1f;
                vertices[f * 4 + k] = (n + u * su + v * sv) * h + lift;
                normals[f * 4 + k] = n;
                // Side faces a shade darker than the top, for a toy look without lighting.
                colors[f * 4 + k] = n.Y > 0.5f ? color : color.Scaled(0.85f);
            }
            int b = f * 4, i = f * 6;
            indices[i] = (ushort)b; indices[i + 1] = (ushort)(b + 1); indices[i + 2] = (ushort)(b + 2);
            indices[i + 3] = (ushort)b; indices[i + 4] = (ushort)(b + 2); indices[i + 5] = (ushort)(b + 3);
        }
        return new Mesh(name, vertices, normals, colors, indices);
    }

    /// <summary>Adds a renderer drawing a box of this size and colour to <paramref name="go"/>.</summary>
    public static MeshRenderer AddBox(GameObject go, Vector3 size, Color color, bool castShadow = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Box(go.Name, size, color);
        r.material = new Material(go.Name, Color.White);
        r.castShadow = castShadow;
        r.shadowRadius = MathF.Max(size.X, size.Z) * 0.6f;
        return r;
    }
}
