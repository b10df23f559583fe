namespace Tarnwick.Desktop;

/// <summary>
/// The scene shader: one directional light with a hemisphere ambient, worked out per vertex
/// (the art is flat-faced primitives, so that looks the same as per pixel, and on software GL
/// it leaves the pixels a third cheaper), and distance fog per pixel (per vertex it would smear
/// across the long triangles of roads and ground).
/// </summary>
internal static class ShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vertexNormal);
                float diffuse = max(dot(n, lightDir), 0.0);
                fragLight = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + lightColor * diffuse;
            }
            else fragLight = vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb * fragLight + emission;
            if (fogParams.z > 0.5)
            {
                float f = clamp((length(viewPos - fragPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>The same for untextured looks, which are most of the scenery: no texture fetch per pixel.</summary>
    public const string FragmentPlain = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 c = base.rgb * fragLight + emission;
            if (fogParams.z > 0.5)
            {
                float f = clamp((length(viewPos - fragPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>The vertex stage for untextured looks: no texture coordinates are fetched at all.</summary>
    public const string VertexPlain = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vertexPosition;
            fragColor = vertexColor;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vertexNormal);
                float diffuse = max(dot(n, lightDir), 0.0);
                fragLight = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + lightColor * diffuse;
            }
            else fragLight = vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
