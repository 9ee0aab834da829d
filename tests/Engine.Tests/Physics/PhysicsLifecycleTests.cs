/*
 * Follows colliders and bodies as scene objects are cloned, carried over, destroyed or changed.
 * Tests set objects up through the EngineFixture, step it, and then compare the PhysicsSystem's
 * counts with what raycasts really hit, so both the bookkeeping and the world are checked.
 * Stepping comes before each check because the physics side picks up scene changes during steps.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>Physics objects through the scene lifecycle: templates and their clones, scene switches, bad collider setups.</summary>
public sealed class PhysicsLifecycleTests : IDisposable
{
    /// <summary>
    /// Registers an empty scene named "Other", the target of the scene switch test; having nothing
    /// in it means that whatever remains after the load was carried over.
    /// </summary>
    readonly EngineFixture f = new(c => c.Add("Other", _ => { }));
    public void Dispose() => f.Dispose();

    PhysicsSystem System => f.Runtime.GetSystem<PhysicsSystem>();

    void Floor()
    {
        var floor = f.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    [Fact]
    public void A_template_is_outside_physics_and_each_clone_gets_its_own_body()
    {
        Floor();
        // Built with the constructor rather than through the fixture, so it is a template that
        // belongs to no scene.
        var grenade = new SceneObject("Grenade");
        grenade.AddComponent<SphereCollider>().Radius = 0.1f;
        var rb = grenade.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(2f, 0f, 0f);
        f.Step(2);
        // Taken after two steps, so a body made for the template would already be counted here;
        // the comparison below then allows exactly one new body per clone.
        int bodiesBefore = System.World.BodyCount;

        var a = SceneObject.Instantiate(grenade, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(grenade, new Vector3(0f, 2f, 5f), Quaternion.Identity);
        // Overrides the velocity copied from the template. The other clone is left alone to show
        // that the copy works: 2 m/s for 0.5 s is about 1 m.
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(-2f, 0f, 0f);
        f.StepSeconds(0.5f);

        Assert.Equal(bodiesBefore + 2, System.World.BodyCount);
        Assert.True(a.Transform.Position.X > 0.5f, "the clone kept the template's throw");
        Assert.True(b.Transform.Position.X < -0.5f);
        Assert.True(a.Transform.Position.Y < 2f && b.Transform.Position.Y < 2f);
        Assert.Equal(Vector3.Zero, grenade.Transform.Position);
        Assert.NotSame(a.GetComponent<SphereCollider>()!.Shape, b.GetComponent<SphereCollider>()!.Shape);
    }

    [Fact]
    public void A_scene_switch_takes_its_colliders_and_bodies_out_of_the_world()
    {
        Floor();
        var crate = f.Create("Crate");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var keeper = f.Create("Keeper");
        keeper.Transform.Position = new Vector3(5f, 0.5f, 0f);
        keeper.AddComponent<BoxCollider>();
        // Keeps this object through the load, so of the three colliders one must remain, along
        // with its shape in the world.
        SceneObject.DontDestroyOnLoad(keeper);
        f.Step(3);
        Assert.Equal(3, System.ColliderCount);

        f.Runtime.Scenes.Load("Other");
        f.Step(3);

        Assert.Equal(1, System.ColliderCount);
        Assert.Equal(0, System.RigidbodyCount);
        Assert.Equal(1, System.World.ShapeCount);
        Assert.True(Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Keeper", hit.Collider.Name);
        // Aimed where the floor and the crate were. A shape left behind in the world would be hit
        // here even if the counts looked right.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_mesh_collider_that_cannot_work_says_so_and_collides_with_nothing()
    {
        var lines = new List<string>();
        // Held in a variable so the very same delegate can be removed in the finally block;
        // otherwise the static log event would keep calling into a finished test.
        Action<LogLevel, string> grab = (_, line) => lines.Add(line);
        Log.LineWritten += grab;
        try
        {
            var empty = f.Create("Empty Mesh");
            empty.AddComponent<MeshCollider>();
            var onDynamic = f.Create("Falling Mesh");
            onDynamic.AddComponent<Rigidbody>();
            onDynamic.AddComponent<MeshCollider>().SetMesh([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f)], [0, 2, 1]);
            f.Step(2);
        }
        finally { Log.LineWritten -= grab; }
        Assert.Contains(lines, l => l.Contains("'Empty Mesh'") && l.Contains("SetMesh"));
        Assert.Contains(lines, l => l.Contains("'Falling Mesh'") && l.Contains("dynamic"));
        // The point (0.2, 0.2) lies inside the triangle's X and Z outline, so a miss means the
        // refused mesh left no shape behind.
        Assert.False(Physics.Raycast(new Vector3(0.2f, 5f, 0.2f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_resized_collider_is_cast_against_at_its_new_size_after_the_next_step()
    {
        var ball = f.Create("Ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        f.Step(2);
        Assert.False(Physics.Raycast(new Vector3(0.8f, 5f, 0f), -Vector3.UnitY, out _));
        sphere.Radius = 1f;
        // Radius and scale multiply: 1 * 1.5 puts the top of the ball at y = 1.5, which the ray
        // straight down must report.
        ball.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        f.Step(2);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(1.5f, hit.Point.Y, 3);
    }
}
