/*
 * Builds two animator controllers on first use, one for soldiers and one for zombies, and keeps
 * each in a static field for reuse. Each builder adds the parameters, fills the layers with states
 * and their clips, links the locomotion states and has the result checked last, so a controller
 * with problems throws instead of being stored. The clip methods share pose helpers that write
 * keys for the torso, arms or legs at a given time. Several clips lay down a helper's pose first
 * and then key some of the same bones again at the same time, so the order of those calls matters.
 */
using System.Numerics;
using Ashfront.Engine;
using B = Ashfront.Content.HumanoidBones;

namespace Ashfront.Content;

/// <summary>The animator controllers of our soldiers and zombies, with every clip keyed by hand in code.</summary>
/// <remarks>
/// Soldiers: a base layer (idle, walk, run, crouch, crouch walk, hit, death) and an upper-body aiming layer 1 with the
/// IK pass (aim, shot, reload) whose weight the soldier fades in while it fights. Zombies: one layer with idle,
/// shamble, run, the attack (its "FightHit" event strikes), hit and death. Angles are Euler degrees; positive X
/// swings a hanging limb backward and tips the body forward.
/// </remarks>
public static class EnemyAnimations
{
    /// <summary>
    /// These strings name both the states and their clips, and LinkLocomotion finds the states by
    /// them. Soldier and zombie share Idle, Walk, Run, Hit and Death; the two crouch names are the
    /// soldier's alone.
    /// </summary>
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", CrouchIdle = "CrouchIdle", CrouchWalk = "CrouchWalk";
    /// <summary>
    /// The text of Hit differs from its identifier: the state is called "HitStandingLight". Aim,
    /// Shot and Reload sit on the soldier's second layer, and Attack belongs to the zombie.
    /// </summary>
    public const string Hit = "HitStandingLight", Death = "Death", Aim = "Aim", Shot = "Shot", Reload = "Reload", Attack = "Attack";

    static AnimatorController? soldier;
    static AnimatorController? zombie;
    /// <summary>
    /// Guards both fields: when two threads ask at once, the second waits for the build and gets
    /// the same instance instead of building another.
    /// </summary>
    static readonly object gate = new();

    /// <summary>The soldiers' controller; one instance shared by every soldier.</summary>
    public static AnimatorController Soldier
    {
        // The field is set only after BuildSoldier returns. If the check inside it throws, the
        // field stays null, and the next read builds and throws again.
        get { lock (gate) return soldier ??= BuildSoldier(); }
    }

    /// <summary>The zombies' controller; one instance shared by every zombie.</summary>
    public static AnimatorController Zombie
    {
        get { lock (gate) return zombie ??= BuildZombie(); }
    }

    /// <summary>
    /// The states must be added before LinkLocomotion, which looks them up by name, and Check comes
    /// last so that it sees the complete controller.
    /// </summary>
    static AnimatorController BuildSoldier()
    {
        var c = new AnimatorController("Soldier");
        AddParameters(c);
        var baseLayer = c.AddLayer("Base");
        baseLayer.DefaultState = Idle;
        baseLayer.AddState(Idle, SoldierIdle());
        baseLayer.AddState(Walk, SoldierWalk());
        baseLayer.AddState(Run, SoldierRun());
        baseLayer.AddState(CrouchIdle, SoldierCrouch(walking: false));
        baseLayer.AddState(CrouchWalk, SoldierCrouch(walking: true));
        // Hit leads back to Idle even if the soldier was running or crouching before; from Idle
        // the locomotion links then carry it on to the state that fits its movement.
        baseLayer.AddState(Hit, SoldierHit()).AddTransition(Idle).AfterExitTime(1f).Fade(0.15f);
        // Death gets no transition out and is not passed to LinkLocomotion, so a later change of
        // "MoveAmount" or "Crouch" cannot bring a dead soldier back to its feet.
        baseLayer.AddState(Death, SoldierDeath());
        LinkLocomotion(baseLayer, Idle, Walk, Run, CrouchIdle, CrouchWalk);

        // The three clips of this layer key only Chest and Head. The legs have no keys here, so
        // the soldier can walk or crouch on the base layer while it aims, and the hands are left
        // to the IK pass.
        var aim = c.AddLayer("Aim");
        aim.DefaultWeight = 0f;
        aim.IKPass = true;
        aim.DefaultState = Aim;
        aim.AddState(Aim, SoldierAim());
        // A shot and a reload both end in Aim without any parameter being set. The fade after a
        // shot is short, 0.05 s, because the clip itself lasts only 0.15 s; the reload lasts 1.8 s
        // and can afford 0.2 s.
        aim.AddState(Shot, SoldierShot()).AddTransition(Aim).AfterExitTime(1f).Fade(0.05f);
        aim.AddState(Reload, SoldierReload()).AddTransition(Aim).AfterExitTime(1f).Fade(0.2f);
        Check(c);
        return c;
    }

    static AnimatorController BuildZombie()
    {
        var c = new AnimatorController("Zombie");
        AddParameters(c);
        var layer = c.AddLayer("Base");
        layer.DefaultState = Idle;
        layer.IKPass = false;
        layer.AddState(Idle, ZombieIdle());
        layer.AddState(Walk, ZombieWalk(), 1f);
        layer.AddState(Run, ZombieRun());
        // No condition built here leads into Attack, Hit or Death: they have to be started by
        // name. Attack and Hit then return to Idle on their own, while Death stays.
        layer.AddState(Attack, ZombieAttack()).AddTransition(Idle).AfterExitTime(1f).Fade(0.15f);
        layer.AddState(Hit, ZombieHit()).AddTransition(Idle).AfterExitTime(1f).Fade(0.15f);
        layer.AddState(Death, ZombieDeath());
        // The two nulls leave the crouch states out, and with them every test of "Crouch", so the
        // zombie's links depend on "MoveAmount" alone.
        LinkLocomotion(layer, Idle, Walk, Run, null, null);
        Check(c);
        return c;
    }

    /// <summary>
    /// Both controllers get the same set of parameters. LinkLocomotion refers to "MoveAmount" and
    /// "Crouch" by these exact strings, so a rename has to be made in both places.
    /// </summary>
    static void AddParameters(AnimatorController c)
    {
        c.AddFloat("Forward").AddFloat("Turn").AddFloat("Horizontal").AddFloat("MoveAmount").AddFloat("Jump").AddFloat("JumpLeg");
        c.AddBool("OnGround", true).AddBool("Crouch").AddBool("LookAtTarget").AddBool("isHit");
    }

    // Every locomotion state can go to every other one; the bands of "MoveAmount" and the "Crouch" flag pick the state.
    static void LinkLocomotion(AnimatorLayer layer, string idle, string walk, string run, string? crouchIdle, string? crouchWalk)
    {
        // With both crouch names this gives five states with four links each, 20 in all; the
        // zombie's three states give 6.
        var states = new List<string> { idle, walk, run };
        if (crouchIdle is not null) states.Add(crouchIdle);
        if (crouchWalk is not null) states.Add(crouchWalk);
        foreach (var from in states)
        {
            // The null-forgiving mark holds only because the builders add each of these states
            // first; a name not yet added would fail at the AddTransition call below.
            var state = layer.FindState(from)!;
            foreach (var to in states)
            {
                if (to == from) continue;
                var t = state.AddTransition(to).Fade(0.2f);
                bool crouched = to == crouchIdle || to == crouchWalk;
                // Without crouch states no stance test is added. With them each link tests the
                // stance as well as the speed, so a soldier in Run at 0.8 that crouches goes
                // straight to CrouchWalk, which has no upper limit.
                if (crouchIdle is not null)
                {
                    if (crouched) t.If("Crouch"); else t.IfNot("Crouch");
                }
                // The bands leave a gap between 0.08 and 0.1, which keeps a value that trembles
                // there from flipping the state. From Idle, 0.09 changes nothing, 0.11 starts
                // Walk, and Walk then lasts until the value drops below 0.08 or rises above 0.6.
                // At exactly 0.6 neither Walk nor Run is entered, so the current state holds.
                if (to == idle || to == crouchIdle) t.Less("MoveAmount", 0.08f);
                else if (to == walk) t.Greater("MoveAmount", 0.1f).Less("MoveAmount", 0.6f);
                else if (to == run) t.Greater("MoveAmount", 0.6f);
                else t.Greater("MoveAmount", 0.1f);
            }
        }
    }

    static void Check(AnimatorController c)
    {
        // Puts all the problems found into one exception, so a broken controller shows up at its
        // first use with the full list and not one fault at a time.
        var problems = c.Check();
        if (problems.Count > 0) throw new InvalidOperationException($"Animator controller '{c.Name}': {string.Join("; ", problems)}");
    }

    // ---- soldier clips ----

    /// <summary>The rifle carried at the ready: arms up and in; the hands are then put on the gun by IK.</summary>
    static void ReadyArms(AnimationClip clip, float t)
    {
        // Keys the same six arm bones as ReachingArms. That is why the zombie's walk and run can
        // replace this pose completely by calling ReachingArms at time 0 after Stride.
        clip.Bone(B.RightUpperArm).Euler(t, new Vector3(-35f, 0f, 20f));
        clip.Bone(B.RightLowerArm).Euler(t, new Vector3(-60f, 0f, 0f));
        clip.Bone(B.LeftUpperArm).Euler(t, new Vector3(-55f, 0f, -25f));
        clip.Bone(B.LeftLowerArm).Euler(t, new Vector3(-40f, 0f, 0f));
        clip.Bone(B.RightHand).Euler(t, Vector3.Zero);
        clip.Bone(B.LeftHand).Euler(t, Vector3.Zero);
    }

    /// <summary>
    /// Straightens both legs at one moment. A clip that wants a bent leg at that same time has to
    /// key it after this call, as ZombieIdle does with its left knee.
    /// </summary>
    static void StandingLegs(AnimationClip clip, float t)
    {
        foreach (var leg in new[] { B.LeftUpperLeg, B.RightUpperLeg, B.LeftLowerLeg, B.RightLowerLeg, B.LeftFoot, B.RightFoot })
            clip.Bone(leg).Euler(t, Vector3.Zero);
    }

    /// <summary>
    /// Keys all five torso bones at once, the neck with zero. The hips get no sideways or forward
    /// offset, so clips made with this helper move on the spot. A clip that tilts the neck at one
    /// of these times must do so after this call.
    /// </summary>
    static void Torso(AnimationClip clip, float t, float hipsY, float hipsPitch, float spine, float chest, float head)
    {
        clip.Bone(B.Hips).Position(t, new Vector3(0f, hipsY, 0f)).Euler(t, new Vector3(hipsPitch, 0f, 0f));
        clip.Bone(B.Spine).Euler(t, new Vector3(spine, 0f, 0f));
        clip.Bone(B.Chest).Euler(t, new Vector3(chest, 0f, 0f));
        clip.Bone(B.Neck).Euler(t, Vector3.Zero);
        clip.Bone(B.Head).Euler(t, new Vector3(head, 0f, 0f));
    }

    static AnimationClip SoldierIdle()
    {
        var clip = new AnimationClip(Idle, loop: true);
        Torso(clip, 0f, HumanoidSkeleton.HipHeight, 0f, 2f, 0f, 0f);
        // One breath: the hips sink by 1 cm and the chest tips 2.5 degrees, while the head turns
        // back 2 to keep the gaze almost level. The keys at 0 and 2.4 s are equal, so the loop
        // closes without a jump.
        Torso(clip, 1.2f, HumanoidSkeleton.HipHeight - 0.01f, 0f, 2f, 2.5f, -2f);
        Torso(clip, 2.4f, HumanoidSkeleton.HipHeight, 0f, 2f, 0f, 0f);
        // Arms and legs hold still throughout the loop, so a single key at time 0 is enough for
        // them.
        ReadyArms(clip, 0f);
        StandingLegs(clip, 0f);
        return clip;
    }

    /// <summary>
    /// Walk and run differ only in the numbers given to Stride: the run has a shorter cycle, 0.62 s
    /// against 1 s, with wider thigh swing, higher knees, more bob and three times the lean.
    /// </summary>
    static AnimationClip SoldierWalk() => Stride(Walk, 1f, thigh: 26f, knee: 40f, bob: 0.03f, lean: 4f);

    static AnimationClip SoldierRun() => Stride(Run, 0.62f, thigh: 44f, knee: 85f, bob: 0.06f, lean: 12f);

    /// <summary>A walk or run cycle: left leg forward at the start, right leg forward at half the cycle.</summary>
    static AnimationClip Stride(string name, float cycle, float thigh, float knee, float bob, float lean)
    {
        var clip = new AnimationClip(name, loop: true);
        float h = HumanoidSkeleton.HipHeight;
        // Five keys at quarter steps, where the fifth repeats the first to close the loop. For the
        // soldier's walk the hips are at h - 0.03 at 0, 0.5 and 1 s, and at h at 0.25 and 0.75 s.
        // Its lean of 4 becomes 2.8 in the spine, 1.2 in the chest and -2 in the head, which takes
        // back half of it.
        for (int i = 0; i <= 4; i++)
        {
            float t = cycle * i / 4f;
            // Hips are highest when the legs pass each other and lowest at each stride.
            float y = i % 2 == 0 ? h - bob : h;
            // The lean is in the spine: tipping the hips would swing the legs back with it.
            Torso(clip, t, y, 0f, lean * 0.7f, lean * 0.3f, -lean * 0.5f);
        }
        // Both legs use the same key tables. The phase of 0.5 puts the right leg half a cycle
        // behind the left, so one reaches forward while the other pushes off.
        Leg(clip, B.LeftUpperLeg, B.LeftLowerLeg, B.LeftFoot, cycle, 0f, thigh, knee);
        Leg(clip, B.RightUpperLeg, B.RightLowerLeg, B.RightFoot, cycle, 0.5f, thigh, knee);
        ReadyArms(clip, 0f);
        return clip;
    }

    static void Leg(AnimationClip clip, string upper, string lower, string foot, float cycle, float phase, float thigh, float knee)
    {
        // Four keys a cycle: forward contact, passing under the body, back push-off, and the knee-high swing.
        float[] thighs = [-thigh, 0f, thigh, 0f, -thigh];
        // Only the height of the swing comes from the caller; the other knee angles are fixed and
        // small, so the leg stays nearly straight while it carries the body.
        float[] knees = [5f, 10f, 15f, knee, 5f];
        float[] feet = [-10f, 0f, 20f, 10f, -10f];
        // Phase acts as a switch: any value above zero moves the leg by two of the four keys,
        // which is half a cycle.
        int shift = phase > 0f ? 2 : 0;
        for (int i = 0; i <= 4; i++)
        {
            // The remainder wraps the shifted index, so key 4 always equals key 0 and the loop has
            // no seam. The unshifted leg reads 0, 1, 2, 3, 0 and the shifted one 2, 3, 0, 1, 2.
            // With a thigh of 26, the left thigh goes -26, 0, 26, 0, -26 while the right goes 26,
            // 0, -26, 0, 26.
            int k = (i + shift) % 4;
            float t = cycle * i / 4f;
            clip.Bone(upper).Euler(t, new Vector3(thighs[k], 0f, 0f));
            clip.Bone(lower).Euler(t, new Vector3(knees[k], 0f, 0f));
            clip.Bone(foot).Euler(t, new Vector3(feet[k], 0f, 0f));
        }
    }

    static AnimationClip SoldierCrouch(bool walking)
    {
        var clip = new AnimationClip(walking ? CrouchWalk : CrouchIdle, loop: true);
        float cycle = walking ? 1.1f : 2f;
        for (int i = 0; i <= 2; i++)
        {
            float t = cycle * i / 2f;
            // The hip height is an absolute 0.56, not derived from HipHeight, so a change to the
            // skeleton's legs has to be matched here by hand. Walking dips it to 0.54 at the
            // middle key. Hips, spine and chest tip forward by 28 degrees in all, and the head
            // turns back 20 to keep the soldier looking ahead.
            Torso(clip, t, 0.56f - (walking && i == 1 ? 0.02f : 0f), 10f, 14f, 4f, -20f);
        }
        ReadyArms(clip, 0f);
        // The still crouch is a fixed kneel, so one key for each leg bone will do and the method
        // returns early; the walking legs below need three.
        if (!walking)
        {
            clip.Bone(B.LeftUpperLeg).Euler(0f, new Vector3(-85f, 0f, -6f));
            clip.Bone(B.LeftLowerLeg).Euler(0f, new Vector3(115f, 0f, 0f));
            clip.Bone(B.LeftFoot).Euler(0f, new Vector3(-30f, 0f, 0f));
            // The right knee rests near the ground, as a soldier kneels behind a wall.
            clip.Bone(B.RightUpperLeg).Euler(0f, new Vector3(-20f, 0f, 6f));
            clip.Bone(B.RightLowerLeg).Euler(0f, new Vector3(110f, 0f, 0f));
            clip.Bone(B.RightFoot).Euler(0f, new Vector3(-10f, 0f, 0f));
            return clip;
        }
        // The legs take turns: one reaches while the other pushes.
        float[] leftThigh = [-80f, -55f, -80f], rightThigh = [-55f, -80f, -55f];
        // The third entry of each table repeats the first to close the loop, and left and right
        // hold each other's values. At 0 s the left thigh is at -80 and the right at -55; at 0.55
        // s they have changed places.
        float[] leftKnee = [110f, 95f, 110f], rightKnee = [95f, 110f, 95f];
        for (int i = 0; i <= 2; i++)
        {
            float t = cycle * i / 2f;
            clip.Bone(B.LeftUpperLeg).Euler(t, new Vector3(leftThigh[i], 0f, 0f));
            clip.Bone(B.LeftLowerLeg).Euler(t, new Vector3(leftKnee[i], 0f, 0f));
            clip.Bone(B.RightUpperLeg).Euler(t, new Vector3(rightThigh[i], 0f, 0f));
            clip.Bone(B.RightLowerLeg).Euler(t, new Vector3(rightKnee[i], 0f, 0f));
            clip.Bone(B.LeftFoot).Euler(t, new Vector3(-30f, 0f, 0f));
            clip.Bone(B.RightFoot).Euler(t, new Vector3(-30f, 0f, 0f));
        }
        return clip;
    }

    static AnimationClip SoldierHit()
    {
        var clip = new AnimationClip(Hit);
        float h = HumanoidSkeleton.HipHeight;
        Torso(clip, 0f, h, 0f, 0f, 0f, 0f);
        // The jolt backward takes only 0.08 s and the recovery 0.32 s, so the blow reads as
        // sudden. The last torso key equals the first one of SoldierIdle, which keeps the fade to
        // Idle from shifting the body.
        Torso(clip, 0.08f, h - 0.03f, -6f, -10f, -12f, -15f);
        Torso(clip, 0.4f, h, 0f, 2f, 0f, 0f);
        ReadyArms(clip, 0f);
        StandingLegs(clip, 0f);
        // The left leg gives a little after the torso does. These keys add to the one StandingLegs
        // wrote at time 0, which remains the starting pose.
        clip.Bone(B.LeftUpperLeg).Euler(0.1f, new Vector3(8f, 0f, 0f));
        clip.Bone(B.LeftUpperLeg).Euler(0.4f, Vector3.Zero);
        return clip;
    }

    static AnimationClip SoldierDeath()
    {
        var clip = new AnimationClip(Death);
        float h = HumanoidSkeleton.HipHeight;
        // The fall is made in the hips, since the whole body hangs from them: they drop to 0.13,
        // slide 0.6 backward and tip to -88 degrees, which lays the soldier on its back. The last
        // 0.2 s move them only slightly, as the body settles.
        var hips = clip.Bone(B.Hips);
        hips.Position(0f, new Vector3(0f, h, 0f)).Euler(0f, Vector3.Zero);
        hips.Position(0.35f, new Vector3(0f, h - 0.35f, -0.15f)).Euler(0.35f, new Vector3(-25f, 0f, 5f));
        hips.Position(0.8f, new Vector3(0f, 0.16f, -0.55f)).Euler(0.8f, new Vector3(-84f, 0f, 8f));
        hips.Position(1f, new Vector3(0f, 0.13f, -0.6f)).Euler(1f, new Vector3(-88f, 0f, 8f));
        clip.Bone(B.Spine).Euler(0f, Vector3.Zero).Euler(0.6f, new Vector3(-10f, 0f, 0f)).Euler(1f, new Vector3(-4f, 0f, 0f));
        clip.Bone(B.Chest).Euler(0f, Vector3.Zero).Euler(1f, new Vector3(-3f, 0f, 0f));
        clip.Bone(B.Neck).Euler(0f, Vector3.Zero);
        clip.Bone(B.Head).Euler(0f, Vector3.Zero).Euler(0.8f, new Vector3(-25f, 20f, 0f)).Euler(1f, new Vector3(-10f, 35f, 0f));
        clip.Bone(B.LeftUpperArm).Euler(0f, new Vector3(-30f, 0f, -10f)).Euler(1f, new Vector3(-160f, 0f, -40f));
        clip.Bone(B.LeftLowerArm).Euler(0f, new Vector3(-30f, 0f, 0f)).Euler(1f, new Vector3(-20f, 0f, 0f));
        clip.Bone(B.RightUpperArm).Euler(0f, new Vector3(-30f, 0f, 10f)).Euler(1f, new Vector3(-100f, 0f, 60f));
        clip.Bone(B.RightLowerArm).Euler(0f, new Vector3(-40f, 0f, 0f)).Euler(1f, new Vector3(-10f, 0f, 0f));
        // The left knee buckles to 60 degrees halfway through and then eases to 20, while the
        // right leg bends steadily to 45, so the legs do not fold in step.
        clip.Bone(B.LeftUpperLeg).Euler(0f, Vector3.Zero).Euler(0.5f, new Vector3(-40f, 0f, 0f)).Euler(1f, new Vector3(-15f, 0f, -8f));
        clip.Bone(B.LeftLowerLeg).Euler(0f, Vector3.Zero).Euler(0.5f, new Vector3(60f, 0f, 0f)).Euler(1f, new Vector3(20f, 0f, 0f));
        clip.Bone(B.RightUpperLeg).Euler(0f, Vector3.Zero).Euler(1f, new Vector3(-30f, 0f, 10f));
        clip.Bone(B.RightLowerLeg).Euler(0f, Vector3.Zero).Euler(1f, new Vector3(45f, 0f, 0f));
        clip.Bone(B.LeftFoot).Euler(0f, Vector3.Zero).Euler(1f, new Vector3(30f, 0f, 0f));
        clip.Bone(B.RightFoot).Euler(0f, Vector3.Zero).Euler(1f, new Vector3(30f, 0f, 0f));
        return clip;
    }

    static AnimationClip SoldierAim()
    {
        var clip = new AnimationClip(Aim, loop: true);
        // A faint breath of 0.8 degrees, kept small because the gun hangs from the chest and any
        // movement here also moves the muzzle.
        clip.Bone(B.Chest).Euler(0f, Vector3.Zero).Euler(1f, new Vector3(0.8f, 0f, 0f)).Euler(2f, Vector3.Zero);
        clip.Bone(B.Head).Euler(0f, new Vector3(4f, 0f, 0f));
        return clip;
    }

    static AnimationClip SoldierShot()
    {
        var clip = new AnimationClip(Shot);
        // The kick peaks after 0.04 s and is gone by 0.15 s. Chest and head start and end at 0 and
        // 4 degrees, the pose that also opens SoldierAim, so shots can follow one another without
        // the body drifting.
        clip.Bone(B.Chest).Euler(0f, Vector3.Zero).Euler(0.04f, new Vector3(-5f, 0f, 1f)).Euler(0.15f, Vector3.Zero);
        clip.Bone(B.Head).Euler(0f, new Vector3(4f, 0f, 0f)).Euler(0.04f, new Vector3(1f, 0f, 0f)).Euler(0.15f, new Vector3(4f, 0f, 0f));
        return clip;
    }

    static AnimationClip SoldierReload()
    {
        var clip = new AnimationClip(Reload);
        // Equal keys at 0.3 and 1.4 s hold the turned, bowed pose for 1.1 s. The head keys use the
        // same four times, so the eyes go down to the gun and come up again together with the
        // chest.
        clip.Bone(B.Chest).Euler(0f, Vector3.Zero).Euler(0.3f, new Vector3(8f, 0f, -20f)).Euler(1.4f, new Vector3(8f, 0f, -20f)).Euler(1.8f, Vector3.Zero);
        clip.Bone(B.Head).Euler(0f, new Vector3(4f, 0f, 0f)).Euler(0.3f, new Vector3(30f, 10f, 0f)).Euler(1.4f, new Vector3(30f, 10f, 0f)).Euler(1.8f, new Vector3(4f, 0f, 0f));
        return clip;
    }

    // ---- zombie clips ----

    /// <summary>Both arms reaching forward, as zombies go.</summary>
    static void ReachingArms(AnimationClip clip, float t, float sway)
    {
        // Sway goes to the two arms with opposite signs, so one rises while the other sinks. At 8
        // the right upper arm is at -72 and the left at -83; at 0 they are at -80 and -75, uneven
        // even at rest.
        clip.Bone(B.RightUpperArm).Euler(t, new Vector3(-80f + sway, 0f, 8f));
        clip.Bone(B.LeftUpperArm).Euler(t, new Vector3(-75f - sway, 0f, -8f));
        clip.Bone(B.RightLowerArm).Euler(t, new Vector3(-10f, 0f, 0f));
        clip.Bone(B.LeftLowerArm).Euler(t, new Vector3(-15f, 0f, 0f));
        clip.Bone(B.RightHand).Euler(t, new Vector3(20f, 0f, 0f));
        clip.Bone(B.LeftHand).Euler(t, new Vector3(20f, 0f, 0f));
    }

    static AnimationClip ZombieIdle()
    {
        var clip = new AnimationClip(Idle, loop: true);
        // The zombie's standing clips keep the hips 3 cm lower than the soldier's, which goes with
        // its slouch.
        float h = HumanoidSkeleton.HipHeight - 0.03f;
        Torso(clip, 0f, h, 0f, 14f, 10f, 12f);
        Torso(clip, 1.5f, h - 0.02f, 0f, 17f, 12f, 25f);
        Torso(clip, 3f, h, 0f, 14f, 10f, 12f);
        // Torso has already keyed the neck with zero at these three times, so the tilt has to be
        // written after it. The head lolls from 12 degrees on one side to 8 on the other and back.
        clip.Bone(B.Neck).Euler(0f, new Vector3(0f, 0f, 12f)).Euler(1.5f, new Vector3(0f, 0f, -8f)).Euler(3f, new Vector3(0f, 0f, 12f));
        clip.Bone(B.RightUpperArm).Euler(0f, new Vector3(-10f, 0f, 8f)).Euler(1.5f, new Vector3(-20f, 0f, 12f)).Euler(3f, new Vector3(-10f, 0f, 8f));
        clip.Bone(B.LeftUpperArm).Euler(0f, new Vector3(-25f, 0f, -10f)).Euler(1.5f, new Vector3(-10f, 0f, -6f)).Euler(3f, new Vector3(-25f, 0f, -10f));
        clip.Bone(B.RightLowerArm).Euler(0f, new Vector3(-20f, 0f, 0f));
        clip.Bone(B.LeftLowerArm).Euler(0f, new Vector3(-30f, 0f, 0f));
        clip.Bone(B.RightHand).Euler(0f, Vector3.Zero);
        clip.Bone(B.LeftHand).Euler(0f, Vector3.Zero);
        StandingLegs(clip, 0f);
        // Written after StandingLegs, which keys this knee straight at the same time; the other
        // way round the slight bend would be lost.
        clip.Bone(B.LeftLowerLeg).Euler(0f, new Vector3(12f, 0f, 0f));
        return clip;
    }

    static AnimationClip ZombieWalk()
    {
        var clip = Stride(Walk, 1.5f, thigh: 20f, knee: 30f, bob: 0.04f, lean: 14f);
        // A dragged right foot and a lolling head make it a shamble rather than a march.
        clip.Bone(B.RightFoot).Euler(0.75f, new Vector3(35f, 0f, 10f));
        clip.Bone(B.Neck).Euler(0f, new Vector3(0f, 0f, 14f)).Euler(0.75f, new Vector3(0f, 0f, 6f)).Euler(1.5f, new Vector3(0f, 0f, 14f));
        ReachingArms(clip, 0f, 0f);
        // The sway peaks at half the cycle and is back at 1.5 s. The call at time 0 also replaces
        // the rifle pose that Stride gave the arms.
        ReachingArms(clip, 0.75f, 8f);
        ReachingArms(clip, 1.5f, 0f);
        return clip;
    }

    static AnimationClip ZombieRun()
    {
        var clip = Stride(Run, 0.7f, thigh: 42f, knee: 80f, bob: 0.07f, lean: 24f);
        // The arms swing from -10 to 10 and back once a cycle, keyed at 0, half and the full 0.7
        // s, in time with the strides.
        ReachingArms(clip, 0f, -10f);
        ReachingArms(clip, 0.35f, 10f);
        ReachingArms(clip, 0.7f, -10f);
        return clip;
    }

    static AnimationClip ZombieAttack()
    {
        var clip = new AnimationClip(Attack);
        float h = HumanoidSkeleton.HipHeight - 0.03f;
        Torso(clip, 0f, h, 0f, 14f, 10f, 10f);
        // The wind-up bends the body back and raises the arms until 0.35 s; the blow then comes
        // down in 0.2 s. The pose at 1 s equals the one at 0, so repeated attacks join up.
        Torso(clip, 0.35f, h, 0f, -8f, -12f, -10f);
        Torso(clip, 0.55f, h - 0.05f, 4f, 28f, 20f, 10f);
        Torso(clip, 1f, h, 0f, 14f, 10f, 10f);
        clip.Bone(B.RightUpperArm).Euler(0f, new Vector3(-80f, 0f, 8f)).Euler(0.35f, new Vector3(-165f, 0f, 20f)).Euler(0.55f, new Vector3(-40f, 0f, -10f)).Euler(1f, new Vector3(-80f, 0f, 8f));
        // The left arm lands at 0.6 s, just after the right at 0.55 s, so the two do not strike as
        // one.
        clip.Bone(B.LeftUpperArm).Euler(0f, new Vector3(-75f, 0f, -8f)).Euler(0.35f, new Vector3(-150f, 0f, -20f)).Euler(0.6f, new Vector3(-35f, 0f, 10f)).Euler(1f, new Vector3(-75f, 0f, -8f));
        clip.Bone(B.RightLowerArm).Euler(0f, new Vector3(-10f, 0f, 0f)).Euler(0.35f, new Vector3(-40f, 0f, 0f)).Euler(0.55f, new Vector3(-5f, 0f, 0f));
        clip.Bone(B.LeftLowerArm).Euler(0f, new Vector3(-15f, 0f, 0f)).Euler(0.35f, new Vector3(-45f, 0f, 0f)).Euler(0.6f, new Vector3(-5f, 0f, 0f));
        clip.Bone(B.RightHand).Euler(0f, Vector3.Zero);
        clip.Bone(B.LeftHand).Euler(0f, Vector3.Zero);
        StandingLegs(clip, 0f);
        clip.Bone(B.LeftUpperLeg).Euler(0.5f, new Vector3(-25f, 0f, 0f)).Euler(1f, Vector3.Zero);
        clip.Bone(B.LeftLowerLeg).Euler(0.5f, new Vector3(20f, 0f, 0f)).Euler(1f, Vector3.Zero);
        // The event falls three quarters of the way through the right arm's downswing, which runs
        // from 0.35 to 0.55 s. If those keys are retimed, this time must move with them, or the
        // damage will no longer match the blow.
        clip.AddEvent(0.5f, "FightHit");
        return clip;
    }

    static AnimationClip ZombieHit()
    {
        var clip = new AnimationClip(Hit);
        float h = HumanoidSkeleton.HipHeight - 0.03f;
        Torso(clip, 0f, h, 0f, 14f, 10f, 12f);
        // The body jerks back within 0.1 s and has returned by 0.45 s to the torso pose that opens
        // ZombieIdle, ready for the fade to it.
        Torso(clip, 0.1f, h - 0.04f, 0f, -10f, -14f, -20f);
        Torso(clip, 0.45f, h, 0f, 14f, 10f, 12f);
        ReachingArms(clip, 0f, 0f);
        // A sway of 30 throws the arms apart: the right drops to -50 while the left flies up to
        // -105.
        ReachingArms(clip, 0.1f, 30f);
        ReachingArms(clip, 0.45f, 0f);
        StandingLegs(clip, 0f);
        return clip;
    }

    static AnimationClip ZombieDeath()
    {
        var z = new AnimationClip(Death);
        // The zombie folds forward onto its face instead of falling back.
        var hips = z.Bone(B.Hips);
        float h = HumanoidSkeleton.HipHeight - 0.03f;
        hips.Position(0f, new Vector3(0f, h, 0f)).Euler(0f, Vector3.Zero);
        hips.Position(0.4f, new Vector3(0f, 0.55f, 0.2f)).Euler(0.4f, new Vector3(40f, 0f, 0f));
        // Here the hips move forward, to +0.6, and tip to +86 degrees, the reverse of the
        // soldier's fall; they end 0.15 above the ground.
        hips.Position(0.9f, new Vector3(0f, 0.15f, 0.6f)).Euler(0.9f, new Vector3(86f, 0f, -6f));
        z.Bone(B.Spine).Euler(0f, new Vector3(14f, 0f, 0f)).Euler(0.9f, new Vector3(4f, 0f, 0f));
        z.Bone(B.Chest).Euler(0f, new Vector3(8f, 0f, 0f)).Euler(0.9f, Vector3.Zero);
        z.Bone(B.Neck).Euler(0f, Vector3.Zero);
        z.Bone(B.Head).Euler(0f, new Vector3(12f, 0f, 0f)).Euler(0.9f, new Vector3(-30f, -40f, 0f));
        // The arms start from the same angles as ReachingArms with no sway and end unevenly, one
        // stretched out past the head and the other back beside the body.
        z.Bone(B.RightUpperArm).Euler(0f, new Vector3(-80f, 0f, 8f)).Euler(0.9f, new Vector3(-170f, 0f, 30f));
        z.Bone(B.LeftUpperArm).Euler(0f, new Vector3(-75f, 0f, -8f)).Euler(0.9f, new Vector3(-20f, 0f, -50f));
        z.Bone(B.RightLowerArm).Euler(0f, new Vector3(-10f, 0f, 0f));
        z.Bone(B.LeftLowerArm).Euler(0f, new Vector3(-15f, 0f, 0f)).Euler(0.9f, new Vector3(-60f, 0f, 0f));
        z.Bone(B.LeftUpperLeg).Euler(0f, Vector3.Zero).Euler(0.9f, new Vector3(-10f, 0f, -6f));
        z.Bone(B.RightUpperLeg).Euler(0f, Vector3.Zero).Euler(0.9f, new Vector3(-20f, 0f, 8f));
        z.Bone(B.LeftLowerLeg).Euler(0f, Vector3.Zero).Euler(0.9f, new Vector3(40f, 0f, 0f));
        z.Bone(B.RightLowerLeg).Euler(0f, Vector3.Zero).Euler(0.9f, new Vector3(10f, 0f, 0f));
        return z;
    }
}
