/*
 * Checks how a level scene sets itself up from the chosen mode and level number, and how it reacts
 * while it runs. A test stores the choice through Choose, calls rig.Load to build and start the
 * scene, then reads object states through rig.Active and the published numbers from static fields
 * of LevelManager and NPC. The choice must come before Load, because setup reads it while the
 * scene starts. Later behaviour, such as chunks waking or the notification ending, is driven by
 * changing those statics and stepping frames.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay;

public sealed class LevelSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row gets its
    /// own rig and Dispose ends it.
    /// </summary>
    readonly SetupRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Stores a mode and gives the level only to that mode's own counter; the other two get 1.
    /// Setup that read the wrong counter would therefore load level 1, which shows up in each case
    /// whose level is not 1.
    /// </summary>
    void Choose(GameMode mode, int level)
    {
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
    }

    /// <summary>
    /// Yields levels 0 to 21, so both ends of the rule are crossed. Level 3 is odd and in range and
    /// gives true, 4 gives false for being even, and 1 and 21 give false although they are odd,
    /// because they lie outside 3 to 19.
    /// </summary>
    public static TheoryData<int, bool> FirstModeMaps()
    {
        var rows = new TheoryData<int, bool>();
        for (int n = 0; n <= 21; n++) rows.Add(n, n >= 3 && n <= 19 && n % 2 == 1);
        return rows;
    }

    [Theory]
    [MemberData(nameof(FirstModeMaps))]
    public void TheFirstModeShowsTheUpperPatchOnOddLevelsFromThreeToNineteen(int level, bool upper)
    {
        Choose(GameMode.Industrial, level);
        rig.Load();
        Assert.Equal(upper, rig.Active("UpperPatch"));
        Assert.Equal(upper, rig.Active("map2"));
        Assert.Equal(upper, rig.Active("map2Image"));
        Assert.Equal(!upper, rig.Active("lowerPatch"));
        Assert.Equal(!upper, rig.Active("map1"));
        Assert.Equal(!upper, rig.Active("map1Image"));
        Assert.False(rig.Active("map3") || rig.Active("map3Image") || rig.Active("map4") || rig.Active("map4Image"));
        Assert.True(rig.Active("Industrial"));
        Assert.False(rig.Active("Subway") || rig.Active("City"));
        // The level number is published unchanged even for 0 and 21, which fall outside the twenty
        // levels that have an entry.
        Assert.Equal(level, LevelManager.levelNO);
    }

    [Theory]
    [InlineData(GameMode.Subway, "map3", "SubwayWorld", "Subway")]
    [InlineData(GameMode.City, "map4", "CityWorld", "City")]
    public void TheOtherModesShowTheirOwnMapAndWorld(GameMode mode, string map, string world, string root)
    {
        Choose(mode, 2);
        rig.Load();
        foreach (var m in new[] { "map1", "map2", "map3", "map4" })
        {
            // Exactly one of the four maps may be on, and its picture must match it, so a map left
            // over from the scene as built fails here.
            Assert.Equal(m == map, rig.Active(m));
            Assert.Equal(m == map, rig.Active(m + "Image"));
        }
        Assert.True(rig.Active(world));
        Assert.True(rig.Active(root));
        Assert.False(rig.Active("Industrial"));
    }

    /// <summary>
    /// Choose is deliberately not called. Both patches and both first maps then stay active
    /// together, a state that a chosen first mode never leaves, since it turns one of each pair
    /// off.
    /// </summary>
    [Fact]
    public void WithoutAChosenModeTheSceneStaysAsBuilt()
    {
        rig.Load();
        Assert.True(rig.Active("map1") && rig.Active("map2") && rig.Active("UpperPatch") && rig.Active("lowerPatch"));
        Assert.False(rig.Active("Industrial") || rig.Active("Subway") || rig.Active("City"));
    }

    /// <summary>
    /// Expected grenades per level, looked up with n - 1 because levels count from 1: Industrial
    /// level 9 reads industrial[8], which is 4. Subway has entries for 11 levels only, so levels 12
    /// to 20 carry null.
    /// </summary>
    public static TheoryData<GameMode, int, int?> Allowances()
    {
        // mode, level, grenades (null: the allowance of the previous run stays)
        var rows = new TheoryData<GameMode, int, int?>();
        int[] industrial = { 1, 1, 1, 2, 2, 2, 3, 3, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 };
        int[] subway = { 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 5 };
        int[] city = { 1, 2, 3, 3, 3, 4, 4, 4, 5, 5 };
        for (int n = 1; n <= 20; n++) rows.Add(GameMode.Industrial, n, industrial[n - 1]);
        for (int n = 1; n <= 20; n++) rows.Add(GameMode.Subway, n, n <= 11 ? subway[n - 1] : null);
        for (int n = 1; n <= 10; n++) rows.Add(GameMode.City, n, city[n - 1]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Allowances))]
    public void StartActivatesTheLevelAndPublishesItsTotalAndGrenades(GameMode mode, int level, int? grenades)
    {
        // Both values are seeded so that a change can be seen: 99 is no level's allowance, so
        // finding it afterwards means setup left it alone, and 12 kills must drop to 0.
        LevelManager.grenadeAmount = 99;
        LevelManager.killedAmount = 12;
        Choose(mode, level);
        rig.Load();
        string root = mode.ToString();
        Assert.True(rig.Active(root + level));
        // The expected total differs for each level, for example 107 for level 7, so a match also
        // shows that the total came from the chosen level and not from a neighbour.
        Assert.Equal(100 + level, NPC.totalEnemyAmount);
        Assert.Equal(grenades ?? 99, LevelManager.grenadeAmount);
        Assert.Equal(0, LevelManager.killedAmount);
    }

    /// <summary>
    /// The rows take the first number past the end (City 11, Industrial 21) and the numbers below
    /// the start (0 and -1), where an unchecked lookup would go out of range.
    /// </summary>
    [Theory]
    [InlineData(GameMode.City, 11)]
    [InlineData(GameMode.City, 0)]
    [InlineData(GameMode.Industrial, 21)]
    [InlineData(GameMode.Subway, -1)]
    public void ALevelNumberOutsideTheTableActivatesNothingAndKeepsThePreviousTotals(GameMode mode, int level)
    {
        NPC.totalEnemyAmount = 77;
        LevelManager.grenadeAmount = 4;
        Choose(mode, level);
        rig.Load();
        Assert.Equal(77, NPC.totalEnemyAmount);
        Assert.Equal(4, LevelManager.grenadeAmount);
        // All three modes' lists are searched, so a level woken in the wrong mode would be found
        // too.
        var levels = new List<SceneObject>();
        foreach (var content in new[] { rig.Setup.levels, rig.Setup.subwayLevels, rig.Setup.cityLevels })
            foreach (var o in content) if (o.ActiveSelf) levels.Add(o);
        Assert.Empty(levels);
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>
    /// Together the rows pin the thresholds: the first chunk wakes at 3 kills, since 2 is not
    /// enough, the second at 6, since 5 is not enough, and the third at 8, since 7 is not enough,
    /// from level 14 on.
    /// </summary>
    public static TheoryData<int, int[], bool[]> ChunkRuns => new()
    {
        // level, kill counts frame by frame, chunk elements 1..3 active at the end
        { 1, new[] { 0, 1, 2 }, new[] { false, false, false } },
        { 1, new[] { 0, 1, 2, 3 }, new[] { true, false, false } },
        { 1, new[] { 0, 5 }, new[] { true, false, false } },
        // One blast that kills several at once jumps the count over a whole window; the chunks it passed still wake.
        { 1, new[] { 2, 6 }, new[] { true, true, false } },
        { 1, new[] { 5, 8 }, new[] { true, true, false } },
        { 1, new[] { 5, 6, 7, 8, 12 }, new[] { true, true, false } },
        { 14, new[] { 5, 7 }, new[] { true, true, false } },
        { 14, new[] { 5, 8 }, new[] { true, true, true } },
        { 14, new[] { 13 }, new[] { true, true, true } },
        // Below level 14 there is no third stage, whatever the count.
        { 13, new[] { 3, 6, 8, 9 }, new[] { true, true, false } },
        { 20, new[] { 12 }, new[] { true, true, true } },
    };

    [Theory]
    [MemberData(nameof(ChunkRuns))]
    public void EachChunkWakesWhenTheKillCountReachesOrPassesItsThreshold(int level, int[] kills, bool[] active)
    {
        Choose(GameMode.Industrial, level);
        rig.Load();
        // Each count is seen for exactly one frame. In the row 2, 6 the first two chunks must
        // therefore both wake within the single frame that sees 6.
        foreach (int k in kills)
        {
            LevelManager.killedAmount = k;
            rig.Game.Step();
        }
        for (int c = 1; c <= 3; c++) Assert.Equal(active[c - 1], rig.Active($"Industrial{level}Chunk{c}"));
    }

    [Fact]
    public void TheFirstChunkOfASubwayLevelWakesOnTheThirdKill()
    {
        Choose(GameMode.Subway, 4);
        rig.Load();
        for (int k = 0; k <= 2; k++) { LevelManager.killedAmount = k; rig.Game.Step(); }
        Assert.False(rig.Active("Subway4Chunk1"));
        LevelManager.killedAmount = 3;
        rig.Game.Step();
        Assert.True(rig.Active("Subway4Chunk1"));
    }

    [Fact]
    public void AStageFiresOnceAndAShortChunkListStillUsesItUp()
    {
        // Level 2 gets a list of one chunk, too short for the first stage, and the other levels
        // get four. The function is set before Load so that it applies while the scene is built.
        SetupRig.ChunkCount = n => n == 2 ? 1 : 4;
        Choose(GameMode.Industrial, 1);
        rig.Load();
        LevelManager.killedAmount = 3;
        rig.Game.Step();
        var first = rig.Game.Runtime.Scenes.FindAny("Industrial1Chunk1")!;
        // The chunk is hidden by hand after its stage fired. If the stage were checked again at 4
        // kills, which is still past the threshold of 3, the chunk would come back.
        first.SetActive(false);
        LevelManager.killedAmount = 4;
        rig.Game.Step();
        Assert.False(first.ActiveSelf);

        Choose(GameMode.Industrial, 2);
        rig.Load();
        LevelManager.killedAmount = 3;
        // Three frames at the threshold give a stage that is not used up several chances to run
        // again, and the empty log shows that the missing chunk caused no message in any of them.
        rig.Game.Step(3);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void TheNotificationGoesAfterTenSecondsOfPlayAndWaitsWhilePaused()
    {
        Choose(GameMode.Industrial, 1);
        rig.Load();
        // Play time adds up to 4 + 5.9 = 9.9 seconds at the second check and 10.1 after the last
        // step, so the limit of ten is bracketed closely. The 30 seconds at time scale 0 must not
        // count, or the card would be gone long before.
        rig.Game.StepSeconds(4f);
        Time.TimeScale = 0f;
        rig.Game.StepSeconds(30f);
        Assert.True(rig.Active("MissionNotification"));
        Time.TimeScale = 1f;
        rig.Game.StepSeconds(5.9f);
        Assert.True(rig.Active("MissionNotification"));
        Assert.False(LevelManager.notificationSkipBool);
        var hud = rig.Game.Runtime.Scenes.FindAny("GamePanel")!;
        // The HUD is invisible while the card is up; the checks after the timer show that it
        // becomes visible and takes input again at the same moment.
        Assert.Equal(0f, hud.GetComponent<CanvasGroup>()!.Alpha);
        rig.Game.StepSeconds(0.2f);
        Assert.False(rig.Active("MissionNotification"));
        Assert.True(LevelManager.notificationSkipBool);
        var group = hud.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.True(hud.GetComponent<UIRaycaster>()!.Enabled);
        Assert.True(rig.Game.Runtime.Scenes.FindAny("PlayerCanvas")!.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void TheGrenadeCountIsShownAndFollowsTheAllowance()
    {
        // Level 9 allows 4 grenades, a number that differs from the 1 of the first level, so the
        // text must come from the chosen level.
        Choose(GameMode.Industrial, 9);
        rig.Load();
        var shown = rig.Game.Runtime.Scenes.FindAny("GrenadeCount")!.GetComponent<Text>()!;
        Assert.Equal("4", shown.Content);
        LevelManager.grenadeAmount--;
        rig.Game.Step();
        Assert.Equal("3", shown.Content);
    }

    [Fact]
    public void SkippingTheNotificationEndsItAtOnceAndCancelsTheTimer()
    {
        Choose(GameMode.Industrial, 1);
        rig.Load();
        rig.Setup.NotificationSkip();
        // The second call stands for a repeated press and must leave the same end state as the
        // first.
        rig.Setup.NotificationSkip();
        Assert.False(rig.Active("MissionNotification"));
        Assert.True(LevelManager.notificationSkipBool);
        // The pending timer is looked up by method name. Were it still waiting, it would end the
        // notification a second time later in play.
        Assert.False(rig.Setup.IsInvoking(nameof(LevelManager.NotificationSkip)));
    }

    [Fact]
    public void EachAutoFirePressFlipsTheStoredStateAndBothToggles()
    {
        // Starting from a stored 0 makes the presses predictable: the first must give 1 and the
        // second 0.
        GameKeys.AutoFire.Set(0);
        Choose(GameMode.Industrial, 1);
        rig.Load();
        Assert.False(LevelManager.autoFireToggle);
        Assert.False(rig.Active("AutoFireOn") || rig.Active("AutoFireGameOverOn"));

        rig.Setup.AutoFireFn();
        Assert.Equal(1, GameKeys.AutoFire.Get());
        Assert.True(LevelManager.autoFireToggle);
        Assert.True(rig.Active("AutoFireOn") && rig.Active("AutoFireGameOverOn"));

        // The second press goes through the other button's handler. It turns off what the first
        // handler turned on, so both must work on the same stored state and not keep one each.
        rig.Setup.AutoFireGameOverFn();
        Assert.Equal(0, GameKeys.AutoFire.Get());
        Assert.False(LevelManager.autoFireToggle);
        Assert.False(rig.Active("AutoFireOn") || rig.Active("AutoFireGameOverOn"));
    }

    /// <summary>
    /// A stored 1 switches the toggle and the markers on. A stored 2 is neither on nor off, so the
    /// toggle keeps the false set below and the markers stay active as the scene built them.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    public void StoredAutoFireSetsTheMarkersAndOtherValuesLeaveThem(int stored, bool toggle, bool markers)
    {
        GameKeys.AutoFire.Set(stored);
        LevelManager.autoFireToggle = false;
        Choose(GameMode.Industrial, 1);
        rig.Load();
        Assert.Equal(toggle, LevelManager.autoFireToggle);
        Assert.Equal(markers, rig.Active("AutoFireOn"));
        Assert.Equal(markers, rig.Active("AutoFireGameOverOn"));
    }
}
