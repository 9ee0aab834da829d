namespace Ashfront.Content;

/// <summary>One enemy total per level number, each 1 or more.</summary>
public sealed class EnemyTotalChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.LevelsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        string file = GameData.Shown(GameData.LevelsFile);
        var totals = read.Data.EnemyTotals;
        if (totals.Count != GameData.EnemyTotalCount)
            problems.Add($"{file}: \"enemyTotals\" has {totals.Count} entries, must have {GameData.EnemyTotalCount} (one per level number)");
        for (int i = 0; i < totals.Count; i++)
            // A total of 0 would end the level on its first frame.
            if (totals[i] < 1) problems.Add($"{file}: \"enemyTotals\" level {i + 1}: is {totals[i]}, must be 1 or more");
    }
}
