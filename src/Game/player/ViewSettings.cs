using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

namespace VellFPS;

/// <summary>Puts the player's look settings on the player: sensitivity, inverted look, smoothing and the field of view, at start and whenever they change.</summary>
/// <remarks>
/// The smoothing spreads the look over frames; in the controller it also multiplies the turn, so we divide that back
/// out and a player who raises it gets a softer view, not a faster one. The scope's zoom is the weapon's and stays.
/// </remarks>
public sealed class ViewSettings : Behaviour
{
    public FPSController controller = null!;
    /// <summary>The main camera's lens, whose field of view the setting is.</summary>
    public Camera? lens;

    Action? onChanged;

    protected override void OnEnable()
    {
        onChanged ??= Apply;
        PlayerSettings.Changed += onChanged;
        Apply();
    }

    protected override void OnDisable()
    {
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    /// <summary>Reads the settings and puts them on the controller, the lens and the weapons.</summary>
    public void Apply()
    {
        float smoothing = PlayerSettings.LookSmoothing.Value;
        if (controller is not null)
        {
            controller.smoothing = new Vector2(smoothing);
            controller.lookSensitivity = PlayerSettings.Sensitivity.Value * PlayerSettings.LookSmoothing.Default / smoothing;
            controller.invertY = PlayerSettings.InvertY.IsOn;
        }
        float fov = PlayerSettings.FieldOfView.Value;
        if (lens is not null) lens.FieldOfView = fov;
        // The weapons ease the lens back to this when not aiming; each read it once when it started.
        if (WeaponManager.weaponManager is { } wm && wm)
        {
            if (wm.mainCameraFOV > 0f) wm.mainCameraFOV = fov;
            for (int i = 0; i < wm.weapons.Count; i++)
                if (wm.weapons[i] is { } w && w && w.mainCameraNormalFOV > 0f) w.mainCameraNormalFOV = fov;
        }
    }
}
