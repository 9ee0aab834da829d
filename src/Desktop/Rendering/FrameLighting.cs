using System.Numerics;

namespace Ashfront.Desktop;

/// <summary>The lights, fog and sky of one camera's pass, gathered by the renderer and handed to the world shader in one go.</summary>
/// <remarks>Arrays are kept and refilled each frame; counts say how many entries are live.</remarks>
sealed class FrameLighting
{
    public Vector3 Ambient;
    public int DirectionalCount;
    public readonly Vector3[] DirectionalDirection = new Vector3[WorldShaderSource.MaxDirectionalLights];
    public readonly Vector3[] DirectionalColor = new Vector3[WorldShaderSource.MaxDirectionalLights];
    public int PointCount;
    public readonly Vector4[] PointPositionRange = new Vector4[WorldShaderSource.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[WorldShaderSource.MaxPointLights];

    /// <summary>0 off, 1 linear, 2 exponential, 3 exponential squared, as the shader reads it.</summary>
    public int FogMode;
    public Vector3 FogColor;
    public Vector3 FogParams;
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;

    public void ClearLights()
    {
        DirectionalCount = 0;
        PointCount = 0;
    }

    public bool AddDirectional(Vector3 travelDirection, Vector3 color)
    {
        if (DirectionalCount >= DirectionalDirection.Length) return false;
        float len = travelDirection.Length();
        DirectionalDirection[DirectionalCount] = len > 1e-6f ? travelDirection / len : -Vector3.UnitY;
        DirectionalColor[DirectionalCount] = color;
        DirectionalCount++;
        return true;
    }

    public bool AddPoint(Vector3 position, float range, Vector3 color, int limit)
    {
        if (PointCount >= Math.Min(limit, PointPositionRange.Length) || range <= 0f) return false;
        PointPositionRange[PointCount] = new Vector4(position, range);
        PointColor[PointCount] = color;
        PointCount++;
        return true;
    }
}
