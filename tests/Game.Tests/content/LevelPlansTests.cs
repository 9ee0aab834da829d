/*
 * Guards the difficulty curve and the chunk rules of the level files. The first test walks the
 * shipped plans of the three modes and compares neighbouring levels. The second replaces one
 * industrial level's chunks through a DataFolder edit, building them from Soldier, and expects one
 * exact line from Problems.
 */
using System.Text.Json.Nodes;
using Ashfront.Content;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Content;

/// <summary>The level files: the shipped levels rise through each mode, and a chunk a level cannot wake is refused.</summary>
public sealed class LevelPlansTests
{
    [Fact]
    public void TheShippedLevelsRiseInSoldiersAndRankThroughEachMode()
    {
        var plans = LevelPlans.Shipped;
        string[] order = ["recruit", "regular", "veteran", "elite", "commando"];
        foreach (var mode in new[] { GameMode.Industrial, GameMode.Subway, GameMode.City })
        {
            var levels = plans.For(mode).Levels;
            for (int i = 1; i < levels.Count; i++)
            {
                Assert.True(levels[i].Soldiers >= levels[i - 1].Soldiers, $"{mode} level {i + 1} has fewer soldiers than level {i}");
                // Ranks are strings, so their index in order gives the comparison. Equal
                // neighbours pass; the two checks after the loop demand a real rise from first
                // level to last.
                Assert.True(Array.IndexOf(order, levels[i].Rank) >= Array.IndexOf(order, levels[i - 1].Rank), $"{mode} level {i + 1} is of a lower rank");
            }
            Assert.True(levels[^1].Soldiers > levels[0].Soldiers);
            Assert.NotEqual(levels[0].Rank, levels[^1].Rank);
        }
        foreach (var rank in plans.Ranks.Values) Assert.True(rank.Health > 0 && rank.Damage > 1 && rank.DetectionRange > 0f);
    }

    static JsonObject Soldier() => new() { ["at"] = new JsonArray(1, 0, 2), ["yaw"] = 90, ["kind"] = "soldier", ["behavior"] = "Idle" };

    /// <summary>
    /// Sizes 3, 2, 3 bring 3 + 2 = 5 soldiers before chunk 2, which wakes at 6 kills, so it could
    /// never wake. In the last row the number of chunks is what is refused: level 9 may have 3 and
    /// gets 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, 1, "content/data/levels-industrial.json: level 1: chunk 1 wakes at 3 kills but chunks 0 to 0 bring only 2 soldiers")]
    [InlineData(new[] { 3, 2, 3 }, 7, "content/data/levels-industrial.json: level 7: chunk 2 wakes at 6 kills but chunks 0 to 1 bring only 5 soldiers")]
    [InlineData(new[] { 3, 3, 2, 1 }, 9, "content/data/levels-industrial.json: level 9: has 4 chunks; level 9 can wake at most 3 (the fourth only from level 14)")]
    public void AChunkItsLevelCannotWakeIsRefused(int[] chunkSizes, int level, string problem)
    {
        using var data = new DataFolder().Edit(GameData.IndustrialFile, root =>
        {
            var chunks = new JsonArray();
            foreach (int size in chunkSizes)
            {
                var chunk = new JsonArray();
                for (int i = 0; i < size; i++) chunk.Add(Soldier());
                chunks.Add(chunk);
            }
            // Levels are numbered from 1 but the array from 0, so level 7 is entry 6.
            root["levels"]![level - 1]!["chunks"] = chunks;
        });
        // The soldiers still add up to the level's total; only the waking rule is broken.
        var problems = data.Problems();
        Assert.Contains(problem, problems);
        // A complaint about the enemy total is let through for the edited level only; one for
        // another level would mean the edit had reached too far.
        Assert.DoesNotContain(problems, p => p.Contains("brings") && p.Contains("soldiers, its enemy total") && !p.Contains($"level {level}:"));
    }
}
