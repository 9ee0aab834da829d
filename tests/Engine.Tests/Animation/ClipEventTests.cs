/*
 * Checks that events placed on animation clips call the named methods on components of the
 * animated object. Setup wraps a clip in a one-state controller, puts it on a TestRig and adds a
 * CountingReceiver, whose fields record what it was called with. A test then steps the engine
 * fixture for a chosen time and compares those fields with how often playback passed the event.
 * Tests that need several layers or states build their own controller, and those about faults read
 * the engine log through LogCapture.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Animation;

public sealed class ClipEventTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>Counts the calls clip events make, the way game components receive them.</summary>
    sealed class CountingReceiver : Behaviour
    {
        public int steps, hits;
        public float lastFloat;
        public int lastInt;
        public string lastText = "";
        public Vector3 lastVector;
        public AnimationEvent? lastEvent;

        public void PlayFootstep() => steps++;
        void FightHit() => hits++; // private, as many game operations are
        public void SetSpread(float v) => lastFloat = v;
        public void AddShell(int n) => lastInt = n;
        public void Say(string s) => lastText = s;
        public void AddRecoil(Vector3 euler) => lastVector = euler;
        public void Describe(AnimationEvent e) => lastEvent = e;
        public void Explode() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Shares PlayFootstep with CountingReceiver but has no FightHit, so one object can carry two
    /// receivers that answer different sets of events.
    /// </summary>
    sealed class SecondReceiver : Behaviour
    {
        public int steps;
        public void PlayFootstep() => steps++;
    }

    (TestRig rig, CountingReceiver counter) Setup(AnimationClip clip)
    {
        // No call starts the state: the tests rely on the layer's only state playing from the
        // first step.
        var c = new AnimatorController("Walker");
        c.AddLayer("Base").AddState("Clip", clip);
        var rig = new TestRig(f, c);
        return (rig, rig.Root.AddComponent<CountingReceiver>());
    }

    /// <summary>
    /// Each clip lasts 1 s, so a looping event falls due at its time plus 0, 1, 2 and so on. At 0.5
    /// over 3.2 s that is 0.5, 1.5 and 2.5, so 3 calls. In the seam row, 0.3 s steps run from 0.9
    /// to 1.2 and from 1.8 to 2.1, passing 0.95 and 1.95, so 2 calls. Over 2.1 s an event at 0 is
    /// due at 0, 1 and 2, but one at 1 just at 1 and 2.
    /// </summary>
    public static TheoryData<string, float, bool, float, float, int> PassCases() => new()
    {
        // why, event time, loop, frame step, seconds played, calls expected
        { "small frames", 0.25f, false, 1f / 60f, 1.5f, 1 },
        { "a frame steps over the event", 0.3f, false, 0.2f, 1.2f, 1 },
        { "event at the start", 0f, false, 1f / 60f, 0.5f, 1 },
        { "event at the end of a one-shot", 1f, false, 0.1f, 1.5f, 1 },
        { "looping, once per pass", 0.5f, true, 1f / 60f, 3.2f, 3 },
        { "looping, steps across the loop seam", 0.95f, true, 0.3f, 2.1f, 2 },
        { "looping, at the start of each pass", 0f, true, 0.25f, 2.1f, 3 },
        { "looping, at the end of each pass", 1f, true, 0.25f, 2.1f, 2 },
    };

    [Theory]
    [MemberData(nameof(PassCases))]
    public void An_event_calls_its_operation_exactly_once_per_pass(string why, float eventTime, bool loop, float dt, float seconds, int expected)
    {
        var clip = TestRig.Slide("walk", 1f, 1f, loop).AddEvent(eventTime, "PlayFootstep");
        var (_, counter) = Setup(clip);
        f.StepSeconds(seconds, dt);
        Assert.True(expected == counter.steps, $"{why}: {counter.steps} calls, expected {expected}");
    }

    [Fact]
    public void Events_reach_every_component_with_the_operation_and_private_ones_too()
    {
        var clip = TestRig.Slide("attack", 1f, 0.5f).AddEvent(0.1f, "PlayFootstep").AddEvent(0.2f, "FightHit");
        var (rig, counter) = Setup(clip);
        var second = rig.Root.AddComponent<SecondReceiver>();
        f.StepSeconds(0.3f);
        Assert.Equal(1, counter.steps);
        Assert.Equal(1, second.steps);
        Assert.Equal(1, counter.hits);
    }

    /// <summary>
    /// The five events share one time, and the parameter type of the receiving method decides which
    /// value arrives. Describe takes the event itself, so its integer is read from there.
    /// </summary>
    [Fact]
    public void An_event_passes_the_parameter_its_receiver_takes()
    {
        var clip = TestRig.Slide("load", 1f, 1f)
            .AddEvent(new AnimationEvent(0.1f, "SetSpread") { FloatParameter = 0.4f })
            .AddEvent(new AnimationEvent(0.1f, "AddShell") { IntParameter = 2 })
            .AddEvent(new AnimationEvent(0.1f, "Say") { StringParameter = "reload" })
            .AddEvent(new AnimationEvent(0.1f, "AddRecoil") { VectorParameter = new Vector3(-2, 0, 0) })
            .AddEvent(new AnimationEvent(0.1f, "Describe") { IntParameter = 7 });
        var (_, counter) = Setup(clip);
        f.StepSeconds(0.2f);
        Assert.Equal(0.4f, counter.lastFloat);
        Assert.Equal(2, counter.lastInt);
        Assert.Equal("reload", counter.lastText);
        Assert.Equal(new Vector3(-2, 0, 0), counter.lastVector);
        Assert.Equal(7, counter.lastEvent!.IntParameter);
    }

    /// <summary>
    /// Explode is added ahead of PlayFootstep at the same time, so the step is counted only if the
    /// exception is stopped before it can end the handling of that frame's events.
    /// </summary>
    [Fact]
    public void A_failing_receiver_is_logged_and_the_next_event_still_fires()
    {
        using var log = new LogCapture();
        var clip = TestRig.Slide("bad", 1f, 1f).AddEvent(0.1f, "Explode").AddEvent(0.1f, "PlayFootstep");
        var (_, counter) = Setup(clip);
        f.StepSeconds(0.2f);
        Assert.Equal(1, counter.steps);
        Assert.Equal(1, log.Count("AnimationEvent(Explode)"));
    }

    /// <summary>
    /// The 0.5 s loop passes the event four times in 2 s, at 0.1, 0.6, 1.1 and 1.6, yet the log
    /// must hold one warning.
    /// </summary>
    [Fact]
    public void An_event_without_a_receiver_warns_once()
    {
        using var log = new LogCapture();
        var clip = TestRig.Slide("walk", 1f, 0.5f, loop: true).AddEvent(0.1f, "Stomp");
        Setup(clip);
        f.StepSeconds(2f);
        Assert.Equal(1, log.Count("event 'Stomp' of clip 'walk' has no receiver"));
    }

    /// <summary>
    /// The event is due at 0.5 s and 1.5 s, with the second receiver added in between. A receiver
    /// list kept from the first firing would leave its count at 0.
    /// </summary>
    [Fact]
    public void A_receiver_added_after_the_first_events_gets_the_later_ones()
    {
        var clip = TestRig.Slide("walk", 1f, 1f, loop: true).AddEvent(0.5f, "PlayFootstep");
        var (rig, counter) = Setup(clip);
        f.StepSeconds(1f);
        var late = rig.Root.AddComponent<SecondReceiver>();
        f.StepSeconds(1f);
        Assert.Equal(2, counter.steps);
        Assert.Equal(1, late.steps);
    }

    [Fact]
    public void A_weightless_layer_fires_no_events()
    {
        var c = new AnimatorController("Soldier");
        c.AddLayer("Base").AddState("Idle", TestRig.Hold("idle", 0f));
        var aim = c.AddLayer("Aim");
        aim.DefaultWeight = 0f;
        aim.AddState("Shot", TestRig.Slide("shot", 1f, 1f, loop: true).AddEvent(0.1f, "PlayFootstep"));
        var rig = new TestRig(f, c);
        var counter = rig.Root.AddComponent<CountingReceiver>();
        f.StepSeconds(1f);
        Assert.Equal(0, counter.steps);
        // Any 1 s stretch of this 1 s loop holds the event once, so the expected count does not
        // depend on whether the layer's time ran on while its weight was 0.
        rig.Animator.SetLayerWeight(1, 1f);
        f.StepSeconds(1f);
        Assert.Equal(1, counter.steps);
    }

    [Fact]
    public void Both_clips_of_a_cross_fade_fire_their_events()
    {
        var c = new AnimatorController("Soldier");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", TestRig.Slide("walk", 1f, 1f, loop: true).AddEvent(0.3f, "PlayFootstep"));
        layer.AddState("Run", TestRig.Slide("run", 1f, 1f, loop: true).AddEvent(0.1f, "FightHit"));
        var rig = new TestRig(f, c);
        var counter = rig.Root.AddComponent<CountingReceiver>();
        f.StepSeconds(0.2f);
        // In the next 0.2 s Walk goes from 0.2 to 0.4 and Run from 0 to 0.2, and the fade of 0.5
        // is still under way at the end.
        rig.Animator.CrossFade("Run", 0.5f);
        f.StepSeconds(0.2f);
        Assert.Equal(1, counter.steps); // walk at 0.3, inside the fade
        Assert.Equal(1, counter.hits);  // run at 0.1
    }
}
