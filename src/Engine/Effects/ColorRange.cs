using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A colour (linear RGBA 0..1) picked at random between two for each new particle.</summary>
public readonly record struct ColorRange(Vector4 Min, Vector4 Max)
{
    public static ColorRange White => new(Vector4.One, Vector4.One);

    public static implicit operator ColorRange(Vector4 constant) => new(constant, constant);

    public Vector4 Pick() => Min == Max ? Min : Vector4.Lerp(Min, Max, GameRandom.Value);
}
