using System.Numerics;
using System.Text.Json.Serialization;
using VellFPS;

namespace Ashfront.Content;

/// <summary>One spawner of a level chunk, from content/data/levels-*.json: where it stands, which way it faces, and what it brings.</summary>
public sealed record LevelSpawn(
    /// <summary>World position of the spawner (on the ground), metres.</summary>
    Vector3 At,
    /// <summary>Facing, degrees about the vertical; 0 looks along +Z.</summary>
    float Yaw,
    /// <summary>"soldier" (one kill) or "zombie" (no kill).</summary>
    string Kind,
    /// <summary>What a soldier does until it has a target.</summary>
    DefaultBehavior Behavior = DefaultBehavior.Idle)
{
    public const string SoldierKind = "soldier", ZombieKind = "zombie";

    [JsonIgnore]
    public bool Zombie => Kind == ZombieKind;
}
