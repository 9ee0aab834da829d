/*
 * Casts rays across a baked floor with one wall and checks where they stop. Raycast returns true
 * when the mesh edge blocks the line and false when the way is clear, and in both cases it fills
 * the hit's position.
 */
using System.Numerics;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

public class NavRaycastTests
{
    [Fact]
    public void A_wall_stops_the_ray_at_the_mesh_edge_facing_back()
    {
        NavAgentSettings agent = NavWorlds.Agent(radius: 0.5f);
        NavBakeInput input = NavWorlds.Floor(agent, -10f, -10f, 10f, 10f);
        NavWorlds.Wall(input, -6f, -0.2f, 6f, 0.2f);
        NavMeshData mesh = NavMesh.Bake(input);

        Assert.True(mesh.Raycast(new Vector3(1f, 0f, -5f), new Vector3(1f, 0f, 5f), out NavMeshHit hit));

        Assert.True(hit.Hit);
        // The mesh ends one radius before the wall's face at z -0.2, so the ray stops near z -0.7,
        // up to one 0.2 m cell sooner.
        Assert.InRange(hit.Position.Z, -0.2f - agent.Radius - agent.CellSize, -0.2f - agent.Radius + 0.01f);
        Assert.Equal(1f, hit.Position.X, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal);
    }

    [Fact]
    public void A_clear_line_reaches_its_end_even_around_the_wall_end()
    {
        NavBakeInput input = NavWorlds.Floor(NavWorlds.Agent(), -10f, -10f, 10f, 10f);
        NavWorlds.Wall(input, -6f, -0.2f, 6f, 0.2f);
        NavMeshData mesh = NavMesh.Bake(input);

        // The wall ends at x 6, or 6.5 with the radius added, so a line at x 8 passes it.
        Assert.False(mesh.Raycast(new Vector3(8f, 0f, -5f), new Vector3(8f, 0f, 5f), out NavMeshHit hit));

        Assert.False(hit.Hit);
        Assert.Equal(new Vector3(8f, 0f, 5f), hit.Position);
    }
}
