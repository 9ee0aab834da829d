using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>Navigation figures: bake time and path query cost on a large cluttered map.</summary>
public static class NavigationBench
{
    const float MapSize = 200f;
    const int Obstacles = 300;
    const int Queries = 2000;

    /// <summary>Bakes a 200 m x 200 m map with 300 boxes, then times random path queries across it.</summary>
    public static void PathQuery(Action<string, double, string> figure)
    {
        // The bench's own seeded source, so every run measures the same map and queries.
        var random = new Random(20240611);
        NavBakeInput input = BuildMap(random);

        long bakeStart = Stopwatch.GetTimestamp();
        NavMeshData mesh = NavMesh.Bake(input);
        figure("nav.bake", Stopwatch.GetElapsedTime(bakeStart).TotalMilliseconds, "ms");
        figure("nav.regions", mesh.RegionCount, "count");

        var starts = new Vector3[Queries];
        var ends = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            starts[i] = RandomPointOnMesh(mesh, random);
            ends[i] = RandomPointOnMesh(mesh, random);
        }

        var path = new NavPath(64);
        WarmUp(mesh, starts, ends, path);

        var micros = new double[Queries];
        int partial = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh.FindPath(starts[i], ends[i], path);
            micros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            if (path.Status == NavPathStatus.Partial) partial++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(micros);
        figure("nav.path_query_median", micros[Queries / 2], "us");
        figure("nav.path_query_p99", micros[Queries * 99 / 100], "us");
        figure("nav.path_query_alloc", (double)allocated / Queries, "bytes");
        figure("nav.path_query_partial", 100.0 * partial / Queries, "%");

        var sampleMicros = new double[Queries];
        for (int i = 0; i < Queries; i++)
        {
            Vector3 p = new(random.NextSingle() * MapSize, 1f, random.NextSingle() * MapSize);
            long t0 = Stopwatch.GetTimestamp();
            mesh.SamplePosition(p, 20f, out _);
            sampleMicros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(sampleMicros);
        figure("nav.sample_position_median", sampleMicros[Queries / 2], "us");
    }

    /// <summary>
    /// Runs queries until the JIT has moved the query code to its optimised tier; timing straight after a short warm-up
    /// measured the unoptimised code and read two to three times slower.
    /// </summary>
    static void WarmUp(NavMeshData mesh, Vector3[] starts, Vector3[] ends, NavPath path)
    {
        for (int round = 0; round < 3; round++)
        {
            long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 4;
            for (int i = 0; Stopwatch.GetTimestamp() < until; i = (i + 1) % starts.Length)
            {
                mesh.FindPath(starts[i], ends[i], path);
                mesh.SamplePosition(ends[i], 20f, out _);
            }
            Thread.Sleep(150);
        }
    }

    static NavBakeInput BuildMap(Random random)
    {
        var input = new NavBakeInput(new NavAgentSettings());
        input.AddQuad(Vector3.Zero, new Vector3(MapSize, 0f, MapSize), 0f, NavSurfaceKind.Walkable);
        for (int i = 0; i < Obstacles; i++)
        {
            var size = new Vector3(1f + random.NextSingle() * 7f, 2f + random.NextSingle() * 3f, 1f + random.NextSingle() * 7f);
            var center = new Vector3(5f + random.NextSingle() * (MapSize - 10f), size.Y / 2f, 5f + random.NextSingle() * (MapSize - 10f));
            // A third stand at an angle, as crates and wrecks do; the rest line up like buildings.
            Quaternion turn = i % 3 == 0 ? Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.PI, 0f, 0f) : Quaternion.Identity;
            input.AddBox(center, size, turn, NavSurfaceKind.Obstacle);
        }
        return input;
    }

    static Vector3 RandomPointOnMesh(NavMeshData mesh, Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * MapSize, 0f, random.NextSingle() * MapSize);
            if (mesh.SamplePosition(p, 5f, out NavMeshHit hit)) return hit.Position;
        }
    }
}
