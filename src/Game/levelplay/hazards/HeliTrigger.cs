using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The volume that wakes the gunship: when the player walks in, it starts its sweep and its gun.</summary>
public sealed class HeliTrigger : Behaviour
{
    /// <summary>What flies the helicopter, switched off until the player arrives.</summary>
    public Behaviour? heliAnimator;
    public HeliController? heli;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerOverlap.PlayerOf(other) is null) return;
        if (heliAnimator is not null) heliAnimator.Enabled = true;
        heli?.Fire();
    }
}
