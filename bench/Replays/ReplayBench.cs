using System.Diagnostics;
using System.Numerics;
using Ashfront.Bot;
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

/// <summary>What recording a replay costs: time and bytes per frame on busy input, and the file's size per minute of a bot's level.</summary>
public static class ReplayBench
{
    const int Frames = 6_000;
    const double FrameBudgetUs = 1_000_000.0 / 60.0;

    /// <summary>The recorder on a frame where everything moves (mouse, pointer, keys, stick): its cost in microseconds, its share of a 60 Hz frame, bytes per frame.</summary>
    public static void Recording(Action<string, double, string> figure)
    {
        // Same input, same frames, with and without the recorder: the difference is the recorder's.
        double plain = 0, recorded = 0;
        long plainBytes = 0, recordedBytes = 0;
        for (int round = 0; round < 3; round++)
        {
            var (t0, b0) = Run(record: false);
            var (t1, b1) = Run(record: true);
            if (round == 0) continue; // the JIT's round
            plain += t0; recorded += t1; plainBytes += b0; recordedBytes += b1;
        }
        double perFrameUs = Math.Max(0, recorded - plain) / 2 / Frames;
        figure("Replay.Recording.PerFrame", perFrameUs, "us");
        figure("Replay.Recording.ShareOf60HzFrame", 100 * perFrameUs / FrameBudgetUs, "%");
        figure("Replay.Recording.AllocatedPerFrame", Math.Max(0, (double)(recordedBytes - plainBytes)) / 2 / Frames, "bytes");
    }

    static (double Us, long Bytes) Run(bool record)
    {
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", _ => { });
        using var runtime = new Runtime(catalogue);
        var input = new ScriptedInputSource();
        Input.Attach(runtime, input);
        runtime.Scenes.Load("Bench");
        runtime.Step(1f / 60f);
        using var recorder = record ? new Ashfront.Engine.Scripting.ReplayRecorder(runtime, Ashfront.Engine.Scripting.ReplayRecorder.Reach.WholeRun, TextWriter.Null) : null;
        // A long recording's buffers settle first; a frame after that is the steady cost.
        for (int i = 0; i < 600; i++) Drive(runtime, input, i);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) Drive(runtime, input, i);
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Input.Detach();
        return (us, bytes);
    }

    static void Drive(Runtime runtime, ScriptedInputSource input, int i)
    {
        input.Look(MathF.Sin(i * 0.1f) * 40f, MathF.Cos(i * 0.07f) * 3f);
        input.SetPointer(new Vector2(i % 1280, i % 720));
        input.SetLeftStick(new Vector2(MathF.Sin(i * 0.03f), 0.5f));
        if (i % 7 == 0) input.Hold(Key.W);
        if (i % 11 == 0) input.Release(Key.W);
        if (i % 13 == 0) input.Tap(Key.Mouse0);
        runtime.Step(1f / 60f);
    }

    /// <summary>The bot's first industrial level, recorded: kilobytes of replay per minute of play.</summary>
    public static void SizePerMinute(Action<string, double, string> figure)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ashfront-bench-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "run.replay");
            using (var host = new GameHost(new HostOptions { Headless = true, Autoplay = true, Seed = 1, DataDir = folder }, GameScenes.CreateCatalogue(), GameScenes.Assemblies))
            {
                host.Boot();
                if (!Ashfront.Engine.Scripting.ReplayFile.TryStart(host.Runtime, file, out var record, out string problem)) throw new IOException(problem);
                int frames;
                using (record)
                {
                    AutoplayBot.Play(host.Runtime, host.Input, host.StepFrame, GameMode.Industrial, 1);
                    frames = record!.Frames;
                }
                host.Shutdown();
                double minutes = frames / 60.0 / 60.0;
                figure("Replay.SizePerMinute", new FileInfo(file).Length / 1024.0 / minutes, "KB");
                figure("Replay.RecordedMinutes", minutes, "min");
            }
        }
        finally
        {
            SharedState.Reset();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
