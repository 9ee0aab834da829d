namespace Ashfront.Engine.Effects;

/// <summary>A multiplier that runs linearly from <see cref="From"/> at birth to <see cref="To"/> at death.</summary>
public readonly record struct Ramp(float From, float To)
{
    public static Ramp One => new(1f, 1f);

    public float At(float t) => From + (To - From) * t;
}
