using Ashfront.Desktop;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Bench;

/// <summary>Whole window frames of "Level01" mid-fight on every map, against the empty window (clear and swap only) of the same run.</summary>
/// <remarks>Needs an X display (run it under Xvfb). 1280 x 720, no frame cap, no vsync. Each round visits every map and then
/// the empty window, so a machine that slows down during the run slows every figure alike.</remarks>
public static class LevelFrameBench
{
    const int Width = 1280, Height = 720, Rounds = 3, FramesPerRound = 240, WarmBlock = 60;

    /// <summary>The player healed every frame and heard shooting every second, so the soldiers keep fighting through the run.</summary>
    sealed class KeepFighting : Behaviour
    {
        public PlayerStats stats = null!;
        public CoverList cover = null!;
        int frames;

        protected override void OnUpdate()
        {
            stats.health = PlayerStats.MaxHealth;
            if (frames++ % 60 == 0) cover.NotifyNPCAboutShot(stats.Transform.Position, 1000f);
        }
    }

    readonly record struct Map(string Name, GameMode Mode, int Level);

    static readonly Map[] Maps =
    [
        new("industrial_1", GameMode.Industrial, 1),
        new("industrial_3", GameMode.Industrial, 3),
        new("subway_1", GameMode.Subway, 1),
        new("city_1", GameMode.City, 1),
    ];

    /// <summary>Median and 90th-percentile frame per map, the empty window's, and each map's p90 over three empty frames.</summary>
    public static void Level01(Action<string, double, string> figure)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("LevelFrameBench.Level01 needs an X display: run it under Xvfb (DISPLAY is not set).");
        Log.EchoToStandardError = Environment.GetEnvironmentVariable("ASHFRONT_BENCH_LOG") == "1";
        var frames = new List<double>[Maps.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = new List<double>();
        var empty = new List<double>();
        var calls = new (int world, int ui, int uiInListOrder)[Maps.Length];
        for (int round = 0; round < Rounds; round++)
        {
            for (int m = 0; m < Maps.Length; m++) calls[m] = RunMap(Maps[m], frames[m]);
            RunEmpty(empty);
        }
        double emptyMedian = WarmUp.Median(empty);
        figure("LevelFrame.Level01.empty_window.median_frame", emptyMedian * 1000.0, "ms");
        figure("LevelFrame.Level01.empty_window.p90_frame", WarmUp.Percentile(empty, 0.9) * 1000.0, "ms");
        for (int m = 0; m < Maps.Length; m++)
        {
            string name = "LevelFrame.Level01." + Maps[m].Name;
            double p90 = WarmUp.Percentile(frames[m], 0.9);
            figure(name + ".median_frame", WarmUp.Median(frames[m]) * 1000.0, "ms");
            figure(name + ".p90_frame", p90 * 1000.0, "ms");
            figure(name + ".p90_over_3x_empty", p90 / (3.0 * emptyMedian), "x");
            figure(name + ".world_draw_calls", calls[m].world, "calls");
            figure(name + ".ui_batches", calls[m].ui, "batches");
            figure(name + ".ui_batches_in_list_order", calls[m].uiInListOrder, "batches");
        }
    }

    static (int, int, int) RunMap(Map map, List<double> times)
    {
        Boot(map, out var runtime);
        using (runtime)
        using (var session = Open(runtime))
        {
            // The briefing's START: the fight only begins once the player has read it.
            Ashfront.Bot.BotClick.ClickWhenReady(runtime, session.StepFrame, "SkipButton");
            var scene = runtime.Scenes.Active;
            var setup = scene.FindFirst<LevelManager>()!;
            var chunks = map.Mode switch
            {
                GameMode.Subway => setup.subwayPlayerChunkManager,
                GameMode.City => setup.cityPlayerChunkManager,
                _ => setup.playerChunkManager,
            };
            if (map.Level <= chunks.Length)
                foreach (var chunk in chunks[map.Level - 1].chunk) chunk.SetActive(true);
            var player = scene.FindFirst<PlayerStats>()!;
            var keep = player.SceneObject.AddComponent<KeepFighting>();
            keep.stats = player;
            keep.cover = scene.FindFirst<CoverList>()!;
            Measure(session, times);
            var r = session.Renderer;
            var drawCalls = (r.DrawCalls, r.UIBatches, r.UIBatchesInListOrder);
            session.Finish();
            Shutdown();
            return drawCalls;
        }
    }

    static void RunEmpty(List<double> times)
    {
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Empty", _ => { });
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Empty");
        using var session = Open(runtime);
        Measure(session, times);
        session.Finish();
        SharedState.Reset();
    }

    // Warms up in blocks until the frame time settles, then keeps the frames of one round.
    static void Measure(DesktopSession session, List<double> times)
    {
        var block = new double[WarmBlock];
        double last = 0;
        int at = 0;
        bool counting = false;
        session.FrameShown = (_, seconds) =>
        {
            last = seconds;
            if (counting) times.Add(seconds);
        };
        WarmUp.UntilSettled(() =>
        {
            for (at = 0; at < WarmBlock; at++) { session.StepFrame(); block[at] = last; }
            return WarmUp.Median(block, WarmBlock);
        });
        times.Capacity = Math.Max(times.Capacity, times.Count + FramesPerRound);
        counting = true;
        for (int i = 0; i < FramesPerRound; i++) session.StepFrame();
        counting = false;
        session.FrameShown = null;
    }

    static DesktopSession Open(Runtime runtime) => new(new DesktopOptions
    {
        Width = Width, Height = Height, TargetFrameRate = 0, VSync = false,
        FixedFrameSeconds = 1f / 60f, Audio = false, Title = "Ashfront bench",
    }, runtime, null);

    static void Boot(Map map, out Runtime runtime)
    {
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(1);
        // A player who has finished the tutorial: the level goes straight to its briefing.
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(map.Mode);
        switch (map.Mode)
        {
            case GameMode.Subway: LevelSelection.subwayLevelno = map.Level; break;
            case GameMode.City: LevelSelection.cityLevelno = map.Level; break;
            default: LevelSelection.Levelno = map.Level; break;
        }
        var catalogue = new SceneCatalogue();
        catalogue.Add(Level01Scene.Name, Level01Scene.Build);
        runtime = new Runtime(catalogue);
        Input.Attach(runtime, new ScriptedInputSource());
        runtime.Scenes.Load(Level01Scene.Name);
    }

    static void Shutdown()
    {
        Input.Detach();
        SharedState.Reset();
    }
}
