/*
 * Maps a game mode to its briefings; ScoreHandler checks level n against the row count, then reads
 * row n − 1.
 */
using Ashfront.Progress;

namespace Ashfront.LevelPlay;

/// <summary>The briefings of the three modes, one per level number − 1.</summary>
public sealed record MissionBriefingTable(
    IReadOnlyList<MissionBriefing> Industrial,
    IReadOnlyList<MissionBriefing> Subway,
    IReadOnlyList<MissionBriefing> City)
{
    /// <summary>
    /// Zero rows fail ScoreHandler's range check for every level, so it writes no reward.
    /// </summary>
    public static readonly MissionBriefingTable Empty = new(Array.Empty<MissionBriefing>(), Array.Empty<MissionBriefing>(), Array.Empty<MissionBriefing>());

    /// <summary>
    /// An unlisted mode yields an empty list, not an exception.
    /// </summary>
    public IReadOnlyList<MissionBriefing> For(GameMode mode) => mode switch
    {
        GameMode.Industrial => Industrial,
        GameMode.Subway => Subway,
        GameMode.City => City,
        _ => Array.Empty<MissionBriefing>(),
    };
}
