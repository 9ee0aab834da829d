/*
 * Checks the three level lists of the menu: which buttons are open, which one is highlighted, and
 * which level and mode the Play button would start. Start writes the stored progress first, then
 * builds MenuRig and steps once, since LevelSelection reads that progress when it starts. A stored
 * level is the highest open one, counted from 1, while button arrays count from 0. Picks and the
 * shown list both write the chosen mode and the static level numbers, so several tests check which
 * of the two wins.
 */
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Menus;

public sealed class LevelListTests : IDisposable
{
    readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    MenuRig Start(Action? before = null)
    {
        // Runs before the rig exists; keys written later would miss the unlocking done at start.
        before?.Invoke();
        var rig = new MenuRig(f);
        f.Step();
        return rig;
    }

    static int CountUnlocked(SceneObject[] buttons)
    {
        int n = 0;
        // MenuRig.Unlocked also asserts that a button's mark and image agree, so a half-unlocked
        // button fails the test here.
        foreach (var b in buttons) if (MenuRig.Unlocked(b)) n++;
        return n;
    }

    [Fact]
    public void AFreshStoreOpensLevelOneInEveryModeAndDoesNotScroll()
    {
        var rig = Start();
        Assert.Equal(1, GameKeys.PlayerLevel.Get());
        Assert.Equal(1, GameKeys.SubwayPlayerLevel.Get());
        Assert.Equal(1, GameKeys.CityPlayerLevel.Get());
        Assert.Equal(1, GameKeys.FirstTime.Get());
        foreach (var (buttons, locks) in new[] { (rig.Levels.SurvivalLevels, rig.Levels.SurvivalLock), (rig.Levels.SubwayLevels, rig.Levels.SubwayLock), (rig.Levels.CityLevels, rig.Levels.CityLock) })
        {
            Assert.Equal(1, CountUnlocked(buttons));
            Assert.True(MenuRig.Highlighted(buttons[0]));
            // The first mark stays off on the very first visit; the test for level four, with
            // FirstTime already stored, expects it on.
            Assert.False(MenuRig.FirstMark(buttons[0]));
            Assert.False(locks[0].ActiveSelf);
            Assert.True(locks[1].ActiveSelf);
        }
        // Later visits have scrolled after 0.2 seconds, so half a second with no target means that
        // no scroll was started.
        f.StepSeconds(0.5f);
        Assert.False(rig.Levels.clickedbool);
        Assert.Null(rig.Levels.enabledObject);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AStoredLevelBelowOneBecomesOne(int stored)
    {
        // The corrected value is written back to the store, not just used for the display.
        Start(() => GameKeys.SubwayPlayerLevel.Set(stored));
        Assert.Equal(1, GameKeys.SubwayPlayerLevel.Get());
    }

    [Fact]
    public void LevelFourUnlocksFourButtonsAndLaterVisitsScrollToTheFifth()
    {
        // FirstTime is already 1, which makes this a later visit, and the chosen mode decides
        // which list scrolls.
        var rig = Start(() =>
        {
            GameKeys.PlayerLevel.Set(4);
            GameKeys.FirstTime.Set(1);
            ModeKeys.Choose(GameMode.Industrial);
        });
        var b = rig.Levels.SurvivalLevels;
        Assert.Equal(4, CountUnlocked(b));
        Assert.True(MenuRig.Highlighted(b[3]));
        Assert.False(MenuRig.Highlighted(b[2]));
        Assert.True(MenuRig.FirstMark(b[0]));
        Assert.False(rig.Levels.SurvivalLock[3].ActiveSelf);
        Assert.True(rig.Levels.SurvivalLock[4].ActiveSelf);

        // Read before the wait, because scrolling moves the parent and the button's world position
        // with it. The rig sets buttons 200 apart, so index 4 lies at 800 and the content ends at
        // -800.
        float targetX = b[4].Transform.Position.X;
        f.StepSeconds(0.2f);
        Assert.Same(b[4], rig.Levels.enabledObject);
        Assert.Equal(-targetX, b[4].Transform.Parent!.LocalPosition.X);
        Assert.Equal(800f, targetX);
        Assert.False(rig.Levels.clickedbool);
    }

    [Fact]
    public void AfterTheLastLevelTheWholeListIsOpenWithoutHighlightOrScroll()
    {
        var rig = Start(() =>
        {
            // The city list has 10 levels, so 11 means all are won. Button 11 does not exist, so
            // there is nothing to highlight or scroll to.
            GameKeys.CityPlayerLevel.Set(11);
            GameKeys.FirstTime.Set(1);
            ModeKeys.Choose(GameMode.City);
        });
        Assert.Equal(10, CountUnlocked(rig.Levels.CityLevels));
        foreach (var b in rig.Levels.CityLevels) Assert.False(MenuRig.Highlighted(b));
        f.StepSeconds(0.2f);
        Assert.Null(rig.Levels.enabledObject);
    }

    [Fact]
    public void PickingALockedLevelSwitchesTheModeOnly()
    {
        var rig = Start(() => GameKeys.SubwayPlayerLevel.Set(2));
        ModeKeys.Choose(GameMode.Industrial);
        // Level 5 is above the stored 2. The mode still changes to Subway, but the level number
        // stays at 1 and the highlight stays on level 2, at index 1.
        rig.Levels.SubwayLevelSelect(5);
        Assert.Equal(GameMode.Subway, ModeKeys.Chosen());
        Assert.False(GameKeys.IndustrialMode.Get());
        Assert.Equal(1, LevelSelection.subwayLevelno);
        Assert.False(rig.Levels.levelBtnClicked);
        Assert.True(MenuRig.Highlighted(rig.Levels.SubwayLevels[1]));
        Assert.False(MenuRig.Highlighted(rig.Levels.SubwayLevels[4]));
    }

    [Fact]
    public void PickingAnOpenLevelMovesTheHighlight()
    {
        // The highlight begins on the highest open level, index 4, and has to leave it when level
        // 2 is picked.
        var rig = Start(() => GameKeys.PlayerLevel.Set(5));
        rig.Levels.SurvivalLevelSelect(2);
        Assert.Equal(2, LevelSelection.Levelno);
        Assert.True(rig.Levels.levelBtnClicked);
        Assert.True(MenuRig.Highlighted(rig.Levels.SurvivalLevels[1]));
        Assert.False(MenuRig.Highlighted(rig.Levels.SurvivalLevels[4]));

        // A button whose child 1 is shown is picked without a highlight.
        rig.Levels.SurvivalLevels[2].Transform.GetChild(1).SceneObject.SetActive(true);
        rig.Levels.SurvivalLevelSelect(3);
        Assert.Equal(3, LevelSelection.Levelno);
        Assert.False(MenuRig.Highlighted(rig.Levels.SurvivalLevels[2]));
        // The earlier pick loses its highlight even though the new one gets none.
        Assert.False(MenuRig.Highlighted(rig.Levels.SurvivalLevels[1]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(21)]
    public void ANumberThatNamesNoLevelIsNotPicked(int no)
    {
        // With 21 stored, the progress check alone would let level 21 through; it is refused
        // because the list ends at 20.
        var rig = Start(() => GameKeys.PlayerLevel.Set(21));
        rig.Levels.SurvivalLevelSelect(no);
        Assert.Equal(1, LevelSelection.Levelno);
        Assert.False(rig.Levels.levelBtnClicked);
    }

    [Fact]
    public void PlayWithoutAPickPlaysTheHighestOpenLevelOfTheShownList()
    {
        var rig = Start(() => GameKeys.SubwayPlayerLevel.Set(3));
        // The panel is the parent of the lists, and the sync needs both shown before it sets a
        // mode.
        rig.LevelPanel.SetActive(true);
        rig.SubwayList.SetActive(true);
        f.Step();
        Assert.Equal(GameMode.Subway, ModeKeys.Chosen());
        Assert.Equal(3, LevelSelection.subwayLevelno);
        Assert.False(rig.Levels.chopper!.ActiveSelf);

        rig.Levels.LoadSceneSubway();
        // Play works without a pick because the sync has already set the level number to the
        // stored 3.
        Assert.True(rig.LoadingPanel.ActiveSelf);
        Assert.Equal(3, LevelSelection.subwayLevelno);
    }

    [Fact]
    public void AfterAPickTheShownListNoLongerChangesTheMode()
    {
        var rig = Start(() => GameKeys.SubwayPlayerLevel.Set(4));
        rig.LevelPanel.SetActive(true);
        rig.Levels.SubwayLevelSelect(3);
        rig.SurvivalList.SetActive(true);
        // Several frames pass with the survival list shown, giving the sync time to overwrite the
        // pick if it still ran.
        f.Step(3);
        rig.Levels.LoadSceneSurvival();
        Assert.Equal(GameMode.Subway, ModeKeys.Chosen());
        Assert.Equal(3, LevelSelection.subwayLevelno);
        Assert.Equal(1, LevelSelection.Levelno);
    }

    [Fact]
    public void AfterTheLastWinPlayReplaysTheLastLevel()
    {
        // The key holds 21 after level 20 is won; there is no level 21 to send the gameplay scene to.
        var rig = Start(() => GameKeys.PlayerLevel.Set(21));
        rig.LevelPanel.SetActive(true);
        rig.SurvivalList.SetActive(true);
        f.Step();
        // The stored 21 is cut to the length of the list, which is 20.
        Assert.Equal(20, LevelSelection.Levelno);
        rig.Levels.LoadSceneSurvival();
        Assert.Equal(20, LevelSelection.Levelno);
    }

    [Fact]
    public void ModeSyncFollowsTheShownList()
    {
        // The stored levels differ, so the level number shows which mode's key was read.
        var rig = Start(() => { GameKeys.PlayerLevel.Set(2); GameKeys.CityPlayerLevel.Set(6); });
        rig.LevelPanel.SetActive(true);
        rig.CityList.SetActive(true);
        f.Step();
        Assert.Equal(GameMode.City, ModeKeys.Chosen());
        Assert.Equal(6, LevelSelection.cityLevelno);
        Assert.True(rig.Levels.chopper!.ActiveSelf);
        // The old list is hidden first, so that just one is shown when the sync runs.
        rig.CityList.SetActive(false);
        rig.SurvivalList.SetActive(true);
        f.Step();
        Assert.Equal(GameMode.Industrial, ModeKeys.Chosen());
        Assert.False(GameKeys.CityMode.Get());
        Assert.Equal(2, LevelSelection.Levelno);

        // Nothing shown: the keys stay as they are.
        rig.LevelPanel.SetActive(false);
        f.Step();
        Assert.Equal(GameMode.Industrial, ModeKeys.Chosen());
    }
}
