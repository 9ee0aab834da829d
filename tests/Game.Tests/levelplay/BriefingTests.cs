/*
 * Checks how ScoreHandler turns the static mode flags and level numbers into a published reward
 * and objective. The constructor builds one handler on the shipped briefings and gives it three
 * texts for each of the three modes. A test then sets flags and level numbers, steps the game, and
 * reads back the GameManager and ScoreHandler statics or the texts, found by object name. Inputs
 * have to be in place before Step, because the handler does its work during the frame. The flags
 * are static and outlive a test, so each test sets all three through Flags.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.LevelPlay;

public sealed class BriefingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the scene and the handler start
    /// fresh each time.
    /// </summary>
    readonly GameFixture game = new();
    readonly ScoreHandler briefing;

    public BriefingTests()
    {
        briefing = game.Create("Briefing").AddComponent<ScoreHandler>();
        briefing.briefings = GameData.Shipped.Briefings;
        // The object name is the key that Shown searches by, so these names must stay equal to a
        // base name plus the mode suffix used in the theory.
        Text T(string name) => game.Create(name).AddComponent<Text>();
        (briefing.goldText, briefing.silverText, briefing.objectiveTxtFinal) = (T("Gold"), T("Silver"), T("Objective"));
        (briefing.goldTextSubway, briefing.silverTextSubway, briefing.objectiveTxtFinalSubway) = (T("GoldSubway"), T("SilverSubway"), T("ObjectiveSubway"));
        (briefing.goldTextCity, briefing.silverTextCity, briefing.objectiveTxtFinalCity) = (T("GoldCity"), T("SilverCity"), T("ObjectiveCity"));
    }

    string Shown(string name) => game.Scene.Find(name)!.GetComponent<Text>()!.Content;

    public void Dispose() => game.Dispose();

    static void Flags(bool industrial, bool subway, bool city)
    {
        IndustrialEnable.industrialEnableBool = industrial;
        SubwayEnable.subwayEnableBool = subway;
        CityEnable.cityEnableBool = city;
    }

    [Theory]
    [InlineData("industrial", 1, 80, 150, "Kill all the enemies you encounter")]
    [InlineData("industrial", 7, 230, 300, "Finsih all enemies with precision")]
    [InlineData("industrial", 10, 305, 380, "Clear the area by eliminating all the enemies")]
    [InlineData("industrial", 11, 330, 380, "Kill all dangerous enemies")]
    [InlineData("industrial", 20, 555, 1000, "Be careful of the enemy and finish all of them")]
    [InlineData("subway", 1, 100, 150, "Kill all the enemies you encounter")]
    [InlineData("subway", 10, 550, 380, "Clear the area by eliminating all the enemies")]
    [InlineData("city", 10, 570, 380, "Clear the area by eliminating all the enemies")]
    [InlineData("city", 8, 470, 340, "Be careful of the enemy and finish all of them")]
    public void TheCurrentLevelsBriefingIsPublished(string mode, int level, int gold, int silver, string objective)
    {
        Flags(mode == "industrial", mode == "subway", mode == "city");
        // The two modes not in play get level 3, so a handler that read the wrong mode's number
        // would publish level 3's reward and fail.
        LevelSelection.Levelno = mode == "industrial" ? level : 3;
        LevelSelection.subwayLevelno = mode == "subway" ? level : 3;
        LevelSelection.cityLevelno = mode == "city" ? level : 3;
        game.Step();
        Assert.Equal((gold, silver), (GameManager.goldAmount, GameManager.silverAmount));
        Assert.Equal(objective, ScoreHandler.objectiveTxtForGameplay);
        // Levels count from 1 and the list from 0: level 20 reads index 19.
        var entry = briefing.missionObjective[level - 1];
        Assert.Equal((gold, silver, objective), (entry.goldReward, entry.silverReward, entry.objectiveTxt));
        string suffix = mode switch { "subway" => "Subway", "city" => "City", _ => "" };
        Assert.Equal((gold.ToString(), silver.ToString(), objective), (Shown("Gold" + suffix), Shown("Silver" + suffix), Shown("Objective" + suffix)));
        // Only the mode in play writes its texts.
        foreach (var other in new[] { "", "Subway", "City" })
            if (other != suffix) Assert.Equal("", Shown("Objective" + other));
    }

    [Fact]
    public void AMissingTextStopsTheStepButThePublishedRewardStays()
    {
        using var log = new LogCapture();
        Flags(true, false, false);
        LevelSelection.Levelno = 4;
        ScoreHandler.objectiveTxtForGameplay = "previous";
        briefing.silverText = null!;
        game.Step();
        // 155 is the gold of level 4. It is published while the objective keeps its old value,
        // which places the failure on the silver text between those two writes.
        Assert.Equal(155, GameManager.goldAmount);
        Assert.Equal("previous", ScoreHandler.objectiveTxtForGameplay);
        Assert.True(log.Has("ScoreHandler.ObjectiveFunc"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(21)]
    public void ALevelNumberOutsideTheTableChangesNothing(int level)
    {
        using var log = new LogCapture();
        Flags(true, false, false);
        GameManager.goldAmount = 1;
        GameManager.silverAmount = 2;
        ScoreHandler.objectiveTxtForGameplay = "previous";
        LevelSelection.Levelno = level;
        // Three frames with an empty log show that the bad number is turned away quietly, not by
        // an exception that repeats each frame.
        game.Step(3);
        Assert.Equal((1, 2, "previous"), (GameManager.goldAmount, GameManager.silverAmount, ScoreHandler.objectiveTxtForGameplay));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ASubwayLevelBeyondItsTableKeepsTheRewardAndTakesThatEntrysObjective()
    {
        Flags(true, false, false);
        LevelSelection.Levelno = 15;
        game.Step();
        Flags(false, true, false);
        LevelSelection.subwayLevelno = 15;
        // Set after the industrial frame, so the 9 survives only if the subway frame writes no
        // gold.
        GameManager.goldAmount = 9;
        game.Step();
        Assert.Equal(9, GameManager.goldAmount);
        Assert.Equal("Eliminate all enemies you encounter", ScoreHandler.objectiveTxtForGameplay);
    }

    [Theory]
    [InlineData(true, true, true, 330)]
    [InlineData(false, true, true, 550)]
    [InlineData(false, false, true, 570)]
    public void TheFirstModeFlagWins(bool industrial, bool subway, bool city, int gold)
    {
        Flags(industrial, subway, city);
        // The chosen levels pay 330, 550 and 570, so the gold alone tells which mode was used when
        // several flags are on.
        LevelSelection.Levelno = 11;
        LevelSelection.subwayLevelno = 10;
        LevelSelection.cityLevelno = 10;
        game.Step();
        Assert.Equal(gold, GameManager.goldAmount);
    }

    [Fact]
    public void WithoutAModeFlagNothingIsBriefed()
    {
        Flags(false, false, false);
        GameManager.goldAmount = 5;
        game.Step();
        Assert.Equal(5, GameManager.goldAmount);
        Assert.Equal("", ScoreHandler.objectiveTxtForGameplay);
    }
}
