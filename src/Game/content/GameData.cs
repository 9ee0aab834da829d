using Ashfront.LevelPlay;
using Ashfront.Menus;
using VellFPS;
using VellInventory;

namespace Ashfront.Content;

/// <summary>Everything a designer tunes, from the files of content/data/: items, weapons, shop guns, briefings, enemy totals, ranks, levels, impact puffs, map atmospheres and buildings.</summary>
/// <remarks>
/// <see cref="Load"/> reads every file and runs every check (<see cref="DataChecks"/>) before it reports, so one run shows
/// all the problems at once, each naming its file and entry. The game loads the shipped data before any scene is built.
/// </remarks>
public sealed record GameData(
    IReadOnlyList<ItemInfo> Items,
    IReadOnlyList<WeaponInfo> Weapons,
    GunCatalogue Guns,
    MissionBriefingTable Briefings,
    IReadOnlyList<int> EnemyTotals,
    LevelPlans Levels)
{
    /// <summary>The puff of each surface a bullet hits.</summary>
    public IReadOnlyList<ImpactInfo> Impacts { get; init; } = [];

    /// <summary>Each map's sky, fog, ambient light and sun.</summary>
    public IReadOnlyList<MapAtmosphere> Atmospheres { get; init; } = [];

    /// <summary>What the player can build in a level, and what each costs.</summary>
    public IReadOnlyList<BuildingInfo> Buildings { get; init; } = [];

    /// <summary>The drums, radiation, anomalies, gunship and water of the maps.</summary>
    public HazardTuning Hazards { get; init; } = HazardTuning.Default;

    public const string ItemsFile = "items.json";
    public const string WeaponsFile = "weapons.json";
    public const string GunsFile = "guns.json";
    public const string BriefingsFile = "briefings.json";
    public const string LevelsFile = "levels.json";
    public const string RanksFile = "levels-ranks.json";
    public const string IndustrialFile = "levels-industrial.json";
    public const string SubwayFile = "levels-subway.json";
    public const string CityFile = "levels-city.json";
    public const string ImpactsFile = "impacts.json";
    public const string AtmosphereFile = "atmosphere.json";
    public const string BuildingsFile = "buildings.json";
    public const string HazardsFile = "hazards.json";

    /// <summary>Every file of the folder, in the order they are read.</summary>
    public static readonly string[] Files =
        [ItemsFile, WeaponsFile, GunsFile, BriefingsFile, LevelsFile, RanksFile, IndustrialFile, SubwayFile, CityFile, ImpactsFile, AtmosphereFile, BuildingsFile, HazardsFile];

    /// <summary>Enemy totals are shared by the three modes, one per level number up to the first mode's 20.</summary>
    public const int EnemyTotalCount = 20;

    static readonly object gate = new();
    static GameData? shipped;
    static string? folderOverride;

    /// <summary>How messages name a file: the path a designer finds it under.</summary>
    public static string Shown(string file) => "content/data/" + file;

    /// <summary>The data folder that ships beside the game, unless <see cref="UseFolder"/> named another.</summary>
    public static string ShippedFolder => folderOverride ?? Path.Combine(AppContext.BaseDirectory, "content", "data");

    /// <summary>The game's data, loaded and checked once; throws <see cref="GameDataException"/> listing every problem.</summary>
    public static GameData Shipped
    {
        get
        {
            lock (gate) return shipped ??= Load(ShippedFolder);
        }
    }

    /// <summary>Reads the data from <paramref name="folder"/> from now on (a designer trying edited copies); call before anything reads it.</summary>
    public static void UseFolder(string? folder)
    {
        lock (gate)
        {
            folderOverride = folder is null ? null : Path.GetFullPath(folder);
            shipped = null;
        }
    }

    /// <summary>Reads and checks every file of <see cref="Files"/> in <paramref name="folder"/>.</summary>
    /// <exception cref="GameDataException">One or more problems, each naming its file and entry.</exception>
    public static GameData Load(string folder)
    {
        var problems = new List<string>();
        var read = GameDataReader.Read(folder, problems);
        DataChecks.Run(read, problems);
        if (problems.Count > 0) throw new GameDataException(problems);
        return read.Data;
    }

    /// <summary>Every problem of the data in <paramref name="folder"/>; empty when it is fit to play.</summary>
    public static IReadOnlyList<string> Problems(string folder)
    {
        try
        {
            Load(folder);
            return [];
        }
        catch (GameDataException e)
        {
            return e.Problems;
        }
    }
}
