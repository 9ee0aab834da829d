namespace Ashfront.LevelPlay;

/// <summary>The gunship: its gun's rate, damage, reach and spread, its bursts, and how it flies its sweep.</summary>
public sealed record HeliTuning
{
    /// <summary>Seconds between two shots while a burst lasts (0.05 is 20 a second); above 0.</summary>
    public float ShotSeconds { get; init; } = 0.05f;
    /// <summary>Upper bound of one hit's damage: a hit deals a whole number from half of it up to one less; at least 2.</summary>
    public int Damage { get; init; } = 6;
    /// <summary>Metres within which the gunner opens fire.</summary>
    public float RangeMetres { get; init; } = 70f;
    /// <summary>Degrees a shot may stray from the gun's line on each axis.</summary>
    public float SpreadDegrees { get; init; } = 2.5f;
    /// <summary>Seconds a burst lasts.</summary>
    public float BurstSeconds { get; init; } = 1.5f;
    /// <summary>Seconds between two bursts.</summary>
    public float PauseSeconds { get; init; } = 2.5f;
    /// <summary>Degrees a second the gun turns toward the player.</summary>
    public float TurnDegreesPerSecond { get; init; } = 60f;
    /// <summary>Metres a second along its sweep.</summary>
    public float SweepSpeed { get; init; } = 9f;
    /// <summary>Seconds a tracer stays in the air.</summary>
    public float TracerSeconds { get; init; } = 0.12f;
}
