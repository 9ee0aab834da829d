using Ashfront.Progress;

namespace Ashfront.Content;

/// <summary>The soldiers' ranks and the levels of the three modes, from content/data/levels-*.json.</summary>
/// <remarks>
/// <see cref="LevelChecks"/> hold every level to its enemy total and make every chunk reachable: the kills that wake a
/// chunk have to be there to make before it wakes.
/// </remarks>
public sealed record LevelPlans(IReadOnlyDictionary<string, SoldierRank> Ranks, ModePlan Industrial, ModePlan Subway, ModePlan City)
{
    public const string RanksFile = GameData.RanksFile;
    public const string IndustrialFile = GameData.IndustrialFile;
    public const string SubwayFile = GameData.SubwayFile;
    public const string CityFile = GameData.CityFile;
    /// <summary>Levels of each mode's content: the subway's list is addressed up to 20 although the menu offers 10.</summary>
    public const int IndustrialLevels = 20, SubwayLevels = 20, CityLevels = 10;
    /// <summary>Kills at which chunks 1, 2 and 3 wake (the level setup's windows open there).</summary>
    public static readonly int[] ChunkWakeKills = [3, 6, 8];
    /// <summary>The first level number whose fourth chunk can wake.</summary>
    public const int FourthChunkFromLevel = 14;

    /// <summary>The shipped plans, loaded and checked with the rest of the data.</summary>
    public static LevelPlans Shipped => GameData.Shipped.Levels;

    public ModePlan For(GameMode mode) => mode switch
    {
        GameMode.Industrial => Industrial,
        GameMode.Subway => Subway,
        GameMode.City => City,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only the three modes have levels."),
    };
}
