using Ashfront.Engine;
using Ashfront.Menus;

namespace VellFPS;

/// <summary>Puts the player's motion comfort settings on the view: the bob's strength, the shake's and the lean's roll, at start and whenever they change.</summary>
public sealed class MotionComfort : Behaviour
{
    /// <summary>The main camera's animator, whose clips are the walking bob and the landing dips.</summary>
    public Animator? cameraAnimator;
    public CameraShake? shake;
    public Lean? lean;

    /// <summary>The least the bob layer is weighted: the walking clip's footstep events only fire from a weighted layer, so "none" keeps a turn of a few thousandths of a degree that no one sees.</summary>
    public const float QuietestBob = 0.005f;

    Action? onChanged;

    protected override void OnEnable()
    {
        onChanged ??= Apply;
        PlayerSettings.Changed += onChanged;
        Apply();
    }

    protected override void OnStart() => Apply();

    protected override void OnDisable()
    {
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    /// <summary>Reads the three settings and puts them on the camera, the shake and the lean.</summary>
    public void Apply()
    {
        if (cameraAnimator is not null && cameraAnimator.IsBound)
            cameraAnimator.SetLayerWeight(0, MathF.Max(PlayerSettings.BobStrength.Value, QuietestBob));
        if (shake is not null) shake.strength = PlayerSettings.ShakeStrength.Value;
        if (lean is not null) lean.rollStrength = PlayerSettings.LeanStrength.Value;
    }
}
