using System.Collections;
using System.Diagnostics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>What one frame of the engine costs with many components and routines, and what it allocates.</summary>
public static class FrameBench
{
    sealed class Empty : Behaviour
    {
        protected override void OnUpdate() { }
    }

    sealed class Looper : Behaviour
    {
        static readonly WaitSeconds Short = new(0.01f);
        public IEnumerator Loop(bool timed)
        {
            while (true)
            {
                if (timed) yield return Short; else yield return null;
            }
        }
    }

    /// <summary>10 000 components with an empty update: nanoseconds per component per frame.</summary>
    public static void Components(Action<string, double, string> figure)
    {
        using var rt = MakeRuntime();
        var scene = rt.Scenes.Active;
        for (int i = 0; i < 10_000; i++) scene.CreateObject("E" + i).AddComponent<Empty>();
        Measure(rt, 10_000, "Frame.Components", figure);
    }

    /// <summary>2 000 routines, half waiting a frame and half waiting short timers: nanoseconds per routine per frame.</summary>
    public static void Routines(Action<string, double, string> figure)
    {
        using var rt = MakeRuntime();
        var scene = rt.Scenes.Active;
        for (int i = 0; i < 2_000; i++)
        {
            var l = scene.CreateObject("R" + i).AddComponent<Looper>();
            l.StartRoutine(l.Loop(timed: (i & 1) == 0));
        }
        Measure(rt, 2_000, "Frame.Routines", figure);
    }

    static Runtime MakeRuntime()
    {
        var cat = new SceneCatalogue();
        cat.Add("Bench", _ => { });
        var rt = new Runtime(cat);
        rt.Scenes.Load("Bench");
        rt.Step(0f);
        return rt;
    }

    static void Measure(Runtime rt, int count, string name, Action<string, double, string> figure)
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < 300; i++) rt.Step(dt); // warm up: JIT, first starts, list growth
        const int frames = 2_000;
        var samples = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(dt);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalNanoseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        figure(name + ".PerItem", samples[frames / 2] / count, "ns");
        figure(name + ".Frame", samples[frames / 2] / 1000.0, "us");
        figure(name + ".AllocatedPerFrame", (double)allocated / frames, "bytes");
    }
}
