/*
 * Runs bodies through the engine's fixed steps and checks how transform and simulation stay in
 * agreement, in both directions. The constructor makes a floor with its top at y = 0, Crate adds a
 * box with a rigid body, and each test steps the fixture before it reads positions. Contact
 * callbacks are journalled by PhysicsProbe, and raycasts confirm where the body itself is when the
 * transform alone would not prove it.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>Rigid bodies under gravity and contacts writing their pose back, kinematic bodies following their transform, and contact callbacks.</summary>
public sealed class RigidbodyTests : IDisposable
{
    readonly EngineFixture f = new();
    /// <summary>
    /// Kept as a field so the contact test can attach a probe to the floor as well.
    /// </summary>
    readonly SceneObject floor;
    public void Dispose() => f.Dispose();

    public RigidbodyTests()
    {
        floor = f.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>
    /// Mass is fixed at 10 so impulses are easy to work out; with the default box a crate at rest
    /// has its centre at y = 0.5.
    /// </summary>
    SceneObject Crate(string name, Vector3 position)
    {
        var o = f.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>().Mass = 10f;
        return o;
    }

    [Fact]
    public void A_crate_falls_onto_the_floor_and_its_transform_follows()
    {
        var crate = Crate("Crate", new Vector3(0f, 3f, 0f));
        // Falling 2.5 m takes about 0.71 s, which leaves more than a second to come to rest.
        f.StepSeconds(2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Without_gravity_it_floats_and_keeps_its_velocity()
    {
        var crate = Crate("Crate", new Vector3(0f, 3f, 0f));
        var rb = crate.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // At 1 m/s for one second the crate should be 1 m along, checked to one decimal, while the
        // height is held more tightly to two.
        rb.Velocity = new Vector3(1f, 0f, 0f);
        f.StepSeconds(1f);
        Assert.Equal(3f, crate.Transform.Position.Y, 2);
        Assert.Equal(1f, crate.Transform.Position.X, 1);
    }

    [Fact]
    public void Placing_a_dynamic_body_by_code_moves_it_there()
    {
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        f.Step(5);
        crate.Transform.Position = new Vector3(10f, 0.5f, 0f);
        f.Step(3);
        Assert.Equal(10f, crate.Transform.Position.X, 2);
        // The transform would read 10 even if the body had stayed behind, so a ray checks that the
        // shape moved too.
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Same(crate.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_shoves_a_crate()
    {
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        var pusher = f.Create("Pusher");
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        pusher.AddComponent<BoxCollider>();
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        f.Step(5);
        // Moved in small steps, with a physics step after each, so the pusher sweeps into the
        // crate instead of jumping past it. 60 * 0.05 = 3 m takes it from x = -2 to 1, its front
        // face to 1.5.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            f.Step();
        }
        // Three decimals: a kinematic body goes where its transform says, whatever it pushes
        // against.
        Assert.Equal(-2f + 3f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 1.5f, $"the crate stayed at {crate.Transform.Position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_off_centre_push_turns_a_body_unless_its_rotation_is_frozen(bool frozen)
    {
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        var rb = crate.GetComponent<Rigidbody>()!;
        rb.FreezeRotation = frozen;
        f.Step(5);
        // Applied at the crate's +X face, half a metre from its centre, so the impulse along Z
        // also twists it about Y. The straight part alone is 40 / 10 = 4 m/s.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 40f), new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        f.Step(10);
        // The angle of a rotation is 2 * acos(|W|). The absolute value is needed because a
        // quaternion and its negative are the same rotation, and the clamp because rounding can
        // push W just above 1, where Acos returns NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(crate.Transform.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        if (frozen) Assert.True(turned < 0.5f, $"turned {turned} degrees while frozen");
        else Assert.True(turned > 5f, $"turned only {turned} degrees");
        // Holds in both cases: freezing the rotation must not swallow the push itself.
        Assert.True(crate.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void Landing_and_lifting_give_contact_enter_and_exit_to_both_bodies()
    {
        var crate = Crate("Crate", new Vector3(0f, 1.5f, 0f));
        var crateProbe = crate.AddComponent<PhysicsProbe>();
        // Both probes are attached before the first step, so neither side can miss the Enter
        // callback.
        var floorProbe = floor.AddComponent<PhysicsProbe>();
        f.StepSeconds(1f);
        Assert.Equal("Enter:Floor", crateProbe.contacts[0]);
        Assert.Contains("Stay:Floor", crateProbe.contacts);
        Assert.Equal("Enter:Crate", floorProbe.contacts[0]);
        // The normal points from the floor up into the crate, at the floor's top.
        Assert.True(crateProbe.lastContact.Normal.Y > 0.9f, $"normal {crateProbe.lastContact.Normal}");
        Assert.Equal(0f, crateProbe.lastContact.Point.Y, 1);

        // Lifting it by code breaks the contact. Three steps are enough to report the exit but far
        // too few to fall 4.5 m and land again, so Exit must be the last line in both journals.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Step(3);
        Assert.Equal("Exit:Floor", PhysicsProbe.Squash(crateProbe.contacts)[^1]);
        Assert.Equal("Exit:Crate", PhysicsProbe.Squash(floorProbe.contacts)[^1]);
    }

    [Fact]
    public void Colliders_on_children_ride_the_parent_body()
    {
        var cart = f.Create("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = cart.AddComponent<Rigidbody>();
        var wheel = f.Create("Wheel", cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        // The cart has no collider of its own, so without the child's sphere counting as part of
        // its body it would fall through the floor.
        f.StepSeconds(1.5f);
        // The wheel's sphere stopped the whole cart on the floor, half a metre up.
        Assert.Equal(0.5f, wheel.Transform.Position.Y, 1);
        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_as_still_geometry()
    {
        var crate = Crate("Crate", new Vector3(0f, 3f, 0f));
        // Lets the crate start falling first, so a body that lingered after the removal would show
        // as further movement.
        f.Step(5);
        SceneObject.Destroy(crate.GetComponent<Rigidbody>());
        f.Step(2);
        // Read only after the two steps that follow Destroy, so the removal has taken effect
        // before the height is noted.
        float y = crate.Transform.Position.Y;
        f.StepSeconds(1f);
        Assert.Equal(y, crate.Transform.Position.Y, 4);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        var ghost = Crate("Ghost", new Vector3(0f, 2f, 0f));
        ghost.Layer = 11;
        Physics.IgnoreLayerCollision(0, 11);
        // One second of free fall from y = 2 is about 4.9 m, ending near -2.9; a crate that did
        // collide would rest at 0.5.
        f.StepSeconds(1f);
        Assert.True(ghost.Transform.Position.Y < -1f, $"ghost rests at {ghost.Transform.Position.Y}");
    }

    [Fact]
    public void Forces_on_an_inactive_body_are_refused_with_a_log_line()
    {
        var crate = Crate("Crate", new Vector3(0f, 3f, 0f));
        crate.SetActive(false);
        var lines = new List<string>();
        Action<LogLevel, string> grab = (_, line) => lines.Add(line);
        Log.LineWritten += grab;
        // The handler is removed even if AddForce throws, as the log event is static and outlives
        // this test.
        try { crate.GetComponent<Rigidbody>()!.AddForce(Vector3.UnitY); }
        finally { Log.LineWritten -= grab; }
        Assert.Contains(lines, l => l.Contains("AddForce") && l.Contains("Crate"));
    }
}
