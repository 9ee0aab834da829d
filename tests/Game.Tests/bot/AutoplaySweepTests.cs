/*
 * Checks how autoplay's mode, level and seed words become a set of runs and how those runs are
 * reported. The parsing tests call AutoplayPlan.TryParse directly and play nothing, while the
 * sweep tests go through BotHost.RunHeadless and judge the exit code, the two captured streams and
 * the folders left on disk. BotDataFolder is tested by itself for what disposal does to a
 * temporary and to a named folder.
 */
using System.Text.RegularExpressions;
using Ashfront.Bot;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Bot;

/// <summary>--seeds and level ranges: the plan they make, one line per run with its seed, the win-rate line, a fresh folder per run.</summary>
public sealed class AutoplaySweepTests
{
    /// <summary>
    /// With no seeds word the plan takes the seed argument for both ends, so 7 gives 7..7. A single
    /// level is then no sweep, but a seeds word makes it one even for a single seed, as "9" does.
    /// </summary>
    [Theory]
    [InlineData("City", "3", null, 7, 3, 3, 7, 7, false)]
    [InlineData("City", "all", null, 7, 1, 10, 7, 7, true)]
    [InlineData("industrial", "4..6", "1..5", 0, 4, 6, 1, 5, true)]
    [InlineData("Subway", "2", "-2..2", 0, 2, 2, -2, 2, true)]
    [InlineData("Subway", "2", "9", 0, 2, 2, 9, 9, true)]
    public void ThePlanReadsLevelsAndSeeds(string mode, string level, string? seeds, int seed, int first, int last, int firstSeed, int lastSeed, bool sweep)
    {
        var extra = new Dictionary<string, string> { ["mode"] = mode, ["level"] = level };
        if (seeds is not null) extra["seeds"] = seeds;
        Assert.True(AutoplayPlan.TryParse(extra, seed, out var plan, out string error), error);
        Assert.Equal((first, last, firstSeed, lastSeed, sweep), (plan.FirstLevel, plan.LastLevel, plan.FirstSeed, plan.LastSeed, plan.Sweep));
        // Lower-case "industrial" must still resolve to a mode.
        Assert.NotEqual(GameMode.None, plan.Mode);
    }

    [Theory]
    [InlineData("5..1")]
    [InlineData("1..")]
    [InlineData("a..b")]
    [InlineData("")]
    [InlineData("1...3")]
    public void BadSeedsAreRefusedWithAClearLine(string seeds)
    {
        var extra = new Dictionary<string, string> { ["mode"] = "City", ["level"] = "1", ["seeds"] = seeds };
        Assert.False(AutoplayPlan.TryParse(extra, 0, out _, out string error));
        Assert.Equal($"--seeds needs a seed or a range of seeds such as 1..5, first no greater than last (got '{seeds}')", error);
    }

    [Fact]
    public void TooManyRunsAreRefused()
    {
        // Twenty Industrial levels times 2,000,000,000 seeds is 40 billion runs, far past the int
        // range, so the limit has to hold for a product that large.
        var extra = new Dictionary<string, string> { ["mode"] = "Industrial", ["level"] = "all", ["seeds"] = "1..2000000000" };
        Assert.False(AutoplayPlan.TryParse(extra, 0, out _, out string error));
        Assert.StartsWith($"--autoplay plays at most {AutoplayPlan.MaxRuns} runs", error);
    }

    [Fact]
    public void ASweepPrintsEachRunWithItsSeedAndTheWinRate_EachRunInAFreshFolder()
    {
        using var data = new TempFolder();
        // Seed 0 lies outside 4..5, so the seeds printed can only come from the range.
        var (code, output, errors) = BotHost.RunHeadless(BotHost.Options(data.Path, 0, ("mode", "City"), ("level", "1..2"), ("seeds", "4..5")));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Two levels times two seeds give four run lines, and the win rate makes the fifth.
        // Trimming has already removed any carriage return, so the pattern below can end at the
        // outcome line's last digit.
        Assert.True(lines.Length == 5, output + errors);
        // Seeds vary fastest: a level finishes all its seeds before the next level starts.
        string[] runs = { "City level 1 seed 4", "City level 1 seed 5", "City level 2 seed 4", "City level 2 seed 5" };
        int won = 0;
        for (int i = 0; i < runs.Length; i++)
        {
            var m = Regex.Match(lines[i], $@"^{runs[i]}: outcome (won|lost|timeout), kills \d+/\d+, time \d+\.\d s, health -?\d+$");
            Assert.True(m.Success, lines[i]);
            if (m.Groups[1].Value == "won") won++;
        }
        Assert.Equal(AutoplayRun.WinRate(won, 4), lines[4]);
        // One run that is not won is enough to turn the whole sweep's exit code into NotWon.
        Assert.Equal(won == 4 ? AutoplayRun.Won : AutoplayRun.NotWon, code);
        // Each run started from nothing in a folder of its own, and the second level's runs did not start from the first's win.
        foreach (var folder in new[] { "City-01-seed-4", "City-01-seed-5", "City-02-seed-4", "City-02-seed-5" })
            Assert.True(File.Exists(Path.Combine(data.Path, folder, "prefs.json")), folder);
    }

    /// <summary>
    /// Two of three is 66.67%, which tells rounding (67) from truncation (66).
    /// </summary>
    [Theory]
    [InlineData(4, 5, "win rate 4/5 (80%)")]
    [InlineData(0, 3, "win rate 0/3 (0%)")]
    [InlineData(2, 3, "win rate 2/3 (67%)")]
    public void TheWinRateLine(int won, int runs, string line) => Assert.Equal(line, AutoplayRun.WinRate(won, runs));

    [Fact]
    public void ASweepIntoAFolderLeftByAnEarlierOneSaysSoAndPlaysNothingThere()
    {
        using var data = new TempFolder();
        // The name must match the folder the sweep picks for level 1 and seed 1, or the run would
        // meet no leftovers.
        var left = Path.Combine(data.Path, "City-01-seed-1");
        Directory.CreateDirectory(left);
        File.WriteAllText(Path.Combine(left, "prefs.json"), "{\"int\": {\"CityPlayerLevel\": 9}}");
        var (code, output, errors) = BotHost.RunHeadless(BotHost.Options(data.Path, 0, ("mode", "City"), ("level", "1"), ("seeds", "1")));
        Assert.Equal(AutoplayRun.NotWon, code);
        Assert.Contains("is not empty; give the sweep an empty --data-dir", errors);
        // The refused run still gets its line on the output, while the reason goes to the errors.
        Assert.StartsWith("City level 1 seed 1: failed", output);
        // Comparing the exact text shows that the old progress was neither replaced nor rewritten.
        Assert.Equal("{\"int\": {\"CityPlayerLevel\": 9}}", File.ReadAllText(Path.Combine(left, "prefs.json")));
    }

    [Fact]
    public void ATemporaryFolderIsGoneAfterTheRun_ANamedOneStays()
    {
        string path;
        using (var temp = BotDataFolder.For(null, null, TextWriter.Null))
        {
            path = temp.Path;
            Assert.True(temp.Temporary);
            Assert.True(Directory.Exists(path));
            Assert.StartsWith(Path.GetTempPath(), path);
            // Leaves a file inside, so disposal has to remove a folder that is not empty.
            File.WriteAllText(Path.Combine(path, "prefs.json"), "{}");
        }
        Assert.False(Directory.Exists(path));

        using var data = new TempFolder();
        using (var named = BotDataFolder.For(data.Path, null, TextWriter.Null)) Assert.False(named.Temporary);
        Assert.True(Directory.Exists(data.Path));
    }
}
