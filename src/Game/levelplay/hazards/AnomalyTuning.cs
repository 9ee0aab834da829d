namespace Ashfront.LevelPlay;

/// <summary>The anomaly: the hit it gives the player who walks into it, and how long it then rests.</summary>
public sealed record AnomalyTuning
{
    /// <summary>Damage of one strike; above 0.</summary>
    public int Damage { get; init; } = 20;
    /// <summary>Seconds of game time after a strike before it can strike again.</summary>
    public float RearmSeconds { get; init; } = 1f;
}
