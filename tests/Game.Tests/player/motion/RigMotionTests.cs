/*
 * Runs the view and weapon motion on a full rig, from stored settings and key presses to the
 * resulting transforms. Each test makes its own RigFixture, holds or presses keys, steps time and
 * then measures the camera against its holder or the weapon holder against its rest. Strengths
 * arrive either through PrefStore when the rig is built or through PlayerSettings while it runs.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;
using VellFPS;

namespace Ashfront.Game.Tests.Player.Motion;

/// <summary>The view's motion on the real rig: the stored comfort strengths reach the bob, the shake and the lean, at start and on a change; a shot kicks the weapon and the spring brings it back.</summary>
public sealed class RigMotionTests
{
    /// <summary>
    /// Taking the holder's rotation out leaves only the roll added below it. Angles above 180°
    /// become negative, so 345° reads as -15° and left and right leans differ in sign.
    /// </summary>
    static float CameraRollAgainstHolder(RigFixture f)
    {
        var rel = Quaternion.Inverse(f.Rig.CameraHolder.Rotation) * f.Rig.MainCamera.Rotation;
        float z = EulerMath.ToEuler(rel).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Stored_comfort_strengths_turn_down_the_bob_the_shake_and_the_lean_s_roll()
    {
        using var f = new RigFixture(world: _ =>
        {
            // These are stored while the fixture is being built, so the rig starts with them; the
            // later Set calls cover a change during play.
            PrefStore.SetFloat("BobStrength", 0f);
            PrefStore.SetFloat("ShakeStrength", 0f);
            PrefStore.SetFloat("LeanStrength", 0.5f);
        });
        var camAnimator = f.Rig.MainCamera.SceneObject.GetComponent<Animator>()!;
        Assert.Equal(MotionComfort.QuietestBob, camAnimator.GetLayerWeight(0), 1e-5f);

        var shake = f.Rig.MainCamera.SceneObject.GetComponent<CameraShake>()!;
        var rest = f.Rig.MainCamera.LocalPosition;
        shake.Shake(1f, 0.3f);
        f.Step(5);
        Assert.Equal(rest, f.Rig.MainCamera.LocalPosition);

        f.Keys.Hold(Key.Q);
        f.StepSeconds(1f);
        // Half strength halves the full 30° roll.
        Assert.Equal(15f, CameraRollAgainstHolder(f), 0.5f);

        // Q is still held and the lean has settled, so one frame is enough for the new strength to
        // show as the full 30°.
        PlayerSettings.LeanStrength.Set(1f);
        PlayerSettings.ShakeStrength.Set(1f);
        f.Step();
        Assert.Equal(30f, CameraRollAgainstHolder(f), 0.5f);
        shake.Shake(1f, 0.3f);
        f.Step(2);
        Assert.NotEqual(rest, f.Rig.MainCamera.LocalPosition);
    }

    [Fact]
    public void A_shot_kicks_the_weapon_holder_and_the_spring_brings_it_back()
    {
        using var f = new RigFixture();
        f.Draw("SCARL");
        var holder = f.Rig.WeaponHolder;
        f.Keys.Press(Key.Mouse0);
        f.Step(2);
        // The total turn in degrees, whatever its axis. The absolute value is there because q and
        // -q are the same rotation, and the clamp because rounding may push W just over 1, where
        // Acos gives NaN.
        float kicked = 2f * MathF.Acos(Math.Clamp(MathF.Abs(holder.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(kicked, 0.3f, 10f);
        // Fire is released first so that no further shot kicks the holder while it settles.
        f.Keys.ReleaseAll();
        f.StepSeconds(4f);
        float left = 2f * MathF.Acos(Math.Clamp(MathF.Abs(holder.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(left < 0.01f, $"the weapon is still turned {left}°");
    }

    [Fact]
    public void Running_on_the_ground_plays_the_run_bob_and_a_bob_turned_to_none_still_steps()
    {
        using var f = new RigFixture(world: _ => PrefStore.SetFloat("BobStrength", 0f));
        var camAnimator = f.Rig.MainCamera.SceneObject.GetComponent<Animator>()!;
        var steps = f.Rig.MainCamera.SceneObject.GetComponent<FootstepSound>()!;
        f.Keys.Hold(Key.W);
        f.Keys.Hold(Key.LeftShift);
        f.StepSeconds(1f);
        Assert.True(camAnimator.GetBool("Run"));
        Assert.Equal(1f, camAnimator.GetFloat("Vertical"), 0.01f);
        Assert.True(camAnimator.GetCurrentStateInfo(0).IsName("RunBob"));
        // The walking clip's events play the steps; a bob of none must not silence them.
        bool stepped = false;
        // A step sound is short and may start on any frame, so each frame is polled, for 60 at
        // most, until one is heard.
        for (int i = 0; i < 60 && !stepped; i++)
        {
            f.Step();
            stepped = steps.audioSource is { IsPlaying: true };
        }
        Assert.True(stepped);
        // A turn of a few thousandths of a degree at most: nothing to see.
        var rel = Quaternion.Inverse(f.Rig.CameraHolder.Rotation) * f.Rig.MainCamera.Rotation;
        Assert.True(2f * MathF.Acos(Math.Clamp(MathF.Abs(rel.W), 0f, 1f)) * 180f / MathF.PI < 0.02f);
    }
}
