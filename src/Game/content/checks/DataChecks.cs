namespace Ashfront.Content;

/// <summary>Every rule the game's data is held to, run at start and by <c>--check-data</c>, each reporting all it finds.</summary>
public static class DataChecks
{
    public static readonly DataCheck[] All =
    [
        new ItemChecks(), new ItemSetChecks(),
        new WeaponChecks(), new WeaponSetChecks(), new WeaponItemChecks(),
        new GunChecks(), new GunSetChecks(), new GunWeaponChecks(),
        new BriefingChecks(), new EnemyTotalChecks(),
        new RankChecks(), new LevelChecks(), new LevelTotalChecks(), new LootChecks(),
        new ImpactChecks(), new AtmosphereChecks(), new BuildingChecks(), new HazardChecks(),
    ];

    public static void Run(DataRead read, List<string> problems)
    {
        foreach (var check in All)
            if (read.Whole(check.NeedsWhole)) check.Run(read, problems);
    }
}
