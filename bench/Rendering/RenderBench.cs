using System.Numerics;
using Ashfront.Desktop;
using Ashfront.Engine;
using Ashfront.SceneBuilders;
using Raylib_cs;

namespace Ashfront.Bench;

/// <summary>What drawing the showcase costs through our renderer, against a bare Raylib-cs loop drawing the same things.</summary>
/// <remarks>Needs an X display (./test and ./play start Xvfb; run the bench under one). Window 1280 x 720, no frame cap, no vsync.</remarks>
public static partial class RenderBench
{
    const int Boxes = 2_000, FramesPerRound = 200, Warmup = 20, Width = 1280, Height = 720;
    const int LikeRounds = 5, LikeFrames = 150, WarmBlock = 30;

    /// <summary>Like for like: the showcase's meshes (merged as ours draws them), its shader, textures, lights, fog and sky,
    /// through our renderer and through a bare loop of Raylib's DrawMesh, in five interleaved rounds.</summary>
    /// <remarks>The bare loop is how a plain program draws: the sky dome first, every mesh in scene order with the one
    /// lit-with-lamps program and every lamp, trilinear mipmaps, no culling. Neither side draws the HUD; ours still draws
    /// the showcase's few effects. Each round warms up until its frame time settles; the figures are medians of the
    /// rounds' medians.</remarks>
    public static void Showcase(Action<string, double, string> figure)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("RenderBench.Showcase needs an X display: run it under Xvfb (DISPLAY is not set).");
        Log.EchoToStandardError = Environment.GetEnvironmentVariable("ASHFRONT_BENCH_LOG") == "1";
        var capture = ShowcaseCapture.Take(Boxes);
        var ours = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        int drawCalls = 0;
        for (int round = 0; round < LikeRounds; round++)
        {
            var o = new List<double>();
            var b = new List<double>();
            drawCalls = RunOursWithoutHud(o);
            BareShowcase.Run(capture, Width, Height, b, WarmBlock, LikeFrames);
            double om = WarmUp.Median(o), bm = WarmUp.Median(b);
            ours.Add(om); bare.Add(bm); ratios.Add(om / bm);
        }
        figure("Render.Showcase.ours_median_frame", WarmUp.Median(ours) * 1000.0, "ms");
        figure("Render.Showcase.bare_median_frame", WarmUp.Median(bare) * 1000.0, "ms");
        figure("Render.Showcase.ratio_ours_to_bare", WarmUp.Median(ratios), "x");
        figure("Render.Showcase.ratio_min", ratios.Min(), "x");
        figure("Render.Showcase.ratio_max", ratios.Max(), "x");
        figure("Render.Showcase.ours_draw_calls", drawCalls, "calls");
        figure("Render.Showcase.bare_draw_calls", capture.Draws.Count + 1, "calls");
    }

    static int RunOursWithoutHud(List<double> times)
    {
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", scene => ShowcaseScene.Build(scene, Boxes, mergeStatic: true));
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        var options = new DesktopOptions
        {
            Width = Width, Height = Height, TargetFrameRate = 0, VSync = false,
            FixedFrameSeconds = 1f / 60f, Audio = false, Title = "Ashfront bench",
        };
        using var session = new DesktopSession(options, runtime, new DesktopInputSource());
        session.StepFrame();
        var canvases = new List<Canvas>();
        runtime.Scenes.Active.FindAll(canvases);
        foreach (var c in canvases) c.SceneObject.SetActive(false);
        double last = 0;
        session.FrameShown = (_, seconds) => last = seconds;
        var block = new double[WarmBlock];
        WarmUp.UntilSettled(() =>
        {
            for (int i = 0; i < WarmBlock; i++) { session.StepFrame(); block[i] = last; }
            return WarmUp.Median(block, WarmBlock);
        });
        times.Capacity = Math.Max(times.Capacity, times.Count + LikeFrames);
        session.FrameShown = (_, seconds) => times.Add(seconds);
        for (int i = 0; i < LikeFrames; i++) session.StepFrame();
        session.FrameShown = null;
        int calls = session.Renderer.DrawCalls;
        session.Finish();
        SharedState.Reset();
        return calls;
    }
}
