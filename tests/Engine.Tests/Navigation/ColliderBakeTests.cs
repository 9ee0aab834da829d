/*
 * Builds small scenes from colliders, bakes the navigation mesh from them and judges the result by
 * path length or sampled height. Colliders must be in the scene before the bake, and queries come
 * after it. Each layout is chosen so that a wrong bake would give a clearly different number.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Navigation;

/// <summary>Level colliders are what the navigation bake walks on and around.</summary>
public sealed class ColliderBakeTests : IDisposable
{
    readonly EngineFixture engine = new();
    readonly NavAgentSettings settings = new() { Radius = 0.4f, CellSize = 0.2f };
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Returns the collider so that a test can go on to make it a trigger or give its object a
    /// rigid body.
    /// </summary>
    BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var o = engine.Create(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void A_box_floor_and_a_box_wall_give_a_path_around_the_wall()
    {
        // Centred at -0.5 and 1 m thick, so the walking surface is at height 0.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box("Wall", new Vector3(0, 1, 0), new Vector3(10, 2, 0.5f));
        NavMesh.BakeFromScene(engine.Scene, settings);
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight line is 8 m. Going round the wall's end at x = 5 takes at least 2 × √(5² +
        // 4²), about 12.8 m, so 10 separates the two.
        Assert.True(path.Length > 10f, $"path of {path.Length} m went through the wall");
    }

    [Fact]
    public void Triggers_and_colliders_on_rigid_bodies_are_not_level_geometry()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box("Zone", new Vector3(0, 1, 0), new Vector3(10, 2, 0.5f)).IsTrigger = true;
        var crate = Box("Crate", new Vector3(0, 1, 3), new Vector3(10, 2, 0.5f));
        // Even a kinematic body, which physics does not push around, keeps its collider out of the
        // bake.
        crate.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        NavMesh.BakeFromScene(engine.Scene, settings);
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 6), path));
        // Straight ahead is 10 m, and passing round the end of either box would take more than 12
        // m; the extra half metre allows for small bends in the path.
        Assert.True(path.Length < 10.5f, $"a {path.Length} m path detoured around a trigger or a loose crate");
    }

    [Fact]
    public void A_mesh_ramp_is_walkable_ground_at_its_height()
    {
        var o = engine.Create("Ramp");
        o.Transform.Position = new Vector3(0, 0, 0);
        var mesh = o.AddComponent<MeshCollider>();
        // A 10 m square, 1 m up at +Z, wound to face up.
        mesh.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 1, 5), new Vector3(-5, 1, 5) },
            new[] { 0, 2, 1, 0, 3, 2 });
        NavMesh.BakeFromScene(engine.Scene, settings);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 2, 0), 3f, out var hit));
        // The ramp climbs 1 m over its 10 m of depth, so its middle is at 0.5. The margin of 0.2
        // either way allows for the bake's coarse cells.
        Assert.InRange(hit.Position.Y, 0.3f, 0.7f);
    }
}
