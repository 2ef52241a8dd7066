namespace Schoolhouse.Desktop;

/// <summary>GLSL 330 sources. Variants are made by defines injected after the version line.</summary>
internal static class ShaderSource
{
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture rows are stored top first while coordinates start at the bottom, hence 1 - v.
    public const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambSky;
        uniform vec3 ambEquator;
        uniform vec3 ambGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        #if LIGHT_COUNT > 0
        uniform vec3 lightPos[LIGHT_COUNT];
        uniform vec3 lightColor[LIGHT_COUNT];
        uniform float lightRange[LIGHT_COUNT];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * colDiffuse * fragColor;
        #ifdef CUTOUT
            if (base.a < 0.5) discard;
        #endif
        #ifdef UNLIT
            vec3 rgb = base.rgb;
        #else
            vec3 n = normalize(fragNormal);
            float h = n.y;
            vec3 light = h >= 0.0 ? mix(ambEquator, ambSky, h) : mix(ambEquator, ambGround, -h);
        #if LIGHT_COUNT > 0
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                vec3 d = lightPos[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                light += lightColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fall * fall;
            }
        #endif
            vec3 rgb = base.rgb * light;
        #endif
            float fd = fogDensity * length(viewPos - fragPosition);
            finalColor = vec4(mix(fogColor, rgb, exp(-fd * fd)), base.a);
        }
        """;

    // xyww pins the sky to the far plane whatever the camera's clip range.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            vec4 p = matProjection * mat4(mat3(matView)) * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 dir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            float h = normalize(dir).y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, sqrt(h)) : mix(skyHorizon, skyBottom, sqrt(-h));
            finalColor = vec4(c, 1.0);
        }
        """;

    // The upscale's program: the texel as it is. raylib's default one also multiplies it by the tint and the
    // vertex colour, both white there, which costs the software rasteriser a good share of the pass.
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    public static string WithDefines(string body, int lightCount, bool cutout, bool unlit)
    {
        var head = $"#version 330\n#define LIGHT_COUNT {lightCount}\n";
        if (cutout)
        {
            head += "#define CUTOUT\n";
        }

        if (unlit)
        {
            head += "#define UNLIT\n";
        }

        return head + body;
    }
}
