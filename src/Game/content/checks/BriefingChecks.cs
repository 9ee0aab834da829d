/*
 * Holds the three briefing lists to 20, 10 and 10 entries, then checks the rewards and objective
 * of each briefing. A briefing carries its level only by its place in the list, so the check needs
 * the whole file: one unread entry would spoil the count and shift the level in every later label.
 */
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>One briefing per level of each mode, each with a reward of 0 or more and an objective sentence.</summary>
public sealed class BriefingChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.BriefingsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        var b = read.Data.Briefings;
        Check(GameDataReader.BriefingModeIndustrial, b.Industrial, 20, problems);
        Check(GameDataReader.BriefingModeSubway, b.Subway, 10, problems);
        Check(GameDataReader.BriefingModeCity, b.City, 10, problems);
    }

    static void Check(string mode, IReadOnlyList<MissionBriefing> list, int levels, List<string> problems)
    {
        if (list.Count != levels)
            problems.Add($"{GameData.Shown(GameData.BriefingsFile)}: \"{mode}\" has {list.Count} briefings, must have {levels} (one per level)");
        for (int i = 0; i < list.Count; i++)
        {
            // Place plus one is the level, so list[0] is reported as level 1.
            string where = DataLabels.Briefing(mode, i + 1);
            if (list[i].Gold < 0) problems.Add($"{where}: gold is {list[i].Gold}, must be 0 or more");
            if (list[i].Silver < 0) problems.Add($"{where}: silver is {list[i].Silver}, must be 0 or more");
            if (string.IsNullOrWhiteSpace(list[i].Objective)) problems.Add($"{where}: objective must be a sentence");
        }
    }
}
