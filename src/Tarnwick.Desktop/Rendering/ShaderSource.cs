namespace Tarnwick.Desktop;

/// <summary>
/// The scene shader: one directional light with a hemisphere ambient, worked out per vertex
/// (the art is flat-faced primitives, so that looks the same as per pixel), and distance fog per
/// pixel (per vertex it would smear across the long triangles of roads and ground). The vertex
/// stage hands the pixels one finished colour: light, vertex colour and the material's colour
/// multiplied together (with the glow added where nothing is textured), so a pixel interpolates
/// seven values rather than ten and does little more than fog. On software GL the pixels are
/// nearly all of a frame. Untextured looks, which are most of the scenery, get a variant
/// compiled without TEXTURED that neither passes texture coordinates nor fetches a texture.
/// </summary>
internal static class ShaderSource
{
    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            fragPosition = vertexPosition;
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                vec3 n = normalize(vertexNormal);
                float diffuse = max(dot(n, lightDir), 0.0);
                light = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + lightColor * diffuse;
            }
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vec4(base.rgb * light, base.a);
        #else
            fragColor = vec4(base.rgb * light + emission, base.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 emission;
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 c = texel.rgb * fragColor.rgb + emission;
            float a = texel.a * fragColor.a;
        #else
            vec3 c = fragColor.rgb;
            float a = fragColor.a;
        #endif
            if (fogParams.z > 0.5)
            {
                float f = clamp((length(viewPos - fragPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, a);
        }
        """;

    const string Textured = "#version 330\n#define TEXTURED\n";
    const string Plain = "#version 330\n";

    public const string Vertex = Textured + VertexBody;
    public const string Fragment = Textured + FragmentBody;
    public const string VertexPlain = Plain + VertexBody;
    public const string FragmentPlain = Plain + FragmentBody;
}
