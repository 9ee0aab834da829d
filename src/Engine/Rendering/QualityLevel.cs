namespace Ashfront.Engine.Rendering;

/// <summary>One entry of the quality list the settings menu offers; the renderer reads the current one every frame.</summary>
/// <param name="Name">Shown in the settings menu.</param>
/// <param name="PixelLightCount">Point lights that light a surface, nearest first; the rest are left out.</param>
/// <param name="DrawDistanceScale">Multiplies every camera's far clip; below 1 saves fill on slow machines.</param>
/// <param name="VSync">Waits for the display's refresh.</param>
public sealed record QualityLevel(string Name, int PixelLightCount, float DrawDistanceScale, bool VSync);
