namespace Ashfront.LevelPlay;

/// <summary>Water: how much wading slows the player, and where a swimmer floats.</summary>
public sealed record WaterTuning
{
    /// <summary>Share of his walking speed the player keeps while wading, above 0 up to 1.</summary>
    public float WadeSpeedShare { get; init; } = 0.6f;
    /// <summary>Metres the swimmer's eyes stay above the surface.</summary>
    public float EyeAboveSurface { get; init; } = 0.25f;
    /// <summary>How fast a swimmer rises or sinks to his floating height: the share of the gap closed each second is 1 − e^(−rate).</summary>
    public float FloatRate { get; init; } = 3f;
}
