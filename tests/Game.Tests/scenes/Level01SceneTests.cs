/*
 * Boots Level01 for a mode and level number, then checks what the build laid out and how a run
 * behaves up to the return to the menu. Some tests walk the LevelManager's arrays for all three
 * modes; others drive the game by key presses, button clicks and simulated seconds. Mode, level
 * numbers and kill count are shared state outside the scene: the first two must be set before the
 * load, the kill count after it.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>"Level01" as the game builds it, booted straight into a chosen mode and level.</summary>
public sealed class Level01SceneTests : IDisposable
{
    readonly GameFixture game = new(c =>
    {
        c.Add(Level01Scene.Name, Level01Scene.Build);
        c.Add(MenuScene.Name, MenuScene.Build);
    });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only the chosen mode gets the level and the other two go back to 1, so no number is left
    /// over from an earlier test. Boot(Subway, 4), for example, leaves Industrial and City at 1.
    /// </summary>
    void Boot(GameMode mode, int level)
    {
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step();
    }

    [Theory]
    [InlineData(GameMode.Industrial, 1, 80, 150)]
    [InlineData(GameMode.Industrial, 14, 405, 480)]
    [InlineData(GameMode.Subway, 4, 250, 220)]
    [InlineData(GameMode.City, 10, 570, 380)]
    public void TheFlowStartsWithTheTotalAndRewardOfTheChosenLevel(GameMode mode, int level, int gold, int silver)
    {
        // Amounts are static and may still hold another test's values. No case expects -1, so the
        // gold check passes only if the boot wrote it.
        GameManager.goldAmount = -1;
        NPC.totalEnemyAmount = -1;
        Boot(mode, level);
        var flow = GameManager.instance!;
        // All modes share one table of enemy totals, while briefings are kept per mode. Both are
        // indexed from zero, so level 14 reads entry 13.
        Assert.Equal(GameData.Shipped.EnemyTotals[level - 1], flow.TotalAnimal);
        Assert.Equal((gold, silver), (GameManager.goldAmount, GameManager.silverAmount));
        Assert.Equal(GameData.Shipped.Briefings.For(mode)[level - 1].Objective, ScoreHandler.objectiveTxtForGameplay);
        Assert.Equal(level, LevelManager.LevelNumberOf(mode));
    }

    [Fact]
    public void EveryLevelOfEveryModeHasItsContentAndChunks()
    {
        Boot(GameMode.Industrial, 1);
        var setup = game.Scene.FindFirst<LevelManager>()!;
        Assert.Equal(20, setup.levels.Length);
        Assert.Equal(20, setup.subwayLevels.Length);
        Assert.Equal(10, setup.cityLevels.Length);
        Assert.Equal(20, setup.totalEnemyAmount.Length);
        // Levels and chunk managers are parallel arrays: entry i of both belongs to level i + 1. A
        // level added to one without the other fails the length check below.
        var all = new[] { (setup.levels, setup.playerChunkManager), (setup.subwayLevels, setup.subwayPlayerChunkManager), (setup.cityLevels, setup.cityPlayerChunkManager) };
        foreach (var (levels, chunks) in all)
        {
            Assert.Equal(levels.Length, chunks.Length);
            for (int i = 0; i < levels.Length; i++)
            {
                Assert.NotNull(levels[i]);
                Assert.True(chunks[i].chunk.Length >= 1);
                // The first chunk must be a direct child of its own level, which catches chunk
                // lists wired to the wrong level.
                Assert.Same(levels[i].Transform, chunks[i].chunk[0].Transform.Parent);
            }
        }
        // Only the chosen level is awake.
        Assert.True(setup.levels[0].ActiveSelf);
        for (int i = 1; i < 20; i++) Assert.False(setup.levels[i].ActiveSelf);
    }

    [Fact]
    public void EveryChunkWindowOfALevelCanBeReachedWithinItsEnemyTotal()
    {
        Boot(GameMode.Industrial, 1);
        var setup = game.Scene.FindFirst<LevelManager>()!;
        var spawners = new List<EnemySpawnHandler>();
        foreach (var lists in new[] { setup.playerChunkManager, setup.subwayPlayerChunkManager, setup.cityPlayerChunkManager })
            for (int i = 0; i < lists.Length; i++)
            {
                // n is the level number counted from 1, and before is the number of soldier
                // spawners in the chunks already passed. A chunk's own spawners are added after
                // its check, so it never counts towards waking itself: the second chunk needs 3 in
                // the first, the third needs 6 in the first two. A fifth chunk would run past the
                // three thresholds and throw.
                int n = i + 1, before = 0;
                var chunks = lists[i].chunk;
                for (int c = 0; c < chunks.Length; c++)
                {
                    // A chunk wakes at 3, 6 or 8 kills: the soldiers of the chunks before it must be there to kill.
                    if (c > 0) Assert.True(before >= new[] { 3, 6, 8 }[c - 1], $"{chunks[c].Name} wakes at a kill count its level cannot reach");
                    if (c == 3) Assert.True(n >= 14, $"{chunks[c].Name} is a fourth chunk before level 14");
                    spawners.Clear();
                    chunks[c].GetComponentsInChildren(spawners, includeInactive: true);
                    foreach (var s in spawners) if (s.Name == "SoldierSpawner") before++;
                }
            }
    }

    [Fact]
    public void TheNextButtonAfterAWinOpensTheMenu()
    {
        Boot(GameMode.Subway, 2);
        // Raising the kill count to the level's total is what wins it. The complete panel is
        // looked for 3.1 seconds later, not at once.
        LevelManager.killedAmount = GameManager.instance!.TotalAnimal;
        game.StepSeconds(3.1f);
        Assert.True(game.Runtime.Scenes.FindAny("CompletePanel")!.ActiveSelf);
        GameManager.instance!.Next();
        game.Step(4);
        Assert.Equal(MenuScene.Name, game.Scene.Name);
        // The menu takes the flag on its first frame and opens on the subway level list.
        Assert.False(MenuManager.subwayNextBool);
        Assert.True(game.Runtime.Scenes.Find("SubwayLevel")!.ActiveInHierarchy);
        Assert.Equal(2, GameKeys.SubwayPlayerLevel.Get());
    }

    [Fact]
    public void ThePauseMenuHoldsTheMissionNotificationAndTheHudBack()
    {
        Boot(GameMode.Industrial, 2);
        var notification = game.Runtime.Scenes.FindAny("MissionNotification")!;
        var hud = game.Runtime.Scenes.FindAny("GamePanel")!.GetComponent<CanvasGroup>()!;
        // The HUD is hidden by its alpha while the notification is up; its object stays in the
        // scene.
        Assert.Equal(0f, hud.Alpha);
        // The notification's time runs only while the game is not paused. These 4 seconds and the
        // 5.8 after resuming make 9.8, and it is still up; 0.4 more makes 10.2, and it is gone.
        // The 20 seconds spent paused would have used that time up if they counted.
        game.StepSeconds(4f);
        game.Input.Press(Key.Escape);
        game.Step(2);
        Assert.True(game.Runtime.Scenes.FindAny("PausePanel")!.ActiveSelf);
        game.StepSeconds(20f);
        Assert.True(notification.ActiveSelf);
        Assert.True(game.Scene.Find("ResumeButton")!.GetComponent<Button>()!.TryClick(out _));
        game.StepSeconds(5.8f);
        Assert.True(notification.ActiveSelf);
        game.StepSeconds(0.4f);
        Assert.False(notification.ActiveSelf);
        Assert.Equal(1f, hud.Alpha);
        Assert.True(game.Runtime.Scenes.FindAny("PlayerCanvas")!.GetComponent<Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void TheDebugKillKeyCountsOnlyInADebugRunAndTheHudShowsTheCount(bool debug, int kills)
    {
        Boot(GameMode.City, 3);
        // The flag is set after the level is built, so the kill key has to follow its present
        // value and not the one at load.
        DebugMode.Enabled = debug;
        // Each press gets its own two steps, so that two presses count as two kills and do not
        // merge into one.
        game.Input.Press(Key.K);
        game.Step(2);
        game.Input.Press(Key.K);
        game.Step(2);
        Assert.Equal(kills, LevelManager.killedAmount);
        Assert.Equal($"KILLS {kills} / 6", game.Scene.Find("KillCount")!.GetComponent<Text>()!.Content);
        // The hint must not name the kill key in either case, even when debug mode makes it work.
        Assert.DoesNotContain("K ", game.Scene.Find("ControlsHint")!.GetComponent<Text>()!.Content);
        Assert.Equal("3", game.Runtime.Scenes.FindAny("GrenadeCount")!.GetComponent<Text>()!.Content);
        Assert.Equal("250", game.Runtime.Scenes.FindAny("HealthValue")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(GameMode.Subway, "map3")]
    [InlineData(GameMode.City, "map4")]
    public void TheFirstModesPatchesNeverShowInAnotherModesMap(GameMode mode, string map)
    {
        Boot(mode, 1);
        Assert.True(game.Runtime.Scenes.FindAny(map)!.ActiveInHierarchy);
        // ActiveInHierarchy is used because a patch may be hidden by an inactive parent while its
        // own flag is still on.
        Assert.False(game.Runtime.Scenes.FindAny("UpperPatch")!.ActiveInHierarchy);
        Assert.False(game.Runtime.Scenes.FindAny("lowerPatch")!.ActiveInHierarchy);
    }
}
