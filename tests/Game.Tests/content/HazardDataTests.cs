/*
 * Checks the hazard tuning from two sides. One test loads the shipped folder through GameData.Load
 * and compares fixed numbers, so retuning those radiation, helicopter or anomaly values means
 * changing them here too. The other takes a row of Damage, has a DataFolder apply its edit to the
 * hazards file, and looks for the row's message in what Problems returns. A new DataFolder is made
 * for each row and disposed at its end, so one row's damage does not reach the next.
 */
using System.Text.Json.Nodes;
using Ashfront.Content;

namespace Ashfront.Game.Tests.Content;

/// <summary>The hazards' tuning read from its file, and each value that would make a hazard follow the frame rate or do nothing refused, naming the file and the hazard.</summary>
public sealed class HazardDataTests
{
    [Fact]
    public void TheShippedTuningIsReadAsWritten()
    {
        var h = GameData.Load(GameData.ShippedFolder).Hazards;
        Assert.Equal((1f, 5f, 15f, 2f, 0.5f), (h.Radiation.IntervalSeconds, h.Radiation.HighDistance, h.Radiation.LowDistance, h.Radiation.DamageHigh, h.Radiation.DamageLow));
        Assert.Equal(0.05f, h.Helicopter.ShotSeconds);
        Assert.Equal((20, 1f), (h.Anomaly.Damage, h.Anomaly.RearmSeconds));
    }

    /// <summary>
    /// A row pairs an edit of the parsed JSON root with the start of the problem line it must
    /// cause. Helicopter damage 1 is the last whole number below its minimum of 2, and lowDistance
    /// 4 is refused only by comparison with the highDistance of 5 left in the file.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string> Damage => new()
    {
        { r => r["radiation"]!["intervalSeconds"] = 0, "content/data/hazards.json: radiation: intervalSeconds is 0, must be above 0" },
        { r => r["helicopter"]!["damage"] = 0, "content/data/hazards.json: helicopter: damage is 0, must be at least 2" },
        { r => r["helicopter"]!["damage"] = 1, "content/data/hazards.json: helicopter: damage is 1, must be at least 2" },
        { r => r["helicopter"]!["shotSeconds"] = 0, "content/data/hazards.json: helicopter: shotSeconds is 0, must be above 0" },
        { r => r["anomaly"]!["damage"] = 0, "content/data/hazards.json: anomaly: damage is 0, must be at least 1" },
        { r => r["radiation"]!["lowDistance"] = 4, "content/data/hazards.json: radiation: lowDistance is 4, must be beyond highDistance (5)" },
        { r => r["drum"]!["damage"] = 0, "content/data/hazards.json: drum: damage is 0, must be above 0" },
        { r => r["water"]!["wadeSpeedShare"] = 0, "content/data/hazards.json: water: wadeSpeedShare is 0, must be above 0 and at most 1" },
        { r => r["drum"]!["fuse"] = 1, "content/data/hazards.json: drum" },
        { r => r.AsObject().Remove("anomaly"), "content/data/hazards.json: anomaly is missing" },
        { r => r["lava"] = 1, "content/data/hazards.json: unknown field \"lava\"" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void EachDamageIsReportedNamingTheHazard(Action<JsonNode> damage, string expected)
    {
        using var data = new DataFolder().Edit(GameData.HazardsFile, damage);
        var problems = data.Problems();
        // Matching by prefix lets the drum fuse row stop at the hazard's name, and other problems
        // may stand beside the expected one.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }
}
