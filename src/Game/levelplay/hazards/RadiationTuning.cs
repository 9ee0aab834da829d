namespace Ashfront.LevelPlay;

/// <summary>The radiation zone: two distance bands around its centre, each with its damage per tick, and the tick interval.</summary>
/// <remarks>Damage per tick is truncated to a whole number, so the low band's 0.5 only clicks.</remarks>
public sealed record RadiationTuning
{
    /// <summary>Seconds of game time between two ticks; above 0.</summary>
    public float IntervalSeconds { get; init; } = 1f;
    /// <summary>Metres from the centre within which the high band holds (strictly nearer).</summary>
    public float HighDistance { get; init; } = 5f;
    /// <summary>Metres from the centre up to which (inclusive) the low band holds.</summary>
    public float LowDistance { get; init; } = 15f;
    /// <summary>Damage of one tick in the high band.</summary>
    public float DamageHigh { get; init; } = 2f;
    /// <summary>Damage of one tick in the low band.</summary>
    public float DamageLow { get; init; } = 0.5f;
}
