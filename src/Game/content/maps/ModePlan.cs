using System.Numerics;
using Ashfront.Progress;

namespace Ashfront.Content;

/// <summary>Every level of one mode, from its content/data/levels-*.json, and where the player starts them.</summary>
public sealed record ModePlan(
    GameMode Mode,
    /// <summary>Where the player's feet stand at the start of every level of the mode.</summary>
    Vector3 PlayerStart,
    /// <summary>Which way the player looks at the start, degrees about the vertical; 0 looks along +Z.</summary>
    float PlayerYaw,
    /// <summary>Levels 1 to N in order.</summary>
    IReadOnlyList<LevelPlan> Levels);
