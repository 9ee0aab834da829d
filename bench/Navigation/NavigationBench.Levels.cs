/*
 * Times path queries on the navigation meshes that "Level01" yields in three game modes. For each
 * mode a short-lived runtime runs the level just far enough to hand over its mesh, and the queries
 * then run on that mesh alone, after the runtime is disposed. Endpoints are all drawn before
 * timing starts, so the search for walkable points stays out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

public static partial class NavigationBench
{
    /// <summary>Path queries on the meshes the real levels bake: "Level01" on every map, 2 000 queries between random points each.</summary>
    public static void LevelPathQuery(Action<string, double, string> figure)
    {
        (string name, GameMode mode)[] maps = [("industrial_1", GameMode.Industrial), ("subway_1", GameMode.Subway), ("city_1", GameMode.City)];
        foreach (var (name, mode) in maps)
        {
            var mesh = BakeLevel(mode);
            // Reseeded for each map, so one map's draws don't shift the points of the next.
            var random = new Random(20240611);
            var starts = new Vector3[Queries];
            var ends = new Vector3[Queries];
            for (int i = 0; i < Queries; i++)
            {
                starts[i] = RandomPointOn(mesh, random);
                ends[i] = RandomPointOn(mesh, random);
            }
            var path = new NavPath(64);
            WarmUp(mesh, starts, ends, path);
            var micros = new double[Queries];
            int partial = 0;
            for (int i = 0; i < Queries; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                mesh.FindPath(starts[i], ends[i], path);
                micros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (path.Status == NavPathStatus.Partial) partial++;
            }
            Array.Sort(micros);
            figure($"Navigation.LevelPathQuery.{name}.median", micros[Queries / 2], "us");
            // Relies on the sort above: with 2000 queries this is index 1980, leaving 19 entries
            // above it.
            figure($"Navigation.LevelPathQuery.{name}.p99", micros[Queries * 99 / 100], "us");
            figure($"Navigation.LevelPathQuery.{name}.partial", 100.0 * partial / Queries, "%");
            figure($"Navigation.LevelPathQuery.{name}.regions", mesh.RegionCount, "count");
        }
    }

    static NavMeshData BakeLevel(GameMode mode)
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(1);
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(mode);
        // The chosen mode decides which of these counts, so setting all three gives level 1 on
        // every map.
        LevelSelection.Levelno = LevelSelection.subwayLevelno = LevelSelection.cityLevelno = 1;
        var catalogue = new SceneCatalogue();
        catalogue.Add(Level01Scene.Name, Level01Scene.Build);
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load(Level01Scene.Name);
        // Load only queues the scene; it is built at the start of this step.
        runtime.Step(0f);
        runtime.Step(1f / 60f);
        var mesh = runtime.GetSystem<NavigationSystem>().Mesh
            ?? throw new InvalidOperationException($"Level01 ({mode}) has no navigation mesh after its first frame.");
        SharedState.Reset();
        return mesh;
    }

    static Vector3 RandomPointOn(NavMeshData mesh, Random random)
    {
        var min = mesh.BoundsMin;
        var size = mesh.BoundsMax - min;
        for (int tries = 0; ; tries++)
        {
            // Height is drawn too, since a level's floors need not lie at zero; points with no
            // mesh within reach are redrawn.
            var p = min + new Vector3(random.NextSingle() * size.X, random.NextSingle() * size.Y, random.NextSingle() * size.Z);
            if (mesh.SamplePosition(p, 5f, out NavMeshHit hit)) return hit.Position;
            // Ends the run with an error instead of looping forever on a mesh that has almost
            // nothing walkable.
            if (tries > 100_000) throw new InvalidOperationException("No walkable point found on the level's mesh.");
        }
    }
}
