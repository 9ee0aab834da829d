using System.Text.Json;
using Ashfront.Content;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Content;

/// <summary>The level files load, and their checks name every problem with its file and entry.</summary>
public sealed class LevelPlansTests
{
    [Fact]
    public void TheShippedLevelsRiseInSoldiersAndRankThroughEachMode()
    {
        var plans = LevelPlans.Load(GameData.ShippedFolder, GameData.Shipped.EnemyTotals);
        string[] order = ["recruit", "regular", "veteran", "elite", "commando"];
        foreach (var mode in new[] { GameMode.Industrial, GameMode.Subway, GameMode.City })
        {
            var levels = plans.For(mode).Levels;
            for (int i = 1; i < levels.Count; i++)
            {
                Assert.True(levels[i].Soldiers >= levels[i - 1].Soldiers, $"{mode} level {i + 1} has fewer soldiers than level {i}");
                Assert.True(Array.IndexOf(order, levels[i].Rank) >= Array.IndexOf(order, levels[i - 1].Rank), $"{mode} level {i + 1} is of a lower rank");
            }
            Assert.True(levels[^1].Soldiers > levels[0].Soldiers);
            Assert.NotEqual(levels[0].Rank, levels[^1].Rank);
        }
        foreach (var rank in plans.Ranks.Values) Assert.True(rank.Health > 0 && rank.Damage > 1 && rank.DetectionRange > 0f);
    }

    static readonly int[] Totals = [5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 15];

    static object Soldier() => new { at = new[] { 1f, 0f, 2f }, yaw = 90f, kind = "soldier", behavior = "Idle" };

    static object[] Soldiers(int n)
    {
        var list = new object[n];
        for (int i = 0; i < n; i++) list[i] = Soldier();
        return list;
    }

    /// <summary>A mode file of <paramref name="count"/> valid levels (all soldiers in chunk 0), with <paramref name="change"/> swapping some.</summary>
    static string Mode(int count, Func<int, object?>? change = null)
    {
        var levels = new object[count];
        for (int n = 1; n <= count; n++)
            levels[n - 1] = change?.Invoke(n) ?? new { level = n, rank = "regular", chunks = new[] { Soldiers(Totals[n - 1]) } };
        return JsonSerializer.Serialize(new { playerStart = new[] { 0f, 0f, 0f }, playerYaw = 0f, levels });
    }

    static string Ranks(int health = 100) => JsonSerializer.Serialize(new
    {
        ranks = new[] { new { id = "regular", health, damage = 8, spread = 0.1f, timeToDetect = 3f, detectionRange = 30f, fieldOfView = 100f, hearDistance = 25f } },
    });

    static GameDataException Load(string ranks, string industrial, string subway, string city)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LevelPlans.RanksFile), ranks);
        File.WriteAllText(folder.File(LevelPlans.IndustrialFile), industrial);
        File.WriteAllText(folder.File(LevelPlans.SubwayFile), subway);
        File.WriteAllText(folder.File(LevelPlans.CityFile), city);
        return Assert.Throws<GameDataException>(() => LevelPlans.Load(folder.Path, Totals));
    }

    [Fact]
    public void EveryProblemIsReportedTogetherNamingItsFileAndEntry()
    {
        var e = Load(Ranks(health: -5),
            Mode(20, n => n switch
            {
                1 => new { level = 1, rank = "regular", chunks = new[] { Soldiers(6) } },
                2 => new { level = 2, rank = "conscript", chunks = new[] { Soldiers(5) } },
                _ => null,
            }),
            Mode(20),
            Mode(10, n => n == 3 ? new { level = 3, rank = "regular", chunks = new[] { new object[] { Soldier(), Soldier(), Soldier(), Soldier(), Soldier(), Soldier(), new { at = new[] { 0f, 0f, 0f }, yaw = 0f, kind = "dragon" } } } } : null));

        Assert.Equal(
        [
            "content/data/levels-ranks.json: rank \"regular\": \"health\" is -5, must be from 1 to 10000",
            "content/data/levels-industrial.json: level 1: brings 6 soldiers, its enemy total (content/data/levels.json) is 5",
            "content/data/levels-industrial.json: level 2: rank \"conscript\" is not in content/data/levels-ranks.json",
            "content/data/levels-city.json: level 3 chunk 0 spawner 7: \"kind\" is \"dragon\", must be \"soldier\" or \"zombie\"",
        ], e.Problems);
    }

    [Theory]
    [InlineData(new[] { 2, 3 }, 1, "content/data/levels-industrial.json: level 1: chunk 1 wakes at 3 kills but chunks 0 to 0 bring only 2 soldiers")]
    [InlineData(new[] { 3, 2, 3 }, 7, "content/data/levels-industrial.json: level 7: chunk 2 wakes at 6 kills but chunks 0 to 1 bring only 5 soldiers")]
    [InlineData(new[] { 3, 3, 2, 1 }, 9, "content/data/levels-industrial.json: level 9: has 4 chunks; level 9 can wake at most 3 (the fourth only from level 14)")]
    public void AChunkItsLevelCannotWakeIsRefused(int[] chunkSizes, int level, string problem)
    {
        var chunks = new object[chunkSizes.Length];
        for (int c = 0; c < chunks.Length; c++) chunks[c] = Soldiers(chunkSizes[c]);
        var e = Load(Ranks(), Mode(20, n => n == level ? new { level, rank = "regular", chunks } : null), Mode(20), Mode(10));
        Assert.Equal([problem], e.Problems);
    }
}
