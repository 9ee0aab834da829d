/*
 * Walks the ranks and adds a message to the shared problem list for each empty id, repeated id and
 * value out of range, so one run reports them together instead of stopping at the first.
 */
using static Ashfront.Content.DataRules;

namespace Ashfront.Content;

/// <summary>Each soldier rank: a name used once, and every value within what the enemies can work with.</summary>
public sealed class RankChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in read.RankList)
        {
            string where = DataLabels.Rank(r);
            // Empty ids never enter the set, so two of them give two messages about emptiness and
            // none about a duplicate.
            if (r.Id.Length == 0) problems.Add($"{GameData.Shown(GameData.RanksFile)}: a rank has an empty id");
            else if (!seen.Add(r.Id)) problems.Add($"{where}: is named twice");
            Range(problems, where, "health", r.Health, 1f, 10_000f);
            Range(problems, where, "damage", r.Damage, 2f, 250f);
            Range(problems, where, "spread", r.Spread, 0f, 0.5f);
            Range(problems, where, "timeToDetect", r.TimeToDetect, 0.1f, 60f);
            Range(problems, where, "detectionRange", r.DetectionRange, 1f, 200f);
            Range(problems, where, "fieldOfView", r.FieldOfView, 1f, 360f);
            Range(problems, where, "hearDistance", r.HearDistance, 0f, 200f);
        }
        // Whole gates this message, so an empty list is reported only when that test holds for the
        // file.
        if (read.Whole(GameData.RanksFile) && read.RankList.Count == 0) problems.Add($"{GameData.Shown(GameData.RanksFile)}: names no rank");
    }
}
