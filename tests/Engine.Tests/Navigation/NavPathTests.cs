/*
 * Bakes small navigation meshes and checks the paths that FindPath lays over them: corner count,
 * length, end point, status and clearance to walls. The geometry comes from NavWorlds, which also
 * measures clearance by sampling the path about every centimetre. FindPath fills a NavPath owned
 * by the caller, and its bool is not the same as reaching the goal: a Partial path still returns
 * true, and false comes with an Invalid status and no corners. Bounds are derived from the agent's
 * radius and cell size, because the baked edge is pulled in from the real one.
 */
using System.Numerics;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

public class NavPathTests
{
    [Fact]
    public void Path_goes_around_the_L_wall_the_short_way_with_one_bend_per_wall_corner()
    {
        NavAgentSettings agent = NavWorlds.Agent(radius: 0.5f);
        var (mesh, a, b) = NavWorlds.LWall(agent);
        var path = new NavPath();

        // Both ways round the L are open. The west end costs about 24.3 m, while the far end of
        // the Z wall, bending near (9.25, 10.75) and (10.75, 10.75), costs about 25.7 m. The upper
        // length bound of 25.11 below therefore also rules out the long way.
        Assert.True(mesh.FindPath(new Vector3(5f, 0f, 5f), new Vector3(14f, 0f, -6f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Inside the L to outside: round the west end of the X wall, bending at its two corners.
        Assert.Equal(4, path.CornerCount);
        // Corners 0 and 3 are the start and the goal, so the bends are 1 and 2.
        Assert.True(path[1].X < -0.25f && path[2].X < -0.25f, $"bends at {path[1]} and {path[2]} should be past the wall's west end");
        Assert.True(NavWorlds.Clearance(path, a) >= agent.Radius - 0.01f, $"clearance to the X wall {NavWorlds.Clearance(path, a)}");
        Assert.True(NavWorlds.Clearance(path, b) >= agent.Radius - 0.01f, $"clearance to the Z wall {NavWorlds.Clearance(path, b)}");
        // Taut around corners pushed out by the radius: (-0.75, 0.75) and (-0.75, -0.75) give 24.31 m.
        Assert.InRange(path.Length, 24.31f - 0.05f, 24.31f + 0.8f);
        Assert.Equal(new Vector3(14f, 0f, -6f), path.End);
    }

    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        var (mesh, _, _) = NavWorlds.LWall(NavWorlds.Agent());
        var path = new NavPath();

        // The line stays at z -10 or lower, well south of both walls, so nothing but start and
        // goal should remain as corners.
        Assert.True(mesh.FindPath(new Vector3(-15f, 0f, -15f), new Vector3(25f, 0f, -10f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(-15f, 0f, -15f), path[0]);
    }

    [Fact]
    public void Unreachable_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavAgentSettings agent = NavWorlds.Agent(radius: 0.5f);
        NavBakeInput input = NavWorlds.Floor(agent, 0f, 0f, 10f, 10f);
        // The island begins 4 m east of the floor's edge at x 10, so the bake leaves two pieces
        // with no link between them.
        input.AddQuad(new Vector3(14f, 0f, 2f), new Vector3(20f, 0f, 8f), 0f, NavSurfaceKind.Walkable);
        NavMeshData mesh = NavMesh.Bake(input);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(2f, 0f, 5f), new Vector3(17f, 0f, 5f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The east edge of the start floor, pulled in by the radius, straight across from the goal.
        Assert.InRange(path.End.X, 10f - agent.Radius - agent.CellSize, 10f - agent.Radius + 0.01f);
        Assert.InRange(path.End.Z, 4.9f, 5.1f);
    }

    [Fact]
    public void Goal_far_off_the_mesh_still_heads_toward_it()
    {
        NavMeshData mesh = NavMesh.Bake(NavWorlds.Floor(NavWorlds.Agent(), 0f, 0f, 10f, 10f));
        var path = new NavPath();

        // The goal lies 90 m past the floor's edge. The walkable edge is near z 9.5 (10 less the
        // 0.5 radius), and the lower bound allows for rounding to 0.2 m cells.
        Assert.True(mesh.FindPath(new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 100f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.End.Z, 9.2f, 9.51f);
    }

    [Fact]
    public void Start_off_the_mesh_gives_an_invalid_path()
    {
        NavMeshData mesh = NavMesh.Bake(NavWorlds.Floor(NavWorlds.Agent(), 0f, 0f, 10f, 10f));
        var path = new NavPath();

        // The start hangs 30 m above the floor, too far to be matched to it, while the goal is on
        // the mesh. The failure can only come from the start.
        Assert.False(mesh.FindPath(new Vector3(5f, 30f, 5f), new Vector3(6f, 0f, 6f), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    public static TheoryData<float, bool> DoorCases => new()
    {
        // radius, fits through a 1.4 m door
        { 0.3f, true },
        { 0.5f, true },
        { 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(DoorCases))]
    public void Agent_radius_keeps_the_path_off_the_door_frame(float radius, bool fits)
    {
        NavAgentSettings agent = NavWorlds.Agent(radius: radius);
        // The floor ends where the wall does, at x -10 and 10, so the door is the one way across.
        // A 0.5 radius needs 1.0 m of the 1.4 m opening and fits; 0.8 needs 1.6 m and does not.
        NavBakeInput input = NavWorlds.Floor(agent, -10f, -10f, 10f, 10f);
        // A wall across the floor at z 0 with a door from x -0.7 to 0.7.
        Rect2 west = NavWorlds.Wall(input, -10f, -0.2f, -0.7f, 0.2f);
        Rect2 east = NavWorlds.Wall(input, 0.7f, -0.2f, 10f, 0.2f);
        NavMeshData mesh = NavMesh.Bake(input);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(-4f, 0f, -5f), new Vector3(3f, 0f, 5f), path));

        Assert.Equal(fits ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        // Clearance must hold for the blocked agent too: its partial path may approach the door
        // but not press into the frame.
        Assert.True(NavWorlds.Clearance(path, west) >= radius - 0.01f, $"clearance to the west frame {NavWorlds.Clearance(path, west)}");
        Assert.True(NavWorlds.Clearance(path, east) >= radius - 0.01f, $"clearance to the east frame {NavWorlds.Clearance(path, east)}");
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var (mesh, _, _) = NavWorlds.LWall(NavWorlds.Agent());
        var path = new NavPath();
        var from = new Vector3(5f, 0f, 5f);
        var to = new Vector3(14f, 0f, -6f);
        // One call of each query before measuring keeps first-use costs, such as buffers growing,
        // out of the count.
        mesh.FindPath(from, to, path);
        mesh.Raycast(from, to, out _);
        mesh.SamplePosition(new Vector3(3f, 1f, 3f), 2f, out _);

        // The best of three rounds: a query that allocates does so in every round, while the runtime's own work on
        // this thread (tiering a hot loop up under load) lands in one round at most.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                // The goal slides from z -6 to 3.9, so the queries are not one identical search
                // repeated. At x 14 it stays clear of the Z wall throughout.
                mesh.FindPath(from, to + new Vector3(0f, 0f, i * 0.1f), path);
                mesh.Raycast(from, to, out _);
                mesh.SamplePosition(new Vector3(3f, 1f, 3f), 2f, out _);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }
}
