using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>Navigation figures: bake time, path query cost and the agent step on a large cluttered map, and path queries on the real levels.</summary>
public static partial class NavigationBench
{
    const float MapSize = 200f;
    const int Obstacles = 300;
    const int Queries = 2000;
    const int WarmUpFrames = 200;

    /// <summary>Bakes a 200 m x 200 m map with 300 boxes, then times random path queries across it.</summary>
    public static void PathQuery(Action<string, double, string> figure)
    {
        // The bench's own seeded source, so every run measures the same map and queries.
        var random = new Random(20240611);
        NavBakeInput input = BuildMap(random);

        long bakeStart = Stopwatch.GetTimestamp();
        NavMeshData mesh = NavMesh.Bake(input);
        figure("Navigation.Bake", Stopwatch.GetElapsedTime(bakeStart).TotalMilliseconds, "ms");
        figure("Navigation.Regions", mesh.RegionCount, "count");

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
        figure("Navigation.PathQuery", micros[Queries / 2], "us");
        figure("Navigation.PathQueryP99", micros[Queries * 99 / 100], "us");
        figure("Navigation.PathQueryAllocated", (double)allocated / Queries, "bytes");
        figure("Navigation.PathQueryPartial", 100.0 * partial / Queries, "%");

        var sampleMicros = new double[Queries];
        for (int i = 0; i < Queries; i++)
        {
            Vector3 p = new(random.NextSingle() * MapSize, 1f, random.NextSingle() * MapSize);
            long t0 = Stopwatch.GetTimestamp();
            mesh.SamplePosition(p, 20f, out _);
            sampleMicros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(sampleMicros);
        figure("Navigation.SamplePosition", sampleMicros[Queries / 2], "us");
    }

    /// <summary>50 agents crossing the same map, each sent somewhere new when it arrives: microseconds per navigation step.</summary>
    public static void Agents(Action<string, double, string> figure)
    {
        const int agentCount = 50;
        const int frames = 600;
        var random = new Random(7);
        NavMeshData mesh = NavMesh.Bake(BuildMap(random));
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", _ => { });
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        runtime.Step(0f);
        NavigationSystem navigation = runtime.GetSystem<NavigationSystem>();
        navigation.SetMesh(mesh, runtime.Scenes.Active);
        var agents = new NavMeshAgent[agentCount];
        var targets = new Vector3[1024];
        for (int i = 0; i < targets.Length; i++) targets[i] = RandomPointOnMesh(mesh, random);
        for (int i = 0; i < agentCount; i++)
        {
            SceneObject body = runtime.Scenes.Active.CreateObject("Agent" + i);
            body.Transform.Position = targets[i];
            agents[i] = body.AddComponent<NavMeshAgent>();
            agents[i].SetDestination(targets[(i + 1) % targets.Length]);
        }
        runtime.Step(1f / 60f);

        var micros = new double[frames];
        int next = agentCount;
        long allocated = 0;
        // Warm-up in rounds with pauses, so the JIT has moved the step to its optimised tier before we time it.
        for (int f = -3 * WarmUpFrames; f < frames; f++)
        {
            if (f < 0 && (f + 3 * WarmUpFrames) % WarmUpFrames == WarmUpFrames - 1) Thread.Sleep(150);
            for (int i = 0; i < agentCount; i++)
            {
                if (agents[i].RemainingDistance > 0.5f || agents[i].PathPending) continue;
                agents[i].SetDestination(targets[next++ % targets.Length]);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            navigation.Update();
            if (f < 0) continue;
            micros[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Array.Sort(micros);
        figure("Navigation.AgentStep", micros[frames / 2], "us");
        figure("Navigation.AgentStepAllocated", (double)allocated / frames, "bytes");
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
