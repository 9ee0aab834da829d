using System.Text.Json;
using Ashfront.Bot;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Bot;

/// <summary>The autoplay bot, run as the command line runs it, plays levels from a fresh profile through the menu and the real input.</summary>
public sealed class AutoplayBotTests
{
    [Theory]
    [InlineData("Industrial", "1")]
    [InlineData("Industrial", "10")]
    [InlineData("Industrial", "20")]
    [InlineData("Subway", "1")]
    [InlineData("Subway", "10")]
    [InlineData("City", "1")]
    [InlineData("City", "10")]
    public void TheBotPlaysTheLevelThroughToAnOutcome(string mode, string level)
    {
        using var data = new TempFolder();
        var (code, output, errors) = BotHost.RunHeadless(BotHost.Options(data.Path, 1, ("mode", mode), ("level", level)));
        var m = System.Text.RegularExpressions.Regex.Match(output,
            $@"^{mode} level {level}: outcome (won|lost|timeout), kills (\d+)/(\d+), time \d+\.\d s, health -?\d+\r?\n$");
        Assert.True(m.Success, output + errors);
        // It went there through the menu: the level played is the one asked for, with its soldiers, and it fought them.
        Assert.Equal(code == AutoplayRun.Won, m.Groups[1].Value == "won");
        Assert.True(int.Parse(m.Groups[2].Value) > 0, $"no kill: {output}");
        Assert.True(int.Parse(m.Groups[3].Value) >= 5, output);
    }

    [Fact]
    public void TheFirstLevelOfEachModeIsWonOnSeedOne()
    {
        foreach (var mode in new[] { "Industrial", "Subway", "City" })
        {
            using var data = new TempFolder();
            var (code, output, errors) = BotHost.RunHeadless(BotHost.Options(data.Path, 1, ("mode", mode), ("level", "1")));
            Assert.True(code == AutoplayRun.Won, output + errors);
        }
    }

    /// <summary>Every key a player's own play of the menu and a level leaves: the progress the bot starts from, the menu's marks, the gun, the rewards.</summary>
    static readonly HashSet<string> PlayerKeys = new(StringComparer.Ordinal)
    {
        "IndustrialMode", "SubwayMode", "CityMode", "PlayerLevel", "SubwayPlayerLevel", "CityPlayerLevel",
        "FirstTime", "ModeSelectionFirst", "SurvivalUnlock", "SurMode", "PlayCount", "rateus", "G", "GUN", "TotalGold", "TotalSilver",
        // The first start picks the quality from the machine's memory and keeps it.
        "Quality",
        // The first visit's profile, closed with OK.
        "UserInfo",
    };

    [Theory]
    [InlineData(GameMode.City, 2)]
    [InlineData(GameMode.Subway, 1)]
    public void TheBotStoresOnlyWhatAPlayerWouldAndNeverTheTutorial(GameMode mode, int level)
    {
        using var bot = new BotHost();
        var h = bot.Host;
        var outcome = AutoplayBot.Play(h.Runtime, h.Input, h.StepFrame, mode, level);
        Assert.False(outcome.TutorialStoredAtStart, "the level began with \"TutorialLevel\" stored");
        h.Shutdown();

        var stored = StoredKeys(bot.Data.File(PrefStore.FileName));
        foreach (var key in stored)
        {
            // The tutorial's own Skip stores it; without a click on it nothing may.
            if (key == GameKeys.TutorialLevel.Name && outcome.TutorialSkips > 0) continue;
            Assert.True(PlayerKeys.Contains(key), $"the run stored \"{key}\", which no player's play writes; stored: {string.Join(", ", stored)}");
        }
        Assert.Contains(GameKeys.G.Name, stored);
        // The menu took it to the asked level: a win opens the next one, anything else leaves the level the bot started from.
        int levelKey = ReadInt(bot.Data.File(PrefStore.FileName), ModeKeys.LevelKey(mode).Name);
        Assert.Equal(outcome.Won ? level + 1 : level, levelKey);
    }

    [Fact]
    public void TheProgressPresetOnlyOpensTheLevelAndNeverLowersIt()
    {
        using var bot = new BotHost();
        BotMenu.PresetProgress(GameMode.Subway, 7);
        Assert.Equal(7, GameKeys.SubwayPlayerLevel.Get());
        BotMenu.PresetProgress(GameMode.Subway, 3);
        Assert.Equal(7, GameKeys.SubwayPlayerLevel.Get());
        Assert.False(PrefStore.HasKey(GameKeys.TutorialLevel.Name));
        Assert.False(PrefStore.HasKey(GameKeys.TotalGold.Name));
        Assert.Contains(GameKeys.SubwayPlayerLevel.Name, BotMenu.PresetKeys);
    }

    static List<string> StoredKeys(string prefsFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefsFile));
        var keys = new List<string>();
        foreach (var kind in doc.RootElement.EnumerateObject())
            foreach (var entry in kind.Value.EnumerateObject()) keys.Add(entry.Name);
        return keys;
    }

    static int ReadInt(string prefsFile, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefsFile));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    [Theory]
    [InlineData("Harbour", "1", "--autoplay needs --mode Industrial, Subway or City (got 'Harbour')")]
    [InlineData("City", "11", "--autoplay needs --level 1 to 10, a range of them such as 1..10, or all, for the City mode (got '11')")]
    [InlineData("Subway", "", "--autoplay needs --level 1 to 10, a range of them such as 1..10, or all, for the Subway mode (got '')")]
    [InlineData("Industrial", "5..3", "--autoplay needs --level 1 to 20, a range of them such as 1..20, or all, for the Industrial mode (got '5..3')")]
    [InlineData("Industrial", "0..3", "--autoplay needs --level 1 to 20, a range of them such as 1..20, or all, for the Industrial mode (got '0..3')")]
    public void WrongOptionsAreRefusedWithAClearLine(string mode, string level, string message)
    {
        var (code, output, errors) = BotHost.RunHeadless(BotHost.Options(null, 1, ("mode", mode), ("level", level)));
        Assert.Equal(AutoplayRun.BadOptions, code);
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }
}
