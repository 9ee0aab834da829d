namespace Ashfront.Desktop;

/// <summary>The GLSL of our one world shader: per-pixel sun and point lights, hemisphere ambient, linear or exponential fog, and a sky mode.</summary>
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
        uniform int mode;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;

        out vec3 worldPos;
        out vec3 skyColor;
        out vec3 worldNormal;
        out vec4 vertColor;
        out vec2 uv;

        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            worldPos = wp.xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            vertColor = vertexColor;
            uv = vertexTexCoord * uvTiling;
            // The sky's gradient depends only on height above the horizon, so the dome's rings carry it and pixels just blend.
            skyColor = vec3(0.0);
            if (mode == 2)
            {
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

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int mode;            // 0 lit, 1 unlit, 2 sky
        uniform vec3 viewPos;

        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];  // direction the light travels
        uniform vec3 dirColor[2];      // colour times intensity
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];

        uniform int fogMode;           // 0 off, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogColor;
        uniform vec3 fogParams;        // start, end, density

        out vec4 finalColor;

        float fogFactor(float d)
        {
            if (fogMode == 1) return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            if (fogMode == 2) return clamp(exp(-fogParams.z * d), 0.0, 1.0);
            if (fogMode == 3) { float k = fogParams.z * d; return clamp(exp(-k * k), 0.0, 1.0); }
            return 1.0;
        }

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
                vec3 n = normalize(worldNormal);
                if (!gl_FrontFacing) n = -n;
                // Hemisphere ambient: a little brighter from above, so unlit sides still read as shapes.
                vec3 light = ambient * (0.75 + 0.25 * n.y);
                for (int i = 0; i < dirCount; i++)
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPosRange[i].xyz - worldPos;
                    float d = length(toLight);
                    float range = pointPosRange[i].w;
                    float fall = clamp(1.0 - (d * d) / (range * range), 0.0, 1.0);
                    light += pointColor[i] * (fall * fall) * max(dot(n, toLight / max(d, 0.0001)), 0.0);
                }
                rgb = rgb * light;
            }
            rgb += emission;
            float f = fogFactor(length(worldPos - viewPos));
            rgb = mix(fogColor, rgb, f);
            finalColor = vec4(rgb, albedo.a);
        }
        """;
}
