namespace TidyTown.Platform.Raylib;

/// <summary>Drawing the stand-in pictures: a textured square, fogged by its distance as the meshes are.</summary>
/// <remarks>
/// The pictures are taken with the scene's own lit shader and no fog, so they carry the meshes' light, ambient
/// and rim; each pixel's colour is premultiplied by how much of it the object covers, which gives soft edges.
/// </remarks>
internal static class SpriteShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        """ + Shaders.Fog + """

        out vec2 fragTexCoord;
        out float fragFog;
        void main()
        {
            vec3 eye = viewPos - vertexPosition;
            fragFog = fogAmount(dot(eye, eye));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Nearly bare pixels are dropped (no depth written there); the rest blend over what is behind and write their depth.</summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            if (c.a < 0.03) discard;
            finalColor = vec4(mix(c.rgb / c.a, fogColor, fragFog), c.a);
        }
        """;
}
