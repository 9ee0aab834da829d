using Ashfront.Content;

namespace Ashfront.Game.Tests.Content;

public sealed class GameDataTests
{
    [Fact]
    public void TheShippedTablesPassEveryCheck()
    {
        var data = GameData.Load(GameData.ShippedFolder);
        Assert.Equal(20, data.Briefings.Industrial.Count);
        Assert.Equal(10, data.Briefings.Subway.Count);
        Assert.Equal(10, data.Briefings.City.Count);
        Assert.Equal(20, data.EnemyTotals.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(80 + 25 * i, data.Briefings.Industrial[i].Gold);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(100 + 50 * i, data.Briefings.Subway[i].Gold);
            Assert.Equal(120 + 50 * i, data.Briefings.City[i].Gold);
            Assert.Equal(data.Briefings.Industrial[i].Objective, data.Briefings.City[i].Objective);
            Assert.Equal(data.Briefings.Subway[i].Silver, data.Briefings.City[i].Silver);
        }
    }

    [Fact]
    public void EveryProblemIsReportedTogetherNamingItsFileAndEntry()
    {
        using var folder = new TempFolder();
        string briefings = File.ReadAllText(Path.Combine(GameData.ShippedFolder, GameData.BriefingsFile))
            .Replace("{\"gold\": 150, \"silver\": 180", "{\"gold\": -150, \"silver\": 180")
            .Replace("\"objective\": \"Kill all vicious enemies\"}", "\"objective\": \"\", \"bonus\": 1}");
        File.WriteAllText(folder.File(GameData.BriefingsFile), briefings);
        File.WriteAllText(folder.File(GameData.LevelsFile), """{ "enemyTotals": [5, 5, 0, "six"] }""");

        var e = Assert.Throws<GameDataException>(() => GameData.Load(folder.Path));

        Assert.Contains("content/data/briefings.json: \"subway\" level 2: \"gold\" is -150, must be 0 or more", e.Problems);
        Assert.Contains("content/data/briefings.json: \"industrial\" level 5: \"objective\" must be a sentence", e.Problems);
        Assert.Contains("content/data/briefings.json: \"industrial\" level 5: unknown entry \"bonus\"", e.Problems);
        Assert.Contains("content/data/levels.json: \"enemyTotals\" has 4 entries, must have 20 (one per level number)", e.Problems);
        Assert.Contains("content/data/levels.json: \"enemyTotals\" level 3: is 0, must be 1 or more", e.Problems);
        Assert.Contains("content/data/levels.json: \"enemyTotals\" level 4: must be a whole number", e.Problems);
        Assert.Contains("content/data/levels.json", e.Message);
    }

    [Fact]
    public void AMissingOrBrokenFileIsNamed()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameData.BriefingsFile), "{ \"industrial\": [");
        var e = Assert.Throws<GameDataException>(() => GameData.Load(folder.Path));
        Assert.Contains(e.Problems, p => p.StartsWith("content/data/briefings.json: is not valid JSON"));
        Assert.Contains(e.Problems, p => p.StartsWith("content/data/levels.json: cannot be read"));
    }
}
