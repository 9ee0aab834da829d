using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The reticle centre's pulse: its clip's last event drops the "animStart" flag so the pulse plays once per shot.</summary>
public sealed class CenterReticleAnim : Behaviour
{
    public const string PulseState = "Pulse";
    internal static readonly int PulseStateId = Animator.StringToHash(PulseState);

    [NonSerialized] Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    /// <summary>The pulse clip's end.</summary>
    public void ReticleAnimStop()
    {
        animator ??= GetComponent<Animator>();
        if (animator is { } a && a.IsBound) a.SetBool(ReticleAnimation.AnimStartId, false);
    }
}
