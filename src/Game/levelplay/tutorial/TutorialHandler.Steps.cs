using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.LevelPlay;

// The steps of the sequence, in the order the player meets them. The overlays' buttons call them; two are timed and
// two follow the aim and fire keys.
public sealed partial class TutorialHandler
{
    /// <summary>The move explanation, once the mission notification has gone.</summary>
    public void JoyStickActive() => Guard.Run("TutorialHandler.JoyStickActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.joystickTutorial, true);
        TimeHolds.Freeze(TimeHoldNames.Tutorial);
        t.stage = Stage.Explaining;
    });

    /// <summary>The look explanation.</summary>
    public void TouchPadActive() => Guard.Run("TutorialHandler.TouchPadActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.TouchPadTutorial, true);
        Show(t.joystickTutorial, false);
        TimeHolds.Freeze(TimeHoldNames.Tutorial);
        t.stage = Stage.Explaining;
    });

    /// <summary>Play runs: the player walks and looks; the aiming explanation follows a few seconds on.</summary>
    public void JoyStickButtonActive() => Guard.Run("TutorialHandler.JoyStickButtonActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.TouchPadTutorial, false);
        Show(t.joystickRegion, true);
        TimeHolds.Release(TimeHoldNames.Tutorial);
        t.Invoke(nameof(AimingTutorialActive), AimingDelaySeconds);
        t.stage = Stage.Moving;
        t.ShowHint(t.moveHint);
    });

    /// <summary>The aiming explanation.</summary>
    public void AimingTutorialActive() => Guard.Run("TutorialHandler.AimingTutorialActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        // The pause step got here first (an early kill): the aiming waits until its panels are done.
        if (t.stage == Stage.Pausing)
        {
            t.Invoke(nameof(AimingTutorialActive), RetrySeconds);
            return;
        }
        Show(t.joystickRegion, false);
        t.ShowHint(null);
        Show(t.aimingTutorial, true);
        TimeHolds.Freeze(TimeHoldNames.Tutorial);
        t.stage = Stage.Explaining;
    });

    /// <summary>Play runs with the aim button shown; holding the aim key (or the button) moves on to firing.</summary>
    public void AimingButtonlActive() => Guard.Run("TutorialHandler.AimingButtonlActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.aimingTutorial, false);
        t.ShowButton(t.aimButton);
        Show(t.aimHighlight, true);
        TimeHolds.Release(TimeHoldNames.Tutorial);
        t.stage = Stage.WaitingForAim;
        t.ShowHint(t.aimHint);
    });

    /// <summary>The fire button comes, and the gun aims by itself until the first kill.</summary>
    public void FireButtonActive() => Guard.Run("TutorialHandler.FireButtonActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.aimHighlight, false);
        t.ShowButton(t.fireButton);
        Show(t.fireHighlight, true);
        TimeHolds.Release(TimeHoldNames.Tutorial);
        tutorialAimBool = true;
        t.stage = Stage.WaitingForFire;
        t.ShowHint(t.fireHint);
    });

    /// <summary>The player fired: the highlight goes and play runs until the first kill.</summary>
    public void FireButtonDeactive() => Guard.Run("TutorialHandler.FireButtonDeactive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.fireHighlight, false);
        TimeHolds.Release(TimeHoldNames.Tutorial);
        t.stage = Stage.Playing;
        t.ShowHint(null);
    });

    /// <summary>Two seconds after the first kill: the pause button and the pause explanation, the game paused.</summary>
    public void PauseButtonActive() => Guard.Run("TutorialHandler.PauseButtonActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        if (t.LevelEnding())
        {
            t.EndWithLevel();
            return;
        }
        // Never two explanations at once: a kill before the mission card or an explanation is done waits for it.
        if (t.stage == Stage.Explaining || (t.notification is { } n && !n.IsDestroyed && n.ActiveInHierarchy))
        {
            t.Invoke(nameof(PauseButtonActive), RetrySeconds);
            return;
        }
        t.CancelInvoke(nameof(AimingTutorialActive));
        Show(t.joystickRegion, false);
        Show(t.aimHighlight, false);
        Show(t.fireHighlight, false);
        t.ShowHint(null);
        t.ShowButton(t.pauseButton);
        Show(t.pauseHighlight, true);
        Show(t.pausePanel, true);
        TimeHolds.Freeze(TimeHoldNames.Pause);
        t.tookPause = true;
        t.stage = Stage.Pausing;
    });

    /// <summary>From the pause explanation to the auto-fire one.</summary>
    public void PausePanelActive() => Guard.Run("TutorialHandler.PausePanelActive", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.pauseHighlight, false);
        Show(t.autofireNotify, true);
        Show(t.pausePanel, false);
        Show(t.autofirePanel, true);
    });

    /// <summary>From the auto-fire explanation to the last one.</summary>
    public void AutoFireDisable() => Guard.Run("TutorialHandler.AutoFireDisable", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.autofireNotify, false);
        Show(t.resumNotify, true);
        Show(t.autofirePanel, false);
        Show(t.resumePanel, true);
    });

    /// <summary>The last explanation's button: the tutorial is done for good. Its button resumes the level as well.</summary>
    public void ResumeDisable() => Guard.Run("TutorialHandler.ResumeDisable", this, static t =>
    {
        if (Done || t.stage == Stage.Finished) return;
        Show(t.resumNotify, false);
        Show(t.pauseHighlight, false);
        GameKeys.TutorialLevel.Set(1);
        Show(t.resumePanel, false);
        // The reload, crouch, jump and grenade buttons were hidden for the lesson, not for the rest of the level; and
        // a button that somehow lost its resume binding must still not leave the game paused.
        t.Finish();
    });
}
