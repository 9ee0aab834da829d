/*
 * Drives the level flow controller through FlowRig and pins how a level is won, lost, paused and
 * left. A test stores any preferences it needs, calls rig.Start, changes the kill count or the
 * player's health, and steps the game. The win panel comes 3 s after the last kill and the loss
 * panel about 1.5 s after the death, and the sequence that began first shuts out the other.
 * Outcomes are read from panels, texts, stored keys, the log and the recorded events.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>
/// xUnit builds a new instance for each test case, so each has a rig of its own and disposes it
/// afterwards.
/// </summary>
public sealed class LevelFlowTests : IDisposable
{
    readonly FlowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheLastKillShowsTheCompletePanelThreeSecondsLater()
    {
        rig.Start(enemies: 5);
        // One kill per frame lets the controller see each count from 1 to 4. The 4 s that follow
        // are longer than the win delay, so an early win would show.
        for (int i = 0; i < 4; i++) { rig.Kill(); rig.Game.Step(); }
        rig.Game.StepSeconds(4f);
        Assert.False(rig.Flow.isLevelClear);

        rig.Kill();
        rig.Game.Step();
        Assert.True(rig.Flow.isLevelClear);
        // The win is decided at once but the panel waits: it is still hidden at 2.9 s and up by
        // 3.1 s.
        rig.Game.StepSeconds(2.9f);
        Assert.False(rig.Shown("CompletePanel"));
        rig.Game.StepSeconds(0.2f);
        Assert.True(rig.Shown("CompletePanel"));
        Assert.False(rig.Shown("GameOverPanel"));
    }

    [Fact]
    public void AKillCountThatJumpsOverTheTotalNeverCompletes()
    {
        rig.Start(enemies: 5);
        rig.Kill(4);
        rig.Game.Step();
        // The count goes from 4 to 6 between two frames, so no frame sees 5. Completion needs the
        // count to equal the total, not just to pass it.
        rig.Kill(2);
        rig.Game.StepSeconds(5f);
        Assert.False(rig.Flow.isLevelClear);
        Assert.False(rig.Shown("CompletePanel"));
    }

    [Fact]
    public void ALevelWithoutEnemiesCompletesOnItsFirstFrame()
    {
        // Zero kills already equal a total of zero on the frame that Start steps.
        rig.Start(enemies: 0);
        Assert.True(rig.Flow.isLevelClear);
        rig.Game.StepSeconds(3.05f);
        Assert.True(rig.Shown("CompletePanel"));
    }

    [Fact]
    public void AWinPaysTheRewardAndAdvancesTheModesLevel()
    {
        GameKeys.TotalGold.Set(100);
        GameKeys.TotalSilver.Set(7);
        // The stored level equals the level played, which is the condition for moving on from 5 to
        // 6. The reward is added to the stored totals: 100 + 180 = 280 and 7 + 240 = 247.
        GameKeys.PlayerLevel.Set(5);
        rig.Start(level: 5, enemies: 1, gold: 180, silver: 240);
        rig.Kill();
        rig.Game.StepSeconds(3.1f);

        Assert.Equal(280, GameKeys.TotalGold.Get());
        Assert.Equal(247, GameKeys.TotalSilver.Get());
        Assert.Equal(6, GameKeys.PlayerLevel.Get());
        Assert.False(GameManager.PlayerDeath);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Game.Runtime.Scenes.FindAny("gamePanelInsidePlayer")!.ActiveSelf);
        // The HUD is made invisible and deaf to input while its object stays active, as the check
        // on GamePanel below confirms.
        Assert.Equal((0f, false, false), (rig.Hud.Alpha, rig.Hud.Interactable, rig.Hud.BlocksRaycasts));
        Assert.False(rig.Hud.GetComponent<UIRaycaster>()!.Enabled);
        Assert.True(rig.Game.Runtime.Scenes.FindAny("GamePanel")!.ActiveSelf);
        Assert.Equal(("280", "247"), (rig.TextOf("CompleteTotalGold"), rig.TextOf("CompleteTotalSilver")));
        // A win leaves the loss panel's totals unwritten.
        Assert.Equal("", rig.TextOf("GameOverTotalGold"));
    }

    [Fact]
    public void TheStartCopiesTheObjectiveAndRewardIntoEveryPanelOnce()
    {
        // Set before Start, because the controller copies the objective text when the level
        // begins.
        ScoreHandler.objectiveTxtForGameplay = "Kill all vicious enemies";
        rig.Start(level: 5, gold: 180, silver: 240);
        foreach (var p in new[] { "Complete", "Fail", "Pause" })
            Assert.Equal(("180", "240"), (rig.TextOf(p + "Gold"), rig.TextOf(p + "Silver")));
        Assert.Equal("Kill all vicious enemies", rig.TextOf("CompleteObjective"));
        Assert.Equal("Kill all vicious enemies", rig.TextOf("GameOverObjective"));
        // A later change of the static reward does not reach the panels, which shows that the
        // texts are written once and not refreshed each frame.
        GameManager.goldAmount = 999;
        rig.Game.Step(3);
        Assert.Equal("180", rig.TextOf("CompleteGold"));
    }

    [Fact]
    public void ReplayingAnEarlierLevelPaysButUnlocksNothing()
    {
        // The player has already reached level 6, so winning level 5 leaves the number alone while
        // the gold is still paid.
        GameKeys.PlayerLevel.Set(6);
        rig.Start(level: 5, enemies: 1, gold: 180, silver: 240);
        rig.Kill();
        rig.Game.StepSeconds(3.1f);
        Assert.Equal(6, GameKeys.PlayerLevel.Get());
        Assert.Equal(180, GameKeys.TotalGold.Get());
    }

    [Theory]
    [InlineData(GameMode.Industrial, 20, "PlayerLevel", 21)]
    [InlineData(GameMode.Subway, 10, "SubwayPlayerLevel", 11)]
    [InlineData(GameMode.City, 10, "CityPlayerLevel", 11)]
    public void WinningTheLastLevelOfAModeStoresOneMoreThanItsLevels(GameMode mode, int last, string key, int stored)
    {
        // The key is written by its raw name, which ties the test to the stored names as well as
        // the values. Winning level 20 of 20 stores 21, so readers of the key must expect a number
        // past the last level.
        PrefStore.SetInt(key, last);
        rig.Start(mode, level: last, enemies: 1);
        rig.Kill();
        rig.Game.StepSeconds(3.1f);
        Assert.Equal(stored, PrefStore.GetInt(key));
    }

    [Fact]
    public void ALossPaysTheSameRewardAndAdvancesNothing()
    {
        GameKeys.TotalGold.Set(10);
        GameKeys.PlayerLevel.Set(3);
        rig.Start(level: 3, enemies: 5, gold: 130, silver: 200);
        rig.Player.health = -1;
        // The loss is registered on the next frame, while the panel and the payout follow about
        // 1.5 s later.
        rig.Game.Step();
        Assert.True(rig.Flow.isGameOverOnce);
        Assert.True(rig.Log.Has("GameOver"));
        rig.Game.StepSeconds(1.4f);
        Assert.False(rig.Shown("GameOverPanel"));
        rig.Game.StepSeconds(0.2f);

        Assert.True(rig.Shown("GameOverPanel"));
        // The loss pays in full, 10 + 130 = 140, but the stored level stays at 3.
        Assert.Equal(140, GameKeys.TotalGold.Get());
        Assert.Equal(200, GameKeys.TotalSilver.Get());
        Assert.Equal(3, GameKeys.PlayerLevel.Get());
        Assert.True(GameManager.PlayerDeath);
        Assert.Equal(("140", "200"), (rig.TextOf("GameOverTotalGold"), rig.TextOf("GameOverTotalSilver")));
    }

    [Fact]
    public void ADeathWhoseHealthStopsAtZeroStillEndsTheLevel()
    {
        rig.Start(enemies: 5);
        // The vitals clamp to 0 and raise the death flag; the negative value may never be seen here.
        rig.Player.health = 0;
        PlayerStats.isPlayerDead = true;
        rig.Game.StepSeconds(1.6f);
        Assert.True(rig.Shown("GameOverPanel"));
    }

    [Fact]
    public void DyingDuringTheCompletionWaitStillWins()
    {
        GameKeys.PlayerLevel.Set(1);
        rig.Start(enemies: 2);
        // A jump of two is fine here because it lands exactly on the total.
        rig.Kill(2);
        rig.Game.StepSeconds(1f);
        // The death comes 1 s into the 3 s win delay. The win has already begun, so no loss starts
        // and only the completed event is sent.
        rig.Player.health = -30;
        rig.Game.StepSeconds(3f);

        Assert.True(rig.Shown("CompletePanel"));
        Assert.False(rig.Shown("GameOverPanel"));
        Assert.Equal(2, GameKeys.PlayerLevel.Get());
        Assert.Equal(new[] { "IdustrialMode_Level_Start_1", "IdustrialMode_Level_Completed_1" }, rig.Analytics.Names());
    }

    [Fact]
    public void TheLastKillDuringTheGameOverWaitDoesNotWin()
    {
        GameKeys.PlayerLevel.Set(1);
        rig.Start(enemies: 2);
        rig.Kill();
        rig.Player.health = -5;
        rig.Game.StepSeconds(0.5f);
        // The total is reached 0.5 s into the loss delay. The 4 s that follow would be enough for
        // a win panel, so its absence shows that the loss shut it out.
        rig.Kill();
        rig.Game.StepSeconds(4f);

        Assert.True(rig.Shown("GameOverPanel"));
        Assert.False(rig.Shown("CompletePanel"));
        Assert.Equal(1, GameKeys.PlayerLevel.Get());
        Assert.Equal(new[] { "IdustrialMode_Level_Start_1", "IdustrialMode_Level_Failed_1" }, rig.Analytics.Names());
    }

    [Fact]
    public void KillAndDeathInOneFrameGoToTheGameOverSequence()
    {
        rig.Start(enemies: 1);
        rig.Kill();
        // Both endings are due on the same frame, and the loss takes precedence.
        rig.Player.health = -1;
        rig.Game.StepSeconds(4f);
        Assert.True(rig.Shown("GameOverPanel"));
        Assert.False(rig.Shown("CompletePanel"));
    }

    [Fact]
    public void WithoutAChosenModeNothingIsReportedOrAdvancedButTheRewardIsPaid()
    {
        GameKeys.PlayerLevel.Set(1);
        // With no mode chosen there is no event to name and no stored level to raise, but the
        // payout does not depend on the mode.
        rig.Start(GameMode.None, enemies: 1, gold: 50, silver: 60);
        rig.Kill();
        rig.Game.StepSeconds(3.1f);
        Assert.True(rig.Shown("CompletePanel"));
        Assert.Empty(rig.Analytics.Events);
        Assert.Equal(1, GameKeys.PlayerLevel.Get());
        Assert.Equal(50, GameKeys.TotalGold.Get());
        Assert.Equal(60, GameKeys.TotalSilver.Get());
    }

    [Fact]
    public void AMissingAnalyticsHandlerCostsOnlyTheReport()
    {
        GameKeys.PlayerLevel.Set(1);
        rig.Start(enemies: 1, gold: 80);
        SceneObject.Destroy(rig.Game.Runtime.Scenes.FindAny("Analytics"));
        // The step lets the destruction take effect before the kill, so the win runs with no
        // handler there. It logs the gap and still pays and advances.
        rig.Game.Step();
        rig.Kill();
        rig.Game.StepSeconds(3.1f);
        Assert.True(rig.Log.Has("No AnalyticsHandler is running"));
        Assert.Equal(80, GameKeys.TotalGold.Get());
        Assert.Equal(2, GameKeys.PlayerLevel.Get());
    }

    [Fact]
    public void EndEventsAndTheDelayedHooksComeAtTheirTimes()
    {
        rig.Start(GameMode.Industrial, level: 3, enemies: 1);
        rig.Game.StepSeconds(0.5f);
        // Taken before the kill, after half a second of play, so the times below are measured from
        // the kill and not from the level's start.
        float killAt = Time.GameTime;
        rig.Kill();
        // The screen hook comes between 1.1 s and 1.3 s after the kill, well before the panel and
        // the completed event at 3 s.
        rig.Game.StepSeconds(1.1f);
        Assert.False(rig.Log.Has("[screen] event \"IndustrialLevelComplete\" level_Complete=3"));
        rig.Game.StepSeconds(0.2f);
        Assert.True(rig.Log.Has("[screen] event \"IndustrialLevelComplete\" level_Complete=3"));
        Assert.True(rig.Log.Has("[screen] visit \"Industrial Level Complete Screen\""));
        rig.Game.StepSeconds(2f);

        var (name, at) = Assert.Single(rig.Analytics.Events, e => e.name.Contains("Completed"));
        Assert.Equal("IdustrialMode_Level_Completed_3", name);
        // The kill is noticed on a frame and the wait ends on a frame, so up to two frames of
        // lateness are allowed.
        Assert.InRange(at - killAt, 3f, 3f + 2 * GameFixture.Frame);
        Assert.Equal("IdustrialMode_Level_Start_3", rig.Analytics.Events[0].name);
        Assert.True(rig.Log.Has("IdustrialMode_Level_Completed_3"));
    }

    [Fact]
    public void AFailureSendsItsEventAndHookAfterTheGameOverPanel()
    {
        rig.Start(GameMode.City, level: 7, enemies: 4);
        // Start left this number at 0 for City. Setting it to 2 makes the two sources differ: the
        // event carries the city level 7, the later hook carries 2.
        LevelManager.levelNO = 2;
        rig.Player.health = -1;
        rig.Game.StepSeconds(1.6f);
        Assert.Equal(new[] { "CityMode_Level_Start_7", "CityMode_Level_Failed_7" }, rig.Analytics.Names());
        Assert.False(rig.Log.Has("IndustrialLevelFailed"));
        // The hook is still missing at 1.6 s, when the event has been sent, and has arrived by 2.8
        // s.
        rig.Game.StepSeconds(1.2f);
        // The hook always reports the first mode's level number, whatever the mode.
        Assert.True(rig.Log.Has("[screen] event \"IndustrialLevelFailed\" level_failed=2"));
        Assert.True(rig.Log.Has("[screen] visit \"Simple Level Fail Screen\""));
    }

    [Fact]
    public void EscapePausesAndFreezesTheCompletionWaitUntilResumed()
    {
        rig.Start(enemies: 1);
        rig.Kill();
        rig.Game.StepSeconds(1f);
        rig.Game.Input.Hold(Key.Escape, 0.1f);
        rig.Game.StepSeconds(0.2f);
        Assert.True(rig.Shown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        // Ten seconds of frames at a time scale of 0 do not move the win delay, because it runs on
        // game time.
        rig.Game.StepSeconds(10f);
        Assert.False(rig.Shown("CompletePanel"));

        Assert.Equal(0f, rig.Hud.Alpha);
        rig.Game.Input.Press(Key.Escape);
        rig.Game.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Shown("PausePanel"));
        Assert.Equal((1f, true, true), (rig.Hud.Alpha, rig.Hud.Interactable, rig.Hud.BlocksRaycasts));
        Assert.True(rig.Hud.GetComponent<UIRaycaster>()!.Enabled);
        Assert.True(rig.Game.Runtime.Scenes.FindAny("gamePanelInsidePlayer")!.ActiveSelf);
        // About 1 s of the delay ran before the pause, so some 2 s remain: 1.9 s falls short and
        // another 0.2 s passes it.
        rig.Game.StepSeconds(1.9f);
        Assert.False(rig.Shown("CompletePanel"));
        rig.Game.StepSeconds(0.2f);
        Assert.True(rig.Shown("CompletePanel"));
    }

    // Escape presses in a state; then whether the pause panel is up, the time scale and whether the inventory is open.
    [Theory]
    [InlineData("playing", 1, true, 0f, false)]
    [InlineData("playing", 2, false, 1f, false)]
    [InlineData("playing", 3, true, 0f, false)]
    [InlineData("complete", 1, false, 1f, false)]
    [InlineData("game over", 1, false, 1f, false)]
    [InlineData("inventory", 1, false, 1f, false)]
    [InlineData("inventory", 2, true, 0f, false)]
    [InlineData("tutorial", 2, false, 0f, false)]
    public void EscapeClosesTheScreenOnTopOrTogglesThePause(string state, int presses, bool paused, float scale, bool inventoryOpen)
    {
        rig.Start(enemies: 1);
        switch (state)
        {
            case "complete": rig.Kill(); rig.Game.StepSeconds(3.1f); Assert.True(rig.Shown("CompletePanel")); break;
            case "game over": rig.Player.health = -1; rig.Game.StepSeconds(1.6f); Assert.True(rig.Shown("GameOverPanel")); break;
            // The first press is used up by closing the inventory and does not pause. The second
            // finds nothing on top and pauses.
            case "inventory": VellInventory.InventoryManager.showInventory = true; break;
            // An explanation's own freeze outlives a pause and its resume.
            case "tutorial": TimeHolds.Freeze(TimeHoldNames.Tutorial); break;
        }
        for (int i = 0; i < presses; i++)
        {
            rig.Game.Input.Press(Key.Escape);
            // Two frames after each press keep the presses apart, so that three of them read as
            // pause, resume, pause.
            rig.Game.Step(2);
        }
        Assert.Equal(paused, rig.Shown("PausePanel"));
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(inventoryOpen, VellInventory.InventoryManager.showInventory);
        if (state is "complete") Assert.True(rig.Shown("CompletePanel"));
        if (state is "game over") Assert.True(rig.Shown("GameOverPanel"));
    }

    [Theory]
    [InlineData(GameMode.Industrial, true, false, false)]
    [InlineData(GameMode.Subway, false, true, false)]
    [InlineData(GameMode.City, false, false, true)]
    [InlineData(GameMode.None, false, false, false)]
    public void NextSetsTheReturnFlagOfThePlayedModeAndLeavesForTheMenu(GameMode mode, bool industrial, bool subway, bool city)
    {
        // All three flags start as true, so Next has to clear those of the modes not played as
        // well as leave the right one set. With None all three end false.
        MenuManager.industrialNextBool = MenuManager.subwayNextBool = MenuManager.cityNextBool = true;
        GameKeys.SurvivalUnlock.Set(2);
        GameKeys.SurMode.Set(5);
        rig.Start(mode, enemies: 3);
        rig.Flow.Next();
        Assert.True(rig.Shown("LoadingPanel"));
        Assert.True(GameManager.nextPressed);
        Assert.Equal((industrial, subway, city), (MenuManager.industrialNextBool, MenuManager.subwayNextBool, MenuManager.cityNextBool));
        // Leaving counts one more return, 2 to 3, and resets the other key from 5 to 0.
        Assert.Equal(3, GameKeys.SurvivalUnlock.Get());
        Assert.Equal(0, GameKeys.SurMode.Get());
        // The loading panel is up as soon as Next returns, but the scene change needs further
        // frames.
        rig.Game.Step(3);
        Assert.Equal("Menu", rig.Game.Scene.Name);
    }

    [Fact]
    public void MenuCountsAReturnAndLoadOutAsksForTheGunScreen()
    {
        rig.Start();
        rig.Flow.Menu();
        rig.Game.Step(3);
        Assert.Equal("Menu", rig.Game.Scene.Name);
        Assert.Equal(1, GameKeys.SurvivalUnlock.Get());
        Assert.False(GameManager.loadOut);

        rig.Start();
        // Stops time first, to show that LoadOut sets it running again itself before leaving.
        Time.TimeScale = 0f;
        rig.Flow.LoadOut();
        Assert.Equal(1f, Time.TimeScale);
        rig.Game.Step(3);
        Assert.Equal("Menu", rig.Game.Scene.Name);
        Assert.True(GameManager.loadOut);
        // Still 1 from the Menu call above: leaving through LoadOut does not count as a return.
        Assert.Equal(1, GameKeys.SurvivalUnlock.Get());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartReloadsTheLevelAfterAShortWait(bool fromLevelClear)
    {
        rig.Start();
        // Kept because rig.Flow follows the static instance. The reload is recognised by that
        // instance being a different object.
        var before = rig.Flow;
        // Begins with time stopped, as in a pause, so a restart must still get through its wait.
        // The reload comes between 0.55 s and about 0.65 s.
        Time.TimeScale = 0f;
        if (fromLevelClear) rig.Flow.RestartLevelClear(); else rig.Flow.Restart();
        Assert.Equal(fromLevelClear, GameManager.isRestart);
        Assert.True(rig.Shown("LoadingPanel"));
        rig.Game.StepSeconds(0.55f);
        Assert.Same(before, GameManager.instance);
        rig.Game.StepSeconds(0.1f);
        rig.Game.Step();
        Assert.NotSame(before, GameManager.instance);
        Assert.Equal("Flow", rig.Game.Scene.Name);
        // The reloaded run starts afresh.
        Assert.False(GameManager.isRestart);
    }

    [Theory]
    [InlineData("https://example.com/rate", "https://example.com/rate")]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    public void RateOpensTheRatingPageFromTheSettingsAndRemembersThePress(string page, string? launched)
    {
        // The page is read from the settings: the https address is launched, while an empty one or
        // a file address opens nothing.
        GameServices.Settings = GameSettings.Defaults with { RatePage = page };
        rig.Start();
        rig.Flow.Rate();
        Assert.Equal(launched is null ? Array.Empty<string>() : new[] { launched }, rig.Activity.Launched);
        // The press is stored in all three cases, even when no page was opened.
        Assert.Equal(1, GameKeys.RateUs.Get());
    }

    [Fact]
    public void EachPromotionButtonOpensItsOwnPage()
    {
        GameServices.Settings = GameSettings.Defaults with { PromotionPages = new[] { "", "https://b.example.com/", "", "https://d.example.com/" } };
        rig.Start();
        for (int i = 0; i < 4; i++) rig.Flow.OpenPromotionPage(i);
        // There are four pages, so index 4 is past the end: it must neither launch a page nor
        // throw. Slots 0 and 2 are empty and open nothing, which leaves two launches in button
        // order.
        rig.Flow.OpenPromotionPage(4);
        Assert.Equal(new[] { "https://b.example.com/", "https://d.example.com/" }, rig.Activity.Launched);
        Assert.True(rig.Log.Has("GameManager.OpenPromotionPage"));
    }

    /// <summary>
    /// Shows no ads and counts the requests by kind, so a test can tell which scheduler method a
    /// button reached.
    /// </summary>
    sealed class CountingAds : IAdScheduler
    {
        public int Interstitials, Videos, Rewarded;
        public void ShowInterstitial() => Interstitials++;
        public void VideoOrInterstitial() => Videos++;
        public void ShowRewardedVideo() => Rewarded++;
    }

    [Fact]
    public void TheAdButtonsAskTheSchedulerWhenOneRuns()
    {
        rig.Start();
        rig.Flow.PrimaryAdOnly();
        Assert.True(rig.Log.Has("no ad scheduler is running, no ad shown"));
        var ads = new CountingAds();
        // Set while the level is running, so the buttons must look the scheduler up when pressed
        // and not once at the start.
        GameServices.Ads = ads;
        rig.Flow.PrimaryAdOnly();
        rig.Flow.VideoOrPrimaryAd();
        // One interstitial, not two: the request made before a scheduler existed was logged and
        // dropped, not kept for later.
        Assert.Equal((1, 1), (ads.Interstitials, ads.Videos));
    }

    [Fact]
    public void APanelNameIsComparedExactly()
    {
        rig.Start();
        // Neither different case nor an added space matches. An unknown name is ignored, so time
        // keeps running.
        rig.Flow.GamePanelSelect("pausepanel");
        rig.Flow.GamePanelSelect("Pause Panel");
        Assert.False(rig.Shown("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
        rig.Flow.GamePanelSelect("PausePanel");
        Assert.True(rig.Shown("PausePanel"));
    }

    [Fact]
    public void TheButtonGlowLightsTheSelectedButtonForAMomentWhenAScreenControllerRuns()
    {
        rig.Start();
        // Without a screen controller the call does no more than log.
        rig.Flow.ButtonGlowGamePlay();
        Assert.True(rig.Log.Has("No screen controller is running"));

        rig.Game.Create("EventSystem").AddComponent<EventSystem>();
        rig.Game.Create("Screens").AddComponent<UIManager>();
        var canvas = rig.Game.Create("Canvas");
        RectTransform.Ensure(canvas);
        canvas.AddComponent<Canvas>();
        var button = rig.Game.Create("Button", canvas.Transform);
        RectTransform.Ensure(button);
        // The glow is a child of the button and starts off, so it can light up only through the
        // call under test.
        var glow = rig.Game.Create("Glow", button.Transform);
        glow.SetActive(false);
        rig.Game.Step();
        // The click makes this button the selected one, and the glow is then looked up from the
        // selection.
        Assert.True(button.AddComponent<Button>().TryClick(out _));
        rig.Game.Step();

        rig.Flow.ButtonGlowGamePlay();
        Assert.True(glow.ActiveSelf);
        // The glow is still lit after 0.3 s and off by 0.4 s, without a second call.
        rig.Game.StepSeconds(0.3f);
        Assert.True(glow.ActiveSelf);
        rig.Game.StepSeconds(0.1f);
        Assert.False(glow.ActiveSelf);
    }
}
