/*
 * Instantiates a small template tree and checks, field by field, what the clone shares with it and
 * what it gets anew. MakeTemplate wires two Gun components with references inside the tree,
 * references out of it, collections, nested data and a delegate. Objects built with new
 * SceneObject stay templates outside any scene, while those from the fixture's Create are live.
 * Later tests change a clone or vary the template's state and the parent.
 */
namespace Ashfront.Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    public sealed record WeaponInfo(string Id, int MagazineSize);

    [Serializable]
    public sealed class Tuning { public float spread; public Transform? muzzle; }

    /// <summary>
    /// Each field stands for one kind of value the cloner has to treat in its own way, so a new
    /// kind of field needs an entry here, in MakeTemplate and in the asserts.
    /// </summary>
    public sealed class Gun : Behaviour
    {
        public Transform muzzle = null!;        // inside the template
        public SceneObject? world;              // outside the template
        public Gun? partner;                    // inside, another component
        public List<Transform> points = new();
        public int[] magazines = { 1, 2 };
        public WeaponInfo info = null!;         // read-only data, shared
        public Tuning tuning = new();
        public Action? onShot;
        [NonSerialized] public object? cache;
        int rounds = 7;
        public int Rounds => rounds;
        public int shots;
        public void Fire() => shots++;
        /// <summary>
        /// Static, so it counts wake-ups across all guns and tests; a test that reads it must set
        /// it to zero first.
        /// </summary>
        public static int created;
        protected override void OnCreate() => created++;
    }

    SceneObject MakeTemplate(SceneObject outside)
    {
        var root = new SceneObject("Rifle");
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform);
        muzzle.Transform.LocalPosition = new(0, 0, 1);
        var gun = root.AddComponent<Gun>();
        var second = muzzle.AddComponent<Gun>();
        gun.muzzle = muzzle.Transform;
        gun.world = outside;
        gun.partner = second;
        gun.points.Add(muzzle.Transform);
        gun.points.Add(outside.Transform);
        gun.info = new WeaponInfo("rifle", 30);
        gun.tuning = new Tuning { spread = 2f, muzzle = muzzle.Transform };
        // The delegate is bound to the template's own gun, so cloning has to point it at the
        // clone's gun as well.
        gun.onShot = gun.Fire;
        gun.cache = new object();
        return root;
    }

    [Fact]
    public void A_template_stays_asleep_outside_any_scene()
    {
        Gun.created = 0;
        var t = MakeTemplate(f.Create("World"));
        f.Step(3);
        Assert.True(t.IsTemplate);
        Assert.Equal(0, Gun.created);
        Assert.Null(SceneObject.Find("Rifle"));
    }

    [Fact]
    public void Instantiate_remaps_inside_references_and_keeps_outside_ones()
    {
        var world = f.Create("World");
        var template = MakeTemplate(world);
        // Reset just before cloning so that only the clones' wake-ups count. The tree has a gun on
        // the root and one on the muzzle, hence two.
        Gun.created = 0;
        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var gun = copy.GetComponent<Gun>()!;
        var src = template.GetComponent<Gun>()!;
        var copyMuzzle = copy.Transform.Find("Muzzle")!;

        Assert.Equal(2, Gun.created);
        Assert.Same(copyMuzzle, gun.muzzle);
        Assert.Same(world, gun.world);
        Assert.Same(copyMuzzle.SceneObject.GetComponent<Gun>(), gun.partner);
        // The list itself is new, but its elements follow the same rule as single fields: the
        // inside one is remapped and the outside one kept.
        Assert.Equal(new[] { copyMuzzle, world.Transform }, gun.points);
        Assert.NotSame(src.points, gun.points);
        Assert.NotSame(src.magazines, gun.magazines);
        Assert.Equal(src.magazines, gun.magazines);
        Assert.Same(src.info, gun.info);
        Assert.NotSame(src.tuning, gun.tuning);
        Assert.Same(copyMuzzle, gun.tuning.muzzle);
        Assert.Equal(2f, gun.tuning.spread);
        Assert.Equal(7, gun.Rounds);
        Assert.Null(gun.cache);
        // The root is placed at (5, 0, 0) without rotation and the muzzle's local offset is (0, 0,
        // 1), which adds up to (5, 0, 1).
        Assert.Equal(new System.Numerics.Vector3(5, 0, 1), copyMuzzle.Position);

        // If the delegate still pointed at the template, this call would raise src.shots instead
        // of the clone's count.
        gun.onShot!();
        Assert.Equal(1, gun.shots);
        Assert.Equal(0, src.shots);
    }

    [Fact]
    public void Changing_a_clone_leaves_the_template_and_other_clones_alone()
    {
        var template = MakeTemplate(f.Create("World"));
        var a = SceneObject.Instantiate(template).GetComponent<Gun>()!;
        var b = SceneObject.Instantiate(template).GetComponent<Gun>()!;
        // These edits change arrays, lists and objects in place, since assigning new ones would
        // not reveal an instance shared with the template or another clone.
        a.magazines[0] = 99;
        a.points.Clear();
        a.tuning.spread = 9f;
        Assert.Equal(1, b.magazines[0]);
        Assert.Equal(2, b.points.Count);
        Assert.Equal(2f, template.GetComponent<Gun>()!.tuning.spread);
    }

    [Fact]
    public void An_inactive_template_gives_inactive_clones_and_a_parent_gives_the_scene()
    {
        var template = new SceneObject("Crate");
        template.SetActive(false);
        var holder = f.Create("Holder");
        // No scene is passed in: the copy takes it from the holder it is parented to, and keeps
        // the template's inactive flag.
        var copy = SceneObject.Instantiate(template, holder.Transform);
        Assert.False(copy.ActiveSelf);
        Assert.Same(f.Scene, copy.Scene);
        Assert.Same(holder.Transform, copy.Transform.Parent);
    }
}
