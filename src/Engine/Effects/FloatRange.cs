namespace Ashfront.Engine.Effects;

/// <summary>A value picked at random between two ends for each new particle; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);
}
