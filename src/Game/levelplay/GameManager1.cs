using System.Collections;
using Ashfront.Engine;
using VellFPS;
using VellInventory;

namespace Ashfront.LevelPlay;

/// <summary>The level's kill feedback and HUD switching: head-shot and XP texts after a death, controls hidden while the inventory is open.</summary>
public sealed class GameManager1 : Behaviour
{
    public const float TrackDelaySeconds = 3f;

    static readonly WaitSeconds xpWait = new(0.8f);
    static readonly WaitSeconds deathClearWait = new(0.5f);
    static readonly WaitSeconds feedbackHoldWait = new(4f);

    // Set by the scene builder.
    public SceneObject gameplayCanvas = null!;
    public SceneObject trackPad = null!;
    public SceneObject headShotText = null!;
    public SceneObject xpText = null!;

    Animator? headShotAnimator, xpAnimator;

    // Game time from which the touch-look pad turns the view again; NaN while the inventory holds it.
    float trackFrom = float.NaN;

    protected override void OnStart() => Guard.Run("GameManager1.Start", this, static g =>
    {
        // A text without an animator just shows and hides.
        g.headShotAnimator = g.headShotText.GetComponent<Animator>();
        g.xpAnimator = g.xpText.GetComponent<Animator>();
    });

    protected override void OnUpdate() => Guard.Run("GameManager1.Update", this, static g => g.Tick());

    void Tick()
    {
        if (InventoryManager.showInventory)
        {
            gameplayCanvas.SetActive(false);
            trackPad.SetActive(false);
            FPSController.isTrackActive = false;
            trackFrom = float.NaN;
        }
        else
        {
            gameplayCanvas.SetActive(true);
            trackPad.SetActive(true);
            // The look pad comes back 3 seconds after the inventory closed (or the level began), so the finger that
            // closed it does not swing the view. We keep one due time instead of a delayed call per frame.
            if (float.IsNaN(trackFrom)) trackFrom = Time.GameTime + TrackDelaySeconds;
            if (Time.GameTime >= trackFrom) TrackHandler();
        }

        if (NPC.isDead)
        {
            headShotText.SetActive(true);
            SetAnimator(headShotAnimator, true);
            StartRoutine(ShowXp());
            StartRoutine(ClearDeath());
        }
    }

    /// <summary>Lets the touch-look pad turn the view.</summary>
    public void TrackHandler() => FPSController.isTrackActive = true;

    /// <summary>Closes the inventory screen.</summary>
    public void HideInventory() => InventoryManager.showInventory = false;

    /// <summary>Reloads the level at once.</summary>
    public void Restart() => Guard.Run("GameManager1.Restart", this, static g => Scenes.Load(g.Scene!.BuildIndex));

    IEnumerator ShowXp()
    {
        yield return xpWait;
        xpText.SetActive(true);
        SetAnimator(xpAnimator, true);
    }

    IEnumerator ClearDeath()
    {
        yield return deathClearWait;
        NPC.isDead = false;
        yield return feedbackHoldWait;
        headShotText.SetActive(false);
        xpText.SetActive(false);
        SetAnimator(headShotAnimator, false);
        SetAnimator(xpAnimator, false);
    }

    static void SetAnimator(Animator? animator, bool on)
    {
        if (animator is not null) animator.Enabled = on;
    }
}
