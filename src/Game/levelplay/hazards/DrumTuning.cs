namespace Ashfront.LevelPlay;

/// <summary>The explosive drum: how much shooting sets it off, its fuse, and its blast.</summary>
public sealed record DrumTuning
{
    /// <summary>Hit points of a standing drum; it goes off once they fall below 0.</summary>
    public float Health { get; init; } = 30f;
    /// <summary>Seconds from the drum being set off to its blast; a chain of drums goes off this far apart.</summary>
    public float FuseSeconds { get; init; } = 0.35f;
    /// <summary>Damage to everything in the blast but the player; destructible objects (other drums) lose it whole.</summary>
    public float Damage { get; init; } = 90f;
    /// <summary>Metres the blast reaches.</summary>
    public float DamageRadius { get; init; } = 5f;
    /// <summary>Push given to physics bodies in the blast.</summary>
    public float ExplosionForce { get; init; } = 900f;
}
