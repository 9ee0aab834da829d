/*
 * Plays the tutorial in the real first level through clicks, keys and a raised kill count, then
 * checks the panels, buttons, time holds and stored TutorialLevel. Boot stores the player's state
 * and loads the level, ReachExplanation walks on to a chosen step, and the shared asserts judge
 * how the run ended. A time hold left behind would keep the game frozen, so the ways out are
 * checked for a hold count of zero. Objects are looked up by name, so renaming one in the scene
 * breaks these tests.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The first level's tutorial in the real "Level01": its order, its skip, and every way out leaving no time hold and the win in reach.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// The menu is registered too because one test quits to it from the level.
    /// </summary>
    readonly GameFixture game = new(c =>
    {
        c.Add(Level01Scene.Name, Level01Scene.Build);
        c.Add(MenuScene.Name, MenuScene.Build);
    });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The order matters: explanation n is entry n - 1, so ReachExplanation(4) ends on
    /// "PauseTutorial".
    /// </summary>
    static readonly string[] Explanations = { "JoystickTutorial", "TouchPadTutorial", "AimingTutorial", "PauseTutorial", "AutoFireTutorial", "ResumeTutorial" };
    static readonly string[] HiddenButtons = { "FireButton", "AimButton", "ReloadButton", "CrouchButton", "JumpButton", "GrenadeButton", "PauseButton" };

    TutorialHandler Tutorial => game.Scene.FindFirst<TutorialHandler>()!;
    GameManager Flow => GameManager.instance!;

    void Boot(int tutorialLevel)
    {
        // The stored state, mode, level and gun are chosen before the load, so the level starts up
        // with them. The two steps afterwards let that start-up finish.
        GameKeys.TutorialLevel.Set(tutorialLevel);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 1;
        // The free SCAR, whose aim shows on its weapon.
        GunsSequenceHandler.gunsNo = 4;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
    }

    /// <summary>
    /// Finds inactive objects as well, which the checks on hidden things need. A wrong name throws,
    /// so it cannot pass as "not shown".
    /// </summary>
    SceneObject Find(string name) => game.Runtime.Scenes.FindAny(name) ?? throw new InvalidOperationException($"no '{name}'");

    bool Up(string name) => Find(name).ActiveInHierarchy;

    void Click(string name)
    {
        // This lookup has to find an active object, so a click on a button whose panel is down
        // fails the test instead of doing nothing.
        var o = game.Runtime.Scenes.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        Assert.True(o.GetComponent<Button>()!.TryClick(out string why), why);
        game.Step();
    }

    /// <summary>
    /// This button belongs to the mission card. The explanations have their own, reached through
    /// TutorialUi.SkipButtonName.
    /// </summary>
    void DismissCard() => Click("SkipButton");

    /// <summary>From the mission card to explanation <paramref name="n"/> (1 to 6) on screen.</summary>
    void ReachExplanation(int n)
    {
        DismissCard();
        if (n == 1) return;
        Click(TutorialUi.ContinueButtonName);
        if (n == 2) return;
        Click(TutorialUi.ContinueButtonName);
        // The aiming explanation comes by a timer, not by the click, so the wait runs 0.1 s past
        // its delay.
        game.StepSeconds(TutorialHandler.AimingDelaySeconds + 0.1f);
        if (n == 3) return;
        Click(TutorialUi.ContinueButtonName);
        // Aiming brings up the fire button, firing ends the hints, and the first kill starts the
        // timer for the pause step. Explanation 4 comes at the end of that chain.
        Aim();
        Fire();
        Kill(1);
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds + 0.1f);
        // From the fourth on, each click leads straight to the next: n = 6 clicks twice, and n = 4
        // does not click at all.
        for (int i = 4; i < n; i++) Click(TutorialUi.ContinueButtonName);
    }

    void Aim()
    {
        game.Input.Hold(Key.Mouse1, 0.2f);
        // Steps longer than the 0.2 s hold, so the key is up again when the caller goes on.
        game.StepSeconds(0.3f);
    }

    void Fire()
    {
        game.Input.Tap(Key.Mouse0);
        game.Step(2);
    }

    /// <summary>
    /// Raises the static counter without killing an enemy. Nothing reacts until the caller steps
    /// the game.
    /// </summary>
    static void Kill(int count) => LevelManager.killedAmount += count;

    void AssertNothingOfTheTutorialIsUp()
    {
        foreach (var e in Explanations) Assert.False(Up(e), e + " is up");
        foreach (var h in new[] { "TutorialMoveHint", "TutorialAimHint", "TutorialFireHint", "FireHighlight", "AimHighlight", "PauseHighlight", "JoystickRegion", "AutoFireNotify", "ResumeNotify" })
            Assert.False(Up(h), h + " is up");
        // While this static flag is set the gun aims with no button held, so a leftover would
        // change play after the tutorial.
        Assert.False(TutorialHandler.tutorialAimBool);
    }

    void AssertEveryButtonIsBack()
    {
        // Reads the button's own state, so one that was given back still counts while a parent
        // panel is hidden.
        foreach (var b in HiddenButtons) Assert.True(Find(b).ActiveSelf, b + " is still hidden");
    }

    /// <summary>Kills the rest of the level and waits out the completion: the complete panel must come.</summary>
    void AssertTheWinIsReachable()
    {
        // Sets the total instead of adding to it, so it works whatever number of kills the test
        // has already made.
        LevelManager.killedAmount = Flow.TotalAnimal;
        game.StepSeconds(GameManager.CompleteDelaySeconds + 0.2f);
        Assert.True(Up("CompletePanel"), "no complete panel");
        Assert.Equal(0, TimeHolds.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Once_done_with_any_value_but_0_no_step_changes_anything(int stored)
    {
        Boot(stored);
        AssertEveryButtonIsBack();
        DismissCard();
        var t = Tutorial;
        // The step methods are called directly, without waiting for their turn, to show that the
        // stored value alone stops them.
        t.JoyStickActive();
        t.TouchPadActive();
        t.JoyStickButtonActive();
        t.AimingTutorialActive();
        t.AimingButtonlActive();
        t.FireButtonActive();
        t.FireButtonDeactive();
        t.PauseButtonActive();
        t.PausePanelActive();
        t.AutoFireDisable();
        t.ResumeDisable();
        t.SkipTutorial();
        Kill(1);
        // For a new player a kill brings the pause step after this delay, so the wait would expose
        // one that was wrongly scheduled.
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds + 0.5f);
        AssertNothingOfTheTutorialIsUp();
        AssertEveryButtonIsBack();
        Assert.Equal(0, TimeHolds.Count);
        // Neither the steps nor the skip may write the key: 2 and -1 have to stay as they are and
        // not turn into 1.
        Assert.Equal(stored, GameKeys.TutorialLevel.Get());
        Assert.False(t.pauseButtonActiveBool);
    }

    [Fact]
    public void A_new_player_meets_the_buttons_hidden_and_no_explanation_over_the_mission_card()
    {
        Boot(0);
        foreach (var b in HiddenButtons) Assert.False(Find(b).ActiveSelf, b + " is shown");
        Assert.True(Find("Joystick").ActiveSelf);
        // Long enough for an explanation to appear by mistake, but short of the ten seconds after
        // which the card goes by itself.
        game.StepSeconds(5f);
        Assert.True(Up("MissionNotification"));
        Assert.False(Up("JoystickTutorial"));
        Assert.Equal(0, TimeHolds.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_move_explanation_comes_once_the_mission_card_goes_by_its_button_or_its_ten_seconds(bool byButton)
    {
        Boot(0);
        if (byButton) DismissCard();
        else game.StepSeconds(LevelManager.NotificationSeconds + 0.1f);
        Assert.False(Up("MissionNotification"));
        Assert.True(Up("JoystickTutorial"));
        Assert.True(TimeHolds.IsHeld(TimeHoldNames.Tutorial));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(LevelManager.notificationSkipBool);
        // It runs once: the next frames do not stack a second one.
        game.Step(3);
        Assert.Equal(TutorialHandler.Stage.Explaining, Tutorial.stage);
    }

    [Fact]
    public void The_whole_sequence_walks_through_its_steps_and_ends_on_the_levels_resume()
    {
        Boot(0);
        ReachExplanation(2);
        Assert.False(Up("JoystickTutorial"));
        Assert.True(Up("TouchPadTutorial"));
        Assert.Equal(0f, Time.TimeScale);

        Click(TutorialUi.ContinueButtonName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Up("TutorialMoveHint"));
        // Checks the delay from both sides: nothing at 0.2 s before it, and the explanation up
        // about 0.1 s after it.
        game.StepSeconds(TutorialHandler.AimingDelaySeconds - 0.2f);
        Assert.False(Up("AimingTutorial"));
        game.StepSeconds(0.3f);
        Assert.True(Up("AimingTutorial"));
        Assert.Equal(0f, Time.TimeScale);

        Click(TutorialUi.ContinueButtonName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Find("AimButton").ActiveSelf);
        Assert.True(Up("TutorialAimHint"));
        // The fire button stays hidden until the player has aimed, which fixes the order of the
        // two lessons.
        Assert.False(Find("FireButton").ActiveSelf);

        Aim();
        Assert.True(Find("FireButton").ActiveSelf);
        Assert.True(TutorialHandler.tutorialAimBool);
        Assert.True(Up("TutorialFireHint"));
        // The gun aims by itself with no button held.
        game.Step(5);
        Assert.True(WeaponManager.weaponManager!.activeWeapon!.setAim);

        Fire();
        Assert.False(Up("TutorialFireHint"));
        Assert.Equal(TutorialHandler.Stage.Playing, Tutorial.stage);

        Kill(1);
        game.Step();
        Assert.True(Tutorial.pauseButtonActiveBool);
        // The step is scheduled by method name, and pauseButtonActiveBool records that this has
        // happened.
        Assert.True(Tutorial.IsInvoking(nameof(TutorialHandler.PauseButtonActive)));
        game.Step(3);
        // The first kill ends the hands-free aim.
        Assert.False(TutorialHandler.tutorialAimBool);
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds);
        Assert.True(Up("PauseTutorial"));
        Assert.True(Find("PauseButton").ActiveSelf);
        // The freeze is now held under the Pause name, where the move explanation used the
        // Tutorial name.
        Assert.True(TimeHolds.IsHeld(TimeHoldNames.Pause));

        Click(TutorialUi.ContinueButtonName);
        Assert.True(Up("AutoFireTutorial"));
        Assert.True(Up("AutoFireNotify"));
        Click(TutorialUi.ContinueButtonName);
        Assert.True(Up("ResumeTutorial"));
        Assert.Equal(0f, Time.TimeScale);
        Click(TutorialUi.ContinueButtonName);

        Assert.Equal(1, GameKeys.TutorialLevel.Get());
        Assert.Equal(0, TimeHolds.Count);
        AssertNothingOfTheTutorialIsUp();
        AssertEveryButtonIsBack();
        AssertTheWinIsReachable();
    }

    [Fact]
    public void The_pause_step_is_scheduled_once_on_the_first_frame_with_a_kill()
    {
        Boot(0);
        ReachExplanation(3);
        Click(TutorialUi.ContinueButtonName);
        game.Step(5);
        Assert.False(Tutorial.pauseButtonActiveBool);
        Kill(1);
        game.Step();
        Assert.True(Tutorial.pauseButtonActiveBool);
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds + 0.1f);
        Assert.True(Up("PauseTutorial"));
        Click(TutorialUi.ContinueButtonName);
        Click(TutorialUi.ContinueButtonName);
        // This kill comes while the last explanation is up, and the one after the next click comes
        // when the tutorial is over. Neither may schedule the pause step again.
        Kill(1);
        game.Step();
        Assert.False(Tutorial.IsInvoking(nameof(TutorialHandler.PauseButtonActive)));
        Click(TutorialUi.ContinueButtonName);
        Kill(1);
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds + 0.5f);
        Assert.False(Up("PauseTutorial"));
        Assert.Equal(0, TimeHolds.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Skipping_from_any_explanation_ends_the_tutorial_for_good_and_frees_the_game(int explanation)
    {
        Boot(0);
        ReachExplanation(explanation);
        Assert.True(Up(Explanations[explanation - 1]));
        Assert.Equal(0f, Time.TimeScale);
        Click(TutorialUi.SkipButtonName);
        Assert.Equal(1, GameKeys.TutorialLevel.Get());
        Assert.Equal(0, TimeHolds.Count);
        Assert.Equal(1f, Time.TimeScale);
        AssertNothingOfTheTutorialIsUp();
        AssertEveryButtonIsBack();
        // Nothing left scheduled comes back later.
        game.StepSeconds(TutorialHandler.AimingDelaySeconds + TutorialHandler.PauseStepDelaySeconds);
        AssertNothingOfTheTutorialIsUp();
        AssertTheWinIsReachable();
    }

    [Fact]
    public void A_skip_while_the_player_has_the_pause_panel_up_leaves_the_pause_to_him()
    {
        Boot(0);
        ReachExplanation(4);
        game.Input.Press(Key.Escape);
        game.Step();
        game.Input.Release(Key.Escape);
        Assert.True(Up("PausePanel"));
        Tutorial.SkipTutorial();
        Assert.True(TimeHolds.IsHeld(TimeHoldNames.Pause));
        // The fourth explanation and the player's panel share the one Pause hold. Had the skip
        // released it, the game would run on behind an open pause panel.
        Assert.Equal(1, TimeHolds.Count);
        Click("ResumeButton");
        Assert.Equal(0, TimeHolds.Count);
        AssertTheWinIsReachable();
    }

    [Fact]
    public void Quitting_to_the_menu_midway_leaves_no_hold_and_the_next_run_teaches_again()
    {
        Boot(0);
        ReachExplanation(2);
        game.Input.Press(Key.Escape);
        game.Step();
        game.Input.Release(Key.Escape);
        // The player leaves with an explanation and the pause panel both open, so whatever holds
        // they took must be gone once the menu has loaded.
        Click("PauseMenuButton");
        game.Step(10);
        Assert.Equal(MenuScene.Name, game.Scene.Name);
        Assert.Equal(0, TimeHolds.Count);
        // Only an ended tutorial stores 1. The key is still 0 here, so the second load starts
        // teaching again.
        Assert.Equal(0, GameKeys.TutorialLevel.Get());

        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
        DismissCard();
        Assert.True(Up("JoystickTutorial"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.9f)]
    public void A_kill_streak_to_the_total_under_the_tutorial_still_wins_and_finishes_it(float secondsBetween)
    {
        Boot(0);
        ReachExplanation(3);
        Click(TutorialUi.ContinueButtonName);
        Kill(1);
        game.StepSeconds(secondsBetween);
        // The total is reached after the first kill has set the pause step going, with the two
        // cases giving that timer different head starts.
        LevelManager.killedAmount = Flow.TotalAnimal;
        game.StepSeconds(GameManager.CompleteDelaySeconds + 0.2f);
        Assert.True(Up("CompletePanel"));
        Assert.Equal(0, TimeHolds.Count);
        AssertNothingOfTheTutorialIsUp();
        Assert.Equal(1, GameKeys.TutorialLevel.Get());
        // Waits on behind the complete panel, so a late pause step that froze the game would show
        // up as a hold.
        game.StepSeconds(3f);
        Assert.Equal(0, TimeHolds.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_under_the_tutorial_ends_on_the_game_over_panel_with_nothing_frozen(bool afterAKill)
    {
        Boot(0);
        ReachExplanation(3);
        Click(TutorialUi.ContinueButtonName);
        if (afterAKill)
        {
            // This case adds the timer that a kill starts, so the death also has to cope with a
            // pending pause step.
            Kill(1);
            game.StepSeconds(1f);
        }
        game.Scene.FindFirst<PlayerStats>()!.ApplyDamage(300);
        game.StepSeconds(GameManager.GameOverDelaySeconds + 1f);
        Assert.True(Up("GameOverPanel"));
        Assert.Equal(0, TimeHolds.Count);
        AssertNothingOfTheTutorialIsUp();
        // A lost run teaches again next time.
        Assert.Equal(0, GameKeys.TutorialLevel.Get());
    }

    [Fact]
    public void An_early_kill_waits_for_the_explanation_on_screen_before_the_pause_step()
    {
        Boot(0);
        ReachExplanation(1);
        Kill(1);
        game.Step();
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds + 0.5f);
        // Frozen under the move explanation: the delayed step has not even come due.
        Assert.False(Up("PauseTutorial"));
        // These two clicks close the move and look explanations. Time then runs again, and the
        // delay of the pause step can count down.
        Click(TutorialUi.ContinueButtonName);
        Click(TutorialUi.ContinueButtonName);
        game.StepSeconds(TutorialHandler.PauseStepDelaySeconds + 0.1f);
        Assert.True(Up("PauseTutorial"));
        Assert.False(Up("AimingTutorial"));
        Click(TutorialUi.ContinueButtonName);
        Click(TutorialUi.ContinueButtonName);
        Click(TutorialUi.ContinueButtonName);
        Assert.Equal(0, TimeHolds.Count);
        // The pause step came in ahead of the aiming one, so this waits past the aiming delay to
        // show that it does not turn up after the end.
        game.StepSeconds(TutorialHandler.AimingDelaySeconds + 1f);
        AssertNothingOfTheTutorialIsUp();
        AssertTheWinIsReachable();
    }
}
