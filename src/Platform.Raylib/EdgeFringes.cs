using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Smooth edges drawn as fringes: after the solid faces, every edge that can show (see
/// <see cref="FeatureEdges"/>) is drawn again as a band about a pixel wide, in the colour of the face
/// beside it, fading from the edge outwards. Where the band lies over what is behind the face (a
/// silhouette) or over the next face (a crease), each pixel is mixed by about how much of it the
/// face covers, so the stair-steps of the edge turn into a soft line.
/// </summary>
/// <remarks>
/// Only the pixels along edges are touched: under a software renderer this costs a few milliseconds
/// at 1080p where a pass over the whole picture costs as much as drawing the scene. A face turned away
/// from the eye has no fringe; an edge with both faces turned away is dropped whole. The band keeps
/// the depth of its edge, pulled towards the eye by a ten-thousandth of the distance, so the depth test
/// hides it behind whatever stands in front of the edge (and under a plate laid a centimetre over it)
/// but lets it over the face beside it.
/// </remarks>
internal sealed unsafe class EdgeFringes : IDisposable
{
    /// <summary>How far towards the eye the bands are pulled, as a share of their distance.</summary>
    private const float Pull = 1e-4f;

    // Shared by both variants: the band's corner on screen and its colour, from the two faces of its edge.
    private const string Fringe = """
        uniform vec3 viewport;
        uniform float depthPull;
        out float across;
        vec4 unpackColor(float v)
        {
            float r = floor(v / 65536.0);
            float g = floor((v - r * 65536.0) / 256.0);
            return vec4(r, g, v - r * 65536.0 - g * 256.0, 255.0) / 255.0;
        }
        // here/there: the two ends in clip space; p, q: in render space; nA, nB: the faces' normals there.
        void fringe(vec4 here, vec4 there, vec3 p, vec3 q, vec3 nA, vec3 nB, bool hasB)
        {
            // Whatever decides whether the band is drawn is judged at the edge's middle, so all four corners agree.
            vec3 mid = 0.5 * (p + q);
            vec3 eye = viewPos - mid;
            nA = normalize(nA);
            nB = hasB ? normalize(nB) : nA;
            bool frontA = dot(nA, eye) > 0.0;
            bool frontB = hasB && dot(nB, eye) > 0.0;
            vec4 colorB = unpackColor(vertexTexCoord2.y);
            // A crease whose two faces are lit alike shows no step worth smoothing (the threshold is the one
            // a pass over the whole picture uses on the green channel).
            float gA = shade(mid, nA, vertexColor).g, gB = shade(mid, nB, colorB).g;
            bool faint = abs(gA - gB) < max(0.0312, max(gA, gB) * 0.125);
            vec4 cA = shade(p, nA, vertexColor);
            vec4 cB = hasB ? shade(p, nB, colorB) : cA;
            // Both faces in sight: the band mixes both ways (half each at the edge); one: it fades out over what lies behind.
            fragColor = frontA && frontB ? vec4(0.5 * (cA.rgb + cB.rgb), 1.0) : vec4(frontA ? cA.rgb : cB.rgb, 0.5);
            vec2 a = here.xy / here.w * viewport.xy;
            vec2 b = there.xy / there.w * viewport.xy;
            vec2 d = b - a;
            float len = length(d);
            vec2 dir = len > 1e-4 ? d / len : vec2(1.0, 0.0);
            // A pixel is partly on both sides of the edge within this many pixels of it (half a pixel straight, more aslant).
            float reach = 0.5 * (abs(dir.x) + abs(dir.y));
            float side = sign(vertexTangent.w);
            // A silhouette's band lies only outside its face: over the face it would lay the face's colour on itself.
            bool insideA = abs(vertexTangent.w) > 1.5;
            float width = frontA != frontB && (frontA == insideA) ? 0.0 : 1.0;
            vec2 offset = vec2(-dir.y, dir.x) * (side * reach * width) - dir * 0.5;
            gl_Position = vec4(here.xy + offset / viewport.xy * here.w, here.z - depthPull, here.w);
            across = side * width;
            // Both faces turned away, a faint crease, or an end behind the eye: the whole band goes outside the view.
            if (!(frontA || frontB) || (frontA && frontB && faint) || here.w <= 0.0 || there.w <= 0.0) gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        }
        """;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec4 fragColor;
        """;

    private const string Vertex = Inputs + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + Shaders.Shade + Fringe + """

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 q = vec3(matModel * vec4(vertexTangent.xyz, 1.0));
            vec3 nB = vec3(vertexTexCoord, vertexTexCoord2.x);
            fringe(mvp * vec4(vertexPosition, 1.0), mvp * vec4(vertexTangent.xyz, 1.0), p, q,
                vec3(matNormal * vec4(vertexNormal, 0.0)), vec3(matNormal * vec4(nB, 0.0)), dot(nB, nB) > 0.25);
        }
        """;

    private const string VertexInstanced = Inputs + """

        in mat4 instanceTransform;
        """ + Shaders.Shade + Fringe + """

        void main()
        {
            vec4 p = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 q = instanceTransform * vec4(vertexTangent.xyz, 1.0);
            // Normals by the cofactors, as the scene's own instanced shader turns them.
            mat3 m = mat3(instanceTransform);
            mat3 c = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            if (dot(m[0], c[0]) < 0.0) c = -c;
            vec3 nB = vec3(vertexTexCoord, vertexTexCoord2.x);
            fringe(mvp * p, mvp * q, p.xyz, q.xyz, c * vertexNormal, c * nB, dot(nB, nB) > 0.25);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float across;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - abs(across)));
        }
        """;

    private readonly LitShader _plain;
    private readonly LitShader _instanced;

    public EdgeFringes()
    {
        _plain = new LitShader(Vertex, instanced: false, FragmentSource);
        try { _instanced = new LitShader(VertexInstanced, instanced: true, FragmentSource); }
        catch { _plain.Dispose(); throw; }
    }

    public LitShader Plain => _plain;
    public LitShader Instanced => _instanced;

    /// <summary>Uniforms that hold for the whole frame: the lit shader's, the viewport and the pull towards the eye.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 fogColor, Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, float fogDensity,
        int width, int height, double near, double far)
    {
        // Moving a point towards the eye by a share k of its distance moves its clip-space depth by a constant:
        // k * 2fn / ((f - n)(1 - k)).
        float pull = (float)(Pull * 2.0 * far * near / ((far - near) * (1.0 - Pull)));
        var viewport = new Vector3(width * 0.5f, height * 0.5f, 0f);
        foreach (var s in (ReadOnlySpan<LitShader>)[_plain, _instanced])
        {
            s.SetFrame(viewPos, fogColor, lightDir, lightColor, sky, ground, fogDensity);
            s.SetExtra(viewport, pull);
        }
    }

    /// <summary>Uploads the fringes of <paramref name="edges"/> in pieces of at most <see cref="FeatureEdges.MaxCorners"/> corners; none for no edges.</summary>
    public static RMesh[] Upload(FeatureEdges edges)
    {
        int total = edges.Positions.Length;
        int per = FeatureEdges.MaxCorners;
        var pieces = new RMesh[(total + per - 1) / per];
        for (int p = 0; p < pieces.Length; p++)
        {
            int from = p * per, n = Math.Min(per, total - from);
            var m = new RMesh { VertexCount = n, TriangleCount = n / 2 };
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocTangents();
            m.AllocTexCoords();
            m.AllocTexCoords2();
            m.AllocIndices();
            new ReadOnlySpan<Vector3>(edges.Positions, from, n).CopyTo(new Span<Vector3>(m.Vertices, n));
            new ReadOnlySpan<Vector3>(edges.NormalsA, from, n).CopyTo(new Span<Vector3>(m.Normals, n));
            new ReadOnlySpan<Vector4>(edges.Others, from, n).CopyTo(new Span<Vector4>(m.Tangents, n));
            new ReadOnlySpan<Vector2>(edges.NormalsBxy, from, n).CopyTo(new Span<Vector2>(m.TexCoords, n));
            new ReadOnlySpan<Vector2>(edges.NormalBzColorB, from, n).CopyTo(new Span<Vector2>(m.TexCoords2, n));
            for (int i = 0; i < n; i++)
            {
                var c = edges.ColorsA[from + i];
                m.Colors[4 * i] = c.R;
                m.Colors[4 * i + 1] = c.G;
                m.Colors[4 * i + 2] = c.B;
                m.Colors[4 * i + 3] = c.A;
            }
            // Corners 0, 1 at one end (either side), 2, 3 at the other: two triangles a band.
            for (int e = 0; e < n / 4; e++)
            {
                ushort b = (ushort)(4 * e);
                int k = 6 * e;
                m.Indices[k] = b;
                m.Indices[k + 1] = (ushort)(b + 1);
                m.Indices[k + 2] = (ushort)(b + 3);
                m.Indices[k + 3] = b;
                m.Indices[k + 4] = (ushort)(b + 3);
                m.Indices[k + 5] = (ushort)(b + 2);
            }
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            GpuMesh.FreeCpuCopy(ref m);
            pieces[p] = m;
        }
        return pieces;
    }

    public void Dispose()
    {
        _plain.Dispose();
        _instanced.Dispose();
    }
}
