/*
 * Checks how a component's coroutines and its delayed calls by name behave as frames pass. xUnit
 * makes a new instance of the class for each test, so each starts with its own runtime; the test
 * then puts a Host on an object, starts work on it, steps frames by hand and reads back Host's
 * journal and tick count. StartRoutine runs a body up to its first yield straight away, so counts
 * include that first run. Time.TimeScale stretches or freezes scaled waits, while the fixture's
 * StepSeconds goes on counting unscaled time.
 */
using System.Collections;

namespace Ashfront.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The waiting iterators write to the journal after their yield, so an entry proves that the
    /// wait ended, and the order of entries shows which ended first.
    /// </summary>
    sealed class Host : Behaviour
    {
        public List<string> journal = new();
        public int ticks;
        public IEnumerator WaitScaled(float s) { yield return new WaitSeconds(s); journal.Add("scaled"); }
        public IEnumerator WaitReal(float s) { yield return new WaitRealSeconds(s); journal.Add("real"); }
        /// <summary>
        /// Counts before it yields, so the first tick lands inside StartRoutine and n later frames
        /// give n + 1 ticks.
        /// </summary>
        public IEnumerator Ticking() { while (true) { ticks++; yield return null; } }
        public IEnumerator Until(Func<bool> c) { yield return new WaitUntil(c); journal.Add("until"); }
        /// <summary>
        /// Yielding another iterator hands it to the scheduler, and the outer body goes on only
        /// when the inner one has run out.
        /// </summary>
        public IEnumerator Outer() { journal.Add("outer-start"); yield return Inner(); journal.Add("outer-end"); }
        IEnumerator Inner() { yield return null; yield return null; journal.Add("inner-end"); }
        public void Ping() => journal.Add("ping");
        public void Beat() => journal.Add("beat");
    }

    Host NewHost() => f.Create("Host").AddComponent<Host>();

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_waits_go_on()
    {
        var h = NewHost();
        h.StartRoutine(h.WaitScaled(0.5f));
        h.StartRoutine(h.WaitReal(0.5f));
        // Both waits are already pending here, so the frozen second must let the real wait end
        // without using up any of the scaled one.
        Time.TimeScale = 0f;
        f.StepSeconds(1f);
        Assert.Equal(new[] { "real" }, h.journal);
        Time.TimeScale = 1f;
        f.StepSeconds(0.45f);
        Assert.Equal(new[] { "real" }, h.journal);
        // Scaled time now stands at about 0.55 s, just past the 0.5 s wait; after the previous
        // step it was about 0.45 s.
        f.StepSeconds(0.1f);
        Assert.Equal(new[] { "real", "scaled" }, h.journal);
    }

    [Fact]
    public void Next_frame_routines_run_once_per_frame_and_also_at_time_scale_zero()
    {
        var h = NewHost();
        h.StartRoutine(h.Ticking());
        Assert.Equal(1, h.ticks); // runs to its first wait at once
        Time.TimeScale = 0f;
        f.Step(5);
        Assert.Equal(6, h.ticks);
    }

    [Fact]
    public void Wait_until_and_nested_routines_resume_when_their_condition_or_inner_routine_ends()
    {
        var h = NewHost();
        bool go = false;
        h.StartRoutine(h.Until(() => go));
        h.StartRoutine(h.Outer());
        // Five frames are more than Inner's two yields need, while the condition stays false and
        // keeps "until" out of the journal.
        f.Step(5);
        Assert.Equal(new[] { "outer-start", "inner-end", "outer-end" }, h.journal);
        go = true;
        f.Step();
        Assert.Equal("until", h.journal[^1]);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stop_all_ends_them_all()
    {
        var h = NewHost();
        var a = h.StartRoutine(h.Ticking());
        var b = h.StartRoutine(h.WaitScaled(0.1f));
        h.StopRoutine(a);
        f.StepSeconds(0.2f);
        Assert.False(a.IsRunning);
        Assert.Equal(new[] { "scaled" }, h.journal);
        // The single tick is the one made inside StartRoutine; the stopped routine adds none in
        // the 0.2 s that follow.
        Assert.Equal(1, h.ticks);

        var c = h.StartRoutine(h.Ticking());
        var d = h.StartRoutine(h.WaitScaled(0.1f));
        h.StopAllRoutines();
        f.StepSeconds(0.2f);
        Assert.False(c.IsRunning || d.IsRunning);
        // The journal still holds the "scaled" entry from the first half, so a second one would
        // mean that d outlived StopAllRoutines.
        Assert.Single(h.journal);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed(string how)
    {
        var h = NewHost();
        var r = h.StartRoutine(h.Ticking());
        f.Step();
        if (how == "deactivate") h.SceneObject.SetActive(false); else SceneObject.Destroy(h.SceneObject);
        // Destruction takes effect at the end of a frame, so one frame passes before the tick
        // count is taken as the baseline.
        f.Step();
        int ticks = h.ticks;
        // Switching the object back on must not revive the routine: deactivation ends it rather
        // than pausing it.
        if (how == "deactivate") h.SceneObject.SetActive(true);
        f.Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(ticks, h.ticks);
    }

    /// <summary>
    /// Unlike deactivating the object, disabling only the component leaves its routines running:
    /// one tick at the start plus three frames makes 4.
    /// </summary>
    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines()
    {
        var h = NewHost();
        h.StartRoutine(h.Ticking());
        h.Enabled = false;
        f.Step(3);
        Assert.Equal(4, h.ticks);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var lines = new List<string>();
        Log.LineWritten += (_, l) => lines.Add(l);
        var h = NewHost();
        h.SceneObject.SetActive(false);
        var r = h.StartRoutine(h.Ticking());
        Assert.False(r.IsRunning);
        // Zero ticks shows that the body was not entered at all, not even up to its first yield.
        Assert.Equal(0, h.ticks);
        Assert.Contains(lines, l => l.Contains("Routine not started"));
    }

    // ---- delayed calls ----

    [Fact]
    public void Invoke_fires_once_after_its_delay_in_scaled_time()
    {
        var h = NewHost();
        h.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        Time.TimeScale = 0f;
        f.StepSeconds(2f);
        Assert.Empty(h.journal);
        Time.TimeScale = 1f;
        f.StepSeconds(0.4f);
        Assert.Empty(h.journal);
        f.StepSeconds(0.2f);
        Assert.Equal(new[] { "ping" }, h.journal);
        // Without a name, IsInvoking asks whether any call is pending on the component.
        Assert.False(h.IsInvoking());
        f.StepSeconds(1f);
        Assert.Single(h.journal);
    }

    [Fact]
    public void Repeating_calls_beat_until_cancelled_by_name()
    {
        var h = NewHost();
        h.InvokeRepeating(nameof(Host.Beat), 0.1f, 0.25f);
        // A second call, due far beyond the test's end, shows that cancelling by name leaves other
        // names pending.
        h.Invoke(nameof(Host.Ping), 10f);
        // The next beat would fall at 1.1 s, so stopping at 1.05 s keeps clear of a beat on either
        // side.
        f.StepSeconds(1.05f);                      // beats at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, h.journal.Count(s => s == "beat"));
        h.CancelInvoke(nameof(Host.Beat));
        Assert.False(h.IsInvoking(nameof(Host.Beat)));
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        f.StepSeconds(1f);
        Assert.Equal(4, h.journal.Count(s => s == "beat"));
        h.CancelInvoke();
        Assert.False(h.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_die_with_their_object()
    {
        var h = NewHost();
        h.Invoke(nameof(Host.Ping), 0.1f);
        // Destroyed in the same frame as the Invoke, long before the 0.1 s delay is over.
        SceneObject.Destroy(h.SceneObject);
        f.StepSeconds(0.5f);
        Assert.Empty(h.journal);
    }

    [Fact]
    public void Invoking_an_unknown_operation_logs_and_schedules_nothing()
    {
        var lines = new List<string>();
        Log.LineWritten += (_, l) => lines.Add(l);
        var h = NewHost();
        h.Invoke("NoSuchThing", 0.1f);
        Assert.False(h.IsInvoking());
        Assert.Contains(lines, l => l.Contains("NoSuchThing") && l.Contains("Host"));
    }
}
