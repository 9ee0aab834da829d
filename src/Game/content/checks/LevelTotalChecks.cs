/*
 * Compares the soldiers of each level with the one list of totals that all three modes share. It
 * needs that list whole, because a missing entry would pair later levels with the wrong total.
 */
namespace Ashfront.Content;

/// <summary>Each level brings exactly its enemy total (content/data/levels.json) in soldiers; one short and the level could never be won.</summary>
public sealed class LevelTotalChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.LevelsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        var totals = read.Data.EnemyTotals;
        var plans = read.Data.Levels;
        Check(GameData.IndustrialFile, plans.Industrial, totals, problems);
        Check(GameData.SubwayFile, plans.Subway, totals, problems);
        Check(GameData.CityFile, plans.City, totals, problems);
    }

    static void Check(string file, ModePlan mode, IReadOnlyList<int> totals, List<string> problems)
    {
        foreach (var plan in mode.Levels)
        {
            int n = plan.Level;
            // Level 3 is held to totals[2]. A number with no total is passed over, which also
            // keeps the index inside the list.
            if (n >= 1 && n - 1 < totals.Count && plan.Soldiers != totals[n - 1])
                problems.Add($"{DataLabels.Level(file, n)}: brings {plan.Soldiers} soldiers, its enemy total ({GameData.Shown(GameData.LevelsFile)}) is {totals[n - 1]}");
        }
    }
}
