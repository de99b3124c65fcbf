namespace FruitFling.Desktop.Rendering;

/// <summary>
/// The toon look in GLSL 330: diffuse in two soft-edged bands, a rim of light on the silhouettes, and an ambient that
/// blends the sky colour (facing up) with the ground's (facing down). Vertex colours multiply the material colour.
/// With a shadow map bound (the <see cref="WithShadowMap"/> build), faces turned to the light test it (one filtered tap); shadow drops them most of the way into the dark band.
/// </summary>
internal static class ToonShaderSource
{
    /// <summary>
    /// <paramref name="source"/> with the shadow map's code compiled in. Without it the program has none: software GL
    /// runs both sides of a branch, so a map test behind an off switch would still cost every lit pixel a lookup.
    /// </summary>
    public static string WithShadowMap(string source)
    {
        int line = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return string.Concat(source.AsSpan(0, line), "#define SHADOW_MAP\n", source.AsSpan(line));
    }

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform vec2 shadowTexel;
        uniform int useShadow;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragShadow;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            fragShadow = vec3(0.0);
        #ifdef SHADOW_MAP
            if (useShadow == 1)
            {
                // The light's projection is orthographic, so map coordinates interpolate exactly: no matrix per pixel.
                // Pushed off the surface by about a texel, more on faces turned from the light: no acne, little gap.
                float d = max(dot(fragNormal, -lightDir), 0.0);
                vec3 p = fragPosition + fragNormal * shadowTexel.y * (1.0 + 2.0 * (1.0 - d));
                fragShadow = (lightVP * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            }
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragShadow;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float ambient;
        uniform int unlit;
        uniform int useShadow;
        uniform sampler2DShadow shadowMap;
        uniform float shadowBias;
        out vec4 finalColor;
        float cube(float x) { return x * x * x; }
        float shadowAt()
        {
            vec3 sc = fragShadow;
            if (sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0)
            {
                return 1.0;
            }
            // One filtered tap is a 2x2 comparison: a soft edge a texel wide, which four taps did not visibly better.
            return texture(shadowMap, vec3(sc.xy, min(sc.z, 1.0) - shadowBias));
        }
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 c = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float d = max(dot(n, -lightDir), 0.0);
                float band = 0.6 * smoothstep(0.02, 0.1, d) + 0.4 * smoothstep(0.42, 0.5, d);
            #ifdef SHADOW_MAP
                if (useShadow == 1 && d > 0.02)
                {
                    band *= 0.25 + 0.75 * shadowAt();
                }
            #endif
                vec3 sky = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPosition);
                float rim = cube(1.0 - max(dot(n, v), 0.0)) * (1.0 - max(n.y, 0.0)) * (0.35 + 0.65 * band);
                c = c * (sky * ambient + (1.0 - ambient) * band * lightColor) + rim * 0.35 * mix(c, skyColor, 0.5);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>
    /// The same light for a flat face turned straight up (the field, the ground around it) without the shadow map:
    /// there the light is the same over the whole face and the rim is nil, so it is worked out once a vertex and the
    /// pixels only take the interpolated colour. The result matches <see cref="Fragment"/>.
    /// </summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float ambient;
        out vec4 fragColor;
        float cube(float x) { return x * x * x; }
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = colDiffuse * vertexColor;
            vec3 c = base.rgb;
            float d = max(dot(n, -lightDir), 0.0);
            float band = 0.6 * smoothstep(0.02, 0.1, d) + 0.4 * smoothstep(0.42, 0.5, d);
            vec3 sky = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - p);
            float rim = cube(1.0 - max(dot(n, v), 0.0)) * (1.0 - max(n.y, 0.0)) * (0.35 + 0.65 * band);
            c = c * (sky * ambient + (1.0 - ambient) * band * lightColor) + rim * 0.35 * mix(c, skyColor, 0.5);
            fragColor = vec4(c, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Only the interpolated colour: the flat faces above, and unlit draws (sky, markers, blob shadows).</summary>
    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Unlit: the material colour times the vertex colour, as the lit shader's unlit path gives.</summary>
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
