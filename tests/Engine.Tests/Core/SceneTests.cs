/*
 * Checks scene switching, staged loading, object lifetime and lookups through the static Scenes
 * and SceneObject calls. The constructor adds two scenes to the fixture's catalogue, one built in
 * a single call and one built in stages that yield their progress. Tests request a change, step
 * frames, and then look at the active scene or at what can still be found, because loads and
 * destruction take effect during a frame and not at the call.
 */
using System.Collections;

namespace Ashfront.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    readonly EngineFixture f;
    int builds;

    public SceneTests()
    {
        f = new EngineFixture(c =>
        {
            // The fixture adds "Test" before it runs this callback, so "Test" has index 0, which
            // is how Load(0) gets back to it.
            c.Add("Menu", s => { builds++; s.CreateObject("MenuRoot").AddComponent<Marker>(); });
            c.AddStaged("Level01", Staged);
        });
    }

    /// <summary>
    /// Each yielded value is the share of the build done so far. The load operation scales it into
    /// the range up to 0.9, so 0.5 is reported as 0.45 and 1 as 0.9.
    /// </summary>
    IEnumerable<float> Staged(Scene s)
    {
        s.CreateObject("Map");
        yield return 0.5f;
        s.CreateObject("Enemies").AddComponent<Marker>();
        yield return 1f;
    }

    public void Dispose() => f.Dispose();

    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it carries over between tests; a test that reads it must set it to zero
        /// first.
        /// </summary>
        public static int created;
        protected override void OnCreate() => created++;
    }

    [Fact]
    public void Loading_by_name_or_index_switches_at_the_start_of_the_next_frame()
    {
        Scenes.Load("Menu");
        // The request alone changes nothing: the old scene stays active until the next step.
        Assert.Equal("Test", Scenes.Active.Name);
        f.Step();
        Assert.Equal("Menu", Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("MenuRoot"));
        Scenes.Load(0);
        f.Step();
        Assert.Equal("Test", Scenes.Active.Name);
        Assert.Null(SceneObject.Find("MenuRoot"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_error()
    {
        var e = Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(9));
    }

    [Fact]
    public void Async_load_reports_progress_while_building_and_activates_the_frame_after()
    {
        Marker.created = 0;
        var op = Scenes.LoadAsync("Level01");
        Assert.Equal(0f, op.Progress);
        var seen = new List<(float progress, bool done, string scene)>();
        // Frame one reaches the first yield, frame two the second, frame three finds the iterator
        // finished, and frame four activates the scene and moves progress from 0.9 to 1.
        for (int i = 0; i < 5; i++) { f.Step(); seen.Add((op.Progress, op.IsDone, Scenes.Active.Name)); }
        Assert.Equal((0.45f, false, "Test"), seen[0]);
        Assert.Equal((0.9f, false, "Test"), seen[1]);
        Assert.Equal((0.9f, false, "Test"), seen[2]);  // the builder's end is seen one frame later
        Assert.Equal((1f, true, "Level01"), seen[3]);
        Assert.Equal(1, Marker.created);                 // nothing woke before activation
    }

    [Fact]
    public void Activation_can_be_held_back_and_a_routine_can_wait_for_the_load()
    {
        var op = Scenes.LoadAsync("Menu");
        op.AllowSceneActivation = false;
        f.Step(10);
        // However many frames pass, progress rests at 0.9 while activation is held back, since the
        // last tenth stands for the activation itself.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Test", Scenes.Active.Name);
        op.AllowSceneActivation = true;
        f.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Menu", Scenes.Active.Name);
    }

    [Fact]
    public void Persistent_objects_survive_a_switch_and_stay_findable()
    {
        var keeper = f.Create("Keeper");
        var child = f.Create("KeeperChild", keeper.Transform);
        // Called on the child, yet the root is what becomes persistent, as the checks on keeper
        // show.
        SceneObject.DontDestroyOnLoad(child); // the whole tree goes
        var lost = f.Create("Lost");
        Scenes.Load("Menu");
        f.Step();
        Assert.True(keeper != null);
        Assert.True(keeper.IsPersistent);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        // The comparison goes through SceneObject's own equality, which treats a destroyed object
        // as null even though the variable still holds a reference.
        Assert.True(lost == null);
        Assert.True(lost!.IsDestroyed);
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_from_the_end_of_the_frame()
    {
        var o = f.Create("Doomed");
        var c = o.AddComponent<Marker>();
        SceneObject.Destroy(o);
        // Destroy only marks the object; until the frame ends it still compares as alive.
        Assert.True(o != null);
        Assert.False(o.IsDestroyed);
        f.Step();
        Assert.True(o == null);
        Assert.True(c == null);
        Assert.False(o);
        // The "is" pattern looks at the bare reference and bypasses the overloaded operators used
        // above.
        Assert.True(o is not null); // the reference itself is still there
        Assert.Null(SceneObject.Find("Doomed"));
    }

    [Fact]
    public void A_delayed_destroy_waits_for_scaled_time()
    {
        var o = f.Create("Later");
        SceneObject.Destroy(o, 0.5f);
        f.StepSeconds(0.4f);
        Assert.True(o != null);
        f.StepSeconds(0.2f);
        Assert.True(o == null);
    }

    [Fact]
    public void Lookups_find_active_objects_by_name_tag_and_type_and_skip_inactive_ones()
    {
        var a = f.Create("A"); a.Tag = "Player";
        var b = f.Create("B", a.Transform); b.AddComponent<Marker>();
        // Has the same tag and component as the visible objects but is switched off, so a lookup
        // that forgot to skip inactive ones would count 2 instead of 1.
        var hidden = f.Create("Hidden"); hidden.Tag = "Player"; hidden.AddComponent<Marker>(); hidden.SetActive(false);
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        var tagged = new List<SceneObject>();
        Assert.Equal(1, SceneObject.FindAllWithTag("Player", tagged));
        Assert.Same(b.GetComponent<Marker>(), SceneObject.FindFirst<Marker>());
        var all = new List<Marker>();
        Assert.Equal(1, SceneObject.FindAll(all));
        Assert.Equal(2, SceneObject.FindAll(new List<Marker>(), includeInactive: true));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(b, a.Transform.Find("B")!.SceneObject);
        Assert.NotNull(hidden.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        // The parent search begins at the object itself, so b finds its own Marker, the same one
        // that a finds below it.
        Assert.Same(a.GetComponentInChildren<Marker>(), b.GetComponentInParent<Marker>());
    }
}
