namespace TidyTown.Platform.Raylib;

/// <summary>The toy-town look: one directional light, a sky/ground ambient, a faint rim and distance fog.</summary>
/// <remarks>
/// Everything is in render space (our world with Z negated, see <see cref="SceneRenderer"/>). Every
/// mesh is flat-shaded (the three corners of a face share its normal), so the light is worked out per
/// vertex: the picture is the same as per pixel, and the software rasteriser's per-pixel work stays a
/// plain colour write.
/// </remarks>
internal static class Shaders
{
    /// <summary>How much of the distance fog lies over a point <c>dist2</c> (its squared distance) from the eye.</summary>
    internal const string Fog = """
        uniform float fogDensity;
        float fogAmount(float dist2)
        {
            return clamp(1.0 - exp(-dist2 * (fogDensity * fogDensity)), 0.0, 0.85);
        }
        """;

    internal const string Shade = Fog + """

        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float unlit;
        vec4 shade(vec3 position, vec3 n, vec4 vertexTint)
        {
            vec4 base = vertexTint * colDiffuse;
            vec3 color = base.rgb;
            // The fog needs only the squared distance; the rim one inverse square root for the eye's direction.
            vec3 eye = viewPos - position;
            float dist2 = dot(eye, eye);
            if (unlit < 0.5)
            {
                float diffuse = max(dot(n, lightDir), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float edge = 1.0 - max(dot(n, eye) * inversesqrt(max(dist2, 1e-8)), 0.0);
                float rim = edge * edge * edge * 0.18;
                color = base.rgb * (ambient + lightColor * diffuse) + vec3(rim);
            }
            return vec4(mix(color, fogColor, fogAmount(dist2)), base.a);
        }
        """;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec4 fragColor;
        """ + Shade + """

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = shade(position, n, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Instanced variant: each instance brings its model matrix as an attribute; mvp is view x projection.</summary>
    public const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + Shade + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The normal matrix (inverse transpose) up to a scale: the cofactors, three cross products
            // in place of an inverse per vertex; the determinant's sign keeps mirrored instances facing out.
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            vec3 n = c0 * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
            n = normalize(dot(m[0], c0) < 0.0 ? -n : n);
            fragColor = shade(world.xyz, n, vertexColor);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Transforms one copy-shader draw places (each three vec4 rows of its model matrix).</summary>
    public const int CopiesPerDraw = 128;
    /// <summary>Blob shadows one shadow draw places (each one vec4: centre and radius).</summary>
    public const int ShadowsPerDraw = 3 * CopiesPerDraw;

    /// <summary>
    /// Copy variant (see <see cref="CopyMesh"/>): a vertex's first texture coordinate numbers the copy it
    /// belongs to, and that copy's model matrix is three rows of <c>instanceRows</c>; mvp is view x projection.
    /// </summary>
    public static readonly string VertexCopies = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 instanceRows[{{3 * CopiesPerDraw}}];
        out vec4 fragColor;
        """ + Shade + """

        void main()
        {
            int i = int(vertexTexCoord.x) * 3;
            vec4 r0 = instanceRows[i];
            vec4 r1 = instanceRows[i + 1];
            vec4 r2 = instanceRows[i + 2];
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(r0, local), dot(r1, local), dot(r2, local));
            // The model's columns, and its normal matrix up to a scale by cofactors, as in the instanced variant.
            vec3 m0 = vec3(r0.x, r1.x, r2.x);
            vec3 m1 = vec3(r0.y, r1.y, r2.y);
            vec3 m2 = vec3(r0.z, r1.z, r2.z);
            vec3 c0 = cross(m1, m2);
            vec3 n = c0 * vertexNormal.x + cross(m2, m0) * vertexNormal.y + cross(m0, m1) * vertexNormal.z;
            n = normalize(dot(m0, c0) < 0.0 ? -n : n);
            fragColor = shade(world, n, vertexColor);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Blob shadows: copies of a unit square on the ground, each placed by one vec4 of <c>shadows</c>
    /// (render-space centre and radius), its soft edge worked out per pixel from the square's own corners.
    /// </summary>
    public static readonly string VertexShadow = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 shadows[{{ShadowsPerDraw}}];
        out vec4 fragColor;
        out vec2 fragLocal;
        """ + Shade + """

        void main()
        {
            vec4 s = shadows[int(vertexTexCoord.x)];
            // Our world is drawn mirrored through Z, the square with it.
            vec3 world = vec3(s.x + vertexPosition.x * s.w, s.y, s.z - vertexPosition.z * s.w);
            fragColor = shade(world, vec3(0.0, 1.0, 0.0), vertexColor);
            fragLocal = vertexPosition.xz;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>Fades a shadow from its colour at the centre to nothing at the circle the square holds.</summary>
    public const string FragmentShadow = """
        #version 330
        in vec4 fragColor;
        in vec2 fragLocal;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * max(1.0 - length(fragLocal), 0.0));
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
