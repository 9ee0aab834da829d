using System.Diagnostics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

/// <summary>How long "Level01" takes from the load to the end of its first frame, with the navigation cache empty and full.</summary>
/// <remarks>
/// Rounds alternate cold and warm (each round's warm start reads the files its cold start wrote); the figures are
/// medians. Unreported rounds first warm the JIT until the starts settle, so the cold figure is the bake, not the code's first run.
/// </remarks>
public static class LevelStartBench
{
    const int Rounds = 7;

    public static void FirstFrame(Action<string, double, string> figure)
    {
        var cold = new double[Rounds];
        var warm = new double[Rounds];
        int warmBakes = 0;
        string root = Path.Combine(Path.GetTempPath(), "ashfront-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            int folders = 0;
            string NextFolder() => Path.Combine(root, "start" + (folders++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A level start runs much code only once, so the JIT takes a few starts to settle; a start is noisy, hence the loose match.
            int warmUps = WarmUp.UntilSettled(() =>
            {
                string folder = NextFolder();
                StartOnce(folder, out _);
                return StartOnce(folder, out _);
            }, minBlocks: 2, maxBlocks: 10, tolerance: 0.1);
            figure("LevelStart.FirstFrame.warm_up_starts", warmUps, "pairs");
            for (int round = 0; round < Rounds; round++)
            {
                string folder = NextFolder();
                cold[round] = StartOnce(folder, out _);
                warm[round] = StartOnce(folder, out int bakes);
                warmBakes += bakes;
            }
        }
        finally
        {
            NavMeshCache.Folder = null;
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { Console.Error.WriteLine($"LevelStart: could not remove '{root}'."); }
        }
        Array.Sort(cold);
        Array.Sort(warm);
        figure("LevelStart.FirstFrame.cold", cold[Rounds / 2], "ms");
        figure("LevelStart.FirstFrame.warm", warm[Rounds / 2], "ms");
        figure("LevelStart.FirstFrame.warm_over_cold", warm[Rounds / 2] / cold[Rounds / 2], "ratio");
        figure("LevelStart.FirstFrame.bakes_on_warm_starts", warmBakes, "bakes");
    }

    /// <summary>Loads the first mode's level 1 with the cache in <paramref name="folder"/> and nothing in memory; milliseconds to its first frame's end.</summary>
    static double StartOnce(string folder, out int bakes)
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(1);
        NavMeshCache.ForgetMeshesInMemory();
        NavMeshCache.Folder = folder;
        var catalogue = new SceneCatalogue();
        catalogue.Add("Empty", _ => { });
        catalogue.Add(Level01Scene.Name, Level01Scene.Build);
        var runtime = new Runtime(catalogue);
        var input = new ScriptedInputSource();
        Input.Attach(runtime, input);
        try
        {
            runtime.Scenes.Load("Empty");
            runtime.Step(0f);
            ModeKeys.Choose(GameMode.Industrial);
            LevelSelection.Levelno = 1;
            int bakesBefore = NavMeshCache.BakeCount;
            long started = Stopwatch.GetTimestamp();
            runtime.Scenes.Load(Level01Scene.Name);
            // The load happens at the frame's start: this one step builds the level, wakes it and runs its first frame.
            runtime.Step(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (runtime.Scenes.Active.Name != Level01Scene.Name) throw new InvalidOperationException("Level01 did not start.");
            // The other maps' meshes are still on their way; they must not spill into the next start's time.
            NavMeshCache.WaitForAll();
            bakes = NavMeshCache.BakeCount - bakesBefore;
            return ms;
        }
        finally
        {
            Input.Detach();
            runtime.Dispose();
            SharedState.Reset();
        }
    }
}
