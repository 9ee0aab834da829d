using System.Diagnostics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Bench;

/// <summary>What the hazards cost per headless frame in the levels that carry the most of them, measured as the share of a 60 fps frame.</summary>
/// <remarks>
/// The yard's level 20 is the busiest level: fifteen soldiers and four zombies awake and fighting, eight drums, the
/// radiation zone with the player clicking in its low band, the anomaly and a safe region. The city's gunship is
/// measured with its gun firing bursts at the player. He is healed every frame so nothing ends the measurement.
/// </remarks>
public static class HazardsBench
{
    const float FrameBudgetMs = 1000f / 60f;
    const int WarmFrames = 600, Frames = 1200;

    public static void BusiestLevel(Action<string, double, string> figure)
    {
        // A first, unreported run warms the JIT.
        Yard(static (_, _, _) => { });
        Yard(figure);
    }

    public static void Gunship(Action<string, double, string> figure)
    {
        City(static (_, _, _) => { });
        City(figure);
    }

    static void Yard(Action<string, double, string> figure)
    {
        var runtime = Boot(GameMode.Industrial, 20);
        var scene = runtime.Scenes.Active;
        var setup = scene.FindFirst<LevelManager>()!;
        foreach (var chunk in setup.playerChunkManager[19].chunk) chunk.SetActive(true);
        var player = KeepPlayerAlive.On(scene);
        var zone = scene.FindFirst<RadioactiveZone>()!;
        player.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(8f, 0.9f, 0f);
        Physics.SyncTransforms();
        var cover = scene.FindFirst<CoverList>()!;
        cover.NotifyNPCAboutShot(player.Transform.Position, 1000f);
        var (ms, bytes) = Measure(runtime, () => cover.NotifyNPCAboutShot(player.Transform.Position, 1000f));
        int drums = 0;
        var healths = new List<ObjectHealth>();
        scene.FindAll(healths);
        foreach (var h in healths) if (h.SceneObject.Name == "ExplosiveDrum") drums++;
        figure("Hazards.BusiestLevel.soldiers", CoverList.sceneActiveNPC.Count, "soldiers");
        figure("Hazards.BusiestLevel.drums", drums, "drums");
        figure("Hazards.BusiestLevel.radiation_band", (double)zone.band, "band (1 low)");
        figure("Hazards.BusiestLevel.frame", ms, "ms");
        figure("Hazards.BusiestLevel.share_of_60fps_frame", ms / FrameBudgetMs * 100.0, "%");
        figure("Hazards.BusiestLevel.allocated", bytes, "bytes/frame");
        Shutdown(runtime);
    }

    static void City(Action<string, double, string> figure)
    {
        var runtime = Boot(GameMode.City, 10);
        var scene = runtime.Scenes.Active;
        var player = KeepPlayerAlive.On(scene);
        var heli = scene.FindFirst<HeliController>()!;
        scene.FindFirst<HeliTrigger>()!.heliAnimator!.Enabled = true;
        heli.Fire();
        var (ms, bytes) = Measure(runtime, static () => { });
        figure("Hazards.Gunship.shots", heli.shotsFired, "shots");
        figure("Hazards.Gunship.hits", heli.hits, "hits");
        figure("Hazards.Gunship.frame", ms, "ms");
        figure("Hazards.Gunship.share_of_60fps_frame", ms / FrameBudgetMs * 100.0, "%");
        figure("Hazards.Gunship.allocated", bytes, "bytes/frame");
        _ = player;
        Shutdown(runtime);
    }

    static (double ms, double bytes) Measure(Runtime runtime, Action eachFrame)
    {
        for (int i = 0; i < WarmFrames; i++) { eachFrame(); runtime.Step(1f / 60f); }
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < Frames; i++) { eachFrame(); runtime.Step(1f / 60f); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames);
    }

    static Runtime Boot(GameMode mode, int level)
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(1);
        var catalogue = new SceneCatalogue();
        catalogue.Add(Level01Scene.Name, Level01Scene.Build);
        var runtime = new Runtime(catalogue);
        Input.Attach(runtime, new ScriptedInputSource());
        // A player who has come this far has finished the tutorial; the gunship stays quiet during it.
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(mode);
        if (mode == GameMode.City) LevelSelection.cityLevelno = level; else LevelSelection.Levelno = level;
        runtime.Scenes.Load(Level01Scene.Name);
        runtime.Step(0f);
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        return runtime;
    }

    static void Shutdown(Runtime runtime)
    {
        Input.Detach();
        runtime.Dispose();
        SharedState.Reset();
    }
}
