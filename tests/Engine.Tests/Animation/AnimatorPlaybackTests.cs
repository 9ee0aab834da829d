/*
 * Checks how an Animator plays its clips: jumps, fades, layers, speed, root motion, and what
 * survives a disable, a rebind or a clone. A test builds a controller, usually puts it on a
 * TestRig, steps the EngineFixture and then reads the state info and the pose of the Prop bone.
 * The sliding clips in Weapon move Prop along X at one unit per second, so X doubles as a reading
 * of the clip time.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees objects left by
    /// another.
    /// </summary>
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Idle is added second, so DefaultState and not the order of adding decides where play starts.
    /// Reload slides X from 0 to 2 in 2 s, and Walk from 0 to 1 in 1 s. No transition uses the two
    /// parameters, so setting them cannot change the state.
    /// </summary>
    static AnimatorController Weapon()
    {
        var c = new AnimatorController("Weapon").AddBool("Reloading", defaultValue: false).AddFloat("Spread", 0.25f);
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Reload", TestRig.Slide("reload", 2f, 2f));
        layer.AddState("Idle", TestRig.Hold("idle", 0f));
        layer.AddState("Walk", TestRig.Slide("walk", 1f, 1f, loop: true));
        return c;
    }

    [Fact]
    public void Hiding_and_showing_animators_in_any_order_keeps_each_one_animating()
    {
        // The weapon holder hides and shows guns all the time; the last one hidden used to stay half-registered.
        var a = new TestRig(f, Weapon(), "A");
        var b = new TestRig(f, Weapon(), "B");
        f.Step();
        b.Root.SetActive(false);   // the last in the system's list
        b.Root.SetActive(true);
        a.Root.SetActive(false);
        a.Root.SetActive(true);
        b.Root.SetActive(false);
        b.Root.SetActive(true);
        // Showing an animator again starts it over, so both are sent to Walk explicitly. Half a
        // second of the 1 s clip puts Prop at 0.5; an animator that is no longer updated would
        // leave it behind.
        a.Animator.Play("Walk", 0, 0f);
        b.Animator.Play("Walk", 0, 0f);
        f.StepSeconds(0.5f);
        Assert.Equal(0.5f, a.Prop.LocalPosition.X, 1);
        Assert.Equal(0.5f, b.Prop.LocalPosition.X, 1);
    }

    [Fact]
    public void Play_by_name_jumps_to_the_state_at_the_given_time()
    {
        var rig = new TestRig(f, Weapon());
        f.Step();
        // The last argument is a fraction of the clip, not seconds: 0.5 of 2 s starts at 1 s,
        // where X is 1.
        rig.Animator.Play("Reload", 0, 0.5f);
        var info = rig.Animator.GetCurrentStateInfo(0);
        Assert.Equal("Reload", info.Name);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(2f, info.Length, 4);
        f.StepSeconds(0.5f);
        // Half a second is a quarter of the 2 s clip, so 0.5 becomes 0.75 and X becomes 1.5.
        Assert.Equal(0.75f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 2);
        Assert.Equal(1.5f, rig.Prop.LocalPosition.X, 2);
    }

    [Fact]
    public void Play_without_a_time_keeps_a_state_that_already_plays_and_restarts_with_one()
    {
        var rig = new TestRig(f, Weapon());
        rig.Animator.Play("Walk");
        f.StepSeconds(0.5f);
        rig.Animator.Play("Walk"); // the game asks for this every frame; it must not pin the clip at 0
        f.StepSeconds(0.25f);
        // 0.5 s and 0.25 s add up to 0.75 of the 1 s clip; had the second Play restarted it, this
        // would read 0.25.
        Assert.Equal(0.75f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 2);
        rig.Animator.Play("Walk", 0, 0f);
        // Read without a step in between: Play with a time takes effect at once.
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Play_of_a_missing_state_warns_and_keeps_playing()
    {
        using var log = new LogCapture();
        var rig = new TestRig(f, Weapon());
        f.Step();
        rig.Animator.Play("Sprint");
        rig.Animator.Play("Sprint");
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);
        // Two failed calls, one line: the warning is not repeated, so a game that asks every frame
        // does not flood the log.
        Assert.Equal(1, log.Count("no state 'Sprint'"));
    }

    [Fact]
    public void CrossFade_blends_over_the_given_seconds()
    {
        var rig = new TestRig(f, Weapon());
        f.Step();
        // The 0.5 s fade is given in seconds, while the final 0.5 is a fraction of the clip. A
        // quarter second later Reload is at 1.25 s with X at 1.25, and half of that is 0.625,
        // inside the range below.
        rig.Animator.CrossFade("Reload", 0.5f, 0, 0.5f); // Reload at 0.5 holds x = 1 .. moving
        f.StepSeconds(0.25f);
        Assert.True(rig.Animator.IsInTransition(0));
        // Halfway through the fade: idle (0) and reload (~1.25) weigh the same.
        Assert.InRange(rig.Prop.LocalPosition.X, 0.55f, 0.7f);
        // 0.55 s in total, just past the end of the fade.
        f.StepSeconds(0.3f);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("Reload", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// The base holds X at 1 and the upper layer at 3, so the result is 1 + 2 * weight; a weight of
    /// 0.25 gives 1.5.
    /// </summary>
    public static TheoryData<float, float> LayerWeights() => new()
    {
        { 0f, 1f },
        { 0.25f, 1.5f },
        { 0.5f, 2f },
        { 1f, 3f },
    };

    [Theory]
    [MemberData(nameof(LayerWeights))]
    public void An_upper_layer_overrides_the_base_pose_by_its_weight(float weight, float expectedX)
    {
        var c = new AnimatorController("Holder");
        c.AddLayer("Base").AddState("Idle", TestRig.Hold("idle", 1f));
        var pose = c.AddLayer("Weapon pose");
        var held = new AnimationClip("held", loop: true);
        held.Bone("Prop").Position(0f, new Vector3(3f, 0, 0));
        held.Bone("Hips/Spine").Euler(0f, new Vector3(0, 90, 0)); // a channel the base layer never keys
        pose.AddState("Held", held);
        var rig = new TestRig(f, c);
        rig.Animator.SetLayerWeight(1, weight);
        f.Step();
        Assert.Equal(expectedX, rig.Prop.LocalPosition.X, 4);
        // With no base key on the spine, the layer blends from the rest yaw of 0, so a weight of
        // 0.25 gives 22.5 degrees. WrapSigned keeps a yaw just under 360 comparable with 0.
        float yaw = EulerMath.WrapSigned(rig.Spine.LocalEulerAngles.Y);
        Assert.Equal(90f * weight, yaw, 1);
    }

    [Fact]
    public void A_layer_leaves_alone_the_channels_its_clip_does_not_key()
    {
        var c = new AnimatorController("Holder");
        c.AddLayer("Base").AddState("Idle", TestRig.Hold("idle", 1f));
        var turn = new AnimationClip("turn");
        // Only the rotation of Prop is keyed, so its position must still come from the base layer.
        // The layer's weight is left at its default, and the full 45 degrees expected below mean
        // that default is 1.
        turn.Bone("Prop").Euler(0f, new Vector3(0, 45, 0));
        c.AddLayer("Turn").AddState("Turn", turn);
        var rig = new TestRig(f, c);
        f.Step();
        Assert.Equal(1f, rig.Prop.LocalPosition.X, 4);
        Assert.Equal(45f, rig.Prop.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void WriteDefaultValues_puts_the_rest_pose_back_and_Rebind_also_resets_parameters_and_states()
    {
        var rig = new TestRig(f, Weapon());
        // Set before the animator is first used, because the pose it finds then is the one both
        // resets restore.
        rig.Prop.LocalPosition = new Vector3(0, 0.5f, 0); // the rig's rest pose
        rig.Animator.SetBool("Reloading", true);
        rig.Animator.SetFloat("Spread", 0.9f);
        rig.Animator.Play("Reload", 0, 0.5f);
        f.Step();
        Assert.NotEqual(new Vector3(0, 0.5f, 0), rig.Prop.LocalPosition);

        // Resets the pose only; parameters and state stay. It is checked without a step, as the
        // next one would pose Prop from Reload again.
        rig.Animator.WriteDefaultValues();
        Assert.Equal(new Vector3(0, 0.5f, 0), rig.Prop.LocalPosition);
        Assert.True(rig.Animator.GetBool("Reloading"));
        Assert.Equal("Reload", rig.Animator.GetCurrentStateInfo(0).Name);

        rig.Animator.Rebind();
        Assert.Equal(new Vector3(0, 0.5f, 0), rig.Prop.LocalPosition);
        Assert.False(rig.Animator.GetBool("Reloading"));
        // Back to the default declared in Weapon, not to zero.
        Assert.Equal(0.25f, rig.Animator.GetFloat("Spread"));
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_bone_keyed_by_another_state_returns_to_rest_when_that_state_ends()
    {
        var c = new AnimatorController("Gun");
        var layer = c.AddLayer("Base");
        var idle = new AnimationClip("idle", loop: true);
        idle.Bone("Hips").Position(0f, new Vector3(0, 1, 0));
        layer.AddState("Idle", idle);
        var reload = new AnimationClip("reload");
        // Two equal keys hold the bone still and give the clip a length of 0.5 s, which is where
        // the exit time of 1 falls.
        reload.Bone("Prop").Position(0f, new Vector3(0, -0.3f, 0)).Position(0.5f, new Vector3(0, -0.3f, 0));
        layer.AddState("Reload", reload).AddTransition("Idle").AfterExitTime(1f);
        var rig = new TestRig(f, c);
        rig.Animator.Play("Reload");
        f.Step();
        Assert.Equal(-0.3f, rig.Prop.LocalPosition.Y, 4);
        // Past the 0.5 s exit, so Idle plays. It keys only Hips, and Prop must go back to rest
        // rather than stay at the last reload value.
        f.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, rig.Prop.LocalPosition);
    }

    [Theory]
    [InlineData(2f, 1f, 0.5f, 0.5f)]   // twice as fast: half a second is a full second of clip
    [InlineData(0.5f, 1f, 1f, 0.25f)]
    [InlineData(1f, 0f, 1f, 0f)]       // time scale 0 freezes it
    public void Animator_speed_and_time_scale_set_how_fast_clips_run(float speed, float timeScale, float seconds, float expectedNormalized)
    {
        var rig = new TestRig(f, Weapon());
        rig.Animator.Speed = speed;
        rig.Animator.Play("Reload", 0, 0f);
        // The time scale is static and would leak into other tests, hence the finally. The
        // expected value is seconds * timeScale * speed / 2, for example 1 * 1 * 0.5 / 2 = 0.25.
        Time.TimeScale = timeScale;
        try { f.StepSeconds(seconds); }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(expectedNormalized, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void An_unscaled_animator_keeps_running_in_slow_motion()
    {
        var rig = new TestRig(f, Weapon());
        rig.Animator.UseUnscaledTime = true;
        rig.Animator.Play("Reload", 0, 0f);
        Time.TimeScale = 0.1f;
        try { f.StepSeconds(0.5f); }
        finally { Time.TimeScale = 1f; }
        // 0.5 s of the 2 s clip is 0.25; with the time scale applied it would be only 0.025.
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_starts_over_when_enabled_again()
    {
        var rig = new TestRig(f, Weapon());
        rig.Animator.Play("Reload", 0, 0f);
        f.StepSeconds(0.5f);
        rig.Animator.Enabled = false;
        var held = rig.Prop.LocalPosition;
        f.StepSeconds(0.5f);
        Assert.Equal(held, rig.Prop.LocalPosition);
        rig.Animator.Enabled = true;
        // KeepStateOnDisable is off by default, so enabling returns to the default state.
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);

        rig.Animator.KeepStateOnDisable = true;
        rig.Animator.Play("Reload", 0, 0.5f);
        rig.Animator.Enabled = false;
        rig.Animator.Enabled = true;
        Assert.Equal("Reload", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_facing_across_loops()
    {
        var c = new AnimatorController("Zombie");
        var walk = new AnimationClip("walk", loop: true);
        // The empty path keys the animated object itself, here moving it one unit along Z per
        // loop.
        walk.Bone("").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, 1f));
        c.AddLayer("Base").AddState("Walk", walk);
        var rig = new TestRig(f, c);
        rig.Root.Transform.Rotation = EulerMath.FromEuler(0, 90, 0); // facing +X
        rig.Animator.ApplyRootMotion = true;
        // Two and a half loops must add up to 2.5 units. The jump from the last key back to the
        // first must not count as motion, or the object would be pulled back at each loop.
        f.StepSeconds(2.5f);
        var p = rig.Root.Transform.Position;
        Assert.Equal(2.5f, p.X, 1);
        Assert.Equal(0f, p.Z, 2);
        // DeltaPosition covers only the latest step: one unit per second over 1/60 s.
        Assert.Equal(1f / 60f, rig.Animator.DeltaPosition.Length(), 3);
    }

    /// <summary>
    /// Sums the motion it is handed and leaves the transform alone, so the test can tell who
    /// received it.
    /// </summary>
    sealed class MoveTaker : Behaviour, IAnimatorMoveHandler
    {
        public Vector3 total;
        public void OnAnimatorMove(Animator animator) => total += animator.DeltaPosition;
    }

    [Fact]
    public void A_move_handler_takes_the_root_motion_instead_of_the_transform()
    {
        var c = new AnimatorController("Soldier");
        var walk = new AnimationClip("walk", loop: true);
        walk.Bone("").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, 2f));
        c.AddLayer("Base").AddState("Walk", walk);
        var rig = new TestRig(f, c);
        var taker = rig.Root.AddComponent<MoveTaker>();
        rig.Animator.ApplyRootMotion = true;
        f.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        // The clip covers 2 units per second, so half a second hands over 1.
        Assert.Equal(1f, taker.total.Z, 2);
    }

    [Fact]
    public void A_clone_of_a_template_animates_its_own_bones()
    {
        var template = new SceneObject("Enemy");
        var prop = new SceneObject("Prop");
        prop.Transform.SetParent(template.Transform);
        var animator = template.AddComponent<Animator>();
        animator.Controller = Weapon();
        // The copied animator must bind to the copy's own Prop; bound to the template's, it would
        // move the wrong object, which the last assertion would catch.
        var copy = SceneObject.Instantiate(template);
        copy.GetComponent<Animator>()!.Play("Reload", 0, 0.5f);
        f.Step();
        Assert.Equal(1f, copy.Transform.Find("Prop")!.LocalPosition.X, 1);
        Assert.Equal(Vector3.Zero, prop.Transform.LocalPosition);
    }
}
