/*
 * Builds a crowd of 200 animated soldiers in an otherwise empty scene and reports what stepping it
 * costs. Soldiers is the entry point: it makes one controller and one rig, hands both to each
 * soldier, then lets FrameMeter step the runtime. During those steps Mover swings the Forward
 * parameter, which drives the controller's transitions. Clip bone paths, rig paths and scene
 * object names are joined only by strings, so a bone renamed in one place must be renamed in the
 * others.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>What animators cost per frame: soldiers with a locomotion layer, an aiming layer, fades, events and IK.</summary>
public static class AnimationBench
{
    sealed class StepCounter : Behaviour
    {
        public int steps;
        /// <summary>
        /// Controller gives the walk clip its events under this exact name, so renaming the method
        /// means changing those strings too.
        /// </summary>
        public void PlayFootstep() => steps++;
    }

    sealed class Mover : Behaviour
    {
        static readonly int Forward = Animator.StringToHash("Forward");
        public Animator animator = null!;
        float t;
        protected override void OnUpdate()
        {
            t += Time.DeltaTime;
            // Maps the sine from -1..1 to 0..1, so Forward crosses 0.5 every pi seconds, about 188
            // frames at 60 a second. Each soldier's t starts at 0, so the crowd crosses together
            // and the fades fall in the same frames.
            animator.SetFloat(Forward, (MathF.Sin(t) + 1f) * 0.5f);
        }
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Soldier").AddFloat("Forward");
        var idle = new AnimationClip("idle", loop: true);
        var walk = new AnimationClip("walk", loop: true);
        string[] bones = { "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
            "Hips/Spine/Chest/LArm", "Hips/Spine/Chest/LArm/LFore", "Hips/Spine/Chest/LArm/LFore/LHand",
            "Hips/Spine/Chest/RArm", "Hips/Spine/Chest/RArm/RFore", "Hips/Spine/Chest/RArm/RFore/RHand",
            "Hips/LThigh", "Hips/LThigh/LShin", "Hips/RThigh", "Hips/RThigh/RShin" };
        foreach (var b in bones)
        {
            // Nine keys with both ends included: 6.28 is about two pi, so the last rotation nearly
            // equals the first and the swing loops smoothly. At k = 2, t is 0.25: walk is near its
            // 30 degree peak at 0.25 s, idle near its 3 degree peak at 0.5 s.
            for (int k = 0; k <= 8; k++)
            {
                float t = k / 8f;
                idle.Bone(b).Euler(t * 2f, new Vector3(MathF.Sin(t * 6.28f) * 3f, 0, 0));
                walk.Bone(b).Euler(t, new Vector3(MathF.Sin(t * 6.28f) * 30f, 0, 0)).Position(t, new Vector3(0, 0.02f * t, 0));
            }
        }
        walk.AddEvent(0.25f, "PlayFootstep").AddEvent(0.75f, "PlayFootstep");
        var baseLayer = c.AddLayer("Base");
        baseLayer.IKPass = true;
        // Both transitions share the threshold 0.5, so each pass of Forward through it starts one
        // fade, towards Walk when rising and towards Idle when falling.
        baseLayer.AddState("Idle", idle).AddTransition("Walk").Greater("Forward", 0.5f).Fade(0.25f);
        baseLayer.AddState("Walk", walk).AddTransition("Idle").Less("Forward", 0.5f).Fade(0.25f);
        var aimClip = new AnimationClip("aim", loop: true);
        // A single key makes this a constant pose on one bone, which the layer blends in at its
        // weight of 0.6.
        aimClip.Bone("Hips/Spine/Chest/RArm").Euler(0f, new Vector3(-80, 0, 0));
        var aim = c.AddLayer("Aim");
        aim.DefaultWeight = 0.6f;
        aim.AddState("Aim", aimClip);
        return c;
    }

    static SceneObject Soldier(Scene scene, AnimatorController c, HumanRig rig, int i)
    {
        var root = scene.CreateObject("Soldier" + i);
        // Rows of twenty, one unit apart, by integer division: soldier 45 stands at (5, 0, 2).
        root.Transform.Position = new Vector3(i % 20, 0, i / 20);
        // These names, nested under the root, must spell the paths the clips and the rig use, such
        // as Hips/Spine/Chest/LArm.
        var hips = scene.CreateObject("Hips", root.Transform).Transform;
        var spine = scene.CreateObject("Spine", hips).Transform;
        var chest = scene.CreateObject("Chest", spine).Transform;
        var neck = scene.CreateObject("Neck", chest).Transform;
        scene.CreateObject("Head", neck);
        foreach (var side in new[] { "L", "R" })
        {
            var arm = scene.CreateObject(side + "Arm", chest).Transform;
            arm.LocalPosition = new Vector3(side == "L" ? -0.2f : 0.2f, 0.1f, 0);
            var fore = scene.CreateObject(side + "Fore", arm).Transform;
            fore.LocalPosition = new Vector3(0, -0.3f, 0);
            scene.CreateObject(side + "Hand", fore).Transform.LocalPosition = new Vector3(0, -0.3f, 0);
            var thigh = scene.CreateObject(side + "Thigh", hips).Transform;
            scene.CreateObject(side + "Shin", thigh);
        }
        var animator = root.AddComponent<Animator>();
        animator.Rig = rig;
        animator.Controller = c;
        animator.SetLookAtPosition(new Vector3(10, 1.6f, 10));
        animator.SetLookAtWeight(1f, 0.3f);
        // The goal is an offset from the root's position, so the root has to be placed first.
        animator.SetIKPosition(AvatarIKGoal.LeftHand, root.Transform.Position + new Vector3(0, 1.2f, 0.4f));
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        root.AddComponent<StepCounter>();
        var mover = root.AddComponent<Mover>();
        // Mover uses this field without a null check, so it has to be set before the next step
        // runs its update.
        mover.animator = animator;
        return root;
    }

    /// <summary>200 soldiers: two layers, parameter-driven fades, footstep events, look-at and a hand goal.</summary>
    public static void Soldiers(Action<string, double, string> figure)
    {
        using var runtime = FrameMeter.EmptyScene();
        var c = Controller();
        var rig = new HumanRig()
            .Map(HumanBone.Spine, "Hips/Spine").Map(HumanBone.Chest, "Hips/Spine/Chest")
            .Map(HumanBone.Neck, "Hips/Spine/Chest/Neck").Map(HumanBone.Head, "Hips/Spine/Chest/Neck/Head")
            .Map(HumanBone.LeftUpperArm, "Hips/Spine/Chest/LArm").Map(HumanBone.LeftLowerArm, "Hips/Spine/Chest/LArm/LFore")
            .Map(HumanBone.LeftHand, "Hips/Spine/Chest/LArm/LFore/LHand");
        const int count = 200;
        for (int i = 0; i < count; i++) Soldier(runtime.Scenes.Active, c, rig, i);
        // The 1200 timed frames are 20 s of simulated time, about six crossings of 0.5, so the
        // average includes fades as well as steady states.
        var (ms, bytes) = FrameMeter.Measure(runtime, 240, 1200);
        figure("Animation.Soldiers.ms_per_frame", ms, "ms");
        // Divides the whole frame by the soldiers, scripts and engine overhead included: 2 ms
        // would give 10 us each.
        figure("Animation.Soldiers.us_per_animator", ms * 1000.0 / count, "us");
        figure("Animation.Soldiers.bytes_per_frame", bytes, "B");
    }
}
