using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS;
using VellFPS.MobileInput;

namespace Ashfront.LevelPlay;

/// <summary>Teaches a new player the controls in the first level runs: explanations that hold the game still, buttons that appear one by one.</summary>
/// <remarks>
/// Every step does nothing once "TutorialLevel" holds anything but 0. An explanation takes the Tutorial time hold and
/// the step that hands play back lets go of it; the pause step takes the Pause hold, which the level's resume lets go
/// of. A skip, or the level ending, takes every overlay down, brings back every button we hid and lets go of our holds,
/// so the player is never left frozen. Runs after the level flow so it sees an end the flow claimed this frame.
/// </remarks>
[RunOrder(10)]
public sealed partial class TutorialHandler : Behaviour
{
    /// <summary>Seconds of play between the look explanation and the aiming one.</summary>
    public const float AimingDelaySeconds = 4f;
    /// <summary>Seconds of play between the first kill and the pause step.</summary>
    public const float PauseStepDelaySeconds = 2f;
    /// <summary>How long a step waits when another explanation is still up.</summary>
    public const float RetrySeconds = 1f;

    // Explanations and markers, set by the scene builder.
    public SceneObject joystickTutorial = null!, TouchPadTutorial = null!, aimingTutorial = null!;
    public SceneObject joystickRegion = null!;
    /// <summary>Child 1 of the fire and aim buttons and child 0 of the pause button are their highlight markers.</summary>
    public SceneObject fireButton = null!, aimButton = null!, pauseButton = null!;
    public SceneObject? reloadButton, crouchButton, jumpButton, grenadeButton, fire2Button;
    public SceneObject pausePanel = null!, autofirePanel = null!, resumePanel = null!;
    public SceneObject autofireNotify = null!, resumNotify = null!;

    /// <summary>Prompts shown while play runs between explanations, for a player on mouse and keyboard.</summary>
    public SceneObject? moveHint, aimHint, fireHint;
    /// <summary>The mission notification: the pause step waits while it is up.</summary>
    public SceneObject? notification;
    /// <summary>The bindings the aim and fire steps wait for.</summary>
    public InputManager? input;
    /// <summary>The level flow: an ending level ends the tutorial.</summary>
    public GameManager? flow;

    /// <summary>The pause step has been scheduled in this run.</summary>
    public bool pauseButtonActiveBool;
    /// <summary>While set, the weapon aims down its sights by itself; the first kill ends it.</summary>
    public static bool tutorialAimBool;

    static TutorialHandler() => SharedState.Register(typeof(TutorialHandler).FullName!, static () => tutorialAimBool = false);

    /// <summary>Where the player is in the sequence; the aim and fire steps advance from the keys.</summary>
    public enum Stage { NotStarted, Explaining, Moving, WaitingForAim, WaitingForFire, Playing, Pausing, Finished }

    [NonSerialized] public Stage stage;
    /// <summary>The pause step took the Pause hold and the level's resume has not let go of it yet.</summary>
    [NonSerialized] public bool tookPause;

    SceneObject? fireHighlight, aimHighlight, pauseHighlight;
    // The buttons we hid at start, shown again when the tutorial ends however it ends.
    readonly List<SceneObject> hidden = new(9);

    /// <summary>Any stored value but 0 means done: a 2 or a -1 from an old or edited store must not trap the player in the tutorial.</summary>
    public static bool Done => GameKeys.TutorialLevel.Get() != 0;

    protected override void OnStart() => Guard.Run("TutorialHandler.Start", this, static t => t.StartRun());

    void StartRun()
    {
        tutorialAimBool = false;
        pauseButtonActiveBool = false;
        fireHighlight = Child(fireButton, 1);
        aimHighlight = Child(aimButton, 1);
        pauseHighlight = Child(pauseButton, 0);
        if (Done)
        {
            stage = Stage.Finished;
            return;
        }
        Show(joystickTutorial, false);
        Hide(fireButton);
        Hide(reloadButton);
        Hide(aimButton);
        Hide(pauseButton);
        Hide(crouchButton);
        Hide(jumpButton);
        Hide(grenadeButton);
        Hide(fire2Button);
    }

    protected override void OnUpdate() => Guard.Run("TutorialHandler.Update", this, static t => t.Tick());

    void Tick()
    {
        if (Done)
        {
            tutorialAimBool = false;
            return;
        }
        if (stage == Stage.Finished) return;
        if (LevelEnding())
        {
            EndWithLevel();
            return;
        }
        if (LevelManager.notificationSkipBool)
        {
            JoyStickActive();
            LevelManager.notificationSkipBool = false;
        }
        if (LevelManager.killedAmount > 0 && !pauseButtonActiveBool)
        {
            Invoke(nameof(PauseButtonActive), PauseStepDelaySeconds);
            pauseButtonActiveBool = true;
        }
        AdvanceFromKeys();
    }

    // The touch buttons hold the same keys the mouse does, so one test serves both.
    void AdvanceFromKeys()
    {
        if (input is null) return;
        if (stage == Stage.WaitingForAim && TouchControls.GetKey(input.Aim)) FireButtonActive();
        else if (stage == Stage.WaitingForFire && TouchControls.GetKeyDown(input.Fire)) FireButtonDeactive();
    }

    bool LevelEnding() => flow is { } f && !f.IsDestroyed
        && (f.isGameCompleted || f.CompletePanel.ActiveSelf || f.GameOverPanel.ActiveSelf || f.LoadingPanel.ActiveSelf);

    /// <summary>The level ended under the tutorial: everything goes, and a won level counts as the tutorial done.</summary>
    /// <remarks>
    /// A kill streak can reach the total while the pause step is still two seconds off; freezing the game over the
    /// complete panel's wait would hold the win back, so the step is dropped. A lost run leaves the key at 0 and the next
    /// run teaches again.
    /// </remarks>
    void EndWithLevel()
    {
        var f = flow!;
        bool won = f.isLevelClear && !f.isGameOverOnce;
        Finish();
        if (won) GameKeys.TutorialLevel.Set(1);
    }

    /// <summary>The skip on every explanation: the tutorial is over for good, and play goes on at once.</summary>
    public void SkipTutorial() => Guard.Run("TutorialHandler.SkipTutorial", this, static t =>
    {
        if (Done) return;
        GameKeys.TutorialLevel.Set(1);
        t.Finish();
    });

    // Takes everything down and lets go of what we hold; idempotent.
    void Finish()
    {
        CancelInvoke();
        stage = Stage.Finished;
        tutorialAimBool = false;
        Show(joystickTutorial, false);
        Show(TouchPadTutorial, false);
        Show(aimingTutorial, false);
        Show(pausePanel, false);
        Show(autofirePanel, false);
        Show(resumePanel, false);
        Show(joystickRegion, false);
        Show(autofireNotify, false);
        Show(resumNotify, false);
        Show(fireHighlight, false);
        Show(aimHighlight, false);
        Show(pauseHighlight, false);
        ShowHint(null);
        RestoreButtons();
        TimeHolds.Release(TimeHoldNames.Tutorial);
        // The level's own pause panel keeps its hold: the player paused, and resumes when he likes.
        if (tookPause && !(flow is { IsDestroyed: false } f && f.PausePanel.ActiveSelf)) TimeHolds.Release(TimeHoldNames.Pause);
        tookPause = false;
    }

    void RestoreButtons()
    {
        for (int i = 0; i < hidden.Count; i++)
            if (hidden[i] is { } o && !o.IsDestroyed) o.SetActive(true);
        hidden.Clear();
    }

    void Hide(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || !o.ActiveSelf) return;
        o.SetActive(false);
        hidden.Add(o);
    }

    // A step may show a button we hid; it is then no longer ours to bring back.
    void ShowButton(SceneObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        o.SetActive(true);
        hidden.Remove(o);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o is not null && !o.IsDestroyed && o.ActiveSelf != on) o.SetActive(on);
    }

    void ShowHint(SceneObject? hint)
    {
        Show(moveHint, ReferenceEquals(hint, moveHint) && hint is not null);
        Show(aimHint, ReferenceEquals(hint, aimHint) && hint is not null);
        Show(fireHint, ReferenceEquals(hint, fireHint) && hint is not null);
    }

    static SceneObject? Child(SceneObject? o, int index) =>
        o is not null && o.Transform.ChildCount > index ? o.Transform.GetChild(index).SceneObject : null;
}
