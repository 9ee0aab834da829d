/*
 * Checks which enter, stay and exit entries a trigger volume and the object crossing it collect.
 * Each test calls Build for a trigger box and a visitor parked clear of it, changes the scene by
 * moving, deactivating, destroying or disabling something, then calls f.Step so the physics can
 * notice. The PhysicsProbe on each side gathers strings such as "Enter:Visitor" in its triggers
 * list, where the name is that of the other object. Nothing is expected at the moment of a change:
 * the steps after it must run before the lists are read.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>Trigger enter, stay and exit on both sides as a body moves in and out, is disabled or destroyed.</summary>
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, theory rows
    /// included, gets its own fixture and Dispose ends it.
    /// </summary>
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Well clear of the zone: the box reaches 1 m from its centre, so a visitor of radius 0.3 at z
    /// = -5 ends at -4.7, leaving 3.7 m between them.
    /// </summary>
    static readonly Vector3 Outside = new(0f, 0f, -5f);

    (PhysicsProbe zone, PhysicsProbe visitor, SceneObject visitorObject) Build(string visitorKind)
    {
        var zone = f.Create("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var zoneProbe = zone.AddComponent<PhysicsProbe>();

        var visitor = f.Create("Visitor");
        visitor.Transform.Position = Outside;
        switch (visitorKind)
        {
            case "kinematic body":
                visitor.AddComponent<Rigidbody>().IsKinematic = true;
                visitor.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
            case "character":
                var cc = visitor.AddComponent<CharacterController>();
                cc.Radius = 0.3f;
                cc.Height = 1f;
                break;
            default:
                // A collider without a rigid body, moved by code: it still has to be noticed.
                visitor.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
        }
        return (zoneProbe, visitor.AddComponent<PhysicsProbe>(), visitor);
    }

    /// <summary>
    /// These strings must match the case labels in Build. A misspelt one would raise no error but
    /// fall to the default case, as "moved static collider" does on purpose, and test the wrong
    /// kind of visitor.
    /// </summary>
    public static TheoryData<string> Visitors => new() { "kinematic body", "character", "moved static collider" };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void Moving_in_and_out_gives_enter_stay_exit_to_both_sides(string visitorKind)
    {
        var (zone, visitor, o) = Build(visitorKind);
        // Steps taken before the move show that the starting place itself raises nothing, so the
        // later Enter can only come from the move.
        f.Step(3);
        Assert.Empty(zone.triggers);

        o.Transform.Position = Vector3.Zero;
        f.Step(5);
        o.Transform.Position = Outside;
        f.Step(5);

        Assert.Equal(["Enter:Visitor", "Stay:Visitor", "Exit:Visitor"], PhysicsProbe.Squash(zone.triggers));
        Assert.Equal(["Enter:Zone", "Stay:Zone", "Exit:Zone"], PhysicsProbe.Squash(visitor.triggers));
    }

    [Theory]
    [MemberData(nameof(Visitors))]
    public void Deactivating_the_visitor_inside_gives_the_zone_an_exit(string visitorKind)
    {
        var (zone, visitor, o) = Build(visitorKind);
        f.Step(2);
        o.Transform.Position = Vector3.Zero;
        f.Step(5);
        o.SetActive(false);
        f.Step(5);

        Assert.Equal(["Enter:Visitor", "Stay:Visitor", "Exit:Visitor"], PhysicsProbe.Squash(zone.triggers));
        // The inactive visitor hears nothing more.
        Assert.DoesNotContain("Exit:Zone", visitor.triggers);

        // Emptied so that index 0 is the first entry after reactivation. The visitor still stands
        // at the origin, so the Enter has to come from being switched on, without any movement.
        zone.triggers.Clear();
        o.SetActive(true);
        f.Step(5);
        Assert.Equal("Enter:Visitor", zone.triggers[0]);
    }

    [Fact]
    public void Destroying_the_visitor_inside_gives_the_zone_an_exit()
    {
        var (zone, _, o) = Build("kinematic body");
        o.Transform.Position = Vector3.Zero;
        f.Step(5);
        SceneObject.Destroy(o);
        f.Step(3);
        Assert.Equal(["Enter:Visitor", "Stay:Visitor", "Exit:Visitor"], PhysicsProbe.Squash(zone.triggers));
    }

    [Fact]
    public void Disabling_the_trigger_collider_gives_the_visitor_an_exit()
    {
        var (zone, visitor, o) = Build("kinematic body");
        o.Transform.Position = Vector3.Zero;
        f.Step(5);
        // Only the collider goes off; the zone object and its probe stay active. The visitor's
        // list is the one checked, as it must hear of the exit although it never moved.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        f.Step(5);
        Assert.Equal(["Enter:Zone", "Stay:Zone", "Exit:Zone"], PhysicsProbe.Squash(visitor.triggers));
    }

    [Fact]
    public void Static_colliders_inside_a_static_trigger_raise_nothing()
    {
        // The visitor stays at Outside here, so only the wall, which has no rigid body and shares
        // the zone's place, could put an entry in the list.
        var (zone, _, _) = Build("kinematic body");
        var wall = f.Create("Wall");
        wall.AddComponent<BoxCollider>();
        f.Step(3);
        Assert.Empty(zone.triggers);
    }

    [Fact]
    public void Layers_that_do_not_collide_raise_no_trigger()
    {
        var (zone, _, o) = Build("kinematic body");
        // Both the ignored pair and the visitor's layer are set before the move, so no step sees
        // the two overlap on layers that collide. The zone's layer is left at its default, which
        // the test takes to be 0.
        Physics.IgnoreLayerCollision(0, 12);
        o.Layer = 12;
        o.Transform.Position = Vector3.Zero;
        f.Step(3);
        Assert.Empty(zone.triggers);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_rigid_body_also_tells_the_body_object()
    {
        var (_, _, _) = Build("kinematic body");
        var carrier = f.Create("Carrier");
        carrier.Transform.Position = new Vector3(0f, 0f, 5f);
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        // The probe sits on the parent with the rigid body while the trigger collider is on the
        // child, so an entry here shows the event reached the body's object.
        var carrierProbe = carrier.AddComponent<PhysicsProbe>();
        var sensor = f.Create("Sensor", carrier.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        f.Step(2);

        // Moving the parent takes the sensor along; x = 0.5 is within the zone's half width of 1.
        carrier.Transform.Position = new Vector3(0.5f, 0f, 0f);
        f.Step(2);
        // The sensor's trigger meets the zone's trigger box: both are triggers, so the pair is reported once.
        Assert.Contains("Enter:Zone", carrierProbe.triggers);
        // This overload counts only items equal to "Enter:Zone", so Stay entries in the list do no
        // harm but a second Enter fails.
        Assert.Single(carrierProbe.triggers, "Enter:Zone");
    }
}
