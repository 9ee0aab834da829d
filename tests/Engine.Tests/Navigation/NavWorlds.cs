using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Engine.Tests.Navigation;

/// <summary>Small bake fixtures: a floor and the few shapes a case needs.</summary>
static class NavWorlds
{
    public static NavAgentSettings Agent(float radius = 0.5f, float height = 2f, float step = 0.4f, float slope = 45f, float cell = 0.2f)
        => new() { Radius = radius, Height = height, MaxStep = step, MaxSlopeDegrees = slope, CellSize = cell };

    public static NavBakeInput Floor(NavAgentSettings agent, float minX, float minZ, float maxX, float maxZ, float y = 0f)
    {
        var input = new NavBakeInput(agent);
        input.AddQuad(new Vector3(minX, 0f, minZ), new Vector3(maxX, 0f, maxZ), y, NavSurfaceKind.Walkable);
        return input;
    }

    /// <summary>An obstacle box standing on the floor, given by its corners seen from above.</summary>
    public static Rect2 Wall(NavBakeInput input, float minX, float minZ, float maxX, float maxZ, float height = 2f)
    {
        input.AddBox(new Vector3((minX + maxX) / 2f, height / 2f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, height, maxZ - minZ),
            NavSurfaceKind.Obstacle);
        return new Rect2(minX, minZ, maxX, maxZ);
    }

    /// <summary>The L of two walls used by the path tests: along X from 0 to 10 at z 0, then along Z up to 10 at x 10.</summary>
    public static (NavMeshData mesh, Rect2 a, Rect2 b) LWall(NavAgentSettings agent)
    {
        NavBakeInput input = Floor(agent, -20f, -20f, 30f, 30f);
        Rect2 a = Wall(input, -0.25f, -0.25f, 10.25f, 0.25f);
        Rect2 b = Wall(input, 9.75f, -0.25f, 10.25f, 10.25f);
        return (NavMesh.Bake(input), a, b);
    }

    /// <summary>Smallest distance, seen from above, between the path's segments and the rectangle.</summary>
    public static float Clearance(NavPath path, Rect2 wall)
    {
        float best = float.PositiveInfinity;
        ReadOnlySpan<Vector3> c = path.Corners;
        for (int i = 1; i < c.Length; i++)
        {
            float length = Vector2.Distance(new Vector2(c[i - 1].X, c[i - 1].Z), new Vector2(c[i].X, c[i].Z));
            int steps = Math.Max(1, (int)(length / 0.01f));
            for (int s = 0; s <= steps; s++)
            {
                Vector3 p = Vector3.Lerp(c[i - 1], c[i], s / (float)steps);
                best = MathF.Min(best, wall.DistanceTo(p.X, p.Z));
            }
        }
        return best;
    }
}

/// <summary>An axis-aligned rectangle seen from above (X, Z).</summary>
readonly record struct Rect2(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float DistanceTo(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, 0f), x - MaxX);
        float dz = MathF.Max(MathF.Max(MinZ - z, 0f), z - MaxZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
