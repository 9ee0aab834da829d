using Ashfront.Engine;
using VellFPS;

namespace Ashfront.SceneBuilders;

// The view's motion on the rig: the lean node between the holder and the camera, the recoil spring and the comfort settings.
public static partial class PlayerRig
{
    /// <summary>The node the lean rolls and shifts; the main camera hangs under it.</summary>
    public const string LeanName = "Lean";
    /// <summary>The main camera's path under the player.</summary>
    public const string MainCameraPath = CameraHolderName + "/" + LeanName + "/" + MainCameraName;

    static Lean BuildLean(SceneObject node)
    {
        var lean = node.AddComponent<Lean>();
        // The capsule keeps walls 0.35 m from the eye, so the probe reaches past it and a lean steps out 0.3 m:
        // far enough to see past a corner with the body still behind it.
        lean.leanPositionShift = 0.3f;
        lean.checkCollisionDistance = 0.6f;
        return lean;
    }

    static void KickOnShots(List<Weapon> weapons, Recoil recoil)
    {
        Action kick = recoil.Kick;
        for (int i = 0; i < weapons.Count; i++) weapons[i].onShot += kick;
    }

    static void AddComfort(SceneObject player, Animator cameraAnimator, CameraShake? shake, Lean lean)
    {
        var comfort = player.AddComponent<MotionComfort>();
        comfort.cameraAnimator = cameraAnimator;
        comfort.shake = shake;
        comfort.lean = lean;
    }
}
