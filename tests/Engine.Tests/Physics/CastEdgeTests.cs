/*
 * Exercises PhysicsWorld directly, without scene objects, on the corner cases of its ray, sphere
 * and overlap queries. The tests place static shapes along +Z, mostly through the Box helper, and
 * recognise them in the results by tag, distance or reference. xUnit builds a new instance for
 * each test, so each starts with an empty world and disposes it at the end.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

/// <summary>Casts at the edges: starting inside a collider, a full result buffer, seams of a mesh, bad directions.</summary>
public sealed class CastEdgeTests : IDisposable
{
    readonly PhysicsWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes a static cube with 1 m sides centred on the Z axis, so its near face is at z - 0.5: a
    /// box at 5 is hit from the origin at 4.5.
    /// </summary>
    PhysicsShape Box(float z, string tag)
    {
        var shape = world.CreateBody(BodyMotion.Static, new Vector3(0f, 0f, z)).AddBox(Vector3.One);
        shape.Tag = tag;
        return shape;
    }

    [Fact]
    public void Casts_that_start_inside_a_collider_see_past_it()
    {
        // A soldier's muzzle inside its own capsule, a camera inside the player's.
        Box(0f, "Own");
        Box(5f, "Target");
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.Equal("Target", ray.Tag);
        Assert.Equal(4.5f, ray.Distance, 3);
        Assert.True(world.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitZ, out var sphere));
        Assert.Equal("Target", sphere.Tag);
        var hits = new RaycastHit[4];
        // The buffer has room for four, so a count of one shows that the enclosing box was skipped
        // and not merely sorted behind.
        Assert.Equal(1, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, LayerMask.Everything));
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits_in_order()
    {
        // Made far to near, so the tree hands them over in no helpful order.
        for (int i = 6; i >= 1; i--) Box(i * 2f, "B" + i);
        var hits = new RaycastHit[3];
        int n = world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, LayerMask.Everything);
        // Six boxes are on the line, but the count is what was written to the buffer, not what was
        // crossed.
        Assert.Equal(3, n);
        Assert.Equal(["B1", "B2", "B3"], hits.Select(h => h.Tag));
        n = world.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitZ, hits, 100f, LayerMask.Everything);
        Assert.Equal(["B1", "B2", "B3"], hits.Take(n).Select(h => h.Tag));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);
    }

    [Fact]
    public void A_ray_down_a_mesh_seam_still_hits_the_floor_once()
    {
        // Two triangles meeting along x = z, the ray straight down the shared edge.
        var floor = world.CreateBody(BodyMotion.Static, Vector3.Zero).AddMesh(
            [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)], [0, 2, 1, 0, 3, 2]);
        // The middle of the seam, a point along it, and the corner that both triangles share.
        foreach (var p in new[] { new Vector3(0f, 3f, 0f), new Vector3(1f, 3f, 1f), new Vector3(-2f, 3f, -2f) })
        {
            Assert.True(world.Raycast(p, -Vector3.UnitY, out var hit), $"missed at {p}");
            Assert.Same(floor, hit.Shape);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }
        var hits = new RaycastHit[4];
        // The ray touches both triangles, yet they belong to one shape and must give one hit.
        Assert.Equal(1, world.RaycastAll(new Vector3(0f, 3f, 0f), -Vector3.UnitY, hits, 10f, LayerMask.Everything));
        // From below, the floor is open.
        Assert.False(world.Raycast(new Vector3(0.3f, -3f, 0.1f), Vector3.UnitY, out _));
    }

    [Fact]
    public void Zero_or_broken_directions_and_distances_hit_nothing()
    {
        // The box stands in the way along +Z, so the misses below come from the bad input and not
        // from an empty world.
        Box(2f, "Box");
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(world.Raycast(Vector3.Zero, new Vector3(float.NaN, 0f, 1f), out _));
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 0f));
        Assert.False(world.Linecast(Vector3.One, Vector3.One, out _));
        // A bad radius is refused with an exception, unlike a bad direction or distance, which is
        // simply a miss.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.OverlapSphere(Vector3.Zero, -1f, new PhysicsShape[1], LayerMask.Everything));
    }

    [Fact]
    public void A_moved_static_body_is_found_at_its_new_place_at_once()
    {
        var box = Box(2f, "Box");
        box.Body.Position = new Vector3(0f, 0f, 8f);
        // No simulation step runs between the move and the cast, so the query itself must see the
        // new place. The old one would give 1.5 instead of 7.5.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        box.Enabled = false;
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Enabled = true;
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
