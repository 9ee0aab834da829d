namespace Ashfront.Desktop;

/// <summary>The GLSL of our one world shader: sun and hemisphere ambient per vertex, point lights per pixel, fog, and a sky mode.</summary>
/// <remarks>On a software rasteriser the pixel stage is the whole cost, so everything that is exact or near enough per vertex
/// lives there: the sun on our flat-shaded faces, the ambient, the fog. Point lights stay per pixel (a lamp's pool of light
/// on a big floor quad) and are skipped outright beyond their range.</remarks>
static class WorldShaderSource
{
    public const int MaxDirectionalLights = 2;
    public const int MaxPointLights = 8;

    // Attribute names are Raylib's, so its mesh upload binds them to the right slots.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvTiling;
        uniform int mode;              // 0 lit, 1 unlit, 2 sky
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];  // direction the light travels
        uniform vec3 dirColor[2];      // colour times intensity
        uniform int fogMode;           // 0 off, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogParams;        // start, end, density

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 vertColor;
        out vec2 uv;
        out vec3 skyColor;
        out vec3 frontLight;
        out vec3 backLight;
        out float fog;

        vec3 baseLight(vec3 n)
        {
            // Hemisphere ambient: a little brighter from above, so the sides away from the sun still read as shapes.
            vec3 light = ambient * (0.75 + 0.25 * n.y);
            for (int i = 0; i < dirCount; i++)
                light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            return light;
        }

        float fogFactor(float d)
        {
            if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            if (fogMode == 2) return clamp(exp(-fogParams.z * d), 0.0, 1.0);
            if (fogMode == 3) { float k = fogParams.z * d; return clamp(exp(-k * k), 0.0, 1.0); }
            return 1.0;
        }

        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            worldPos = wp.xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            vertColor = vertexColor;
            uv = vertexTexCoord * uvTiling;
            skyColor = vec3(0.0);
            frontLight = vec3(1.0);
            backLight = vec3(1.0);
            fog = fogFactor(length(worldPos - viewPos));
            if (mode == 0)
            {
                vec3 n = normalize(worldNormal);
                frontLight = baseLight(n);
                backLight = baseLight(-n);
            }
            if (mode == 2)
            {
                // The gradient depends only on height above the horizon, so the dome's rings carry it and pixels just blend.
                vec3 dir = normalize(vertexPosition);
                vec3 sky = mix(skyHorizon, skyTop, sqrt(clamp(dir.y, 0.0, 1.0)));
                skyColor = mix(sky, skyHorizon * 0.85, clamp(-dir.y * 4.0, 0.0, 1.0));
            }
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            // The sky dome sits on the far plane, so it only fills pixels the world left empty.
            gl_Position = mode == 2 ? clip.xyww : clip;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 vertColor;
        in vec2 uv;
        in vec3 skyColor;
        in vec3 frontLight;
        in vec3 backLight;
        in float fog;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int mode;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            if (mode == 2)
            {
                finalColor = vec4(skyColor, 1.0);
                return;
            }

            vec4 albedo = texture(texture0, uv) * colDiffuse * vertColor;
            vec3 rgb = albedo.rgb;
            if (mode == 0)
            {
                vec3 light = gl_FrontFacing ? frontLight : backLight;
                if (pointCount > 0)
                {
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
                }
                rgb *= light;
            }
            rgb += emission;
            finalColor = vec4(mix(fogColor, rgb, fog), albedo.a);
        }
        """;
}
