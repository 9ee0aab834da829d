using System.Numerics;
using Ashfront.Engine.Navigation;

namespace Ashfront.Fuzz;

/// <summary>Tiny baked meshes as cache-file bodies: the map meshes are hundreds of kilobytes, too big for the fuzzer to mutate well.</summary>
public static class SmallMeshes
{
    /// <summary>(name, body) for a bare floor, two floors joined by a ramp, and a floor with a block on it.</summary>
    public static IEnumerable<(string Name, byte[] Body)> All()
    {
        var settings = new NavAgentSettings { CellSize = 0.5f };
        yield return ("floor", Body(Floor(settings, 0f, 0f, 3f, 3f, 0f)));

        var ramp = Floor(settings, 0f, 0f, 2f, 2f, 0f);
        Quad(ramp, new(2f, 0f, 0f), new(4f, 0.3f, 0f), new(4f, 0.3f, 2f), new(2f, 0f, 2f), NavSurfaceKind.Walkable);
        Quad(ramp, new(4f, 0.3f, 0f), new(6f, 0.3f, 0f), new(6f, 0.3f, 2f), new(4f, 0.3f, 2f), NavSurfaceKind.Walkable);
        yield return ("ramp", Body(ramp));

        var block = Floor(settings, 0f, 0f, 4f, 4f, 0f);
        Quad(block, new(1.5f, 2f, 1.5f), new(2.5f, 2f, 1.5f), new(2.5f, 2f, 2.5f), new(1.5f, 2f, 2.5f), NavSurfaceKind.Obstacle);
        yield return ("block", Body(block));
    }

    static NavBakeInput Floor(NavAgentSettings settings, float x0, float z0, float x1, float z1, float y)
    {
        var input = new NavBakeInput(settings);
        Quad(input, new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), NavSurfaceKind.Walkable);
        return input;
    }

    static void Quad(NavBakeInput input, Vector3 a, Vector3 b, Vector3 c, Vector3 d, NavSurfaceKind kind)
    {
        input.AddTriangle(a, c, b, kind);
        input.AddTriangle(a, d, c, kind);
    }

    static byte[] Body(NavBakeInput input) =>
        NavMeshHarness.Unpack(NavMeshFile.Write(NavBaker.Bake(input), NavBakeKey.Of(input)));
}
