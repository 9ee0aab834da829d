/*
 * Builds the animator controllers of the holder, guns, grenade hand and main camera from scratch
 * on each call; nothing is cached here. Each public method declares its parameters, adds states by
 * string name with clips made by the private helpers, then links the states with conditions.
 * States that no transition leads to, such as Unhide, Take, Shot or HardLanding, have to be
 * started by name from outside, and return through their own exit transitions. Clip events carry
 * method names, which is how an animation triggers ammo, sounds, footsteps and the throw.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The animation controllers of the player rig, built in code: the weapon holder, each weapon, and the main camera.</summary>
/// <remarks>
/// The holder's clips move its child "Pose" and the weapons' clips their child "Model", so the sway (which moves the
/// holder) and the clips never write the same node. The camera's clips only turn it; the camera shake only moves it.
/// </remarks>
public static class WeaponAnimations
{
    public const string PoseNode = "Pose";
    public const string ModelNode = "Model";

    /// <summary>Hide, Unhide, Idle, Walk, Run, AimShot and Landing on the base layer; the held-weapon pose on layer 1.</summary>
    public static AnimatorController Holder()
    {
        var c = new AnimatorController("Weapon holder")
            .AddBool("InAir").AddBool("Walk").AddBool("Run").AddBool("Crouch").AddBool("RaiseWeapon").AddBool("HideWeapon").AddBool("Reloading");
        var b = c.AddLayer("Base");
        b.DefaultState = "Idle";
        var idle = b.AddState("Idle", Loop("holder idle", 3f, t => new Vector3(0f, 0.004f * MathF.Sin(t * MathF.Tau), 0f), _ => Vector3.Zero));
        // The sideways sine runs once per 0.8 s loop and the dip twice, giving two steps per loop.
        // At t = 0 the pose is centred and 1 cm down; at t = 0.25 it is 1.2 cm to the side and
        // back at full height.
        var walk = b.AddState("Walk", Loop("holder walk", 0.8f, t => new Vector3(0.012f * MathF.Sin(t * MathF.Tau), -0.01f * MathF.Abs(MathF.Cos(t * MathF.Tau)), 0f), t => new Vector3(0f, 0f, 1.2f * MathF.Sin(t * MathF.Tau))));
        // The constant parts hold the weapon lowered and turned while the sines move around them:
        // height stays between -0.035 and -0.055, and only the roll swings.
        var run = b.AddState("Run", Loop("holder run", 0.5f, t => new Vector3(0.03f * MathF.Sin(t * MathF.Tau), -0.035f - 0.02f * MathF.Abs(MathF.Cos(t * MathF.Tau)), -0.02f), t => new Vector3(8f, -22f, 4f * MathF.Sin(t * MathF.Tau))));
        // Hide ends on the pose where Unhide begins. Change both together, or the weapon jumps
        // when it comes back up.
        var hide = b.AddState("Hide", Once("holder hide", 0.45f, (0f, Vector3.Zero, Vector3.Zero), (0.45f, new Vector3(0f, -0.35f, -0.1f), new Vector3(35f, 0f, 0f))));
        var unhide = b.AddState("Unhide", Once("holder unhide", 0.4f, (0f, new Vector3(0f, -0.35f, -0.1f), new Vector3(35f, 0f, 0f)), (0.4f, Vector3.Zero, Vector3.Zero)));
        var aimShot = b.AddState("AimShot", Once("holder aim shot", 0.12f, (0f, Vector3.Zero, Vector3.Zero), (0.04f, new Vector3(0f, 0f, -0.015f), new Vector3(-1.5f, 0f, 0f)), (0.12f, Vector3.Zero, Vector3.Zero)));
        var landing = b.AddState("Landing", Once("holder landing", 0.35f, (0f, Vector3.Zero, Vector3.Zero), (0.1f, new Vector3(0f, -0.06f, 0f), new Vector3(6f, 0f, 0f)), (0.35f, Vector3.Zero, Vector3.Zero)));
        var raised = b.AddState("RaiseWeapon", Once("holder raised", 0.2f, (0f, Vector3.Zero, Vector3.Zero), (0.2f, new Vector3(0.02f, -0.08f, -0.12f), new Vector3(-40f, 20f, 0f))));
        // Run is entered only from Walk, and RaiseWeapon only from Idle, so a change between
        // distant states passes through those in between. Leaving Run tests the Run flag alone;
        // once in Walk, a cleared Walk flag carries on to Idle.
        idle.AddTransition("Walk").If("Walk").Fade(0.15f);
        idle.AddTransition("RaiseWeapon").If("RaiseWeapon").Fade(0.1f);
        walk.AddTransition("Idle").IfNot("Walk").Fade(0.15f);
        walk.AddTransition("Run").If("Run").Fade(0.15f);
        run.AddTransition("Walk").IfNot("Run").Fade(0.15f);
        raised.AddTransition("Idle").IfNot("RaiseWeapon").Fade(0.15f);
        unhide.AddTransition("Idle").AfterExitTime(1f).Fade(0.1f);
        aimShot.AddTransition("Idle").AfterExitTime(1f);
        landing.AddTransition("Idle").AfterExitTime(1f).Fade(0.1f);
        // Swimming: the weapon stays down until the controller plays "Unhide" on leaving the water.
        b.AddAnyStateTransition("Hide").If("HideWeapon");
        _ = hide;
        var held = c.AddLayer("Held pose");
        held.DefaultState = "Hold";
        var holdClip = new AnimationClip("held pose", loop: true);
        // Two equal keys make a still pose, so the looping clip has no visible seam.
        holdClip.Bone(PoseNode).Euler(0f, new Vector3(-1.5f, -2f, 0f)).Euler(1f, new Vector3(-1.5f, -2f, 0f));
        held.AddState("Hold", holdClip);
        return c;
    }

    /// <summary>A gun's states: "Default position", "Take", "Shot", "Shot1", "Reload", "ReloadBegin" and the aimed pose; a shotgun loads shell by shell.</summary>
    /// <param name="aimOffset">Where the model moves to bring its sights to the centre of view, relative to its rest.</param>
    public static AnimatorController Gun(WeaponInfo w, Vector3 aimOffset)
    {
        // The parameter set matches the one in GrenadeHand, so code that drives a weapon can set
        // the same names on either controller.
        var c = new AnimatorController("weapon " + w.weaponName).AddBool("Aim").AddBool("Reloading").AddBool("Use").AddTrigger("Throw");
        var l = c.AddLayer("Base");
        l.DefaultState = "Default position";
        // Stretches the recoil in time and size. A sniper rifle's Shot lasts 0.14 × 1.6 = 0.224 s,
        // moves back 0.072 and pitches -6.4 degrees. The peak key stays at 0.03 s, so a factor
        // below about 0.22 would put the last key ahead of it.
        float kick = w.weaponType switch { WeaponType.SniperRiffle => 1.6f, WeaponType.Shotgun => 1.4f, WeaponType.RocketLauncher => 1.2f, _ => 1f };
        var rest = l.AddState("Default position", Hold("rest", Vector3.Zero, Vector3.Zero));
        var aim = l.AddState("Aim", Once("aim in", 0.15f, (0f, Vector3.Zero, Vector3.Zero), (0.15f, aimOffset, Vector3.Zero)));
        var take = l.AddState("Take", Once("take", 0.35f, (0f, new Vector3(0f, -0.2f, -0.05f), new Vector3(25f, 0f, 0f)), (0.35f, Vector3.Zero, Vector3.Zero)));
        var shot = l.AddState("Shot", Once("shot", 0.14f * kick, (0f, Vector3.Zero, Vector3.Zero),
            (0.03f, new Vector3(0f, 0.006f, -0.045f * kick), new Vector3(-4f * kick, 0f, 0f)), (0.14f * kick, Vector3.Zero, Vector3.Zero)));
        var shot1 = l.AddState("Shot1", Once("shot1", 0.14f * kick, (0f, Vector3.Zero, Vector3.Zero),
            (0.03f, new Vector3(0.004f, 0.008f, -0.04f * kick), new Vector3(-3f * kick, 1.5f, 1f)), (0.14f * kick, Vector3.Zero, Vector3.Zero)));
        float r = w.reloadAnimationDuration;
        // The lowered pose is held between 20 % and 80 % of the reload. With r = 2 the gun is down
        // at 0.4 s, starts back at 1.6 s and is at rest at 2 s. The duration must be above zero,
        // or all four keys fall on the same time.
        var reload = l.AddState("Reload", Once("reload", r, (0f, Vector3.Zero, Vector3.Zero),
            (r * 0.2f, new Vector3(0.02f, -0.12f, -0.02f), new Vector3(18f, -10f, 35f)),
            (r * 0.8f, new Vector3(0.02f, -0.12f, -0.02f), new Vector3(18f, -10f, 35f)), (r, Vector3.Zero, Vector3.Zero)));
        rest.AddTransition("Aim").If("Aim").Fade(0.05f);
        aim.AddTransition("Default position").IfNot("Aim").Fade(0.12f);
        take.AddTransition("Default position").AfterExitTime(1f);
        // The two conditions exclude each other, so a finished shot has exactly one way out,
        // chosen by the Aim flag at that moment.
        foreach (var s in new[] { shot, shot1 })
        {
            s.AddTransition("Aim").If("Aim").AfterExitTime(1f);
            s.AddTransition("Default position").IfNot("Aim").AfterExitTime(1f);
        }
        reload.AddTransition("Default position").AfterExitTime(1f).Fade(0.1f);
        // Both branches create a state named ReloadBegin, so playing that name works for any gun.
        // Outside shotguns it is a still copy of the lowered pose in Reload.
        if (w.weaponType == WeaponType.Shotgun) ShellLoading(l);
        else l.AddState("ReloadBegin", Hold("reload begin", new Vector3(0.02f, -0.12f, -0.02f), new Vector3(18f, -10f, 35f)))
            .AddTransition("Default position").AfterExitTime(1f);
        return c;
    }

    /// <summary>The grenade in the hand: "Take", and "Throw" whose release event lets it go.</summary>
    public static AnimatorController GrenadeHand(WeaponInfo w)
    {
        var c = new AnimatorController("weapon " + w.weaponName).AddBool("Aim").AddBool("Reloading").AddBool("Use").AddTrigger("Throw");
        var l = c.AddLayer("Base");
        l.DefaultState = "Default position";
        l.AddState("Default position", Hold("rest", Vector3.Zero, Vector3.Zero));
        l.AddState("Take", Once("take", 0.3f, (0f, new Vector3(0f, -0.2f, 0f), Vector3.Zero), (0.3f, Vector3.Zero, Vector3.Zero)))
            .AddTransition("Default position").AfterExitTime(1f);
        // The hand draws back until 0.25 s, swings forward until 0.4 s, then drops out of view
        // height. Take follows and brings the hand up from below again.
        var throwClip = Once("throw", 0.7f, (0f, Vector3.Zero, Vector3.Zero), (0.25f, new Vector3(0.05f, 0.12f, -0.25f), new Vector3(-50f, 0f, 0f)),
            (0.4f, new Vector3(0f, 0.05f, 0.25f), new Vector3(40f, 0f, 0f)), (0.7f, new Vector3(0f, -0.3f, 0f), Vector3.Zero));
        // Releases just before the furthest forward point at 0.4 s, while the hand is still
        // swinging. Retiming the swing means moving this event as well.
        throwClip.AddEvent(0.38f, nameof(Weapon.ThrowGrenade));
        l.AddState("Throw", throwClip).AddTransition("Take").AfterExitTime(1f);
        l.AddAnyStateTransition("Throw").If("Throw");
        return c;
    }

    /// <summary>The main camera's turns: a walking bob whose steps call the footsteps, and the landing and kick cues.</summary>
    public static AnimatorController Camera()
    {
        var c = new AnimatorController("main camera").AddBool("isMoving").AddFloat("Horizontal").AddFloat("Vertical").AddBool("Run");
        var l = c.AddLayer("Base");
        l.DefaultState = "Idle";
        var idle = l.AddState("Idle", RotationHold("camera idle", Vector3.Zero));
        var bobClip = new AnimationClip("camera bob", loop: true);
        var bone = bobClip.Bone("");
        // Nine keys cover one sine cycle in 0.9 s, and the first and last agree so that the loop
        // closes. Pitch peaks twice, at 0.225 s and 0.675 s, while the roll leans once to each
        // side.
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            bone.Euler(t * 0.9f, new Vector3(0.6f * MathF.Abs(MathF.Sin(t * MathF.Tau)), 0f, 0.5f * MathF.Sin(t * MathF.Tau)));
        }
        // The two steps lie 0.45 s apart, half the loop, so the rhythm stays even across the seam.
        // Each sounds 0.025 s before a pitch peak.
        bobClip.AddEvent(0.2f, nameof(FootstepSound.PlayFootstep));
        bobClip.AddEvent(0.65f, nameof(FootstepSound.PlayFootstep));
        var bob = l.AddState("Bob", bobClip);
        idle.AddTransition("Bob").If("isMoving").Fade(0.1f);
        bob.AddTransition("Idle").IfNot("isMoving").Fade(0.2f);
        // Running: a quicker, deeper bob with its own footsteps, as the head bob reports the run.
        var runClip = new AnimationClip("camera run bob", loop: true);
        var runBone = runClip.Bone("");
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            runBone.Euler(t * 0.6f, new Vector3(1.1f * MathF.Abs(MathF.Sin(t * MathF.Tau)), 0f, 0.8f * MathF.Sin(t * MathF.Tau)));
        }
        // Same pattern at the faster pace: 0.3 s apart in a 0.6 s loop, 0.02 s before the peaks at
        // 0.15 s and 0.45 s.
        runClip.AddEvent(0.13f, nameof(FootstepSound.PlayFootstep));
        runClip.AddEvent(0.43f, nameof(FootstepSound.PlayFootstep));
        var runBob = l.AddState("RunBob", runClip);
        // RunBob is entered from Bob, so starting to run from rest passes through Bob first. If
        // both flags drop together, either exit of RunBob ends in Idle.
        bob.AddTransition("RunBob").If("Run").Fade(0.15f);
        runBob.AddTransition("Bob").IfNot("Run").Fade(0.15f);
        runBob.AddTransition("Idle").IfNot("isMoving").Fade(0.2f);
        // This cue and the two below return to Idle even when the player is moving; Idle then
        // passes on to Bob through isMoving.
        l.AddState("HardLanding", RotationOnce("camera hard landing", 0.6f, (0f, Vector3.Zero), (0.12f, new Vector3(12f, 0f, 4f)), (0.6f, Vector3.Zero)))
            .AddTransition("Idle").AfterExitTime(1f);
        l.AddState("SoftLanding", RotationOnce("camera soft landing", 0.3f, (0f, Vector3.Zero), (0.08f, new Vector3(4f, 0f, 0f)), (0.3f, Vector3.Zero)))
            .AddTransition("Idle").AfterExitTime(1f);
        l.AddState("CameraKick", RotationOnce("camera kick", 0.4f, (0f, Vector3.Zero), (0.06f, new Vector3(-8f, 3f, 6f)), (0.4f, Vector3.Zero)))
            .AddTransition("Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// Adds a shotgun's three reload states to a layer that must also have "Default position".
    /// ReloadBegin lowers the gun, ReloadLoop repeats while Reloading is set, and ReloadEnd raises
    /// it. All three clips meet at the same down and tilt pose, so the joins don't jump.
    /// </summary>
    static void ShellLoading(AnimatorLayer l)
    {
        var down = new Vector3(0.02f, -0.08f, 0f);
        var tilt = new Vector3(10f, 0f, -25f);
        var begin = Once("reload begin", 0.3f, (0f, Vector3.Zero, Vector3.Zero), (0.3f, down, tilt));
        begin.AddEvent(0.05f, nameof(Weapon.PlayReloadSfxShotgun));
        var loop = Once("load shell", 0.55f, (0f, down, tilt), (0.25f, down + new Vector3(0f, 0.02f, 0.02f), tilt + new Vector3(0f, 0f, -5f)), (0.55f, down, tilt));
        loop.Loop = true;
        // Fires once per pass, so the number of passes reaching 0.3 s sets how many times ammo is
        // added: three shells come at 0.3, 0.85 and 1.4 s after the loop starts.
        loop.AddEvent(0.3f, nameof(Weapon.AddShotgunAmmo));
        loop.AddEvent(0.3f, nameof(Weapon.PlayLoadSfxShotgun));
        var end = Once("reload end", 0.35f, (0f, down, tilt), (0.35f, Vector3.Zero, Vector3.Zero));
        // Lies just inside the 0.35 s clip, so it fires before the state is left.
        end.AddEvent(0.34f, nameof(Weapon.SetReloadingStateFalse));
        var b = l.AddState("ReloadBegin", begin);
        var s = l.AddState("ReloadLoop", loop);
        var e = l.AddState("ReloadEnd", end);
        b.AddTransition("ReloadLoop").If("Reloading").AfterExitTime(1f);
        b.AddTransition("ReloadEnd").IfNot("Reloading").AfterExitTime(1f);
        // Has no exit time, unlike its neighbours: clearing Reloading breaks off the loop mid-pass
        // instead of loading another shell.
        s.AddTransition("ReloadEnd").IfNot("Reloading");
        e.AddTransition("Default position").AfterExitTime(1f);
    }

    static AnimationClip Hold(string name, Vector3 position, Vector3 euler)
    {
        var clip = new AnimationClip(name, loop: true);
        clip.Bone(ModelNode).Position(0f, position).Position(1f, position).Euler(0f, euler).Euler(1f, euler);
        return clip;
    }

    static AnimationClip Once(string name, float length, params (float T, Vector3 P, Vector3 E)[] keys) => Keys(name, length, PathFor(name), keys);

    /// <summary>
    /// The clip's name decides which node it moves: "holder walk" drives Pose, "take" drives Model.
    /// The match is case-sensitive, so a holder clip renamed without the prefix would move the
    /// wrong node.
    /// </summary>
    static string PathFor(string name) => name.StartsWith("holder", StringComparison.Ordinal) ? PoseNode : ModelNode;

    /// <summary>
    /// Keys position and rotation at the same times. Nothing checks the keys against the length, so
    /// callers pass them in rising order with the last one at the end.
    /// </summary>
    static AnimationClip Keys(string name, float length, string path, (float T, Vector3 P, Vector3 E)[] keys)
    {
        var clip = new AnimationClip(name) { Length = length };
        var bone = clip.Bone(path);
        foreach (var (t, p, e) in keys)
        {
            bone.Position(t, p);
            bone.Euler(t, e);
        }
        return clip;
    }

    /// <summary>
    /// Samples both functions at 13 points. They receive the phase from 0 to 1, not seconds, and
    /// must give equal values at 0 and 1 or the loop jerks at its seam.
    /// </summary>
    static AnimationClip Loop(string name, float length, Func<float, Vector3> position, Func<float, Vector3> euler)
    {
        var clip = new AnimationClip(name, loop: true) { Length = length };
        var bone = clip.Bone(PathFor(name));
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            bone.Position(t * length, position(t));
            bone.Euler(t * length, euler(t));
        }
        return clip;
    }

    static AnimationClip RotationHold(string name, Vector3 euler)
    {
        var clip = new AnimationClip(name, loop: true);
        clip.Bone("").Euler(0f, euler).Euler(1f, euler);
        return clip;
    }

    /// <summary>
    /// Leaves position unkeyed, so whatever else moves the camera isn't overwritten.
    /// </summary>
    static AnimationClip RotationOnce(string name, float length, params (float T, Vector3 E)[] keys)
    {
        var clip = new AnimationClip(name) { Length = length };
        var bone = clip.Bone("");
        foreach (var (t, e) in keys) bone.Euler(t, e);
        return clip;
    }
}
