/*
 * Pulls stereo buffers straight out of the AudioSystem and checks single samples against gains
 * worked out by hand. Level clips hold one value, so a sample shows the gain, while Ramp clips
 * count upwards, so a sample shows the read position. Source creates a speaker and Mix asks for a
 * number of frames at the test rate, and each call carries on where the last one stopped. Some
 * tests step the fixture in between, because changed settings and positions reach the mixer at the
 * end of a frame.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Audio;

/// <summary>The mixer as the desktop host's device pulls it.</summary>
public sealed class AudioMixTests : IDisposable
{
    const int Rate = 8000;
    readonly EngineFixture f = new();
    readonly AudioSystem audio;

    /// <summary>
    /// Fetched in the constructor because a field initializer cannot refer to another instance
    /// field such as f.
    /// </summary>
    public AudioMixTests() => audio = f.Runtime.GetSystem<AudioSystem>();

    public void Dispose()
    {
        // The listener and group volumes are static and outlive the fixture, so they have to be
        // reset before another test runs.
        SharedState.Reset();
        f.Dispose();
    }

    /// <summary>A clip holding one level, so every mixed sample shows the gain exactly.</summary>
    static AudioClip Level(float level, float seconds = 1f, int rate = Rate)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, level);
        return new AudioClip("level", rate, data);
    }

    /// <summary>Samples counting up 0, 1/n, 2/n ..., so the mixed values show the read position.</summary>
    static AudioClip Ramp(int n, int rate = Rate)
    {
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = (float)i / n;
        return new AudioClip("ramp", rate, data);
    }

    AudioSource Source(string name = "Speaker", Vector3 position = default)
    {
        var o = f.Create(name);
        o.Transform.Position = position;
        return o.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Samples are interleaved: frame i has its left sample at 2 * i and its right one at 2 * i +
    /// 1.
    /// </summary>
    float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        audio.Mix(buffer, Rate);
        return buffer;
    }

    /// <summary>
    /// The factors multiply. In the last row 0.5 * 0.5 * 0.8 * 0.5 = 0.1; in the row above it the
    /// listener's 0.5 is left out, so 0.5 * 0.6 = 0.3.
    /// </summary>
    public static TheoryData<float, bool, float, float, float> Volumes() => new()
    {
        // listener volume, source ignores it, source volume, one-shot scale, expected level (of 0.5)
        { 1f, false, 1f, 1f, 0.5f },
        { 0.5f, false, 1f, 1f, 0.25f },
        { 0f, false, 1f, 1f, 0f },
        { 0f, true, 1f, 1f, 0.5f },
        { 0.5f, true, 0.6f, 1f, 0.3f },
        { 0.5f, false, 0.8f, 0.5f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_listener_volume_scales_the_mix_unless_a_source_ignores_it(float listener, bool ignore, float volume, float scale, float expected)
    {
        AudioListener.Volume = listener;
        var source = Source();
        source.Volume = volume;
        source.IgnoreListenerVolume = ignore;
        source.PlayOneShot(Level(0.5f), scale);
        var mixed = Mix(64);
        Assert.Equal(expected, mixed[10], 4);
        Assert.Equal(expected, mixed[11], 4);
    }

    /// <summary>
    /// A source is scaled by its own group and by the master, so Music at 0.5 and 0.4 gives 0.5 *
    /// 0.5 * 0.4 = 0.1. Ignoring the listener skips the master but not the group: with the master
    /// at 0, Music at 0.4 still gives 0.2. A source in the Master group is untouched by the other
    /// two.
    /// </summary>
    public static TheoryData<AudioGroup, float, float, float, bool, float> Groups() => new()
    {
        // the source's group, master, music, effects volume, source ignores the listener, expected level (of 0.5)
        { AudioGroup.Effects, 1f, 0.2f, 0.6f, false, 0.3f },
        { AudioGroup.Music, 1f, 0.2f, 0.6f, false, 0.1f },
        { AudioGroup.Music, 0.5f, 0.4f, 1f, false, 0.1f },
        { AudioGroup.Music, 0f, 0.4f, 1f, true, 0.2f },
        { AudioGroup.Master, 0.5f, 0f, 0f, false, 0.25f },
        { AudioGroup.Effects, 0.5f, 1f, 0f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_group_scales_its_own_sources_under_the_master(AudioGroup group, float master, float music, float effects, bool ignore, float expected)
    {
        AudioMixer.SetVolume(AudioGroup.Master, master);
        AudioMixer.SetVolume(AudioGroup.Music, music);
        AudioMixer.SetVolume(AudioGroup.Effects, effects);
        var source = Source();
        source.Group = group;
        source.IgnoreListenerVolume = ignore;
        source.PlayOneShot(Level(0.5f));
        f.Step();
        Assert.Equal(expected, Mix(64)[10], 4);
    }

    /// <summary>
    /// 3 is held to 1. The refused NaN must leave the Effects volume at its starting value of 1.
    /// </summary>
    [Fact]
    public void A_group_volume_is_clamped_and_NaN_is_refused()
    {
        AudioMixer.SetVolume(AudioGroup.Music, 3f);
        Assert.Equal(1f, AudioMixer.GetVolume(AudioGroup.Music));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioMixer.SetVolume(AudioGroup.Effects, float.NaN));
        Assert.Equal(1f, AudioMixer.GetVolume(AudioGroup.Effects));
    }

    [Fact]
    public void Overlapping_one_shots_add_up_and_the_sum_is_held_to_full_scale()
    {
        var source = Source();
        source.PlayOneShot(Level(0.3f));
        source.PlayOneShot(Level(0.3f));
        Assert.Equal(0.6f, Mix(16)[4], 4);
        // The first two shots are still playing, as 16 of their 8000 frames have been read, so the
        // sum is 1.2 and is held to 1.
        source.PlayOneShot(Level(0.6f));
        Assert.Equal(1f, Mix(16)[4], 4);
    }

    [Fact]
    public void A_muted_source_and_a_paused_listener_are_silent()
    {
        var muted = Source("Muted");
        muted.Mute = true;
        muted.PlayOneShot(Level(0.5f));
        Assert.Equal(0f, Mix(16)[2]);
        // The shot comes back after unmuting, so a muted voice has to stay alive. Pausing the
        // listener below works without a step.
        muted.Mute = false;
        f.Step(); // settings reach the mixer at the end of the frame
        Assert.Equal(0.5f, Mix(16)[2], 4);
        AudioListener.Pause = true;
        Assert.Equal(0f, Mix(16)[2]);
    }

    [Fact]
    public void A_spatial_source_fades_with_distance_and_pans_to_its_side()
    {
        var ear = f.Create("Camera");
        ear.Transform.Rotation = EulerMath.FromEuler(0, 90, 0); // facing +X, so +Z is on its left
        ear.AddComponent<AudioListener>();
        var source = Source("Grenade", new Vector3(0, 0, 4f));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.PlayOneShot(Level(0.8f));
        f.Step();
        var mixed = Mix(16);
        // At 4 m with a minimum distance of 1 m the level falls to 1/4.
        Assert.Equal(0.2f, mixed[4], 3);  // left: 0.8 at a quarter of the level
        Assert.Equal(0f, mixed[5], 3);    // right: nothing from hard left

        source.SpatialBlend = 0.5f;
        f.Step();
        mixed = Mix(16);
        // Half spatial: the level sits halfway between flat (0.8) and faded (0.2), the pan halfway to the left.
        Assert.Equal(0.5f, mixed[4], 3);
        // Panning keeps the near ear at the full 0.5 and scales the far ear by one half.
        Assert.Equal(0.25f, mixed[5], 3);
    }

    /// <summary>
    /// The minimum is 1 and the maximum 10. Logarithmic is min / distance, so 4 gives 0.25, and
    /// nearer than the minimum it stays at 1. Linear falls from 1 to 0 between the two: (10 - 5.5)
    /// / (10 - 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 100f, 0.1f)]  // held at min/max beyond the max distance
    [InlineData(AudioRolloff.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 20f, 0f)]
    public void Rolloff_curves(AudioRolloff rolloff, float distance, float expected) =>
        Assert.Equal(expected, AudioSystem.Attenuation(rolloff, distance, 1f, 10f), 4);

    [Fact]
    public void Mixing_drives_playback_once_a_device_pulls()
    {
        var source = Source();
        source.PlayOneShot(Level(0.5f, 0.1f));
        Mix(400); // half the clip
        // The clip lasts 0.1 s, so these frames would finish it if they still moved the voice.
        f.StepSeconds(0.5f); // frames no longer move the voice: the device does
        Assert.True(audio.MixerDrivesPlayback);
        Assert.True(source.IsPlaying);
        // 400 of the 800 frames are left to play, so frame 399 is the last with sound and 400 is
        // silent. The source reports its end only after the next step.
        var mixed = Mix(800);
        Assert.Equal(0.5f, mixed[2 * 399], 4);
        Assert.Equal(0f, mixed[2 * 400], 4);
        f.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.ActiveVoices);
    }

    /// <summary>
    /// The ramp has 8000 samples whatever its rate, and 2000 frames are mixed first. Pitch 2 reads
    /// up to sample 4000, which holds 0.5, and half the rate reads up to 1000, which holds 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, Rate, 0.25f)]
    [InlineData(2f, Rate, 0.5f)]
    [InlineData(1f, Rate / 2, 0.125f)] // a clip at half the device rate is read at half speed
    public void Pitch_and_sample_rate_set_how_fast_the_mixer_reads_a_clip(float pitch, int clipRate, float expectedAfter)
    {
        var source = Source();
        source.Pitch = pitch;
        source.Clip = Ramp(Rate, clipRate);
        source.Play();
        Mix(Rate / 4);
        var next = Mix(4);
        Assert.Equal(expectedAfter, next[0], 3);
    }

    [Fact]
    public void A_looping_clip_wraps_inside_one_mix()
    {
        var source = Source();
        source.Clip = Ramp(100);
        source.Loop = true;
        source.Play();
        // The 100-sample clip wraps twice in 250 frames: frame 150 reads sample 50 and frame 249
        // reads sample 49.
        var mixed = Mix(250);
        Assert.Equal(0.5f, mixed[2 * 150], 4);
        Assert.Equal(0.49f, mixed[2 * 249], 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_sound_at_a_point_plays_without_a_source()
    {
        var ear = f.Create("Camera");
        ear.AddComponent<AudioListener>();
        // Lets the listener reach the mixer before the sound starts. The sound is 3 m straight
        // ahead, so 0.9 / 3 = 0.3 arrives without panning.
        f.Step();
        audio.PlayAt(Level(0.9f), new Vector3(0, 0, 3f), volume: 1f);
        Assert.Equal(1, audio.ActiveVoices);
        Assert.Equal(0.3f, Mix(8)[0], 3);
    }

    [Fact]
    public void Bad_buffers_are_refused()
    {
        // Five samples cannot be split into stereo frames, and a rate of 0 gives no reading speed.
        Assert.Throws<ArgumentException>(() => audio.Mix(new float[5], Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Mix(new float[4], 0));
    }
}
