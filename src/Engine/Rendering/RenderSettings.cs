namespace Ashfront.Engine.Rendering;

/// <summary>The look of the whole scene: fog, ambient light and sky; scene builders set it, the renderer reads it every frame.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        SharedState.Register("RenderSettings", Reset);
    }

    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }

    /// <summary>Used by the exponential modes; about 0.01..0.05 per metre reads as haze to thick mist.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Metres from the camera where linear fog begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>Metres from the camera where linear fog hides everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>Light that reaches every surface from all sides, so faces away from the sun are not black.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>The sky straight up; it fades toward <see cref="SkyHorizonColor"/> at the horizon.</summary>
    public static Color SkyColor { get; set; }

    public static Color SkyHorizonColor { get; set; }

    /// <summary>Puts the defaults back: no fog, a soft grey ambient and a pale blue sky.</summary>
    public static void Reset()
    {
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.62f, 0.68f, 0.74f);
        FogDensity = 0.02f;
        FogStart = 20f;
        FogEnd = 120f;
        AmbientLight = new Color(0.35f, 0.37f, 0.42f);
        SkyColor = new Color(0.36f, 0.55f, 0.82f);
        SkyHorizonColor = new Color(0.72f, 0.78f, 0.84f);
    }

    /// <summary>How much of a surface's own colour survives fog at <paramref name="distance"/> metres: 1 clear, 0 all fog.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        float f = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (FogEnd - distance) / (FogEnd - FogStart) : (distance < FogEnd ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}
