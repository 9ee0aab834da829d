using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A colour multiplier that runs linearly from birth to death; fading alpha to 0 makes particles fade out.</summary>
public readonly record struct ColorRamp(Vector4 From, Vector4 To)
{
    public static ColorRamp One => new(Vector4.One, Vector4.One);
    public static ColorRamp FadeOut => new(Vector4.One, new Vector4(1f, 1f, 1f, 0f));

    public Vector4 At(float t) => Vector4.Lerp(From, To, t);
}
