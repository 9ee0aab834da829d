/*
 * Each test drops crates onto the floor made in the constructor, lets them settle, applies a blast
 * and reads the resulting velocities or positions. Blasts go either through Physics.Explode, which
 * finds the bodies itself and returns how many it pushed, or through AddExplosionForce on a single
 * Rigidbody. The EngineFixture is created per test and disposed after it.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>Explosion pushes: stronger near the blast, none past its radius, lifted by the upward modifier.</summary>
public sealed class ExplosionTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    public ExplosionTests()
    {
        var floor = f.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>
    /// The collider keeps its default size, which rests with its centre at y = 0.5, so crates
    /// placed at that height start on the floor.
    /// </summary>
    Rigidbody Crate(string name, Vector3 position, float mass = 10f)
    {
        var o = f.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    [Fact]
    public void A_blast_pushes_near_crates_more_than_far_ones_and_none_beyond_its_radius()
    {
        var near = Crate("Near", new Vector3(1.5f, 0.5f, 0f));
        var middle = Crate("Middle", new Vector3(0f, 0.5f, 3.5f));
        var far = Crate("Far", new Vector3(-7f, 0.5f, 0f));
        f.Step(10); // settle on the floor

        // With a radius of 5 m the crates at 1.5 m and 3.5 m are reached and the one at 7 m is
        // not, hence the count of 2 below.
        int pushed = Physics.Explode(new Vector3(0f, 0.5f, 0f), 5f, 300f, 0f, ForceMode.Impulse);

        Assert.Equal(2, pushed);
        // Read before any further step: an impulse shows in the velocity at once, with no friction
        // or gravity mixed in.
        float nearSpeed = near.Velocity.Length(), middleSpeed = middle.Velocity.Length();
        Assert.True(nearSpeed > middleSpeed * 1.5f, $"near {nearSpeed} m/s should beat middle {middleSpeed} m/s clearly");
        Assert.True(middleSpeed > 0.5f);
        Assert.True(far.Velocity.Length() < 1e-3f);
        // Away from the blast.
        Assert.True(near.Velocity.X > 0f && middle.Velocity.Z > 0f);

        f.Step(30);
        // Start positions are subtracted because the crates travel along different axes from
        // different distances.
        Assert.True(near.Transform.Position.X - 1.5f > middle.Transform.Position.Z - 3.5f);
    }

    [Fact]
    public void The_upward_modifier_throws_bodies_up()
    {
        var flat = Crate("Flat", new Vector3(2f, 0.5f, 0f));
        var lifted = Crate("Lifted", new Vector3(-2f, 0.5f, 0f));
        f.Step(10);
        flat.AddExplosionForce(100f, new Vector3(0f, 0.5f, 0f), 5f, 0f, ForceMode.Impulse);
        // Same impulse, radius and distance as the flat crate, mirrored in X, so the upward
        // modifier of 3 is the only thing that can make the lift differ.
        lifted.AddExplosionForce(100f, new Vector3(0f, 0.5f, 0f), 5f, 3f, ForceMode.Impulse);
        Assert.True(lifted.Velocity.Y > 1f, $"lift gave only {lifted.Velocity.Y} m/s up");
        Assert.True(lifted.Velocity.Y > flat.Velocity.Y + 1f);
    }

    [Fact]
    public void A_force_moves_a_heavy_crate_less_and_a_kinematic_one_not_at_all()
    {
        var light = Crate("Light", new Vector3(2f, 0.5f, 0f), mass: 5f);
        var heavy = Crate("Heavy", new Vector3(-2f, 0.5f, 0f), mass: 50f);
        var pinned = Crate("Pinned", new Vector3(0f, 0.5f, 2f));
        pinned.IsKinematic = true;
        f.Step(10);
        // No mode is passed here, and speeds are read only after two steps. Light and heavy crates
        // are equally far from the blast with masses 5 and 50, so an ideal ratio is 10; asking for
        // more than 5 leaves room for friction.
        Physics.Explode(new Vector3(0f, 0.5f, 0f), 6f, 20000f);
        f.Step(2);
        Assert.True(light.Velocity.Length() > 5f * heavy.Velocity.Length());
        Assert.Equal(new Vector3(0f, 0.5f, 2f), pinned.Transform.Position);
    }

    [Fact]
    public void A_zero_radius_pushes_with_full_force_at_any_distance()
    {
        var close = Crate("Close", new Vector3(2f, 0.5f, 0f));
        var distant = Crate("Distant", new Vector3(-20f, 0.5f, 0f));
        f.Step(10);
        // An impulse of 50 on the default mass of 10 gives 5 m/s, expected at 2 m and at 20 m
        // alike since a radius of 0 turns falloff off.
        close.AddExplosionForce(50f, new Vector3(0f, 0.5f, 0f), 0f, 0f, ForceMode.Impulse);
        distant.AddExplosionForce(50f, new Vector3(0f, 0.5f, 0f), 0f, 0f, ForceMode.Impulse);
        Assert.Equal(close.Velocity.Length(), distant.Velocity.Length(), 2);
        Assert.Equal(5f, close.Velocity.Length(), 1);
    }
}
