using System.Diagnostics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>Steps a runtime for a while and reports time and managed bytes allocated per frame.</summary>
static class FrameMeter
{
    /// <remarks>At least <paramref name="warmFrames"/> first, then blocks of 60 until the frame time settles: a fixed
    /// count can end before the tiered JIT has swapped in optimised code, and then times the wrong code.</remarks>
    public static (double msPerFrame, double bytesPerFrame) Measure(Runtime runtime, int warmFrames, int frames)
    {
        for (int i = 0; i < warmFrames; i++) runtime.Step(1f / 60f);
        var block = new double[60];
        var timer = new Stopwatch();
        WarmUp.UntilSettled(() =>
        {
            for (int i = 0; i < block.Length; i++)
            {
                timer.Restart();
                runtime.Step(1f / 60f);
                block[i] = timer.Elapsed.TotalMilliseconds;
            }
            return WarmUp.Median(block, block.Length);
        }, minBlocks: 3, maxBlocks: 40, tolerance: 0.05);
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) runtime.Step(1f / 60f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / frames, (double)bytes / frames);
    }

    public static Runtime EmptyScene()
    {
        Log.EchoToStandardError = false;
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", _ => { });
        var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        runtime.Step(0f);
        return runtime;
    }
}
