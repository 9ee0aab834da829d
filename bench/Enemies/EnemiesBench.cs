using System.Diagnostics;
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

/// <summary>What the enemies cost per headless frame: the busiest level with every soldier fighting, and how the cost grows with the number of soldiers.</summary>
/// <remarks>
/// The player stands still and cannot be hurt by rounds (the tutorial is not done) nor bitten to death (he is healed
/// every frame), so the fight goes on for the whole measurement.
/// </remarks>
public static class EnemiesBench
{
    const float FrameBudgetMs = 1000f / 60f;
    const int WarmFrames = 600, Frames = 1200;

    /// <summary>The busiest level (the first mode's level 20: fifteen soldiers and four zombies) with every chunk awake and every soldier engaging.</summary>
    /// <remarks>A first, unreported run warms the JIT: the game's first seconds in a process are not its steady frame.</remarks>
    public static void BusiestLevel(Action<string, double, string> figure)
    {
        BusiestLevelOnce(static (_, _, _) => { });
        BusiestLevelOnce(figure);
    }

    static void BusiestLevelOnce(Action<string, double, string> figure)
    {
        var (runtime, input) = Boot();
        // A player who has reached level 20 has finished the tutorial; a fresh profile's tutorial would freeze the fight.
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 20;
        runtime.Scenes.Load(Level01Scene.Name);
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        var scene = runtime.Scenes.Active;
        var setup = scene.FindFirst<LevelManager>()!;
        foreach (var chunk in setup.playerChunkManager[19].chunk) chunk.SetActive(true);
        runtime.Step(1f / 60f);
        var player = KeepPlayerAlive.On(scene);
        var cover = scene.FindFirst<CoverList>()!;
        cover.NotifyNPCAboutShot(player.Transform.Position, 1000f);

        var (ms, median, bytes) = Measure(runtime, () => cover.NotifyNPCAboutShot(player.Transform.Position, 1000f));
        figure("Enemies.BusiestLevel.soldiers", CoverList.sceneActiveNPC.Count, "soldiers");
        figure("Enemies.BusiestLevel.engaged", Engaged(), "soldiers");
        figure("Enemies.BusiestLevel.frame", ms, "ms");
        figure("Enemies.BusiestLevel.median_frame", median, "ms");
        figure("Enemies.BusiestLevel.share_of_60fps_frame", ms / FrameBudgetMs * 100.0, "%");
        figure("Enemies.BusiestLevel.allocated", bytes, "bytes/frame");
        Shutdown(runtime);
        _ = input;
    }

    const int ScalingRounds = 5, ScalingFrames = 600, ScalingBlock = 120;

    /// <summary>The yard with 10, 20 and 40 soldiers around the player, all engaging; the cost and its growth.</summary>
    /// <remarks>Five rounds, each running every count (in a turning order), so a machine that slows down slows every count
    /// alike; the figures are medians over the rounds. The yard's cover points are taken away, so every soldier does the
    /// same at every count (fights from the open) instead of the first few taking cover and the rest walking.</remarks>
    public static void Scaling(Action<string, double, string> figure)
    {
        int[] counts = [10, 20, 40];
        var medians = new Dictionary<int, List<double>>();
        var engaged = new Dictionary<int, List<double>>();
        var bytes = new Dictionary<int, List<double>>();
        foreach (int n in counts) { medians[n] = new(); engaged[n] = new(); bytes[n] = new(); }
        var ratio20 = new List<double>();
        var ratio40 = new List<double>();
        // One unreported run of the largest count warms the JIT for all of them.
        ScalingRun(40);
        for (int round = 0; round < ScalingRounds; round++)
        {
            for (int k = 0; k < counts.Length; k++)
            {
                int n = counts[(k + round) % counts.Length];
                var (median, busy, allocated) = ScalingRun(n);
                medians[n].Add(median); engaged[n].Add(busy); bytes[n].Add(allocated);
            }
            ratio20.Add(medians[20][^1] / medians[10][^1]);
            ratio40.Add(medians[40][^1] / medians[10][^1]);
        }
        foreach (int n in counts)
        {
            figure($"Enemies.Scaling.{n}.engaged", WarmUp.Median(engaged[n]), "soldiers");
            figure($"Enemies.Scaling.{n}.median_frame", WarmUp.Median(medians[n]), "ms");
            figure($"Enemies.Scaling.{n}.share_of_60fps_frame", WarmUp.Median(medians[n]) / FrameBudgetMs * 100.0, "%");
            figure($"Enemies.Scaling.{n}.allocated", WarmUp.Median(bytes[n]), "bytes/frame");
        }
        figure("Enemies.Scaling.ratio_20_to_10", WarmUp.Median(ratio20), "x");
        figure("Enemies.Scaling.ratio_40_to_10", WarmUp.Median(ratio40), "x");
        figure("Enemies.Scaling.ratio_40_to_10_min", ratio40.Min(), "x");
        figure("Enemies.Scaling.ratio_40_to_10_max", ratio40.Max(), "x");
    }

    static (double median, double engaged, double bytes) ScalingRun(int count)
    {
        var (runtime, _) = Boot(yard: true);
        var scene = runtime.Scenes.Active;
        var player = KeepPlayerAlive.On(scene);
        var holder = scene.CreateObject("Soldiers");
        var template = EnemyTemplates.Soldier(SoldierLook.Rifleman, SoldierRank.Standard);
        // The same seed at every count: the first ten soldiers stand where they stand in the run of ten.
        GameRandom.Seed(11);
        Vector3 centre = IndustrialYard.PlayerStart + new Vector3(30f, 0f, 0f);
        player.Transform.Position = centre + new Vector3(0f, PlayerRig.Height * 0.5f, 0f);
        int placed = 0;
        for (int attempt = 0; placed < count && attempt < 2000; attempt++)
        {
            var ring = GameRandom.InsideUnitCircle * 30f;
            var at = centre + new Vector3(ring.X, 0f, ring.Y);
            if (Vector3.Distance(at, centre) < 10f || !NavMesh.SamplePosition(at, 1f, out var hit)) continue;
            SceneObject.Instantiate(template, hit.Position, MapBuilder.Yaw(GameRandom.Range(0f, 360f)), holder.Transform);
            placed++;
        }
        runtime.Step(1f / 60f);
        var cover = scene.FindFirst<CoverList>()!;
        cover.covers.Clear();
        var each = new double[Math.Max(ScalingFrames, ScalingBlock)];
        int shots = 0;
        void Frames(int n)
        {
            var sw = new Stopwatch();
            for (int i = 0; i < n; i++)
            {
                if (shots++ % 60 == 0) cover.NotifyNPCAboutShot(player.Transform.Position, 1000f);
                sw.Restart();
                runtime.Step(1f / 60f);
                each[i] = sw.Elapsed.TotalMilliseconds;
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        WarmUp.UntilSettled(() => { Frames(ScalingBlock); return WarmUp.Median(each, ScalingBlock); }, minBlocks: 3, maxBlocks: 12, tolerance: 0.05);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(ScalingFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double median = WarmUp.Median(each, ScalingFrames);
        int busy = Engaged();
        Shutdown(runtime);
        return (median, busy, (double)allocated / ScalingFrames);
    }

    static int Engaged()
    {
        int n = 0;
        foreach (var s in CoverList.sceneActiveNPC) if (s && s.curretTarget is not null) n++;
        return n;
    }

    /// <summary>Steps the warm-up (the shots are heard again every second, as a fight keeps firing), then measures the mean and median frame.</summary>
    static (double ms, double median, double bytes) Measure(Runtime runtime, Action shoot)
    {
        var each = new double[Frames];
        // A collection left over from building the scene would land in the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < WarmFrames; i++)
        {
            if (i % 60 == 0) shoot();
            runtime.Step(1f / 60f);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        double total = 0;
        for (int i = 0; i < Frames; i++)
        {
            if (i % 60 == 0) shoot();
            sw.Restart();
            runtime.Step(1f / 60f);
            sw.Stop();
            each[i] = sw.Elapsed.TotalMilliseconds;
            total += each[i];
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(each);
        return (total / Frames, each[Frames / 2], (double)bytes / Frames);
    }

    static (Runtime, ScriptedInputSource) Boot(bool yard = false)
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(1);
        var catalogue = new SceneCatalogue();
        catalogue.Add(Level01Scene.Name, Level01Scene.Build);
        catalogue.Add("EnemyYard", scene =>
        {
            var root = scene.CreateObject("Yard");
            var patch = scene.CreateObject("lowerPatch", root.Transform);
            IndustrialYard.Build(scene, root, patch, upperPatch: false);
            scene.CreateObject("CoverList").AddComponent<CoverList>();
            PlayerRig.Build(scene, IndustrialYard.PlayerStart, IndustrialYard.PlayerYaw);
        });
        var runtime = new Runtime(catalogue);
        var input = new ScriptedInputSource();
        Input.Attach(runtime, input);
        runtime.Scenes.Load(yard ? "EnemyYard" : Level01Scene.Name);
        runtime.Step(0f);
        runtime.Step(1f / 60f);
        return (runtime, input);
    }

    static void Shutdown(Runtime runtime)
    {
        Input.Detach();
        runtime.Dispose();
        SharedState.Reset();
    }
}
