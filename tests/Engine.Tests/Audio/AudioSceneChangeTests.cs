/*
 * Loads a second scene while looping sources play, then checks both the voice count and the mixed
 * samples. The old scene's sources are panned hard left and the persistent one hard right, so a
 * voice that wrongly survived would show up in the left channel.
 */
using Xunit;

namespace Ashfront.Engine.Tests.Audio;

/// <summary>What still sounds after a scene switch: the persistent objects' sources, never the old scene's loops.</summary>
public sealed class AudioSceneChangeTests : IDisposable
{
    const int Rate = 8000;
    readonly EngineFixture f = new(c => c.Add("Next", _ => { }));

    public void Dispose()
    {
        SharedState.Reset();
        f.Dispose();
    }

    /// <summary>
    /// A constant level makes each mixed sample equal to the sum of the voices heard, with no
    /// waveform to allow for.
    /// </summary>
    static AudioClip Level(float level)
    {
        var data = new float[Rate];
        Array.Fill(data, level);
        return new AudioClip("level", Rate, data);
    }

    AudioSource Loop(string name, float level, float pan)
    {
        var s = f.Create(name).AddComponent<AudioSource>();
        s.Clip = Level(level);
        s.Loop = true;
        s.PanStereo = pan;
        s.Play();
        return s;
    }

    [Fact]
    public void A_scene_change_stops_the_old_scenes_loops_and_keeps_the_persistent_ones()
    {
        Loop("Fire", 0.4f, -1f);
        Loop("Wind", 0.2f, -1f).PlayOneShot(Level(0.1f));
        var kept = Loop("Radio", 0.3f, 1f);
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        var audio = f.Runtime.GetSystem<AudioSystem>();
        f.Step(2);
        Assert.Equal(4, audio.ActiveVoices);

        f.Runtime.Scenes.Load("Next");
        f.Step(2);
        var buffer = new float[64];
        audio.Mix(buffer, Rate);
        Assert.Equal(1, audio.ActiveVoices);
        // The buffer holds left and right samples in turn. Even slots must be silent, and odd
        // slots must carry only the radio's 0.3.
        for (int i = 0; i < buffer.Length; i += 2)
        {
            Assert.Equal(0f, buffer[i]);
            Assert.Equal(0.3f, buffer[i + 1], 5);
        }
        Assert.True(kept.IsPlaying);
    }
}
