/*
 * Checks when an Animator leaves a state: conditions on each kind of parameter, exit times, fades,
 * any-state transitions, and the warnings for wrong names. A test wires up a controller, puts it
 * on a TestRig, changes parameters and steps the EngineFixture, then reads the state name and the
 * X of Prop. Setters only store a value; transitions are weighed during a step, which is why tests
 * step after each change.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>Idle with one way out per parameter kind.</summary>
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Soldier")
            .AddBool("Aim").AddFloat("Forward").AddInt("Weapon").AddTrigger("Throw");
        var layer = c.AddLayer("Base");
        // No DefaultState is set, so play starts in Idle because it is added first. Each
        // transition out of it tests a different parameter, so a case that sets one can fire only
        // one.
        var idle = layer.AddState("Idle", TestRig.Hold("idle", 0f));
        layer.AddState("Aiming", TestRig.Hold("aim", 1f));
        layer.AddState("Walk", TestRig.Hold("walk", 2f));
        layer.AddState("Rifle", TestRig.Hold("rifle", 3f));
        layer.AddState("Throwing", TestRig.Hold("throw", 4f));
        idle.AddTransition("Aiming").If("Aim");
        idle.AddTransition("Walk").Greater("Forward", 0.5f);
        idle.AddTransition("Rifle").EqualTo("Weapon", 2);
        idle.AddTransition("Throwing").If("Throw");
        return c;
    }

    /// <summary>
    /// Pairs values that fire with near misses. Greater is strict, so 0.5 against a threshold of
    /// 0.5 stays in Idle. A trigger that is set and reset before the next step leaves no trace, and
    /// a hashed id reaches the same parameter as its name.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> ParameterCases() => new()
    {
        { "bool set", a => a.SetBool("Aim", true), "Aiming" },
        { "bool cleared", a => a.SetBool("Aim", false), "Idle" },
        { "float above", a => a.SetFloat("Forward", 0.6f), "Walk" },
        { "float at threshold", a => a.SetFloat("Forward", 0.5f), "Idle" },
        { "int equal", a => a.SetInteger("Weapon", 2), "Rifle" },
        { "int other", a => a.SetInteger("Weapon", 3), "Idle" },
        { "trigger", a => a.SetTrigger("Throw"), "Throwing" },
        { "trigger reset before use", a => { a.SetTrigger("Throw"); a.ResetTrigger("Throw"); }, "Idle" },
        { "by hashed id", a => a.SetBool(Animator.StringToHash("Aim"), true), "Aiming" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void A_parameter_change_takes_the_matching_transition(string why, Action<Animator> set, string expected)
    {
        var rig = new TestRig(f, Locomotion());
        f.Step();
        set(rig.Animator);
        // One step is enough, since a transition without a fade lands in its destination at once.
        f.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName(expected), $"{why}: in {rig.Animator.GetCurrentStateInfo(0).Name}");
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var c = Locomotion();
        // Gives Throwing a way back; without it the state could never return to Idle, where a
        // trigger still set would fire again.
        c.Layers[0].FindState("Throwing")!.AddTransition("Idle").AfterExitTime(1f);
        var rig = new TestRig(f, c);
        f.Step();
        rig.Animator.SetTrigger("Throw");
        f.Step();
        // GetBool also reads triggers, and is true only while one is pending.
        Assert.False(rig.Animator.GetBool("Throw"));
        f.StepSeconds(1.1f);
        // Back in idle, the spent trigger must not send it round again.
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_set_trigger_waits_until_a_transition_can_use_it()
    {
        var c = new AnimatorController("Gun").AddTrigger("Fire");
        var layer = c.AddLayer("Base");
        // Take lasts 0.5 s and ignores Fire. The trigger is set early, is still pending at about
        // 0.3 s, and is used only when Idle is reached, so by about 0.6 s the gun is in Shot
        // without a second SetTrigger.
        layer.AddState("Take", TestRig.Slide("take", 1f, 0.5f)).AddTransition("Idle").AfterExitTime(1f);
        layer.AddState("Idle", TestRig.Hold("idle", 0f)).AddTransition("Shot").If("Fire");
        layer.AddState("Shot", TestRig.Hold("shot", 2f, 0.2f, loop: false));
        var rig = new TestRig(f, c);
        f.Step();
        rig.Animator.SetTrigger("Fire");
        f.StepSeconds(0.3f);
        Assert.Equal("Take", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.True(rig.Animator.GetBool("Fire"));
        f.StepSeconds(0.3f);
        Assert.Equal("Shot", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// The clip lasts 0.5 s; the two times lie 0.05 s, or three steps, on either side of its end.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "Shot")]
    [InlineData(0.55f, "Idle")]
    public void An_exit_time_transition_leaves_when_the_clip_ends(float seconds, string expected)
    {
        var c = new AnimatorController("Gun");
        var layer = c.AddLayer("Base");
        layer.AddState("Shot", TestRig.Slide("shot", 1f, 0.5f)).AddTransition("Idle").AfterExitTime(1f);
        layer.AddState("Idle", TestRig.Hold("idle", 0f));
        var rig = new TestRig(f, c);
        f.StepSeconds(seconds);
        Assert.Equal(expected, rig.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void An_exit_time_below_one_is_met_again_on_each_loop()
    {
        var c = new AnimatorController("Soldier").AddBool("Bored");
        var layer = c.AddLayer("Base");
        // Both parts must hold in the same step. Crossing 0.5 while Bored is false is not
        // remembered, so setting it at 0.7 has to wait for the mark at 1.5.
        layer.AddState("Idle", TestRig.Hold("idle", 0f, 1f)).AddTransition("Fidget").AfterExitTime(0.5f).If("Bored");
        layer.AddState("Fidget", TestRig.Hold("fidget", 1f, 1f));
        var rig = new TestRig(f, c);
        f.StepSeconds(0.7f);
        rig.Animator.SetBool("Bored", true);
        f.StepSeconds(0.7f); // normalized 1.4: the 0.5 mark of this loop is still ahead
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);
        f.StepSeconds(0.2f); // 1.6: crossed 1.5
        Assert.Equal("Fidget", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_then_lands_in_the_destination()
    {
        var c = new AnimatorController("Soldier").AddBool("Aim");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", TestRig.Hold("idle", 0f)).AddTransition("Aiming").If("Aim").Fade(0.2f);
        layer.AddState("Aiming", TestRig.Hold("aim", 1f));
        var rig = new TestRig(f, c);
        f.Step();
        rig.Animator.SetBool("Aim", true);
        f.Step(); // the transition starts here
        // Half of the 0.2 s fade, so holds at 0 and 1 mix to about 0.5. Until the fade ends, the
        // destination is reported as the next state.
        f.StepSeconds(0.1f);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("Aiming", rig.Animator.GetNextStateInfo(0).Name);
        Assert.InRange(rig.Prop.LocalPosition.X, 0.45f, 0.55f);
        // 0.22 s in total, past the end of the fade, so the destination becomes the current state
        // and its pose applies in full.
        f.StepSeconds(0.12f);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("Aiming", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(1f, rig.Prop.LocalPosition.X, 4);
    }

    [Fact]
    public void An_any_state_transition_interrupts_whatever_plays_but_does_not_restart_itself()
    {
        var c = new AnimatorController("Soldier").AddBool("Dead").AddFloat("Forward");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", TestRig.Hold("idle", 0f)).AddTransition("Walk").Greater("Forward", 0.1f);
        layer.AddState("Walk", TestRig.Hold("walk", 1f));
        layer.AddState("Die", TestRig.Slide("die", 5f, 2f));
        // Walk has no transition of its own, so only this one can lead out of it.
        layer.AddAnyStateTransition("Die").If("Dead");
        var rig = new TestRig(f, c);
        rig.Animator.SetFloat("Forward", 1f);
        f.Step(2);
        Assert.Equal("Walk", rig.Animator.GetCurrentStateInfo(0).Name);
        rig.Animator.SetBool("Dead", true);
        f.Step();
        Assert.Equal("Die", rig.Animator.GetCurrentStateInfo(0).Name);
        // One second of the 2 s clip is about 0.5; restarting at each step would hold it near 0.
        f.StepSeconds(1f);
        // The bool stays true; without CanTransitionToSelf the death clip plays on instead of restarting.
        Assert.InRange(rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.6f);
    }

    [Fact]
    public void An_any_state_transition_cuts_into_a_fade_in_progress()
    {
        var c = new AnimatorController("Soldier").AddTrigger("Die").AddBool("Run");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", TestRig.Hold("walk", 1f)).AddTransition("Run").If("Run").Fade(0.5f);
        layer.AddState("Run", TestRig.Hold("run", 2f));
        layer.AddState("Dead", TestRig.Hold("dead", 9f));
        layer.AddAnyStateTransition("Dead").If("Die");
        var rig = new TestRig(f, c);
        rig.Animator.SetBool("Run", true);
        // Three steps are 0.05 s, well inside the 0.5 s fade.
        f.Step(3);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Animator.SetTrigger("Die");
        f.Step();
        // The any-state transition has no fade, so the running one is dropped and Prop sits at
        // exactly 9, with nothing left of the 1 and 2 being mixed.
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("Dead", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(9f, rig.Prop.LocalPosition.X, 4);
    }

    [Fact]
    public void A_controller_with_wrong_names_is_reported_whole_and_the_animator_stays_idle()
    {
        var c = new AnimatorController("Broken").AddFloat("Speed");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", TestRig.Hold("idle", 0f));
        // Two mistakes in one transition, an unknown state and an unknown parameter; both must be
        // reported, not just the first.
        idle.AddTransition("Run").If("Running");
        // Has neither a condition nor an exit time.
        idle.AddTransition("Idle");
        // Speed exists but is a float, and If tests bools and triggers.
        idle.AddTransition("Idle").If("Speed");
        // Opened before the rig is built, so messages logged during setup are caught too.
        using var log = new LogCapture();
        var rig = new TestRig(f, c);
        f.Step(3);
        var report = string.Join("\n", log.Lines);
        Assert.Contains("state 'Run' does not exist", report);
        Assert.Contains("parameter 'Running' does not exist", report);
        Assert.Contains("needs a condition or an exit time", report);
        Assert.Contains("If cannot test Float parameter 'Speed'", report);
        // Three steps, one report: the broken controller is not complained about again on each
        // update.
        Assert.Equal(1, log.Count("cannot run controller 'Broken'"));
        Assert.Equal(Vector3.Zero, rig.Prop.LocalPosition);
    }

    [Fact]
    public void An_unknown_or_mistyped_parameter_warns_once_and_changes_nothing()
    {
        using var log = new LogCapture();
        var rig = new TestRig(f, Locomotion());
        // Crouch does not exist, and Aim exists as a bool. The float must not be turned into true,
        // or Idle would leave for Aiming.
        for (int i = 0; i < 3; i++) { rig.Animator.SetBool("Crouch", true); rig.Animator.SetFloat("Aim", 1f); }
        f.Step();
        Assert.Equal(1, log.Count("no parameter 'Crouch'"));
        Assert.Equal(1, log.Count("'Aim' is a Bool, not a Float"));
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(0).Name);
    }
}
