/*
 * Checks the level plans of the three modes, one file at a time, from the mode's numbering and
 * player start down to each chunk and spawner. NeedsWhole is left empty because wholeness is asked
 * per file inside Check: a partly read mode file loses only the rules on count, order and start,
 * and the other modes are still checked in full. Check hands each level to CheckChunks, which
 * passes every spawner to CheckSpawn.
 */
using System.Numerics;
using VellFPS;
using static Ashfront.Content.DataRules;

namespace Ashfront.Content;

/// <summary>Each mode's levels: all there and in order, of a known rank, with chunks the level can wake and spawners a level can hold.</summary>
public sealed class LevelChecks : DataCheck
{
    /// <summary>Spawners and starts stay inside this many metres of the origin; the maps are far smaller.</summary>
    const float WorldReach = 1000f;

    public override void Run(DataRead read, List<string> problems)
    {
        var plans = read.Data.Levels;
        Check(read, GameData.IndustrialFile, plans.Industrial, LevelPlans.IndustrialLevels, problems);
        Check(read, GameData.SubwayFile, plans.Subway, LevelPlans.SubwayLevels, problems);
        Check(read, GameData.CityFile, plans.City, LevelPlans.CityLevels, problems);
    }

    static void Check(DataRead read, string file, ModePlan mode, int levelCount, List<string> problems)
    {
        string shown = GameData.Shown(file);
        // One unread level would make the count wrong and move all later levels out of place, so
        // these rules wait for a whole file.
        if (read.Whole(file))
        {
            if (mode.Levels.Count != levelCount) problems.Add($"{shown}: \"levels\" has {mode.Levels.Count} levels, must have {levelCount}");
            // The label uses the place in the list and the message the number written: levels 1,
            // 2, 4 give a problem at level 3, "is numbered 4".
            for (int i = 0; i < mode.Levels.Count; i++)
                if (mode.Levels[i].Level != i + 1)
                    problems.Add($"{DataLabels.Level(file, i + 1)}: is numbered {mode.Levels[i].Level}; levels must run 1, 2, 3 … in order");
            Point(mode.PlayerStart, $"{shown}: playerStart", problems);
            Range(problems, shown, "playerYaw", mode.PlayerYaw, -360f, 360f);
        }
        // With ranks unread, a rank absent from the table may be one that failed to read, so only
        // an empty rank is reported then.
        bool ranksWhole = read.Whole(GameData.RanksFile);
        foreach (var plan in mode.Levels)
        {
            string where = DataLabels.Level(file, plan.Level);
            if (plan.Rank.Length == 0) problems.Add($"{where}: rank is empty");
            else if (ranksWhole && !read.Data.Levels.Ranks.ContainsKey(plan.Rank))
                problems.Add($"{where}: rank \"{plan.Rank}\" is not in {GameData.Shown(GameData.RanksFile)}");
            CheckChunks(plan, where, problems);
        }
    }

    static void CheckChunks(LevelPlan plan, string where, List<string> problems)
    {
        var chunks = plan.Chunks;
        // The limit follows the level's own number, not its place in the list.
        int allowed = plan.Level >= LevelPlans.FourthChunkFromLevel ? 4 : 3;
        if (chunks.Count == 0) { problems.Add($"{where}: chunks must be a list of 1 to {allowed} chunks of spawners"); return; }
        if (chunks.Count > allowed)
            problems.Add($"{where}: has {chunks.Count} chunks; level {plan.Level} can wake at most {allowed} (the fourth only from level {LevelPlans.FourthChunkFromLevel})");
        // In the labels chunks count from 0 and spawners from 1, so the very first is "chunk 0
        // spawner 1".
        for (int c = 0; c < chunks.Count; c++)
            for (int s = 0; s < chunks[c].Count; s++)
                CheckSpawn(chunks[c][s], $"{where} chunk {c} spawner {s + 1}", problems);
        // A chunk wakes only once the kills reach its window; the soldiers before it must be there to kill.
        int before = 0;
        // Chunk 0 has no kill window, so entry c - 1 of ChunkWakeKills belongs to chunk c, and the
        // loop stops where either list ends.
        for (int c = 1; c < chunks.Count && c - 1 < LevelPlans.ChunkWakeKills.Length; c++)
        {
            // A running sum: with 5, 4 and 6 soldiers, chunk 1 is tested against 5 and chunk 2
            // against 9. A chunk's own soldiers never count towards waking it.
            before += LevelPlan.SoldiersIn(chunks[c - 1]);
            int needed = LevelPlans.ChunkWakeKills[c - 1];
            if (before < needed)
                problems.Add($"{where}: chunk {c} wakes at {needed} kills but chunks 0 to {c - 1} bring only {before} soldiers");
        }
    }

    static void CheckSpawn(LevelSpawn spawn, string where, List<string> problems)
    {
        if (spawn.Kind is not (LevelSpawn.SoldierKind or LevelSpawn.ZombieKind))
            problems.Add($"{where}: kind is \"{spawn.Kind}\", must be \"{LevelSpawn.SoldierKind}\" or \"{LevelSpawn.ZombieKind}\"");
        // Patrols and follows need scene routes and leaders, which a spawned soldier has none of.
        if (spawn.Behavior is not (DefaultBehavior.Idle or DefaultBehavior.Wander))
            problems.Add($"{where}: behavior is \"{spawn.Behavior}\", must be \"Idle\" or \"Wander\"");
        Range(problems, where, "yaw", spawn.Yaw, -360f, 360f);
        Point(spawn.At, $"{where}: at", problems);
    }

    static void Point(Vector3 p, string what, List<string> problems)
    {
        // The bound is strict, so 1000 itself is refused, and so is NaN because the test is
        // negated.
        if (!(MathF.Abs(p.X) < WorldReach && MathF.Abs(p.Y) < WorldReach && MathF.Abs(p.Z) < WorldReach))
            problems.Add($"{what} is [{F(p.X)}, {F(p.Y)}, {F(p.Z)}], each must be within {F(WorldReach)} metres of the origin");
    }
}
