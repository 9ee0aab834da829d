using System.Numerics;
using System.Text.Json.Serialization;
using Ashfront.Progress;

namespace Ashfront.Content;

/// <summary>Every level of one mode, from its content/data/levels-*.json, and where the player starts them.</summary>
public sealed record ModePlan
{
    /// <summary>The mode the file is for; the file name says it, the file does not.</summary>
    [JsonIgnore]
    public GameMode Mode { get; init; }
    /// <summary>Where the player's feet stand at the start of every level of the mode.</summary>
    public required Vector3 PlayerStart { get; init; }
    /// <summary>Which way the player looks at the start, degrees about the vertical; 0 looks along +Z.</summary>
    public required float PlayerYaw { get; init; }
    /// <summary>Levels 1 to N in order.</summary>
    public required IReadOnlyList<LevelPlan> Levels { get; init; }
    /// <summary>Crates and loose items placed in every level of the mode; the maps are shared, so is the loot.</summary>
    public IReadOnlyList<LootSpot> Loot { get; init; } = [];
    /// <summary>What a soldier of the mode may carry, each rolled on its own when he comes.</summary>
    public IReadOnlyList<PackRoll> SoldierPack { get; init; } = [];
}
