using System.Diagnostics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Bench;

public static partial class EffectsAudioBench
{
    const int FightWarmFrames = 600, FightFrames = 1200;

    /// <summary>The level's busiest moment (the first mode's level 20, every soldier fighting) mixed and written the way
    /// --audio-out does it: each frame's 735 samples at 44.1 kHz into a WAV file. The cost is the mix and the write
    /// alone, as a share of the sound's own length; the bytes are what one frame of it allocates.</summary>
    static void BusiestFight(Action<string, double, string> figure)
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(1);
        var catalogue = new SceneCatalogue();
        catalogue.Add(Level01Scene.Name, Level01Scene.Build);
        using var runtime = new Runtime(catalogue);
        Input.Attach(runtime, new ScriptedInputSource());
        // A player past the tutorial: on a fresh profile the level holds its clock still for the first explanation.
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 20;
        runtime.Scenes.Load(Level01Scene.Name);
        runtime.Step(0f);
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        var scene = runtime.Scenes.Active;
        foreach (var chunk in scene.FindFirst<LevelManager>()!.playerChunkManager[19].chunk) chunk.SetActive(true);
        runtime.Step(1f / 60f);
        var player = KeepPlayerAlive.On(scene);
        var cover = scene.FindFirst<CoverList>()!;

        var audio = runtime.GetSystem<AudioSystem>();
        audio.TakeClock();
        string path = Path.Combine(Path.GetTempPath(), $"ashfront-bench-{Environment.ProcessId}.wav");
        var buffer = new float[AudioFileOutput.DefaultSampleRate / 60 * 2];
        var sw = new Stopwatch();
        long bytes = 0;
        int voices = 0, loudest = 0;
        try
        {
            using var writer = new WavFileWriter(path, AudioFileOutput.DefaultSampleRate);
            for (int i = 0; i < FightWarmFrames + FightFrames; i++)
            {
                // The soldiers hear a shot every second, as a fight keeps firing.
                if (i % 60 == 0) cover.NotifyNPCAboutShot(player.Transform.Position, 1000f);
                runtime.Step(1f / 60f);
                bool measured = i >= FightWarmFrames;
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (measured) sw.Start();
                audio.Mix(buffer, AudioFileOutput.DefaultSampleRate);
                writer.Write(buffer);
                if (i % 60 == 59) writer.Flush();
                if (!measured) continue;
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                voices += audio.ActiveVoices;
                loudest = Math.Max(loudest, audio.ActiveVoices);
            }
        }
        finally
        {
            Input.Detach();
            File.Delete(path);
        }
        int engaged = 0;
        foreach (var s in CoverList.sceneActiveNPC) if (s && s.curretTarget is not null) engaged++;
        figure("EffectsAudio.Mixer.fight_soldiers_engaged", engaged, "soldiers");
        double soundSeconds = FightFrames / 60.0;
        figure("EffectsAudio.Mixer.fight_voices_mean", (double)voices / FightFrames, "voices");
        figure("EffectsAudio.Mixer.fight_voices_max", loudest, "voices");
        figure("EffectsAudio.Mixer.fight_mix_and_write_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / FightFrames, "us");
        figure("EffectsAudio.Mixer.fight_share_of_real_time", sw.Elapsed.TotalSeconds / soundSeconds * 100.0, "%");
        figure("EffectsAudio.Mixer.writer_bytes_per_frame", (double)bytes / FightFrames, "B");
        SharedState.Reset();
    }
}
