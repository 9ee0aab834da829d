using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>A directional sun or a point lamp; a directional light shines along its transform's forward (+Z).</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;

    /// <summary>Multiplies the colour; 1 is a plain daylight sun.</summary>
    public float Intensity = 1f;

    /// <summary>Metres a point light reaches; it fades smoothly to nothing there.</summary>
    public float Range = 10f;

    /// <summary>Cameras whose culling mask shares a bit with this mask get the light (all by default).</summary>
    public int CullingMask = ~0;

    public Vector3 Direction => Transform.Forward;
}
