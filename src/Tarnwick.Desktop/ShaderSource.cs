namespace Tarnwick.Desktop;

/// <summary>The scene shader: one directional light with a hemisphere ambient, a soft highlight and distance fog.</summary>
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float specular;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, lightDir), 0.0);
                float sky = n.y * 0.5 + 0.5;
                vec3 amb = ambient * mix(0.7, 1.15, sky);
                vec3 toEye = normalize(viewPos - fragPosition);
                vec3 halfway = normalize(lightDir + toEye);
                float highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 40.0) * specular : 0.0;
                c = base.rgb * (amb + lightColor * diffuse) + lightColor * highlight;
            }
            c += emission;
            if (fogParams.z > 0.5)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;
}

/// <summary>
/// The cheaper variant for the lower quality: the light and the fog are worked out per vertex,
/// which halves the per-pixel work on software GL (faces are flat, so boxes look the same).
/// </summary>
internal static class VertexLitShaderSource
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
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vertexNormal);
                float diffuse = max(dot(n, lightDir), 0.0);
                fragLight = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + lightColor * diffuse;
            }
            else fragLight = vec3(1.0);
            fragFog = fogParams.z > 0.5
                ? clamp((length(viewPos - vertexPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0)
                : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb * fragLight + emission;
            finalColor = vec4(mix(c, fogColor, fragFog), base.a);
        }
        """;
}
