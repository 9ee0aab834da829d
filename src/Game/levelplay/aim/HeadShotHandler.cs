using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>The head-shot marker: shown by the level's sound companion while a head hit is pending, it stays up 1.2 s of play per hit and then hides.</summary>
/// <remarks>
/// The marker takes the pending flag once it is up, so a second head hit while it shows is seen and starts its time
/// again: one due time, never a pile of delayed calls. It counts scaled time, so a paused game keeps it where it was.
/// The flag is taken after every update of the frame, so anyone else who reads it that frame still sees it.
/// </remarks>
public sealed class HeadShotHandler : Behaviour
{
    public const float ShowSeconds = 1.2f;

    // Game time at which the marker hides; NaN while it is hidden.
    [NonSerialized] float hideAt = float.NaN;

    protected override void OnEnable() => hideAt = Time.GameTime + ShowSeconds;

    protected override void OnDisable() => hideAt = float.NaN;

    protected override void OnLateUpdate()
    {
        if (Weapon.headShotBool)
        {
            // Shown by this hit or by the one before: either way the full time runs from now.
            hideAt = Time.GameTime + ShowSeconds;
            Weapon.headShotBool = false;
        }
        else if (Time.GameTime >= hideAt) HeadShotDisable();
    }

    /// <summary>Hides the marker and drops any head hit still pending.</summary>
    public void HeadShotDisable()
    {
        Weapon.headShotBool = false;
        SceneObject.SetActive(false);
    }
}
