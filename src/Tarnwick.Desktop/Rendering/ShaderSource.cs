namespace Tarnwick.Desktop;

/// <summary>
/// The scene shader: one directional light with a hemisphere ambient, worked out per vertex
/// (the art is flat-faced primitives, so that looks the same as per pixel, and on software GL
/// it leaves the pixels a third cheaper), and distance fog per pixel (per vertex it would smear
/// across the long triangles of roads and ground). Untextured looks, which are most of the
/// scenery, get a variant compiled without TEXTURED that neither passes texture coordinates
/// nor fetches a texture per pixel.
/// </summary>
internal static class ShaderSource
{
    const string VertexBody = """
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
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            fragPosition = vertexPosition;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
        #endif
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

    const string FragmentBody = """
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 c = base.rgb * fragLight + emission;
            if (fogParams.z > 0.5)
            {
                float f = clamp((length(viewPos - fragPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    const string Textured = "#version 330\n#define TEXTURED\n";
    const string Plain = "#version 330\n";

    public const string Vertex = Textured + VertexBody;
    public const string Fragment = Textured + FragmentBody;
    public const string VertexPlain = Plain + VertexBody;
    public const string FragmentPlain = Plain + FragmentBody;
}
