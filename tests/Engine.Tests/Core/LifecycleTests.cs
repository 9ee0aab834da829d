/*
 * Follows behaviours through waking, enabling, starting, updating and destruction by reading a
 * journal that Recorder components write to. Each test arranges objects, steps the fixture and
 * compares the journal, often clearing it between stages so that only the newest callbacks remain.
 * The constructor registers a scene named Ordered, which is built only when the run order test
 * loads it.
 */
namespace Ashfront.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly List<string> j = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void Callbacks_follow_create_enable_start_update_then_disable_destroy()
    {
        var o = f.Create("A");
        var r = Recorder.Add<PlainRecorder>(o, j, "a");
        // Create and Enable were already written while the component was added. Turning the update
        // notes off keeps the per-frame entries out of the exact lists that follow.
        r.recordUpdates = false;
        Assert.Equal(new[] { "a:Create", "a:Enable" }, j);
        f.Step();
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start" }, j);
        j.Clear();
        r.recordUpdates = true;
        f.Step();
        // Distinct drops repeats, since a frame may run more than one fixed step, and keeps the
        // order of first appearance.
        Assert.Equal(new[] { "a:Fixed", "a:Update", "a:Late" }, j.Distinct());
        j.Clear();
        SceneObject.Destroy(o);
        // The object still lives through the coming frame and would go on noting updates, so they
        // are silenced to leave only Disable and Destroy.
        r.recordUpdates = false;
        Assert.Empty(j); // destruction waits for the end of the frame
        Assert.True(o != null);
        f.Step();
        Assert.Equal(new[] { "a:Disable", "a:Destroy" }, j);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_activated_and_starts_once()
    {
        var o = f.Create("A");
        // Switched off before the component is added, so even Create is held back until
        // activation.
        o.SetActive(false);
        var r = Recorder.Add<PlainRecorder>(o, j, "a");
        r.recordUpdates = false;
        f.Step(3);
        Assert.Empty(j);
        o.SetActive(true);
        f.Step();
        // Switching off and on again adds one Disable and one Enable, but no second Create or
        // Start.
        o.SetActive(false);
        o.SetActive(true);
        f.Step();
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:Disable", "a:Enable" }, j);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_skips_children_switched_off()
    {
        var parent = f.Create("P");
        var child = f.Create("C", parent.Transform);
        var off = f.Create("Off", parent.Transform);
        Recorder.Add<PlainRecorder>(parent, j, "p").recordUpdates = false;
        Recorder.Add<PlainRecorder>(child, j, "c").recordUpdates = false;
        Recorder.Add<PlainRecorder>(off, j, "o").recordUpdates = false;
        f.Step();
        // Switched off by its own flag, then the journal is cleared to drop the Disable this
        // causes. When the parent returns, this child must stay off.
        off.SetActive(false);
        j.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, and that is how reactivation knows
        // which children to wake.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "p:Disable", "c:Disable" }, j);

        j.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "p:Enable", "c:Enable" }, j);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_updates_and_start_waits_for_enabling()
    {
        var o = f.Create("A");
        // Disabled before it is added, on an active object. Create therefore runs at once, while
        // Enable and Start wait, unlike on an inactive object, where Create waits too.
        var r = new PlainRecorder { journal = j, label = "a", Enabled = false };
        o.AddComponent(r);
        f.Step(2);
        Assert.Equal(new[] { "a:Create" }, j);
        r.Enabled = true;
        f.Step();
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:Fixed", "a:Update", "a:Late" }, j.Distinct());
        j.Clear();
        r.Enabled = false;
        f.Step(2);
        Assert.Equal(new[] { "a:Disable" }, j);
    }

    [Fact]
    public void Run_order_puts_early_types_first_in_create_start_and_update_whatever_the_hierarchy()
    {
        f.Runtime.Scenes.Load("Ordered");
        f.Step();
        var starts = j.Where(s => s.EndsWith(":Create") || s.EndsWith(":Start") || s.EndsWith(":Update")).ToList();
        // All three are created before any of them starts, and the order comes from RunOrder:
        // -100, then the type without the attribute, then 100.
        Assert.Equal(new[] { "early:Create", "plain:Create", "late:Create", "early:Start", "plain:Start", "late:Start" },
            starts.Where(s => !s.EndsWith(":Update")));
        // The first three update entries are enough to show the order.
        Assert.Equal(new[] { "early:Update", "plain:Update", "late:Update" }, starts.Where(s => s.EndsWith(":Update")).Take(3));
    }

    public LifecycleTests()
    {
        // The builder runs when the scene is loaded and not here, so the other tests see none of
        // its objects. The plain recorder sits on a child object to show that depth in the
        // hierarchy does not change the order.
        f.Catalogue.Add("Ordered", s =>
        {
            // Built in the opposite order of the run order on purpose.
            Recorder.Add<LateRecorder>(s.CreateObject("L"), j, "late");
            var mid = s.CreateObject("M");
            Recorder.Add<PlainRecorder>(s.CreateObject("M2", mid.Transform), j, "plain");
            Recorder.Add<EarlyRecorder>(s.CreateObject("E"), j, "early");
        });
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        var lines = new List<string>();
        Log.LineWritten += (_, l) => lines.Add(l);
        var o = f.Create("Bad");
        o.AddComponent<Thrower>();
        Recorder.Add<PlainRecorder>(f.Create("Good"), j, "g");
        f.Step(2);
        Assert.Contains(j, s => s == "g:Update");
        // The line has to lead a reader to the fault: it names the type and callback, the object
        // and the exception's message.
        Assert.Contains(lines, l => l.Contains("Thrower.OnUpdate") && l.Contains("'Bad'") && l.Contains("boom"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Components_added_during_update_start_next_frame_before_their_first_update()
    {
        var o = f.Create("Spawner");
        var spawner = o.AddComponent<Spawner>();
        // Setting the journal after adding is early enough, because the spawner reads it only in
        // OnUpdate.
        spawner.journal = j;
        f.Step();
        // The recorder was added in the middle of this frame's update, so it wakes at once but
        // gets no Start or Update until the next frame.
        Assert.Equal(new[] { "s:Create", "s:Enable" }, j);
        j.Clear();
        f.Step();
        Assert.Equal("s:Start", j[0]);
        Assert.Contains("s:Update", j);
    }

    sealed class Spawner : Behaviour
    {
        public List<string> journal = new();
        bool done;
        protected override void OnUpdate()
        {
            // Limits the spawner to one child; otherwise the second frame would add another
            // recorder's Create and Enable to the journal.
            if (done) return;
            done = true;
            var child = Scene!.CreateObject("Spawned");
            Recorder.Add<PlainRecorder>(child, journal, "s");
        }
    }
}
