/*
 * Drives the weapon's on-screen texts and the zoom of its two cameras. FindCameras runs from
 * FindParts once the camera nodes and manager are set, and records the resting fields of view that
 * StepFieldOfView eases back to after aiming. Missing texts or cameras are skipped.
 */
using Ashfront.Engine;

namespace VellFPS;

public partial class Weapon
{
    /// <summary>The texts of the objects "AmmoText" and "WeaponText".</summary>
    [NonSerialized] public Text? ammoText, weaponNameText;
    [NonSerialized] public Camera? mainCameraLens, weaponCameraLens;

    partial void FindCameras()
    {
        ammoText = SceneObject.Find("AmmoText")?.GetComponent<Text>();
        weaponNameText = SceneObject.Find("WeaponText")?.GetComponent<Text>();
        mainCameraLens = mainCamera?.SceneObject.GetComponent<Camera>();
        weaponCameraLens = weaponCamera?.SceneObject.GetComponent<Camera>();
        // A manager value above 0 wins; otherwise the lens's present value becomes the resting
        // one.
        if (mainCameraLens is not null) mainCameraNormalFOV = weaponManager is { mainCameraFOV: > 0f } m ? m.mainCameraFOV : mainCameraLens.FieldOfView;
        if (weaponCameraLens is not null) weaponCameraNormalFov = weaponManager is { weaponCameraFOV: > 0f } n ? n.weaponCameraFOV : weaponCameraLens.FieldOfView;
    }

    partial void StepFieldOfView()
    {
        // Closes a share of the remaining gap per frame: at 0.02 s t is 0.12, so 60 heading for 20
        // becomes 55.2. The clamp keeps frames longer than 1/6 s from overshooting.
        float t = Math.Clamp(Time.DeltaTime * 6f, 0f, 1f);
        if (mainCameraLens is not null)
        {
            float to = setAim ? scopeFOV : mainCameraNormalFOV;
            mainCameraLens.FieldOfView += (to - mainCameraLens.FieldOfView) * t;
        }
        if (weaponCameraLens is not null)
        {
            float to = setAim ? 0.7f * weaponCameraNormalFov : weaponCameraNormalFov;
            weaponCameraLens.FieldOfView += (to - weaponCameraLens.FieldOfView) * t;
        }
    }

    partial void ShowReadouts()
    {
        if (ammoText is not null)
        {
            if (!ammoText.Enabled) ammoText.Enabled = true;
            // For a grenade, or without an item, the text keeps its last content.
            if (weaponType != WeaponType.Grenade && currentItem is not null) ammoText.Content = ammoReadout;
        }
        if (weaponNameText is not null) weaponNameText.Content = weaponName;
    }

    partial void HideReadouts()
    {
        if (ammoText is not null) ammoText.Content = "";
        if (weaponNameText is not null) weaponNameText.Content = "";
    }
}
