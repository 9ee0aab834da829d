namespace Ashfront.Desktop;

/// <summary>The GLSL of the world shaders, one source compiled into a variant per kind of surface: unlit, lit by the sun,
/// lit by the sun and nearby lamps, each with or without fog, and the sky.</summary>
/// <remarks>On a software rasteriser the pixel stage is the whole cost, and a uniform branch still costs every pixel its
/// test and every varying its interpolation, so each variant carries only what it uses. Everything exact or near enough
/// per vertex lives there: the sun on our flat-shaded faces, the ambient, the fog, the sky's gradient. Point lights stay
/// per pixel (a lamp's pool of light on a big floor quad), and only surfaces a lamp reaches pay for them.
/// A one-sided surface never shows its back (culled), so its light and material colour ride in the vertex colour and the
/// pixel stage interpolates one colour, the texture coordinate and the fog; two-sided surfaces (TWOSIDED) keep a light
/// for each side.</remarks>
static class WorldShaderSource
{
    public const int MaxDirectionalLights = 2;
    public const int MaxPointLights = 8;

    /// <summary>The variant's source pair: <paramref name="defines"/> are names from SKY, LIT, TWOSIDED, POINTS, FOG.</summary>
    public static (string vertex, string fragment) For(params string[] defines)
    {
        var head = "#version 330\n";
        foreach (var d in defines) head += "#define " + d + "\n";
        return (head + Vertex, head + Fragment);
    }

    // Attribute names are Raylib's, so its mesh upload and its batch bind them to the right slots.
    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvTiling;
        uniform vec3 viewPos;
        uniform vec4 colDiffuse;

        #if defined(LIT) && !defined(TWOSIDED) && !defined(POINTS)
        #define LIGHT_IN_COLOR
        #endif

        #ifdef SKY
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec3 skyColor;

        void main()
        {
            // The gradient depends only on height above the horizon, so the dome's rings carry it and pixels just blend.
            vec3 dir = normalize(vertexPosition);
            vec3 sky = mix(skyHorizon, skyTop, sqrt(clamp(dir.y, 0.0, 1.0)));
            skyColor = mix(sky, skyHorizon * 0.85, clamp(-dir.y * 4.0, 0.0, 1.0));
            // On the far plane, so the depth test hands it only the pixels the world left open.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        #else
        out vec4 vertColor;
        out vec2 uv;

        #ifdef FOG
        uniform int fogMode;           // 1 linear, 2 exp, 3 exp2
        uniform vec3 fogParams;        // start, end, density
        out float fog;

        float fogFactor(float d)
        {
            if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            if (fogMode == 2) return clamp(exp(-fogParams.z * d), 0.0, 1.0);
            if (fogMode == 3) { float k = fogParams.z * d; return clamp(exp(-k * k), 0.0, 1.0); }
            return 1.0;
        }
        #endif

        #ifdef LIT
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];  // direction the light travels
        uniform vec3 dirColor[2];      // colour times intensity
        #ifndef LIGHT_IN_COLOR
        out vec3 frontLight;
        out vec3 backLight;
        #endif

        vec3 baseLight(vec3 n)
        {
            // Hemisphere ambient: a little brighter from above, so the sides away from the sun still read as shapes.
            vec3 light = ambient * (0.75 + 0.25 * n.y);
            for (int i = 0; i < dirCount; i++)
                light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            return light;
        }
        #endif

        #ifdef POINTS
        out vec3 worldPos;
        out vec3 worldNormal;
        #endif

        void main()
        {
            vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vertColor = vertexColor * colDiffuse;
            uv = vertexTexCoord * uvTiling;
        #ifdef FOG
            fog = fogFactor(length(wp - viewPos));
        #endif
        #ifdef LIT
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
        #ifdef LIGHT_IN_COLOR
            vertColor.rgb *= baseLight(n);
        #else
            frontLight = baseLight(n);
            backLight = baseLight(-n);
        #endif
        #endif
        #ifdef POINTS
            worldPos = wp;
            worldNormal = mat3(matNormal) * vertexNormal;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        #endif
        """;

    const string Fragment = """
        out vec4 finalColor;

        #ifdef SKY
        in vec3 skyColor;

        void main() { finalColor = vec4(skyColor, 1.0); }
        #else
        in vec4 vertColor;
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec3 emission;

        #if defined(LIT) && !defined(TWOSIDED) && !defined(POINTS)
        #define LIGHT_IN_COLOR
        #endif

        #ifdef FOG
        in float fog;
        uniform vec3 fogColor;
        #endif

        #if defined(LIT) && !defined(LIGHT_IN_COLOR)
        in vec3 frontLight;
        in vec3 backLight;
        #endif

        #ifdef POINTS
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, uv) * vertColor;
            vec3 rgb = albedo.rgb;
        #if defined(LIT) && !defined(LIGHT_IN_COLOR)
            vec3 light = gl_FrontFacing ? frontLight : backLight;
        #ifdef POINTS
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosRange[i].xyz - worldPos;
                float d2 = dot(toLight, toLight);
                float r2 = pointPosRange[i].w * pointPosRange[i].w;
                if (d2 < r2)
                {
                    float fall = 1.0 - d2 / r2;
                    light += pointColor[i] * (fall * fall) * max(dot(n, toLight * inversesqrt(max(d2, 1e-8))), 0.0);
                }
            }
        #endif
            rgb *= light;
        #endif
            rgb += emission;
        #ifdef FOG
            rgb = mix(fogColor, rgb, fog);
        #endif
            finalColor = vec4(rgb, albedo.a);
        }
        #endif
        """;
}
